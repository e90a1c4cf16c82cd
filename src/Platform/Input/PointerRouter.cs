namespace HandyHouse.Platform;

/// <summary>
/// Where the one pointer goes: takes the step's events from <see cref="PointerInput"/> and
/// hands each to the scene object it reaches. A press goes to the topmost receiver under it
/// (<see cref="PointerReceivers"/>); drag frames go to the pressed object while it is held; the
/// release goes to it once, and taps a button it ends on. The back key taps the topmost back
/// button. Tap to carry turns a tap on a tool into a held press until the next tap; the hand
/// the keys steer drifts towards the job at hand (<see cref="HandPull"/>); both show on screen
/// (<see cref="PointerSigns"/>). None of it changes a tool: a carried tool gets the press, drag
/// frames and release a held finger would give over the same path, and the hand only moves the
/// one pointer.
/// </summary>
public sealed class PointerRouter
{
    private readonly World _world;
    private readonly PointerInput _input;
    private readonly PointerReceivers _receivers;
    private readonly HandPull _pull;
    private readonly PointerSigns _signs;
    private SceneObject? _pressed;
    private bool _movedSinceDelivery;
    private bool _carrying;
    private bool _swallowRelease;

    internal PointerRouter(World world)
    {
        _world = world;
        _input = world.Input;
        _receivers = new PointerReceivers(world);
        _signs = new PointerSigns(world, this);
        _pull = new HandPull(world, this, _signs);
    }

    /// <summary>Where the pointer is: during the pointer moment of this step, the position of
    /// the event being delivered; after it, the last position of the step.</summary>
    public float X { get; private set; }
    public float Y { get; private set; }

    /// <summary>Whether the pointer is down: during the pointer moment, as of the event being
    /// delivered; after it, at the end of the step.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The pointer's screen position with z 10, as the tools read it.</summary>
    public Vec3 Position => new(X, Y, 10f);

    /// <summary>The object the pointer pressed, while it is held.</summary>
    public SceneObject? Pressed => _pressed;

    /// <summary>Whether the pressed object is carried (tap to carry) rather than held.</summary>
    public bool Carrying => _carrying;

    /// <summary>Tap to carry, the grown-ups' choice: a tap on a tool is then a held press until
    /// the next tap.</summary>
    public bool TapToCarry { get; set; }

    /// <summary>The job at hand, set by the game's help each frame; the hand's pull prefers it
    /// to its own guess.</summary>
    public JobHint JobAtHand { get; set; }

    /// <summary>The topmost pointer receiver at a world point (see <see cref="PointerReceivers"/>).</summary>
    public SceneObject? HitTest(float x, float y) => _receivers.HitTest(x, y);

    /// <summary>Something a hit test depends on, other than a position or an enabled flag, has changed.</summary>
    internal void ReceiversChanged() => _receivers.Changed();

    /// <summary>The start of a step: the hand's move (pulled towards the job at hand), then the
    /// events queued for this step are taken in, for the gate and the keys' readers to see.</summary>
    internal void BeginStep(float dt)
    {
        _input.StepHand(dt, _world.Camera, _pull.Target());
        _input.BeginFrame();
    }

