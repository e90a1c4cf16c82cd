/*
 * Carries the command line's choices as an immutable value: properties are set only while an
 * instance is created or copied using "with". Switches start false, and nullable options stay null
 * until set.
 */
using HandyHouse.Platform.Ads;

namespace HandyHouse;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public string Scene { get; init; } = "main menu";
    public string? DataDir { get; init; }
    public bool Mute { get; init; }
    public bool Testers { get; init; }
    public bool Check { get; init; }
    public bool Headless { get; init; }
    public string? InputFile { get; init; }
    public string? RecordFile { get; init; }
    public string? Until { get; init; }
    public string? ContentDir { get; init; }
    public bool LogToStdout { get; init; }
    public float? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Bench { get; init; }
    /// <summary>
    /// One nullable tuple, so a width cannot be given without a height.
    /// </summary>
    public (int Width, int Height)? Window { get; init; }
    public AdFill? Ads { get; init; }
    /// <summary>
    /// Null means unset, which keeps 0 distinct as a seed.
    /// </summary>
    public int? Seed { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
