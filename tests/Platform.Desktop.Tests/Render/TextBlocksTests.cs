/*
 * Checks how TextBlocks.Fit shrinks texts that share a block. A small world is built with Line, a
 * DrawList is built from it, and Fit rewrites the list's items in place, asking a delegate how far
 * each text would shrink alone. The delegate reads s_alone, so the expected sizes follow from that
 * table and no font is needed.
 */
using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class TextBlocksTests
{
    // How far each line would shrink alone: stands in for the font's measure.
    private static readonly Dictionary<string, float> s_alone = new()
    {
        ["short"] = 1f, ["long"] = 0.8f, ["longer"] = 0.7f, ["middle"] = 0.9f, ["alone"] = 0.6f, ["other"] = 0.95f,
    };

    /// <summary>
    /// The value serves as object name, text and key into s_alone, so each line in a test needs a
    /// value of its own.
    /// </summary>
    private static Text Line(World w, SceneObject parent, string value, string? block, float width = 10f)
    {
        Text text = w.CreateObject(value, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = 0.3f;
        text.Width = width;
        text.Block = block;
        return text;
    }

    [Fact]
    public void The_lines_of_a_block_are_drawn_at_the_size_its_longest_fits_and_other_texts_keep_their_own()
    {
        var w = new World();
        SceneObject notice = w.CreateObject("notice");
        SceneObject corner = w.CreateObject("corner");
        Line(w, notice, "short", "lines");
        Line(w, notice, "long", "lines");
        Line(w, notice, "middle", "lines");
        Line(w, notice, "alone", null);
        // The same block name under another parent is another block.
        Line(w, corner, "other", "lines");
        Line(w, corner, "longer", "hints");
        // A text without a width is not fitted, and joins no block.
        Line(w, notice, "unbounded", "lines", width: 0f);
        var list = new DrawList();
        list.Build(w, w.Camera.Scale);

        // "unbounded" has no entry in s_alone, so the width must be tested before the lookup,
        // which would throw.
        TextBlocks.Fit(list, (in DrawItem item) => item.Width > 0f ? s_alone[item.TextValue!] : 1f);

        var drawn = Enumerable.Range(0, list.Count).ToDictionary(i => list[i].TextValue!, i => (list[i].Height, list[i].Width));
        // The smallest factor in the block wins: min(1, 0.8, 0.9) = 0.8. A fitted line's width
        // becomes 0, while "alone", in no block, keeps its 10.
        Assert.Equal((0.3f * 0.8f, 0f), drawn["short"]);
        Assert.Equal((0.3f * 0.8f, 0f), drawn["long"]);
        Assert.Equal((0.3f * 0.8f, 0f), drawn["middle"]);
        Assert.Equal((0.3f, 10f), drawn["alone"]);
        Assert.Equal((0.3f * 0.95f, 0f), drawn["other"]);
        Assert.Equal((0.3f * 0.7f, 0f), drawn["longer"]);
        Assert.Equal((0.3f, 0f), drawn["unbounded"]);
    }
}
