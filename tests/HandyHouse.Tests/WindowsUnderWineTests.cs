using System.Diagnostics;
using System.IO.Compression;
using HandyHouse.Platform.Desktop;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform;
using SkiaSharp;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>
/// The Windows package, run under Wine (no Windows here): its version, its content check and the
/// bathroom played headless say the same as the Linux build, and the grown-ups' corner in three
/// languages is drawn pixel for pixel as on Linux. The only switch Wine needs is the runtime's
/// write-xor-execute code mapping, off (Wine cannot map code so; a program with no game code in it
/// crashes the same way). Without the package, without Wine, or with a Wine that cannot start a
/// program, the tests skip and say why: CI installs Wine where it can, but never fails for it.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class WindowsUnderWineTests : IDisposable
{
    private static readonly TimeSpan s_patience = TimeSpan.FromMinutes(3);
    private readonly string _root = Directory.CreateTempSubdirectory("hh-wine-").FullName;
    private readonly string _prefix;
    private string? _wine;

    public WindowsUnderWineTests() => _prefix = Path.Combine(_root, "prefix");

    public void Dispose()
    {
        // The prefix's own server, started by these runs, and nothing else.
        if (_wine is not null) RunQuietly(Path.Combine(Path.GetDirectoryName(_wine)!, "wineserver"), ["-k"], TimeSpan.FromSeconds(20));
        Directory.Delete(_root, recursive: true);
    }

    private string Exe()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("Wine runs the Windows package on Linux");
        string zip = Path.Combine(Repository.Root, "out", "packages", $"handy-house-{GameProgram.Version}-win-x64.zip");
        if (!File.Exists(zip)) Assert.Skip($"no {zip}: ./package.sh --windows builds it (.ci/run does, where the registry serves the Windows runtime)");
        _wine = new[] { "/usr/bin/wine", "/usr/local/bin/wine" }.FirstOrDefault(File.Exists);
        if (_wine is null) Assert.Skip("no Wine (Debian: apt-get install --no-install-recommends wine wine64): the Windows package is not run");
        ZipFile.ExtractToDirectory(zip, _root);
        (int boot, string said) = Wine("wineboot", ["-i"]);
        if (boot != 0) Assert.Skip($"Wine could not make its Windows folder (wineboot exit {boot}): {said}");
        string exe = Path.Combine(_root, $"handy-house-{GameProgram.Version}-win-x64", "handyhouse.exe");
        (int exit, string version) = Wine(exe, ["--version"]);
        if (exit != 0 || version.Trim().Length == 0) Assert.Skip($"Wine could not start the program (exit {exit}): {version}");
        Assert.Equal($"handyhouse {GameProgram.Version}", version.Trim());
        return exe;
    }

    [Fact]
    public void The_windows_build_checks_its_content_and_plays_the_bathroom_line_for_line_as_on_linux()
    {
        string exe = Exe();
        string content = DataFolders.FindContent()!;

        (int checkExit, string check) = Wine(exe, ["--check"]);
        var linuxCheck = new StringWriter();
        Assert.Equal(0, GameProgram.Run(["--check", "--content", content], linuxCheck, new StringWriter()));
        Assert.Equal((0, linuxCheck.ToString().Trim()), (checkExit, Lines(check)));

        string script = Path.Combine(content, "scripts", "bathroom.txt");
        string wineData = Path.Combine(_root, "wine data"), linuxData = Path.Combine(_root, "linux data");
        (int playExit, string played) = Wine(exe, ["--headless", "--data-dir", Z(wineData), "--scene", "selection scene", "--input", Z(script), "--log", "-"]);
        var linux = new StringWriter();
        Assert.Equal(0, GameProgram.Run(["--headless", "--content", content, "--data-dir", linuxData, "--scene", "selection scene", "--input", script, "--log", "-"], linux, new StringWriter()));
        Assert.Equal(0, playExit);
        Assert.Contains("scene \"washroom Scene\" loaded", played);
        Assert.Equal(linux.ToString().Trim(), Lines(played));
        Assert.Equal(1, new FilePreferenceStore(wineData, _ => { }).GetInt("lock 2"));
    }

    [Fact]
    public void The_grown_ups_corner_in_english_french_and_german_is_drawn_as_on_linux_pixel_for_pixel()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        string exe = Exe();
        string content = DataFolders.FindContent()!;
        string script = Path.Combine(_root, "corner.txt");
        File.WriteAllText(script, "wait 0.5\ntap \"privacy button\"\nwait 0.5\ngate\nwait 1.5\n");
        foreach (string language in new[] { "en", "fr", "de" })
        {
            // The notice answered and the language chosen in the corner before, the same for both.
            string[] shots = new string[2];
            for (int run = 0; run < 2; run++)
            {
                string data = Path.Combine(_root, $"{language} {run}");
                var prefs = new FilePreferenceStore(data, _ => { });
                prefs.SetInt("PolicyOff", 100);
                prefs.SetInt(Words.PreferenceKey, (language[0] << 8) | language[1]);
                Assert.True(prefs.Flush(TimeSpan.FromMinutes(1)));
                shots[run] = Path.Combine(_root, $"{language}-{(run == 0 ? "windows" : "linux")}.png");
                // A window smaller than the screen, so Wine's frame round it fits.
                string[] args = ["--data-dir", data, "--mute", "--window", "1024x576", "--input", script, "--frames", "240", "--screenshot", shots[run]];
                if (run == 0)
                {
                    (int exit, string said) = Wine(exe, [.. args.Select(a => a == data || a == script || a == shots[0] ? Z(a) : a)]);
                    Assert.True(exit == 0, said);
                }
                else Assert.Equal(0, GameProgram.Run([.. args, "--content", content], new StringWriter(), new StringWriter()));
            }
            using SKBitmap windows = SKBitmap.Decode(shots[0]), linux = SKBitmap.Decode(shots[1]);
            Assert.Equal((1024, 576), (windows.Width, windows.Height));
            Assert.Equal((linux.Width, linux.Height), (windows.Width, windows.Height));
            int differing = 0;
            for (int y = 0; y < linux.Height; y++)
                for (int x = 0; x < linux.Width; x++)
                    if (windows.GetPixel(x, y) != linux.GetPixel(x, y)) differing++;
            Assert.True(differing == 0, $"{language}: {differing} pixels differ between {shots[0]} and {shots[1]}");
        }
    }

    private static string Z(string linuxPath) => "Z:" + linuxPath;

    private static string Lines(string output) => output.Replace("\r\n", "\n").Trim();

    private (int Exit, string Output) Wine(string program, string[] args)
    {
        var start = new ProcessStartInfo(_wine!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["WINEPREFIX"] = _prefix;
        start.Environment["WINEDEBUG"] = "-all";
        // Making the Windows folder, Wine offers to install a .NET Framework and a browser of
        // its own, in dialogs nobody answers: neither is wanted. (Only then: Wine's loader goes
        // through mscoree for every .NET file the program loads.) A program that crashes exits
        // instead of waiting in Wine's debugger.
        start.Environment["WINEDLLOVERRIDES"] = program == "wineboot" ? "mscoree=;mshtml=" : "mshtml=;winedbg.exe=d";
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        start.Environment.Remove("LANG");
        start.Environment.Remove("LANGUAGE");
        start.Environment.Remove("LC_ALL");
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_patience))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"still running after {s_patience.TotalMinutes} minutes");
        }
        string said = output.Result;
        return (process.ExitCode, process.ExitCode == 0 ? said : said + errors.Result);
    }

    private void RunQuietly(string program, string[] args, TimeSpan patience)
    {
        if (!File.Exists(program)) return;
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["WINEPREFIX"] = _prefix;
        using Process process = Process.Start(start)!;
        process.WaitForExit(patience);
    }
}
