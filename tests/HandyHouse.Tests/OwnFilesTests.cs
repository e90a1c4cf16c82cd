using System.Runtime.InteropServices;
using System.Security.Cryptography;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Tests;

// A data folder may be shared, or prepared by someone else: whatever waits at a name the game
// writes changes nothing outside the folder, never holds the game, and is moved aside with one
// line; the settings then come from the backup where the main file is what was replaced.
// File modes are the Unix ones: these run on Linux (CI and the package test).
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OwnFilesTests : IDisposable
{
    private const string Outside = "a grown-up's notes, not the game's\n";

    private readonly TestContent _t = new();

    public void Dispose() => _t.Dispose();

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string added);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint EffectiveUser();

    private static readonly string[] Names =
        ["prefs.json", "prefs.json.tmp", "prefs.json.bak", "prefs.json.bak.tmp", "handyhouse.log", "handyhouse.log.1"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string kind in new[] { "a named pipe", "a link to a file outside", "a dangling link", "a link to a folder outside", "a hard link", "a folder", "an unreadable file" })
        {
            foreach (string name in Names) data.Add(kind, name);
        }
        return data;
    }

    // Where nothing is read or written through the name (a leftover temporary name, last run's
    // older log, a backup behind a good main file), a regular file is removed or replaced by a
    // rename, which leaves its other names and its contents alone: no line for that.
    private static bool Says(string kind, string name) =>
        kind is not ("a hard link" or "an unreadable file") || name is "prefs.json" or "handyhouse.log";

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Whatever_is_at_a_name_the_game_writes_is_moved_aside_and_nothing_outside_changes(string kind, string name)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "named pipes and hard links as Linux makes them");
        // The system's administrator reads every file whatever its mode.
        Assert.SkipWhen(kind == "an unreadable file" && EffectiveUser() == 0, "run as root, which reads unreadable files");
        Directory.CreateDirectory(_t.Data);
        string outsideFile = _t.Write("notes.txt", Outside);
        string outsideFolder = Path.Combine(_t.Root, "papers");
        Directory.CreateDirectory(outsideFolder);
        File.WriteAllText(Path.Combine(outsideFolder, "letter.txt"), Outside);
        string Data(string n) => Path.Combine(_t.Data, n);
        if (name != "prefs.json") File.WriteAllText(Data("prefs.json"), """{"lock 1": 1}""");
        if (name != "prefs.json.bak") File.WriteAllText(Data("prefs.json.bak"), """{"lock 1": 7}""");
        string path = Data(name);
        switch (kind)
        {
            case "a named pipe":
                Assert.Equal(0, MakeFifo(path, 0x1B6));
                break;
            case "a link to a file outside":
                File.CreateSymbolicLink(path, outsideFile);
                break;
            case "a dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_t.Root, "nothing-here"));
                break;
            case "a link to a folder outside":
                File.CreateSymbolicLink(path, outsideFolder);
                break;
            case "a hard link":
                Assert.Equal(0, Link(outsideFile, path));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "an unreadable file":
                File.WriteAllText(path, Outside);
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }
        string[] before = OutsideTheFolder();

        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args = ["--headless", "--content", _t.Content, "--data-dir", _t.Data, "--scene", "probe scene", "--frames", "3", "--log", "-"];
        // Opening a named pipe waits for the other end: a hang shows as a timeout, not a stuck run.
        int exit = await Task.Run(() => GameProgram.Run(args, output, errors, w =>
        {
            Probe.Register(w);
            w.Prefs.SetInt("lock 2", 1);
        })).WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);

        Assert.Equal(0, exit);
        Assert.Equal(before, OutsideTheFolder());
        Assert.False(File.Exists(Path.Combine(_t.Root, "nothing-here")));
        string[] log = File.ReadAllLines(Data("handyhouse.log"));
        Assert.Contains("scene \"probe scene\" loaded", log);
        string[] aside = [.. log.Where(l => l.Contains("moved aside", StringComparison.Ordinal))];
        Assert.Equal(Says(kind, name) ? 1 : 0, aside.Length);
        if (aside.Length == 1) Assert.Contains(path, aside[0]);
        Assert.DoesNotContain("moved aside", errors.ToString());

        string saved = File.ReadAllText(Data("prefs.json"));
        Assert.Contains(name == "prefs.json" ? "\"lock 1\": 7" : "\"lock 1\": 1", saved);
        Assert.Contains("\"lock 2\": 1", saved);
        foreach (string n in Names)
        {
            string? what = new FileInfo(Data(n)).LinkTarget ?? (Directory.Exists(Data(n)) ? "a folder" : null);
            Assert.Null(what);
        }
        Assert.False(File.Exists(Data("prefs.json.tmp")) || File.Exists(Data("prefs.json.bak.tmp")));
    }

    // Every entry under the test's root but the data folder, with its kind, mode and contents.
    private string[] OutsideTheFolder() =>
    [
        .. Directory.EnumerateFileSystemEntries(_t.Root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(p => !p.StartsWith(_t.Data, StringComparison.Ordinal) && !p.StartsWith(_t.Content, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => Directory.Exists(p)
                ? $"{p} folder {File.GetUnixFileMode(p)}"
                : $"{p} {File.GetUnixFileMode(p)} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))}"),
    ];
}
