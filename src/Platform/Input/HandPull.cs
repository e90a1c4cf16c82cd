namespace HandyHouse.Platform;

/// <summary>The job at hand as the game sees it: the tool a press should take, and the place
/// it should go next (either may be missing).</summary>
public readonly record struct JobHint(SceneObject? Tool, SceneObject? Place);

/// <summary>
/// Where a hand left alone drifts: to the game's job at hand when it is near
/// (<see cref="PointerRouter.JobAtHand"/>); else, with nothing held, the middle of the nearest
/// thing a press there would reach (a tool or a button, nothing under a pop-up); holding a tool,
/// the nearest collider that takes no press (a crack, a stain, a slot), the likely place of the
/// job. Only within the pull's reach, and never while the grown-ups' gate asks: the hand must
/// not lead a child to its numbers.
/// </summary>
internal sealed class HandPull(World world, PointerRouter pointer, PointerSigns signs)
{
    private const float OnScreenX = 8.8f, OnScreenY = 4.95f;

    private readonly List<SceneObject> _walk = [];

    /// <summary>The point the hand drifts to in this step, in world units, if any.</summary>
    public Vec3? Target()
    {
        PointerInput input = world.Input;
        if (!input.Hand.Active || input.Hand.Steered || world.GateIsOpen) return null;
        Vec3 hand = world.Camera.ScreenToWorld(input.QueuedPosition);
        bool holding = pointer.Pressed is not null && pointer.IsDown;
        if (JobPull(hand, holding) is { } job) return job;
        _walk.Clear();
        world.CollectObjects(_walk);
        Vec3? best = null;
        float bestDistance = HandCursor.PullRadius;
        foreach (SceneObject obj in _walk)
        {
            if (!obj.ActiveInHierarchy || obj.IsRemoved || signs.IsSign(obj)) continue;
            if (PullBox(obj, holding) is not { } box) continue;
            Vec3 c = box.Center;
            if (MathF.Abs(c.X) > OnScreenX || MathF.Abs(c.Y) > OnScreenY) continue;
            float distance = MathF.Sqrt((c.X - hand.X) * (c.X - hand.X) + (c.Y - hand.Y) * (c.Y - hand.Y));
            if (distance >= bestDistance) continue;
            if (!holding && pointer.HitTest(c.X, c.Y) != obj) continue;
            best = new Vec3(c.X, c.Y, 0f);
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>The game's job at hand, when the hand is near it: its tool while nothing is
    /// held (and a press there would reach it), its next place while the tool is held.</summary>
    private Vec3? JobPull(Vec3 hand, bool holding)
    {
        JobHint job = pointer.JobAtHand;
        SceneObject? target = holding ? (pointer.Pressed == job.Tool ? job.Place : null) : job.Tool;
        if (target is null || target.IsRemoved || !target.ActiveInHierarchy) return null;
        Vec3 c = BoxColliderBase.EnabledBoundsOf(target)?.Center ?? target.Transform.Position;
        float dx = c.X - hand.X, dy = c.Y - hand.Y;
        if (dx * dx + dy * dy >= HandCursor.PullRadius * HandCursor.PullRadius) return null;
        if (!holding && pointer.HitTest(c.X, c.Y) != target) return null;
        return new Vec3(c.X, c.Y, 0f);
    }

    private Aabb? PullBox(SceneObject obj, bool holding)
    {
        Button? button = obj.GetComponent<Button>();
        if (!holding)
        {
            if (button is { Enabled: true, Interactable: true, IsRemoved: false }) return button.HitBox;
            if (!PointerReceivers.HasPointerBehaviour(obj)) return null;
            return BoxColliderBase.EnabledBoundsOf(obj);
        }
        if (button is not null || obj.IsBlocker || PointerReceivers.HasPointerBehaviour(obj) || IsHeld(obj)) return null;
        // Small things only: a wall or a floor is no place a tool goes.
        return BoxColliderBase.EnabledBoundsOf(obj) is { } box && box.Extents.X < 2.5f && box.Extents.Y < 2.5f ? box : null;
    }

    private bool IsHeld(SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
            if (o == pointer.Pressed) return true;
        return false;
    }
}
