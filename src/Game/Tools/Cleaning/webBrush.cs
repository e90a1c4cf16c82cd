using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>Shrinks the cobweb pieces away and brings the cloth in. A piece goes only when the
/// brush touches it after its shrink has ended, so a piece shrunk while the brush moved on stays
/// (invisible) until it is touched again.</summary>
public class webBrush : DragTool
{
    [Needs]
    public SceneObject web;
    [Needs(typeof(BoxCollider2D), typeof(clothCleaner))]
    public SceneObject cloth;
    [Needs]
    public SceneObject pointer;
    public int i;
    public int j;

    // The same request every contact frame: the running shrink keeps its timing.
    private static readonly TweenArgs Shrink = new() { X = 0f, Y = 0f, Time = 0.3f, Ease = EaseType.Linear };

    protected override void AfterPress() => pointer.SetActive(true);

    protected override void DragFrame()
    {
        for (j = 0; j < pointer.ChildCount; j++)
        {
            SceneObject mark = pointer.GetChild(j);
            if (Touches(mark)) mark.Remove();
        }

        for (i = 0; i < web.ChildCount; i++)
        {
            if (OpenTargetUnder(web, i) is not { } piece) continue;
            Log("pointer" + i);
            Tween.ScaleTo(piece, Shrink);
            if (piece.Transform.LocalScale.X == 0f) piece.Remove();
        }

        if (web.ChildCount != 0) return;
        drag = true;
        pointer.SetActive(false);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.5f, Ease = EaseType.EaseInBack });
        Tween.MoveTo(cloth, new TweenArgs { Y = 2.48f, Time = 0.5f, Ease = EaseType.EaseInBack, IsLocal = true });
        cloth.GetComponent<BoxCollider2D>()!.Enabled = true;
        cloth.GetComponent<clothCleaner>()!.Enabled = true;
    }
}
