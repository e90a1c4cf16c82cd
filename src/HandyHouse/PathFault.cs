using HandyHouse.Platform.Scripting;

namespace HandyHouse;

/// <summary>What is wrong with a path the command line named, in the words a grown-up at a
/// terminal needs: the system's own messages name the wrong cause ("Access denied" for a
/// folder given as a file) or end in a full stop that the line goes on after.</summary>
internal static class PathFault
{
    /// <summary>Null when <paramref name="path"/> is a folder.</summary>
    public static string? NotAFolder(string path) =>
        Directory.Exists(path) ? null
        : File.Exists(path) || Path.Exists(path) ? "is a file, not a folder"
        : "does not exist";

    /// <summary>Why a file could not be opened: <paramref name="e"/> read against what is there.</summary>
    public static string Of(Exception e, string path)
    {
        if (Directory.Exists(path)) return "is a folder, not a file";
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return e switch
        {
            FileNotFoundException => "does not exist",
            DirectoryNotFoundException => $"its folder \"{PrintableText.Of(folder ?? path)}\" does not exist",
            UnauthorizedAccessException => "permission denied",
            _ => e.Message.TrimEnd('.'),
        };
    }
}
