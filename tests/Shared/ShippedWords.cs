using HandyHouse.Platform;

namespace HandyHouse.TestSupport;

/// <summary>The repository's own word tables, read once, for tests whose screens show words:
/// every test world reads English from them, as the game does.</summary>
internal static class ShippedWords
{
    private static readonly Lazy<WordTable[]> s_tables = new(() =>
        [.. Directory.GetFiles(Folder, "*.yaml").Order(StringComparer.Ordinal).Select(WordTable.Read)]);

    public static string Folder => Path.Combine(Repository.Content, "words");

    /// <summary>Fresh words over the tables read once: a test may change its language.</summary>
    public static Words Fresh() => new(s_tables.Value);

    public static Words Load(Action<string>? log = null) => Words.Load(Folder, log);
}
