using HandyHouse.Game.Corner;
using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;

namespace HandyHouse.Game.Ads;

/// <summary>
/// All advertising goes through here. One wrapper for the whole run, made in the first scene; it
/// starts the ad network only when a privacy screen calls <see cref="InitializeAds"/>, then keeps
/// an interstitial loaded at all times, rotating through <see cref="InterstitialIds"/>, and
/// reloads after every close, and after a failure once a growing delay has passed. It starts only
/// once the privacy notice was accepted, whoever asks. The players are young children, so every
/// request is marked as meant for children and non-personalised, and the second network always
/// hears "no consent", whatever the consent answer says; the answer is kept and shown all the same.
/// The banner shows on the room selection only: never in the menu before Play, never in a room.
/// </summary>
public sealed class MobAdsNetwork : Behaviour
{
    public string BannerID = AdTestUnits.Banner;
    public string RewardedVideoId = AdTestUnits.Rewarded;
    public string PackageName = "";
    public List<string> InterstitialIds = [];
    public int interstitialCounter = -1;
    public bool initialized;
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;
    public Action? successAction;
    public Action? failAction;

    // The run's ads, held by the run's one wrapper.
    public IBannerView? bannerView { get; private set; }
    public IInterstitialAd? interstitial { get; private set; }
    public IRewardedAd? rewardedAd { get; private set; }

    private readonly RetryDelay _interstitialRetry = new();
    private readonly RetryDelay _rewardedRetry = new();
    private bool _initializing;
    private bool _bannerWanted = true;
    private bool _bannerShown;

    private IAdsSdk Sdk => World.Ads;

    /// <summary>The banner may show in this scene only: the children's hands are on the rooms'
    /// tools and the menu's Play, and the room selection keeps its top strip free for it.</summary>
    public static readonly string BannerScene = GameKeys.Selection;

    /// <summary>The ads wrapper of this world's run (the first one made), or none.</summary>
    public static MobAdsNetwork? Of(World world) => world.State.Find<MobAdsNetwork>() is { IsRemoved: false } ads ? ads : null;

    public override void Awake()
    {
        if (Of(World) is { } other && other != this)
        {
            gameObject.RemoveImmediate();
            return;
        }
        gameObject.KeepAcrossLoads();
        World.State.Set(this);
    }

    public override void Start()
    {
        if (Of(World)!.initialized) return;
        if (PackageName.Length == 0) Log("Enter a valid package name in inspector view!");
        else Log("Package Name IS :" + PackageName);
    }

    public void InitializeAds()
    {
        // Two privacy screens may both ask within the network's start-up time (the privacy view
        // opened just after the menu starts): the network is started once.
        if (initialized || _initializing) return;
        if (World.Prefs.GetInt(GameKeys.PolicyOff) != AdsConsent.Accepted)
        {
            Log("ads: not started, the privacy notice has not been accepted");
            return;
        }
        _initializing = true;
        Sdk.SetMediationConsent(false);
        Sdk.Initialize(HandleInitializeComplete);
    }

    private void HandleInitializeComplete()
    {
        initialized = true;
        _initializing = false;
        if (intersitialUsed) LoadInterstitial(0);
        if (bannerUsed) loadBanner();
        if (rewardedAdUsed) CreateAndLoadRewardedAd();
        interstitialCounter = 0;
        Sdk.SetPauseAppWhileAdShown(true);
    }

    public AdRequest CreateAdRequest()
    {
        return new AdRequest.Builder().AddKeyword("game").AddExtra("npa", "1").ForChildren().Build();
    }

