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
    private TestAdNetwork _network = null!;

    public AdWrapperTests()
    {
        ShellStatics.Reset();
        _stage = new Stage();
    }

    private World World => _stage.World;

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

    private void CloseAd() => _stage.Tap(World.Find("test ad/close")!);

    [Fact]
    public void Interstitial_ids_are_used_in_turn_through_closes_and_failures()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Alternate, banner: false, rewarded: false);
        ads.InitializeAds();
        _stage.Seconds(1.6f);               // started, and inter-0 filled
        Assert.Equal(0, ads.interstitialCounter);

        ads.ShowInterstitial();
        _stage.Frames(2);
        CloseAd();                          // inter-1 is asked for, and fails
        _stage.Seconds(1.1f);               // inter-2 is asked for at once, and fills
        _stage.Seconds(1.1f);
        ads.ShowInterstitial();
        _stage.Frames(2);
        CloseAd();                          // inter-0 fails, inter-1 fills
        _stage.Seconds(2.2f);

        Assert.Equal(["inter-0", "inter-1", "inter-2", "inter-0", "inter-1"], _network.Loads.ConvertAll(l => l.UnitId));
        Assert.Equal(1, ads.interstitialCounter);
        Assert.True(MobAdsNetwork.interstitial!.IsLoaded());
        Assert.Equal(2, _stage.Log.Count(l => l == "HandleInterstitialClosed event received"));
        Assert.Equal(2, _stage.Log.Count(l => l == "HandleInterstitialFailedToLoad event received with message: " + TestAdNetwork.NoFillMessage));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Requests_are_non_personalised_unless_consent_is_stored_as_one(int? stored, bool npa)
    {
        if (stored is int v) World.Prefs.SetInt(GameKeys.ConsentSet, v);
        MobAdsNetwork ads = Wrapper(AdFill.Always);
        ads.InitializeAds();
        _stage.Seconds(2f);

        Assert.Equal(!npa, _network.MediationConsent);
        Assert.Equal(3, _network.Loads.Count);
        Assert.All(_network.Loads, l =>
        {
            Assert.Equal(["game"], l.Request.Keywords);
            Assert.Equal(npa, l.Request.Extras.TryGetValue("npa", out string? value) && value == "1");
        });
    }

    [Fact]
    public void Initialising_again_before_the_answer_starts_the_network_again_and_after_it_does_nothing()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Always);
        ads.InitializeAds();
        ads.InitializeAds();
        Assert.Equal(2, _network.InitializeCalls);
        _stage.Seconds(2f);
        int loads = _network.Loads.Count;

        ads.InitializeAds();
        _stage.Seconds(2f);

        Assert.Equal(2, _network.InitializeCalls);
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
        MobAdsNetwork ads = Wrapper(AdFill.Always, ids: []);
        ads.InitializeAds();
        _stage.Seconds(3f);
        ads.ShowInterstitial();
        _stage.Frames();

        Assert.Single(_stage.Log, l => l == "No interstitial ids set: no interstitial is loaded");
        Assert.DoesNotContain(_network.Loads, l => l.Kind == AdKind.Interstitial);
        Assert.Null(MobAdsNetwork.interstitial);
        Assert.Contains(_network.Loads, l => l.Kind == AdKind.Banner);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_ready_calls_the_failure_callback_once_and_says_so()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Never);
        int successes = 0, failures = 0;
        ads.ShowRewardedAd(() => successes++, () => failures++);
        Assert.Equal(1, failures);          // no rewarded ad at all yet: the callback, no line
        Assert.DoesNotContain("Rewarded ad is not ready yet", _stage.Log);

        ads.InitializeAds();
        _stage.Seconds(0.6f);
        ads.ShowRewardedAd(() => successes++, () => failures++);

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
        _stage.Seconds(TestAdNetwork.RewardCountdown - 0.5f);
        Assert.Equal(0, successes);
        _stage.Seconds(1f);
        Assert.Equal(1, successes);
        CloseAd();
        _stage.Frames(2);

        Assert.Equal(0, failures);
        Assert.Equal(["RewardedAdLoaded event received", "RewardedAdOpening event received", "RewardedAdClosed event received"],
            _stage.Log.Where(l => l.StartsWith("RewardedAd", StringComparison.Ordinal)));
        Assert.Equal(2, _network.Loads.Count(l => l.Kind == AdKind.Rewarded));
    }

    [Fact]
    public void A_failed_rewarded_load_is_retried_at_once_with_the_same_unit()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Never, ids: [], banner: false);
        ads.InitializeAds();
        _stage.Seconds(2.6f);

        Assert.Equal([ads.RewardedVideoId, ads.RewardedVideoId, ads.RewardedVideoId],
            _network.Loads.ConvertAll(l => l.UnitId));
        Assert.Equal(2, _stage.Log.Count(l => l == "RewardedAdFailedToLoad event received with message: " + TestAdNetwork.NoFillMessage));
    }

    [Fact]
    public void The_banner_shows_at_the_top_once_loaded_and_hides_and_shows_on_request()
    {
        MobAdsNetwork ads = Wrapper(AdFill.Always, rewarded: false);
        ads.InitializeAds();
        _stage.Seconds(2f);
        SceneObject strip = World.Find("test banner")!;
        Assert.True(strip.ActiveSelf);
        Assert.Contains("HandleAdLoaded event received", _stage.Log);

        ads.HideBanner();
        Assert.False(strip.ActiveSelf);
        ads.showBanner();
        Assert.True(strip.ActiveSelf);
    }

    [Fact]
    public void A_second_wrapper_removes_itself_at_once_and_the_first_keeps_its_state()
    {
        MobAdsNetwork first = Wrapper(AdFill.Always);
        first.InitializeAds();
        _stage.Seconds(2f);

        SceneObject copy = _stage.Object("ads");
        copy.AddComponent<MobAdsNetwork>();
        _stage.Frames();

        Assert.True(copy.IsRemoved);
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.True(first.initialized);
        Assert.Single(World.Roots, r => r.Name == "ads");
    }

    [Theory]
    [InlineData("", "Enter a valid package name in inspector view!")]
    [InlineData("com.handyhouse.game", "Package Name IS :com.handyhouse.game")]
    public void On_start_the_wrapper_checks_its_package_name(string package, string line)
    {
        World.Ads = new TestAdNetwork(World, AdFill.Always);
        _stage.Object("ads").AddComponent<MobAdsNetwork>().PackageName = package;
        _stage.Frames();
        Assert.Contains(line, _stage.Log);
    }

    [Theory]
    [InlineData("com.handyhouse.game", "market://details?id=com.handyhouse.game")]
    [InlineData("", "market://details?id=")]
    [InlineData("a b&c=d;rm -rf ~", "market://details?id=a%20b%26c%3Dd%3Brm%20-rf%20~")]
    [InlineData("x\"$(reboot)`", "market://details?id=x%22%24%28reboot%29%60")]
    public void Rate_us_opens_the_store_page_with_the_package_name_encoded(string package, string link)
    {
        MobAdsNetwork ads = Wrapper(AdFill.Always);
        ads.PackageName = package;
        ads.RateUs();
        Assert.Equal([link], ((RecordingAppHost)World.App).OpenedLinks);
    }
}
