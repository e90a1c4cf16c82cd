using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Cleaning;
using HandyHouse.Platform;
using Xunit;
using static HandyHouse.Game.Tests.Cleaning.Fixtures;

namespace HandyHouse.Game.Tests.Cleaning;

/// <summary>
/// One rinse gesture, timed as a finger makes it (a mouse reporting every 4 ms), played through
/// the window's loop at three frame rates: the window steps the game 1/60 s at a time as real
/// time asks and hands each step the events up to its end, so the same gesture does the same.
/// </summary>
public class RinseAtAnyFrameRateTests
{
    private const int Spots = 13;

    /// <summary>Rinses a row of thirteen spots with the gesture at this many frames a second;
    /// returns which spots were rinsed and how many were counted.</summary>
    private static (bool[] Rinsed, int Count) Rinse(int framesPerSecond)
    {
        var stage = new Stage();
        var foam = new Foam(stage, Spots, 1f, stacked: false);
        spongerRemover tool = stage.Tool<spongerRemover>("remover", -6f, -3f, size: 0.5f);
        tool.bubbles = foam.Group;
        tool.stains = stage.Object("stains");
        tool.popup = stage.Object("popup");
        tool.finishingParticles = stage.Object("sparkles", active: false);
        tool.nextToactive = stage.Object("next", active: false);
        stage.Frames();

        // Press on the tool, sweep along the row over six seconds, lift.
        var gesture = new TimedInput();
        Vec3 Screen(float x, float y) => stage.World.Camera.WorldToScreen(new Vec3(x, y, 0f));
        Vec3 at = Screen(-6f, -3f);
        gesture.Add(0.1, new InputEvent(InputEventKind.Press, at.X, at.Y));
        const double sweep = 6.0;
        for (double t = 0; t <= sweep; t += 0.004)
        {
            Vec3 p = Screen(-8.5f + 14.8f * (float)(t / sweep), 2f);
            gesture.Add(0.2 + t, new InputEvent(InputEventKind.Move, p.X, p.Y));
        }
        gesture.Add(0.2 + sweep + 0.05, new InputEvent(InputEventKind.Release, 0f, 0f));

        var clock = new StepClock();
        for (int frame = 0; frame <= 7 * framesPerSecond; frame++)
        {
            double now = frame / (double)framesPerSecond;
            int due = clock.StepsUntil(now);
            for (int i = 0; i < due; i++)
            {
                double end = clock.Advance();
                gesture.DeliverUpTo(i == due - 1 ? Math.Max(end, now) : end, stage.World.Input);
                stage.World.Step(StepClock.Step, draw: i == due - 1);
            }
        }
        bool[] rinsed = new bool[Spots];
        for (int k = 0; k < Spots; k++) rinsed[k] = Alpha(foam.Spot(k)) < 0f;
        return (rinsed, tool.j);
    }

    [Fact]
    public void The_same_timed_rinse_clears_the_same_spots_at_20_30_and_60_frames_a_second()
    {
        var at60 = Rinse(60);
        Assert.All(at60.Rinsed, Assert.True);
        Assert.Equal(Spots, at60.Count);
        foreach (int fps in new[] { 20, 30 })
        {
            var other = Rinse(fps);
            Assert.Equal(at60.Rinsed, other.Rinsed);
            Assert.Equal(at60.Count, other.Count);
        }
    }
}
