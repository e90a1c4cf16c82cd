/*
 * Tests LogFile, a line log that must not stop the game when its disk fails or fills. A typical
 * test opens a log on a real file or on a stream that refuses bytes, writes lines while moving a
 * frame counter it owns, disposes the log and compares the text that arrived. The counter is the
 * log's clock, so gaps between repeated lines can be set exactly. Disposal comes before reading
 * because it writes counts still pending. Reported faults gather in a list, where the failure
 * tests expect one entry however many writes follow.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

/// <summary>
/// xUnit makes a new instance for each test, so folder, fault list and frame counter start fresh,
/// and Dispose clears the folder after each one.
/// </summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("handy-house-log-").FullName;
    private readonly List<string> _faults = [];
    private long _frame;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Hides the System.IO class of the same name, which is why Combine is called by its full name.
    /// </summary>
    private string Path => System.IO.Path.Combine(_folder, "handyhouse.log");

    /// <summary>
    /// Buffer size 0 turns off FileStream's own buffering, so a write reaches the operating system
    /// at once instead of failing later in a flush.
    /// </summary>
    private LogFile Open(long cap = LogFile.DefaultCap, Func<string, Stream>? open = null) =>
        new(Path, () => _frame, _faults.Add, cap, open ?? (p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.Read, 0)));

    private string[] Lines(string path) => File.ReadAllLines(path);

    // A disk with room for so many bytes, then "No space left on device", as the kernel says it.
    private sealed class SmallDisk(int room) : MemoryStream
    {
        /// <summary>
        /// Both overloads check the room, so the limit holds whichever one the log calls. The check
        /// comes first, so a refused write stores nothing.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_disk_that_fills_during_play_silences_the_file_with_one_fault_line()
    {
        // "count 0" and its newline take 8 bytes, so 40 bytes hold five lines exactly; the sixth
        // would need 48.
        var disk = new SmallDisk(40);
        var log = Open(open: _ => disk);

        for (int i = 0; i < 100; i++)
        {
            log.Write($"count {i}");
            _frame += 200;
        }
        log.Dispose();

        // MemoryStream.ToArray still works on a closed stream, so the bytes can be read after the
        // log is disposed.
        Assert.Equal(["count 0", "count 1", "count 2", "count 3", "count 4"],
            System.Text.Encoding.UTF8.GetString(disk.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", Assert.Single(_faults));
    }

    // A disk that takes what it has room for of a write, then refuses the rest, as a write
    // that meets the end of the disk halfway does.
    private sealed class PartWriteDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // With 45 bytes of room and 40 used, a 15-byte write stores 5 bytes and then throws,
            // leaving a torn line behind.
            int fits = (int)Math.Min(count, room - Length);
            base.Write(buffer, offset, fits);
            if (fits < count) throw new IOException("No space left on device");
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Fact]
    public void A_write_the_disk_takes_only_in_part_leaves_the_file_at_its_last_whole_line()
    {
        var disk = new PartWriteDisk(45);
        var log = Open(open: _ => disk);

        for (int i = 0; i < 10; i++) log.Write($"scene {i} loaded");
        log.Dispose();

        Assert.Equal("scene 0 loaded\nscene 1 loaded\nscene 2 loaded\n", System.Text.Encoding.UTF8.GetString(disk.ToArray()));
        Assert.Single(_faults);
    }

    [Fact]
    public void The_log_stops_growing_while_the_disk_has_no_more_than_the_saves_need_and_goes_on_after()
    {
        // The lambda below reads this variable at each call, so later assignments change what the
        // log learns. The first line takes 24 bytes, within the 30 to spare.
        long free = LogFile.KeptFree + 30;
        var log = new LogFile(Path, () => _frame, _faults.Add, LogFile.DefaultCap,
            p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.Read, 0), _ => free);

        log.Write("scene \"bathroom\" loaded");
        Assert.True(log.Writing);
        free = LogFile.KeptFree + 10; // something else filled the disk
        log.Write("tool: sponge picked up");
        log.Write("tool: sponge put down");
        // A second later, 10 spare bytes are still too few for the 19 this line takes, so it
        // becomes the third one left out.
        _frame += LogFile.RepeatFrames;
        log.Write("preferences: saved");
        Assert.False(log.Writing);
        Assert.Contains("nearly full", Assert.Single(_faults));

        free = LogFile.KeptFree + 1024 * 1024;
        _frame += LogFile.RepeatFrames; // the disk is asked again once a game second
        log.Write("scene \"kitchen Scene\" loaded");
        log.Dispose();

        // The return of space adds no second fault; the file itself tells of the gap, ahead of the
        // next line written.
        Assert.True(log.Writing == false && _faults.Count == 1);
        Assert.Equal(["scene \"bathroom\" loaded", "log: 3 lines left out while the disk was nearly full", "scene \"kitchen Scene\" loaded"], Lines(Path));
    }

    [Fact]
    public void Something_put_at_the_older_half_s_name_during_play_is_moved_aside_when_the_file_rolls_over()
    {
        var log = new LogFile(Path, () => _frame, _faults.Add, cap: 1000, HandyHouse.Platform.Preferences.PrivateFile.OpenNew);
        // Made after the log is opened, so a check at opening cannot find it. The 20 lines of 40
        // bytes below make 800, past half the cap of 500, which forces the rollover onto this
        // name.
        Directory.CreateDirectory(Path + LogFile.RolledSuffix);
        for (int i = 0; i < 20; i++) log.Write($"line {i:000} " + new string('x', 30));
        log.Dispose();

        Assert.Empty(_faults);
        // File.Exists is false for a folder, so the rolled file really took the name; the last
        // assertion shows the folder is still there under another one.
        Assert.True(File.Exists(Path + LogFile.RolledSuffix));
        string[] notes = [.. Lines(Path).Concat(Lines(Path + LogFile.RolledSuffix)).Where(l => l.Contains("moved aside", StringComparison.Ordinal))];
        Assert.Contains("a folder", Assert.Single(notes));
        Assert.Single(Directory.GetDirectories(_folder));
    }

    [Fact]
    public void A_file_that_cannot_even_be_opened_leaves_a_silent_log_and_one_fault_line()
    {
        var log = Open(open: _ => throw new IOException("No space left on device"));

        log.Write("scene \"main menu\" loaded");
        log.Dispose();

        Assert.Contains("cannot be written (No space left on device)", Assert.Single(_faults));
    }

    [Fact]
    public void A_behaviour_throwing_every_frame_on_a_full_disk_does_not_stop_the_frames()
    {
        var world = new TestWorld();
        // Room 0 refuses the first byte, and the log takes its frame from the same world that runs
        // the throwing behaviour.
        var log = new LogFile(Path, () => world.World.Frame, _faults.Add, LogFile.DefaultCap, _ => new SmallDisk(0));
        world.World.Log.AddSink(log.Write);
        world.Object("broken").AddComponent<ThrowsEveryFrame>();

        world.Frames(120);

        Assert.Equal(120, world.Log.Count(l => l.StartsWith("error in broken: ThrowsEveryFrame.Update", StringComparison.Ordinal)));
        Assert.Single(_faults);
    }

    private sealed class ThrowsEveryFrame : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("the sink is empty");
    }

    [Fact]
    public void Lines_repeated_every_frame_are_counted_at_10_100_1000_and_when_they_stop()
    {
        var log = Open();
        for (int i = 1; i <= 1234; i++)
        {
            log.Write("error in tap: drip.Update: NullReferenceException");
            log.Write("error in sink: drain.Update: NullReferenceException");
            // An unrelated line amid both bursts is written at once and must not end or reset
            // their counts.
            if (i == 500) log.Write("complete");
            _frame++;
        }
        _frame += LogFile.RepeatFrames + 1;
        log.Write("scene \"kitchen Scene\" loaded");
        log.Write("error in tap: drip.Update: NullReferenceException");
        log.Dispose();

        string tap = "error in tap: drip.Update: NullReferenceException", sink = "error in sink: drain.Update: NullReferenceException";
        // For each line, 1 written and then 9, 90, 900 and 234 counted make 1234. Counts come out
        // at the 10th, 100th and 1000th occurrence, so "complete" at 500 falls between the last
        // two.
        Assert.Equal(
        [
            tap, sink,
            $"9 more times: {tap}", $"9 more times: {sink}",
            $"90 more times: {tap}", $"90 more times: {sink}",
            "complete",
            $"900 more times: {tap}", $"900 more times: {sink}",
            // The burst is over one second after its last line; then the line is news again.
            $"234 more times: {tap}", $"234 more times: {sink}",
            "scene \"kitchen Scene\" loaded",
            tap,
        ], Lines(Path));
        Assert.Empty(_faults);
    }

    [Fact]
    public void The_same_line_a_second_or_more_apart_is_written_each_time_and_a_count_left_at_close_is_written()
    {
        var log = Open();
        log.Write("complete");
        _frame += LogFile.RepeatFrames + 1;
        log.Write("complete");
        log.Write("complete");
        log.Write("complete");
        // This gap ends the burst, so the next write first puts out the 2 held repeats, then the
        // line itself. The final repeat has no later line to bring it out, so Dispose must.
        _frame += LogFile.RepeatFrames + 1;
        log.Write("complete");
        log.Write("complete");
        log.Dispose();

        Assert.Equal(["complete", "complete", "2 more times: complete", "complete", "1 more time: complete"], Lines(Path));
    }

    [Fact]
    public void The_file_rolls_over_at_half_the_cap_keeping_the_older_half_as_one_file()
    {
        // A leftover that the first rollover has to replace; if it stayed, its text would break
        // the comparison with the lines written.
        File.WriteAllText(Path + LogFile.RolledSuffix, "last run's older half\n");
        var log = Open(cap: 1000);
        var written = new List<string>();
        for (int i = 0; i < 100; i++)
        {
            string line = $"line {i:000} " + new string('x', 30);
            written.Add(line);
            log.Write(line);
        }
        log.Dispose();

        Assert.InRange(new FileInfo(Path).Length, 1, 500);
        Assert.InRange(new FileInfo(Path + LogFile.RolledSuffix).Length, 1, 500);
        string[] kept = [.. Lines(Path + LogFile.RolledSuffix), .. Lines(Path)];
        // Older half first, then the current file: together they must be the unbroken tail of what
        // was written, so a line lost or doubled at a rollover shows. At most 12 lines of 40 bytes
        // fit in a half.
        Assert.Equal(written[^kept.Length..], kept);
        Assert.True(kept.Length > 10);
        Assert.Empty(_faults);
    }
}
