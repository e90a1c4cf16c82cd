namespace HandyHouse.Platform.Ads;

public enum AdSize { SmartBanner }

public enum AdPosition { Top, Bottom }

/// <summary>A banner strip. Once loaded it shows itself unless it was hidden.</summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeftApplication;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
