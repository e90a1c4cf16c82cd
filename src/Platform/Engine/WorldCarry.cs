namespace HandyHouse.Platform;

/// <summary>The job at hand as the game sees it: the tool a press should take, and the place
/// it should go next (either may be missing).</summary>
public readonly record struct JobHint(SceneObject? Tool, SceneObject? Place);

/// <summary>
/// Play without a steady finger: tap to carry, the hand's pull, and what shows of both. None of
/// it changes a tool: a carried tool gets the press, drag frames and release a held finger would
/// give over the same path, and the hand only moves the one pointer.
/// </summary>
public sealed partial class World
{
    // Hand-sized: a four-year-old sees it from across the room.
    private const float HandWidth = 1.6f, HandHeight = 1.911f;
    // The picture's finger tip sits this far above its middle at that size (the tip is the hot spot).
    private const float HandTip = 0.804f;
    private const int SignOrder = 32000;
    private const float OnScreenX = 8.8f, OnScreenY = 4.95f;
    private const float CarryRingPeak = 0.66f, CarryRingMargin = 0.25f;

    private bool _carrying;
    private bool _swallowRelease;
    private SceneObject? _handSign;
    private SceneObject? _carrySign;
    private readonly List<SceneObject> _pullWalk = [];

    /// <summary>The job at hand, set by the game's help each frame; the hand's pull prefers it
    /// to its own guess.</summary>
    public JobHint JobAtHand { get; set; }

    /// <summary>Whether the pressed object is carried (tap to carry) rather than held.</summary>
    public bool Carrying => _carrying;

    /// <summary>A press of tap to carry: a tool (a receiver that follows drags, not a button)
    /// is picked up, and the release of this tap does not reach it.</summary>
    private void PickUpIfTool(SceneObject pressed)
    {
        if (!Input.TapToCarry || pressed.GetComponent<Button>() is not null || !HasDragBehaviour(pressed)) return;
        _carrying = true;
        _swallowRelease = true;
    }

    /// <summary>The next tap while carrying puts the tool down: its press is the release. When
    /// the tap lands on something else (the tool is done and gone, or did not follow), it goes
    /// on as a press there too; returns whether the tap was used up.</summary>
    private bool PutDown(InputEvent tap)
    {
        SceneObject? carried = _pressed;
        Vec3 at = Camera.ScreenToWorld(new Vec3(tap.X, tap.Y, 10f));
        SceneObject? under = HitTest(at.X, at.Y);
        if (tap.X != Input.X || tap.Y != Input.Y) _movedSinceDelivery = true;
        Input.Apply(tap with { Kind = InputEventKind.Move });
        if (_movedSinceDelivery && carried is not null && carried.ActiveInHierarchy)
            SendPointer(carried, PointerMoment.Drag);
        Input.Apply(tap with { Kind = InputEventKind.Release });
        _movedSinceDelivery = false;
        _carrying = false;
        Release();
        _swallowRelease = under is null || under == carried;
        return _swallowRelease;
    }

    /// <summary>A carried tool that went out of play (done and slid wholly out of the window's
    /// sight, or hidden) is put down by itself, so the next tap is a press again. Out of sight
    /// is the window's, margins included: a tool carried into a wide window's margin is where a
    /// held finger would still drag it.</summary>
    private void EndCarryIfGone()
    {
        if (!_carrying) return;
        if (_pressed is { } p && p.ActiveInHierarchy && !p.IsRemoved && InSight(p)) return;
        _carrying = false;
        Input.Apply(new InputEvent(InputEventKind.Release, Input.X, Input.Y));
        Release();
    }

    private bool InSight(SceneObject obj)
    {
        Aabb box = BoxColliderBase.EnabledBoundsOf(obj) ?? obj.GetComponent<SpriteRenderer>()?.Bounds ?? new Aabb(obj.Transform.Position, Vec3.Zero);
        return MathF.Abs(box.Center.X) - box.Extents.X < Camera.VisibleHalfWidth
            && MathF.Abs(box.Center.Y) - box.Extents.Y < Camera.VisibleHalfHeight;
    }

    /// <summary>A scene load drops what was carried (the finger is up) and the job at hand.</summary>
    private void DropCarry()
    {
        JobAtHand = default;
        if (_carrying) Input.Apply(new InputEvent(InputEventKind.Release, Input.X, Input.Y));
        _carrying = false;
        _swallowRelease = false;
    }

    private static bool HasDragBehaviour(SceneObject obj)
    {
        foreach (Component c in obj.Components)
            if (c is Behaviour { TakesDrag: true, Enabled: true, IsRemoved: false }) return true;
        return false;
    }

    // ---- the hand's pull ----

