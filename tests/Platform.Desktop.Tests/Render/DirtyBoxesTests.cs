using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class DirtyBoxesTests
{
    [Fact]
    public void Boxes_far_apart_stay_apart_and_boxes_that_mostly_overlap_become_one()
    {
        var dirty = new DirtyBoxes();
        dirty.Add(new PixelBox(1000, 0, 1200, 200));   // the sun in a corner
        dirty.Add(new PixelBox(400, 600, 440, 640));   // a bubble far below
        dirty.Add(new PixelBox(405, 605, 445, 645));   // the same bubble a frame later
        dirty.Add(PixelBox.Empty);
        Assert.Equal(2, dirty.Count);
        Assert.Equal(new PixelBox(1000, 0, 1200, 200), dirty[0]);
        Assert.Equal(new PixelBox(400, 600, 445, 645), dirty[1]);
        // One box over both (a panel sliding in) takes both in; a strip that only crosses it
        // stays apart, as drawing their overlap twice costs less than the box around both.
        dirty.Add(new PixelBox(1100, 100, 1150, 700));
        Assert.Equal(3, dirty.Count);
        dirty.Add(new PixelBox(380, 0, 1220, 660));
        Assert.Equal([new PixelBox(1100, 100, 1150, 700), new PixelBox(380, 0, 1220, 660)], Enumerable.Range(0, dirty.Count).Select(i => dirty[i]));
    }

    [Fact]
    public void Never_more_than_the_most_boxes_and_every_pixel_added_stays_covered()
    {
        var dirty = new DirtyBoxes();
        var random = new Random(5);
        var added = new List<PixelBox>();
        for (int i = 0; i < 60; i++)
        {
            int x = random.Next(0, 1200), y = random.Next(0, 700);
            var box = new PixelBox(x, y, x + random.Next(1, 40), y + random.Next(1, 40));
            added.Add(box);
            dirty.Add(box);
            Assert.InRange(dirty.Count, 1, DirtyBoxes.MaxBoxes);
        }
        foreach (PixelBox box in added)
            for (int y = box.Top; y < box.Bottom; y += 3)
                for (int x = box.Left; x < box.Right; x += 3)
                    Assert.Contains(Enumerable.Range(0, dirty.Count), i => dirty[i].Overlaps(new PixelBox(x, y, x + 1, y + 1)));
        dirty.Clip(new PixelBox(0, 0, 100, 100));
        Assert.All(Enumerable.Range(0, dirty.Count), i => Assert.True(dirty[i].Right <= 100 && dirty[i].Bottom <= 100));
    }

    [Fact]
    public void Covers_take_out_what_they_hide_and_leave_every_other_pixel_of_the_box()
    {
        // A panel over the middle, a card over its right edge, one far away.
        PixelBox[] covers = [new(100, 100, 300, 200), new(250, 50, 400, 150), new(900, 900, 950, 950)];
        var box = new PixelBox(80, 60, 320, 240);
        var dirty = new DirtyBoxes();
        dirty.Add(box, covers);
        for (int y = box.Top - 2; y < box.Bottom + 2; y++)
            for (int x = box.Left - 2; x < box.Right + 2; x++)
            {
                var pixel = new PixelBox(x, y, x + 1, y + 1);
                bool hidden = covers.Any(c => c.Overlaps(pixel));
                bool drawn = Enumerable.Range(0, dirty.Count).Any(i => dirty[i].Overlaps(pixel));
                // Drawing a hidden pixel too is allowed (boxes join), missing a shown one is not.
                if (box.Overlaps(pixel) && !hidden) Assert.True(drawn, $"({x}, {y}) left out");
                if (!box.Overlaps(pixel)) Assert.False(drawn, $"({x}, {y}) outside the box");
            }
        Assert.True(dirty.Area < box.Area, "the covers took nothing out");

        var inside = new DirtyBoxes();
        inside.Add(new PixelBox(120, 120, 200, 180), covers);
        Assert.Empty(inside);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 2.5f, 3f, 0, 0, 3, 3)]
    [InlineData(-1.2f, 4f, 1f, 4.01f, -2, 4, 1, 5)]
    [InlineData(float.NaN, 0f, 1e30f, 1f, 0, 0, 1000000, 1)]
    public void A_box_of_real_coordinates_covers_every_pixel_it_touches(float l, float t, float r, float b, int el, int et, int er, int eb)
    {
        Assert.Equal(new PixelBox(el, et, er, eb), PixelBox.Around(l, t, r, b));
    }
}
