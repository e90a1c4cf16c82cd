using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>Sprays the germs: under the spray a germ stops wriggling and shrinks to half size,
/// and it goes once the spray touches it with the shrink over. Only the spray reaches germs;
/// the bottle itself passing over one does nothing.</summary>
public class liquidBrush : DragTool
{
    [Needs]
    public SceneObject bacteria;
    public SceneObject greenlayer;
    public SceneObject pointer;
    public SceneObject nextToactive;
    public int i;

    private static readonly TweenArgs Shrink = new() { X = 0.5f, Y = 0.5f, Time = 0.3f, Ease = EaseType.Linear };

    private SceneObject Spray => gameObject.GetChild(0);

    protected override bool PulsesSmall => true;

    protected override void AfterPress() => Spray.SetActive(true);

    protected override void AfterRelease() => Spray.SetActive(false);

    protected override void DragFrame()
    {
        Aabb spray = Spray.GetComponent<Collider2D>()!.Bounds;
        for (i = 0; i < bacteria.ChildCount; i++)
        {
            SceneObject germ = bacteria.GetChild(i);
            if (germ.GetComponent<BoxCollider2D>() is not { } box || !spray.Overlaps(box.Bounds)) continue;
            germ.GetComponent<Animator>()!.Enabled = false;
            Tween.ScaleTo(germ, Shrink);
            if (germ.Transform.LocalScale.X == 0.5f) germ.Remove();
        }

        if (bacteria.ChildCount != 0) return;
        drag = true;
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[0]);
        Spray.SetActive(false);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.5f });
        Tween.MoveTo(nextToactive, new TweenArgs { X = -1.43f, Y = 4.7f, Ease = EaseType.EaseInBack, IsLocal = true });
    }
}
