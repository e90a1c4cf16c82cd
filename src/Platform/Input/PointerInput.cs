namespace HandyHouse.Platform;

/// <summary>What happened to the one pointer, or a key, in the order it happened. Positions
/// are screen pixels, origin at the bottom left, y up; a key event names its key. A key's
/// going up and a gamepad stick's deflection (X, Y from -1 to 1) only travel from a window's
/// source to <see cref="PointerInput"/>, which hands them to the <see cref="HandCursor"/>.</summary>
public enum InputEventKind { Press, Move, Release, Key, KeyUp, Stick }

/// <remarks>A class (README, Design notes).</remarks>
public sealed record InputEvent(InputEventKind Kind, float X, float Y, string? Key = null);

/// <summary>
/// The queue of the one pointer (mouse, a touch, a script, any other source that steers it)
/// and the keys. Sources queue events in order (<see cref="Queue"/>, or <see cref="Press"/>,
/// <see cref="MoveTo"/>, <see cref="Release"/>, <see cref="PressKey"/>); each world step takes in
/// everything queued before it and the <see cref="PointerRouter"/> delivers it in that order, so
/// a press and a release inside one step still make a tap and a move just before a release still
/// makes a drag frame there. All sources share the one pointer: a press while it is down only
/// moves it, a release while it is up is dropped.
/// </summary>
public sealed class PointerInput
{
    private readonly List<InputEvent> _queued = [];
    private readonly List<InputEvent> _step = [];
    private readonly HashSet<string> _keys = [];
    private bool _queuedDown;
    private float _queuedX, _queuedY;
    private bool _placed;

    /// <summary>Whether this step took in the back key ("escape" or "back"), not yet taken
    /// by what answers it first.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>One pointer only; the main menu switches multi-touch off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether the system cursor is shown; the desktop host follows it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Where the sources have put the pointer so far, ahead of the steps (z 10).</summary>
    internal Vec3 QueuedPosition => new(_queuedX, _queuedY, 10f);

    /// <summary>The events this step took in, in order.</summary>
    public IReadOnlyList<InputEvent> StepEvents => _step;

    /// <summary>Whether a key (or combination, such as "ctrl+shift+a") went down in this step.
    /// "escape" and "back" are the back key: <see cref="BackPressed"/>.</summary>
    public bool KeyPressed(string name) => _keys.Contains(name);

    // ---- the sources' side: queued for the next step ----

    /// <summary>The hand the keys and a gamepad steer; the mouse, a touch or a script
    /// switches it off by moving or pressing.</summary>
    public HandCursor Hand { get; } = new();

