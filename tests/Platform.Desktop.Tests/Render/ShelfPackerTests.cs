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
            Assert.DoesNotContain(placed, p => x < p.X + p.W + 2 && p.X < x + w + 2 && y < p.Y + p.H + 2 && p.Y < y + h + 2);
            placed.Add((x, y, w, h));
        }
        Assert.InRange(placed.Count, 20, 199);
        Assert.False(packer.TryPlace(300, 10, out _, out _));
        packer.Limit(packer.UsedHeight);
        Assert.False(packer.TryPlace(1, 256, out _, out _));
    }
}
