/*
 * Vector arithmetic works component by component and returns a new value, so a caller must assign
 * the result back.
 */
namespace HandyHouse.Platform;

/// <summary>Three single-precision floats: a position, a scale or Euler angles in degrees.</summary>
public readonly record struct Vec3(float X, float Y, float Z)
{
    public static readonly Vec3 Zero = new(0f, 0f, 0f);
    public static readonly Vec3 One = new(1f, 1f, 1f);

    public Vec3 WithY(float y) => this with { Y = y };
    public Vec3 WithZ(float z) => this with { Z = z };

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    /// <summary>
    /// The factor goes on the right: v * 2f compiles, 2f * v does not.
    /// </summary>
    public static Vec3 operator *(Vec3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);

    public float Length => MathF.Sqrt(X * X + Y * Y + Z * Z);

    /// <summary>
    /// Rounded for reading: 0.001 and 0.004 both print as 0.00, though the vectors compare unequal.
    /// </summary>
    public override string ToString() => $"({X:0.00}, {Y:0.00}, {Z:0.00})";
}
