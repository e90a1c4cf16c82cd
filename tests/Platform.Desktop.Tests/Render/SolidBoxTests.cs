/*
 * Checks that SolidBox.Find returns a rectangle made of opaque pixels only, large for solid shapes
 * and empty for the others. Raster turns a predicate into four-byte pixels, and the theory uses
 * the same predicate to check the answer pixel by pixel.
 */
using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class SolidBoxTests
{
    private const int Size = 100;

    /// <summary>A raster whose alpha is 255 where <paramref name="opaque"/> says, else 0 or a
    /// smoothed edge's 128.</summary>
    private static byte[] Raster(Func<int, int, bool> opaque, int rowBytes = Size * 4)
    {
        var pixels = new byte[rowBytes * Size];
        // Only the fourth byte of a pixel is set. Pixels that are not opaque alternate between 0
        // and 128, so half-clear ones must be rejected too: (1, 0) gets 128, (1, 1) gets 0.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixels[y * rowBytes + x * 4 + 3] = opaque(x, y) ? (byte)255 : (byte)((x + y) % 2 * 128);
        return pixels;
    }

    /// <summary>
    /// Measures how far a point lies beyond the corner centres at 20 and 79: (0, 0) gives 800 and
    /// is clear, (0, 20) gives 400 and is opaque.
    /// </summary>
    private static bool RoundedPanel(int x, int y)
    {
        // Corners of radius 20.
        int dx = Math.Max(0, Math.Max(20 - x, x - (Size - 21))), dy = Math.Max(0, Math.Max(20 - y, y - (Size - 21)));
        return dx * dx + dy * dy <= 400;
    }

    /// <summary>
    /// The last value says whether a box is expected; false does not mean that no opaque pixels
    /// exist.
    /// </summary>
    public static TheoryData<string, Func<int, int, bool>, bool> Shapes => new()
    {
        { "opaque all over", (_, _) => true, true },
        { "a panel with round corners", RoundedPanel, true },
        { "a ring (clear in the middle)", (x, y) => Math.Abs(x - 50) > 10 || Math.Abs(y - 50) > 10, false },
        { "a hole away from the middle row and column", (x, y) => !(x > 70 && x < 80 && y > 20 && y < 30), false },
        { "a thin bar", (_, y) => y > 45 && y < 55, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_box_holds_only_opaque_pixels_and_most_of_a_solid_shape(string shape, Func<int, int, bool> opaque, bool found)
    {
        const int rowBytes = Size * 4 + 12; // rows padded, as in the atlas's framed rasters
        PixelBox box = SolidBox.Find(Raster(opaque, rowBytes), Size, Size, rowBytes);
        Assert.True(found != box.IsEmpty, shape);
        for (int y = box.Top; y < box.Bottom; y++)
            for (int x = box.Left; x < box.Right; x++)
                Assert.True(opaque(x, y), $"{shape}: ({x}, {y}) is not opaque");
        if (found) Assert.True(box.Area >= 0.7 * Size * Size, $"{shape}: only {box}");
    }

    [Fact]
    public void A_fully_opaque_raster_is_its_own_box_and_a_tiny_one_has_none()
    {
        Assert.Equal(new PixelBox(0, 0, Size, Size), SolidBox.Find(Raster((_, _) => true), Size, Size, Size * 4));
        byte[] tiny = Raster((_, _) => true);
        // The stride stays that of the full raster, so this reads its opaque top left 16 by 16
        // pixels.
        Assert.True(SolidBox.Find(tiny, 16, 16, Size * 4).IsEmpty);
    }
}
