using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Popups;

/// <summary>A cut-out door part: dragged onto the door it is fitted at once and its guide stays
/// in white. The third part fitted unlocks lock 1 at once, and 1.1 s later closes the job and
/// shows the next button.</summary>
[Needs(typeof(BoxCollider2D), typeof(SpriteRenderer))]
public class toDOOR : DragTool
{
    public SceneObject door;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject box;
    [Needs]
    public SceneObject particle;
    [Needs]
    public SceneObject pointer;
    [Needs]
    public SceneObject popup;
    [Needs]
    public SceneObject nextBTn;

    protected override void OnToolStart() { }

    protected override bool PressGuarded => false;

    protected override void PressTween() { }

    protected override void AfterPress()
    {
        pointer.SetActive(true);
        GetComponent<SpriteRenderer>()!.SortingOrder = 16;
        box.GetComponent<SpriteRenderer>()!.Enabled = true;
    }

    protected override void AfterRelease()
    {
        pointer.SetActive(false);
        GetComponent<SpriteRenderer>()!.SortingOrder = 14;
        box.GetComponent<SpriteRenderer>()!.Enabled = false;
    }

    protected override void ReleasePulse() { }

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    protected override void DragFrame()
    {
        if (!Touches(door)) return;
        drag = true;
        pointer.SetActive(false);
        GetComponent<SpriteRenderer>()!.Enabled = false;
        box.GetComponent<SpriteRenderer>()!.Color = Rgba.White;
        List<AudioClip> cheers = SoundManager.Of(World).arrayOfCheerUps;
        SoundManager.Of(World).PlayEffect(cheers[World.Random.Range(0, cheers.Count)]);
        particle.SetActive(false);
        particle.SetActive(true);
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        GameManager game = GameManager.Of(World);
        game.woodpart++;
        // The room is earned the moment the third part is in: a child who leaves at once (the
        // way home clears the counters before the wait is over) still finds the bedroom open.
        bool earned = game.woodpart == 3;
        if (earned) World.Prefs.SetInt(GameKeys.Lock1, 1);
        yield return Wait.For(1.1f);
        // Two parts fitted close together may both see three; doing this twice changes nothing.
        if (game.woodpart == 3)
        {
            popup.SetActive(false);
            nextBTn.SetActive(true);
            if (!earned) World.Prefs.SetInt(GameKeys.Lock1, 1);
        }
        GetComponent<BoxCollider2D>()!.Remove();
        gameObject.SetActive(false);
    }
}
