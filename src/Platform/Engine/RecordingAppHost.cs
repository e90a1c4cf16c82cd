namespace HandyHouse.Platform;

/// <summary>For tests and headless runs: remembers what was asked, and opens nothing.</summary>
public sealed class RecordingAppHost : IAppHost
{
    public bool QuitRequested { get; private set; }
    public List<string> OpenedLinks { get; } = [];
    public bool FullScreen { get; private set; }
    public bool KeyboardHeld { get; private set; }

    /// <summary>When set, every link fails with this reason, as a machine without an opener does.</summary>
    public string? LinkFailure { get; set; }

    public void Quit() => QuitRequested = true;

    public Task<string?> OpenLink(string url)
    {
        if (LinkFailure is not null) return Task.FromResult<string?>(LinkFailure);
        OpenedLinks.Add(url);
        return Task.FromResult<string?>(null);
    }

    public void SetFullScreen(bool on) => FullScreen = on;

    public void HoldKeyboard(bool on) => KeyboardHeld = on;
}
