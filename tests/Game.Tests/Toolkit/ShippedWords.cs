using HandyHouse.Platform;
using HandyHouse.Game.Tests.PlayThrough;

namespace HandyHouse.Game.Tests.Toolkit;

/// <summary>The repository's own word tables, read once; every stage's world reads English from
/// them, as the game does.</summary>
internal static class ShippedWords
{
    private static readonly Lazy<WordTable[]> s_tables = new(() =>
        [.. Directory.GetFiles(Path.Combine(RealScenes.ContentFolder, "words"), "*.yaml").Order(StringComparer.Ordinal).Select(WordTable.Read)]);

    public static Words Fresh() => new(s_tables.Value);
}
