using System.ComponentModel;
using System.Diagnostics;

namespace HandyHouse.Platform.Desktop;

/// <summary>Quitting ends the main loop; links open with the desktop's opener, given the link as
/// an argument, never through a shell, so nothing in a link can run as a command.</summary>
public sealed class DesktopAppHost(Action<string> log) : IAppHost
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void OpenLink(string url)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log($"could not open link {url}: {e.Message}");
        }
    }
}
