/*
 * Drives a Drag component on a simulated stage to pin down how a straight cut behaves: which
 * pointer moves shift the piece, when the cut finishes, and what then happens to the counter, the
 * cutter and the listeners. The constructor builds a fresh piece for each test, and the tests
 * choose the axis through the x and y flags before pressing. Results are read from the piece's
 * position, the stage log and countforWOOD on the world's GameManager. The delay checks count
 * frames at sixty to the second.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class StraightCutTests
{
    private readonly Stage _stage = new();
    private readonly SceneObject _piece;
    private readonly Drag _drag;

    /// <summary>A piece at the origin, already handed over by the cutter (picture on), that may
    /// move down to -3.3 on its axis.</summary>
    public StraightCutTests()
    {
        _piece = _stage.Object("piece");
        _piece.AddComponent<SpriteRenderer>();
        _piece.AddComponent<BoxCollider3D>();
        _piece.AddComponent<AudioSource>();
        _drag = _piece.AddComponent<Drag>();
        _drag.objname = "piece";
        _drag.min = -3.3f;
        _drag.max = 0f;
        _drag.line = _stage.Object("line");
        _drag.particle = _stage.Object("chips", active: false);
        // Starts hidden, so that seeing it active again proves the piece has finished.
        _drag.cutter = _stage.Object("cutter", active: false);
        _stage.Frames();
    }

    private Vec3 Position => _piece.Transform.Position;
    private bool Chips => _drag.particle.ActiveSelf;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_only_moves_towards_smaller_values_of_its_axis(bool alongX)
    {
        _drag.x = alongX;
        _drag.y = !alongX;
        // Maps a distance along the cut and one across it to the tested axis, so one body serves
        // both rows: Along(-1.5, 1) is (-1.5, 1, 0) for x and (1, -1.5, 0) for y.
        Vec3 Along(float t, float across) => alongX ? new Vec3(t, across, 0f) : new Vec3(across, t, 0f);
        float Axis() => alongX ? Position.X : Position.Y;
        float Across() => alongX ? Position.Y : Position.X;

        _stage.Press(_piece);
        _stage.Hold(1);
        Assert.False(Chips);
        _stage.DragTo(Along(2f, 1f));
        Assert.Equal(Vec3.Zero, Position);
        Assert.False(Chips);

        _stage.DragTo(Along(-1.5f, 1f));
        Assert.Equal(-1.5f, Axis(), 4);
        Assert.Equal(0f, Across());
        Assert.True(Chips);

        // From -1.5 a pointer at -0.5 would mean going back, so the piece stays; -2.5 is further
        // on, so it follows.
        _stage.DragTo(Along(-0.5f, 0f));
        Assert.Equal(-1.5f, Axis(), 4);
        _stage.DragTo(Along(-2.5f, 0f));
        Assert.Equal(-2.5f, Axis(), 4);
        Assert.Contains("zamrel", _stage.Log);
        Assert.True(_drag.line.ActiveSelf);
    }

    [Fact]
    public void A_pointer_far_past_the_end_lands_the_piece_exactly_on_min_and_the_cut_counts_a_second_later()
    {
        _drag.x = true;
        _stage.Press(_piece);
        _stage.DragTo(new Vec3(-20f, 0f, 0f));

        // Compared without a tolerance: the pointer is at -20, but the piece must stop on min
        // itself.
        Assert.Equal(-3.3f, Position.X);
        Assert.Equal(0f, Position.Z);
        Assert.False(_drag.line.ActiveSelf);
        Assert.True(_drag.cutter.ActiveSelf);
        Assert.False(_piece.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(_piece.GetComponent<BoxCollider3D>()!.Enabled);

        // The piece is moved away to -10 but stays active while the delay runs: 6 + 53 frames
        // leave the count at 0, and the sixtieth raises it.
        _stage.Hold(6);
        Assert.Equal(-10f, Position.X);
        _stage.Hold(53);
        Assert.Equal(0, GameManager.Of(_stage.World).countforWOOD);
        _stage.Hold(1);
        Assert.Equal(1, GameManager.Of(_stage.World).countforWOOD);
        Assert.Equal("1", _stage.Log[^1]);
        Assert.Null(_piece.GetComponent<Drag>());
        Assert.Null(_piece.GetComponent<BoxCollider3D>());
        Assert.True(_piece.ActiveSelf);
    }

    [Fact]
    public void A_piece_moving_on_both_axes_finishes_twice_in_one_frame_and_counts_two_cuts()
    {
        _drag.x = true;
        _drag.y = true;
        _stage.Press(_piece);
        _stage.DragTo(new Vec3(-20f, -20f, 0f));
        // Both axes reach min in the same frame, and each one starts its own delayed count, hence
        // "1" and then "2" in the log.
        Assert.Equal(new Vec3(-3.3f, -3.3f, 0f), Position);

        _stage.Seconds(1f);
        Assert.Equal(2, GameManager.Of(_stage.World).countforWOOD);
        Assert.Equal(["1", "2"], _stage.Log.FindAll(l => l is "1" or "2"));
    }

    [Fact]
    public void A_piece_whose_name_differs_never_moves_but_calls_its_listeners_in_order()
    {
        _drag.x = true;
        _drag.objname = "another piece";
        var calls = new List<string>();
        Action first = () => calls.Add("move 1"), second = () => calls.Add("move 2");
        _drag.PressListeners.Add(() => calls.Add("down"));
        _drag.MoveListeners.Add(first);
        _drag.MoveListeners.Add(second);
        _drag.ReleaseListeners.Add(() => calls.Add("up"));
        _stage.World.Input.CursorVisible = false;

        _stage.Press(_piece);
        _stage.DragTo(new Vec3(-20f, 0f, 0f));
        // With the first listener gone, the one held frame adds only a second "move 2" before the
        // release adds "up".
        _drag.MoveListeners.Remove(first);
        _stage.Hold(1);
        _stage.Release();

        Assert.Equal(["down", "move 1", "move 2", "move 2", "up"], calls);
        Assert.Equal(Vec3.Zero, Position);
        Assert.DoesNotContain("zamrel", _stage.Log);
        Assert.True(_stage.World.Input.CursorVisible);
    }

    [Fact]
    public void A_finished_piece_ignores_the_rest_of_the_drag_and_calls_no_move_listener()
    {
        _drag.x = true;
        int moves = 0;
        _drag.MoveListeners.Add(() => moves++);
        _stage.Press(_piece);
        _stage.DragTo(new Vec3(-20f, 0f, 0f));
        // Taken after the finishing frame, so the later comparison covers just the three frames
        // dragged beyond it.
        int zamrel = _stage.Log.FindAll(l => l == "zamrel").Count;

        _stage.DragTo(new Vec3(-25f, 0f, 0f), frames: 3);

        Assert.Equal(1, moves);
        Assert.Equal(zamrel, _stage.Log.FindAll(l => l == "zamrel").Count);
    }
}
