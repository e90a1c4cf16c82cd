namespace HandyHouse.Platform;

/// <summary>A 2D box collider. Its box reaches without end along z, so a tool at the pointer
/// depth always meets the targets drawn under it.</summary>
public class Collider2D : Component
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

    public bool IsTrigger { get; set; }

    internal int Id { get; set; }

    /// <summary>Worked out again only when the object or a parent moved: physics, the hit test
    /// and the help all ask for it every frame.</summary>
    public Aabb Bounds => _box.Get(Transform, _offset, _size, flat: true);
}

public sealed class BoxCollider2D : Collider2D;
