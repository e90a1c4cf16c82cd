/*
 * Pins the rules for move, scale and rotate tweens: when a request is dropped or replaces a
 * running one, where values stand after a given number of frames, and when the completion method
 * is called. Tests call Tween with TweenArgs and then step a TestWorld. The first frame after a
 * request begins the tween at its start value, so a tween of one second is halfway after 31 frames
 * and reaches its end in the 61st.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class TweenRuleTests
{
    /// <summary>
    /// The increments tell the calls apart: done and the first step of later add 1, the second step
    /// of later adds 10.
    /// </summary>
    private sealed class Completion : Behaviour
    {
        public int Calls;
        public List<long> Frames = [];
        public void done() { Calls++; Frames.Add(World.Frame); }
        public IEnumerator<Wait> later()
        {
            Calls++;
            yield return Wait.For(0.5f);
            Calls += 10;
        }
    }

    /// <summary>
    /// One second of linear motion to x = 3 covers 0.05 a frame, which keeps the expected positions
    /// easy to work out.
    /// </summary>
    private static readonly TweenArgs MoveX = new() { X = 3f, Time = 1f, Ease = EaseType.Linear };

    private sealed class RescaleWatch : IRenderer
    {
        public List<string> Heard = [];
        public void Draw(World world) { }
        public void Rescaled(SceneObject obj) => Heard.Add(obj.Name);
    }

    [Fact]
    public void A_scale_tween_tells_as_it_begins_the_smallest_and_largest_size_it_passes()
    {
        // From a scale of 1.4; a back ease swells about a tenth of the way past its end (or start).
        (EaseType Ease, float To, float Down, float Up)[] cases =
        [
            (EaseType.Linear, 2f, 1.4f, 2f),
            (EaseType.Linear, 0.5f, 0.5f, 1.4f),
            (EaseType.EaseInBack, 0f, 0f, 1.54f),
            (EaseType.EaseOutBack, 2f, 1.4f, 2.06f),
            (EaseType.EaseOutBack, -1.4f, 0f, 1.4f + 0.28f),
        ];
        // Sizes are magnitudes. Going from 1.4 to -1.4 passes through 0, the smallest, and a tenth
        // of the 2.8 travelled is 0.28, so the overshoot to -1.68 counts as 1.68, the largest.
        foreach ((EaseType ease, float to, float down, float up) in cases)
        {
            var w = new TestWorld();
            var watch = new RescaleWatch();
            w.World.Renderer = watch;
            SceneObject o = w.Object();
            o.Transform.LocalScale = new Vec3(1.4f, 1.4f, 1f);
            var args = new TweenArgs { X = to, Y = to, Time = 1f, Ease = ease };
            Tween.ScaleTo(o, args);
            w.Frames();
            Assert.Equal(down, o.ScaledDownTo, 0.02f);
            Assert.Equal(up, o.ScaledUpTo, 0.02f);
            int heard = watch.Heard.Count;
            // The same tween again, or one that stays within, tells nothing new.
            Tween.ScaleTo(o, args with { Time = 0.5f });
            w.Frames();
            Assert.Equal(heard, watch.Heard.Count);
            Assert.InRange(heard, 1, 2);
        }
    }

    [Fact]
    public void A_request_repeated_every_frame_runs_once_to_its_end_on_time()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        var c = o.AddComponent<Completion>();
        var args = MoveX with { OnComplete = "done" };
        // The first pass begins the tween and the other 59 advance it, so x is 59 / 60 of 3, or
        // 2.95, provided the repeats did not restart it.
        for (int i = 0; i < 60; i++) { Tween.MoveTo(o, args); w.Frames(); }
        Assert.Equal(0, c.Calls);
        Assert.Equal(2.95f, o.Transform.Position.X, 4);
        // Sent while the tween is still one frame short of its end, so this request is dropped too
        // and the next frame completes the running one.
        Tween.MoveTo(o, args);
        w.Frames();
        Assert.Equal(3f, o.Transform.Position.X);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void An_equal_request_is_dropped_and_the_running_one_keeps_its_timing()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        Tween.MoveTo(o, MoveX);
        w.Frames(31);
        float halfway = o.Transform.Position.X;
        // Built separately but with equal values, because requests are compared by content. Had it
        // restarted the tween, x would be short of 3 after 30 more frames.
        Tween.MoveTo(o, new TweenArgs { X = 3f, Time = 1f, Ease = EaseType.Linear });
        w.Frames(30);
        Assert.Equal(1.5f, halfway, 4);
        Assert.Equal(3f, o.Transform.Position.X);
    }

    [Fact]
    public void Two_requests_are_the_same_exactly_when_every_argument_is_given_alike()
    {
        var w = new TestWorld();
        SceneObject target = w.Object("target"), other = w.Object("other");
        // These arguments are all given, so each case after the first can alter or drop exactly
        // one and must then count as different.
        TweenArgs full = new() { X = 1f, Y = 2f, Z = 3f, Time = 0.5f, Ease = EaseType.Linear, Loop = LoopType.PingPong, IsLocal = true, OnComplete = "done", OnCompleteTarget = target };
        (TweenArgs B, bool Same)[] cases =
        [
            (full with { }, true),
            (full with { X = 1.5f }, false),
            (full with { Y = null }, false),
            (full with { Z = -3f }, false),
            (full with { Time = null }, false),
            (full with { Ease = EaseType.EaseOutExpo }, false),
            (full with { Ease = null }, false),
            (full with { Loop = LoopType.None }, false),
            (full with { Loop = null }, false),
            (full with { IsLocal = false }, false),
            (full with { IsLocal = null }, false),
            (full with { OnComplete = "Done" }, false),
            (full with { OnComplete = null }, false),
            (full with { OnCompleteTarget = other }, false),
            (full with { OnCompleteTarget = null }, false),
        ];
        foreach (var (b, same) in cases)
        {
            Assert.True(same == (full == b), $"{full} == {b}");
            Assert.True(same == b.Equals(full), $"{b} equals {full}");
        }
        // NaN is not equal to itself under ==, yet two requests carrying it must match.
        Assert.Equal(new TweenArgs { X = float.NaN }, new TweenArgs { X = float.NaN });
        Assert.Equal(new TweenArgs(), new TweenArgs());
        Assert.NotEqual(new TweenArgs(), new TweenArgs { IsLocal = false });
        Assert.False(full.Equals(null));
    }

    /// <summary>
    /// The third row has the same target, time and ease as MoveX; what makes it differ is IsLocal
    /// given as false where MoveX leaves it out.
    /// </summary>
    public static TheoryData<string, TweenArgs> Differing => new()
    {
        { "other target", MoveX with { X = 4f } },
        { "other time", MoveX with { Time = 2f } },
        { "time given where it was left out", new TweenArgs { X = 3f, Ease = EaseType.Linear, Time = 1f, IsLocal = false } },
    };

    [Theory, MemberData(nameof(Differing))]
    public void A_differing_request_replaces_the_running_one_from_current_values(string why, TweenArgs second)
    {
        _ = why;
        var w = new TestWorld();
        SceneObject o = w.Object();
        Tween.MoveTo(o, MoveX);
        w.Frames(31);
        Tween.MoveTo(o, second);
        w.Frames();
        Assert.Equal(1.5f, o.Transform.Position.X, 4);   // began from where it stood
        float time = second.Time ?? 1f;
        // One frame has already begun the second tween, so time * 60 more complete it: 60 for one
        // second, 120 for two.
        w.Frames((int)(time * 60));
        Assert.Equal(second.X ?? 0f, o.Transform.Position.X);
    }

    [Fact]
    public void Of_two_differing_requests_in_one_frame_the_later_wins()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        Tween.MoveTo(o, MoveX);
        // Both requests arrive before a frame is stepped, so the first must not survive beside the
        // second.
        Tween.MoveTo(o, MoveX with { X = -3f });
        w.Frames(61);
        Assert.Equal(-3f, o.Transform.Position.X);
    }

    [Fact]
    public void Kinds_run_side_by_side_and_a_left_out_axis_is_kept()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        o.Transform.Position = new Vec3(0f, 7f, 0f);
        Tween.MoveTo(o, MoveX);
        Tween.ScaleTo(o, new TweenArgs { X = 2f, Y = 2f });
        Tween.RotateTo(o, new TweenArgs { Z = 90f });
        w.Frames(61);
        Assert.Equal(new Vec3(3f, 7f, 0f), o.Transform.Position);
        Assert.Equal(new Vec3(2f, 2f, 1f), o.Transform.LocalScale);
        Assert.Equal(90f, o.Transform.EulerAngles.Z);
    }

    [Fact]
    public void End_values_are_exact_under_a_moved_scaled_and_turned_parent()
    {
        var w = new TestWorld();
        SceneObject parent = w.Object("parent");
        parent.Transform.Position = new Vec3(1.37f, -2.11f, 0f);
        parent.Transform.LocalScale = new Vec3(0.73f, 1.9f, 1f);
        parent.Transform.LocalEulerAngles = new Vec3(0f, 0f, 33f);
        SceneObject child = w.Object("child", parent);
        // Half a second is over in the 31st frame. The ends are compared exactly, so the tween has
        // to finish on the requested numbers and not on a sum that rounds near them.
        Tween.MoveTo(child, new TweenArgs { X = 0.1f, Y = 5.36f, Time = 0.5f, Ease = EaseType.EaseInBack, IsLocal = true });
        Tween.ScaleTo(child, new TweenArgs { X = 0.3f, Y = 0.3f, Time = 0.5f });
        w.Frames(31);
        Assert.Equal(0.1f, child.Transform.LocalPosition.X);
        Assert.Equal(5.36f, child.Transform.LocalPosition.Y);
        Assert.Equal(0.3f, child.Transform.LocalScale.X);

        SceneObject other = w.Object("other", parent);
        Tween.MoveTo(other, new TweenArgs { X = -10f, Y = 0.7f });
        w.Frames(61);
        Assert.Equal(-10f, other.Transform.Position.X);
        Assert.Equal(0.7f, other.Transform.Position.Y);
    }

    [Fact]
    public void Ping_pong_runs_between_the_start_and_the_target()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        o.Transform.LocalScale = new Vec3(1f, 1f, 1f);
        Tween.ScaleTo(o, new TweenArgs { X = 1.2f, Y = 1.2f, Time = 0.5f, Ease = EaseType.Linear, Loop = LoopType.PingPong });
        // Frame 31 ends the way out, 30 more end the way back, and 15 more stand halfway out
        // again: 1 + 0.2 / 2 = 1.1.
        w.Frames(31);
        Assert.Equal(1.2f, o.Transform.LocalScale.X);
        w.Frames(30);
        Assert.Equal(1f, o.Transform.LocalScale.X);
        w.Frames(15);
        Assert.Equal(1.1f, o.Transform.LocalScale.X, 4);
        Assert.Equal(1f, o.Transform.LocalScale.Z);
    }

    [Fact]
    public void Loop_restarts_from_the_start_value()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        Tween.MoveTo(o, new TweenArgs { X = 2f, Time = 0.5f, Ease = EaseType.Linear, Loop = LoopType.Loop });
        // The first pass ends at frame 31; 15 more are 0.25 s of the next, half of its 0.5 s, so x
        // is 1 and not still 2.
        w.Frames(31 + 15);
        Assert.Equal(1f, o.Transform.Position.X, 4);
    }

    /// <summary>
    /// endOfPath is the target with a full turn added or taken away where that is nearer. From 350
    /// to 10 it is 370, so halfway reads 360, while the finish reads 10 again.
    /// </summary>
    public static TheoryData<float, float, float> ShortWay => new()
    {
        { 350f, 10f, 370f },   // forward through 0, not back through 180
        { 10f, 350f, -10f },
        { 0f, 50f, 50f },
        { 170f, -170f, 190f },
    };

    [Theory, MemberData(nameof(ShortWay))]
    public void Rotation_takes_the_short_way(float from, float to, float endOfPath)
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        o.Transform.LocalEulerAngles = new Vec3(0f, 0f, from);
        Tween.RotateTo(o, new TweenArgs { Z = to, Time = 1f, Ease = EaseType.Linear, IsLocal = true });
        w.Frames(31);
        Assert.Equal(from + (endOfPath - from) / 2f, o.Transform.LocalEulerAngles.Z, 3);
        w.Frames(30);
        Assert.Equal(to, o.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void Stop_keeps_the_values_and_calls_nothing()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        var c = o.AddComponent<Completion>();
        Tween.MoveTo(o, MoveX with { OnComplete = "done" });
        w.Frames(31);
        Tween.Stop(o);
        float x = o.Transform.Position.X;
        w.Frames(90);
        Assert.Equal(x, o.Transform.Position.X);
        Assert.Equal(0, c.Calls);
    }

    [Fact]
    public void A_completion_call_goes_to_the_named_object_and_a_sequence_starts()
    {
        var w = new TestWorld();
        SceneObject o = w.Object("tweened");
        SceneObject callee = w.Object("callee");
        var c = callee.AddComponent<Completion>();
        // later returns an enumerator, so it must be started as a sequence: 1 is added in the
        // frame the tween ends, 10 half a second later.
        Tween.MoveTo(o, MoveX with { OnComplete = "later", OnCompleteTarget = callee });
        w.Frames(61);
        Assert.Equal(1, c.Calls);
        w.Frames(30);
        Assert.Equal(11, c.Calls);
    }

    [Fact]
    public void Tweens_of_an_inactive_object_wait_until_it_is_active()
    {
        var w = new TestWorld();
        SceneObject parent = w.Object("parent");
        SceneObject o = w.Object("child", parent);
        parent.SetActive(false);
        // Requested while the parent is inactive, so the tween's time must not run: the 90 frames
        // below leave x at 0.
        Tween.MoveTo(o, MoveX);
        w.Frames(90);
        Assert.Equal(0f, o.Transform.Position.X);
        parent.SetActive(true);
        w.Frames(31);
        Assert.Equal(1.5f, o.Transform.Position.X, 4);
        // Switched off halfway for 30 frames, the tween holds 1.5 and needs its other 30 active
        // frames to reach 3.
        parent.SetActive(false);
        w.Frames(30);
        Assert.Equal(1.5f, o.Transform.Position.X, 4);
        parent.SetActive(true);
        w.Frames(30);
        Assert.Equal(3f, o.Transform.Position.X);
    }

    [Fact]
    public void A_zero_time_tween_ends_in_the_next_frame()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        // With a time of 0 there is no duration to divide by, yet the scale must land on exactly
        // 0.
        Tween.ScaleTo(o, new TweenArgs { X = 0f, Y = 0f, Time = 0f });
        w.Frames(2);
        Assert.Equal(0f, o.Transform.LocalScale.X);
    }
}
