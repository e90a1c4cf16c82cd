/*
 * Checks how GrownUpSettings.Load turns stored integers into two volumes, a break time and a carry
 * flag, and when it reports through the callback it is given. Each test starts with an empty
 * in-memory store and log, writes keys straight into the store, loads once and compares both the
 * record and the log. A missing key gives a quiet default, a refused value the same default plus
 * one line.
 */
using HandyHouse.Game.Corner;
using HandyHouse.Game.Shell;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Game.Tests.Corner;

public sealed class GrownUpSettingsTests
{
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly List<string> _log = [];

    [Fact]
    public void Nothing_stored_gives_full_volumes_and_no_reminder_without_a_line()
    {
        Assert.Equal(new GrownUpSettings(100, 100, 0, false), GrownUpSettings.Load(_prefs, _log.Add));
        Assert.Empty(_log);
    }

    [Fact]
    public void Values_the_corner_sets_are_read_back()
    {
        _prefs.SetInt(GameKeys.MusicVolume, 0);
        _prefs.SetInt(GameKeys.EffectsVolume, 75);
        _prefs.SetInt(GameKeys.BreakMinutes, 30);
        _prefs.SetInt(GameKeys.TapToCarry, 1);
        Assert.Equal(new GrownUpSettings(0, 75, 30, true), GrownUpSettings.Load(_prefs, _log.Add));
        Assert.Empty(_log);
    }

    /// <summary>
    /// 15 is refused although 20 and 30 are read back in the other tests, so break minutes need
    /// more than to lie within a range.
    /// </summary>
    public static TheoryData<string, int> BadValues => new()
    {
        { GameKeys.MusicVolume, -1 },
        { GameKeys.MusicVolume, 101 },
        { GameKeys.EffectsVolume, int.MaxValue },
        { GameKeys.BreakMinutes, 15 },
        { GameKeys.BreakMinutes, -10 },
        { GameKeys.TapToCarry, 2 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_gives_its_default_and_one_line_naming_the_key(string key, int bad)
    {
        // The bad value must be written last: for the music or break key it replaces the good 50
        // or 20 stored here.
        _prefs.SetInt(GameKeys.MusicVolume, 50);
        _prefs.SetInt(GameKeys.BreakMinutes, 20);
        _prefs.SetInt(key, bad);

        GrownUpSettings read = GrownUpSettings.Load(_prefs, _log.Add);

        // The flag is turned into 1 or 0 so that one integer comparison serves all keys; a stored
        // 2 must come out as 0.
        int got = key == GameKeys.MusicVolume ? read.MusicVolume : key == GameKeys.EffectsVolume ? read.EffectsVolume
            : key == GameKeys.TapToCarry ? (read.TapToCarry ? 1 : 0) : read.BreakMinutes;
        int fallback = key is GameKeys.BreakMinutes or GameKeys.TapToCarry ? 0 : 100;
        Assert.Equal(fallback, got);
        string line = Assert.Single(_log);
        Assert.Contains($"\"{key}\"", line);
        // The other values stand.
        if (key != GameKeys.MusicVolume) Assert.Equal(50, read.MusicVolume);
        if (key != GameKeys.BreakMinutes) Assert.Equal(20, read.BreakMinutes);
        // The reminder's own reading, every frame, agrees and stays quiet.
        if (key == GameKeys.BreakMinutes) Assert.Equal(0, GrownUpSettings.BreakMinutesIn(_prefs));
        Assert.Single(_log);
    }
}
