/*
 * Drives dragForCurve, which lets a piece follow the pointer to the left or down while its height
 * is held to a row of dots. Each test picks the axis, lays the dots with Dots, then presses and
 * drags. CounterForLooping starts at the last dot, where the piece rests, and counts down towards
 * index 0 at the far end. The outcome shows in the position, the counter and the segment lines in
 * the log; reaching min finishes the drag and shows the cutter.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class CurveFollowingDragTests
{
    private readonly Stage _stage = new();
    private readonly SceneObject _piece;
    private readonly dragForCurve _drag;

    /// <summary>A piece on the rightmost dot at the origin that may go left (or down) to -3.</summary>
    public CurveFollowingDragTests()
    {
        _piece = _stage.Object("slider");
        _piece.AddComponent<SpriteRenderer>();
        _piece.AddComponent<BoxCollider3D>();
        _drag = _piece.AddComponent<dragForCurve>();
        // This has to equal the object's own name, or the piece won't move at all.
        _drag.objname = "slider";
        _drag.min = -3f;
        _drag.max = 0f;
        _drag.cutter = _stage.Object("cutter", active: false);
    }

    /// <summary>Dots from the far end (index 0) to the start at the origin, 2 apart in x.</summary>
    private void Dots(params float[] heights)
    {
        int last = heights.Length - 1;
        // Three heights put the dots at x = -4, -2 and 0, so the start dot has the highest index.
        // They must be in the list before the first frame, after which the counter is expected to
        // stand on the last index.
        for (int k = 0; k <= last; k++) _drag.curveDot.Add(_stage.Object("dot", -2f * (last - k), heights[k]));
        _stage.Frames();
        Assert.Equal(last, _drag.CounterForLooping);
    }

    private Vec3 Position => _piece.Transform.Position;

    private List<string> SegmentLines() =>
        _stage.Log.FindAll(l => l is "Left" or "Right" or "Else" || l.StartsWith("CounterForLooping"));

    // Rising segments only climb and falling ones only sink, up to the next dot's height, where
    // the counter moves on; a level one keeps its height and moves on at once when the piece is
    // at that height. The piece starts at the origin, whatever the height of the start dot.
    [Theory]
    [InlineData(2f, 1f, 0f, -1f, 0.5f, 0.5f, 2, "Left")]
    [InlineData(2f, 1f, 0f, -1f, 3f, 1f, 1, "Left|CounterForLooping1")]
    [InlineData(2f, 1f, 0f, -1f, -2f, 0f, 2, "Left")]
    [InlineData(-2f, -1f, 0f, -1f, -0.5f, -0.5f, 2, "Right")]
    [InlineData(-2f, -1f, 0f, -1f, -3f, -1f, 1, "Right|CounterForLooping1")]
    [InlineData(-2f, -1f, 0f, -1f, 2f, 0f, 2, "Right")]
    [InlineData(0f, 0f, 0f, -0.5f, 2f, 0f, 1, "Else")]
    [InlineData(0.5f, 0.5f, 0.5f, -0.5f, 2f, 0f, 2, "Else")]
    [InlineData(1f, 1f, 0f, -1f, 3f, 1f, 0, "Left|CounterForLooping1|Else")]
    public void One_frame_to_the_left_follows_the_segment_the_piece_is_on(float far, float next, float start, float toX, float toY, float expectY, int expectCounter, string lines)
    {
        // Heights 2, 1, 0 with the pointer at (-1, 3): the piece climbs from 0, is capped at the
        // next dot's 1, and the counter drops from 2 to 1, although x hasn't reached that dot at
        // -2. With heights 1, 1, 0 the level segment follows in the same frame, so the counter
        // ends at 0. With all heights 0.5 the piece is at 0, not at the dots' height, and the
        // counter stays at 2.
        _drag.x = true;
        Dots(far, next, start);

        _stage.Press(_piece);
        _stage.DragTo(new Vec3(toX, toY, 0f));

        Assert.Equal(new Vec3(toX, expectY, 0f), Position);
        Assert.Equal(expectCounter, _drag.CounterForLooping);
        Assert.Equal(lines.Split('|'), SegmentLines());
    }

    [Fact]
    public void A_drag_to_the_right_or_up_moves_nothing_and_logs_no_segment()
    {
        _drag.x = true;
        _drag.y = true;
        Dots(2f, 1f, 0f);

        _stage.Press(_piece);
        _stage.DragTo(new Vec3(1f, 1f, 0f), frames: 3);

        Assert.Equal(Vec3.Zero, Position);
        Assert.Empty(SegmentLines());
    }

    [Fact]
    public void Level_segments_move_the_counter_on_one_per_frame_and_past_the_last_dot_the_piece_slides_on_level()
    {
        _drag.x = true;
        // Four dots start the counter at 3, so three frames of dragging bring it to 0.
        Dots(0f, 0f, 0f, 0f);

        _stage.Press(_piece);
        _stage.DragTo(new Vec3(-0.5f, 0f, 0f));
        Assert.Equal(2, _drag.CounterForLooping);
        _stage.DragTo(new Vec3(-1f, 0f, 0f));
        _stage.DragTo(new Vec3(-1.5f, 0f, 0f));
        Assert.Equal(0, _drag.CounterForLooping);

        // At counter 0 there is no further dot to head for. X still follows the pointer while y
        // stays at 0 despite the pointer's 1, and the picture stays on because -2.5 hasn't reached
        // the min of -3.
        _stage.DragTo(new Vec3(-2.5f, 1f, 0f));
        Assert.Equal(new Vec3(-2.5f, 0f, 0f), Position);
        Assert.DoesNotContain(_stage.Log, l => l.StartsWith("error"));
        Assert.True(_piece.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pointer_far_past_the_end_lands_exactly_on_min_and_finishes_in_that_frame(bool alongX)
    {
        _drag.x = alongX;
        _drag.y = !alongX;
        // -2.7 lies between the dots at -4 and -2, so stopping there shows that min sets the end,
        // not a dot.
        _drag.min = -2.7f;
        Dots(0f, 0f, 0f);

        _stage.Press(_piece);
        _stage.DragTo(alongX ? new Vec3(-20f, 0f, 0f) : new Vec3(0f, -20f, 0f));

        Assert.Equal(-2.7f, alongX ? Position.X : Position.Y);
        Assert.True(_drag.cutter.ActiveSelf);
        Assert.False(_piece.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(_piece.GetComponent<BoxCollider3D>()!.Enabled);
        Assert.NotNull(_piece.GetComponent<dragForCurve>());
        _stage.Release();
        _stage.Seconds(0.2f);
        // The finished piece ends up at x = -10 whichever axis it was dragged along.
        Assert.Equal(-10f, Position.X);
    }

    [Fact]
    public void A_piece_whose_name_differs_never_moves_but_calls_its_listeners()
    {
        _drag.x = true;
        _drag.objname = "other";
        Dots(0f, 0f, 0f);
        var calls = new List<string>();
        _drag.PressListeners.Add(() => calls.Add("down"));
        _drag.MoveListeners.Add(() => calls.Add("move"));
        _drag.ReleaseListeners.Add(() => calls.Add("up"));
        // Hidden beforehand, so the last assertion proves that the drag itself turned the cursor
        // back on, even for a piece that isn't allowed to move.
        _stage.World.Input.CursorVisible = false;

        _stage.Press(_piece);
        _stage.DragTo(new Vec3(-20f, 0f, 0f), frames: 2);
        _stage.Release();

        Assert.Equal(Vec3.Zero, Position);
        Assert.Equal(["down", "move", "move", "up"], calls);
        Assert.True(_stage.World.Input.CursorVisible);
    }
}
