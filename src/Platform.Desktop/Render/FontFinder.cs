namespace HandyHouse.Platform.Desktop.Render;

/// <summary>The fonts the game's texts may be drawn in, best first: the game's own (any .ttf or
/// .otf of its content's fonts folder), then, only as a fallback, a round plain sans of the
/// system, then any .ttf in the system's usual folders.</summary>
public static class FontFinder
{
    private static readonly string[] s_linux =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] s_windows = ["segoeuib.ttf", "arialbd.ttf", "segoeui.ttf", "arial.ttf"];

    /// <summary>The game's own fonts in <paramref name="gameFonts"/>, in name order.</summary>
    public static IEnumerable<string> Own(string? gameFonts) =>
        gameFonts is null || !Directory.Exists(gameFonts)
            ? []
            : Safe(() => Directory.EnumerateFiles(gameFonts)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal).ToList());

    /// <summary>Every font worth trying, the game's own first.</summary>
    public static IEnumerable<string> Candidates(string? gameFonts)
    {
        foreach (string own in Own(gameFonts)) yield return own;
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (string name in s_windows)
                if (fonts.Length > 0 && File.Exists(Path.Combine(fonts, name))) yield return Path.Combine(fonts, name);
            yield break;
        }
        foreach (string path in s_linux)
            if (File.Exists(path)) yield return path;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (string dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") })
        {
            if (!Directory.Exists(dir)) continue;
            string? any = Safe(() => Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(1).ToList()).FirstOrDefault();
            if (any is not null) yield return any;
        }
    }

    // An unreadable font folder is no reason not to start.
    private static List<string> Safe(Func<List<string>> list)
    {
        try
        {
            return list();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
