using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>Turns a bath part to 50 degrees while it touches the part; when the turn ends the
/// hammer slides away and the welder slides in.</summary>
[Needs(typeof(Animator))]
public class hamerForbath : DragTool
{
    public SceneObject toBEcollide;
    [Needs(typeof(ParticleSystem))]
    public SceneObject particle;
    [Needs(typeof(welder))]
    public SceneObject nextToactive;
    [Needs]
    public SceneObject pointer;
    public int i;

    protected override bool PulsesSmall => true;

    protected override void OnToolStart()
    {
        SmallPulse();
        SmallPulse(pointer);
    }

    protected override void PressTween() => Tween.ScaleTo(gameObject, new TweenArgs { X = 1.2f, Y = 1.2f });

    protected override void AfterPress()
    {
        pointer.SetActive(true);
        GetComponent<Animator>()!.Enabled = true;
    }

    protected override void AfterRelease() => pointer.SetActive(false);

    protected override void DragFrame()
    {
        if (!Touches(toBEcollide))
        {
            SetWorkingFeedback(false);
            Tween.Stop(toBEcollide);
            return;
        }

        pointer.SetActive(false);
        SetWorkingFeedback(true);
        particle.SetActive(false);
        particle.SetActive(true);
        particle.GetComponent<ParticleSystem>()!.Play();
        // Completion is the end of the turn, not a test here: a turn left running by a release
        // still finishes the job.
        Tween.RotateTo(toBEcollide, new TweenArgs
        {
            Z = 50f, Time = 2f, Ease = EaseType.Linear, IsLocal = true,
            OnComplete = nameof(stopthis), OnCompleteTarget = gameObject,
        });
    }

    public IEnumerator<Wait> stopthis()
    {
        drag = true;
        Log("complete");
        SetWorkingFeedback(false);
        yield return Wait.For(1f);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f });
        yield return Wait.For(1f);
        Tween.MoveTo(nextToactive, new TweenArgs { Y = 3f, Ease = EaseType.EaseInBack, IsLocal = true });
        nextToactive.GetComponent<welder>()!.Enabled = true;
        yield return Wait.For(1f);
        gameObject.SetActive(false);
    }
}
