using HandyHouse.Platform.Desktop;

namespace HandyHouse;

/// <summary>Where the program keeps its files, per system. Linux: the preference file in the XDG
/// data folder, the log in the XDG state folder (a relative XDG value is ignored, as the XDG
/// rules say). Windows: the preferences in the roaming application data (<c>%APPDATA%\Handy
/// House</c>), the log in the local one (<c>%LOCALAPPDATA%\Handy House</c>), since a log has no
/// business following the user to another machine. --data-dir puts both in one folder. With no
/// usable home the files go to a temporary folder, never the working folder.</summary>
public static class DataFolders
{
    public const string LogFileName = "handyhouse.log";

    /// <summary>The two folders, and the one line to say when they are temporary.</summary>
    public sealed record Choice(string Prefs, string Log, string? Problem);

    /// <summary>The folders of this run on this system.</summary>
    public static Choice ForThisRun(string? dataDir) =>
        Choose(LinkLaunch.Current, OperatingSystem.IsWindows() ? WindowsFolder : Environment.GetEnvironmentVariable, dataDir,
            () => Directory.CreateTempSubdirectory("handy-house-").FullName);

    /// <param name="environment">The environment's variables; on Windows APPDATA and
    /// LOCALAPPDATA.</param>
    /// <param name="temporary">Makes the temporary folder, asked at most once.</param>
    public static Choice Choose(DesktopSystem system, Func<string, string?> environment, string? dataDir, Func<string> temporary)
    {
        if (dataDir is not null) return new Choice(dataDir, dataDir, null);
        string? prefs, log, missing;
        if (system == DesktopSystem.Windows)
        {
            prefs = Below(system, environment("APPDATA"), "Handy House");
            log = Below(system, environment("LOCALAPPDATA"), "Handy House");
            missing = prefs is null && log is null ? "APPDATA and LOCALAPPDATA" : prefs is null ? "APPDATA" : "LOCALAPPDATA";
        }
        else
        {
            string? home = environment("HOME");
            prefs = Below(system, Absolute(system, environment("XDG_DATA_HOME")) ?? Below(system, home, ".local/share"), "handy-house");
            log = Below(system, Absolute(system, environment("XDG_STATE_HOME")) ?? Below(system, home, ".local/state"), "handy-house");
            missing = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME is not an absolute path (\"{home}\")";
        }
        if (prefs is not null && log is not null) return new Choice(prefs, log, null);
        string temp = temporary();
        string what = prefs is null && log is null ? "the preferences and the log are" : prefs is null ? "the preferences are" : "the log is";
        string because = system != DesktopSystem.Windows ? missing
            : $"{missing} {(missing.Contains(" and ", StringComparison.Ordinal) ? "are" : "is")} not set to a full path";
        return new Choice(prefs ?? temp, log ?? temp, $"{because}: {what} kept in \"{temp}\" for this run only");
    }

    private static string? WindowsFolder(string name) => name switch
    {
        "APPDATA" => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        "LOCALAPPDATA" => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        _ => Environment.GetEnvironmentVariable(name),
    };

    // Decided by the rules of the system the path is for, so the tests can ask for either.
    private static string? Absolute(DesktopSystem system, string? path) =>
        string.IsNullOrEmpty(path) ? null
        : system == DesktopSystem.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal) ? path : null
            : path.StartsWith('/') ? path : null;

    private static string? Below(DesktopSystem system, string? parent, string child)
    {
        string? root = Absolute(system, parent);
        if (root is null) return null;
        char separator = system == DesktopSystem.Windows ? '\\' : '/';
        return root.TrimEnd('/', separator) + separator + child.Replace('/', separator);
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
