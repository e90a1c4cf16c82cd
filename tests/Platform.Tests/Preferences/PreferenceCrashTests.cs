using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Platform.Tests.Preferences;

// A game killed mid-play (battery out, app swiped away) must find on its next start the last save
// the store acknowledged, or the one it was writing, and nothing else.
public sealed class PreferenceCrashTests(ITestOutputHelper output)
{
    private const string Key = "saves so far";
    private const int DefaultKills = 240;

    [Fact]
    public void A_store_killed_at_random_moments_reloads_the_last_acknowledged_save_or_the_one_in_flight()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("HANDYHOUSE_KILL_ROUNDS"), out var asked) && asked > 0
            ? asked
            : DefaultKills;
        var workers = Math.Clamp(Environment.ProcessorCount, 1, 12);
        var seed = Random.Shared.Next();
        output.WriteLine($"{kills} kills over {workers} folders, seed {seed}");
        var child = CrashChild.Instance;
        var caughtMidSave = 0;
        var acknowledged = 0;

        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            using var folder = new PreferenceFolder();
            var random = new Random(seed + worker);
            var reloaded = 0;
            var backupMade = false;
            for (var round = worker; round < kills; round += workers)
            {
                var outcome = child.RunAndKill(folder.Path, random.Next(-1, 6), random);
                var where = $"seed {seed}, folder {worker}, kill {round}";
                Assert.True(outcome.Errors.Length == 0, $"{where}: the child wrote {outcome.Errors}");
                if (outcome.Start is { } start)
                    Assert.True(start == reloaded, $"{where}: the child started from {start}, the last reload was {reloaded}");

                var promised = outcome.Acknowledged.Count > 0 ? outcome.Acknowledged[^1] : reloaded;
                var interrupted = File.Exists(folder.TempFile);
                // Once the store has made a backup, no kill may leave the folder without one.
                var backup = File.Exists(folder.BackupFile);
                Assert.True(backup || !backupMade, $"{where}: the backup is gone");
                backupMade |= backup;
                var value = folder.Open().GetInt(Key);
                Assert.True(folder.Log.Count == 0, $"{where}: reload logged {string.Join(" | ", folder.Log)}");
                Assert.True(value == promised || value == promised + 1,
                    $"{where}: reloaded {value}, last acknowledged {promised}");

                if (interrupted || value == promised + 1)
                    Interlocked.Increment(ref caughtMidSave);
                Interlocked.Add(ref acknowledged, outcome.Acknowledged.Count);
                reloaded = value;
            }
        });

        output.WriteLine($"{acknowledged} acknowledged saves, {caughtMidSave} kills caught a save in progress");
        // Guards the test itself: kills that only ever land between saves would prove nothing.
        Assert.True(caughtMidSave > 0, "no kill landed inside a save");
    }
}
