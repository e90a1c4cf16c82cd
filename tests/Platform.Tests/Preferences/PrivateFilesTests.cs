/*
 * Checks on disk that the preference store and the log keep their folders at 0700 and their files
 * at 0600. One test changes the process umask, runs two saves and a log rollover under it, puts
 * the umask back and then compares the modes it gathered. The other starts from files everyone can
 * read and expects them to end up private. Both work under a temporary root made anew for each
 * test case.
 */
using System.Runtime.InteropServices;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Platform.Tests.Preferences;

// The umask belongs to the whole process: these run alone.
[CollectionDefinition(nameof(UmaskCollection), DisableParallelization = true)]
public sealed class UmaskCollection;

// The settings and the log say what a child played and when: only the user who plays may read
// them, whatever the umask of the session that started the game.
[Collection(nameof(UmaskCollection))]
// File modes are the Unix ones: these run on Linux (CI and the package test).
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrivateFilesTests : IDisposable
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = Private | UnixFileMode.UserExecute;

    private readonly string _root = Directory.CreateTempSubdirectory("handy-house-modes-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Sets the mask and returns the previous one; no call only reads it, so the returned value
    /// must be kept to restore it.
    /// </summary>
    [DllImport("libc", EntryPoint = "umask")]
    private static extern uint Umask(uint mask);

    [Theory]
    [InlineData(0u)]
    [InlineData(0x12u)] // 022
    [InlineData(0xBFu)] // 277: even the user's own rights taken away
    public void Folders_are_0700_and_files_0600_whatever_the_umask(uint mask)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "file modes as Linux keeps them");
        string data = Path.Combine(_root, "share", "handy-house");
        string logs = Path.Combine(_root, "state", "handy-house");
        var modes = new List<(string, UnixFileMode)>();
        // The mask strips bits from the mode asked for at creation: under 277 a file asked for as
        // 0600 comes out as 0400, unless its mode is set again afterwards.
        uint before = Umask(mask);
        try
        {
            var store = new FilePreferenceStore(data, _ => { }, step =>
            {
                // The temporary name is gone once a save ends, so its mode can only be read from
                // inside the save.
                if (step == "flush-temp") modes.Add(("temp", File.GetUnixFileMode(Path.Combine(data, FilePreferenceStore.TempName))));
            });
            store.SetInt("lock 1", 1);
            Assert.True(store.Flush(TimeSpan.FromMinutes(1)));
            // The backup needs a second save, and the flush before it keeps the two saves apart.
            store.SetInt("lock 1", 2);
            Assert.True(store.Flush(TimeSpan.FromMinutes(1)));

            string log = Path.Combine(logs, "handyhouse.log");
            var file = new LogFile(log, () => 0, _ => Assert.Fail("the log failed"), cap: 1000, PrivateFile.OpenNew);
            // A hundred lines of at least 31 characters pass 3,000 in all, well over the cap of
            // 1000, so a rolled file must exist.
            for (int i = 0; i < 100; i++) file.Write($"line {i} of a log that rolls over");
            file.Dispose();
        }
        finally
        {
            Umask(before);
        }

        foreach (string folder in new[] { Path.Combine(_root, "share"), data, Path.Combine(_root, "state"), logs })
            modes.Add((folder, File.GetUnixFileMode(folder)));
        foreach (string name in new[] { FilePreferenceStore.FileName, FilePreferenceStore.BackupName })
            modes.Add((name, File.GetUnixFileMode(Path.Combine(data, name))));
        foreach (string name in new[] { "handyhouse.log", "handyhouse.log" + LogFile.RolledSuffix })
            modes.Add((name, File.GetUnixFileMode(Path.Combine(logs, name))));

        // Folders were added by full path and files by bare name, so only the folders are found
        // here and expected to have the execute bit.
        Assert.All(modes, m => Assert.Equal(Directory.Exists(m.Item1) ? PrivateFolder : Private, m.Item2));
        // Two temporary files (one per save), four folders, two store files and two logs: a
        // callback that never ran would show here.
        Assert.Equal(2 + 4 + 2 + 2, modes.Count);
    }

    [Fact]
    public void Files_an_older_version_left_readable_by_everyone_are_private_once_read_saved_or_written_anew()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "file modes as Linux keeps them");
        string main = Path.Combine(_root, FilePreferenceStore.FileName), backup = Path.Combine(_root, FilePreferenceStore.BackupName);
        string log = Path.Combine(_root, "handyhouse.log");
        var everyone = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        foreach (string path in new[] { main, backup, log })
        {
            File.WriteAllText(path, """{"lock 1": 1}""");
            // Set explicitly, because the umask may already have narrowed the mode the file was
            // created with.
            File.SetUnixFileMode(path, everyone);
        }

        var store = new FilePreferenceStore(_root, _ => { });
        // Read at the start, the main file is made private before any save.
        Assert.Equal(Private, File.GetUnixFileMode(main));
        store.SetInt("lock 1", 2);
        Assert.True(store.Flush(TimeSpan.FromMinutes(1)));
        // Opening the log and closing it, with no line written, has to be enough.
        new LogFile(log, () => 0, _ => Assert.Fail("the log failed")).Dispose();

        Assert.Equal([Private, Private, Private], new[] { main, backup, log }.Select(File.GetUnixFileMode));
    }
}
