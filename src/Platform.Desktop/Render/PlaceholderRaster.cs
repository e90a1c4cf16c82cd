namespace HandyHouse.Platform.Desktop.Render;

/// <summary>A plain card in a colour of its own per file, for when SVG rasterising is
/// not there: the layout and draw order can still be seen.</summary>
public static class PlaceholderRaster
{
    public static void Rasterize(string path, int width, int height, Span<byte> destination, int rowBytes)
    {
        uint h = 2166136261;
        foreach (char c in Path.GetFileName(path)) h = (h ^ c) * 16777619;
        byte r = (byte)(96 + (h & 0x7F)), g = (byte)(96 + (h >> 8 & 0x7F)), b = (byte)(96 + (h >> 16 & 0x7F));
        for (int y = 0; y < height; y++)
            for (int i = y * rowBytes; i < y * rowBytes + width * 4; i += 4)
            {
                destination[i] = r;
                destination[i + 1] = g;
                destination[i + 2] = b;
                destination[i + 3] = 255;
            }
    }
}
