namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Where each particle of a system is, worked out from the time since the system last played:
/// no state, so drawing never writes anything the game reads. A burst throws all particles at
/// once; a looping system lets them out one after another and recycles them.
/// </summary>
public static class ParticleMotion
{
    public readonly record struct Particle(float X, float Y, float Size, float Alpha);

    /// <summary>Particle <paramref name="i"/> at <paramref name="elapsed"/> seconds after the
    /// play, relative to the emitter; false while it is not in the air.</summary>
    public static bool TryGet(ParticleSystem ps, int i, double elapsed, out Particle particle)
    {
        particle = default;
        float life = MathF.Max(0.01f, ps.Lifetime);
        double t = elapsed;
        if (ps.Loop)
        {
            t -= i * (double)life / Math.Max(1, ps.Count);
            if (t < 0) return false;
            t %= life;
        }
        if (t < 0 || t >= life) return false;

        uint seed = Hash((uint)i * 2654435761u ^ (uint)ps.PlayCount * 40503u);
        float r1 = (seed & 0xFFFF) / 65535f;
        float r2 = (seed >> 16) / 65535f;
        float angle = (90f + (r1 - 0.5f) * ps.Spread) * MathF.PI / 180f;
        float speed = ps.Speed * (0.5f + 0.5f * r2);
        float tf = (float)t;
        float x = MathF.Cos(angle) * speed * tf;
        float y = MathF.Sin(angle) * speed * tf - 0.5f * ps.Gravity * Rigidbody2D.Gravity * tf * tf;
        float age = tf / life;
        particle = new Particle(x, y, ps.Size * (1f - 0.5f * age), 1f - age * age);
        return true;
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
