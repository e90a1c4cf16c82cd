using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class AnimatorMotionTests
{
    /// <summary>The scene reader lets a motion through only if it is one of these: each must move
    /// its object, or a scene that names it keeps it still and passes the check.</summary>
    [Fact]
    public void Every_motion_a_scene_may_name_moves_and_an_unknown_one_keeps_still()
    {
        foreach (string motion in Animator.Motions)
        {
            var animator = new Animator { Motion = motion };
            bool moved = false;
            for (double t = 0.05; t < 1.0; t += 0.1) moved |= !AnimatorMotion.At(animator, t, 0f, 0f).IsIdentity;
            Assert.True(moved, $"\"{motion}\" never moves");
        }
        Assert.True(AnimatorMotion.At(new Animator { Motion = "swng" }, 0.25, 0f, 0f).IsIdentity);
    }
}
