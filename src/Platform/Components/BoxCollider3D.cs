namespace HandyHouse.Platform;

public sealed class BoxCollider3D : Component
{
    private Vec3 _size = Vec3.One;
    private Vec3 _offset;
    private ColliderBox.Cached _box;

    public Vec3 Size
    {
        get => _size;
        set { _size = value; _box.Forget(); }
    }

    public Vec3 Offset
    {
        get => _offset;
        set { _offset = value; _box.Forget(); }
    }

    public Aabb Bounds => _box.Get(Transform, _offset, _size, flat: false);
}
