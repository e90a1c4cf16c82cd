namespace HandyHouse.Platform.Desktop.Render;

/// <summary>Finds a TrueType font on the system for the game's texts: a round, plain sans first,
/// then any .ttf in the usual folders; null when there is none (the built-in font is used).</summary>
public static class FontFinder
{
    private static readonly string[] s_preferred =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    ];

    public static string? Find()
    {
        foreach (string path in s_preferred)
            if (File.Exists(path)) return path;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (string dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") })
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                string? any = Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
                if (any is not null) return any;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable font folder is no reason not to start.
            }
        }
        return null;
    }
}
