using System.Diagnostics;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>
/// The Linux package as a family gets it: unpacked into a fresh folder, installed into a fresh
/// home (with a space in its path), the installed game played headless through the bathroom with
/// no .NET on the path, the desktop entry checked, and the uninstall leaving the home as it was.
/// The package is what ./package.sh built; CI builds it first (.ci/run), elsewhere the test skips
/// without one.
/// </summary>
public sealed class LinuxPackageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("hh-package-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_package_installs_plays_the_bathroom_without_dotnet_and_uninstalls_exactly_what_it_installed()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the Linux package is tested on Linux");
        string repo = Repository.Root;
        string name = $"handy-house-{GameProgram.Version}-linux-x64";
        string package = Path.Combine(repo, "out", "packages", name + ".tar.gz");
        if (!File.Exists(package))
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"no {package}: .ci/run builds it with ./package.sh --linux before the tests");
            Assert.Skip($"no {package}: run ./package.sh first");
        }

        string unpacked = Path.Combine(_root, "unpacked");
        Directory.CreateDirectory(unpacked);
        Run("/bin/tar", ["-xzf", package, "-C", unpacked], new() { ["PATH"] = "/usr/bin:/bin" });
        string home = Path.Combine(_root, "a home");
        string data = Path.Combine(home, ".local", "share");
        // Something of the user's own where the entry goes: the uninstall must leave it alone.
        Directory.CreateDirectory(Path.Combine(data, "applications"));
        File.WriteAllText(Path.Combine(data, "applications", "other.desktop"), "[Desktop Entry]\n");
        string[] before = Tree(home);
        var env = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = ShellTools() };

        Run("/bin/sh", [Path.Combine(unpacked, name, "install.sh")], env);

        string game = Path.Combine(data, "handy-house", "game");
        string program = Path.Combine(game, "handyhouse");
        // Self-contained: the runtime is in the folder, the program asks for no shared framework.
        Assert.True(File.Exists(Path.Combine(game, "libcoreclr.so")));
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(game, "handyhouse.runtimeconfig.json")));
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256 })
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "handy-house.png")), $"{size} px icon");
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "scalable", "apps", "handy-house.svg")));
        DesktopEntryCheck.Validate(Path.Combine(data, "applications", "com.handyhouse.game.desktop"), program);
        MetainfoCheck.Validate(Path.Combine(data, "metainfo", "com.handyhouse.game.metainfo.xml"));

        Assert.Equal($"handyhouse {GameProgram.Version}", Run(program, ["--version"], env).Trim());
        // The game finds its content beside itself: no --content, started from elsewhere.
        string prefs = Path.Combine(_root, "prefs");
        var diagnostics = new List<string>();
        // A socket left by a process killed earlier can bear the same number: only a new one counts.
        var stale = Directory.GetFiles("/tmp", "dotnet-diagnostic-*").ToHashSet();
        string log = Run(program,
            ["--headless", "--data-dir", prefs, "--scene", "selection scene", "--input", Path.Combine(repo, "content", "scripts", "bathroom.txt"), "--log", "-"],
            env, workingDir: _root,
            whileRunning: p => diagnostics.AddRange(Directory.GetFiles("/tmp", $"dotnet-diagnostic-{p.Id}-*").Where(f => !stale.Contains(f))));
        // The runtime's diagnostics socket, which any program of the user could attach to, never opens.
        Assert.Empty(diagnostics);
        string[] lines = log.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("scene \"washroom Scene\" loaded", lines);
        Assert.Equal("scene \"selection scene\" loaded", lines.Last(l => l.StartsWith("scene ", StringComparison.Ordinal)));
        Assert.Equal(1, new FilePreferenceStore(prefs, _ => { }).GetInt("lock 2"));

        Run("/bin/sh", [Path.Combine(game, "uninstall.sh")], env);

        Assert.Equal(before, Tree(home));

        // A home with no .local at all gets none back from the uninstall.
        string bare = Path.Combine(_root, "bare home");
        Directory.CreateDirectory(bare);
        var bareEnv = new Dictionary<string, string> { ["HOME"] = bare, ["PATH"] = ShellTools(fresh: false) };
        Run("/bin/sh", [Path.Combine(unpacked, name, "install.sh")], bareEnv);
        Assert.True(File.Exists(Path.Combine(bare, ".local", "share", "metainfo", "com.handyhouse.game.metainfo.xml")));
        Run("/bin/sh", [Path.Combine(bare, ".local", "share", "handy-house", "game", "uninstall.sh")], bareEnv);
        Assert.Empty(Tree(bare));
    }

    [Fact]
    public void The_appstream_file_is_valid_and_shares_the_games_id_with_its_desktop_entry_and_store_link()
    {
        string repo = Repository.Root;
        string metainfo = Path.Combine(repo, "packaging", "linux", "com.handyhouse.game.metainfo.xml");
        var xml = System.Xml.Linq.XDocument.Load(metainfo).Root!;
        string id = xml.Element("id")!.Value;
        Assert.Equal(HandyHouse.Platform.RatePrompt.RatePromptService.DefaultGameId, id);
        Assert.Contains($"PackageName: {id}", File.ReadAllText(Path.Combine(repo, "content", "scenes", "main menu.yaml")));
        Assert.Equal($"{id}.desktop", xml.Element("launchable")!.Value);
        Assert.True(File.Exists(Path.Combine(repo, "packaging", "linux", $"{id}.desktop")));
        Assert.Contains("appstream://{id}", File.ReadAllText(Path.Combine(repo, "content", "store.txt")));
        Assert.NotNull(xml.Element("content_rating"));
        foreach (var image in xml.Descendants("image"))
            Assert.True(File.Exists(Path.Combine(repo, "packaging", "linux", "screenshots", Path.GetFileName(image.Value))), image.Value);
        Assert.Equal(GameProgram.Version, xml.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        if (!MetainfoCheck.Validate(metainfo))
            Assert.Skip("no appstreamcli (Debian: appstream): the id, entry, rating, screenshots and release are checked, the file's form is not");
    }

    private static string[] Tree(string root) =>
        [.. Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(root, p)).Order(StringComparer.Ordinal)];

    /// <summary>A folder with just the tools the install scripts use, so the path holds no dotnet.</summary>
    private string ShellTools(bool fresh = true)
    {
        string bin = Path.Combine(_root, "tools");
        if (!fresh) return bin;
        Directory.CreateDirectory(bin);
        foreach (string tool in new[] { "sh", "dirname", "find", "sort", "mkdir", "cp", "sed", "chmod", "mktemp", "rm", "rmdir", "cat", "awk", "cut" })
        {
            string? found = new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
            Assert.True(found is not null, $"no {tool} on this machine");
            File.CreateSymbolicLink(Path.Combine(bin, tool), found);
        }
        return bin;
    }

    private static string Run(string file, string[] args, Dictionary<string, string> env, string? workingDir = null, Action<Process>? whileRunning = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDir ?? "/" };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment.Clear();
        foreach ((string key, string value) in env) start.Environment[key] = value;
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (whileRunning is not null && !process.WaitForExit(TimeSpan.FromMilliseconds(20)) && waited.Elapsed < TimeSpan.FromMinutes(2))
            whileRunning(process);
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), $"{file} did not finish");
        Assert.True(process.ExitCode == 0, $"{file} {string.Join(' ', args)} exited {process.ExitCode}:\n{errors.Result}\n{output.Result}");
        return output.Result;
    }
}

