namespace HandyHouse.Platform.Desktop.Render;

/// <summary>A plain card in a colour of its own per file, for when SVG rasterising is
/// not there: the layout and draw order can still be seen.</summary>
public static class PlaceholderRaster
{
    public static byte[] Rasterize(string path, int width, int height)
    {
        uint h = 2166136261;
        foreach (char c in Path.GetFileName(path)) h = (h ^ c) * 16777619;
        byte r = (byte)(96 + (h & 0x7F)), g = (byte)(96 + (h >> 8 & 0x7F)), b = (byte)(96 + (h >> 16 & 0x7F));
        var data = new byte[width * height * 4];
        for (int i = 0; i < data.Length; i += 4)
        {
            data[i] = r;
            data[i + 1] = g;
            data[i + 2] = b;
            data[i + 3] = 255;
        }
        return data;
    }
}
