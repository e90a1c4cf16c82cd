namespace HandyHouse;

/// <summary>Where the program keeps its files: the preference file in the XDG data folder, the
/// log in the XDG state folder; --data-dir puts both in one folder. A relative XDG value is
/// ignored, as the XDG rules say.</summary>
public static class DataFolders
{
    public const string LogFileName = "handyhouse.log";

    public static string LogFolder(string? dataDir) => dataDir ?? Xdg("XDG_STATE_HOME", ".local/state");

    private static string Xdg(string variable, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        string baseDir = !string.IsNullOrEmpty(value) && Path.IsPathRooted(value)
            ? value
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
        return Path.Combine(baseDir, "handy-house");
    }

    /// <summary>The content folder beside the program or above it (a build output sits a few
    /// levels under the repository), else under the working folder.</summary>
    public static string? FindContent()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes")) || Directory.Exists(Path.Combine(candidate, "sprites")))
                    return candidate;
            }
        }
        return null;
    }
}
