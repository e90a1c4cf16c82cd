using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>Drives a shelf piece home while it touches the piece; once the piece has arrived
/// the mended shelf is shown and the next object grows in.</summary>
public class hammerForshelf : DragTool
{
    public bool c1;
    public bool c2;
    public SceneObject toBEcollide;
    public SceneObject particle;
    public SceneObject popup;
    public SceneObject newbed;
    public SceneObject things;
    public SceneObject nextToactive;
    public float valueX;
    public float valueY;

    protected override void OnToolStart() { }

    protected override bool PressGuarded => false;

    protected override void PressTween() => SmallPressTween();

    protected override void ReleasePulse() => SmallPulse();

    protected override void DragFrame()
    {
        SceneObject piece = toBEcollide.GetChild(1);
        if (!Touches(piece))
        {
            // Lifting the hammer off leaves the piece where it got to.
            SetWorkingFeedback(false);
            Tween.Stop(piece);
            return;
        }

        SetWorkingFeedback(true);
        // The same request every contact frame is one move that runs to its end; its exact end
        // value is what the test below waits for.
        Tween.MoveTo(piece, new TweenArgs { X = valueX, Y = valueY, Time = 1f, Ease = EaseType.Linear, IsLocal = true });
        if (piece.Transform.LocalPosition.Y != valueY) return;

        drag = true;
        Log("complete");
        SetWorkingFeedback(false);
        particle.SetActive(true);
        toBEcollide.GetComponent<SpriteRenderer>()!.Enabled = true;
        toBEcollide.GetChild(0).SetActive(false);
        toBEcollide.GetChild(1).SetActive(false);
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        Tween.ScaleTo(nextToactive, new TweenArgs { X = 1f, Y = 1f, Time = 1f, Ease = EaseType.EaseInBack, IsLocal = true });
        yield return Wait.For(0.5f);
        gameObject.SetActive(false);
    }
}
