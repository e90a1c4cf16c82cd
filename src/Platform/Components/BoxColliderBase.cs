namespace HandyHouse.Platform;

/// <summary>What the 2D and 3D box colliders share: a local box, and its world box worked out
/// again only when the object or a parent moved (physics, the hit test, the help and the
/// carrying hand all ask for it every frame).</summary>
public abstract class BoxColliderBase : Component
{
    private readonly bool _flat;
    private Vec3 _size = Vec3.One;
    private Vec3 _offset;
    private ColliderBox.Cached _box;

    /// <param name="flat">The box reaches without end along z.</param>
    private protected BoxColliderBase(bool flat) => _flat = flat;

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

    public Aabb Bounds => _box.Get(Transform, _offset, _size, _flat);

    /// <summary>The world box of the object's enabled collider, the 2D one first; null if it
    /// has none.</summary>
    public static Aabb? EnabledBoundsOf(SceneObject obj)
    {
        if (obj.GetComponent<Collider2D>() is { Enabled: true, IsRemoved: false } c2) return c2.Bounds;
        if (obj.GetComponent<BoxCollider3D>() is { Enabled: true, IsRemoved: false } c3) return c3.Bounds;
        return null;
    }
}
