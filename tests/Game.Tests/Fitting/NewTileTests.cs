/*
 * Checks tile from its start to the finishing touches in the wall. Build borrows the tile that the
 * stage's cement tool refers to, then moves and enables it directly, so no cement has to be spread
 * first. The tests drag it to its marker or let go elsewhere. A placed tile runs on timing alone:
 * a one-second glide, then the end of the job, then half a second until the finished picture
 * shows.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Fitting;

/// <summary>The new tile: <see cref="tile"/>.</summary>
public class NewTileTests
{
    private static (Stage Stage, tile Tile) Build()
    {
        var stage = new Stage();
        SceneObject wall = stage.Object("wall");
        tile tile = stage.CementTool(wall, 3f, 5f).tile.GetComponent<tile>()!;
        // Set before the first frame runs; the miss test expects the tile to return to exactly
        // this spot.
        tile.transform.LocalPosition = new Vec3(-0.9f, 2f, 0f);
        tile.Enabled = true;
        tile.GetComponent<BoxCollider2D>()!.Enabled = true;
        stage.Frames();
        return (stage, tile);
    }

    [Fact]
    public void On_start_it_makes_its_marker_a_target_and_does_not_pulse()
    {
        var (stage, tile) = Build();
        Assert.True(tile.pointer.GetComponent<BoxCollider2D>()!.Enabled);
        // No pulse runs at the start, whereas the miss test finds one within two seconds of a
        // failed drop.
        Assert.False(stage.World.Tweens.IsRunning(tile.gameObject, TweenKind.Scale));
    }

    [Fact]
    public void On_its_marker_it_glides_into_the_gap_and_the_finishing_touches_follow_the_end_of_the_glide()
    {
        var (stage, tile) = Build();
        stage.Press(tile.gameObject);
        Assert.True(tile.pointer.ActiveSelf);
        Assert.False(tile.pointer1.ActiveSelf);
        stage.DragTo(tile.pointer);
        Assert.True(tile.drag);
        Assert.False(tile.pointer.ActiveSelf);
        Assert.Null(tile.GetComponent<BoxCollider2D>());

        stage.Release();
        // Release and 58 frames make 59, one short of the glide's end, so nothing is logged and
        // cementBG still shows.
        stage.Frames(58);
        Assert.Empty(stage.Log);
        Assert.True(tile.cementBG.ActiveSelf);
        stage.Frames(1);
        Assert.Equal(new Vec3(1.4f, -2.25f, 0f), tile.transform.LocalPosition);
        Assert.Equal(["completed"], stage.Log);
        Assert.False(tile.cementBG.ActiveSelf);
        Assert.False(tile.GetComponent<SpriteRenderer>()!.Enabled);
        // Landing hid the tile's own sprite; home and the particles follow 30 frames later, so
        // frame 29 must still show neither.
        stage.Frames(29);
        Assert.False(tile.home.ActiveSelf);
        stage.Frames(1);
        Assert.True(tile.home.ActiveSelf);
        Assert.True(tile.finishingParticles.ActiveSelf);
    }

    [Fact]
    public void A_miss_puts_it_back_hides_the_marker_keeps_the_hint_hidden_and_pulses()
    {
        var (stage, tile) = Build();
        stage.Press(tile.gameObject);
        stage.DragTo(new Vec3(5f, -3f, 0f), frames: 3);
        stage.Release();
        Assert.Equal(new Vec3(-0.9f, 2f, 0f), tile.transform.Position);
        Assert.False(tile.pointer.ActiveSelf);
        Assert.False(tile.pointer1.ActiveSelf);
        stage.Seconds(2f);
        Assert.True(stage.World.Tweens.IsRunning(tile.gameObject, TweenKind.Scale));
    }
}
