/*
 * Checks the choice of folders for preferences and log, first as a plain calculation and then in a
 * real run. The table drives DataFolders.Choose with a made-up system, environment and
 * temporary-folder callback, so the Windows rows run on Linux too and no folder is made. The last
 * test starts the program without HOME and checks the line it prints, the log it leaves and the
 * working folder it must not touch.
 */
using System.Diagnostics;
using HandyHouse.Platform.Desktop;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>Where the preferences and the log go, per system and home.</summary>
public sealed class DataFoldersTests
{
    /// <summary>
    /// What the callback returns in the table test; the expected messages quote it in the same
    /// spelling.
    /// </summary>
    private const string Temp = "TEMP";

    /// <summary>
    /// An empty or relative variable counts as unusable. A relative XDG_DATA_HOME falls back to
    /// HOME, while a usable one works even with a bad HOME, and then the log alone goes to the
    /// temporary folder. On Windows "/home/ann" is refused because it names no drive, and
    /// --data-dir overrides all of this without a message.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string?, string, string, string?> Cases() => new()
    {
        // system, environment (NAME=VALUE;...), --data-dir, preferences, log, the line said
        { DesktopSystem.Linux, "HOME=/home/ann", null, "/home/ann/.local/share/handy-house", "/home/ann/.local/state/handy-house", null },
        { DesktopSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=/data;XDG_STATE_HOME=/state/", null, "/data/handy-house", "/state/handy-house", null },
        { DesktopSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=rel;XDG_STATE_HOME=", null, "/home/ann/.local/share/handy-house", "/home/ann/.local/state/handy-house", null },
        { DesktopSystem.Linux, "", null, Temp, Temp, "HOME is not set: the preferences and the log are kept in \"TEMP\" for this run only" },
        { DesktopSystem.Linux, "HOME=", null, Temp, Temp, "HOME is not set: the preferences and the log are kept in \"TEMP\" for this run only" },
        { DesktopSystem.Linux, "HOME=.", null, Temp, Temp, "HOME is not an absolute path (\".\"): the preferences and the log are kept in \"TEMP\" for this run only" },
        { DesktopSystem.Linux, "HOME=home/ann;XDG_DATA_HOME=/data", null, "/data/handy-house", Temp, "HOME is not an absolute path (\"home/ann\"): the log is kept in \"TEMP\" for this run only" },
        { DesktopSystem.Linux, "", "/games/hh", "/games/hh", "/games/hh", null },
        { DesktopSystem.Windows, @"APPDATA=C:\Users\ann\AppData\Roaming;LOCALAPPDATA=C:\Users\ann\AppData\Local;HOME=/x", null,
            @"C:\Users\ann\AppData\Roaming\Handy House", @"C:\Users\ann\AppData\Local\Handy House", null },
        { DesktopSystem.Windows, @"APPDATA=\\server\profiles\ann;LOCALAPPDATA=D:/local/", null, @"\\server\profiles\ann\Handy House", @"D:/local\Handy House", null },
        { DesktopSystem.Windows, @"APPDATA=;LOCALAPPDATA=C:\L", null, Temp, @"C:\L\Handy House", "APPDATA is not set to a full path: the preferences are kept in \"TEMP\" for this run only" },
        { DesktopSystem.Windows, @"APPDATA=Roaming;LOCALAPPDATA=/home/ann", null, Temp, Temp, "APPDATA and LOCALAPPDATA are not set to a full path: the preferences and the log are kept in \"TEMP\" for this run only" },
        { DesktopSystem.Windows, "", @"E:\hh", @"E:\hh", @"E:\hh", null },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Each_system_keeps_its_files_in_its_own_folders_and_a_missing_home_in_a_temporary_one(
        DesktopSystem system, string environment, string? dataDir, string prefs, string log, string? problem)
    {
        // Splitting at the first "=" only keeps later ones in the value, and "HOME=" gives an
        // empty string, which is a different case from HOME being absent.
        Dictionary<string, string> variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        int temporaries = 0;
        DataFolders.Choice choice = DataFolders.Choose(system, n => variables.GetValueOrDefault(n), dataDir, () => { temporaries++; return Temp; });
        Assert.Equal((prefs, log, problem), (choice.Prefs, choice.Log, choice.Problem));
        // Preferences and log share one temporary folder: the callback runs once even when both
        // need it, and not at all when neither does.
        Assert.Equal(prefs == Temp || log == Temp ? 1 : 0, temporaries);
    }

    [Fact]
    public void A_run_without_home_says_so_once_and_writes_nothing_into_the_working_folder()
    {
        string work = Directory.CreateTempSubdirectory("hh-nohome-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = work };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "handyhouse.dll"));
            // No --data-dir is given, since it would settle the folders before HOME was ever
            // consulted.
            foreach (string a in new[] { "--headless", "--content", DataFolders.FindContent()!, "--scene", "selection scene", "--frames", "5" }) start.ArgumentList.Add(a);
            start.Environment.Remove("HOME");
            foreach (string v in new[] { "XDG_DATA_HOME", "XDG_STATE_HOME" }) start.Environment.Remove(v);
            // The runtime keeps its own first-run files under HOME too; without one it must not try.
            start.Environment["DOTNET_CLI_HOME"] = work;
            start.Environment["DOTNET_NOLOGO"] = "1";
            start.Environment["DOTNET_SKIP_FIRST_TIME_EXPERIENCE"] = "1";
            using Process p = Process.Start(start)!;
            string errors = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
            string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("handyhouse: HOME is not set: the preferences and the log are kept in \"", line);
            // The path is the text between the first pair of quotes, so piece 1 of the split.
            string folder = line.Split('"')[1];
            try
            {
                Assert.True(File.Exists(Path.Combine(folder, DataFolders.LogFileName)), folder);
                // GetTempPath ends with a slash, so one is added to the folder to compare like
                // with like.
                Assert.StartsWith(Path.GetTempPath(), folder + "/");
            }
            finally
            {
                // The folder outlives the program, so the test has to remove it, also when a check
                // above fails.
                Directory.Delete(folder, recursive: true);
            }
            // A .dotnet entry is allowed because DOTNET_CLI_HOME points at this folder.
            Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(work), e => !e.EndsWith(".dotnet", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
