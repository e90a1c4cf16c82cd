/*
 * Converts Vec3 angles to quaternions and back. Both directions rely on one turn order, so a
 * change to the product in FromEuler needs matching matrix elements in ToEuler. Angles come back
 * in [0, 360).
 */
using System.Numerics;

namespace HandyHouse.Platform;

/// <summary>Euler angles (degrees, applied z, then x, then y) to and from quaternions.</summary>
internal static class Rotation
{
    private const float DegToRad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vec3 e)
    {
        if (e.X == 0f && e.Y == 0f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, e.Z * DegToRad);
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, e.X * DegToRad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.Y * DegToRad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, e.Z * DegToRad);
        return qy * qx * qz;
    }

    public static Vec3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix elements of R = Ry * Rx * Rz.
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        // Rounding can push the sine just past 1 or -1, where Asin would return NaN.
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            float m02 = 2f * (q.X * q.Z + q.W * q.Y);
            float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            float m10 = 2f * (q.X * q.Y + q.W * q.Z);
            float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Within about 0.26 degrees of x = 90 or -90, y and z turn about the same axis, so y
            // becomes 0 and z carries both: (90, 30, 10) comes back as about (90, 0, 340).
            float m01 = 2f * (q.X * q.Y - q.W * q.Z);
            float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            y = 0f;
            z = MathF.Atan2(-m01, m00);
        }
        return new Vec3(Normalize(x / DegToRad), Normalize(y / DegToRad), Normalize(z / DegToRad));
    }

    private static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Adding 360 to a tiny negative such as -0.000001 rounds to exactly 360.
        return d == 360f ? 0f : d;
    }
}
