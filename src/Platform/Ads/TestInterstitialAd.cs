/*
 * Takes an ad through load, show and close, with the network's clock delivering load answers and
 * the Opening and Closed events. A fill sets the loaded flag, which Show spends as it takes the
 * network's single full-screen slot. The close button or Destroy frees that slot again.
 */
namespace HandyHouse.Platform.Ads;

/// <summary>An interstitial of the test network: a full-screen blocker until its close button.</summary>
internal sealed class TestInterstitialAd(TestAdNetwork network, string unitId) : IInterstitialAd
{
    private bool _loaded;
    private bool _destroyed;
    private TestAdOverlay? _overlay;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    // Nothing in the test ad leads out of the game.
    public event Action? LeftApplication { add { } remove { } }

    public string UnitId => unitId;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        network.Load(AdKind.Interstitial, unitId, request, (filled, message) =>
        {
            if (_destroyed) return;
            // A later load that fails also clears an earlier fill that was not shown.
            _loaded = filled;
            if (filled) Loaded?.Invoke();
            else FailedToLoad?.Invoke(message);
        });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        // While another full-screen ad is up this returns before the flag is cleared, so the fill
        // stays usable for a later Show.
        if (!IsLoaded() || network.FullScreen is not null) return;
        _loaded = false;
        _overlay = TestAdOverlay.FullScreen(network.World, WordKeys.AdTestTitle, unitId, Close);
        network.FullScreen = _overlay;
        network.Post(() => Opening?.Invoke());
    }

    private void Close()
    {
        if (_overlay is null) return;
        RemoveOverlay();
        network.Post(() => Closed?.Invoke());
    }

    private void RemoveOverlay()
    {
        if (_overlay is null) return;
        _overlay.Close();
        if (network.FullScreen == _overlay) network.FullScreen = null;
        _overlay = null;
    }

    /// <summary>
    /// Takes the ad down without raising Closed; a load answer still pending is then dropped.
    /// </summary>
    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        RemoveOverlay();
    }
}
