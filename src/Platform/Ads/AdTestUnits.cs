namespace HandyHouse.Platform.Ads;

/// <summary>The test network's own ad units; scenes replace them with real ones.</summary>
public static class AdTestUnits
{
    public const string Banner = "test-banner";
    public const string Interstitial = "test-interstitial";
    public const string Rewarded = "test-rewarded";
}
