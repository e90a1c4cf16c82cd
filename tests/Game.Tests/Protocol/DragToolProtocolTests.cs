/*
 * Pins down the rules a DragTool gives its subclasses: press, drag, contact, fading, release and
 * the done state. Fader is the small subclass under test; on each drag frame it walks the group's
 * children, fades those it touches and counts the finished ones. Build sets up a stage with one
 * Fader at (-4, 0) and an empty group, and each test adds its own targets and runs a frame before
 * pressing. Setting drag to true is what marks the tool as done, after which it stops following
 * the finger.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Protocol;

public class DragToolProtocolTests
{
    /// <summary>A plain profile: fades the open targets of a group in (or out) and is done at a
    /// number of finished targets.</summary>
    private sealed class Fader : DragTool
    {
        public SceneObject group;
        public float step = 0.05f;
        public bool fadeOut;
        /// <summary>
        /// Higher than the number of targets any test here adds, so the tool is never done unless a
        /// test lowers it.
        /// </summary>
        public int threshold = 99;
        public bool unguarded;
        public bool still;
        public int i;
        public int count;

        protected override bool PressGuarded => !unguarded;

        // A still tool keeps scale 1, so its box is exactly its collider's size.
        protected override void OnToolStart()
        {
            if (!still) LargePulse();
        }

        protected override void PressTween()
        {
            if (!still) LargePressTween();
        }

        /// <summary>
        /// Works through the whole group on each frame, so several touched targets can fade at
        /// once. The threshold is checked after the walk, which means that every target touched in
        /// that frame still gets its step.
        /// </summary>
        protected override void DragFrame()
        {
            for (i = 0; i < group.ChildCount; i++)
            {
                // Gives null for a child the tool does not touch or that has no 2D box collider,
                // which is how finished targets drop out.
                if (OpenTargetUnder(group, i) is not { } target) continue;
                SetWorkingFeedback(true);
                // Either fade moves alpha by one step and returns true once it passes its end;
                // FinishTarget then removes the collider and returns the raised count.
                if (fadeOut ? FadeOut(target, step) : FadeIn(target, step)) count = FinishTarget(target, count);
            }
            if (count >= threshold) drag = true;
        }
    }

    private static float AlphaOf(SceneObject obj) => obj.GetComponent<SpriteRenderer>()!.Color.A;

    private static (Stage Stage, Fader Tool, SceneObject Group) Build()
    {
        var stage = new Stage();
        SceneObject group = stage.Object("targets", 0f, 0f);
        Fader tool = stage.Tool<Fader>("tool", -4f, 0f);
        tool.group = group;
        stage.Frames();
        return (stage, tool, group);
    }

    /// <summary>
    /// Fading in ends at 1 or more, so 0 to 1 in steps of 0.05 takes 20 frames and 0.5 to 1 takes
    /// 10. Fading out ends only below 0, so 1 to 0 in steps of 0.005 takes 201 frames, one more
    /// than the 200 that bring it to about zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f, false, 20)]
    [InlineData(1f, 0.005f, true, 201)]
    [InlineData(0.5f, 0.05f, false, 10)]
    public void A_target_finishes_on_the_exact_contact_frame_its_alpha_passes_the_end(float start, float step, bool fadeOut, int frames)
    {
        var (stage, tool, group) = Build();
        SceneObject target = stage.Target("crack", 2f, 0f, group, alpha: start);
        tool.step = step;
        tool.fadeOut = fadeOut;
        stage.Frames();

        stage.Press(tool.gameObject);
        stage.DragTo(target);
        // The end of the drag already gives one contact frame. For 20 frames that makes 1 + 18 =
        // 19 steps here, and the single frame held below is the twentieth.
        stage.Hold(frames - 2);
        Assert.Equal(0, tool.count);
        Assert.NotNull(target.GetComponent<BoxCollider2D>());

        stage.Hold(1);
        Assert.Equal(1, tool.count);
        Assert.Contains("1", stage.Log);
        Assert.Null(target.GetComponent<BoxCollider2D>());
        if (fadeOut) Assert.True(AlphaOf(target) < 0f);
        else Assert.True(AlphaOf(target) >= 1f);
    }

    [Fact]
    public void An_alpha_step_whitens_the_tint_and_is_not_clamped_and_a_finished_target_is_left_alone()
    {
        var (stage, tool, group) = Build();
        SceneObject target = stage.Target("crack", 2f, 0f, group, alpha: 0.98f);
        target.GetComponent<SpriteRenderer>()!.Color = new Rgba(0.5f, 0.2f, 0.1f, 0.98f);
        stage.Frames();

        stage.Press(tool.gameObject);
        stage.DragTo(target);
        Rgba finished = target.GetComponent<SpriteRenderer>()!.Color;
        // One step sets red, green and blue to 1 and takes alpha from 0.98 to 1.03. The sum is
        // written out so that it rounds as the float addition in the tool does.
        Assert.Equal(new Rgba(1f, 1f, 1f, 0.98f + 0.05f), finished);
        Assert.True(finished.A > 1f);

        // Passing over it again steps and counts nothing.
        stage.DragTo(new Vec3(-2f, 0f, 0f));
        stage.DragTo(target, frames: 3);
        stage.Hold(10);
        Assert.Equal(1, tool.count);
        Assert.Equal(finished, target.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void The_walk_passes_over_children_without_a_2d_box_collider()
    {
        var (stage, tool, group) = Build();
        // Lies at the same spot as the open target and comes before it in the group, so the walk
        // has to skip it and carry on rather than stop.
        SceneObject done = stage.Object("finished crack", 2f, 0f, group);
        done.AddComponent<SpriteRenderer>().Color = new Rgba(1f, 1f, 1f, 0.5f);
        SceneObject open = stage.Target("open crack", 2f, 0f, group, alpha: 0.5f);
        stage.Frames();

        stage.Press(tool.gameObject);
        stage.DragTo(open);
        Assert.Equal(0.5f, AlphaOf(done));
        Assert.Equal(0.55f, AlphaOf(open));
    }

    [Theory]
    [InlineData(3f, true)]     // boxes [1.5, 2.5] and [2.5, 3.5] only touch
    [InlineData(3.01f, false)]
    public void Contact_is_a_closed_box_overlap(float targetX, bool contact)
    {
        var (stage, tool, group) = Build();
        SceneObject target = stage.Target("crack", targetX, 0f, group, alpha: 0f);
        tool.still = true;
        // Build has already run the tool's start with still false, so the pulse is going. It must
        // be stopped and the scale reset, or the box would not be exactly one unit wide.
        Tween.Stop(tool.gameObject);
        tool.transform.LocalScale = Vec3.One;
        stage.Frames();

        stage.Press(tool.gameObject);
        stage.DragTo(new Vec3(2f, 0f, 0f));
        Assert.Equal(contact ? 0.05f : 0f, AlphaOf(target));
        // The animator is part of the working feedback, so it comes on only when a target is
        // really touched.
        Assert.Equal(contact, tool.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void The_pivot_jumps_to_the_point_under_the_finger_at_depth_ten_and_follows_it_anywhere()
    {
        var (stage, tool, _) = Build();
        // Pressed near the edge of its box: no offset is kept.
        stage.PressAt(new Vec3(-4.4f, 0.3f, 0f));
        // The press alone does not move the tool; it jumps to the finger with the first drag.
        Assert.Equal(new Vec3(-4f, 0f, 0f), tool.transform.Position);

        stage.DragTo(new Vec3(6f, -3f, 0f), frames: 4);
        var (sx, sy) = stage.Host.ScreenOf(new Vec3(6f, -3f, 0f));
        // MousePosition holds screen coordinates with a depth of 10, which the camera turns into a
        // world point at z 0, the plane of the scene.
        Assert.Equal(new Vec3(sx, sy, 10f), tool.MousePosition);
        Assert.Equal(stage.World.Camera.ScreenToWorld(tool.MousePosition), tool.ObjPosition);
        Assert.Equal(0f, tool.ObjPosition.Z);
        Assert.Equal(tool.ObjPosition, tool.transform.Position);
    }

    [Fact]
    public void A_release_puts_the_tool_back_switches_the_feedback_off_and_starts_the_pulse_again()
    {
        var (stage, tool, group) = Build();
        SceneObject target = stage.Target("crack", 2f, 0f, group, alpha: 0f);
        stage.Frames();

        stage.Press(tool.gameObject);
        stage.DragTo(target);
        Assert.True(tool.GetComponent<AudioSource>()!.Enabled);
        stage.Release();
        Assert.Equal(tool.v, tool.transform.Position);
        // The press stored this rest position in v, and the release returns the tool to it.
        Assert.Equal(new Vec3(-4f, 0f, 0f), tool.v);
        Assert.False(tool.GetComponent<Animator>()!.Enabled);
        Assert.False(tool.GetComponent<AudioSource>()!.Enabled);

        // The press tween (0.7 s) is long over; only a looping pulse still runs.
        stage.Seconds(2f);
        Assert.True(stage.World.Tweens.IsRunning(tool.gameObject, TweenKind.Scale));
    }

    [Fact]
    public void A_held_tool_has_no_pulse_once_its_press_tween_is_over()
    {
        var (stage, tool, _) = Build();
        stage.Press(tool.gameObject);
        // Long enough for the press tween to end, leaving the tool enlarged to 1.2 with nothing
        // running until a release starts the pulse again.
        stage.Hold(120);
        Assert.False(stage.World.Tweens.IsRunning(tool.gameObject, TweenKind.Scale));
        Assert.Equal(new Vec3(1.2f, 1.2f, 1f), tool.transform.LocalScale);
    }

    [Fact]
    public void Once_done_the_release_is_ignored_and_a_guarded_press_too()
    {
        var (stage, tool, group) = Build();
        // Alpha is already 1, so the first contact step passes the end, and with a threshold of 1
        // the tool is done in that same frame.
        SceneObject target = stage.Target("crack", 2f, 0f, group, alpha: 1f);
        tool.threshold = 1;
        stage.Frames();

        stage.Press(tool.gameObject);
        stage.DragTo(target);
        Assert.True(tool.drag);
        stage.DragTo(new Vec3(5f, 3f, 0f));
        // The tool had moved to (2, 0) before it was done; it now ignores both the drag to (5, 3)
        // and the release, which would otherwise take it back to (-4, 0) and switch the animator
        // off.
        Assert.Equal(new Vec3(2f, 0f, 0f), tool.transform.Position);
        stage.Release();
        Assert.Equal(new Vec3(2f, 0f, 0f), tool.transform.Position);
        Assert.True(tool.GetComponent<Animator>()!.Enabled);

        stage.Press(tool.gameObject);
        // A guarded press does nothing on a done tool, so v still holds the first rest position
        // and not (2, 0).
        Assert.Equal(new Vec3(-4f, 0f, 0f), tool.v);
    }

    [Fact]
    public void An_unguarded_press_on_a_done_tool_still_notes_the_rest_position()
    {
        var (stage, tool, group) = Build();
        SceneObject target = stage.Target("crack", 2f, 0f, group, alpha: 1f);
        tool.threshold = 1;
        // Makes PressGuarded false, so the second press is accepted although drag is true, and v
        // changes from (-4, 0) to (2, 0), where the tool was left.
        tool.unguarded = true;
        stage.Frames();

        stage.Press(tool.gameObject);
        stage.DragTo(target);
        stage.Release();
        stage.Press(tool.gameObject);
        Assert.Equal(new Vec3(2f, 0f, 0f), tool.v);
    }
}
