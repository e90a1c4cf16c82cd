/*
 * Fills a 4 MB tmpfs, mounted in the test's own folder, to see what happens to log and saves when
 * space runs out. The constructor mounts it, _mounted keeps whether that worked, and both tests
 * skip without it. One test drives LogFile and FilePreferenceStore directly, side by side on that
 * disk; the other runs the whole program with its data folder there and the disk already full.
 */
using System.Diagnostics;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Tests;

// The log and the saves share a disk: on a small one the log yields, so that a room's progress
// is still kept, and when even a save fails it is said on standard error, which someone sees.
public sealed class SmallDiskTests : IDisposable
{
    private readonly TestContent _t = new();
    private readonly string _disk;
    private readonly bool _mounted;

    public SmallDiskTests()
    {
        _disk = Path.Combine(_t.Root, "disk");
        Directory.CreateDirectory(_disk);
        // A disk of its own needs the right to mount one: as root on Linux, else the tests skip.
        _mounted = OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", _disk) == 0;
    }

    public void Dispose()
    {
        // Unmounted first: a folder cannot be removed while a disk is mounted on it.
        if (_mounted) Run("umount", _disk);
        _t.Dispose();
    }

    /// <summary>
    /// Gives the exit code, or -1 when the program cannot be started at all, so that a missing
    /// mount command counts as a failed mount and not as an error in the constructor.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    [Fact]
    public void On_a_small_disk_the_log_stops_short_of_it_and_every_save_lands()
    {
        Assert.SkipUnless(_mounted, "no small disk can be mounted here (needs root on Linux)");
        var faults = new List<string>();
        var saveLines = new List<string>();
        // The log reads this variable through the lambda, so raising it in the loop moves the
        // log's clock on.
        long frame = 0;
        var log = new LogFile(Path.Combine(_disk, DataFolders.LogFileName), () => frame, faults.Add);
        var store = new FilePreferenceStore(_disk, saveLines.Add);
        // 40,000 lines of some 112 bytes are about 4.5 MB, more than the disk holds, so the log
        // has to stop on the way.
        for (int i = 0; i < 40_000; i++)
        {
            log.Write($"line {i}: " + new string('x', 100));
            frame += 61;
            if (i % 500 == 0)
            {
                // Saved at 0, 500 and so on up to 39,500, the value read back below. Flush must
                // return true each time, also long after the log has stopped.
                store.SetInt("room", i);
                Assert.True(store.Flush(TimeSpan.FromMinutes(1)));
            }
        }
        log.Dispose();

        Assert.Empty(saveLines);
        Assert.Equal(39_500, new FilePreferenceStore(_disk, saveLines.Add).GetInt("room"));
        // Thousands of lines are dropped, but the fault is reported once.
        Assert.Contains("nearly full", Assert.Single(faults));
        byte[] written = File.ReadAllBytes(Path.Combine(_disk, DataFolders.LogFileName));
        Assert.InRange(written.Length, 2_000_000, 3_500_000);
        // The log ends with a whole line, not in the middle of one.
        Assert.Equal((byte)'\n', written[^1]);
        Assert.InRange(new DriveInfo(_disk).AvailableFreeSpace, LogFile.KeptFree - 64 * 1024, 2 * LogFile.KeptFree);
    }

    [Fact]
    public void A_save_that_fails_on_a_full_disk_is_said_on_standard_error_when_the_log_cannot_take_it()
    {
        Assert.SkipUnless(_mounted, "no small disk can be mounted here (needs root on Linux)");
        // Someone else's file takes the whole disk.
        try
        {
            using var filler = new FileStream(Path.Combine(_disk, "filler"), FileMode.Create);
            // Only the IOException ends the loop. The using then closes the file, which stays and
            // keeps the disk full.
            var block = new byte[64 * 1024];
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }

        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args = ["--headless", "--content", _t.Content, "--data-dir", _disk, "--scene", "flood", "--frames", "300", "--log", "-"];
        int exit = GameProgram.Run(args, output, errors, w =>
        {
            w.Scenes.Register("flood", world => world.CreateObject("bath").AddComponent<Overflowing>());
            // Gives the program something to save, which the full disk must refuse.
            w.Prefs.SetInt("lock 1", 1);
        });

        // The game plays on: the log on standard output has every frame's line.
        Assert.Equal(0, exit);
        Assert.Equal(300, output.ToString().Split('\n').Count(l => l.StartsWith("error in bath: Overflowing.Update", StringComparison.Ordinal)));
        string[] said = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 300 frames have a line the log file cannot take, yet standard error gets one line for
        // the log and one for the save.
        Assert.Equal(2, said.Length);
        Assert.Contains(said, l => l.StartsWith("handyhouse: the disk of the log file", StringComparison.Ordinal) && l.Contains("nearly full", StringComparison.Ordinal));
        Assert.Contains(said, l => l.StartsWith("handyhouse: preferences: cannot save", StringComparison.Ordinal) && l.Contains("No space left on device", StringComparison.Ordinal));
    }

    private sealed class Overflowing : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("the bath is overflowing");
    }
}