    public void loadBanner()
    {
        bannerView?.Destroy();
        bannerView = Sdk.CreateBanner(BannerID, AdSize.SmartBanner, AdPosition.Top);
        // Hidden from the start: a banner shows itself once loaded, and this one is loaded in the menu.
        bannerView.Hide();
        _bannerShown = false;
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeftApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>Lets the banner show, where it may (<see cref="BannerScene"/>).</summary>
    public void showBanner()
    {
        _bannerWanted = true;
        FollowBannerRule();
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        FollowBannerRule();
    }

    /// <summary>Whether the banner is on screen now.</summary>
    public bool BannerShown => _bannerShown;

    public override void Update() => FollowBannerRule();

    // Runs in every frame's update, so a room's first drawn frame already has no banner.
    private void FollowBannerRule()
    {
        if (bannerView is null) return;
        // Never over the rest screen: a calm night with an ad strip is not calm.
        bool show = _bannerWanted && World.Scenes.ActiveScene == BannerScene && BreakReminder.Of(World)?.IsResting != true;
        if (show == _bannerShown) return;
        _bannerShown = show;
        if (show) bannerView.Show(); else bannerView.Hide();
    }

    /// <summary>The stored consent answer changed: a network not yet started starts (once the
    /// notice was accepted). The requests stay as they are: meant for children, never chosen.</summary>
    public void ConsentChanged()
    {
        if (!initialized && !_initializing) InitializeAds();
    }

    public void LoadInterstitial(int id)
    {
        // With no identifier at all, the rotation below would look for the next one forever.
        if (InterstitialIds.Count == 0)
        {
            Log("No interstitial ids set: no interstitial is loaded");
            return;
        }
        if (id >= InterstitialIds.Count)
        {
            LoadInterstitial();
            return;
        }
        interstitial?.Destroy();
        interstitial = Sdk.CreateInterstitial(InterstitialIds[id]);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    public void LoadInterstitial()
    {
        interstitialCounter++;
        if (interstitialCounter < InterstitialIds.Count)
        {
            LoadInterstitial(interstitialCounter);
            return;
        }
        interstitialCounter = 0;
        LoadInterstitial(0);
    }

    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    private void RemoveInterstitialEvents()
    {
        if (interstitial is null) return;
        interstitial.Loaded -= HandleInterstitialLoaded;
        interstitial.FailedToLoad -= HandleInterstitialFailedToLoad;
        interstitial.Opening -= HandleInterstitialOpened;
        interstitial.Closed -= HandleInterstitialClosed;
        interstitial.LeftApplication -= HandleInterstitialLeftApplication;
    }

    public void HandleInterstitialLoaded()
    {
        _interstitialRetry.Reset();
        Log("HandleInterstitialLoaded event received");
    }

    public void HandleInterstitialFailedToLoad(string message)
    {
        Log("HandleInterstitialFailedToLoad event received with message: " + message);
        RemoveInterstitialEvents();
        Invoke(nameof(retryInterstitial), _interstitialRetry.Next());
    }

    /// <summary>The next interstitial identifier, after the wait a failure asked for.</summary>
    public void retryInterstitial() => LoadInterstitial();

    public void HandleInterstitialOpened() => Log("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed()
    {
        Log("HandleInterstitialClosed event received");
        RemoveInterstitialEvents();
        LoadInterstitial();
    }

    public void HandleInterstitialLeftApplication() => Log("HandleInterstitialLeftApplication event received");

    public void HandleAdLoaded() => Log("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(string message) => Log("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleAdOpened() => Log("HandleAdOpened event received");

    public void HandleAdClosed() => Log("HandleAdClosed event received");

    public void HandleAdLeftApplication() => Log("HandleAdLeftApplication event received");

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = Sdk.CreateRewardedAd(RewardedVideoId);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward += OnSuccess;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public void RemoveRewardedEvents()
    {
        if (rewardedAd is null) return;
        rewardedAd.Loaded -= HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad -= HandleRewardedAdFailedToLoad;
        rewardedAd.Opening -= HandleRewardedAdOpening;
        rewardedAd.FailedToShow -= HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward -= OnSuccess;
        rewardedAd.Closed -= HandleRewardedAdClosed;
    }

    public void ShowRewardedAd(Action Success, Action Fail)
    {
        if (rewardedAd is null)
        {
            Fail();
            return;
        }
        successAction = Success;
        failAction = Fail;
        if (rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        failAction();
        Log("Rewarded ad is not ready yet");
    }

    public void HandleRewardedAdLoaded()
    {
        _rewardedRetry.Reset();
        Log("RewardedAdLoaded event received");
    }

    public void HandleRewardedAdFailedToLoad(string message)
    {
        RemoveRewardedEvents();
        Invoke(nameof(CreateAndLoadRewardedAd), _rewardedRetry.Next());
        Log("RewardedAdFailedToLoad event received with message: " + message);
    }

    public void HandleRewardedAdOpening() => Log("RewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(string message)
    {
        RemoveRewardedEvents();
        failAction?.Invoke();
        CreateAndLoadRewardedAd();
        Log("RewardedAdFailedToShow event received with message: " + message);
    }

    public void OnSuccess(AdReward reward) => successAction?.Invoke();

    public void HandleRewardedAdClosed()
    {
        RemoveRewardedEvents();
        CreateAndLoadRewardedAd();
        Log("RewardedAdClosed event received");
    }

    /// <summary>The word key of what the gate asks for before the store page.</summary>
    public const string RateUsPurpose = "gate.purpose store page";

    /// <summary>Opens the game's page in this system's software store, behind the grown-ups'
    /// gate: the store's link for the package name, which is scene data and so goes into the link
    /// encoded, where it can never change its meaning. The links per system are content.</summary>
    public void RateUs() => World.Links.OpenStorePage(RateUsPurpose, PackageName);
}
