using HandyHouse.Platform.Desktop.Render;

namespace HandyHouse;

/// <summary>Turns a sprite file into pixels. A stand-in until the SVG rasteriser lands.</summary>
internal static class Rasterizer
{
    public static byte[] Rasterize(string path, int width, int height) => PlaceholderRaster.Rasterize(path, width, height);
}
