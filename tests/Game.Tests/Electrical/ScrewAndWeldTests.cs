/*
 * Drives two draggable tools, screwTool and welder, from press to their target spot and on through
 * what follows. Screwdriver and Welder each build a tool at rest at (-4, -2) with its hint, then
 * run a frame so that start-up code has finished before the first press. The tests then either
 * release away from the hint, which sends the tool back, or drag onto it, which locks the tool and
 * starts its timed follow-up. Waiting on the stage clock is part of each check, because pulses,
 * sparks and exits play out over time.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class ScrewAndWeldTests
{
    private readonly Stage _stage = new();

    private screwTool Screwdriver()
    {
        screwTool tool = _stage.Tool<screwTool>("screwdriver", -4f, -2f);
        tool.pointer = _stage.Target("hole hint", 4f, 2f);
        // Hidden here so that a test can see the press itself bring the hint up.
        tool.pointer.SetActive(false);
        tool.topscrew = _stage.Object("screw in the hole", 4f, 2f, active: false);
        _stage.Frames();
        return tool;
    }

    /// <summary>
    /// True for a running scale tween on this object, whatever its size or progress.
    /// </summary>
    private bool Pulsing(SceneObject obj) => _stage.World.Tweens.IsRunning(obj, TweenKind.Scale);

    [Fact]
    public void A_finger_kept_down_after_the_screw_is_in_moves_nothing_and_breaks_nothing()
    {
        screwTool tool = Screwdriver();
        _stage.Press(tool.gameObject);
        _stage.DragTo(tool.pointer, frames: 4);
        // The finger has to stay down beyond the second in which the tool finishes its work and
        // clears drag, since later drag frames then meet a tool that has lost its collider.
        _stage.DragTo(new Vec3(1f, 1f, 0f), frames: 90);   // a second and a half more, finger down
        _stage.Release();

        Assert.DoesNotContain(_stage.Log, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal(new Vec3(-4f, -2f, 0f), tool.transform.Position);
        Assert.True(tool.topscrew.ActiveSelf);
    }

    [Fact]
    public void A_screwdriver_let_go_away_from_the_hole_snaps_back_and_pulses_on()
    {
        screwTool tool = Screwdriver();
        _stage.Press(tool.gameObject);
        Assert.True(tool.pointer.ActiveSelf);
        // The origin lies halfway to the hint at (4, 2), so the release happens without the tool
        // having reached it.
        _stage.DragTo(new Vec3(0f, 0f, 0f), frames: 3);
        _stage.Release();

        Assert.Equal(new Vec3(-4f, -2f, 0f), tool.transform.Position);
        Assert.False(tool.pointer.ActiveSelf);
        Assert.False(tool.topscrew.ActiveSelf);
        // Two seconds pass first, so the check shows a pulse that lasts rather than a single tween
        // begun by the release.
        _stage.Seconds(2f);
        Assert.True(Pulsing(tool.gameObject));
    }

    [Fact]
    public void A_screwdriver_reaching_the_hole_is_back_at_rest_and_invisible_in_that_frame_with_the_screw_shown()
    {
        screwTool tool = Screwdriver();
        _stage.Press(tool.gameObject);
        _stage.DragTo(tool.pointer, frames: 4);

        // All of this holds in the touching frame, with the finger still down. The collider is
        // removed rather than disabled, so GetComponent returns null.
        Assert.True(tool.drag);
        Assert.Equal(new Vec3(-4f, -2f, 0f), tool.transform.Position);
        Assert.False(tool.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(tool.topscrew.ActiveSelf);
        Assert.False(tool.pointer.ActiveSelf);
        Assert.Null(tool.GetComponent<BoxCollider2D>());

        _stage.Release();
        Assert.Equal(new Vec3(-4f, -2f, 0f), tool.transform.Position);
        _stage.Seconds(1f);
        // Drag stays set for up to a second after the touch. Once it is cleared, the tool still
        // gives no answer to a finger.
        Assert.False(tool.drag);
        Assert.False(_stage.Answers(tool.gameObject));
    }

    private welder Welder()
    {
        welder tool = _stage.Tool<welder>("welder", -4f, -2f);
        SceneObject holder = _stage.Object("holder", 2f, 1f);
        // The hint is a child of the holder, and start-up moves it, so the tests drag to the
        // object itself and not to the coordinates given here.
        tool.pointer = _stage.Target("weld hint", 0f, 0f, holder);
        tool.pointer.SetActive(false);
        tool.particle = _stage.Object("sparks", active: false);
        tool.popup = _stage.Object("popup");
        tool.cracktile = _stage.Target("cracked tile", 6f, -3f);
        // The tile's collider and script are both off until the weld ends, which lets the last
        // test pin down the moment they come on.
        tool.cracktile.GetComponent<BoxCollider2D>()!.Enabled = false;
        crackTile tile = tool.cracktile.AddComponent<crackTile>();
        tile.Enabled = false;
        tile.cement = _stage.Object("cement");
        tile.tool = _stage.Object("trowel");
        _stage.Frames();
        return tool;
    }

    [Fact]
    public void A_welder_puts_its_hint_in_place_on_start_and_has_no_pulse_before_its_first_release()
    {
        welder tool = Welder();
        // The value is local to the holder. The hint was created at zero, so the tool's own
        // start-up must have placed it.
        Assert.Equal(new Vec3(0.88f, 1.76f, 0f), tool.pointer.Transform.LocalPosition);
        _stage.Seconds(1f);
        Assert.False(Pulsing(tool.gameObject));

        // A tap is a press and release on the spot. This is a release away from the hint, so the
        // tool goes back to rest and begins to pulse.
        _stage.Tap(tool.gameObject);
        Assert.Equal(new Vec3(-4f, -2f, 0f), tool.transform.Position);
        Assert.False(tool.pointer.ActiveSelf);
        _stage.Seconds(2f);
        Assert.True(Pulsing(tool.gameObject));
    }

    [Fact]
    public void A_welder_reaching_its_spot_jumps_to_its_welding_place_and_no_longer_follows_the_finger()
    {
        welder tool = Welder();
        _stage.Press(tool.gameObject);
        _stage.DragTo(tool.pointer, frames: 4);

        Assert.True(tool.drag);
        Assert.Equal(new Vec3(-0.57f, 6.95f, 0f), tool.transform.LocalPosition);
        Assert.True(tool.GetComponent<AudioSource>()!.Enabled);
        Assert.True(tool.particle.ActiveSelf);
        Assert.False(tool.pointer.ActiveSelf);

        // The finger goes on to the far lower left for five frames. With its collider gone the
        // welder must ignore both these frames and the release.
        _stage.DragTo(new Vec3(-6f, -4f, 0f), frames: 5);
        _stage.Release();
        Assert.Equal(new Vec3(-0.57f, 6.95f, 0f), tool.transform.LocalPosition);
        Assert.Null(tool.GetComponent<BoxCollider2D>());
    }

    [Fact]
    public void The_weld_sparks_for_six_seconds_then_the_welder_leaves_and_the_cracked_tile_is_tappable()
    {
        welder tool = Welder();
        _stage.Press(tool.gameObject);
        _stage.DragTo(tool.pointer, frames: 4);
        _stage.Release();

        // Checks on both sides of the six-second mark: at 5.9 the sparks are still on and the tile
        // is off, and a tenth later both have switched. The popup outlives the sparks and is
        // hidden within the next second.
        _stage.Seconds(5.9f);
        Assert.True(tool.particle.ActiveSelf);
        Assert.False(tool.cracktile.GetComponent<crackTile>()!.Enabled);
        _stage.Seconds(0.1f);
        Assert.False(tool.particle.ActiveSelf);
        Assert.False(tool.GetComponent<AudioSource>()!.Enabled);
        Assert.True(tool.cracktile.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(tool.cracktile.GetComponent<crackTile>()!.Enabled);
        Assert.True(tool.popup.ActiveSelf);

        _stage.Seconds(1f);
        // The limit is set just short of -10, so the check does not depend on the exact value at
        // which the exit ends.
        Assert.True(tool.transform.Position.X < -9.9f);
        Assert.False(tool.popup.ActiveSelf);
        Assert.False(tool.gameObject.ActiveSelf);
    }
}