/// <summary>The AppStream file, checked by appstreamcli where it is installed (CI installs it).</summary>
public static class MetainfoCheck
{
    /// <summary>False when there is no validator to ask.</summary>
    public static bool Validate(string metainfo)
    {
        Assert.True(File.Exists(metainfo), metainfo);
        string? validator = new[] { "/usr/bin/appstreamcli", "/bin/appstreamcli" }.FirstOrDefault(File.Exists);
        if (validator is null) return false;
        // No network here: the links are checked for their form, not fetched.
        var start = new ProcessStartInfo(validator, ["validate", "--no-net", "--pedantic", metainfo]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using Process process = Process.Start(start)!;
        string said = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0 && !said.Contains("W: ", StringComparison.Ordinal) && !said.Contains("I: ", StringComparison.Ordinal), $"appstreamcli validate: {said}");
        return true;
    }
}

/// <summary>The desktop entry, checked by the standard validator where it is installed, else by
/// the keys the desktop entry standard requires of an application.</summary>
public static class DesktopEntryCheck
{
    public static void Validate(string entry, string program)
    {
        string[] lines = File.ReadAllLines(entry);
        Assert.Equal("[Desktop Entry]", lines[0]);
        Dictionary<string, string> keys = lines.Skip(1).Where(l => l.Contains('=') && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        foreach (string key in new[] { "Type", "Name", "Exec", "Icon", "Categories" }) Assert.True(keys.ContainsKey(key), $"no {key}= in {entry}");
        Assert.Equal("Application", keys["Type"]);
        // The program named by Exec (quoted: the home has a space) is the installed one.
        Assert.Equal($"\"{program}\"", keys["Exec"]);
        Assert.Equal("handy-house", keys["Icon"]);
        Assert.Contains("Game", keys["Categories"].Split(';'));

        string? validator = new[] { "/usr/bin/desktop-file-validate", "/bin/desktop-file-validate" }.FirstOrDefault(File.Exists);
        if (validator is null) return;
        var start = new ProcessStartInfo(validator, [entry]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using Process process = Process.Start(start)!;
        string said = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0 && said.Length == 0, $"desktop-file-validate: {said}");
    }
}
