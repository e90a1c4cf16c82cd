using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// The cutter: dragged onto one of the twelve cuts drawn in the wood, it hides and hands the work
/// to that cut's piece; each finished cut brings it back. Once eight straight cuts are counted
/// and the four curve drawings are gone it slides out and the three door parts become draggable.
/// It has no pulse, no press tween and no counter of its own.
/// </summary>
[Needs(typeof(AudioSource))]
public class cutter : DragTool
{
    public SceneObject toActive1;
    public SceneObject toactive2;
    public SceneObject toactive3;
    public SceneObject toactive4;
    public SceneObject toactive5;
    public SceneObject toactive6;
    public SceneObject toactive7;
    public SceneObject toactive8;
    public SceneObject ToactiveCurve1;
    public SceneObject ToactiveCurve2;
    public SceneObject ToactiveCurve3;
    public SceneObject ToactiveCurve4;
    public int i;
    public int i2;
    public int i3;
    public int i4;
    [Needs]
    public SceneObject curve1;
    [Needs]
    public SceneObject curve2;
    [Needs]
    public SceneObject curve3;
    [Needs]
    public SceneObject curve4;
    public SceneObject sbox;
    public SceneObject mbox;
    public SceneObject lbox;

    protected override void OnToolStart() { }

    protected override void PressTween() { }

    protected override void AfterPress() => GetComponent<AudioSource>()!.Enabled = true;

    protected override void ReleasePulse() { }

    /// <summary>Only the cutting sound stops on release: the cutter's idle animation goes on.</summary>
    protected override void ReleaseFeedback() => GetComponent<AudioSource>()!.Enabled = false;

    /// <summary>Every cut is tested, also after one has taken over, so two cuts under the cutter
    /// in the same frame both become workable.</summary>
    protected override void DragFrame()
    {
        HandOverCurve(ToactiveCurve1);
        HandOverCurve(ToactiveCurve2);
        HandOverCurve(ToactiveCurve3);
        HandOverCurve(ToactiveCurve4);
        HandOverStraight(toActive1);
        HandOverStraight(toactive2);
        HandOverStraight(toactive3);
        HandOverStraight(toactive4);
        HandOverStraight(toactive5);
        HandOverStraight(toactive6);
        HandOverStraight(toactive7);
        HandOverStraight(toactive8);
    }

    // A finished curve has lost its 3D box, so it is never handed over again; a cut that is
    // not marked yet has its box off (see CutMarks) and is passed over too.
    private bool Marked(SceneObject target) => target.GetComponent<BoxCollider3D>() is { Enabled: true } && TouchesBox(target);

    private void HandOverCurve(SceneObject target)
    {
        if (!Marked(target)) return;
        target.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled = true;
        target.GetComponent<CutterOnCurve>()!.Enabled = true;
        // Hidden, the cutter gets no more drag frames nor the release of this press: it stays
        // where it touched the cut and reappears there when the cut is done.
        gameObject.SetActive(false);
    }

    private void HandOverStraight(SceneObject target)
    {
        if (!Marked(target)) return;
        target.SetActive(true);
        target.GetComponent<Drag>()!.Enabled = true;
        target.GetComponent<AudioSource>()!.Enabled = true;
        target.GetComponent<SpriteRenderer>()!.Enabled = true;
        gameObject.SetActive(false);
    }

    /// <summary>Nothing marks the cutter done, so the completion repeats every frame until
    /// <see cref="stopthis"/> hides it; the repeated tweens are equal requests and run on
    /// undisturbed.</summary>
    public override void Update()
    {
        if (GameManager.Of(World).countforWOOD < 8
            || curve1.ActiveSelf || curve2.ActiveSelf || curve3.ActiveSelf || curve4.ActiveSelf) return;
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.3f });
        Log("completed");
        PulseDoorPart(sbox);
        PulseDoorPart(mbox);
        PulseDoorPart(lbox);
        EnableDoorPart(sbox);
        EnableDoorPart(lbox);
        EnableDoorPart(mbox);
        StartSequence(stopthis(), nameof(stopthis));
    }

    private static void PulseDoorPart(SceneObject part) => Tween.ScaleTo(part, new TweenArgs
    {
        X = 0.9f, Y = 0.9f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong, IsLocal = true,
    });

    private static void EnableDoorPart(SceneObject part)
    {
        part.GetComponent<BoxCollider2D>()!.Enabled = true;
        part.GetComponent<toDOOR>()!.Enabled = true;
    }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(0.5f);
        gameObject.SetActive(false);
    }
}
