using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>Rinses the foam away; thirteen rinsed spots finish the job and unlock the room
/// behind "lock 2" for good.</summary>
[Needs(typeof(AudioSource))]
public class spongerRemover : DragTool
{
    [Needs(typeof(SpriteRenderer), Children = true)]
    public SceneObject bubbles;
    [Needs]
    public SceneObject nextToactive;
    [Needs]
    public SceneObject stains;
    [Needs]
    public SceneObject popup;
    [Needs]
    public SceneObject finishingParticles;
    public SceneObject cleaningStars;
    public int i;
    public int j;

    protected override bool PulsesSmall => true;

    protected override bool PressGuarded => false;

    protected override void DragFrame()
    {
        AudioSource sound = GetComponent<AudioSource>()!;
        for (i = 0; i < bubbles.ChildCount; i++)
        {
            if (OpenTargetUnder(bubbles, i) is not { } spot) continue;
            stains.SetActive(false);
            sound.Enabled = true;
            if (FadeOut(spot, 0.05f)) j = FinishTarget(spot, j);
        }

        if (j <= 12) return;
        drag = true;
        sound.Enabled = false;
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.7f, Ease = EaseType.EaseInBack, IsLocal = true });
        popup.SetActive(false);
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        // The lock opens only after the wait: leaving the room in that half second keeps it shut.
        yield return Wait.For(0.5f);
        finishingParticles.SetActive(true);
        nextToactive.SetActive(true);
        World.Prefs.SetInt(GameKeys.Lock2, 1);
    }
}
