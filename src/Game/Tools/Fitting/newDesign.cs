/*
 * Lets the mirror piece be dragged to a marker once hammerForMirror has slid it in and enabled
 * this behaviour. The marker shows while the piece is held and is also the target DragFrame tests.
 * Touching it sends the piece to its place and arms crackRing for its tap.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Game.Tools.Protocol;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>The new mirror piece: dragged onto its marker it glides into place and makes the
/// crack ring tappable.</summary>
[Needs(typeof(BoxCollider2D))]
public class newDesign : DragTool
{
    [Needs]
    public SceneObject pointer;
    [Needs(typeof(BoxCollider2D), typeof(crackRing))]
    public SceneObject ring;
    public float x;
    public float y;

    protected override bool PulsesSmall => true;

    protected override void OnToolStart()
    {
        SmallPulse();
        pointer.Transform.LocalPosition = new Vec3(-0.15f, 2.43f, 0f);
        // A tween still running on the marker could change it after it is placed, so it is
        // stopped.
        Tween.Stop(pointer);
    }

    protected override void AfterPress() => pointer.SetActive(true);

    protected override void AfterRelease() => pointer.SetActive(false);

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    protected override void DragFrame()
    {
        if (!Touches(pointer)) return;
        drag = true;
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[0]);
        pointer.SetActive(false);
        GetComponent<BoxCollider2D>()!.Remove();
        // The piece lands on x and y, not on the marker's position, and the ring is armed without
        // waiting for the glide to end.
        Tween.MoveTo(gameObject, new TweenArgs { X = x, Y = y, Ease = EaseType.Linear, IsLocal = true });
        ring.GetComponent<BoxCollider2D>()!.Enabled = true;
        ring.GetComponent<crackRing>()!.Enabled = true;
    }
}
