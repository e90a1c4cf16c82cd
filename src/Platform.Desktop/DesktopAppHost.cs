using System.ComponentModel;
using System.Diagnostics;

namespace HandyHouse.Platform.Desktop;

/// <summary>Quitting ends the main loop; links open with the system's opener as
/// <see cref="LinkLaunch"/> plans it: the link one argument, never a shell or a command line, so
/// nothing in a link can run as a command.</summary>
public sealed class DesktopAppHost(string opener = "xdg-open") : IAppHost
{
    // An opener still running after this long has shown the link (some wait for the browser).
    private static readonly TimeSpan s_openerPatience = TimeSpan.FromSeconds(10);

    public bool QuitRequested { get; private set; }

    /// <summary>Whose opener and rules apply: the running system's.</summary>
    public DesktopSystem System { get; init; } = LinkLaunch.Current;

    /// <summary>The game's window, once it is open: full screen and the keyboard are its.</summary>
    public DesktopWindow? Window { get; set; }

    public void Quit() => QuitRequested = true;

    public bool FullScreen => Window?.FullScreen ?? false;

    public void SetFullScreen(bool on) => Window?.SetFullScreen(on);

    public void HoldKeyboard(bool on) => Window?.HoldKeyboard(on);

    public Task<string?> OpenLink(string url)
    {
        (ProcessStartInfo? start, string? refused) = LinkLaunch.Plan(System, url, opener);
        if (start is null) return Task.FromResult(refused);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e) when (e.NativeErrorCode == 2 && !start.UseShellExecute)
        {
            return Task.FromResult<string?>($"{opener} is not installed");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return Task.FromResult<string?>(e.Message);
        }
        // The shell's opener has handed the link on once it returns; it may start no process of
        // its own (a browser already open takes the link).
        if (start.UseShellExecute)
        {
            process?.Dispose();
            return Task.FromResult<string?>(null);
        }
        if (process is null) return Task.FromResult<string?>("the opener did not start");
        return WaitForOpener(process, opener);
    }

    private static async Task<string?> WaitForOpener(Process process, string opener)
    {
        using (process)
        {
            Task<string> errors = process.StandardError.ReadToEndAsync();
            using var patience = new CancellationTokenSource(s_openerPatience);
            try
            {
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
            if (process.ExitCode == 0) return null;
            string said = (await errors.ConfigureAwait(false)).Trim();
            int newline = said.IndexOf('\n');
            if (newline >= 0) said = said[..newline];
            return said.Length > 0 ? $"{opener} exit code {process.ExitCode}: {said}" : $"{opener} exit code {process.ExitCode}";
        }
    }
}
