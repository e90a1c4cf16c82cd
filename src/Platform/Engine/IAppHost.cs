namespace HandyHouse.Platform;

/// <summary>What the game asks of the program around it.</summary>
public interface IAppHost
{
    void Quit();

    /// <summary>Opens a link with the system's opener (an argument list, never a shell). The task
    /// ends with null once the opener took the link, or with the reason it could not. Only the
    /// link opener behind the grown-ups' gate calls this.</summary>
    Task<string?> OpenLink(string url);

    /// <summary>Whether the game fills the screen (a host without a screen never does).</summary>
    bool FullScreen => false;

    void SetFullScreen(bool on) { }

    /// <summary>Takes the keyboard while the game has the focus (where the desktop allows it),
    /// so that the desktop's own keys do not lead out of the game; false lets it go.</summary>
    void HoldKeyboard(bool on) { }
}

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
