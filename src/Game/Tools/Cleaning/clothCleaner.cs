/*
 * Drives the cloth that clears the children of the dust group while it is dragged. Each drag frame
 * first wipes the guide marks it touches, then fades the spots under it, and removes a spot once
 * its fade is complete. When the group is empty the cloth slides off and a sequence arms the next
 * trigger.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>Wipes the last dust spots away; a moment later the next pop-up trigger is armed and
/// the stars come out.</summary>
[Needs(typeof(AudioSource))]
public class clothCleaner : DragTool
{
    public int i;
    public int j;
    [Needs(typeof(SpriteRenderer), Children = true)]
    public SceneObject dust;
    [Needs(typeof(BoxCollider2D), typeof(openPOPup))]
    public SceneObject nextToactive;
    [Needs]
    public SceneObject cleanigStar;
    [Needs]
    public SceneObject pointer;

    private const float Step = 0.25f;

    protected override void AfterPress() => pointer.SetActive(true);

    protected override void DragFrame()
    {
        for (j = 0; j < pointer.ChildCount; j++)
        {
            SceneObject mark = pointer.GetChild(j);
            // A removed mark stays a child until the frame ends, so going forward by index skips
            // none.
            if (Touches(mark)) mark.Remove();
        }

        AudioSource sound = GetComponent<AudioSource>()!;
        for (i = 0; i < dust.ChildCount; i++)
        {
            if (OpenTargetUnder(dust, i) is not { } spot) continue;
            sound.Enabled = true;
            if (FadeOut(spot, Step)) spot.Remove();
        }

        // The last spot still counts in the frame that removes it, so the job ends in a later drag
        // frame.
        if (dust.ChildCount != 0) return;
        drag = true;
        sound.Enabled = false;
        pointer.SetActive(false);
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[1]);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.5f, Ease = EaseType.EaseInBack });
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        // Outlasts the 0.5 s slide, so the trigger is armed only after the cloth has gone.
        yield return Wait.For(0.7f);
        nextToactive.GetComponent<BoxCollider2D>()!.Enabled = true;
        nextToactive.GetComponent<openPOPup>()!.Enabled = true;
        // The trigger needs at least two children, the second with an Animator.
        nextToactive.GetChild(1).GetComponent<Animator>()!.Enabled = true;
        cleanigStar.SetActive(true);
    }
}
