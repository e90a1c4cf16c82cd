namespace HandyHouse.Platform.Ads;

/// <summary>A banner of the test network: a strip that shows itself once loaded, unless hidden.</summary>
internal sealed class TestBannerView(TestAdNetwork network, string unitId, AdPosition position) : IBannerView
{
    private TestAdOverlay? _strip;
    private bool _hidden;
    private bool _destroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    // A tap on the test strip opens nothing: no ad of a children's game leads out of it.
    public event Action? Opening { add { } remove { } }
    public event Action? Closed { add { } remove { } }
    public event Action? LeftApplication { add { } remove { } }

    public string UnitId => unitId;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        network.Load(AdKind.Banner, unitId, request, (filled, message) =>
        {
            if (_destroyed) return;
            if (!filled)
            {
                FailedToLoad?.Invoke(message);
                return;
            }
            _strip ??= TestAdOverlay.Banner(network.World, position);
            _strip.Root.SetActive(!_hidden);
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        _hidden = false;
        _strip?.Root.SetActive(true);
    }

    public void Hide()
    {
        _hidden = true;
        _strip?.Root.SetActive(false);
    }

    public void Destroy()
    {
        _destroyed = true;
        _strip?.Close();
        _strip = null;
    }
}
