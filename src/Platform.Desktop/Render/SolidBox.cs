namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// A box of a raster whose every pixel is opaque, as big as is easily found: what a sprite
/// covers completely, so what lies under it there never shows. Panels and cards with rounded
/// corners have one almost their size.
/// </summary>
public static class SolidBox
{
    // Smaller ones would hide too little to be worth looking for.
    private const int Least = 32;

    /// <summary>The box (in the raster's pixels) grown from the middle row and column and
    /// shrunk until its edges are opaque, if everything inside it is; else empty.</summary>
    public static PixelBox Find(ReadOnlySpan<byte> pixels, int width, int height, int rowBytes)
    {
        int cx = width / 2, cy = height / 2;
        if (width < Least || height < Least || !Solid(pixels, rowBytes, cx, cy)) return PixelBox.Empty;
        int left = cx, right = cx + 1, top = cy, bottom = cy + 1;
        while (left > 0 && Solid(pixels, rowBytes, left - 1, cy)) left--;
        while (right < width && Solid(pixels, rowBytes, right, cy)) right++;
        while (top > 0 && Solid(pixels, rowBytes, cx, top - 1)) top--;
        while (bottom < height && Solid(pixels, rowBytes, cx, bottom)) bottom++;
        // Round corners cut into the box: each edge moves in until it is opaque all along.
        bool moved = true;
        while (moved && right - left >= Least && bottom - top >= Least)
        {
            moved = false;
            if (!Row(pixels, rowBytes, top, left, right)) { top++; moved = true; }
            if (!Row(pixels, rowBytes, bottom - 1, left, right)) { bottom--; moved = true; }
            if (!Column(pixels, rowBytes, left, top, bottom)) { left++; moved = true; }
            if (!Column(pixels, rowBytes, right - 1, top, bottom)) { right--; moved = true; }
        }
        if (right - left < Least || bottom - top < Least) return PixelBox.Empty;
        // A hole inside (a ring, a window frame) would not show at the edges.
        for (int y = top + 1; y < bottom - 1; y++)
            if (!Row(pixels, rowBytes, y, left, right)) return PixelBox.Empty;
        return new PixelBox(left, top, right, bottom);
    }

    private static bool Solid(ReadOnlySpan<byte> pixels, int rowBytes, int x, int y) => pixels[y * rowBytes + x * 4 + 3] == 255;

    private static bool Row(ReadOnlySpan<byte> pixels, int rowBytes, int y, int left, int right)
    {
        ReadOnlySpan<byte> row = pixels.Slice(y * rowBytes + left * 4, (right - left) * 4);
        for (int i = 3; i < row.Length; i += 4)
            if (row[i] != 255) return false;
        return true;
    }

    private static bool Column(ReadOnlySpan<byte> pixels, int rowBytes, int x, int top, int bottom)
    {
        for (int y = top; y < bottom; y++)
            if (!Solid(pixels, rowBytes, x, y)) return false;
        return true;
    }
}
