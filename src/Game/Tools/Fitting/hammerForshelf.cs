/*
 * Moves child 1 of toBEcollide home through Drive while the hammer touches it, then shows the
 * mended shelf and lets stopthis start nextToactive growing before the hammer is switched off.
 */
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>Drives a shelf piece home while it touches the piece; once the piece has arrived
/// the mended shelf is shown and the next object grows in.</summary>
public class hammerForshelf : DrivingHammer
{
    public bool c1;
    public bool c2;
    [Needs]
    public SceneObject toBEcollide;
    [Needs]
    public SceneObject particle;
    public SceneObject popup;
    public SceneObject newbed;
    public SceneObject things;
    public SceneObject nextToactive;
    public float valueX;
    public float valueY;

    protected override bool PulsesSmall => true;

    protected override void OnToolStart() { }

    protected override bool PressGuarded => false;

    protected override void DragFrame()
    {
        SceneObject piece = toBEcollide.GetChild(1);
        if (!Drive(piece, valueX, valueY)) return;
        // Arrival is judged by Y, and only in a contact frame. With valueY at -1 and a start at 0,
        // a piece at -0.5 is still on its way; only exactly -1 passes.
        if (piece.Transform.LocalPosition.Y != valueY) return;

        drag = true;
        Log("complete");
        SetWorkingFeedback(false);
        particle.SetActive(true);
        ShowMended(toBEcollide);
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        Tween.ScaleTo(nextToactive, new TweenArgs { X = 1f, Y = 1f, Time = 1f, Ease = EaseType.EaseInBack, IsLocal = true });
        yield return Wait.For(0.5f);
        // Comes half-way through the one-second growth, which was requested on nextToactive and
        // not on the hammer.
        gameObject.SetActive(false);
    }
}
