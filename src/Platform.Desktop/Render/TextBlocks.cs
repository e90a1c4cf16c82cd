namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// The lines of a block (texts of one parent with one <see cref="Text.Block"/> name, such as the
/// lines of a notice) are drawn at one size, the one its longest line fits its width at: lines
/// fitted one by one would come out at as many sizes as there are lines. Each line of a block is
/// then drawn at that size and not fitted again.
/// </summary>
internal static class TextBlocks
{
    /// <summary>How much smaller a text is drawn to fit its width alone (1: it fits).</summary>
    public delegate float Measure(in DrawItem item);

    public static void Fit(DrawList list, Measure fitAlone)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!InBlock(list[i])) continue;
            Text first = list[i].Text!;
            float fit = 1f;
            for (int j = i; j < list.Count; j++)
                if (InBlock(list[j]) && SameBlock(list[j].Text!, first)) fit = MathF.Min(fit, fitAlone(list[j]));
            for (int j = i; j < list.Count; j++)
            {
                ref DrawItem line = ref list[j];
                if (!InBlock(line) || !SameBlock(line.Text!, first)) continue;
                line.Height *= fit;
                line.Width = 0f;
            }
        }
    }

    // A line already given its block's size has no width left to fit.
    private static bool InBlock(in DrawItem item) => item.Kind == DrawKind.Text && item.Width > 0f && item.Text!.Block is not null;

    private static bool SameBlock(Text a, Text b) =>
        ReferenceEquals(a.GameObject.Parent, b.GameObject.Parent) && string.Equals(a.Block, b.Block, StringComparison.Ordinal);
}
