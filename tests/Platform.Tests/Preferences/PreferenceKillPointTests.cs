using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Platform.Tests.Preferences;

// A process that dies during a save, at any step of it: killed, or out of memory (which the game
// never catches), in the save itself or in a behaviour while the save is under way. The next start
// must find the old settings or the new ones, whole, and a backup as soon as one has existed.
public sealed class PreferenceKillPointTests
{
    private const string Key = "saves so far";

    public static TheoryData<string, string> Faults()
    {
        var data = new TheoryData<string, string>();
        foreach (var step in FilePreferenceStore.SaveSteps)
        {
            data.Add("kill-at", step);
            data.Add("oom-at", step);
        }

        data.Add("oom-in-game", "");
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_process_dying_at_any_step_of_a_save_leaves_the_old_or_new_settings_and_a_backup(string fault, string step)
    {
        using var folder = new PreferenceFolder();

        var ending = CrashChild.Instance.RunWithFault(folder.Path, fault == "oom-in-game" ? [fault] : [fault, step]);

        Assert.NotEqual(0, ending.ExitCode);
        Assert.Equal([2], ending.Acknowledged);
        if (fault != "kill-at")
            Assert.Contains("Out of memory", ending.Errors);
        // Saves 1 and 2 made a backup; no moment of the third may leave the folder without one.
        Assert.True(File.Exists(folder.BackupFile), $"no backup after dying at {step}");
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(folder.BackupFile), out var backup, out _));
        Assert.Contains(backup[Key], new[] { 1, 2 });
        var reopened = folder.Open();
        var value = reopened.GetInt(Key);
        Assert.Empty(folder.Log);
        Assert.Contains(value, new[] { 2, 3 });

        // A death between the two renames leaves the backup and the main file one file under two
        // names; the next save leaves no temporary name behind all the same.
        reopened.SetInt(Key, 4);
        folder.Flush();
        Assert.False(File.Exists(folder.TempFile) || File.Exists(folder.File(FilePreferenceStore.BackupTempName)), $"a temporary file left after dying at {step}");
        Assert.Equal(4, folder.Open().GetInt(Key));
    }
}
