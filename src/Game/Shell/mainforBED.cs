/*
 * Pulses the next button and, once it is pressed, shows the loading view, resets the room counters
 * and runs a timed sequence that ends in the room selection.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>The bedroom's way out, the next button, with an interstitial on the way.</summary>
public sealed class mainforBED : Behaviour
{
    [Needs]
    public SceneObject loading;
    public SceneObject next;

    public override void Start() =>
        Tween.ScaleTo(next, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong });

    public void nextBtn()
    {
        loading.SetActive(true);
        GameManager.Of(World).ResetRoomCounters();
        StartSequence(loadNewscene(), nameof(loadNewscene));
    }

    private IEnumerator<Wait> loadNewscene()
    {
        yield return Wait.For(2f);
        // With no ad network in the world the call is skipped and the sequence still goes on,
        // loading the selection 3 s after the press.
        MobAdsNetwork.Of(World)?.ShowInterstitial();
        yield return Wait.For(1f);
        World.Scenes.Load(GameKeys.Selection);
    }
}
