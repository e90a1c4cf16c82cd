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
