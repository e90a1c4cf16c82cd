/*
 * Feeds ShelfPacker 200 seeded random sizes and holds each placement against the page, the
 * reported used extent and the rectangles placed before it. It then cuts pages with Limit and
 * checks which sizes are refused.
 */
using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Placed_rectangles_stay_on_the_page_and_never_overlap()
    {
        var packer = new ShelfPacker(256, 256, padding: 2);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            int w = random.Next(1, 60), h = random.Next(1, 60);
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256);
            Assert.True(x + w + 2 <= packer.UsedWidth && y + h + 2 <= packer.UsedHeight);
            // Two rectangles clash when both axes overlap after widening each by the padding of 2:
            // one at x 0, 10 wide, needs its right-hand neighbour at 12 or later.
            Assert.DoesNotContain(placed, p => x < p.X + p.W + 2 && p.X < x + w + 2 && y < p.Y + p.H + 2 && p.Y < y + h + 2);
            placed.Add((x, y, w, h));
        }
        // The top bound of 199 proves that the page filled up and refused something.
        Assert.InRange(placed.Count, 20, 199);
        Assert.False(packer.TryPlace(300, 10, out _, out _));
        packer.Limit(packer.UsedWidth, packer.UsedHeight);
        Assert.False(packer.TryPlace(1, 256, out _, out _));

        // Cut to its used width, a page takes nothing that would reach past it.
        var narrow = new ShelfPacker(256, 256);
        Assert.True(narrow.TryPlace(100, 50, out _, out _));
        Assert.True(narrow.TryPlace(60, 40, out int nx, out _));
        Assert.Equal((100, 160), (nx, narrow.UsedWidth));
        narrow.Limit(narrow.UsedWidth, 200);
        Assert.True(narrow.TryPlace(150, 30, out int bx, out int by));
        // Only 60 of the 160 columns remain beside the first box, so 150 starts a shelf below its
        // height of 50.
        Assert.Equal((0, 50), (bx, by));
        Assert.False(narrow.TryPlace(161, 10, out _, out _));
    }
}
