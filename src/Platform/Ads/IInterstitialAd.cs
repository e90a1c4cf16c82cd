namespace HandyHouse.Platform.Ads;

/// <summary>A full-screen ad: loaded once, shown once, then closed by the player.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeftApplication;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}
