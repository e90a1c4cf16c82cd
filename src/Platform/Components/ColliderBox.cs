using System.Numerics;

namespace HandyHouse.Platform;

internal static class ColliderBox
{
    /// <summary>The world box around a local box turned, scaled and moved with its object.</summary>
    public static Aabb WorldBox(Transform t, Vec3 offset, Vec3 size, bool flat)
    {
        Vec3 centre = t.TransformPoint(offset);
        Matrix4x4 m = t.WorldMatrix();
        float hx = size.X / 2f, hy = size.Y / 2f, hz = size.Z / 2f;
        // Half-extents of a transformed box: sum of the absolute axis contributions.
        float ex = MathF.Abs(m.M11 * hx) + MathF.Abs(m.M21 * hy) + MathF.Abs(m.M31 * hz);
        float ey = MathF.Abs(m.M12 * hx) + MathF.Abs(m.M22 * hy) + MathF.Abs(m.M32 * hz);
        float ez = flat ? float.PositiveInfinity : MathF.Abs(m.M13 * hx) + MathF.Abs(m.M23 * hy) + MathF.Abs(m.M33 * hz);
        return new Aabb(centre, new Vec3(ex, ey, ez));
    }
}
