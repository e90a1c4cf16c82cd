namespace HandyHouse.Platform.Ads;

/// <summary>The advertising SDK as the game's ad wrapper sees it. Every callback and event comes
/// on the main thread, in a later frame than the call that caused it.</summary>
public interface IAdsSdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called once, when it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>The consent flag of the second ad network's mediation adapter; set before
    /// <see cref="Initialize"/>.</summary>
    void SetMediationConsent(bool consent);

    /// <summary>Whether the game pauses while a full-screen ad is up (only some platforms honour it).</summary>
    void SetPauseAppWhileAdShown(bool pause);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewardedAd(string unitId);
}
