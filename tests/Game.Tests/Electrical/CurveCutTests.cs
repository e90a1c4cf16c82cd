/*
 * Plays a cut along a curve: the piece is dragged onto the first way point, then steps to the left
 * from point to point after the pointer until the curve ends. The constructor builds the piece,
 * its picture, the hidden cutter and the curve drawing; each test then calls WayPoints, and
 * PlaceOnFirstWayPoint after it, because the cut can only start once the points are laid. Progress
 * is read from the piece's position, the length of pointsList and the log.
 */
using System.Globalization;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class CurveCutTests
{
    private readonly Stage _stage = new();
    private readonly SceneObject _piece;
    private readonly CutterOnCurve _cut;

    /// <summary>A curve piece at (6, 0), handed over (its picture on); the way points are laid
    /// by each test.</summary>
    public CurveCutTests()
    {
        _piece = _stage.Object("curve piece", 6f, 0f);
        _piece.AddComponent<BoxCollider3D>();
        _stage.Object("picture", 0f, 0f, _piece).AddComponent<SpriteRenderer>();
        _cut = _piece.AddComponent<CutterOnCurve>();
        _cut.cutter = _stage.Object("cutter", active: false);
        _cut.curve = _stage.Object("curve drawing");
    }

    /// <summary>
    /// The cut gets a list of its own, which shrinks as it advances. The returned list keeps every
    /// dot, so a test can still look at those already passed.
    /// </summary>
    private List<SceneObject> WayPoints(params float[] xs)
    {
        var points = new List<SceneObject>();
        foreach (float x in xs)
        {
            SceneObject dot = _stage.Object("dot", x, 0f);
            dot.AddComponent<SpriteRenderer>();
            points.Add(dot);
        }
        _cut.pointsList = [.. points];
        _stage.Frames();
        return points;
    }

    /// <summary>
    /// With the first way point at x = 4, a pointer one unit away doesn't start the cut, while one
    /// 0.25 off on both axes does, and the piece then snaps exactly onto the point.
    /// </summary>
    private void PlaceOnFirstWayPoint()
    {
        _stage.Press(_piece);
        _stage.DragTo(new Vec3(5f, 0f, 0f));
        Assert.False(_cut.cuttingStarted);
        _stage.DragTo(new Vec3(4.25f, 0.25f, 0f));
        Assert.True(_cut.cuttingStarted);
        Assert.Equal(new Vec3(4f, 0f, 0f), _piece.Transform.Position);
    }

    private bool Picture => _piece.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_pointer_far_left_steps_one_way_point_per_frame_and_the_curve_ends_before_the_last(int count)
    {
        float[] xs = new float[count];
        // Three points lie at 4, 2 and 0, each left of the one before, as the cut needs in order
        // to advance.
        for (int k = 0; k < count; k++) xs[k] = 4f - 2f * k;
        List<SceneObject> points = WayPoints(xs);
        PlaceOnFirstWayPoint();
        // The cut follows the pointer's last place also once the finger is up.
        _stage.Release();
        _stage.Host.PointerMoveTo(_stage.Host.ScreenOf(new Vec3(-20f, 0f, 0f)).X, 360f);

        // Five points give three steps, to x = 2, 0 and -2, which leaves two in the list; the
        // frame after that ends the curve. With two points the loop is skipped and the first frame
        // ends it.
        for (int k = 1; k <= count - 2; k++)
        {
            _stage.Frames();
            Assert.Equal(points[k].Transform.Position, _piece.Transform.Position);
            Assert.False(points[k].GetComponent<SpriteRenderer>()!.Enabled);
            Assert.False(_cut.ended);
        }
        _stage.Frames();

        Assert.True(_cut.ended);
        Assert.Equal(2, _cut.pointsList.Count);
        Assert.False(_cut.curve.ActiveSelf);
        Assert.True(_cut.cutter.ActiveSelf);
        Assert.False(Picture);
        Assert.Null(_piece.GetComponent<BoxCollider3D>());
        Assert.Equal("Completed", _stage.Log[^1]);
        Assert.True(points[0].GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(points[^1].GetComponent<SpriteRenderer>()!.Enabled);
        _stage.Seconds(1f);
        Assert.Equal(-10f, _piece.Transform.Position.X);
    }

    [Fact]
    public void Each_cutting_frame_logs_the_pointer_the_gap_and_the_first_way_point()
    {
        WayPoints(4f, 2.5f, 0f);
        PlaceOnFirstWayPoint();
        _stage.DragTo(new Vec3(-20f, 0f, 0f));

        // The gap is the first x minus the second, 4 - 2.5 = 1.5. The invariant culture keeps the
        // decimal point on a machine that would write a comma.
        string gap = 1.5f.ToString(CultureInfo.InvariantCulture);
        Assert.Contains($"(-20.00, 0.00)     {gap}   4", _stage.Log);
    }

    /// <summary>
    /// The gap is 0 for a second point at 4 and -1 for one at 5. Neither moves the piece, shortens
    /// the list or writes a log line, even over four frames.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(5f)]
    public void A_curve_whose_first_way_point_is_not_right_of_the_second_never_advances(float second)
    {
        WayPoints(4f, second, -2f);
        PlaceOnFirstWayPoint();
        int lines = _stage.Log.Count;

        _stage.DragTo(new Vec3(-20f, 0f, 0f), frames: 4);

        Assert.Equal(new Vec3(4f, 0f, 0f), _piece.Transform.Position);
        Assert.Equal(3, _cut.pointsList.Count);
        Assert.False(_cut.ended);
        Assert.Equal(lines, _stage.Log.Count);
    }

    [Fact]
    public void A_pointer_right_of_the_first_way_point_does_not_advance()
    {
        WayPoints(4f, 2f, 0f);
        PlaceOnFirstWayPoint();

        // 4.4 is close to the point at 4, but on its right side, so the piece stays put instead of
        // following the pointer.
        _stage.DragTo(new Vec3(4.4f, 0f, 0f));

        Assert.Equal(new Vec3(4f, 0f, 0f), _piece.Transform.Position);
        Assert.Equal(3, _cut.pointsList.Count);
    }
}
