using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>An open spot of a board: one tap closes it, the board grows in, and half a second
/// later the sparks start and the screwdriver can be taken.</summary>
[Needs(typeof(BoxCollider2D), typeof(SpriteRenderer))]
public class closed : Behaviour
{
    public float x;
    public float y;
    [Needs(typeof(BoxCollider2D), typeof(screwTool))]
    public SceneObject nextToactive;
    public SceneObject board;
    [Needs]
    public SceneObject particle;
    [Needs]
    public SceneObject elecParticle;

    public override void Start() => Tween.ScaleTo(gameObject, new TweenArgs
    {
        X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.EaseInBounce, Loop = LoopType.PingPong, IsLocal = true,
    });

    public override void OnPointerDown()
    {
        // Switched off rather than removed; either way the spot answers one tap only.
        GetComponent<BoxCollider2D>()!.Enabled = false;
        GetComponent<SpriteRenderer>()!.Enabled = false;
        gameObject.Parent!.GetComponent<SpriteRenderer>()!.Enabled = true;
        Tween.ScaleTo(board, new TweenArgs { X = 1f, Y = 1f, Time = 1f, Ease = EaseType.EaseOutBack, IsLocal = true });
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(0.5f);
        particle.SetActive(true);
        elecParticle.SetActive(true);
        nextToactive.GetComponent<BoxCollider2D>()!.Enabled = true;
        nextToactive.GetComponent<screwTool>()!.Enabled = true;
    }
}
