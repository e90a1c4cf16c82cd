namespace HandyHouse.TestSupport;

/// <summary>The repository the tests were built from, found by walking up from the test
/// binaries to the solution file: its content folder is the one the game ships.</summary>
internal static class Repository
{
    private static readonly Lazy<string> s_root = new(() =>
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HandyHouse.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no HandyHouse.slnx above {AppContext.BaseDirectory}");
    });

    public static string Root => s_root.Value;

    public static string Content => Path.Combine(Root, "content");
}
