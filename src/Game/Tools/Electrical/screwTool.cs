using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// The screwdriver: dragged to the marked hole, it puts the screw in and vanishes at once, back
/// at its rest place, without a picture or a collider. Its small pulse runs from its start and
/// is never replaced: there is no press tween and no pulse on release.
/// </summary>
[Needs(typeof(BoxCollider2D), typeof(SpriteRenderer))]
public class screwTool : DragTool
{
    public SceneObject screw;
    [Needs]
    public SceneObject topscrew;
    [Needs]
    public SceneObject pointer;

    protected override void OnToolStart() => SmallPulse();

    protected override void PressTween() { }

    /// <summary>Once the screw is in the tool has no collider: a finger still down when the flag
    /// clears again must not drag it (nor test a box it no longer has).</summary>
    protected override bool IgnoresDrag => drag || GetComponent<BoxCollider2D>() is null;

    protected override void AfterPress() => pointer.SetActive(true);

    protected override void DragFrame()
    {
        if (!Touches(pointer)) return;
        drag = true;
        GetComponent<BoxCollider2D>()!.Remove();
        pointer.SetActive(false);
        GetComponent<SpriteRenderer>()!.Enabled = false;
        transform.Position = v;
        topscrew.SetActive(true);
        StartSequence(stopthis(), nameof(stopthis));
    }

    protected override void AfterRelease() => pointer.SetActive(false);

    protected override void ReleasePulse() { }

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    /// <summary>Clearing the flag changes nothing visible: without collider and picture the
    /// tool takes no further part.</summary>
    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        drag = false;
    }
}
