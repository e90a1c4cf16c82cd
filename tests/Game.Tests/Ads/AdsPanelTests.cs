/*
 * Drives the testers' ad panel on a staged scene, with a test ad network behind it. The
 * constructor stores the accepted privacy notice, installs the network and wires a hidden panel to
 * its key, so a test begins with ads that may be started but have not been. The tests then press
 * keys or call the panel directly, advance the stage's time, and read the panel's texts, the
 * network's call count or the log.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using Xunit;

namespace HandyHouse.Game.Tests.Ads;

public sealed class AdsPanelTests
{
    private readonly Stage _stage;
    private readonly AdsCallingScript _panel;

    public AdsPanelTests()
    {
        _stage = new Stage();
        _stage.World.Prefs.SetInt(GameKeys.PolicyOff, AdsConsent.Accepted);
        _stage.World.Ads = new TestAdNetwork(_stage.World, AdFill.Alternate);
        MobAdsNetwork ads = _stage.Object("ads").AddComponent<MobAdsNetwork>();
        ads.InterstitialIds = ["inter-0"];
        ads.bannerUsed = false;
        // The panel starts inactive, so its key component goes on a separate active object, where
        // it can notice the press that opens the panel.
        SceneObject panel = _stage.Object("ads test panel", active: false);
        _panel = panel.AddComponent<AdsCallingScript>();
        _panel.successCount = _stage.Object("successes", parent: panel).AddComponent<Text>();
        _panel.failCOunt = _stage.Object("failures", parent: panel).AddComponent<Text>();
        AdsPanelKey key = _stage.Object("menu").AddComponent<AdsPanelKey>();
        key.panel = panel;
        _stage.Frames();
    }

    [Fact]
    public void Only_the_panel_key_opens_and_closes_the_panel_and_only_in_a_run_for_testers()
    {
        SceneObject panel = _panel.gameObject;
        _stage.World.Input.PressKey(AdsPanelKey.DefaultKey);
        _stage.Frames();
        Assert.False(panel.ActiveSelf);

        _stage.World.ForTesters = true;
        _stage.World.Input.PressKey("a");
        _stage.World.Input.PressBack();
        _stage.Frames();
        Assert.False(panel.ActiveSelf);

        _stage.World.Input.PressKey(AdsPanelKey.DefaultKey);
        _stage.Frames();
        Assert.True(panel.ActiveSelf);
        // A further frame without a new press must leave the panel open: one press toggles once.
        _stage.Frames();
        Assert.True(panel.ActiveSelf);
        _stage.World.Input.PressKey(AdsPanelKey.DefaultKey);
        _stage.Frames();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_panel_counts_rewards_and_failures_in_its_texts()
    {
        _panel.InitializeAds();
        Assert.Equal(("0", "0"), (_panel.successCount.Value, _panel.failCOunt.Value));
        _panel.ShowRewardedAd();            // not loaded yet
        _stage.Seconds(2f);                 // with alternate fill: inter-0 fills, the rewarded one fails and reloads
        _panel.ShowRewardedAd();
        _stage.Seconds(2f);                 // the reload, a second after the failure, fills
        _panel.ShowRewardedAd();
        _stage.Seconds(TestAdNetwork.RewardCountdown + 0.2f);

        // Two requests come before a rewarded ad is ready and the third plays one past its
        // countdown, hence 1 success and 2 failures.
        Assert.Equal(("1", "2"), (_panel.successCount.Value, _panel.failCOunt.Value));
    }

    /// <summary>
    /// Zero is also what a missing key reads as, while 7 is a stored value other than the accepted
    /// one. Both replace the acceptance the constructor stored.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_panel_cannot_start_ads_before_the_privacy_notice_is_accepted(int policyOff)
    {
        _stage.World.Prefs.SetInt(GameKeys.PolicyOff, policyOff);
        _panel.InitializeAds();
        _stage.Seconds(2f);
        Assert.Equal(0, ((TestAdNetwork)_stage.World.Ads).InitializeCalls);
        Assert.False(MobAdsNetwork.Of(_stage.World)!.initialized);
        Assert.Contains(_stage.Log, l => l.StartsWith("ads test panel: the privacy notice is not accepted yet", StringComparison.Ordinal));
    }
}
