using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>Hammers a wall: each crack under it fades in; after seven the hammer slides away
/// and the next tool slides in.</summary>
[Needs(typeof(AudioSource))]
public class hammerForwall : DragTool
{
    public bool c1;
    public bool c2;
    public SceneObject particle;
    public SceneObject pointer;
    [Needs(typeof(SpriteRenderer), Children = true)]
    public SceneObject crack1;
    public SceneObject nexttool;
    [Needs]
    public SceneObject anim1;
    public SceneObject whitelayer;
    public int i;
    public int count;

    protected override void DragFrame()
    {
        // The swing and its sound stay on off the cracks while the finger is down.
        for (i = 0; i < crack1.ChildCount; i++)
        {
            if (OpenTargetUnder(crack1, i) is not { } crack) continue;
            SetWorkingFeedback(true);
            if (!FadeIn(crack, 0.05f)) continue;
            count = FinishTarget(crack, count);
            if (count == 4) anim1.SetActive(true);
        }

        if (count <= 6) return;
        drag = true;
        Log("complete");
        Tween.Stop(anim1);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f });
        Tween.MoveTo(nexttool, new TweenArgs { Y = 5.36f, Time = 0.5f, Ease = EaseType.EaseInBack, IsLocal = true });
        SetWorkingFeedback(false);
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        GetComponent<AudioSource>()!.Enabled = false;
        yield return Wait.For(1f);
        gameObject.SetActive(false);
    }
}
