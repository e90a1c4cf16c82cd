/*
 * Checks newDesign from the moment it is enabled until it is placed or missed. Build leaves the
 * piece, the marker, and the ring's collider and crackRing script switched off, so the tests can
 * see what turns each of them on. Every test enables the piece by hand, the step hammerForMirror
 * performs in play, and runs a frame before touching it. Contact with the marker then finishes the
 * job at once, while a release elsewhere resets the piece.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Fitting;

/// <summary>The new mirror piece: <see cref="newDesign"/>.</summary>
public class NewMirrorTests
{
    private static (Stage Stage, newDesign Piece) Build()
    {
        var stage = new Stage();
        stage.Sounds();
        SceneObject mirror = stage.Object("mirror");
        newDesign piece = stage.Tool<newDesign>("new mirror", 4f, -2f, mirror, enabled: false);
        piece.pointer = stage.Target("marker", 3f, 3f, mirror);
        piece.pointer.SetActive(false);
        SceneObject ring = stage.Target("ring", 0f, 0f, mirror);
        ring.GetComponent<BoxCollider2D>()!.Enabled = false;
        ring.AddComponent<crackRing>().Enabled = false;
        piece.ring = ring;
        // x and y are the local position where the placed piece comes to rest, as the end of the
        // glide test confirms.
        piece.x = 0.5f;
        piece.y = 1f;
        stage.Frames();
        return (stage, piece);
    }

    [Fact]
    public void Enabled_by_the_mirror_hammer_it_puts_its_marker_in_place_and_stills_it()
    {
        var (stage, piece) = Build();
        piece.pointer.SetActive(true);
        // A ping-pong tween would go on moving the marker's Y, so the same position ten frames
        // after the first check proves that enabling the piece stopped it.
        Tween.MoveTo(piece.pointer, new TweenArgs { Y = 5f, Loop = LoopType.PingPong });
        stage.Frames(2);
        piece.Enabled = true;
        stage.Frames();
        Assert.Equal(new Vec3(-0.15f, 2.43f, 0f), piece.pointer.Transform.LocalPosition);
        stage.Frames(10);
        Assert.Equal(new Vec3(-0.15f, 2.43f, 0f), piece.pointer.Transform.LocalPosition);
    }

    [Fact]
    public void Placed_in_its_first_drag_frame_it_cheers_glides_home_and_enables_the_ring_at_once()
    {
        var (stage, piece) = Build();
        piece.Enabled = true;
        stage.Frames();
        stage.Press(piece.gameObject);
        Assert.True(piece.pointer.ActiveSelf);

        stage.DragTo(piece.pointer);
        Assert.True(piece.drag);
        Assert.Equal(["cheer_0.wav"], stage.Played);
        Assert.False(piece.pointer.ActiveSelf);
        Assert.True(piece.ring.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(piece.ring.GetComponent<crackRing>()!.Enabled);
        // The piece's own collider is removed, not just disabled, in the frame that places it.
        Assert.Null(piece.GetComponent<BoxCollider2D>());

        stage.Release();
        // Release and 59 frames make the 60 of a one-second glide, but the ring was enabled
        // without waiting for it.
        stage.Frames(59);
        Assert.Equal(new Vec3(0.5f, 1f, 0f), piece.transform.LocalPosition);
    }

    [Fact]
    public void A_miss_puts_it_back_hides_the_marker_and_pulses_again()
    {
        var (stage, piece) = Build();
        piece.Enabled = true;
        stage.Frames();
        stage.Press(piece.gameObject);
        stage.DragTo(new Vec3(-4f, -3f, 0f), frames: 3);
        stage.Release();
        Assert.Equal(new Vec3(4f, -2f, 0f), piece.transform.Position);
        Assert.False(piece.pointer.ActiveSelf);
        Assert.False(piece.drag);
        stage.Seconds(2f);
        Assert.True(stage.World.Tweens.IsRunning(piece.gameObject, TweenKind.Scale));
    }
}
