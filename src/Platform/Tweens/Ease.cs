/*
 * Turns tween progress into eased progress by pure calculation: Evaluate picks the curve, and the
 * three bounce types share OutBounce, mirrored or halved.
 */
namespace HandyHouse.Platform;

public enum EaseType
{
    Linear,
    EaseInBack,
    EaseOutBack,
    EaseInBounce,
    EaseOutBounce,
    EaseInOutBounce,
    EaseInExpo,
    EaseOutExpo,
}

/// <summary>The easing curves: progress t in [0, 1] to eased progress, f(0) = 0 and f(1) = 1.</summary>
public static class Ease
{
    private const float Back = 1.70158f;

    /// <summary>
    /// The Back curves leave [0, 1]: EaseInBack at 0.5 gives about -0.088. The Expo ends are
    /// pinned, since 2^-10 would leave them about 0.001 off.
    /// </summary>
    public static float Evaluate(EaseType type, float t) => type switch
    {
        EaseType.Linear => t,
        EaseType.EaseInBack => (Back + 1f) * t * t * t - Back * t * t,
        EaseType.EaseOutBack => 1f + (Back + 1f) * Cube(t - 1f) + Back * (t - 1f) * (t - 1f),
        EaseType.EaseInBounce => 1f - OutBounce(1f - t),
        EaseType.EaseOutBounce => OutBounce(t),
        EaseType.EaseInOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
        EaseType.EaseInExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        EaseType.EaseOutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        _ => t,
    };

    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        // n is d squared, so neighbouring arcs meet at 1; t = 0.5 falls in the second arc and
        // gives about 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
