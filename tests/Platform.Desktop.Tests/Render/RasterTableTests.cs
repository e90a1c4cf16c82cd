/*
 * Runs RasterTable beside an ordinary Dictionary with the same keys and values and expects the
 * same answers. Each round fills both, compares the count, the lookups and a walk over the slots,
 * then clears both. The second round shows that a cleared table can be filled again.
 */
using HandyHouse.Platform.Desktop.Render;
using Raylib_cs;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class RasterTableTests
{
    /// <summary>
    /// The page number runs through the whole entry, so a value stored under the wrong key is
    /// noticed.
    /// </summary>
    private static SpriteAtlas.Entry Entry(int page) => new(page, new Rectangle(page, 0, 1, 1), Opaque: page % 2 == 0);

    [Fact]
    public void The_table_answers_as_a_dictionary_through_growth_changes_and_a_clear()
    {
        // Keys alike but for one field, the disc's key without a file, and far more than the
        // table first holds; every second key is set twice.
        var table = new RasterTable();
        var model = new Dictionary<RasterKey, SpriteAtlas.Entry>();
        var random = new Random(7);
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 500; i++)
            {
                var key = new RasterKey(i % 7 == 0 ? null : $"s{i % 50}.svg", 10 + i / 50, 10 + random.Next(3));
                table.Set(key, Entry(i));
                model[key] = Entry(i);
                // The second Set must replace the value without raising the count. Negative pages
                // tell the new value from the old.
                if (i % 2 == 0) { table.Set(key, Entry(-i)); model[key] = Entry(-i); }
            }
            Assert.Equal(model.Count, table.Count);
            foreach ((RasterKey key, SpriteAtlas.Entry entry) in model)
            {
                Assert.True(table.TryGetValue(key, out SpriteAtlas.Entry found));
                Assert.Equal(entry, found);
            }
            Assert.False(table.ContainsKey(new RasterKey("s1.svg", 999, 10)));
            var walked = new Dictionary<RasterKey, SpriteAtlas.Entry>();
            // At returns false for a slot without an entry. Add throws on a repeated key, so a key
            // held in two slots would fail here.
            for (int slot = 0; slot < table.Slots; slot++)
                if (table.At(slot, out RasterKey key, out SpriteAtlas.Entry entry)) walked.Add(key, entry);
            // Slot order need not be insertion order, so both sides are sorted by page, which
            // differs for every i.
            Assert.Equal(model.OrderBy(p => p.Value.Page), walked.OrderBy(p => p.Value.Page));

            table.Clear();
            model.Clear();
            Assert.Equal(0, table.Count);
            Assert.False(table.ContainsKey(new RasterKey(null, 10, 10)));
        }
    }
}