    /// <summary>
    /// Where a hand left alone drifts: to the game's job at hand when it is near
    /// (<see cref="JobAtHand"/>); else, with nothing held, the middle of the nearest thing a
    /// press there would reach (a tool or a button, nothing under a pop-up); holding a tool, the
    /// nearest collider that takes no press (a crack, a stain, a slot), the likely place of the
    /// job. Only within the pull's reach, and never while the grown-ups' gate asks: the hand must
    /// not lead a child to its numbers.
    /// </summary>
    private Vec3? PullTarget()
    {
        if (!Input.Hand.Active || Input.Hand.Steered || Gate.IsOpen) return null;
        Vec3 hand = Camera.ScreenToWorld(Input.QueuedPosition);
        bool holding = _pressed is not null && Input.IsDown;
        if (JobPull(hand, holding) is { } job) return job;
        _pullWalk.Clear();
        CollectObjects(_pullWalk);
        Vec3? best = null;
        float bestDistance = HandCursor.PullRadius;
        foreach (SceneObject obj in _pullWalk)
        {
            if (!obj.ActiveInHierarchy || obj.IsRemoved || obj == _handSign || obj == _carrySign) continue;
            if (PullBox(obj, holding) is not { } box) continue;
            Vec3 c = box.Center;
            if (MathF.Abs(c.X) > OnScreenX || MathF.Abs(c.Y) > OnScreenY) continue;
            float distance = MathF.Sqrt((c.X - hand.X) * (c.X - hand.X) + (c.Y - hand.Y) * (c.Y - hand.Y));
            if (distance >= bestDistance) continue;
            if (!holding && HitTest(c.X, c.Y) != obj) continue;
            best = new Vec3(c.X, c.Y, 0f);
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>The game's job at hand, when the hand is near it: its tool while nothing is
    /// held (and a press there would reach it), its next place while the tool is held.</summary>
    private Vec3? JobPull(Vec3 hand, bool holding)
    {
        SceneObject? target = holding ? (_pressed == JobAtHand.Tool ? JobAtHand.Place : null) : JobAtHand.Tool;
        if (target is null || target.IsRemoved || !target.ActiveInHierarchy) return null;
        Vec3 c = BoxColliderBase.EnabledBoundsOf(target)?.Center ?? target.Transform.Position;
        float dx = c.X - hand.X, dy = c.Y - hand.Y;
        if (dx * dx + dy * dy >= HandCursor.PullRadius * HandCursor.PullRadius) return null;
        if (!holding && HitTest(c.X, c.Y) != target) return null;
        return new Vec3(c.X, c.Y, 0f);
    }

    private Aabb? PullBox(SceneObject obj, bool holding)
    {
        Button? button = obj.GetComponent<Button>();
        if (!holding)
        {
            if (button is { Enabled: true, Interactable: true, IsRemoved: false }) return button.HitBox;
            if (!HasPointerBehaviour(obj)) return null;
            return BoxColliderBase.EnabledBoundsOf(obj);
        }
        if (button is not null || obj.IsBlocker || HasPointerBehaviour(obj) || IsHeld(obj)) return null;
        // Small things only: a wall or a floor is no place a tool goes.
        return BoxColliderBase.EnabledBoundsOf(obj) is { } box && box.Extents.X < 2.5f && box.Extents.Y < 2.5f ? box : null;
    }

    private bool IsHeld(SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
            if (o == _pressed) return true;
        return false;
    }


    // ---- what shows: the hand, and a glow round what is carried ----

    private void UpdateSigns()
    {
        if (Input.Hand.Active || _handSign is not null)
        {
            _handSign ??= Sign("hand cursor", EngineSprites.HandCursor, HandWidth, HandHeight, SignOrder);
            _handSign.SetActive(Input.Hand.Active);
            if (Input.Hand.Active)
            {
                // A little smaller while the finger is down, like a hand pressing.
                float scale = Input.IsDown ? 0.9f : 1f;
                Vec3 tip = Camera.ScreenToWorld(Input.Position);
                _handSign.Transform.LocalScale = new Vec3(scale, scale, 1f);
                _handSign.Transform.Position = new Vec3(tip.X, tip.Y - HandTip * scale, 0f);
            }
        }
        bool carried = _carrying && _pressed is { } p && p.ActiveInHierarchy;
        if (!carried && _carrySign is null) return;
        _carrySign ??= Sign("carry sign", EngineSprites.Glow, 1f, 1f, 0);
        _carrySign.SetActive(carried);
        if (!carried) return;
        SceneObject tool = _pressed!;
        Aabb box = BoxColliderBase.EnabledBoundsOf(tool) ?? tool.GetComponent<SpriteRenderer>()?.Bounds ?? new Aabb(tool.Transform.Position, new Vec3(0.5f, 0.5f, 0f));
        // The glow's ring is brightest at two thirds of its radius: it rings the tool's box a
        // quarter unit out along each side, so a long tool (a door part) gets a long ring, not
        // a circle as wide as the tool is long, which ran past its pop-up's edges.
        float pulse = 1f + 0.06f * MathF.Sin((float)Time * 6f);
        float width = (box.Extents.X + CarryRingMargin) * 2f / CarryRingPeak * pulse;
        float height = (box.Extents.Y + CarryRingMargin) * 2f / CarryRingPeak * pulse;
        _carrySign.Transform.Position = new Vec3(box.Center.X, box.Center.Y, 0f);
        _carrySign.Transform.LocalScale = new Vec3(width, height, 1f);
        // Just behind the tool, so the glow rings it without hiding it.
        _carrySign.GetComponent<SpriteRenderer>()!.SortingOrder = (tool.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0) - 1;
    }

    private SceneObject Sign(string name, string file, float width, float height, int order)
    {
        SceneObject sign = CreateObject(name);
        sign.KeepAcrossLoads();
        SpriteRenderer sprite = sign.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(file, width, height);
        sprite.SortingOrder = order;
        return sign;
    }
}
