/*
 * Runs one test over a table that pairs four ways out with four answers to the gate. For a row,
 * the test takes a snapshot of the stored keys, triggers the way out, checks that the gate is open
 * with nothing opened or stored yet, gives the answer, and compares links, keys and log with the
 * row. The app host records links instead of opening them, and the preferences live in memory.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.RatePrompt;
using Xunit;

namespace HandyHouse.Game.Tests.Ads;

/// <summary>Every way out of the game and every grown-up choice asks the grown-ups' gate: a
/// wrong answer (or the back key) opens nothing and stores nothing; the right one opens exactly
/// one link, or stores exactly the one answer.</summary>
public sealed class WaysOutTests
{
    private readonly Stage _stage;
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly RecordingAppHost _app = new();

    public WaysOutTests()
    {
        // The stage gets the same store the test reads, so a write made by the game shows up in
        // the snapshots.
        _stage = new Stage(_prefs);
        _stage.World.App = _app;
        // The id placeholder is filled per way out: the rate prompt uses its default game id,
        // RateUs the package name set on the ads component.
        _stage.World.Links.StorePage = ["appstream://{id}"];
        _stage.World.Ads = new TestAdNetwork(_stage.World, AdFill.Always);
        MobAdsNetwork ads = _stage.Object("ads").AddComponent<MobAdsNetwork>();
        ads.PackageName = "com.handyhouse.game";
        ads.InterstitialIds = ["inter-0"];
        _stage.Frames();
    }

    private World World => _stage.World;

    // The keys any of these ways out could write.
    private static readonly string[] s_keys = [RatePromptService.AnswerKey, RatePromptService.AskAgainAtKey, GameKeys.ConsentSet, GameKeys.PolicyOff];

    /// <summary>
    /// Null stands for a missing key, which keeps it apart from a stored 0. Without that, declining
    /// consent would look the same as not answering.
    /// </summary>
    private Dictionary<string, int?> Stored() => s_keys.ToDictionary(k => k, k => _prefs.HasKey(k) ? _prefs.GetInt(k) : (int?)null);

    private void Take(string way)
    {
        switch (way)
        {
            case "rate":
                var prompt = (RatePromptService)World.RatePrompt;
                prompt.RecordCustomEvent();
                prompt.RecordCustomEvent();
                prompt.ShowRatePrompt();
                _stage.Tap(World.Find("rate prompt/panel/rate")!);
                break;
            case "RateUs": MobAdsNetwork.Of(World)!.RateUs(); break;
            case "consent yes": ConsentQuestion.Ask(World, personalised: true); break;
            case "consent no": ConsentQuestion.Ask(World, personalised: false); break;
        }
        _stage.Frames();
    }

    public enum Answer { Wrong, Back, Close, Right }

    /// <summary>
    /// Makes 4 answers times 4 ways, 16 rows. A link or value is expected only for the right
    /// answer; for "consent no" that value is 0, which the test must still treat as a write because
    /// it is not null. RateUs has no key, so its rows expect an unchanged store.
    /// </summary>
    public static TheoryData<string, Answer, string?, string?, int?> Ways()
    {
        var data = new TheoryData<string, Answer, string?, string?, int?>();
        foreach (Answer answer in Enum.GetValues<Answer>())
        {
            bool right = answer == Answer.Right;
            data.Add("rate", answer, right ? "appstream://" + RatePromptService.DefaultGameId : null, RatePromptService.AnswerKey, right ? 1 : null);
            data.Add("RateUs", answer, right ? "appstream://com.handyhouse.game" : null, null, null);
            data.Add("consent yes", answer, null, GameKeys.ConsentSet, right ? 1 : null);
            data.Add("consent no", answer, null, GameKeys.ConsentSet, right ? 0 : null);
        }
        return data;
    }

    [Theory, MemberData(nameof(Ways))]
    public void Each_way_out_asks_the_gate_first(string way, Answer answer, string? link, string? key, int? value)
    {
        Dictionary<string, int?> before = Stored();
        Take(way);
        Assert.True(World.Gate.IsOpen);
        Assert.Empty(_app.OpenedLinks);
        Assert.Equal(before, Stored());

        switch (answer)
        {
            case Answer.Wrong: _stage.FailGate(); break;
            case Answer.Back: World.Input.PressBack(); _stage.Frames(); break;
            case Answer.Close: _stage.Tap(World.Find("grown-ups gate/panel/close")!); break;
            case Answer.Right: _stage.PassGate(); break;
        }
        _stage.Frames(2);

        Assert.False(World.Gate.IsOpen);
        Assert.Equal(link is null ? [] : [link], _app.OpenedLinks);
        // This is the same dictionary as the snapshot, not a copy. Changing it is fine here
        // because the check that needed the untouched snapshot has already run.
        Dictionary<string, int?> expected = before;
        if (key is not null && value is not null) expected[key] = value;
        Assert.Equal(expected, Stored());
        // A wrong answer, the back key and the close button all have to end as a refusal in the
        // log. The last gate line is taken because earlier ones may precede it.
        Assert.Equal(answer == Answer.Right ? "gate: passed" : "gate: refused", _stage.Log.Last(l => l.StartsWith("gate:", StringComparison.Ordinal)));
    }
}
