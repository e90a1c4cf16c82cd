using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>Scrubs two stain layers off the white area together; the second one running out
/// finishes the job and, a moment later, arms the next pop-up trigger.</summary>
[Needs(typeof(AudioSource))]
public class brush : DragTool
{
    [Needs(typeof(SpriteRenderer))]
    public SceneObject blacklayer;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject bluelayer;
    public SceneObject whitelayer;
    [Needs]
    public SceneObject popup;
    [Needs]
    public SceneObject tobefalse;
    [Needs(typeof(BoxCollider2D), typeof(openPOPup))]
    public SceneObject nextToactive;
    [Needs]
    public SceneObject crack;
    public int i;

    private const float Step = 0.005f;

    protected override void DragFrame()
    {
        AudioSource sound = GetComponent<AudioSource>()!;
        if (!Touches(whitelayer))
        {
            // Off the area the scrubbing sound stops at once, while the finger is still down.
            sound.Enabled = false;
            return;
        }
        crack.SetActive(false);
        sound.Enabled = true;
        FadeOut(blacklayer, Step);
        // Only the blue layer decides: the black one falls in step with it.
        if (!FadeOut(bluelayer, Step)) return;

        drag = true;
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[0]);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.5f, Ease = EaseType.EaseInBack, IsLocal = true });
        tobefalse.SetActive(false);
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        GetComponent<AudioSource>()!.Enabled = false;
        yield return Wait.For(0.7f);
        nextToactive.GetComponent<BoxCollider2D>()!.Enabled = true;
        nextToactive.GetComponent<openPOPup>()!.Enabled = true;
        nextToactive.GetChild(1).GetComponent<Animator>()!.Enabled = true;
        popup.SetActive(false);
    }
}
