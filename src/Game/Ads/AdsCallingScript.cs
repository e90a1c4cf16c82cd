/*
 * Passes the panel's button presses to the world's MobAdsNetwork, which must already exist, and
 * counts the rewarded results it reports back through two callbacks.
 */
using System.Globalization;
using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>The ads test panel: one button per wrapper operation, and the rewarded results.</summary>
public sealed class AdsCallingScript : Behaviour
{
    public int success;
    public int fails;
    public Text successCount;
    public Text failCOunt;

    public void InitializeAds()
    {
        // The panel is for testers, but ads still wait for the privacy notice.
        if (World.Prefs.GetInt(GameKeys.PolicyOff) != AdsConsent.Accepted)
        {
            Log("ads test panel: the privacy notice is not accepted yet, so ads do not start");
            return;
        }
        MobAdsNetwork.Of(World)!.InitializeAds();
        successCount.SetText("0");
        failCOunt.SetText("0");
    }

    public void ShowIntersitial() => MobAdsNetwork.Of(World)!.ShowInterstitial();

    /// <summary>
    /// This only records that the banner is wanted; the wrapper still hides it outside the room
    /// selection and during a rest.
    /// </summary>
    public void ShowBanner() => MobAdsNetwork.Of(World)!.showBanner();

    public void HideBanner() => MobAdsNetwork.Of(World)!.HideBanner();

    /// <summary>
    /// RewardFailed can run before this call returns: the wrapper invokes it at once when it has no
    /// rewarded ad or the ad is still loading.
    /// </summary>
    public void ShowRewardedAd() => MobAdsNetwork.Of(World)!.ShowRewardedAd(RewardSuccessfull, RewardFailed);

    public void RewardSuccessfull()
    {
        success++;
        successCount.SetText(success.ToString(CultureInfo.InvariantCulture));
    }

    public void RewardFailed()
    {
        fails++;
        failCOunt.SetText(fails.ToString(CultureInfo.InvariantCulture));
    }
}
