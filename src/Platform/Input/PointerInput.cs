namespace HandyHouse.Platform;

/// <summary>What happened to the one pointer, or a key, in the order it happened. Positions
/// are screen pixels, origin at the bottom left, y up; a key event names its key.</summary>
public enum InputEventKind { Press, Move, Release, Key }

public readonly record struct InputEvent(InputEventKind Kind, float X, float Y, string? Key = null);

/// <summary>
/// The one pointer (mouse, a touch, a script, any other source that steers it) and the keys.
/// Sources queue events in order (<see cref="Press"/>, <see cref="MoveTo"/>, <see cref="Release"/>,
/// <see cref="PressKey"/>); each world step takes in everything queued before it and the world
/// delivers it in that order, so a press and a release inside one step still make a tap and
/// a move just before a release still makes a drag frame there. All sources share the one
/// pointer: a press while it is down only moves it, a release while it is up is dropped.
/// </summary>
public sealed class PointerInput
{
    private readonly List<InputEvent> _queued = [];
    private readonly List<InputEvent> _step = [];
    private readonly HashSet<string> _keys = [];
    private bool _queuedDown;
    private float _queuedX, _queuedY;

    /// <summary>Where the pointer is: during the pointer moment of this step, the position of
    /// the event being delivered; after it, the last position of the step.</summary>
    public float X { get; private set; }
    public float Y { get; private set; }

    /// <summary>Whether the pointer is down: during the pointer moment, as of the event being
    /// delivered; after it, at the end of the step.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Whether this step took in a press or a release.</summary>
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    public bool BackPressed { get; private set; }

    /// <summary>One pointer only; the main menu switches multi-touch off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether the system cursor is shown; the desktop host follows it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The pointer's screen position with z 10, as the tools read it.</summary>
    public Vec3 Position => new(X, Y, 10f);

    /// <summary>The events this step took in, in order.</summary>
    public IReadOnlyList<InputEvent> StepEvents => _step;

    /// <summary>Whether a key (or combination, such as "ctrl+shift+a") went down in this step.
    /// "escape" and "back" are the back key: <see cref="BackPressed"/>.</summary>
    public bool KeyPressed(string name) => _keys.Contains(name);

    // ---- the sources' side: queued for the next step ----

    public void Press(float x, float y)
    {
        if (_queuedDown)
        {
            MoveTo(x, y);
            return;
        }
        _queuedDown = true;
        _queuedX = x;
        _queuedY = y;
        _queued.Add(new InputEvent(InputEventKind.Press, x, y));
    }

    public void MoveTo(float x, float y)
    {
        if (x == _queuedX && y == _queuedY) return;
        _queuedX = x;
        _queuedY = y;
        _queued.Add(new InputEvent(InputEventKind.Move, x, y));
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
    public void PressKey(string name) => _queued.Add(new InputEvent(InputEventKind.Key, _queuedX, _queuedY, name));

    public void PressBack() => PressKey("escape");

    // ---- the world's side ----

    /// <summary>Takes in what was queued since the last step.</summary>
    internal void BeginFrame()
    {
        _step.Clear();
        _step.AddRange(_queued);
        _queued.Clear();
        _keys.Clear();
        WentDown = WentUp = BackPressed = false;
        foreach (InputEvent e in _step)
        {
            switch (e.Kind)
            {
                case InputEventKind.Press: WentDown = true; break;
                case InputEventKind.Release: WentUp = true; break;
                case InputEventKind.Key:
                    if (e.Key is "escape" or "back") BackPressed = true;
                    else _keys.Add(e.Key!);
                    break;
            }
        }
    }

    /// <summary>For what answers the back key before the scene sees it (the grown-ups' gate, the
    /// rest screen, a dialog's close or an ad's close the back key taps).</summary>
    public void TakeBack() => BackPressed = false;

    /// <summary>The world delivering one event: the pointer is where the event says.</summary>
    internal void Apply(InputEvent e)
    {
        if (e.Kind == InputEventKind.Key) return;
        X = e.X;
        Y = e.Y;
        if (e.Kind == InputEventKind.Press) IsDown = true;
        else if (e.Kind == InputEventKind.Release) IsDown = false;
    }
}
