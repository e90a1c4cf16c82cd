namespace HandyHouse.Platform;

public sealed class BoxCollider3D : Component
{
    public Vec3 Size { get; set; } = Vec3.One;
    public Vec3 Offset { get; set; }

    public Aabb Bounds => ColliderBox.WorldBox(Transform, Offset, Size, flat: false);
}
