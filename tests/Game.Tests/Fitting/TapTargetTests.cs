/*
 * Checks objects that react to one tap and then go quiet: a cracked tile, a crack ring, an open
 * board spot and a pop-up trigger. One builder per object puts it on a fresh stage, together with
 * whatever it hands over to, and the tests tap it and step frames to see when the effects land. A
 * shared theory confirms that a repeated tap adds nothing, and the other tests follow the
 * hand-over of the tile, the ring and the board.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Fitting;

/// <summary>The cracked tile, the crack ring and the board spot answer one tap each, as does a
/// pop-up trigger.</summary>
public class TapTargetTests
{
    private static (Stage Stage, crackTile Tile) BuildCrackTile()
    {
        var stage = new Stage();
        stage.Sounds();
        SceneObject wall = stage.Object("wall");
        crackTile tile = stage.Target("cracked tile", 0f, 0f).AddComponent<crackTile>();
        tile.cement = stage.Object("cement", -3f, 5f, wall);
        tile.tool = stage.CementTool(wall, 3f, 5f).gameObject;
        stage.Frames();
        return (stage, tile);
    }

    /// <summary>
    /// The ring is a child of a frame whose renderer starts off, because the tap is expected to
    /// reveal the parent. angle is the ring's starting z rotation in degrees and may be negative.
    /// </summary>
    private static (Stage Stage, crackRing Ring) BuildRing(float angle = 0f)
    {
        var stage = new Stage();
        stage.Sounds();
        SceneObject frame = stage.Object("mirror frame", 0f, 0f);
        frame.AddComponent<SpriteRenderer>().Enabled = false;
        SceneObject obj = stage.Target("ring", 0f, 0f, frame);
        obj.Transform.LocalEulerAngles = new Vec3(0f, 0f, angle);
        crackRing ring = obj.AddComponent<crackRing>();
        ring.particle = stage.Object("sparkle", active: false);
        ring.popup = stage.Object("popup");
        ring.nextToactive = stage.PopupTrigger("trigger", 5f, 3f).gameObject;
        stage.Frames();
        return (stage, ring);
    }

    private static (Stage Stage, closed Spot) BuildBoard()
    {
        var stage = new Stage();
        SceneObject board = stage.Object("board spot", 0f, 0f);
        board.AddComponent<SpriteRenderer>().Enabled = false;
        closed spot = stage.Target("open spot", 0f, 0f, board).AddComponent<closed>();
        spot.board = stage.Object("board", 0f, 2f);
        spot.board.Transform.LocalScale = new Vec3(0f, 0f, 1f);
        spot.particle = stage.Object("particle", active: false);
        spot.elecParticle = stage.Object("sparks", active: false);
        // Component and collider both start disabled, so the screwdriver cannot answer a tap until
        // the board's sequence has enabled it.
        screwTool screw = stage.Tool<screwTool>("screwdriver", 4f, -2f, enabled: false);
        screw.GetComponent<BoxCollider2D>()!.Enabled = false;
        screw.pointer = stage.Object("hole", 2f, 2f, active: false);
        spot.nextToactive = screw.gameObject;
        stage.Frames();
        return (stage, spot);
    }

    /// <summary>
    /// Arms the trigger by hand, through its collider and its component, since this stage has no
    /// earlier tool to do it.
    /// </summary>
    private static (Stage Stage, SceneObject Target) BuildArmedTrigger()
    {
        var stage = new Stage();
        stage.Sounds();
        openPOPup trigger = stage.PopupTrigger("trigger", 0f, 0f);
        trigger.GetComponent<BoxCollider2D>()!.Enabled = true;
        trigger.Enabled = true;
        stage.Frames();
        return (stage, trigger.gameObject);
    }

    [Theory]
    [InlineData("crackTile")]
    [InlineData("crackRing")]
    [InlineData("closed")]
    [InlineData("openPOPup")]
    public void A_second_tap_does_nothing(string which)
    {
        var (stage, target) = which switch
        {
            "crackTile" => Pick(BuildCrackTile()),
            "crackRing" => Pick(BuildRing()),
            "closed" => Pick(BuildBoard()),
            _ => BuildArmedTrigger(),
        };
        stage.Tap(target);
        stage.Frames();
        int sounds = stage.Played.Count;
        int lines = stage.Log.Count;
        int sequences = stage.World.Sequences.Count;
        Assert.False(stage.Answers(target));

        stage.Tap(target);
        Assert.Equal(sounds, stage.Played.Count);
        Assert.Equal(lines, stage.Log.Count);
        // Sequences begun by the first tap may end during the second, so their number may drop but
        // must not rise; sounds and log lines have to stay exactly equal.
        Assert.True(stage.World.Sequences.Count <= sequences);
    }

    /// <summary>
    /// Reduces a builder's typed result to the bare scene object, so that the switch arms share one
    /// tuple type.
    /// </summary>
    private static (Stage, SceneObject) Pick<T>((Stage Stage, T Target) built) where T : Behaviour =>
        (built.Stage, built.Target.gameObject);

    /// <summary>
    /// The trowel is usable right after the tap, while the movements take about a second: 59 frames
    /// on, the tile is at x -10 and the cement and the tool have come down from y 5 to -2.
    /// </summary>
    [Fact]
    public void The_cracked_tile_leaves_to_the_left_still_pulsing_and_brings_the_cement_and_its_trowel()
    {
        var (stage, tile) = BuildCrackTile();
        var trowel = tile.tool.GetComponent<toolForCement>()!;
        stage.Tap(tile.gameObject);
        Assert.Equal(["cheer_1.wav"], stage.Played);
        Assert.True(trowel.Enabled);
        Assert.True(trowel.GetComponent<BoxCollider2D>()!.Enabled);
        stage.Frames(59);
        Assert.True(stage.World.Tweens.IsRunning(tile.gameObject, TweenKind.Scale));
        Assert.Equal(-10f, tile.transform.Position.X);
        Assert.Equal(-2f, tile.cement.Transform.LocalPosition.Y);
        Assert.Equal(-2f, tile.tool.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Two stages of about a second each: frame 59 after the tap ends the turn and switches the
    /// sparkle on, and frame 119 arms the trigger and hides the popup. The checks at 58 and 118
    /// show that neither comes early.
    /// </summary>
    [Fact]
    public void The_crack_ring_turns_shows_itself_mended_and_arms_the_next_trigger_two_seconds_later()
    {
        var (stage, ring) = BuildRing();
        var trigger = ring.nextToactive.GetComponent<openPOPup>()!;
        stage.Tap(ring.gameObject);
        Assert.Equal(["cheer_2.wav"], stage.Played);
        Assert.True(ring.gameObject.Parent!.GetComponent<SpriteRenderer>()!.Enabled);
        stage.Frames(58);
        Assert.False(ring.particle.ActiveSelf);
        stage.Frames(1);
        Assert.Equal(12f, ring.transform.LocalEulerAngles.Z);
        Assert.True(ring.particle.ActiveSelf);
        stage.Frames(59);
        Assert.False(trigger.IsArmed());
        Assert.True(ring.popup.ActiveSelf);
        stage.Frames(1);
        Assert.True(trigger.IsArmed());
        Assert.False(ring.popup.ActiveSelf);
    }

    [Theory]
    [InlineData(340f)]
    [InlineData(-20f)]
    [InlineData(190f)]
    public void The_crack_ring_turns_to_twelve_degrees_the_short_way(float start)
    {
        var (stage, ring) = BuildRing(start);
        // Signed degrees to the target: 340 and -20 are the same direction and need +32, while 190
        // needs -178. Dividing by this value makes progress run from 0 to 1 in either direction. A
        // turn the long way falls out of range: 90 degrees the wrong way from 190 gives 90 / -178,
        // about -0.5.
        float shortWay = Angles.DeltaAngle(start, 12f);
        stage.Tap(ring.gameObject);
        for (int frame = 0; frame < 60; frame++)
        {
            float turned = Angles.DeltaAngle(start, ring.transform.LocalEulerAngles.Z);
            // Ease-in-back first swings back a little (about a tenth), never past the far side.
            Assert.InRange(turned / shortWay, -0.11f, 1.0001f);
            stage.Frames();
        }
        Assert.Equal(12f, ring.transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void The_board_closes_on_the_tap_and_the_screwdriver_answers_only_half_a_second_later()
    {
        var (stage, spot) = BuildBoard();
        SceneObject screw = spot.nextToactive;
        // Pressing without releasing shows that the spot reacts to the press itself. From the
        // release on, frame 29 brings the screwdriver and both particles to life, and the board
        // has its full scale by frame 59.
        stage.Press(spot.gameObject);
        Assert.False(spot.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(spot.gameObject.Parent!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.NotNull(spot.GetComponent<BoxCollider2D>());
        stage.Release();
        stage.Frames(28);
        Assert.False(stage.Answers(screw));
        Assert.False(spot.particle.ActiveSelf);
        stage.Frames(1);
        Assert.True(stage.Answers(screw));
        Assert.True(screw.GetComponent<screwTool>()!.Enabled);
        Assert.True(spot.particle.ActiveSelf);
        Assert.True(spot.elecParticle.ActiveSelf);
        stage.Frames(30);
        Assert.Equal(new Vec3(1f, 1f, 1f), spot.board.Transform.LocalScale);
    }
}
