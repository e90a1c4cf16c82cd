using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>The cracked tile: one tap sends it off to the left and brings in the cement and its
/// trowel.</summary>
[Needs(typeof(BoxCollider2D))]
public class crackTile : Behaviour
{
    public SceneObject cement;
    [Needs(typeof(BoxCollider2D), typeof(toolForCement))]
    public SceneObject tool;

    public override void Start() => Tween.ScaleTo(gameObject, new TweenArgs
    {
        X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.EaseInBounce, Loop = LoopType.PingPong,
    });

    public override void OnPointerDown()
    {
        // Without its collider the tile answers no second tap; the pulse runs on as it leaves.
        GetComponent<BoxCollider2D>()!.Remove();
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[1]);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Ease = EaseType.EaseInBack });
        Tween.MoveTo(cement, new TweenArgs { Y = -2f, Ease = EaseType.EaseInBack, IsLocal = true });
        Tween.MoveTo(tool, new TweenArgs { Y = -2f, Ease = EaseType.EaseInBack, IsLocal = true });
        tool.GetComponent<BoxCollider2D>()!.Enabled = true;
        tool.GetComponent<toolForCement>()!.Enabled = true;
    }
}
