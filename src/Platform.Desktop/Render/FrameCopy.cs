using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Copies boxes of the frame being drawn into a texture, pixel for pixel, with the one GL call
/// Raylib does not wrap. The window keeps its own pixel format this way: a picture drawn into a
/// texture of another format rounds its blending a little differently (one step in 255 at some
/// edges under the software renderer). Unavailable (null) where the GL library cannot be found.
/// </summary>
internal sealed unsafe class FrameCopy
{
    private const uint Texture2D = 0x0DE1;

    private readonly delegate* unmanaged<uint, uint, void> _bindTexture;
    private readonly delegate* unmanaged<uint, int, int, int, int, int, int, int, void> _copyTexSubImage2D;

    private FrameCopy(IntPtr bind, IntPtr copy)
    {
        _bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        _copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)copy;
    }

    public static FrameCopy? Open()
    {
        foreach (string name in new[] { "libGL.so.1", "libOpenGL.so.0", "libGL.so" })
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out IntPtr bind)
                && NativeLibrary.TryGetExport(lib, "glCopyTexSubImage2D", out IntPtr copy))
                return new FrameCopy(bind, copy);
        }
        return null;
    }

    /// <summary>The box (y down, as on screen) of the frame into the same place of the texture,
    /// whose rows run bottom to top as the frame buffer's do.</summary>
    public void Copy(uint texture, PixelBox box, int frameHeight)
    {
        _bindTexture(Texture2D, texture);
        int width = box.Right - box.Left, height = box.Bottom - box.Top;
        int y = frameHeight - box.Bottom;
        _copyTexSubImage2D(Texture2D, 0, box.Left, y, box.Left, y, width, height);
        _bindTexture(Texture2D, 0);
    }
}
