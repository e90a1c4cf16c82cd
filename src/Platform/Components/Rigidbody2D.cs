namespace HandyHouse.Platform;

/// <summary>A body that falls with its gravity scale (0 rests, 1 falls at 9.81 units/s²).</summary>
public sealed class Rigidbody2D : Component
{
    public const float Gravity = 9.81f;

    public float GravityScale { get; set; }
    public Vec3 Velocity { get; set; }
}
