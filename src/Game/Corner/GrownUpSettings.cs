using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;

namespace HandyHouse.Game.Corner;

/// <summary>
/// What a grown-up sets in the corner, as the preference store keeps it: the two volumes in
/// percent, the break reminder in minutes of play (0 is off) and tap to carry (1 on, 0 off). A missing value is the default;
/// a value the corner could not have written (a hand-edited or damaged file) is the default too,
/// with one log line, so the game never plays at a volume or a break time nobody chose.
/// </summary>
public sealed record GrownUpSettings(int MusicVolume, int EffectsVolume, int BreakMinutes, bool TapToCarry)
{
    public const int VolumeStep = 25;
    public static readonly IReadOnlyList<int> BreakChoices = [0, 10, 20, 30];

    public static GrownUpSettings Defaults { get; } = new(100, 100, 0, false);

    public static GrownUpSettings Load(IPreferenceStore prefs, Action<string> log) => new(
        Read(prefs, GameKeys.MusicVolume, Defaults.MusicVolume, IsVolume, log),
        Read(prefs, GameKeys.EffectsVolume, Defaults.EffectsVolume, IsVolume, log),
        Read(prefs, GameKeys.BreakMinutes, Defaults.BreakMinutes, IsBreakChoice, log),
        Read(prefs, GameKeys.TapToCarry, 0, static v => v is 0 or 1, log) == 1);

    public static bool IsVolume(int percent) => percent is >= 0 and <= 100;

    public static bool IsBreakChoice(int minutes) => BreakChoices.Contains(minutes);

    /// <summary>The break reminder reads its choice every frame: no log line there, the load
    /// at start has said it once.</summary>
    public static int BreakMinutesIn(IPreferenceStore prefs)
    {
        int minutes = prefs.GetInt(GameKeys.BreakMinutes);
        return IsBreakChoice(minutes) ? minutes : Defaults.BreakMinutes;
    }

    /// <summary>Tap to carry to the pointer, as the store holds it (off unless it holds 1).</summary>
    public static void ApplyTapToCarry(IPreferenceStore prefs, PointerRouter pointer) =>
        pointer.TapToCarry = prefs.GetInt(GameKeys.TapToCarry) == 1;

    /// <summary>Both volumes to the sound output; sounds already playing follow at once.</summary>
    public void ApplyTo(AudioMixer mixer)
    {
        mixer.MusicVolume = MusicVolume / 100f;
        mixer.EffectsVolume = EffectsVolume / 100f;
    }

    private static int Read(IPreferenceStore prefs, string key, int fallback, Func<int, bool> valid, Action<string> log)
    {
        if (!prefs.HasKey(key)) return fallback;
        int value = prefs.GetInt(key);
        if (valid(value)) return value;
        log($"preference \"{key}\" holds {value}, which the corner never sets: using {fallback}");
        return fallback;
    }
}
