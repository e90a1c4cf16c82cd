/*
 * Makes saves fail in three ways (a step that throws, a folder path that cannot exist, settings
 * above the size limit) and checks what stays in memory, in the log and on disk. The folder's log
 * list collects the stores' lines, so a single entry there means the player's session was warned
 * once. Where the disk matters, Flush comes before the look at it, because a save may still be
 * under way when SetInt returns.
 */
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Platform.Tests.Preferences;

// When the disk lets us down the game carries on from memory, says so once, and leaves the last
// good file on disk exactly as it was.
public sealed class PreferenceSaveFailureTests : IDisposable
{
    private readonly PreferenceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A step outside the backup steps gives two rows, without and with earlier saves; a backup
    /// step gives only the second.
    /// </summary>
    public static TheoryData<string, bool> FailingSteps()
    {
        var data = new TheoryData<string, bool>();
        foreach (var step in FilePreferenceStore.SaveSteps)
        {
            // A first save has no backup to make.
            if (!FilePreferenceStore.BackupSteps.Contains(step))
                data.Add(step, false);
            data.Add(step, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_save_failing_at_any_step_leaves_a_whole_file_and_the_game_on_memory(string failingStep, bool earlierSaves)
    {
        var armed = false;
        // The hook reads armed at each call, so the earlier saves pass through it unharmed and
        // only those after the switch fail.
        var store = _folder.Open(step =>
        {
            if (armed && step == failingStep)
                throw new IOException("disk said no");
        });
        var older = new Dictionary<string, int>();
        if (earlierSaves)
        {
            store.SetInt("lock 1", 1);
            store.SetInt("sound", 3);
            // What the disk should hold before the failing save; it stays empty when nothing was
            // saved.
            older = new() { ["lock 1"] = 1, ["sound"] = 3 };
            _folder.Flush();
        }

        armed = true;
        store.SetInt("lock 1", 2);
        _folder.Flush();
        var newer = new Dictionary<string, int>(older) { ["lock 1"] = 2 };

        Assert.Equal(2, store.GetInt("lock 1"));
        Assert.Contains("disk said no", Assert.Single(_folder.Log));
        Assert.False(File.Exists(_folder.TempFile));
        Assert.False(File.Exists(_folder.File(FilePreferenceStore.BackupTempName)));

        // Null stands for no main file. The hook is still armed, but for a step after "replace" a
        // further save would change these bytes before failing, so equality also shows that none
        // gets that far.
        var onDisk = File.Exists(_folder.MainFile) ? File.ReadAllBytes(_folder.MainFile) : null;
        store.SetInt("sound", 4);
        store.SetInt("lock 3", 1);
        _folder.Flush();
        Assert.Equal(4, store.GetInt("sound"));
        Assert.Single(_folder.Log);
        Assert.Equal(onDisk, File.Exists(_folder.MainFile) ? File.ReadAllBytes(_folder.MainFile) : null);

        var reopened = PreferenceFolder.Snapshot(new FilePreferenceStore(_folder.Path, _ => { }), ["lock 1", "sound", "lock 3"]);
        // Up to the rename the old file stands; after it, the new one is already whole on disk.
        var steps = FilePreferenceStore.SaveSteps.ToList();
        // The comparison is strict: a failure at "replace" itself comes before the rename, so the
        // old settings are expected.
        var renamed = steps.IndexOf(failingStep) > steps.IndexOf("replace");
        Assert.Equal(renamed ? newer : older, reopened);
    }

    [Fact]
    public void An_unusable_folder_runs_the_game_on_memory_with_one_log_line()
    {
        // Tests run as root, where permission bits block nothing, so the path itself is blocked.
        _folder.Write("a file", "not a folder");
        var folder = _folder.File("a file/handy-house");

        var store = new FilePreferenceStore(folder, _folder.Log.Add);
        for (var room = 1; room <= 3; room++)
            store.SetInt($"lock {room}", 1);

        Assert.Equal(1, store.GetInt("lock 3"));
        Assert.True(store.HasKey("lock 1"));
        Assert.Single(_folder.Log);
    }

    [Fact]
    public void Settings_grown_past_the_file_limit_stay_in_memory_and_the_last_file_stays_good()
    {
        var store = _folder.Open();
        store.SetInt("lock 1", 1);
        _folder.Flush();

        // Each k takes one byte, so the key alone fills the limit and the JSON around it goes
        // over.
        var hugeKey = new string('k', PreferenceFile.MaxBytes);
        store.SetInt(hugeKey, 1);
        // This key would fit by itself, but the huge one is still among the settings, so neither
        // reaches the disk.
        store.SetInt("lock 2", 1);
        _folder.Flush();

        Assert.Equal(1, store.GetInt(hugeKey));
        Assert.Contains("limit", Assert.Single(_folder.Log));
        var reopened = new FilePreferenceStore(_folder.Path, _folder.Log.Add);
        Assert.Equal(
            new Dictionary<string, int> { ["lock 1"] = 1 },
            PreferenceFolder.Snapshot(reopened, ["lock 1", "lock 2", hugeKey]));
        Assert.Single(_folder.Log);
    }
}