    /// <summary>The pointer moment: the back key, then the events of this step in order. A
    /// press goes to the topmost receiver under it; a release goes to the pressed object, after
    /// a drag frame where the pointer was last if it moved since the object last heard of it. A
    /// pointer held through the step without a press or release in it drags once, at its last
    /// position.</summary>
    internal void Deliver()
    {
        if (_input.BackPressed && _receivers.TopmostBackButton() is { } back)
        {
            _input.TakeBack();
            back.Click();
        }
        EndCarryIfGone();
        IReadOnlyList<InputEvent> events = _input.StepEvents;
        bool pressedNow = false, releasedNow = false;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.Press:
                    if (_carrying && PutDown(e))
                    {
                        releasedNow = true;
                        break;
                    }
                    Apply(e);
                    pressedNow = true;
                    _movedSinceDelivery = false;
                    Vec3 at = _world.Camera.ScreenToWorld(Position);
                    _pressed = _receivers.HitTest(at.X, at.Y);
                    if (_pressed is not null)
                    {
                        _world.SendPointer(_pressed, PointerMoment.Down);
                        PickUpIfTool(_pressed);
                    }
                    break;
                case InputEventKind.Move:
                    Apply(e);
                    _movedSinceDelivery = true;
                    break;
                case InputEventKind.Release when _swallowRelease:
                    // The tap that picked a tool up (or put it down) ends: the finger's part
                    // is over, the tool stays carried (or down). Only its place counts.
                    _swallowRelease = false;
                    if (e.X != X || e.Y != Y) _movedSinceDelivery = true;
                    MoveTo(e.X, e.Y);
                    break;
                case InputEventKind.Release:
                    if (_movedSinceDelivery && _pressed is not null && _pressed.ActiveInHierarchy)
                        _world.SendPointer(_pressed, PointerMoment.Drag);
                    Apply(e);
                    releasedNow = true;
                    _movedSinceDelivery = false;
                    Release();
                    break;
            }
        }
        if (!pressedNow && !releasedNow && IsDown && _pressed is not null && _pressed.ActiveInHierarchy)
        {
            _movedSinceDelivery = false;
            _world.SendPointer(_pressed, PointerMoment.Drag);
        }
    }

    /// <summary>After the step's updates, tweens and sequences, so that they show where things
    /// ended up: the hand, and a glow round what is carried.</summary>
    internal void ShowSigns() => _signs.Update();

    /// <summary>The pointer is where the event says.</summary>
    private void Apply(InputEvent e)
    {
        X = e.X;
        Y = e.Y;
        if (e.Kind == InputEventKind.Press) IsDown = true;
        else if (e.Kind == InputEventKind.Release) IsDown = false;
    }

    private void MoveTo(float x, float y)
    {
        X = x;
        Y = y;
    }

    private void Release()
    {
        if (_pressed is null) return;
        SceneObject released = _pressed;
        _pressed = null;
        if (!released.ActiveInHierarchy) return;
        _world.SendPointer(released, PointerMoment.Up);
        if (released.GetComponent<Button>() is { } button && !button.IsRemoved)
        {
            Vec3 at = _world.Camera.ScreenToWorld(Position);
            if (button.HitBox.Contains(at.X, at.Y)) button.Click();
        }
    }

    // ---- tap to carry ----

    /// <summary>A press of tap to carry: a tool (a receiver that follows drags, not a button)
    /// is picked up, and the release of this tap does not reach it.</summary>
    private void PickUpIfTool(SceneObject pressed)
    {
        if (!TapToCarry || pressed.GetComponent<Button>() is not null || !HasDragBehaviour(pressed)) return;
        _carrying = true;
        _swallowRelease = true;
    }

    /// <summary>The next tap while carrying puts the tool down: its press is the release. When
    /// the tap lands on something else (the tool is done and gone, or did not follow), it goes
    /// on as a press there too; returns whether the tap was used up.</summary>
    private bool PutDown(InputEvent tap)
    {
        SceneObject? carried = _pressed;
        Vec3 at = _world.Camera.ScreenToWorld(new Vec3(tap.X, tap.Y, 10f));
        SceneObject? under = _receivers.HitTest(at.X, at.Y);
        if (tap.X != X || tap.Y != Y) _movedSinceDelivery = true;
        MoveTo(tap.X, tap.Y);
        if (_movedSinceDelivery && carried is not null && carried.ActiveInHierarchy)
            _world.SendPointer(carried, PointerMoment.Drag);
        IsDown = false;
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
        IsDown = false;
        Release();
    }

    private bool InSight(SceneObject obj)
    {
        Camera camera = _world.Camera;
        Aabb box = BoxColliderBase.EnabledBoundsOf(obj) ?? obj.GetComponent<SpriteRenderer>()?.Bounds ?? new Aabb(obj.Transform.Position, Vec3.Zero);
        return MathF.Abs(box.Center.X) - box.Extents.X < camera.VisibleHalfWidth
            && MathF.Abs(box.Center.Y) - box.Extents.Y < camera.VisibleHalfHeight;
    }

    private static bool HasDragBehaviour(SceneObject obj)
    {
        foreach (Component c in obj.Components)
            if (c is Behaviour { TakesDrag: true, Enabled: true, IsRemoved: false }) return true;
        return false;
    }

    // ---- the world's bookkeeping ----

    /// <summary>An object left the world: it is no longer pressed.</summary>
    internal void Removed(SceneObject obj)
    {
        if (_pressed == obj) _pressed = null;
    }

    /// <summary>A scene load: the pressed object is gone, what was carried is dropped (the
    /// finger is up), and so is the job at hand.</summary>
    internal void SceneCleared()
    {
        _pressed = null;
        JobAtHand = default;
        if (_carrying) IsDown = false;
        _carrying = false;
        _swallowRelease = false;
    }
}
