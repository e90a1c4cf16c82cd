/*
 * Moves child 1 of toBEcollide home through Drive, one drag frame at a time, until it arrives. The
 * mended picture then shows and iscloset picks the hand-over. Both hand-overs slide the hammer
 * out, but only donepopup closes the pop-up and arms the next openPOPup.
 */
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>Drives a bed or closet piece home while it touches the piece, then hands over: the
/// bed opens the way to a pop-up, the closet brings in the room's things.</summary>
public class hammer : DrivingHammer
{
    public bool iscloset;
    [Needs]
    public SceneObject toBEcollide;
    [Needs]
    public SceneObject particle;
    public SceneObject popup;
    [Needs(typeof(SpriteRenderer))]
    [MayBeEmpty]
    public SceneObject newbed;
    public SceneObject things;
    /// <summary>
    /// Read only by donepopup, so a closet hammer can leave it empty.
    /// </summary>
    [Needs(typeof(BoxCollider2D), typeof(openPOPup))]
    [MayBeEmpty]
    public SceneObject nextToactive;
    public float valueX;
    public float valueY;

    protected override bool PressGuarded => false;

    protected override void DragFrame()
    {
        SceneObject piece = toBEcollide.GetChild(1);
        if (!Drive(piece, valueX, valueY, restartEffect: particle)) return;
        // Only X is compared, so valueX must differ from the piece's starting X: a piece at 0 sent
        // to 0 would count as home on first contact.
        if (piece.Transform.LocalPosition.X != valueX) return;

        drag = true;
        SetWorkingFeedback(false);
        // Drive has just switched the effect on again in this frame, so it has to go off after
        // that call.
        particle.SetActive(false);
        ShowMended(toBEcollide);
        if (iscloset) StartSequence(doneclosetpopup(), nameof(doneclosetpopup));
        else StartSequence(donepopup(), nameof(donepopup));
    }

    public IEnumerator<Wait> donepopup()
    {
        yield return Wait.For(0.7f);
        SlideOut();
        Tween.ScaleTo(popup, new TweenArgs { X = 0f, Y = 0f, Time = 0.7f, Ease = EaseType.EaseInBack });
        // Matches the 0.7-second shrink, so the pop-up is switched off only once it has shrunk
        // away.
        yield return Wait.For(0.7f);
        nextToactive.GetComponent<BoxCollider2D>()!.Enabled = true;
        nextToactive.GetComponent<openPOPup>()!.Enabled = true;
        nextToactive.GetChild(0).GetComponent<Animator>()!.Enabled = true;
        newbed.GetComponent<SpriteRenderer>()!.Enabled = true;
        newbed.GetChild(1).SetActive(false);
        popup.SetActive(false);
    }

    public IEnumerator<Wait> doneclosetpopup()
    {
        yield return Wait.For(0.7f);
        SlideOut();
        Tween.ScaleTo(things, new TweenArgs { X = 1f, Y = 1f, Time = 0.5f, Ease = EaseType.EaseInBack });
    }

    // The hammer stays active off the left edge after either hand-over.
    private void SlideOut() =>
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.5f, Ease = EaseType.EaseInBack });
}
