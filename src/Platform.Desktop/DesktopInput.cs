using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// The mouse and the keys the program acts on, as timed events in the order the window got
/// them, by the names input scripts use ("escape", "back" for a gamepad's back button, "f11"
/// also for Alt+Enter, "ctrl+shift+a", the digits "0" to "9").
///
/// Raylib keeps only the state at the end of each frame, so a click whose press and release
/// fall between two frames (a trackpad's tap) would never be seen. On Linux the window library
/// under it reports every event to callbacks; this class puts its own callbacks in front of
/// Raylib's (which still get every event) and keeps what they saw. On Windows that library is
/// linked into Raylib's DLL with no names left to find it by, so the class sees the same events
/// one step earlier, as the window's own messages: its window procedure goes in front of the
/// library's, which still gets every message. Where neither can be put in place, it falls back
/// to reading the state once a frame, and says so once.
/// </summary>
public sealed unsafe class DesktopInput : IDisposable
{
    private const int ActionPress = 1, ActionRelease = 0;
    private const int LeftButton = 0;
    private const int ModShift = 1, ModControl = 2, ModAlt = 4;
    private const int KeyEscape = 256, KeyEnter = 257, KeyF11 = 300, KeyA = 65;
    private const int KeySpace = 32, KeyRight = 262, KeyLeft = 263, KeyDown = 264, KeyUp = 265, KeyPadEnter = 335;
    private const int ActionRepeat = 2;

    // The hand's keys, for reading their releases when the callbacks could not be hooked.
    private static readonly (KeyboardKey Key, string Name)[] s_handKeys =
    [
        (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"), (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"),
        (KeyboardKey.Space, "space"), (KeyboardKey.Enter, "enter"), (KeyboardKey.KpEnter, "enter"),
    ];

    // A gamepad's pad steers the hand like the arrows, its A button is the finger.
    private static readonly (GamepadButton Button, string Name)[] s_padButtons =
    [
        (GamepadButton.LeftFaceLeft, "left"), (GamepadButton.LeftFaceRight, "right"),
        (GamepadButton.LeftFaceUp, "up"), (GamepadButton.LeftFaceDown, "down"), (GamepadButton.RightFaceDown, "pad-a"),
    ];

    private readonly bool[] _padDown = new bool[5];
    private float _stickX, _stickY;
    private float _sampledX = float.NaN, _sampledY = float.NaN;

    private static DesktopInput? s_current;
    private static IntPtr[]? s_setters;
    private static bool s_searched;
    private static IntPtr s_raylibMouseButton, s_raylibCursorPos, s_raylibKey, s_raylibChar;

    private readonly TimedInput _events = new();
    private readonly Stopwatch _clock;
    private bool _cursorShown = true;
    private double _cursorX, _cursorY;
    private bool _sampledDown;

    /// <param name="clock">The clock the main loop steps by; events are stamped with it.</param>
    public DesktopInput(Stopwatch clock, Action<string> log)
    {
        _clock = clock;
        Hooked = Hook();
        if (!Hooked)
            log(OperatingSystem.IsWindows()
                ? "pointer events are read once a frame: the window's messages could not be hooked, so a very quick tap can be missed"
                : "pointer events are read once a frame: the window library's callbacks were not found, so a very quick tap can be missed");
    }

    /// <summary>Whether every event reaches the game, not only the state once a frame.</summary>
    public bool Hooked { get; }

    /// <summary>Timed events up to now, waiting for the steps they fall in.</summary>
    public TimedInput Events => _events;

