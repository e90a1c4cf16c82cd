using System.Runtime.InteropServices;
using HandyHouse.Platform.Desktop.Render;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// Shows boxes of the back buffer in the window without swapping (GLX_MESA_copy_sub_buffer).
/// Under a software GL a swap copies the whole window and the back buffer is left as it was,
/// so a frame that redraws only what changed can show only that, and the back buffer itself
/// keeps the last frame. With a real GPU a swap is cheap and a copy does not wait for the
/// display, so there, as without GLX or the extension, the window swaps as usual (null).
/// </summary>
internal sealed unsafe class BoxPresent
{
    /// <summary>Set to "swap" to keep the usual swap wherever the game runs.</summary>
    public const string Variable = "HANDYHOUSE_PRESENT";

    private readonly delegate* unmanaged<IntPtr> _currentDisplay;
    private readonly delegate* unmanaged<IntPtr> _currentDrawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;
    private readonly delegate* unmanaged<IntPtr, IntPtr> _setErrorHandler;
    private readonly delegate* unmanaged<IntPtr, int, int> _sync;

    [ThreadStatic] private static bool t_failed;

    private BoxPresent(IntPtr display, IntPtr drawable, IntPtr copy, IntPtr setErrorHandler, IntPtr sync)
    {
        _currentDisplay = (delegate* unmanaged<IntPtr>)display;
        _currentDrawable = (delegate* unmanaged<IntPtr>)drawable;
        _copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
        _setErrorHandler = (delegate* unmanaged<IntPtr, IntPtr>)setErrorHandler;
        _sync = (delegate* unmanaged<IntPtr, int, int>)sync;
    }

    /// <summary>Whether showing boxes pays: the copy is offered and the GL draws in software.</summary>
    public static bool Suits(string? glxExtensions, string? glRenderer, string? choice)
    {
        if (string.Equals(choice, "swap", StringComparison.OrdinalIgnoreCase)) return false;
        if (glxExtensions is null || glRenderer is null) return false;
        bool offered = glxExtensions.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains("GLX_MESA_copy_sub_buffer");
        bool software = glRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || glRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        return offered && software;
    }

    /// <summary>For the window's current GL context, or null where boxes cannot or need not be
    /// shown (no GLX: Windows, EGL, Wayland; no extension; a GPU).</summary>
    public static BoxPresent? Open()
    {
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl) || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return null;
            if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out IntPtr display)
                || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out IntPtr drawable)
                || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out IntPtr query)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr getProc)
                || !NativeLibrary.TryGetExport(gl, "glGetString", out IntPtr getString)
                || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out IntPtr defaultScreen)
                || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out IntPtr setErrorHandler)
                || !NativeLibrary.TryGetExport(x11, "XSync", out IntPtr sync))
                return null;
            IntPtr dpy = ((delegate* unmanaged<IntPtr>)display)();
            if (dpy == IntPtr.Zero || ((delegate* unmanaged<IntPtr>)drawable)() == IntPtr.Zero) return null;
            int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(dpy);
            string? extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<IntPtr, int, IntPtr>)query)(dpy, screen));
            const uint GlRenderer = 0x1F01;
            string? renderer = Marshal.PtrToStringAnsi(((delegate* unmanaged<uint, IntPtr>)getString)(GlRenderer));
            if (!Suits(extensions, renderer, Environment.GetEnvironmentVariable(Variable))) return null;
            IntPtr copy;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = ((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
            return copy == IntPtr.Zero ? null : new BoxPresent(display, drawable, copy, setErrorHandler, sync);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Copies the boxes (y down, as on screen) of a back buffer <paramref name="height"/>
    /// pixels high into the window. False if the display refused a copy: the back buffer was not
    /// the size it was thought to be (a window resized at that very moment).</summary>
    public bool Show(DirtyBoxes boxes, int height)
    {
        IntPtr display = _currentDisplay(), drawable = _currentDrawable();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero) return false;
        // A copy past the edge of the back buffer is an X error, and the usual handler of those
        // ends the program: for these copies the error is only noted.
        t_failed = false;
        IntPtr before = _setErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
        for (int i = 0; i < boxes.Count; i++)
        {
            PixelBox b = boxes[i];
            _copySubBuffer(display, drawable, b.Left, height - b.Bottom, b.Right - b.Left, b.Bottom - b.Top);
        }
        _sync(display, 0);
        _setErrorHandler(before);
        return !t_failed;
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        t_failed = true;
        return 0;
    }
}
