namespace HandyHouse.Platform;

/// <summary>A 2D box collider. Its box reaches without end along z, so a tool at the pointer
/// depth always meets the targets drawn under it.</summary>
public class Collider2D : Component
{
    public Vec3 Size { get; set; } = Vec3.One;
    public Vec3 Offset { get; set; }
    public bool IsTrigger { get; set; }

    internal int Id { get; set; }

    public Aabb Bounds => ColliderBox.WorldBox(Transform, Offset, Size, flat: true);
}

public sealed class BoxCollider2D : Collider2D;
