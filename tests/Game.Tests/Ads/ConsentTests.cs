/*
 * Checks how the privacy notice and the consent panel decide when ads may start and what gets
 * stored. Tests set the stored preferences first, then build the notice or the panel, whose
 * start-up reacts to those values, and then tap and answer the grown-ups' gate. The results are
 * read from the preferences, the shared menu's policy flag and the test network's count of
 * initialize calls. A second stage built on the same preferences plays the next start of the game,
 * since the stored values are what the two runs share.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using Xunit;

namespace HandyHouse.Game.Tests.Ads;

public sealed class ConsentTests
{
    private readonly Stage _stage;
    private readonly TestAdNetwork _network;

    public ConsentTests()
    {
        _stage = new Stage();
        _network = new TestAdNetwork(_stage.World, AdFill.Always);
        _stage.World.Ads = _network;
        _stage.Object("ads").AddComponent<MobAdsNetwork>().InterstitialIds = ["inter-0"];
    }

    private World World => _stage.World;

    /// <summary>
    /// Builds the notice and runs its first frame, with the button assigned before that frame.
    /// Preferences the notice should see at start-up must be stored before this call.
    /// </summary>
    private AdsConsent Notice()
    {
        SceneObject panel = _stage.Object("privacy notice");
        AdsConsent notice = panel.AddComponent<AdsConsent>();
        notice.PolicyButton = _stage.Object("accept", parent: panel).AddComponent<Button>();
        _stage.Frames();
        return notice;
    }

    /// <summary>
    /// Both inner panels begin hidden, so a panel found active afterwards was shown by the
    /// component and not by the set-up.
    /// </summary>
    private ConcentAndPolicy ConsentPanel()
    {
        SceneObject view = _stage.Object("privacy view");
        ConcentAndPolicy consent = view.AddComponent<ConcentAndPolicy>();
        consent.consentPanel = _stage.Object("consent panel", parent: view, active: false);
        consent.privacyPanel = _stage.Object("privacy text", parent: view, active: false);
        _stage.Frames();
        return consent;
    }

    [Fact]
    public void On_first_start_the_notice_is_up_blocks_the_back_key_and_starts_no_ads_until_a_grown_up_accepts_it()
    {
        AdsConsent notice = Notice();
        Assert.True(notice.gameObject.ActiveSelf);
        Assert.True(MainMenuScript.SharedOf(World).isPolicy);
        _stage.Seconds(1f);
        Assert.Equal(0, _network.InitializeCalls);

        // The tap itself only opens the gate. The notice stays up and no ads start until the gate
        // is passed, which then hides the notice, clears the policy flag, stores 100 and
        // initializes once.
        notice.PolicyButton.Click();
        Assert.True(World.Gate.IsOpen);
        Assert.True(notice.gameObject.ActiveSelf);
        Assert.Equal(0, _network.InitializeCalls);
        _stage.PassGate();

        Assert.False(notice.gameObject.ActiveSelf);
        Assert.False(MainMenuScript.SharedOf(World).isPolicy);
        Assert.Equal(100, World.Prefs.GetInt(GameKeys.PolicyOff));
        Assert.Equal(1, _network.InitializeCalls);
    }

    [Fact]
    public void Refused_at_the_gate_the_notice_steps_aside_for_this_run_with_no_ads_and_comes_back_at_the_next_start()
    {
        AdsConsent notice = Notice();
        notice.PolicyButton.Click();
        _stage.FailGate();

        Assert.False(notice.gameObject.ActiveSelf);
        Assert.False(MainMenuScript.SharedOf(World).isPolicy);
        // A refusal must leave no key behind, not even a zero: it holds for this run only, and the
        // next start has to ask again.
        Assert.False(World.Prefs.HasKey(GameKeys.PolicyOff));
        // Nothing else starts the ads in this run: not the corner's consent answer either.
        ConsentQuestion.Record(World, personalised: false);
        MobAdsNetwork.Of(World)!.InitializeAds();
        _stage.Seconds(2f);
        Assert.Equal(0, _network.InitializeCalls);
        Assert.Empty(_network.Loads);

        // Only the preferences carry over to this stage, so the refusal kept for the first run is
        // gone and the notice shows again.
        var next = new Stage(World.Prefs);
        SceneObject panel = next.Object("privacy notice");
        AdsConsent again = panel.AddComponent<AdsConsent>();
        again.PolicyButton = next.Object("accept", parent: panel).AddComponent<Button>();
        next.Frames();
        Assert.True(again.gameObject.ActiveSelf);
        Assert.True(MainMenuScript.SharedOf(next.World).isPolicy);
    }

    [Fact]
    public void Once_accepted_the_notice_hides_at_once_and_starts_the_ads()
    {
        // Stored before the notice is built, so its first frame already finds the acceptance: it
        // hides without a tap and starts the ads itself.
        World.Prefs.SetInt(GameKeys.PolicyOff, 100);
        AdsConsent notice = Notice();
        Assert.False(notice.gameObject.ActiveSelf);
        Assert.False(MainMenuScript.SharedOf(World).isPolicy);
        Assert.Equal(1, _network.InitializeCalls);
    }

    [Fact]
    public void A_second_tap_on_the_notice_button_does_nothing()
    {
        AdsConsent notice = Notice();
        notice.ButtonTapped();
        _stage.PassGate();
        // The accepted notice is brought back by hand so that the second tap reaches it. The gate
        // staying shut, the notice staying up and the count staying at 1 show that the tap was
        // ignored.
        notice.gameObject.SetActive(true);
        notice.ButtonTapped();
        Assert.False(World.Gate.IsOpen);
        Assert.True(notice.gameObject.ActiveSelf);
        Assert.Equal(1, _network.InitializeCalls);
    }

    /// <summary>
    /// The cases are no answer, declined (0) and accepted (1). Accepting the privacy notice must
    /// leave each as it was, because consent is a separate question with its own key.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void The_notice_never_writes_the_consent_answer(int? stored)
    {
        if (stored is int v) World.Prefs.SetInt(GameKeys.ConsentSet, v);
        AdsConsent notice = Notice();
        notice.ButtonTapped();
        _stage.PassGate();
        _stage.Seconds(2f);

        // A missing key and a stored 0 both read as 0, so the value check alone could not tell
        // them apart. The key's presence is compared as well.
        Assert.Equal(stored is not null, World.Prefs.HasKey(GameKeys.ConsentSet));
        Assert.Equal(stored ?? 0, World.Prefs.GetInt(GameKeys.ConsentSet));
        Assert.NotEmpty(_network.Loads);
        // This holds for a stored 1 too: requests stay marked for children and non-personalised
        // whatever the consent answer says.
        Assert.All(_network.Loads, l => Assert.True(l.Request.ForChildren && l.Request.Extras["npa"] == "1"));
        Assert.False(_network.MediationConsent);
    }

    [Theory]
    [InlineData("accept", 1)]
    [InlineData("decline", 0)]
    public void The_consent_panel_keeps_the_answer_given_behind_the_gate_and_shows_it_on_later_starts(string answer, int stored)
    {
        // With the notice already accepted, the missing consent answer is what still holds the ads
        // back: the count is 0 until the answer passes the gate, then 1.
        World.Prefs.SetInt(GameKeys.PolicyOff, AdsConsent.Accepted);
        ConcentAndPolicy consent = ConsentPanel();
        Assert.True(consent.consentPanel.ActiveSelf);
        Assert.Equal(0, _network.InitializeCalls);

        if (answer == "accept") consent.Accept(); else consent.Decline();
        // The choice is kept only once the gate is passed, so at this point nothing may have been
        // written.
        Assert.False(World.Prefs.HasKey(GameKeys.ConsentSet));
        _stage.PassGate();

        Assert.Equal(stored, World.Prefs.GetInt(GameKeys.ConsentSet));
        Assert.Equal(1, _network.InitializeCalls);

        // The next start (the answer is in the store): ads start, and the question stays in
        // view with the answer given, so it can be changed.
        var next = new Stage(World.Prefs);
        var network = new TestAdNetwork(next.World, AdFill.Always);
        next.World.Ads = network;
        next.Object("ads").AddComponent<MobAdsNetwork>();
        SceneObject view = next.Object("privacy view");
        ConcentAndPolicy again = view.AddComponent<ConcentAndPolicy>();
        again.consentPanel = next.Object("consent panel", parent: view);
        again.privacyPanel = next.Object("privacy text", parent: view, active: false);
        again.answerLine = next.Object("answer", parent: view).AddComponent<Text>();
        next.Frames();

        Assert.True(again.consentPanel.ActiveSelf);
        // The answer line shows the stored choice: 1 gives the text for personalised ads, 0 the
        // text for the other answer.
        Assert.Equal(ConsentQuestion.Describe(stored == 1), again.answerLine.Key);
        Assert.Equal(1, network.InitializeCalls);
        Assert.Equal(stored, next.World.Prefs.GetInt(GameKeys.ConsentSet));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(100, false)]
    [InlineData(1, true)]
    [InlineData(-5, true)]
    [InlineData(99, true)]
    public void Only_one_hundred_counts_as_the_notice_accepted_and_any_other_value_can_be_passed(int? stored, bool shown)
    {
        if (stored is int v) World.Prefs.SetInt(GameKeys.PolicyOff, v);
        AdsConsent notice = Notice();
        Assert.Equal(shown, notice.gameObject.ActiveSelf);
        // A log line is expected just for odd values. Nothing stored, 0 and 100 are ordinary
        // states, while 1, -5 and 99 are reported and then treated as not accepted.
        Assert.Equal(stored is not (null or 0 or 100), _stage.Log.Any(l => l.StartsWith("PolicyOff holds", StringComparison.Ordinal)));
        notice.ButtonTapped();
        // With 100 stored the notice is already hidden and there is no gate to pass. For the other
        // values the gate has to be passed, and acceptance then overwrites the odd value with 100.
        if (shown) _stage.PassGate();
        Assert.False(notice.gameObject.ActiveSelf);
        Assert.Equal(100, World.Prefs.GetInt(GameKeys.PolicyOff));
        Assert.Equal(1, _network.InitializeCalls);
    }

    [Fact]
    public void The_privacy_view_opened_while_the_network_starts_does_not_start_it_twice()
    {
        World.Prefs.SetInt(GameKeys.PolicyOff, 100);
        World.Prefs.SetInt(GameKeys.ConsentSet, 0);
        Notice();
        // After 0.2 s the network is still starting. The stored 0 is a valid answer, so the
        // privacy view would also start the ads at once; the count must stay at 1 and the first
        // start must still complete.
        _stage.Seconds(0.2f);
        ConsentPanel();
        _stage.Seconds(2f);
        Assert.Equal(1, _network.InitializeCalls);
        Assert.True(MobAdsNetwork.Of(World)!.initialized);
    }

    [Fact]
    public void Opening_and_closing_the_privacy_text_changes_nothing_stored()
    {
        ConcentAndPolicy consent = ConsentPanel();
        consent.ShowPrivacy();
        Assert.True(consent.privacyPanel.ActiveSelf);
        consent.PrivacyOkay();
        Assert.False(consent.privacyPanel.ActiveSelf);
        // No notice is built here, so the policy flag would be set only if the privacy text raised
        // it.
        Assert.False(World.Prefs.HasKey(GameKeys.ConsentSet));
        Assert.False(MainMenuScript.SharedOf(World).isPolicy);
    }
}
