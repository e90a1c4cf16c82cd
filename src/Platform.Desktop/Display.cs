using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Desktop;

/// <summary>Raylib's window setup ends the process when there is no display to open on (a
/// segmentation fault, with nothing said), so the program asks first and can say so in one
/// line. On Linux the window opens through X (a Wayland desktop offers X through XWayland), so
/// the question is whether an X server answers at DISPLAY.</summary>
public static partial class Display
{
    public static bool Available() => Missing() is null;

    /// <summary>Null when a window can open, else why not, in words.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY and WAYLAND_DISPLAY are not set)"
                : "no X display (WAYLAND_DISPLAY is set but DISPLAY is not, and the window opens through X: XWayland gives it)";
        lock (s_lock)
        {
            if (s_connection != 0) return null;
            try
            {
                // An X server starts afresh when its last client leaves, and turns clients away
                // while it does: a window closed just before (the tests open many) is not a
                // missing server. So the connection that answered stays open: closing it would
                // start such a restart just as the window connects.
                for (int attempt = 0; attempt < 5 && s_connection == 0; attempt++)
                {
                    if (attempt > 0) Thread.Sleep(50);
                    s_connection = XOpenDisplay(0);
                }
                return s_connection == 0 ? $"no X server answers at DISPLAY={Scripting.PrintableText.Of(display)}" : null;
            }
            catch (DllNotFoundException)
            {
                return "no X library (libX11.so.6) to open a window with";
            }
        }
    }

    private static readonly Lock s_lock = new();
    private static nint s_connection;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

}
