using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Protocol;

/// <summary>
/// The two pulses that draw a child's eye to whatever waits for a finger. Drag tools and tap
/// targets ask for the same requests, so a pulse restarted on release equals the one of start and
/// the running one is kept rather than restarted.
/// </summary>
public static class Pulse
{
    /// <summary>The scale a large pulse and a press grow a tool to, the most any tool grows.</summary>
    public const float Largest = 1.2f;

    public static void Large(SceneObject target) => Tween.ScaleTo(target, new TweenArgs
    {
        X = Largest, Y = Largest, Time = 0.7f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong,
    });

    public static void Small(SceneObject target) => Tween.ScaleTo(target, new TweenArgs
    {
        X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.Linear, Loop = LoopType.PingPong, IsLocal = true,
    });
}
