/*
 * Drives the ad wrapper component in a simulated world, against a test network that records each
 * load and fills by a chosen pattern. Most tests build the wrapper with Wrapper, call
 * InitializeAds, let game time pass on the stage, then check the recorded loads, the log and the
 * objects on screen. Time moves only through the stage, so the seconds given decide which answers
 * and retries have happened by the time of a check. The constructor stores the accepted privacy
 * notice first, because without it the wrapper does not start the network.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using Xunit;

namespace HandyHouse.Game.Tests.Ads;

public sealed class AdWrapperTests
{
    private readonly Stage _stage;
    /// <summary>
    /// Set by Wrapper, so it is null in a test that builds its own network.
    /// </summary>
    private TestAdNetwork _network = null!;

    public AdWrapperTests()
    {
        _stage = new Stage();
        // The privacy notice was accepted on an earlier start: the wrapper may start.
        World.Prefs.SetInt(GameKeys.PolicyOff, AdsConsent.Accepted);
    }

    private World World => _stage.World;

    /// <summary>
    /// Puts the network into the world before the wrapper exists, and sets the wrapper's fields
    /// before its first frame, where its start reads them. It does not call InitializeAds, so a
    /// test can act before that. Leaving ids out gives three ids, while an empty list means none.
    /// </summary>
    private MobAdsNetwork Wrapper(AdFill fill, List<string>? ids = null, bool banner = true, bool rewarded = true)
    {
        _network = new TestAdNetwork(World, fill);
        World.Ads = _network;
        MobAdsNetwork ads = _stage.Object("ads").AddComponent<MobAdsNetwork>();
        ads.PackageName = "com.handyhouse.game";
        ads.InterstitialIds = ids ?? ["inter-0", "inter-1", "inter-2"];
        ads.bannerUsed = banner;
        ads.rewardedAdUsed = rewarded;
        _stage.Frames();
        return ads;
    }

    /// <summary>
    /// Needs an open ad: the close button is looked up by path, and without it the tap has no
    /// target. The tests run frames after a show to let the ad appear.
    /// </summary>
    private void CloseAd() => _stage.Tap(World.Find("test ad/close")!);

    [Fact]
    public void Interstitial_ids_are_used_in_turn_through_closes_and_failures()
    {
        // Banner and rewarded ads are off so that the alternating fill, fail pattern falls on
        // interstitial loads alone.
        MobAdsNetwork ads = Wrapper(AdFill.Alternate, banner: false, rewarded: false);
        ads.InitializeAds();
        _stage.Seconds(1.6f);               // started, and inter-0 filled
        Assert.Equal(0, ads.interstitialCounter);

        ads.ShowInterstitial();
        _stage.Frames(2);
        CloseAd();                          // inter-1 is asked for, and fails
        _stage.Seconds(2.1f);               // inter-2 is asked for a second later, and fills
        _stage.Seconds(1.1f);
        ads.ShowInterstitial();
        _stage.Frames(2);
        CloseAd();                          // inter-0 fails, inter-1 fills
        _stage.Seconds(3.2f);

        // Five loads over three ids: fill, fail, fill, fail, fill. The fourth wraps round to
        // inter-0, and both a close and a failure move on to the next id.
        Assert.Equal(["inter-0", "inter-1", "inter-2", "inter-0", "inter-1"], _network.Loads.ConvertAll(l => l.UnitId));
        // The counter is the index of the id last asked for, not a count of loads: the fifth load
        // used inter-1, so it is 1.
        Assert.Equal(1, ads.interstitialCounter);
        Assert.True(ads.interstitial!.IsLoaded());
        Assert.Equal(2, _stage.Log.Count(l => l == "HandleInterstitialClosed event received"));
        Assert.Equal(2, _stage.Log.Count(l => l == "HandleInterstitialFailedToLoad event received with message: " + TestAdNetwork.NoFillMessage));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_request_is_for_children_and_never_chosen_whatever_the_consent_answer_and_when_it_changes(int? stored)
    {
        // The null case leaves the consent key unset, as for a player who was never asked.
        if (stored is int v) World.Prefs.SetInt(GameKeys.ConsentSet, v);
        MobAdsNetwork ads = Wrapper(AdFill.Always);
        ads.InitializeAds();
        _stage.Seconds(2f);
        ConsentQuestion.Record(World, personalised: true);
        // Loads right after each recorded answer, so a changed answer would show in the very next
        // request.
        ads.LoadInterstitial();
        ConsentQuestion.Record(World, personalised: false);
        ads.LoadInterstitial();

        Assert.False(_network.MediationConsent);
        // One load each for the banner, the interstitial and the rewarded ad at the start, plus
        // the two asked for above.
        Assert.Equal(5, _network.Loads.Count);
        Assert.All(_network.Loads, l =>
        {
            Assert.Equal(["game"], l.Request.Keywords);
            Assert.Equal("1", l.Request.Extras["npa"]);
            Assert.True(l.Request.ForChildren);
        });
    }

    [Theory]
    [InlineData(null)]
    [InlineData(99)]
    public void The_network_does_not_start_until_the_privacy_notice_was_accepted(int? policy)
    {
        // The null case writes 0 instead of leaving the key alone, because the constructor has
        // already stored the acceptance.
        if (policy is int p) World.Prefs.SetInt(GameKeys.PolicyOff, p);
        else World.Prefs.SetInt(GameKeys.PolicyOff, 0);
        MobAdsNetwork ads = Wrapper(AdFill.Always);
        ads.InitializeAds();
        // An answer to the consent question must not count as accepting the notice.
        ConsentQuestion.Record(World, personalised: false);
        _stage.Seconds(2f);

        Assert.Equal(0, _network.InitializeCalls);
        Assert.Empty(_network.Loads);
        Assert.Contains("ads: not started, the privacy notice has not been accepted", _stage.Log);
    }

    [Fact]
    public void Initialising_again_before_or_after_the_answer_starts_the_network_once()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Always);
        ads.InitializeAds();
        _stage.Frames();
        // Comes one frame after the first call, while the start is still under way; the call
        // further down comes after it has finished.
        ads.InitializeAds();
        Assert.Equal(1, _network.InitializeCalls);
        _stage.Seconds(2f);
        // Taken after the first loads are done, so the comparison at the end shows that a late
        // call asks for nothing more.
        int loads = _network.Loads.Count;

        ads.InitializeAds();
        _stage.Seconds(2f);

        Assert.Equal(1, _network.InitializeCalls);
        Assert.True(ads.initialized);
        Assert.True(_network.PauseAppWhileAdShown);
        Assert.Equal(loads, _network.Loads.Count);
    }

    [Fact]
    public void Before_initialising_show_interstitial_does_nothing()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Always);
        ads.ShowInterstitial();
        _stage.Seconds(2f);
        Assert.Null(World.Find("test ad"));
        Assert.Empty(_network.Loads);
    }

    [Fact]
    public void With_no_interstitial_ids_one_line_is_logged_and_no_interstitial_is_loaded()
    {
        // The banner stays on to show that an empty id list holds back interstitials only.
        MobAdsNetwork ads = Wrapper(AdFill.Always, ids: []);
        ads.InitializeAds();
        _stage.Seconds(3f);
        ads.ShowInterstitial();
        _stage.Frames();

        Assert.Single(_stage.Log, l => l == "No interstitial ids set: no interstitial is loaded");
        Assert.DoesNotContain(_network.Loads, l => l.Kind == AdKind.Interstitial);
        Assert.Null(ads.interstitial);
        Assert.Contains(_network.Loads, l => l.Kind == AdKind.Banner);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_ready_calls_the_failure_callback_once_and_says_so()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Never);
        int successes = 0, failures = 0;
        // The callback runs inside the call: the count is checked with no frame in between.
        ads.ShowRewardedAd(() => successes++, () => failures++);
        Assert.Equal(1, failures);          // no rewarded ad at all yet: the callback, no line
        Assert.DoesNotContain("Rewarded ad is not ready yet", _stage.Log);

        ads.InitializeAds();
        _stage.Seconds(0.6f);
        ads.ShowRewardedAd(() => successes++, () => failures++);

        // Both calls share the counters, so 2 means one failure for each call.
        Assert.Equal(2, failures);
        Assert.Equal(0, successes);
        Assert.Single(_stage.Log, l => l == "Rewarded ad is not ready yet");
    }

    [Fact]
    public void A_watched_rewarded_ad_pays_once_and_a_new_one_is_loaded_after_the_close()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Always, banner: false);
        ads.InitializeAds();
        _stage.Seconds(2f);
        int successes = 0, failures = 0;

        ads.ShowRewardedAd(() => successes++, () => failures++);
        // Stops half a second before the reward is due; the next second carries the time half a
        // second past it, with the ad still open.
        _stage.Seconds(TestAdNetwork.RewardCountdown - 0.5f);
        Assert.Equal(0, successes);
        _stage.Seconds(1f);
        Assert.Equal(1, successes);
        CloseAd();
        _stage.Frames(2);

        Assert.Equal(0, failures);
        // "RewardedAdLoaded" appears once although a second load has begun: two frames after the
        // close it has not been answered yet.
        Assert.Equal(["RewardedAdLoaded event received", "RewardedAdOpening event received", "RewardedAdClosed event received"],
            _stage.Log.Where(l => l.StartsWith("RewardedAd", StringComparison.Ordinal)));
        Assert.Equal(2, _network.Loads.Count(l => l.Kind == AdKind.Rewarded));
    }

    [Fact]
    public void The_retry_delay_doubles_from_one_second_up_to_a_minute_and_a_fill_starts_it_again()
    {
        var delay = new RetryDelay();
        // Each wait is twice the one before: after 32 comes 64, which is cut to 60 and stays
        // there.
        float[] waits = [.. Enumerable.Range(0, 9).Select(_ => delay.Next())];
        Assert.Equal([1f, 2f, 4f, 8f, 16f, 32f, 60f, 60f, 60f], waits);
        delay.Reset();
        Assert.Equal(1f, delay.Next());
    }

    /// <summary>The game seconds between the start of each load of one kind and the next one,
    /// less the network's own answer time: the wrapper's wait after each answer.</summary>
    private List<double> WaitsBetweenLoads(AdKind kind, float seconds)
    {
        // Time is read after every frame, so a start is known to within one frame. The index runs
        // over loads of all kinds, and other kinds are passed over.
        var starts = new List<double>();
        int seen = 0;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            _stage.Frames();
            for (; seen < _network.Loads.Count; seen++)
                if (_network.Loads[seen].Kind == kind) starts.Add(World.Time);
        }
        // Pairs each start with the next, so n starts give n - 1 waits. Rounding to a tenth of a
        // second absorbs the frame steps.
        return [.. starts.Zip(starts.Skip(1), (a, b) => Math.Round(b - a - TestAdNetwork.LoadTime, 1))];
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void A_failed_load_is_tried_again_after_a_growing_wait(AdKind kind)
    {
        // Switches off the other kinds, so the recorded loads belong to the kind under test.
        MobAdsNetwork ads = Wrapper(AdFill.Never, ids: kind == AdKind.Interstitial ? ["inter-0", "inter-1"] : [], banner: false, rewarded: kind == AdKind.Rewarded);
        ads.InitializeAds();
        // The seven waits add up to 123 seconds, plus the answer times, so 200 seconds leave room
        // for all of them.
        List<double> waits = WaitsBetweenLoads(kind, 200f);
        Assert.Equal([1, 2, 4, 8, 16, 32, 60], waits.Take(7));
        // With two ids the third load is back at the first: a failure also moves the rotation on.
        if (kind == AdKind.Interstitial)
            Assert.Equal(["inter-0", "inter-1", "inter-0"], _network.Loads.Take(3).Select(l => l.UnitId));
    }

    [Fact]
    public void A_load_that_fills_starts_the_waits_again_at_one_second()
    {
        // Every other load fills; each filled interstitial is shown and closed at once, so the
        // loads go: fill, fail, fill, fail, fill.
        MobAdsNetwork ads = Wrapper(AdFill.Alternate, banner: false, rewarded: false);
        ads.InitializeAds();
        var starts = new List<double>();
        // Ends at the fifth load; the limit of 20 game seconds keeps a wrapper that stops loading
        // from hanging the test.
        for (int frame = 0; frame < 20 * 60 && _network.Loads.Count < 5; frame++)
        {
            _stage.Frames();
            while (starts.Count < _network.Loads.Count) starts.Add(World.Time);
            // An open ad is closed before another is shown. Starts are noted again after this
            // step, because a close can itself begin a load and its time must be read before the
            // next frame.
            if (World.Find("test ad/close") is not null) CloseAd();
            else if (ads.interstitial?.IsLoaded() == true) ads.ShowInterstitial();
            while (starts.Count < _network.Loads.Count) starts.Add(World.Time);
        }
        Assert.Equal([true, false, true, false, true], _network.Loads.Select(l => l.Filled));
        // After each failure, one second: the fill between them started the waits again.
        Assert.Equal(1, Math.Round(starts[2] - starts[1] - TestAdNetwork.LoadTime, 1));
        // Without the new start after the fill, this second failure would be followed by a wait of
        // 2 seconds.
        Assert.Equal(1, Math.Round(starts[4] - starts[3] - TestAdNetwork.LoadTime, 1));
    }

    [Fact]
    public void The_banner_loads_in_the_menu_but_shows_on_the_room_selection_only()
    {
        foreach (string scene in new[] { GameKeys.MainMenu, GameKeys.Selection, GameKeys.Bathroom })
            World.Scenes.Register(scene, w => w.CreateObject(scene + " root"));
        // The menu is in place before the wrapper exists, so the banner is asked for and filled
        // there.
        World.Scenes.LoadNow(GameKeys.MainMenu);
        MobAdsNetwork ads = Wrapper(AdFill.Always, rewarded: false);
        ads.InitializeAds();
        _stage.Seconds(2f);
        SceneObject strip = World.Find("test banner")!;
        Assert.Contains("HandleAdLoaded event received", _stage.Log);
        // The strip exists once the banner has loaded, but is inactive: loading and showing are
        // separate.
        Assert.False(strip.ActiveSelf);
        ads.showBanner();                   // the test panel's button: still not in the menu
        _stage.Frames();
        Assert.False(strip.ActiveSelf);

        World.Scenes.Load(GameKeys.Selection);
        _stage.Frames(2);
        Assert.True(strip.ActiveSelf);
        Assert.True(ads.BannerShown);
        // Hiding and showing take effect within the call, so no frame is run before the checks.
        ads.HideBanner();
        Assert.False(strip.ActiveSelf);
        ads.showBanner();
        Assert.True(strip.ActiveSelf);

        World.Scenes.Load(GameKeys.Bathroom);
        _stage.Frames(2);                   // the load, then the room's first frame, hidden before it draws
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void A_second_wrapper_removes_itself_at_once_and_the_first_keeps_its_state()
    {
        MobAdsNetwork first = Wrapper(AdFill.Always);
        first.InitializeAds();
        _stage.Seconds(2f);

        // Has the same name as the first wrapper's object, so the count of roots at the end shows
        // that only one is left.
        SceneObject copy = _stage.Object("ads");
        copy.AddComponent<MobAdsNetwork>();
        _stage.Frames();

        Assert.True(copy.IsRemoved);
        Assert.Same(first, MobAdsNetwork.Of(World));
        Assert.True(first.initialized);
        Assert.Single(World.Roots, r => r.Name == "ads");
    }

    [Theory]
    [InlineData("", "Enter a valid package name in inspector view!")]
    [InlineData("com.handyhouse.game", "Package Name IS :com.handyhouse.game")]
    public void On_start_the_wrapper_checks_its_package_name(string package, string line)
    {
        // Built by hand, because Wrapper would set its own package name and run the first frame
        // with it. The name is set after the component is added, yet the start still sees it, as
        // it runs with the first frame.
        World.Ads = new TestAdNetwork(World, AdFill.Always);
        _stage.Object("ads").AddComponent<MobAdsNetwork>().PackageName = package;
        _stage.Frames();
        Assert.Contains(line, _stage.Log);
    }

    /// <summary>
    /// The name must stay one piece of the path: a space becomes %20 and &amp; becomes %26, while
    /// the hyphen and ~ stay as they are. An empty name leaves the page address without an id.
    /// </summary>
    [Theory]
    [InlineData("com.handyhouse.game", "https://example.org/apps/com.handyhouse.game")]
    [InlineData("", "https://example.org/apps/")]
    [InlineData("a b&c=d;rm -rf ~", "https://example.org/apps/a%20b%26c%3Dd%3Brm%20-rf%20~")]
    [InlineData("x\"$(reboot)`", "https://example.org/apps/x%22%24%28reboot%29%60")]
    public void Rate_us_opens_the_store_page_with_the_package_name_encoded(string package, string link)
    {
        MobAdsNetwork ads = Wrapper(AdFill.Always);
        World.Links.StorePage = ["https://example.org/apps/{id}"];
        // Replaces the name Wrapper gave after the start has run, so RateUs has to read it when
        // called.
        ads.PackageName = package;
        ads.RateUs();
        _stage.Frames();
        // The page opens only once the gate is passed; the check then expects exactly one opened
        // page.
        _stage.PassGate();
        Assert.Equal([link], ((RecordingAppHost)World.App).OpenedLinks);
    }
}
