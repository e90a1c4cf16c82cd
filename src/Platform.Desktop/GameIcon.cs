using HandyHouse.Platform.Desktop.Raster;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop;

/// <summary>The game's own icon (content/icon/handy-house.svg): on the window, which is what the
/// title bar and the task bar show, and as the PNGs of the packages' desktop entry.</summary>
public static class GameIcon
{
    public const string RelativePath = "icon/handy-house.svg";

    /// <summary>Sizes a desktop looks for in the icon theme (hicolor), in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int WindowPixels = 64;

    /// <summary>The window's icon, drawn on any thread (the window need not be open yet); a
    /// missing or broken icon is one log line and null.</summary>
    public static byte[]? Rasterize(string contentDir, Action<string> log)
    {
        string path = Path.Combine(contentDir, RelativePath);
        try
        {
            return SvgRaster.Rasterize(path, WindowPixels, WindowPixels);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log($"no window icon: \"{path}\": {e.Message}");
            return null;
        }
    }

    /// <summary>Puts the icon <see cref="Rasterize"/> drew on the open window; with none the
    /// window keeps the system's.</summary>
    public static void SetOnWindow(byte[]? rgba)
    {
        if (rgba is not null) WithImage(rgba, WindowPixels, image => Raylib.SetWindowIcon(image));
    }

    /// <summary>Writes the icon as a square PNG of the given size; false when it cannot.</summary>
    public static bool SavePng(string svgPath, int size, string pngPath)
    {
        byte[] rgba = SvgRaster.Rasterize(svgPath, size, size);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool saved = false;
        WithImage(rgba, size, image => saved = Raylib.ExportImage(image, pngPath));
        return saved;
    }

    // The image borrows the pixels only for the call: the window takes a copy of them.
    private static unsafe void WithImage(byte[] rgba, int size, Action<Image> use)
    {
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            use(image);
        }
    }
}
