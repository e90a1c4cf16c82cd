using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Popups;

/// <summary>
/// Something that leaves a pop-up by falling or sliding out of it (a cover plate once its nut
/// is off, a tool done with its job) fades as it nears the panel's border and is gone before
/// it would cross it, so it never passes over the border and the dimmed room; coming in, it
/// shows from the border on. Its children (the bolt, the arrow on it) fade with it. Held by a
/// finger it is always seen.
/// </summary>
public sealed class FadeAtPanelEdge : Behaviour
{
    public SceneObject panel;
    /// <summary>The panel's border, inside its picture's box.</summary>
    public float border = 0.3f;
    /// <summary>How far inside the border the fading begins.</summary>
    public float fade = 0.5f;

    private readonly List<Faded> _sprites = [];
    private Vec3 _last;
    private bool _seen;
    private bool _heldBefore;

    public override void Awake()
    {
        Collect(gameObject);
    }

    /// <summary>How far the box keeps from the border on its nearest side.</summary>
    private float Room(Aabb inside, Aabb box) => MathF.Min(
        MathF.Min(box.Min.X - (inside.Min.X + border), inside.Max.X - border - box.Max.X),
        MathF.Min(box.Min.Y - (inside.Min.Y + border), inside.Max.Y - border - box.Max.Y));

    private void Collect(SceneObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite) _sprites.Add(new Faded(sprite, sprite.Color.A));
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i));
    }

    public override void Update()
    {
        Aabb inside = panel.GetComponent<SpriteRenderer>()!.Bounds;
        Aabb box = GetComponent<SpriteRenderer>()!.Bounds;
        // The frame's tweens and fall come after this step: where it will be drawn is where it
        // is now moved on once more by its last step, and a fast slide-out (a unit a frame)
        // would otherwise be seen for a frame over the border.
        // A finger's moves (and the jump back to rest on release) are not a slide.
        bool held = World.Pointer.Pressed == gameObject;
        Vec3 now = transform.Position;
        Vec3 step = _seen && !_heldBefore ? now - _last : Vec3.Zero;
        (_last, _seen, _heldBefore) = (now, true, held);
        float room = MathF.Min(Room(inside, box), Room(inside, new Aabb(box.Center + step, box.Extents)));
        float shown = held ? 1f : Math.Clamp(room / fade, 0f, 1f);
        foreach ((SpriteRenderer sprite, float alpha) in _sprites)
        {
            Rgba color = sprite.Color with { A = alpha * shown };
            if (color != sprite.Color) sprite.Color = color;
        }
    }

    /// <summary>A sprite of the panel and its own alpha (README, Design notes).</summary>
    private sealed record Faded(SpriteRenderer Sprite, float Alpha);
}
