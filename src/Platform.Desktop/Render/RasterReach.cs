using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// How far from its middle a raster paints anything: the farthest corner of a pixel that is not
/// clear. A turned sprite paints nothing farther from its middle than that, however it is
/// turned, so a round one (the menu's sun, a wheel) changes only the circle it fills, not the
/// wider square its turned corners sweep.
/// </summary>
public static class RasterReach
{
    /// <summary>In the raster's pixels; 0 for a raster that is clear all over.</summary>
    public static float Find(ReadOnlySpan<byte> pixels, int width, int height, int rowBytes)
    {
        float cx = width / 2f, cy = height / 2f;
        float most = 0f;
        for (int y = 0; y < height; y++)
        {
            // Little-endian RGBA: alpha is the high byte.
            ReadOnlySpan<uint> row = MemoryMarshal.Cast<byte, uint>(pixels.Slice(y * rowBytes, width * 4));
            int left = 0;
            while (left < width && row[left] >> 24 == 0) left++;
            if (left == width) continue;
            int right = width - 1;
            while (row[right] >> 24 == 0) right--;
            float dx = MathF.Max(cx - left, right + 1 - cx), dy = MathF.Max(cy - y, y + 1 - cy);
            most = MathF.Max(most, dx * dx + dy * dy);
        }
        return MathF.Sqrt(most);
    }
}
