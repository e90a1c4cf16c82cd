namespace HandyHouse.Platform.Gate;

/// <summary>
/// Every way out of the game asks the grown-ups' gate first: quitting, the window's own close
/// (its close button, Alt+F4) and, under the child lock, leaving full screen. A second close of
/// the window within a few seconds, while the gate it opened is still asking, quits at once, so
/// a grown-up is never trapped in the game; a child does not close a window twice by chance.
///
/// The child lock (on unless a grown-up switched it off in the corner) keeps the game full
/// screen and, while it is, holds the keyboard, so that the desktop's own keys (the Super key,
/// Alt+Tab) do not lead out of it either.
/// </summary>
public sealed class WaysOut(World world)
{
    /// <summary>The preference key of the child lock: 0 off, anything else (or nothing) on.</summary>
    public const string ChildLockKey = "child lock";

    // What the gate says it is asked for: word keys.
    public const string QuitPurpose = "gate.purpose quit";
    public const string WindowPurpose = "gate.purpose window";

    public static readonly TimeSpan SecondCloseWithin = TimeSpan.FromSeconds(3);

    private double _closeAskedAt = double.NegativeInfinity;

    /// <summary>Whether the child lock is on in this run.</summary>
    public bool ChildLock { get; private set; }

    /// <summary>For testers who asked for a window of a size: the lock's full screen and its
    /// hold on the keyboard are left alone in this run.</summary>
    public bool KeepWindow { get; set; }

    /// <summary>The child lock as the preference store holds it.</summary>
    public static bool ChildLockIn(Preferences.IPreferenceStore prefs) => !prefs.HasKey(ChildLockKey) || prefs.GetInt(ChildLockKey) != 0;

    /// <summary>At the start of a run with a window: the kept lock comes into force.</summary>
    public void Begin()
    {
        ChildLock = ChildLockIn(world.Prefs);
        if (KeepWindow)
        {
            if (ChildLock) world.Log.Write("child lock: not applied in this run (a window size was asked for)");
            return;
        }
        world.App.SetFullScreen(ChildLock || world.App.FullScreen);
        HoldKeyboardIfLocked();
    }

    /// <summary>The corner's choice: kept, and in force at once.</summary>
    public void SetChildLock(bool on)
    {
        world.Prefs.SetInt(ChildLockKey, on ? 1 : 0);
        ChildLock = on;
        if (KeepWindow) return;
        world.App.SetFullScreen(on);
        HoldKeyboardIfLocked();
    }

    /// <summary>The menu's exit: the game quits once the gate is passed.</summary>
    public void Quit(Action? refused = null) => world.Gate.Ask(QuitPurpose, QuitNow, refused);

    /// <summary>The window was asked to close (its close button, Alt+F4).</summary>
    public void WindowCloseRequested()
    {
        if (world.Gate.IsOpen && world.Time - _closeAskedAt <= SecondCloseWithin.TotalSeconds)
        {
            QuitNow();
            return;
        }
        _closeAskedAt = world.Time;
        world.Log.Write("app: the window's close asks the grown-ups' gate");
        // With the gate already open for something else this ask is refused, and a second close
        // within the time quits all the same.
        world.Gate.Ask(QuitPurpose, QuitNow);
    }

    /// <summary>Run by the world after the gate has seen the input: F11 (or Alt+Enter).</summary>
    internal void Update()
    {
        if (!world.Input.KeyPressed("f11")) return;
        if (!world.App.FullScreen) world.App.SetFullScreen(true);
        else if (ChildLock && !KeepWindow) world.Gate.Ask(WindowPurpose, () => world.App.SetFullScreen(false));
        else world.App.SetFullScreen(false);
        HoldKeyboardIfLocked();
    }

    // The keyboard is held only while the lock keeps the game full screen: a grown-up who left
    // full screen through the gate has the desktop's keys back.
    private void HoldKeyboardIfLocked()
    {
        if (!KeepWindow) world.App.HoldKeyboard(ChildLock && world.App.FullScreen);
    }

    private void QuitNow()
    {
        world.Log.Write("app: quit");
        world.App.Quit();
    }
}
