/*
 * Checks that RasterReach.Find gives the distance from a raster's centre, here (20, 15), to the
 * farthest corner of a painted pixel. Each shape is a rule saying which pixels are painted: Raster
 * turns the rule into bytes, Find measures the bytes, and the test then walks the same rule again
 * to hold the answer against the painted pixels one by one.
 */
using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class RasterReachTests
{
    /// <summary>
    /// A row is 40 * 4 + 12 = 172 bytes, so code that steps by Width * 4 instead of RowBytes drifts
    /// into the padding.
    /// </summary>
    private const int Width = 40, Height = 30, RowBytes = Width * 4 + 12;

    /// <summary>A raster (rows padded with opaque bytes, which must not count) whose alpha is
    /// 1 where <paramref name="painted"/> says, else 0 with colour left in.</summary>
    private static byte[] Raster(Func<int, int, bool> painted)
    {
        var pixels = new byte[RowBytes * Height];
        Array.Fill(pixels, (byte)255);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * RowBytes + x * 4 + 3] = painted(x, y) ? (byte)1 : (byte)0;
        return pixels;
    }

    /// <summary>
    /// The raster's own corner is the farthest a pixel can reach: sqrt(400 + 225) = 25.
    /// </summary>
    private static readonly float s_corner = MathF.Sqrt(20f * 20f + 15f * 15f);

    public static TheoryData<string, Func<int, int, bool>, float, float> Shapes => new()
    {
        { "clear all over", (_, _) => false, 0f, 0f },
        { "one pixel at the middle", (x, y) => x == 20 && y == 15, MathF.Sqrt(2f), MathF.Sqrt(2f) },
        { "one pixel in the top left corner", (x, y) => x == 0 && y == 0, s_corner, s_corner },
        { "one pixel in the bottom right corner", (x, y) => x == 39 && y == 29, s_corner, s_corner },
        // Its pixels' far corners lie a little beyond its radius.
        { "a disc of radius 10", (x, y) => (x + 0.5f - 20f) * (x + 0.5f - 20f) + (y + 0.5f - 15f) * (y + 0.5f - 15f) <= 100f, 10f, 11.5f },
        { "a bar across the middle row", (_, y) => y == 15, MathF.Sqrt(20f * 20f + 1f), MathF.Sqrt(20f * 20f + 1f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_reach_is_the_farthest_corner_of_a_painted_pixel(string shape, Func<int, int, bool> painted, float least, float most)
    {
        float found = RasterReach.Find(Raster(painted), Width, Height, RowBytes);
        // Where least equals most the answer is exact but for rounding; the disc has a range,
        // since a pixel is painted by its middle and its corner reaches up to 0.71 further.
        Assert.InRange(found, least - 1e-3f, most + 1e-3f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!painted(x, y)) continue;
                // The farther of the pixel's two edges on each axis: for x = 0 that is 20 (left
                // edge), for x = 39 it is 20 (right edge).
                float dx = MathF.Max(MathF.Abs(x - 20f), MathF.Abs(x + 1 - 20f)), dy = MathF.Max(MathF.Abs(y - 15f), MathF.Abs(y + 1 - 15f));
                Assert.True(dx * dx + dy * dy <= found * found + 1e-3f, $"{shape}: ({x}, {y}) lies beyond {found}");
            }
    }
}
