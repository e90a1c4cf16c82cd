namespace HandyHouse.Platform.Ads;

public enum AdKind { Banner, Interstitial, Rewarded }

/// <summary>One load the test network was asked for, and how it answered.</summary>
public sealed record AdLoad(AdKind Kind, string UnitId, AdRequest Request, bool Filled);

/// <summary>
/// Plays the advertising SDK's part inside the game, with no network traffic: it starts after a
/// short delay, answers each load after about a second with a fill or a failure as its
/// <see cref="AdFill"/> says, and shows its ads as ordinary scene objects that survive loads.
/// Every callback is queued and delivered by a clock object in the update step of a later frame,
/// so the game only ever hears from it on the main thread and never inside its own call.
/// </summary>
public sealed class TestAdNetwork : IAdsSdk
{
    public const float InitializeDelay = 0.5f;
    public const float LoadTime = 1f;
    public const float RewardCountdown = 5f;
    public const string NoFillMessage = "No fill (test network)";
    public const string NoUnitMessage = "No ad unit id (test network)";

    private readonly List<(double At, Action Deliver)> _pending = [];
    private readonly List<Action> _due = [];
    private readonly Random _random;
    private int _loadNumber;
    private SceneObject? _clock;

    public TestAdNetwork(World world, AdFill fill)
    {
        World = world;
        Fill = fill;
        _random = new Random(fill.Seed);
    }

    public World World { get; }
    public AdFill Fill { get; }

    /// <summary>The consent flag last passed for the second network; null until one is passed.</summary>
    public bool? MediationConsent { get; private set; }
    public bool PauseAppWhileAdShown { get; private set; }
    public int InitializeCalls { get; private set; }
    public bool Initialized { get; private set; }
    public List<AdLoad> Loads { get; } = [];

    /// <summary>The full-screen ad on screen now, if any.</summary>
    internal TestAdOverlay? FullScreen { get; set; }

    public void Initialize(Action onComplete)
    {
        InitializeCalls++;
        if (Fill.Mode == AdFillMode.Off)
        {
            World.Log.Write("test ads: off; the ad network does not start");
            return;
        }
        After(InitializeDelay, () =>
        {
            Initialized = true;
            onComplete();
        });
    }

    public void SetMediationConsent(bool consent) => MediationConsent = consent;

    public void SetPauseAppWhileAdShown(bool pause) => PauseAppWhileAdShown = pause;

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new TestBannerView(this, unitId, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new TestInterstitialAd(this, unitId);

    public IRewardedAd CreateRewardedAd(string unitId) => new TestRewardedAd(this, unitId);

    /// <summary>Answers a load after <see cref="LoadTime"/>: true for a fill.</summary>
    internal void Load(AdKind kind, string unitId, AdRequest request, Action<bool, string> answer)
    {
        bool filled = unitId.Length > 0 && NextFill();
        Loads.Add(new AdLoad(kind, unitId, request, filled));
        string message = unitId.Length == 0 ? NoUnitMessage : NoFillMessage;
        After(LoadTime, () => answer(filled, message));
    }

    private bool NextFill()
    {
        int number = _loadNumber++;
        return Fill.Mode switch
        {
            AdFillMode.Always => true,
            AdFillMode.Alternate => number % 2 == 0,
            AdFillMode.Random => _random.Next(2) == 0,
            _ => false,
        };
    }

    /// <summary>Queues a callback for the update step of a later frame.</summary>
    internal void After(float seconds, Action deliver)
    {
        EnsureClock();
        _pending.Add((World.Time + seconds, deliver));
    }

    internal void Post(Action deliver) => After(0f, deliver);

    private void EnsureClock()
    {
        if (_clock is { IsRemoved: false }) return;
        _clock = World.CreateObject("test ad network");
        _clock.KeepAcrossLoads();
        _clock.AddComponent<TestAdNetworkClock>().Network = this;
    }

    /// <summary>Once a frame: delivers what is due, in the order it was queued, and runs the
    /// countdown of a rewarded ad on screen.</summary>
    internal void Tick()
    {
        if (_pending.Count > 0)
        {
            int kept = 0;
            for (int i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].At <= World.Time + 1e-9) _due.Add(_pending[i].Deliver);
                else _pending[kept++] = _pending[i];
            }
            _pending.RemoveRange(kept, _pending.Count - kept);
            foreach (Action deliver in _due) deliver();
            _due.Clear();
        }
        FullScreen?.Tick();
    }
}
