namespace HandyHouse.Platform;

public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Read back exactly as set: the tools' alpha steps depend on it.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The scene's backdrop: a window taller than the 16:9 view shows its top and bottom
    /// rows drawn on up and down to the window's edges, so the margins go on with the sky or the
    /// wall and the floor instead of standing as flat bars.</summary>
    public bool Backdrop { get; set; }

    private int _sortingOrder;

    /// <summary>A higher order is drawn in front (and takes presses first).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            // Set before the sprite is on an object too (a scene file's sprite).
            if (GameObject is not null) World.Pointer.ReceiversChanged();
        }
    }

    /// <summary>The sprite's world box, for hit tests of buttons and blockers.</summary>
    public Aabb Bounds
    {
        get
        {
            Vec3 scale = Transform.LossyScale;
            float w = (Sprite?.Width ?? 0f) * MathF.Abs(scale.X);
            float h = (Sprite?.Height ?? 0f) * MathF.Abs(scale.Y);
            return new Aabb(Transform.Position, new Vec3(w / 2f, h / 2f, float.PositiveInfinity));
        }
    }
}
