using System.Runtime.InteropServices;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// Holds the keyboard for the game's window on X11 while it has the focus: with the keyboard
/// held, the desktop's own shortcuts (the Super key, Alt+Tab, a workspace switch) reach the game
/// instead of leading a child out of it. The window library does not offer this, so it asks the
/// X server itself, on the window library's own connection (a grab on a second connection would
/// take the keys from the game too). Anywhere else (Wayland, Windows) nothing is held, and the
/// log says so once.
/// </summary>
internal sealed unsafe class KeyboardGrab(Action<string> log)
{
    private const int GrabModeAsync = 1, GrabSuccess = 0;
    private const ulong CurrentTime = 0;

    // A grab the server refused (another program holds the keyboard) is asked again this often.
    private const int RetryFrames = 30;

    private static IntPtr[]? s_functions;
    private static bool s_searched;

    private bool _wanted;
    private bool _held;
    private bool _saidWhyNot;
    private int _wait;

    public bool Held => _held;

    public void Want(bool on)
    {
        _wanted = on;
        _wait = 0;
        if (!on) Release();
    }

    /// <summary>Once a frame, after the window took in its events.</summary>
    public void Frame(bool focused)
    {
        if (!_wanted) return;
        if (!focused)
        {
            Release();
            return;
        }
        if (_held || --_wait > 0) return;
        _wait = RetryFrames;
        if (!Find(out IntPtr display, out ulong window))
        {
            if (!_saidWhyNot) log("child lock: this desktop does not let the game hold the keyboard (X11 only); the game stays full screen");
            _saidWhyNot = true;
            _wanted = false;
            return;
        }
        int answer;
        try
        {
            answer = XGrabKeyboard(display, window, 1, GrabModeAsync, GrabModeAsync, CurrentTime);
            XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"child lock: the keyboard cannot be held ({e.Message}); the game stays full screen");
            _saidWhyNot = true;
            _wanted = false;
            return;
        }
        if (answer == GrabSuccess)
        {
            _held = true;
            log("child lock: the keyboard is held");
        }
        else if (!_saidWhyNot)
        {
            _saidWhyNot = true;
            log($"child lock: the desktop did not give the keyboard (X11 answer {answer}); asking again");
        }
    }

    private void Release()
    {
        if (!_held) return;
        _held = false;
        if (Find(out IntPtr display, out _))
        {
            XUngrabKeyboard(display, CurrentTime);
            XFlush(display);
        }
        log("child lock: the keyboard is let go");
    }

    private static bool Find(out IntPtr display, out ulong window)
    {
        display = 0;
        window = 0;
        if (!OperatingSystem.IsLinux()) return false;
        if (!s_searched)
        {
            s_searched = true;
            s_functions = HiddenFunctions.Find("libraylib", "InitWindow", "glfwGetX11Display", "glfwGetX11Window");
        }
        if (s_functions is null) return false;
        IntPtr handle = (IntPtr)Raylib.GetWindowHandle();
        if (handle == 0) return false;
        // Null on a desktop the window library does not reach through X11.
        display = ((delegate* unmanaged[Cdecl]<IntPtr>)s_functions[0])();
        if (display == 0) return false;
        window = ((delegate* unmanaged[Cdecl]<IntPtr, ulong>)s_functions[1])(handle);
        return window != 0;
    }

    [DllImport("libX11.so.6")]
    private static extern int XGrabKeyboard(IntPtr display, ulong window, int ownerEvents, int pointerMode, int keyboardMode, ulong time);

    [DllImport("libX11.so.6")]
    private static extern int XUngrabKeyboard(IntPtr display, ulong time);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);
}
