/*
 * Checks the normal life of FilePreferenceStore on a real folder: first start, saving, restarting
 * and choosing the default location. A test opens a store through PreferenceFolder, sets values,
 * and opens a second store on the same folder to stand for a restart. SetInt can return before the
 * disk is written, so tests that inspect files or save steps call Flush first. Some pass Open a
 * callback that receives the name of a save step, to record the steps or to hold a save still.
 */
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Platform.Tests.Preferences;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly PreferenceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_run_creates_the_folder_and_starts_empty_without_a_log_line()
    {
        // Two folder levels are missing here, so the store has to create the parent as well.
        var folder = _folder.File("not yet/there");

        var store = new FilePreferenceStore(folder, _folder.Log.Add);

        Assert.True(Directory.Exists(folder));
        Assert.False(store.HasKey("lock 1"));
        Assert.Empty(_folder.Log);
    }

    /// <summary>
    /// The keys need JSON escaping, hold non-ASCII text, or are empty or padded, so a store that
    /// trimmed or mangled them would fail. The last two values are the ends of the int range.
    /// </summary>
    public static TheoryData<string, int> Keys => new()
    {
        { "lock 1", 1 },
        { "", 7 },
        { "  padded  ", -3 },
        { "salle de bain é ü 浴室", 2 },
        { "quote \" and back\\slash", 4 },
        { "line\nbreak\ttab", 5 },
        { "\u0000 nul inside", 6 },
        { "lowest", int.MinValue },
        { "highest", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Any_key_text_and_any_int_come_back_after_a_restart(string key, int value)
    {
        _folder.Open().SetInt(key, value);

        var reopened = _folder.Open();

        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetInt(key));
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void Every_set_is_on_disk_once_flushed_and_the_previous_version_is_the_backup()
    {
        var store = _folder.Open();
        store.SetInt("lock 1", 1);
        // This flush keeps the two sets in separate saves. Without it they could be merged into
        // one, and there would be no earlier version holding only "lock 1" to become the backup.
        _folder.Flush();
        store.SetInt("lock 2", 1);
        _folder.Flush();

        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(_folder.MainFile), out var main, out _));
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(_folder.BackupFile), out var backup, out _));
        Assert.Equal(new Dictionary<string, int> { ["lock 1"] = 1, ["lock 2"] = 1 }, main);
        Assert.Equal(new Dictionary<string, int> { ["lock 1"] = 1 }, backup);
        Assert.False(File.Exists(_folder.TempFile));
    }

    [Fact]
    public void A_save_walks_every_step_the_failure_tests_inject_into()
    {
        // The flushes make sure a save has finished before its steps are compared. The comparison
        // is ordered, so moving a step fails the test as well as dropping one.
        var seen = new List<string>();
        var store = _folder.Open(seen.Add);

        store.SetInt("lock 1", 1);
        _folder.Flush();
        store.SetInt("lock 1", 2);
        _folder.Flush();

        // The first save has no main file yet to keep as the backup.
        Assert.Equal([.. FilePreferenceStore.SaveSteps.Except(FilePreferenceStore.BackupSteps), .. FilePreferenceStore.SaveSteps], seen);
    }

    [Fact]
    public void Sets_come_back_at_once_and_the_last_of_a_quick_run_of_sets_is_what_the_disk_keeps()
    {
        using var onDisk = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var saves = 0;
        var store = _folder.Open(step =>
        {
            if (step != "open-temp")
                return;
            // The callback has to run off the test's thread, or the first SetInt would block on
            // release and never come back; hence the interlocked count.
            Interlocked.Increment(ref saves);
            // The first save waits on the disk while the game goes on setting.
            onDisk.Set();
            release.Wait();
        });

        store.SetInt("rate prompt events", 1);
        // Waiting here makes sure the first save has begun with value 1 before the loop starts.
        // The 49 later sets then pile up behind it and share one more save, which gives the count
        // of 2.
        onDisk.Wait(TestContext.Current.CancellationToken);
        for (var value = 2; value <= 50; value++)
        {
            store.SetInt("rate prompt events", value);
            Assert.Equal(value, store.GetInt("rate prompt events"));
        }

        // The event stays set once released, so the second save passes its wait without stopping.
        release.Set();
        _folder.Flush();

        // The save under way, then one more for everything set while it waited.
        Assert.Equal(2, saves);
        Assert.Equal(50, _folder.Open().GetInt("rate prompt events"));
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void Setting_the_value_already_held_writes_nothing()
    {
        var store = _folder.Open();
        store.SetInt("lock 1", 1);
        // Only the second store reports to this list, so the steps of the save that stored the
        // value are not counted.
        var seen = new List<string>();
        var again = _folder.Open(seen.Add);

        again.SetInt("lock 1", 1);

        Assert.Empty(seen);
    }

    [Fact]
    public void An_unfinished_save_left_by_a_crash_is_removed_at_start_and_the_main_file_wins()
    {
        _folder.Write(FilePreferenceStore.FileName, """{"lock 1": 1}""");
        // The cut-off text holds 2 where the main file holds 1, so the value read back shows which
        // file was used.
        _folder.Write(FilePreferenceStore.TempName, """{"lock 1": 2, "lo""");

        var store = _folder.Open();

        Assert.Equal(1, store.GetInt("lock 1"));
        Assert.False(File.Exists(_folder.TempFile));
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void A_byte_order_mark_before_a_valid_file_is_accepted_quietly()
    {
        _folder.Write(FilePreferenceStore.FileName, [0xEF, 0xBB, 0xBF, .. """{"lock 1": 1}"""u8]);

        var store = _folder.Open();

        Assert.Equal(1, store.GetInt("lock 1"));
        Assert.Empty(_folder.Log);
        Assert.Empty(_folder.CorruptCopies());
    }

    public static TheoryData<string?, string> DataHomes => new()
    {
        { "/srv/kid/data", "/srv/kid/data/handy-house" },
        { null, "/home/kid/.local/share/handy-house" },
        { "", "/home/kid/.local/share/handy-house" },
        // A relative value would follow the working folder around, so it is ignored.
        { "relative/data", "/home/kid/.local/share/handy-house" },
    };

    [Theory]
    [MemberData(nameof(DataHomes))]
    public void The_default_folder_follows_an_absolute_XDG_data_home_only(string? dataHome, string expected)
    {
        // The variable lookup and the home folder are passed in, so the result does not depend on
        // the machine's own environment.
        var folder = FilePreferenceStore.DefaultFolder(
            name => name == "XDG_DATA_HOME" ? dataHome : null, "/home/kid");

        Assert.Equal(expected, folder);
    }
}
