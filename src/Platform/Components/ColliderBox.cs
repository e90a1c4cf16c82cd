using System.Numerics;

namespace HandyHouse.Platform;

internal static class ColliderBox
{
    /// <summary>The world box around a local box turned, scaled and moved with its object.</summary>
    public static Aabb WorldBox(Transform t, Vec3 offset, Vec3 size, bool flat)
    {
        Matrix4x4 m = t.WorldMatrix();
        Vector3 c = Vector3.Transform(new Vector3(offset.X, offset.Y, offset.Z), m);
        float hx = size.X / 2f, hy = size.Y / 2f, hz = size.Z / 2f;
        // Half-extents of a transformed box: sum of the absolute axis contributions.
        float ex = MathF.Abs(m.M11 * hx) + MathF.Abs(m.M21 * hy) + MathF.Abs(m.M31 * hz);
        float ey = MathF.Abs(m.M12 * hx) + MathF.Abs(m.M22 * hy) + MathF.Abs(m.M32 * hz);
        float ez = flat ? float.PositiveInfinity : MathF.Abs(m.M13 * hx) + MathF.Abs(m.M23 * hy) + MathF.Abs(m.M33 * hz);
        return new Aabb(new Vec3(c.X, c.Y, c.Z), new Vec3(ex, ey, ez));
    }

    /// <summary>A collider's world box with the transform chain's stamp it was worked out at:
    /// the same stamp means neither the object nor a parent has changed since.</summary>
    internal struct Cached
    {
        private Aabb _box;
        private long _stamp;
        private bool _known;

        public void Forget() => _known = false;

        public Aabb Get(Transform t, Vec3 offset, Vec3 size, bool flat)
        {
            long stamp = t.ChainStamp();
            if (!_known || stamp != _stamp)
            {
                _box = WorldBox(t, offset, size, flat);
                _stamp = stamp;
                _known = true;
            }
            return _box;
        }
    }
}
