using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// A new fuse dragged to its hint at the holder: there it settles, glides into its slot and a
/// second later hands over to the next fuse of the chain, or, after the last one, shows the bolt
/// piece. Its press is not guarded, its release is; it has no press tween and no release pulse
/// (the start pulse runs on).
/// </summary>
[Needs(typeof(SpriteRenderer))]
public class newfuse : DragTool
{
    public float x;
    public float y;
    [Needs]
    public SceneObject pointer;
    [Needs(typeof(BoxCollider2D))]
    public SceneObject newbolt;
    public bool isBolt;

    /// <summary>The bouncing pulse of the old and the new fuses.</summary>
    internal static void Pulse(SceneObject fuse) => Tween.ScaleTo(fuse, new TweenArgs
    {
        X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.EaseInBounce, Loop = LoopType.PingPong, IsLocal = true,
    });

    protected override void OnToolStart()
    {
        pointer.SetActive(true);
        Pulse(gameObject);
    }

    protected override bool PressGuarded => false;

    protected override void PressTween() { }

    protected override void AfterPress() => pointer.SetActive(true);

    protected override void DragFrame()
    {
        if (!Touches(pointer)) return;
        pointer.SetActive(false);
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[1]);
        // Replaces the pulse: the fuse settles at 1.1.
        Tween.ScaleTo(gameObject, new TweenArgs { X = 1.1f, Y = 1.1f });
        drag = true;
        Tween.MoveTo(gameObject, new TweenArgs { X = x, Y = y, Time = 0.5f, Ease = EaseType.Linear, IsLocal = true });
        if (isBolt)
        {
            GetComponent<SpriteRenderer>()!.Enabled = false;
            gameObject.GetChild(0).SetActive(true);
            // The last fuse runs the hand-over twice; the second run only logs again.
            StartSequence(stopthis(), nameof(stopthis));
        }
        StartSequence(stopthis(), nameof(stopthis));
    }

    protected override void AfterRelease() => pointer.SetActive(false);

    protected override void ReleasePulse() { }

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        newbolt.GetComponent<BoxCollider2D>()!.Enabled = true;
        if (isBolt)
        {
            Log("bolt");
            newbolt.SetActive(true);
        }
        else
        {
            Log("no bolt");
            newbolt.GetComponent<newfuse>()!.Enabled = true;
        }
    }
}