    /// <summary>A source's event as it came: the pointer's press, move or release (at its
    /// position), a key going down or up, or the stick's deflection.</summary>
    public void Queue(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Press:
                TakeOver();
                if (_queuedDown) QueueMove(e.X, e.Y);
                else QueueDown(e);
                break;
            case InputEventKind.Move:
                if (e.X == _queuedX && e.Y == _queuedY) return;
                TakeOver();
                QueueMove(e);
                break;
            case InputEventKind.Release:
                MoveTo(e.X, e.Y);
                if (!_queuedDown) return;
                _queuedDown = false;
                _queued.Add(e);
                break;
            case InputEventKind.KeyUp: ReleaseKey(e.Key!); break;
            case InputEventKind.Stick: SetStick(e.X, e.Y); break;
            default: PressKey(e.Key!); break;
        }
    }

    public void Press(float x, float y)
    {
        TakeOver();
        QueuePress(x, y);
    }

    public void MoveTo(float x, float y)
    {
        if (x == _queuedX && y == _queuedY) return;
        TakeOver();
        QueueMove(x, y);
    }

    /// <summary>A source other than the hand moved or pressed: it has the pointer now, and the
    /// hand lets go of what it held.</summary>
    private void TakeOver()
    {
        _placed = true;
        if (!Hand.Active) return;
        Hand.Active = false;
        if (Hand.FingerDown) Release();
        Hand.LetGo();
    }

    private void QueuePress(float x, float y)
    {
        if (_queuedDown) QueueMove(x, y);
        else QueueDown(new InputEvent(InputEventKind.Press, x, y));
    }

    private void QueueDown(InputEvent press)
    {
        _queuedDown = true;
        _queuedX = press.X;
        _queuedY = press.Y;
        _queued.Add(press);
    }

    private void QueueMove(float x, float y)
    {
        if (x == _queuedX && y == _queuedY) return;
        QueueMove(new InputEvent(InputEventKind.Move, x, y));
    }

    private void QueueMove(InputEvent move)
    {
        _queuedX = move.X;
        _queuedY = move.Y;
        _queued.Add(move);
    }

    /// <summary>The pointer goes up where it is.</summary>
    public void Release()
    {
        if (!_queuedDown) return;
        _queuedDown = false;
        _queued.Add(new InputEvent(InputEventKind.Release, _queuedX, _queuedY));
    }

    /// <summary>For a source that only knows the pointer's state now (sampled once a frame):
    /// the events that lead there.</summary>
    public void Set(float x, float y, bool down)
    {
        if (down && !_queuedDown) Press(x, y);
        else MoveTo(x, y);
        if (!down) Release();
    }

    public void Move(float x, float y) => MoveTo(x, y);

    /// <summary>A key or combination by its script name ("escape", "back", "f11", "ctrl+shift+a").</summary>
    public void PressKey(string name)
    {
        if (Hand.KeyDown(name, out bool press))
        {
            Hand.Active = true;
            if (press) QueuePress(_queuedX, _queuedY);
        }
        _queued.Add(new InputEvent(InputEventKind.Key, _queuedX, _queuedY, name));
    }

    /// <summary>A key went up: only the hand's keys care (a finger key lets the pointer go).</summary>
    public void ReleaseKey(string name)
    {
        if (Hand.KeyUp(name) && Hand.Active) Release();
    }

    /// <summary>A gamepad's stick, -1 to 1 on each axis, y up; out of its rest it wakes the hand.</summary>
    public void SetStick(float x, float y)
    {
        Hand.SetStick(x, y);
        if (Hand.Steered) Hand.Active = true;
    }

    public void PressBack() => PressKey("escape");

    // ---- the step's side ----

    /// <summary>The hand's move of this step, queued after what came before it: from where the
    /// pointer is, steered or pulled towards <paramref name="pull"/> (world units), kept on
    /// the screen. A hand woken before any pointer was seen starts in the middle.</summary>
    internal void StepHand(float dt, Camera camera, Vec3? pull)
    {
        if (!Hand.Active) return;
        if (!_placed)
        {
            _placed = true;
            QueueMove(camera.ScreenWidth / 2f, camera.ScreenHeight / 2f);
        }
        Vec3 at = camera.ScreenToWorld(new Vec3(_queuedX, _queuedY, 10f));
        Vec3 to = Hand.Step(at, dt, pull);
        if (to == at) return;
        Vec3 screen = camera.WorldToScreen(to);
        QueueMove(Math.Clamp(screen.X, 0f, camera.ScreenWidth), Math.Clamp(screen.Y, 0f, camera.ScreenHeight));
    }

    /// <summary>Takes in what was queued since the last step.</summary>
    internal void BeginFrame()
    {
        _step.Clear();
        _step.AddRange(_queued);
        _queued.Clear();
        _keys.Clear();
        BackPressed = false;
        foreach (InputEvent e in _step)
        {
            if (e.Kind != InputEventKind.Key) continue;
            if (e.Key is "escape" or "back") BackPressed = true;
            else _keys.Add(e.Key!);
        }
    }

    /// <summary>For what answers the back key before the scene sees it (the grown-ups' gate, the
    /// rest screen, a dialog's close or an ad's close the back key taps).</summary>
    public void TakeBack() => BackPressed = false;
}
