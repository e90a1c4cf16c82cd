namespace HandyHouse.Platform;

/// <summary>The one pointer (mouse or a touch) and the back key, as the host reads them at the
/// start of each frame. Screen pixels, origin at the bottom left, y up.</summary>
public sealed class PointerInput
{
    public float X { get; private set; }
    public float Y { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public bool BackPressed { get; private set; }

    /// <summary>One pointer only; the main menu switches multi-touch off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether the system cursor is shown; the desktop host follows it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The pointer's screen position with z 10, as the tools read it.</summary>
    public Vec3 Position => new(X, Y, 10f);

    private bool _nextDown;
    private float _nextX, _nextY;
    private bool _nextBack;
    private readonly HashSet<string> _keys = [];
    private readonly HashSet<string> _nextKeys = [];

    /// <summary>Whether the host reported this key (or combination, such as "ctrl+shift+a")
    /// going down in this frame.</summary>
    public bool KeyPressed(string name) => _keys.Contains(name);

    /// <summary>Host side: a key or combination went down; taken in at the next frame.</summary>
    public void PressKey(string name) => _nextKeys.Add(name);

    /// <summary>Host side: what the pointer does now; taken in at the next frame.</summary>
    public void Set(float x, float y, bool down)
    {
        _nextX = x;
        _nextY = y;
        _nextDown = down;
    }

    public void Move(float x, float y) { _nextX = x; _nextY = y; }

    public void Release() => _nextDown = false;

    public void PressBack() => _nextBack = true;

    /// <summary>For what answers the back key before the scene sees it (the grown-ups' gate, the rest screen).</summary>
    public void TakeBack() => BackPressed = false;

    internal void BeginFrame()
    {
        X = _nextX;
        Y = _nextY;
        WentDown = _nextDown && !IsDown;
        WentUp = !_nextDown && IsDown;
        IsDown = _nextDown;
        BackPressed = _nextBack;
        _nextBack = false;
        _keys.Clear();
        if (_nextKeys.Count > 0)
        {
            _keys.UnionWith(_nextKeys);
            _nextKeys.Clear();
        }
    }
}
