using System.Diagnostics;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// How a link leaves the game on each system, decided before anything starts. On Linux the
/// desktop's opener (<c>xdg-open</c>) gets the link as its one argument, never through a shell:
/// web links and the software centre's <c>appstream://</c> links only. On Windows the shell's own
/// opener gets the link as the file to open, with no arguments and no command line: web links
/// only, since that opener would just as well start a program or open a file it is named.
/// </summary>
public static class LinkLaunch
{
    public static DesktopSystem Current => OperatingSystem.IsWindows() ? DesktopSystem.Windows : DesktopSystem.Linux;

    /// <summary>What starts for <paramref name="url"/>, or why nothing may.</summary>
    public static (ProcessStartInfo? Start, string? Refused) Plan(DesktopSystem system, string url, string linuxOpener = "xdg-open")
    {
        // Well formed: no spaces, quotes or control characters that an opener might split or read.
        if (!Uri.IsWellFormedUriString(url, UriKind.Absolute) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? link) || url.StartsWith('-'))
            return (null, "not a link");
        bool web = link.Scheme is "http" or "https";
        if (system == DesktopSystem.Windows)
            return web ? (new ProcessStartInfo(url) { UseShellExecute = true }, null) : (null, $"{link.Scheme} links are not opened on Windows");
        if (!web && link.Scheme != "appstream") return (null, $"{link.Scheme} links are not opened");
        var start = new ProcessStartInfo(linuxOpener) { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(url);
        return (start, null);
    }
}