    /// <summary>Called once a frame after the window took in its events: adds what cannot be
    /// hooked (the gamepad), or everything when nothing could be.</summary>
    public void Poll(int screenHeight)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (Raylib.IsGamepadAvailable(0))
        {
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleLeft))
                _events.Add(now, new InputEvent(InputEventKind.Key, 0f, 0f, "back"));
            PollPad(now);
        }
        if (Hooked) return;

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Raylib queues key presses, so even a quick one is there.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (KeyName(key, (shift ? ModShift : 0) | (ctrl ? ModControl : 0) | (alt ? ModAlt : 0)) is { } name)
                _events.Add(now, new InputEvent(InputEventKind.Key, 0f, 0f, name));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Digit(c) is { } digit) _events.Add(now, new InputEvent(InputEventKind.Key, 0f, 0f, digit));
        foreach ((KeyboardKey key, string name) in s_handKeys)
            if (Raylib.IsKeyReleased(key)) _events.Add(now, new InputEvent(InputEventKind.KeyUp, 0f, 0f, name));

        Vector2 at = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        float y = screenHeight - at.Y;
        if (down && !_sampledDown) _events.Add(now, new InputEvent(InputEventKind.Press, at.X, y));
        // Only a mouse that really moved: a resting mouse must not take the pointer from the hand.
        else if (at.X != _sampledX || y != _sampledY) _events.Add(now, new InputEvent(InputEventKind.Move, at.X, y));
        _sampledX = at.X;
        _sampledY = y;
        if (!down && _sampledDown) _events.Add(now, new InputEvent(InputEventKind.Release, at.X, y));
        _sampledDown = down;
    }

    /// <summary>The pad's buttons as key presses and releases, the left stick as its deflection.</summary>
    private void PollPad(double now)
    {
        for (int i = 0; i < s_padButtons.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(0, s_padButtons[i].Button);
            if (down == _padDown[i]) continue;
            _padDown[i] = down;
            _events.Add(now, new InputEvent(down ? InputEventKind.Key : InputEventKind.KeyUp, 0f, 0f, s_padButtons[i].Name));
        }
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        if (MathF.Abs(x - _stickX) < 0.02f && MathF.Abs(y - _stickY) < 0.02f) return;
        _stickX = x;
        _stickY = y;
        _events.Add(now, new InputEvent(InputEventKind.Stick, x, y));
    }

    /// <summary>Shows or hides the system cursor as the game asks; hidden while the hand steers,
    /// so a child sees one pointer, not two.</summary>
    public void FollowCursor(PointerInput input)
    {
        bool visible = input.CursorVisible && !input.Hand.Active;
        if (visible == _cursorShown) return;
        _cursorShown = visible;
        if (_cursorShown) Raylib.ShowCursor(); else Raylib.HideCursor();
    }

    public void Dispose()
    {
        if (s_current == this) s_current = null;
    }

    private static string? KeyName(int key, int mods) => key switch
    {
        KeyEscape => "escape",
        KeyF11 => "f11",
        KeyEnter when (mods & ModAlt) != 0 => "f11",
        KeyEnter or KeyPadEnter => "enter",
        KeySpace => "space",
        KeyLeft => "left",
        KeyRight => "right",
        KeyUp => "up",
        KeyDown => "down",
        // The testers' ads panel: a chord a child does not hit by chance.
        KeyA when (mods & (ModControl | ModShift)) == (ModControl | ModShift) => "ctrl+shift+a",
        _ => null,
    };

    /// <summary>Digits (top row or keypad) answer the grown-ups' gate at a desktop; as typed
    /// characters, so the keyboard's layout decides which key is which digit.</summary>
    private static string? Digit(uint codepoint) => codepoint is >= '0' and <= '9' ? ((char)codepoint).ToString() : null;

    private static string? Digit(int codepoint) => codepoint > 0 ? Digit((uint)codepoint) : null;

    // ---- the window library's callbacks, in front of Raylib's ----

    private bool Hook()
    {
        s_current = this;
        if (OperatingSystem.IsWindows()) return HookWindowMessages();
        if (!s_searched)
        {
            s_searched = true;
            s_setters = HiddenFunctions.Find("libraylib", "InitWindow",
                "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback", "glfwSetCharCallback");
        }
        IntPtr[]? set = s_setters;
        // Each window gets Raylib's callbacks when it opens; ours go in front of them.
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (set is null || window == 0) return false;
        var setMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)set[0];
        var setCursorPos = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)set[1];
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)set[2];
        var setChar = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)set[3];
        s_raylibMouseButton = setMouseButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        s_raylibCursorPos = setCursorPos(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursorPos);
        s_raylibKey = setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        s_raylibChar = setChar(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, uint, void>)&OnChar);
        Vector2 at = Raylib.GetMousePosition();
        _cursorX = at.X;
        _cursorY = at.Y;
        return true;
    }

    private float ScreenY(double windowY) => Raylib.GetScreenHeight() - (float)windowY;

    private void Button(int action)
    {
        var kind = action == ActionPress ? InputEventKind.Press : InputEventKind.Release;
        _events.Add(_clock.Elapsed.TotalSeconds, new InputEvent(kind, (float)_cursorX, ScreenY(_cursorY)));
    }

    private void Cursor(double x, double y)
    {
        _cursorX = x;
        _cursorY = y;
        _events.Add(_clock.Elapsed.TotalSeconds, new InputEvent(InputEventKind.Move, (float)x, ScreenY(y)));
    }

    private void Key(int key, int action, int mods)
    {
        // A held key's repeats are not presses: a held Space is one finger held down.
        if (action == ActionRepeat || KeyName(key, mods) is not { } name) return;
        if (action == ActionPress)
            _events.Add(_clock.Elapsed.TotalSeconds, new InputEvent(InputEventKind.Key, 0f, 0f, name));
        else if (HandCursor.IsHandKey(name))
            _events.Add(_clock.Elapsed.TotalSeconds, new InputEvent(InputEventKind.KeyUp, 0f, 0f, name));
    }

    private void Char(uint codepoint)
    {
        if (Digit(codepoint) is { } digit) _events.Add(_clock.Elapsed.TotalSeconds, new InputEvent(InputEventKind.Key, 0f, 0f, digit));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (s_current is { } me && button == LeftButton && action is ActionPress or ActionRelease) me.Button(action);
        if (s_raylibMouseButton != 0)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)s_raylibMouseButton)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursorPos(IntPtr window, double x, double y)
    {
        s_current?.Cursor(x, y);
        if (s_raylibCursorPos != 0)
            ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)s_raylibCursorPos)(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        s_current?.Key(key, action, mods);
        if (s_raylibKey != 0)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)s_raylibKey)(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(IntPtr window, uint codepoint)
    {
        s_current?.Char(codepoint);
        if (s_raylibChar != 0)
            ((delegate* unmanaged[Cdecl]<IntPtr, uint, void>)s_raylibChar)(window, codepoint);
    }

    // ---- Windows: the window's messages, in front of the window library's procedure ----

    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint WmKeyDown = 0x0100, WmKeyUp = 0x0101, WmChar = 0x0102, WmSysKeyDown = 0x0104, WmSysKeyUp = 0x0105;
    private const uint WmMouseMove = 0x0200, WmLButtonDown = 0x0201, WmLButtonUp = 0x0202;
    private const int VkShift = 0x10, VkControl = 0x11, VkMenu = 0x12;
    private static IntPtr s_libraryProcedure;

    private bool HookWindowMessages()
    {
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == 0) return false;
        try
        {
            IntPtr ours = (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, nuint, nint, nint>)&OnWindowMessage;
            IntPtr previous = GetWindowLongPtrW(window, WindowProcedure);
            if (previous == ours) return true;
            if (previous == 0) return false;
            s_libraryProcedure = previous;
            if (SetWindowLongPtrW(window, WindowProcedure, ours) == 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        Vector2 at = Raylib.GetMousePosition();
        _cursorX = at.X;
        _cursorY = at.Y;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnWindowMessage(IntPtr window, uint message, nuint wParam, nint lParam)
    {
        if (s_current is { } me) me.WindowMessage(message, wParam, lParam);
        return CallWindowProcW(s_libraryProcedure, window, message, wParam, lParam);
    }

    /// <summary>The messages the window library makes its callbacks of, made into the same
    /// events; the cursor's place in a mouse message is in the window's client pixels, as the
    /// library's cursor callback gives it.</summary>
    private void WindowMessage(uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            case WmMouseMove or WmLButtonDown or WmLButtonUp:
                double x = (short)(lParam & 0xFFFF), y = (short)((lParam >> 16) & 0xFFFF);
                if (message == WmMouseMove || x != _cursorX || y != _cursorY) Cursor(x, y);
                if (message != WmMouseMove) Button(message == WmLButtonDown ? ActionPress : ActionRelease);
                break;
            case WmKeyDown or WmSysKeyDown or WmKeyUp or WmSysKeyUp:
                bool up = message is WmKeyUp or WmSysKeyUp;
                // Bit 30: the key was down before (a repeat); bit 24: an extended key (the keypad's Enter).
                int action = up ? ActionRelease : (lParam & (1 << 30)) != 0 ? ActionRepeat : ActionPress;
                Key(WindowsKey((int)wParam, (lParam & (1 << 24)) != 0), action, WindowsMods());
                break;
            case WmChar:
                Char((uint)wParam);
                break;
        }
    }

    /// <summary>Windows' virtual key as the window library's key number, for the keys the game
    /// hears; 0 for the others.</summary>
    private static int WindowsKey(int virtualKey, bool extended) => virtualKey switch
    {
        0x1B => KeyEscape,
        0x0D => extended ? KeyPadEnter : KeyEnter,
        0x7A => KeyF11,
        0x20 => KeySpace,
        0x25 => KeyLeft,
        0x26 => KeyUp,
        0x27 => KeyRight,
        0x28 => KeyDown,
        0x41 => KeyA,
        _ => 0,
    };

    private static int WindowsMods() =>
        (GetKeyState(VkShift) < 0 ? ModShift : 0) | (GetKeyState(VkControl) < 0 ? ModControl : 0) | (GetKeyState(VkMenu) < 0 ? ModAlt : 0);

    [DllImport("user32.dll")]
    private static extern IntPtr GetWindowLongPtrW(IntPtr window, int index);

    [DllImport("user32.dll")]
    private static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [DllImport("user32.dll")]
    private static extern nint CallWindowProcW(IntPtr procedure, IntPtr window, uint message, nuint wParam, nint lParam);

    [DllImport("user32.dll")]
    private static extern short GetKeyState(int virtualKey);
}
