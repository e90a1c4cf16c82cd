using HandyHouse.Game.Corner;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.PlayThrough;
using HandyHouse.Game.Tests.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Game.Tests.Corner;

/// <summary>The real main menu on a store of its own, the privacy notice accepted; a grown-up
/// who opens the corner through the gate and taps its buttons.</summary>
internal sealed class MenuCorner
{
    public MenuCorner(IPreferenceStore prefs, TimeProvider? clock = null)
    {
        prefs.SetInt(GameKeys.PolicyOff, 100);
        Stage = new Stage(prefs).WithSceneFiles();
        if (clock is not null) World.Clock = clock;
        Assert.True(World.Scenes.LoadNow(GameKeys.MainMenu));
        Stage.Frames(2);
    }

    public Stage Stage { get; }
    public World World => Stage.World;
    public HeadlessHost Host => Stage.Host;
    public BreakReminder Reminder => BreakReminder.Of(World)!;

    public void Open()
    {
        Tap("privacy button");
        Assert.False(Stage.At("privacy view").ActiveSelf);
        GrownUp.PassGate(Host);
        Assert.True(Stage.At("privacy view").ActiveInHierarchy);
    }

    public void Tap(string path) => GrownUp.Tap(Host, Stage.At(path).Transform.Position);

    public void Close() => Tap("privacy view/panel/ok");

    /// <summary>The volume a looping voice of this clip plays at now.</summary>
    public float LoopVolume(string clip)
    {
        var started = Host.Audio.Played.FindLast(p => p.Clip.Name == clip && p.Loop) ?? throw new Xunit.Sdk.XunitException(clip + " never looped");
        return Host.Audio.VolumeNow(started.Voice) ?? throw new Xunit.Sdk.XunitException(clip + " is not playing");
    }

    public float LastVolume(string clip) =>
        (Host.Audio.Played.FindLast(p => p.Clip.Name == clip) ?? throw new Xunit.Sdk.XunitException(clip + " never played")).Volume;
}

/// <summary>A wall clock the test moves by hand.</summary>
internal sealed class HandClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
