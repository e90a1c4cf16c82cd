/*
 * Sends the player out of the bathroom through either of two buttons, which sway and stretch in
 * endless loops from the start. Both exits show the loading view and reset the room counters
 * before the wait begins, so the scene change comes last. Home runs a sequence, while replay uses
 * a delayed call by name.
 */
using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>The bathroom's way out: home to the main menu, replay to the room selection.</summary>
public sealed class mainForBathroom : Behaviour
{
    [Needs]
    public SceneObject loading;
    public SceneObject homebtn;
    public SceneObject replaybtn;

    public override void Start()
    {
        Tween.RotateTo(homebtn, new TweenArgs { Z = -10f, Ease = EaseType.EaseInBounce, Loop = LoopType.PingPong, IsLocal = true });
        Tween.RotateTo(replaybtn, new TweenArgs { Z = 10f, Ease = EaseType.EaseInBounce, Loop = LoopType.PingPong, IsLocal = true });
        Tween.ScaleTo(replaybtn, new TweenArgs { X = 1f, Y = 1.1f, Ease = EaseType.EaseInOutBounce, Loop = LoopType.PingPong, IsLocal = true });
        Tween.ScaleTo(homebtn, new TweenArgs { X = 1f, Y = 1.1f, Ease = EaseType.EaseInOutBounce, Loop = LoopType.PingPong, IsLocal = true });
    }

    public void Home()
    {
        loading.SetActive(true);
        GameManager.Of(World).ResetRoomCounters();
        StartSequence(loadNewscene(), nameof(loadNewscene));
    }

    private IEnumerator<Wait> loadNewscene()
    {
        // The two waits add up: the main menu loads 3 s after the press, against 1 s for replay.
        yield return Wait.For(2f);
        yield return Wait.For(1f);
        World.Scenes.Load(GameKeys.MainMenu);
    }

    public void replay()
    {
        loading.SetActive(true);
        GameManager.Of(World).ResetRoomCounters();
        // Invoke finds its target by name, so loadSelectioscene must stay a method without
        // parameters.
        Invoke(nameof(loadSelectioscene), 1f);
    }

    public void loadSelectioscene() => World.Scenes.Load(GameKeys.Selection);
}
