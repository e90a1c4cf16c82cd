/*
 * Runs the shipped script through the whole program and then looks at the result from three sides:
 * the log for the order of steps, the captured world for the state at the end, and a newly opened
 * preference store for what reached the disk. The preferences must be written before the run
 * starts, because the program opens its own store on the same folder.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>content/scripts/grownups.txt, run by the program headless: a grown-up opens the
/// corner through the gate, sets the music to half, opens every room and leaves.</summary>
public sealed class GrownUpsScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hh-grownups-script-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_script_passes_the_gate_sets_the_music_to_half_opens_all_rooms_and_leaves()
    {
        var prefs = new FilePreferenceStore(_data, _ => { });
        prefs.SetInt(GameKeys.PolicyOff, 100);
        // Flush waits until the value is on disk; false would mean the minute ran out.
        Assert.True(prefs.Flush(TimeSpan.FromMinutes(1)));
        string content = Repository.Content;
        var output = new StringWriter();
        var errors = new StringWriter();
        World? world = null;
        string[] args =
        [
            "--headless", "--content", content, "--data-dir", _data,
            "--input", Path.Combine(content, "scripts", "grownups.txt"), "--log", "-",
        ];

        // The callback hands out the world, which is inspected after the run has ended.
        int exit = GameProgram.Run(args, output, errors, w => world = w);

        Assert.Equal("", errors.ToString());
        Assert.Equal(0, exit);
        string[] log = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string[] steps = ["gate: shown", "gate: passed", "corner: music volume 50", "corner: all rooms open"];
        // Compared as a whole, so a repeated or extra gate or corner line fails as well.
        Assert.Equal(steps, log.Where(l => l.StartsWith("gate:", StringComparison.Ordinal) || l.StartsWith("corner:", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal(0.5f, world!.Mixer.MusicVolume);
        Assert.False(world.Find("privacy view")!.ActiveSelf);
        Assert.False(MainMenuScript.SharedOf(world).isPolicy);

        var kept = new FilePreferenceStore(_data, _ => { });
        // Volume is stored in percent, so 50 here matches the mixer's 0.5.
        Assert.Equal((50, 1, 1), (kept.GetInt(GameKeys.MusicVolume), kept.GetInt(GameKeys.Lock1), kept.GetInt(GameKeys.Lock2)));
    }
}
