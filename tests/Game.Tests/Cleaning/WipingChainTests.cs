/*
 * Plays the wiping tools waterCLEANER, webBrush and clothCleaner, which hand over to each other in
 * that order, the cloth ending the chain by arming a trigger. Wiper builds a room around one of
 * them, with targets, a guide trail and whatever comes next, and the tests press, drag and hold
 * while counting frames. Dust fades by contact, web pieces shrink over time and go at a later
 * touch. In each case the job ends in a drag frame after the last target has gone, and drag then
 * turns true.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Cleaning;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;
using Xunit;
using static HandyHouse.Game.Tests.Cleaning.Fixtures;

namespace HandyHouse.Game.Tests.Cleaning;

/// <summary>One of the three chained wiping tools in a small room: its targets on the right, its
/// guide trail of three marks on the left, well away from them.</summary>
internal sealed class Wiper
{
    /// <summary>
    /// A tool whose job is unfinished returns to Rest on release. Elsewhere lies clear of the
    /// targets and of the trail, so dragging there ends contact without wiping anything.
    /// </summary>
    public static readonly Vec3 Rest = new(-6f, -3f, 0f);
    public static readonly Vec3 Spot = new(4f, 2f, 0f);
    public static readonly Vec3 Elsewhere = new(0f, 4f, 0f);

    /// <summary>
    /// The tool's fields are set before the stage first runs. An unknown kind falls into the
    /// default case and builds the cloth room.
    /// </summary>
    public Wiper(Stage stage, string kind, int targets = 1)
    {
        Stage = stage;
        stage.Sounds();
        Targets = stage.Object("targets");
        // Targets share one point, so a single pass touches them all; a test that wants one apart
        // has to move it.
        for (int k = 0; k < targets; k++) stage.Target($"target {k}", Spot.X, Spot.Y, Targets, 1f);
        Trail = stage.Object("trail", active: false);
        // Marks of size 0.3 stand one unit apart, at x = -3, -2 and -1, so a tool of size 0.5
        // wipes one at a time.
        for (int k = 0; k < 3; k++) stage.Target($"mark {k}", -3f + k, -3f, Trail, size: 0.3f);
        SceneObject tools = stage.Object("tools");

        switch (kind)
        {
            case nameof(waterCLEANER):
                var water = stage.Tool<waterCLEANER>(kind, Rest.X, Rest.Y, size: 0.5f);
                water.water_Dust = Targets;
                water.pointer = Trail;
                water.webBrush = Dormant<webBrush>(stage, tools).gameObject;
                Tool = water;
                Next = water.webBrush;
                break;
            case nameof(webBrush):
                var web = stage.Tool<webBrush>(kind, Rest.X, Rest.Y, size: 0.5f);
                web.web = Targets;
                web.pointer = Trail;
                web.cloth = Dormant<clothCleaner>(stage, tools).gameObject;
                Tool = web;
                Next = web.cloth;
                break;
            default:
                var cloth = stage.Tool<clothCleaner>(kind, Rest.X, Rest.Y, size: 0.5f);
                cloth.dust = Targets;
                cloth.pointer = Trail;
                // The cloth is last in the chain, so Next is a trigger to be armed here and not
                // another tool.
                cloth.nextToactive = PopupTrigger(stage);
                cloth.cleanigStar = stage.Object("stars", active: false);
                Tool = cloth;
                Next = cloth.nextToactive;
                break;
        }
        stage.Frames();
    }

    public Stage Stage { get; }
    public DragTool Tool { get; }
    public SceneObject Targets { get; }
    public SceneObject Trail { get; }
    public SceneObject Next { get; }

    public SceneObject Target(int k) => Targets.GetChild(k);

    /// <summary>The next tool of the chain waits off the view with collider and behaviour off.</summary>
    private static T Dormant<T>(Stage stage, SceneObject parent) where T : DragTool, new()
    {
        // At y = -8 the waiting tool is out of reach of the tool under test. Collider and
        // behaviour are switched off separately, so a handover has to switch both on.
        T next = stage.Tool<T>(typeof(T).Name + " (next)", 3f, -8f, parent, enabled: false);
        next.GetComponent<BoxCollider2D>()!.Enabled = false;
        return next;
    }

    /// <summary>
    /// Presses wherever the tool is now, so it also works for a second press after a release.
    /// </summary>
    public void Press() => Stage.PressAt(Tool.transform.Position);
}

public class GuideTrailTests
{
    /// <summary>
    /// The first press shows the trail and a release does not hide it. Passing x = -3 and -2
    /// removes those two marks and leaves the target untouched, since trail marks are not part of
    /// the job.
    /// </summary>
    [Theory]
    [InlineData(nameof(waterCLEANER))]
    [InlineData(nameof(webBrush))]
    [InlineData(nameof(clothCleaner))]
    public void Marks_are_wiped_wherever_the_tool_passes_and_the_trail_stays_between_presses(string kind)
    {
        var stage = new Stage();
        var room = new Wiper(stage, kind);

        room.Press();
        Assert.True(room.Trail.ActiveSelf);
        stage.Release();
        Assert.True(room.Trail.ActiveSelf);
        Assert.Equal(3, room.Trail.ChildCount);

        room.Press();
        stage.DragTo(new Vec3(-3f, -3f, 0f));
        stage.DragTo(new Vec3(-2f, -3f, 0f));
        Assert.Equal(["mark 2"], room.Trail.Children.Select(m => m.Name));
        Assert.Equal(1f, Alpha(room.Target(0)));
        Assert.Equal(Vec3.One, room.Target(0).Transform.LocalScale);
        Assert.False(room.Tool.drag);

        // Wiping the trail's last mark does not finish the job either.
        stage.DragTo(new Vec3(-1f, -3f, 0f));
        // A finished job shows one drag frame after its last target goes, so two more frames are
        // held before checking that the job is still open.
        stage.Hold(2);
        Assert.Equal(0, room.Trail.ChildCount);
        Assert.False(room.Tool.drag);
        stage.Release();
        // Going back to Rest on release is further proof that the job is open, since a finished
        // tool slides to x = -10.
        Assert.Equal(Wiper.Rest, room.Tool.transform.Position);
    }
}

public class DustTests
{
    /// <summary>
    /// Each contact takes 0.25 off the alpha: 0.75, 0.5, 0.25, 0, then -0.25. A spot goes only
    /// below 0, so it is still there after the fourth contact. Quarters are exact in a float, which
    /// allows the exact comparisons. The web brush is left out because its pieces shrink instead.
    /// </summary>
    [Theory]
    [InlineData(nameof(waterCLEANER))]
    [InlineData(nameof(clothCleaner))]
    public void A_spot_from_alpha_1_goes_on_its_5th_contact_frame_and_the_job_ends_one_drag_frame_later(string kind)
    {
        var stage = new Stage();
        var room = new Wiper(stage, kind);
        SceneObject spot = room.Target(0);

        room.Press();
        stage.DragTo(Wiper.Spot);
        Assert.True(SoundOn(room.Tool));
        Assert.Equal(0.75f, Alpha(spot));
        stage.Hold(3);
        Assert.Equal(0f, Alpha(spot));
        Assert.Equal(1, room.Targets.ChildCount);

        // Off the dust the sound goes on.
        stage.DragTo(Wiper.Elsewhere);
        Assert.True(SoundOn(room.Tool));

        stage.DragTo(Wiper.Spot);
        // Time off the dust neither fades nor restores the spot, so this return is its fifth
        // contact. The spot goes in this frame, but the job is still open.
        Assert.Equal(-0.25f, Alpha(spot));
        Assert.True(spot.IsRemoved);
        Assert.Equal(0, room.Targets.ChildCount);
        Assert.False(room.Tool.drag);

        stage.Hold(1);
        Assert.True(room.Tool.drag);
        Assert.False(room.Trail.ActiveSelf);
        Assert.False(SoundOn(room.Tool));
    }

    /// <summary>
    /// The end is noticed only while dragging. One move and four held frames remove the spot, the
    /// release sends the unfinished tool to Rest, and a new press alone is not enough: it takes one
    /// drag frame more.
    /// </summary>
    [Theory]
    [InlineData(nameof(waterCLEANER))]
    [InlineData(nameof(clothCleaner))]
    public void Releasing_as_the_last_spot_goes_leaves_the_job_open_until_the_next_drag_frame(string kind)
    {
        var stage = new Stage();
        var room = new Wiper(stage, kind);

        room.Press();
        stage.DragTo(Wiper.Spot);
        stage.Hold(4);
        stage.Release();
        Assert.Equal(0, room.Targets.ChildCount);
        Assert.False(room.Tool.drag);
        Assert.Equal(Wiper.Rest, room.Tool.transform.Position);

        room.Press();
        Assert.False(room.Tool.drag);
        stage.Hold(1);
        Assert.True(room.Tool.drag);
    }

    /// <summary>
    /// A target without a collider counts as finished. Both targets lie on the same point, so only
    /// the missing collider can explain why the first keeps its alpha of 1 while the second drops
    /// to 0.75.
    /// </summary>
    [Fact]
    public void Only_open_spots_are_wiped_and_a_spot_finished_elsewhere_is_skipped()
    {
        var stage = new Stage();
        var room = new Wiper(stage, nameof(waterCLEANER), targets: 2);
        room.Target(0).GetComponent<BoxCollider2D>()!.Remove();
        stage.Frames();

        room.Press();
        stage.DragTo(Wiper.Spot);
        Assert.Equal(1f, Alpha(room.Target(0)));
        Assert.Equal(0.75f, Alpha(room.Target(1)));
    }

    [Fact]
    public void The_water_cleaner_animates_while_held_and_hands_over_to_the_web_brush()
    {
        var stage = new Stage();
        var room = new Wiper(stage, nameof(waterCLEANER));
        Animator animator = room.Tool.GetComponent<Animator>()!;

        room.Press();
        Assert.True(animator.Enabled);
        stage.Release();
        Assert.False(animator.Enabled);

        room.Press();
        stage.DragTo(Wiper.Spot);
        // Six contact frames in all: five to remove the spot and one to notice that none is left.
        stage.Hold(5);
        Assert.True(room.Tool.drag);
        Assert.False(animator.Enabled);
        Assert.Contains("complete", stage.Log);
        // The web brush is switched on in the completing frame, before it has slid into view.
        Assert.True(room.Next.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(room.Next.GetComponent<webBrush>()!.Enabled);

        stage.Release();
        stage.Frames(29);
        Assert.Equal(-10f, room.Tool.transform.Position.X);
        // The slide changes only the height, from -8 to 2.55; x stays at 3.
        Assert.Equal(new Vec3(3f, 2.55f, 0f), room.Next.Transform.LocalPosition);
        Assert.Empty(Effects(stage));
    }

    [Fact]
    public void The_cloth_cheers_and_arms_the_trigger_and_the_stars_0_7_s_after_the_last_spot()
    {
        var stage = new Stage();
        var room = new Wiper(stage, nameof(clothCleaner));
        var cloth = (clothCleaner)room.Tool;

        room.Press();
        stage.DragTo(Wiper.Spot);
        stage.Hold(5);
        Assert.True(cloth.drag);
        Assert.Equal(["cheer_1.wav"], Effects(stage));
        Assert.DoesNotContain("complete", stage.Log);

        stage.Release();
        // At 60 frames a second, 0.7 s is 42 frames: the release, these 40 and the one below. The
        // cloth is already off the view by now, while trigger and stars still wait.
        stage.Frames(40);
        Assert.Equal(-10f, cloth.transform.Position.X);
        Assert.False(IsArmed(room.Next));
        Assert.False(cloth.cleanigStar.ActiveSelf);

        stage.Frames(1);
        Assert.True(IsArmed(room.Next));
        Assert.True(cloth.cleanigStar.ActiveSelf);
    }
}

public class WebBrushTests
{
    private readonly Stage _stage = new();
    private readonly Wiper _room;

    /// <summary>
    /// xUnit runs this before each test, so each one starts with three whole pieces.
    /// </summary>
    public WebBrushTests()
    {
        _room = new Wiper(_stage, nameof(webBrush), targets: 3);
        // Piece 0 hangs elsewhere, so the pieces under the brush are 1 and 2.
        _room.Target(0).Transform.Position = new Vec3(-6f, 4f, 0f);
    }

    /// <summary>
    /// Picks out the lines the brush logs for touched pieces, each the word pointer followed by the
    /// piece's child index.
    /// </summary>
    private IEnumerable<string> PointerLines => _stage.Log.Where(l => l.StartsWith("pointer", StringComparison.Ordinal));

    /// <summary>
    /// Ten contact frames with two pieces give 20 lines, and that total also shows that piece 0
    /// wrote none. Ten frames are too few for a shrink to end, so no piece goes and the indices
    /// stay 1 and 2.
    /// </summary>
    [Fact]
    public void Each_touched_piece_writes_its_index_once_per_contact_frame()
    {
        _room.Press();
        _stage.DragTo(Wiper.Spot);
        _stage.Hold(9);

        Assert.Equal(10, PointerLines.Count(l => l == "pointer1"));
        Assert.Equal(10, PointerLines.Count(l => l == "pointer2"));
        Assert.Equal(20, PointerLines.Count());
    }

    /// <summary>
    /// The first contact starts the shrink, and 0.3 s is 18 frames: after 17 some size is left,
    /// after 18 none. The piece is removed only by the contact after that, so both pieces under the
    /// brush go together and the count falls from 3 to 1.
    /// </summary>
    [Fact]
    public void A_piece_goes_in_the_first_contact_frame_after_its_0_3_s_shrink_has_ended()
    {
        SceneObject piece = _room.Target(1);
        _room.Press();
        _stage.DragTo(Wiper.Spot);
        _stage.Hold(17);
        Assert.True(piece.Transform.LocalScale.X > 0f);
        _stage.Hold(1);
        Assert.Equal(0f, piece.Transform.LocalScale.X);
        Assert.Equal(3, _room.Targets.ChildCount);

        _stage.Hold(1);
        Assert.Equal(1, _room.Targets.ChildCount);
        Assert.False(_room.Tool.drag);
    }

    /// <summary>
    /// One contact is enough to start the shrink, which then needs no brush. Forty frames are far
    /// more than its 18, yet the piece stays as a child with x and y at 0 until it is touched
    /// again, which works even at that size.
    /// </summary>
    [Fact]
    public void A_shrink_begun_under_the_brush_runs_on_but_the_piece_waits_for_the_next_touch()
    {
        SceneObject piece = _room.Target(1);
        _room.Press();
        _stage.DragTo(Wiper.Spot);
        _stage.DragTo(Wiper.Elsewhere);
        _stage.Hold(40);
        Assert.Equal(new Vec3(0f, 0f, 1f), piece.Transform.LocalScale);
        Assert.False(piece.IsRemoved);

        _stage.DragTo(Wiper.Spot);
        Assert.True(piece.IsRemoved);
        Assert.Equal(1, _room.Targets.ChildCount);
    }

    [Fact]
    public void With_every_piece_gone_the_cloth_slides_in_enabled_without_a_cheer()
    {
        _room.Press();
        _stage.DragTo(Wiper.Spot);
        _stage.Hold(19);
        // With pieces 1 and 2 gone, the one hanging apart is still child 0. It needs its own 20
        // contact frames, because its shrink starts only now.
        _stage.DragTo(_room.Target(0));
        _stage.Hold(19);
        Assert.Equal(0, _room.Targets.ChildCount);
        Assert.False(_room.Tool.drag);

        _stage.Hold(1);
        Assert.True(_room.Tool.drag);
        Assert.False(_room.Trail.ActiveSelf);
        Assert.True(_room.Next.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(_room.Next.GetComponent<clothCleaner>()!.Enabled);
        Assert.Empty(Effects(_stage));
        Assert.DoesNotContain("complete", _stage.Log);

        // The finger is still down, so neither the brush's exit nor the cloth's entry waits for a
        // release.
        _stage.Frames(30);
        Assert.Equal(-10f, _room.Tool.transform.Position.X);
        Assert.Equal(2.48f, _room.Next.Transform.LocalPosition.Y);
    }
}
