namespace HandyHouse.Platform;

/// <summary>The word keys of the screens the engine builds in code (the rate prompt, the test ad
/// network's overlays); <c>--check</c> checks them against the tables like a scene file's keys.</summary>
public static class WordKeys
{
    public const string RateQuestion = "rate.question";
    public const string RateHint = "rate.hint";
    public const string RateRate = "rate.rate";
    public const string RateLater = "rate.later";
    public const string RateNoThanks = "rate.no thanks";

    public const string GatePurposeRate = "gate.purpose rate";

    public const string GateTitle = "gate.title";
    public const string GateTypeHint = "gate.type hint";
    public const string GateResting = "gate.resting";
    /// <summary>"Try again in {0} min.", filled with the whole minutes the rest still lasts.</summary>
    public const string GateRestingWait = "gate.resting wait";
    /// <summary>"Tap {0}, then {1}, then {2}", filled with <see cref="Number"/> words.</summary>
    public const string GateInstruction = "gate.instruction";

    public const string AdTag = "ad.tag";
    public const string AdNote = "ad.note";
    public const string AdTestTitle = "ad.test title";
    public const string AdRewardedTitle = "ad.rewarded title";
    public const string AdRewardIn = "ad.reward in";
    public const string AdRewardEarned = "ad.reward earned";
    public const string AdTestBanner = "ad.test banner";

    /// <summary>The word for a digit, 0 to 9 ("number.7").</summary>
    public static string Number(int digit) => s_numbers[digit];

    private static readonly string[] s_numbers = [.. Enumerable.Range(0, 10).Select(n => $"number.{n}")];

    public static IReadOnlyList<string> All { get; } =
    [
        RateQuestion, RateHint, RateRate, RateLater, RateNoThanks, GatePurposeRate,
        GateTitle, GateTypeHint, GateResting, GateRestingWait, GateInstruction, .. s_numbers,
        AdTag, AdNote, AdTestTitle, AdRewardedTitle, AdRewardIn, AdRewardEarned, AdTestBanner,
    ];
}
