namespace HandyHouse.Platform;

/// <summary>What shows of the pointer on screen: the big hand while the keys or a gamepad
/// steer it, and a glow round the tool tap to carry holds. Both are objects of their own,
/// made when first needed and kept across loads.</summary>
internal sealed class PointerSigns(World world, PointerRouter pointer)
{
    // Hand-sized: a four-year-old sees it from across the room.
    private const float HandWidth = 1.6f, HandHeight = 1.911f;
    // The picture's finger tip sits this far above its middle at that size (the tip is the hot spot).
    private const float HandTip = 0.804f;
    private const int SignOrder = 32000;
    private const float CarryRingPeak = 0.66f, CarryRingMargin = 0.25f;

    private SceneObject? _handSign;
    private SceneObject? _carrySign;

    public bool IsSign(SceneObject obj) => obj == _handSign || obj == _carrySign;

    public void Update()
    {
        HandCursor hand = world.Input.Hand;
        if (hand.Active || _handSign is not null)
        {
            _handSign ??= Sign("hand cursor", EngineSprites.HandCursor, HandWidth, HandHeight, SignOrder);
            _handSign.SetActive(hand.Active);
            if (hand.Active)
            {
                // A little smaller while the finger is down, like a hand pressing.
                float scale = pointer.IsDown ? 0.9f : 1f;
                Vec3 tip = world.Camera.ScreenToWorld(pointer.Position);
                _handSign.Transform.LocalScale = new Vec3(scale, scale, 1f);
                _handSign.Transform.Position = new Vec3(tip.X, tip.Y - HandTip * scale, 0f);
            }
        }
        bool carried = pointer.Carrying && pointer.Pressed is { } p && p.ActiveInHierarchy;
        if (!carried && _carrySign is null) return;
        _carrySign ??= Sign("carry sign", EngineSprites.Glow, 1f, 1f, 0);
        _carrySign.SetActive(carried);
        if (!carried) return;
        SceneObject tool = pointer.Pressed!;
        Aabb box = BoxColliderBase.EnabledBoundsOf(tool) ?? tool.GetComponent<SpriteRenderer>()?.Bounds ?? new Aabb(tool.Transform.Position, new Vec3(0.5f, 0.5f, 0f));
        // The glow's ring is brightest at two thirds of its radius: it rings the tool's box a
        // quarter unit out along each side, so a long tool (a door part) gets a long ring, not
        // a circle as wide as the tool is long, which ran past its pop-up's edges.
        float pulse = 1f + 0.06f * MathF.Sin((float)world.Time * 6f);
        float width = (box.Extents.X + CarryRingMargin) * 2f / CarryRingPeak * pulse;
        float height = (box.Extents.Y + CarryRingMargin) * 2f / CarryRingPeak * pulse;
        _carrySign.Transform.Position = new Vec3(box.Center.X, box.Center.Y, 0f);
        _carrySign.Transform.LocalScale = new Vec3(width, height, 1f);
        // Just behind the tool, so the glow rings it without hiding it.
        _carrySign.GetComponent<SpriteRenderer>()!.SortingOrder = (tool.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0) - 1;
    }

    private SceneObject Sign(string name, string file, float width, float height, int order)
    {
        SceneObject sign = world.CreateObject(name);
        sign.KeepAcrossLoads();
        SpriteRenderer sprite = sign.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(file, width, height);
        sprite.SortingOrder = order;
        return sign;
    }
}
