/*
 * Checks hammerForMirror, which is done when its target has no children left rather than after a
 * fixed time. Build hangs two pieces under one mirror object and puts the hammer and the disabled
 * newDesign piece under a shared parent. The tests touch the pieces, let them fall for two seconds
 * (120 frames) and follow their removal, which happens only in frames where the hammer is being
 * dragged. Completion then leads to the handover, in which the hammer slides out and the new piece
 * is enabled and slides in.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Fitting;

/// <summary>The hammer that knocks out the broken mirror: <see cref="hammerForMirror"/>.</summary>
public class MirrorHammerTests
{
    private static (Stage Stage, hammerForMirror Hammer) Build()
    {
        var stage = new Stage();
        SceneObject mirror = stage.Object("mirror pieces");
        stage.Target("piece 0", -1f, 0f, mirror);
        stage.Target("piece 1", 1f, 0f, mirror);
        SceneObject particle = stage.Object("particle", active: false);
        particle.AddComponent<ParticleSystem>();
        SceneObject tools = stage.Object("tools");
        newDesign piece = stage.Tool<newDesign>("new mirror", -6f, 0f, tools, enabled: false);
        piece.pointer = stage.Object("marker", 0f, 0f, active: false);
        hammerForMirror hammer = stage.Tool<hammerForMirror>("hammer", 5f, 0f, tools);
        hammer.toBEcollide = mirror;
        hammer.particle = particle;
        hammer.nextToactive = piece.gameObject;
        hammer.pointer = stage.Object("hint", 0f, 2f, active: false);
        stage.Frames();
        return (stage, hammer);
    }

    [Fact]
    public void Touched_pieces_fall_and_go_and_the_hammer_completes_one_drag_frame_after_the_last_is_gone()
    {
        var (stage, hammer) = Build();
        SceneObject mirror = hammer.toBEcollide;
        // Kept as a reference because the child indices shift: once the first piece is removed,
        // GetChild(1) no longer leads to this one.
        SceneObject last = mirror.GetChild(1);
        stage.Press(hammer.gameObject);
        Assert.True(hammer.pointer.ActiveSelf);
        stage.DragTo(mirror.GetChild(0));
        Assert.False(hammer.pointer.ActiveSelf);
        Assert.True(hammer.particle.ActiveSelf);
        Assert.True(hammer.GetComponent<AudioSource>()!.Enabled);
        stage.DragTo(last);

        // The first piece was touched one frame before the last. After 120 frames the last has
        // just ended its fall and the first is already removed; frame 121 removes the last, and
        // frame 122 finds the mirror empty and completes.
        stage.Hold(120);
        Assert.Equal(-20f, last.Transform.LocalPosition.Y);
        Assert.Equal(new Vec3(0.5f, 0.5f, 1f), last.Transform.LocalScale);
        Assert.Equal(1, mirror.ChildCount);
        stage.Hold(1);
        Assert.Equal(0, mirror.ChildCount);
        Assert.False(hammer.drag);
        stage.Hold(1);
        Assert.True(hammer.drag);
        Assert.False(hammer.GetComponent<Animator>()!.Enabled);
        Assert.False(hammer.GetComponent<AudioSource>()!.Enabled);
        // Unlike the bath hammer, this one logs nothing when it completes.
        Assert.Empty(stage.Log);

        var piece = hammer.nextToactive.GetComponent<newDesign>()!;
        stage.Release();
        // Release and these 58 make 59 frames since completion; the 60th, one second in, enables
        // the new piece with the hammer already out at -10.
        stage.Frames(58);
        Assert.False(piece.Enabled);
        stage.Frames(1);
        Assert.Equal(-10f, hammer.transform.LocalPosition.X);
        Assert.True(piece.Enabled);
        stage.Frames(59);
        Assert.True(hammer.gameObject.ActiveSelf);
        stage.Frames(1);
        Assert.False(hammer.gameObject.ActiveSelf);
        stage.Frames(1);
        Assert.Equal(3f, piece.transform.LocalPosition.X);
    }

    [Fact]
    public void Pieces_that_fell_while_the_finger_was_up_go_in_the_next_drag_frame_and_the_one_after_completes()
    {
        var (stage, hammer) = Build();
        SceneObject mirror = hammer.toBEcollide;
        stage.Press(hammer.gameObject);
        stage.DragTo(mirror.GetChild(0));
        stage.DragTo(mirror.GetChild(1));
        stage.Release();
        // Three seconds outlast the two-second fall, yet both pieces are still children, since no
        // drag frame has run to remove them. The new press alone does not remove them either.
        stage.Seconds(3f);
        Assert.Equal(2, mirror.ChildCount);

        stage.Press(hammer.gameObject);
        Assert.Equal(2, mirror.ChildCount);
        stage.DragTo(new Vec3(5f, 3f, 0f));
        Assert.Equal(0, mirror.ChildCount);
        Assert.False(hammer.drag);
        stage.Hold(1);
        Assert.True(hammer.drag);
    }

    [Fact]
    public void Its_hint_stays_shown_after_a_press_and_release_without_contact()
    {
        var (stage, hammer) = Build();
        stage.Press(hammer.gameObject);
        // These drag frames stay clear of both pieces at y 0, so they show that contact hides the
        // hint, while press and release leave it showing.
        stage.DragTo(new Vec3(5f, 3f, 0f), frames: 3);
        stage.Release();
        Assert.True(hammer.pointer.ActiveSelf);
        Assert.False(hammer.GetComponent<Animator>()!.Enabled);
    }
}
