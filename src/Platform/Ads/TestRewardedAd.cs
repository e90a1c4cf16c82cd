/*
 * Takes one ad through load, show, countdown and close, timed by the world's clock. Show needs a
 * filled LoadAd first and uses that load up. It puts an overlay in the network's FullScreen slot
 * and hands it Tick and Close, which do nothing once _overlay is null. Opening, FailedToShow and
 * Closed go through network.Post, while Tick raises the reward directly.
 */
namespace HandyHouse.Platform.Ads;

/// <summary>A rewarded ad of the test network: counts down on a full-screen blocker, then grants
/// its reward; the close button works from the first moment, with or without the reward.</summary>
internal sealed class TestRewardedAd(TestAdNetwork network, string unitId) : IRewardedAd
{
    private bool _loaded;
    private bool _rewarded;
    private double _shownAt;
    private int _secondsShown;
    private TestAdOverlay? _overlay;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action<AdReward>? UserEarnedReward;
    public event Action? Closed;

    public string UnitId => unitId;

    public void LoadAd(AdRequest request) =>
        network.Load(AdKind.Rewarded, unitId, request, (filled, message) =>
        {
            _loaded = filled;
            if (filled) Loaded?.Invoke();
            else FailedToLoad?.Invoke(message);
        });

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        // Cleared before the slot check, so a show refused because of another ad also needs a new
        // LoadAd.
        _loaded = false;
        if (network.FullScreen is not null)
        {
            network.Post(() => FailedToShow?.Invoke("Another ad is on screen (test network)"));
            return;
        }
        _shownAt = network.World.Time;
        _rewarded = false;
        _secondsShown = (int)TestAdNetwork.RewardCountdown;
        _overlay = TestAdOverlay.FullScreen(network.World, WordKeys.AdRewardedTitle, Countdown(_secondsShown), Close, Tick);
        network.FullScreen = _overlay;
        network.Post(() => Opening?.Invoke());
    }

    private void Tick()
    {
        if (_overlay is null || _rewarded) return;
        float left = TestAdNetwork.RewardCountdown - (float)(network.World.Time - _shownAt);
        if (left > 0f)
        {
            // Rounded up: 2.3 s left reads 3, and 1 stays until the time is out. The text is
            // formatted only when this number changes.
            int seconds = (int)MathF.Ceiling(left);
            if (seconds != _secondsShown)
            {
                _secondsShown = seconds;
                _overlay.Message.Value = Countdown(seconds);
            }
            return;
        }
        // Set before the event, so later ticks return early and one show grants one reward.
        _rewarded = true;
        _overlay.Message.Key = WordKeys.AdRewardEarned;
        UserEarnedReward?.Invoke(new AdReward("reward", 1));
    }

    private string Countdown(int seconds) => network.World.Words.Format(WordKeys.AdRewardIn, seconds);

    private void Close()
    {
        if (_overlay is null) return;
        _overlay.Close();
        // Empties the slot only if it still holds this ad's overlay.
        if (network.FullScreen == _overlay) network.FullScreen = null;
        _overlay = null;
        network.Post(() => Closed?.Invoke());
    }
}
