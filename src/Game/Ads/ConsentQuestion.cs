using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>
/// The consent question (may the ads be chosen for the child, or the same for everyone?), for
/// any view that offers it: the privacy view's tick and cross, the grown-ups' corner. Answering
/// asks the grown-ups' gate first; the answer can be changed any time, and the ad wrapper's next
/// request uses it. No answer means non-personalised ads.
/// </summary>
public static class ConsentQuestion
{
    // The question's words: keys of the word tables.
    public const string GatePurpose = "gate.purpose consent";
    public const string Question = "consent.question";
    private const string NotAnswered = "consent.not answered";
    private const string Personalised = "consent.personalised";
    private const string SameForAll = "consent.same for all";

    /// <summary>Every word key the question uses, for the content check.</summary>
    public static IReadOnlyList<string> WordKeys { get; } = [GatePurpose, Question, NotAnswered, Personalised, SameForAll];

    /// <summary>The stored answer: true for chosen ads, false for the same for everyone, null
    /// when never answered.</summary>
    public static bool? Current(World world) =>
        world.Prefs.HasKey(GameKeys.ConsentSet) ? world.Prefs.GetInt(GameKeys.ConsentSet) == 1 : null;

    /// <summary>The word key of the stored answer, for the grown-up.</summary>
    public static string Describe(bool? answer) => answer switch
    {
        null => NotAnswered,
        true => Personalised,
        false => SameForAll,
    };

    /// <summary>Asks the gate, then stores the answer; <paramref name="answered"/> runs after it
    /// was stored. A refused gate stores nothing.</summary>
    public static void Ask(World world, bool personalised, Action? answered = null) =>
        world.Gate.Ask(GatePurpose, () =>
        {
            Record(world, personalised);
            answered?.Invoke();
        });

    /// <summary>Stores the answer and tells the ad wrapper. For views a grown-up has already
    /// passed the gate to reach (the grown-ups' corner); everything else calls <see cref="Ask"/>.</summary>
    public static void Record(World world, bool personalised)
    {
        world.Prefs.SetInt(GameKeys.ConsentSet, personalised ? 1 : 0);
        world.Log.Write(personalised ? "consent: ads may be chosen" : "consent: the same ads for everyone");
        MobAdsNetwork.Of(world)?.ConsentChanged();
    }
}
