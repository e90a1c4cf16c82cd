namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// A window that was covered and shown again may have lost its picture, and nothing tells the
/// game: the whole frame is shown again every <see cref="Frames"/> frames and whenever the focus
/// changes. Where the window forgets its frame at each swap the renderer then draws a frame
/// that showed nothing new; where it keeps it, the window copies all of its back buffer.
/// </summary>
public sealed class WholeRefresh
{
    public const int Frames = 30;

    private int _since;
    private bool _focused;

    public WholeRefresh(bool focused = false) => _focused = focused;

    /// <summary>Counts a frame that shows only some of the window, or nothing; true when the
    /// whole is due.</summary>
    public bool Due(bool focused) => ++_since >= Frames || focused != _focused;

    /// <summary>The whole frame was shown.</summary>
    public void Shown(bool focused) => (_since, _focused) = (0, focused);
}
