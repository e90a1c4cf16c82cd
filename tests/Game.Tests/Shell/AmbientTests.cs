/*
 * Checks two decorative behaviours, a steady spinner and a random twinkler, by stepping a Stage
 * frame by frame. Each test attaches the component, runs an exact number of frames and reads the
 * transform or active flag, so the expected values rest on 60 frames to the second.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

public sealed class AmbientTests
{
    private readonly Stage _stage = new();

    /// <summary>
    /// The speed is in degrees per frame, not per second: 2 over 10 frames turns 20, negative when
    /// clockwise. A negative speed flips the direction, and the angle reads back as -20, not 340.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(2f, true, -20f)]
    [InlineData(2f, false, 20f)]
    [InlineData(-2f, true, 20f)]
    public void Rotate360_turns_by_its_speed_every_frame(float speed, bool clockwise, float zAfterTenFrames)
    {
        var spin = _stage.Object("sun").AddComponent<Rotate360>();
        (spin.speedOfRotation, spin.isClockWize) = (speed, clockwise);

        _stage.Frames(10);

        Assert.Equal(zAfterTenFrames, spin.transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void With_two_children_parentRandom_always_twinkles_child_one_for_half_a_second_each_round()
    {
        SceneObject stars = _stage.Object("stars");
        SceneObject never = _stage.Object("star 0", parent: stars, active: false);
        SceneObject star = _stage.Object("star 1", parent: stars, active: false);
        star.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        stars.AddComponent<parentRandom>();

        // Rounds of 1.5 s: hidden for 1 s, shown, grown after 0.3 s, hidden 0.2 s later.
        _stage.Frames(1);
        // A round is 59 + 1 + 18 + 11 + 1 = 90 frames, or 1.5 s. The single frame run before the
        // loop lets the component start, which keeps these counts aligned.
        for (int round = 0; round < 3; round++)
        {
            _stage.Frames(59);
            Assert.False(star.ActiveSelf);
            _stage.Frames(1);
            Assert.True(star.ActiveSelf);
            _stage.Frames(18);
            // Nearly grown: the shrink is asked for in the frame the grow would have ended.
            Assert.InRange(star.Transform.LocalScale.X, 0.95f, 1f);
            _stage.Frames(11);
            Assert.True(star.ActiveSelf);
            _stage.Frames(1);
            Assert.False(star.ActiveSelf);
            Assert.False(never.ActiveSelf);
        }
    }
}
