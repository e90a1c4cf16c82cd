namespace HandyHouse.Platform;

public static class Angles
{
    /// <summary>Radians to degrees as the game's single-precision factor.</summary>
    public const float RadToDeg = 57.29578f;

    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    /// <summary>Signed difference from <paramref name="from"/> to <paramref name="to"/> along the
    /// shorter arc, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = to - from;
        d -= MathF.Floor(d / 360f) * 360f;
        // Floor can leave exactly 360 through rounding of tiny negative differences.
        if (d >= 360f) d -= 360f;
        if (d > 180f) d -= 360f;
        return d;
    }
}
