using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>
/// The end of a room: the room's last job shows this object instead of the way-out card. It
/// closes whatever close-up still covers the room, runs a sweep of sparkles across the whole
/// mended room with a cheer, and only then slides the card in beside the mended things. The
/// card's buttons answer once it has settled: a child still tapping at the last job must not
/// leave the room by chance before seeing it mended.
/// </summary>
public sealed class RoomReveal : Behaviour
{
    /// <summary>Pop-ups still open over the room when its last job ends: they stay a moment, so
    /// the child sees the last job done there, and close before the sweep.</summary>
    public List<SceneObject> closeFirst = [];
    public float closeAfter = 1f;
    /// <summary>Its children light up one after another, left to right, spread over the sweep.</summary>
    public SceneObject sweep;
    public AudioClip cheer;
    public float seconds = 2.5f;
    /// <summary>The way-out card: it waits inactive, off screen, and slides to (<see cref="cardX"/>,
    /// <see cref="cardY"/>) (local) once the sweep is over, beside the room's mended things.</summary>
    [Needs]
    public SceneObject card;
    public float cardX;
    public float cardY;
    public List<Button> buttons = [];
    /// <summary>The lock this room opens ("lock 3": the bedroom opens the garden), stored as 1
    /// the moment the room is mended, as the other rooms' last jobs store theirs; empty: none.</summary>
    public string unlocks = "";
    /// <summary>The room's sticker ("sticker kitchen"), stored as 1 as the reveal hands it over:
    /// the room selection shows it on the room's card from then on; empty: none.</summary>
    public string sticker = "";

    /// <summary>True from the moment the card has settled and its buttons answer.</summary>
    public bool CardIn { get; private set; }

    public override void Start() => StartSequence(Reveal(), nameof(Reveal));

    private IEnumerator<Wait> Reveal()
    {
        foreach (Button button in buttons) button.Interactable = false;
        if (unlocks.Length > 0) World.Prefs.SetInt(unlocks, 1);
        if (sticker.Length > 0) World.Prefs.SetInt(sticker, 1);
        if (closeFirst.Exists(popup => popup.ActiveSelf))
        {
            yield return Wait.For(closeAfter);
            foreach (SceneObject popup in closeFirst) popup.SetActive(false);
        }
        if (cheer is not null) SoundManager.Of(World)?.PlayEffect(cheer);
        int count = sweep is null ? 0 : sweep.ChildCount;
        float step = count > 0 ? seconds * 0.7f / count : 0f;
        for (int i = 0; i < count; i++)
        {
            sweep!.GetChild(i).SetActive(true);
            yield return Wait.For(step);
        }
        yield return Wait.For(seconds - step * count);

        card.SetActive(true);
        Tween.MoveTo(card, new TweenArgs
        {
            X = cardX, Y = cardY, Time = 0.6f, Ease = EaseType.EaseOutBack, IsLocal = true,
            OnComplete = nameof(CardSettled), OnCompleteTarget = gameObject,
        });
    }

    public void CardSettled()
    {
        foreach (Button button in buttons) button.Interactable = true;
        CardIn = true;
    }
}
