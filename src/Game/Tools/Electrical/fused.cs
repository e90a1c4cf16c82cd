using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>The old fuse: tapped once, it drops out of its holder, and a second later the new
/// fuse becomes usable.</summary>
[Needs(typeof(BoxCollider2D))]
public class fused : Behaviour
{
    [Needs(typeof(BoxCollider2D), typeof(newfuse))]
    public SceneObject newFusetool;
    [Needs]
    public SceneObject particle;

    public override void Start() => newfuse.Pulse(gameObject);

    /// <summary>Without its collider the fuse answers this one tap only; it pulses on as it
    /// drops.</summary>
    public override void OnPointerDown()
    {
        GetComponent<BoxCollider2D>()!.Remove();
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).buttonClick);
        particle.SetActive(false);
        Tween.MoveTo(gameObject, new TweenArgs { Y = -10f, Time = 0.7f, Ease = EaseType.Linear, IsLocal = true });
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        gameObject.SetActive(false);
        newFusetool.GetComponent<BoxCollider2D>()!.Enabled = true;
        newFusetool.GetComponent<newfuse>()!.Enabled = true;
    }
}
