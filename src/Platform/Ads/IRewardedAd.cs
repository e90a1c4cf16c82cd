namespace HandyHouse.Platform.Ads;

public sealed record AdReward(string Type, double Amount);

/// <summary>A full-screen ad that grants a reward once it has been watched to its end.</summary>
public interface IRewardedAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;
    event Action<AdReward>? UserEarnedReward;
    event Action? Closed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}
