using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// The welder: dragged to the marked spot, it jumps to its welding place (not where the finger
/// is) and lets go of the finger; sparks fly for 6 s, then it slides out and the cracked tile
/// becomes tappable. It has no pulse until its first release without reaching the spot.
/// </summary>
[Needs(typeof(AudioSource), typeof(BoxCollider2D))]
public class welder : DragTool
{
    [Needs]
    public SceneObject pointer;
    public SceneObject toBecollide;
    [Needs]
    public SceneObject particle;
    [Needs]
    public SceneObject popup;
    [Needs(typeof(BoxCollider2D), typeof(crackTile))]
    public SceneObject cracktile;

    protected override bool PulsesSmall => true;

    protected override void OnToolStart() => pointer.Transform.LocalPosition = new Vec3(0.88f, 1.76f, 0f);

    protected override void AfterPress() => pointer.SetActive(true);

    protected override void DragFrame()
    {
        if (!Touches(pointer)) return;
        drag = true;
        GetComponent<AudioSource>()!.Enabled = true;
        pointer.SetActive(false);
        GetComponent<BoxCollider2D>()!.Remove();
        transform.LocalPosition = new Vec3(-0.57f, 6.95f, 0f);
        StartSequence(stopthis(), nameof(stopthis));
    }

    protected override void AfterRelease() => pointer.SetActive(false);

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    public IEnumerator<Wait> stopthis()
    {
        particle.SetActive(true);
        yield return Wait.For(6f);
        particle.SetActive(false);
        GetComponent<AudioSource>()!.Enabled = false;
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f });
        cracktile.GetComponent<BoxCollider2D>()!.Enabled = true;
        cracktile.GetComponent<crackTile>()!.Enabled = true;
        yield return Wait.For(1f);
        popup.SetActive(false);
        gameObject.SetActive(false);
    }
}
