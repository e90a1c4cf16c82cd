using System.Globalization;

namespace HandyHouse.Platform.Ads;

public enum AdFillMode { Always, Never, Alternate, Random, Off }

/// <summary>How the test network answers loads: always fill, never fill, fill and fail by turns
/// (the first load fills), fill at random from a seed, or never start at all.</summary>
public readonly record struct AdFill(AdFillMode Mode, int Seed = 0)
{
    public const string Usage = "fill|nofill|alternate|random:SEED|off";

    public static AdFill Always => new(AdFillMode.Always);
    public static AdFill Never => new(AdFillMode.Never);
    public static AdFill Alternate => new(AdFillMode.Alternate);
    public static AdFill Off => new(AdFillMode.Off);
    public static AdFill Random(int seed) => new(AdFillMode.Random, seed);

    /// <summary>Reads the value of <c>--ads</c>; anything else throws a <see cref="FormatException"/>
    /// that names the accepted values.</summary>
    public static AdFill Parse(string text)
    {
        string t = text.Trim();
        switch (t)
        {
            case "fill": return Always;
            case "nofill": return Never;
            case "alternate": return Alternate;
            case "off": return Off;
        }
        if (t.StartsWith("random:", StringComparison.Ordinal)
            && int.TryParse(t.AsSpan(7), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return Random(seed);
        throw new FormatException($"--ads: expected {Usage}, found \"{text}\"");
    }

    public override string ToString() => Mode switch
    {
        AdFillMode.Always => "fill",
        AdFillMode.Never => "nofill",
        AdFillMode.Alternate => "alternate",
        AdFillMode.Random => string.Create(CultureInfo.InvariantCulture, $"random:{Seed}"),
        _ => "off",
    };
}
