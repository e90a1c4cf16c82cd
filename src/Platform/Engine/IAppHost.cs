namespace HandyHouse.Platform;

/// <summary>What the game asks of the program around it.</summary>
public interface IAppHost
{
    void Quit();

    /// <summary>Opens a link with the system's opener (an argument list, never a shell).</summary>
    void OpenLink(string url);
}

/// <summary>For tests and headless runs: remembers what was asked.</summary>
public sealed class RecordingAppHost : IAppHost
{
    public bool QuitRequested { get; private set; }
    public List<string> OpenedLinks { get; } = [];

    public void Quit() => QuitRequested = true;
    public void OpenLink(string url) => OpenedLinks.Add(url);
}
