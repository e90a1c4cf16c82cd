/*
 * Turns nuts with a simulated finger and checks when a turn counts, what the count sets off and
 * which parts it frees. Nut builds the parts in their waiting state, Around converts an angle into
 * a finger position, and Turn drags the finger round one frame at a time. The count belongs to the
 * world and not to a nut, and it grows by one for a frame that turns, whatever the angle covered.
 * At ninety it goes back to zero, "destroy" is logged and the ending begins, which takes up to two
 * more seconds of stage time.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class NutTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a case gets its own stage and world, and
    /// with them a count that starts at zero.
    /// </summary>
    private readonly Stage _stage = new();

    /// <summary>A nut with its bolt, the cover behind it and both sets of parts it can free.</summary>
    private anti_rotationcript Nut(string name, float x, bool anticlockwise = false, bool second = false)
    {
        SceneObject nut = _stage.Object(name, x, 0f);
        nut.AddComponent<SpriteRenderer>();
        // Reaches 1 unit from the centre each way, so the finger positions from Around, 0.8 away,
        // land on the nut at any angle.
        nut.AddComponent<BoxCollider2D>().Size = new Vec3(2f, 2f, 0f);
        anti_rotationcript turn = nut.AddComponent<anti_rotationcript>();
        turn.anticlockwise = anticlockwise;
        turn.second = second;
        turn.bolt = _stage.Object(name + " bolt", x, 0f);
        turn.NextScript = _stage.Object(name + " cover", x, 0f);
        turn.NextScript.AddComponent<Rigidbody2D>();
        // Hidden at first, so that a test can tell whether the ending shows it.
        turn.NextScript.AddComponent<SpriteRenderer>().Enabled = false;

        turn.fuse = _stage.Target(name + " fuse", x, 3f);
        // The fuse starts with both its collider and its script off; the ending has to switch on
        // the two of them before it can be used.
        turn.fuse.GetComponent<BoxCollider2D>()!.Enabled = false;
        fused old = turn.fuse.AddComponent<fused>();
        old.Enabled = false;
        old.particle = _stage.Object("sparkle");
        old.newFusetool = _stage.Object("new fuse");
        turn.screw = _stage.Object(name + " screw", x, -3f, active: false);
        turn.screw.AddComponent<SpriteRenderer>().Enabled = false;
        // Gives the screw a five-second tween, so that a test can check that its scale holds still
        // once the screw has been freed.
        Tween.ScaleTo(turn.screw, new TweenArgs { X = 2f, Time = 5f });

        turn.pointer = _stage.Object(name + " hint");
        turn.blue = Wire(name + " blue");
        turn.pink = Wire(name + " pink");
        return turn;
    }

    private SceneObject Wire(string name)
    {
        SceneObject obj = _stage.Target(name, 0f, 4f);
        // Like the fuse, a wire waits with collider and script off, and the tests check both after
        // the ending.
        obj.GetComponent<BoxCollider2D>()!.Enabled = false;
        wire w = obj.AddComponent<wire>();
        w.Enabled = false;
        w.pointer = _stage.Object(name + " hint", active: false);
        return obj;
    }

    private static Vec3 Around(anti_rotationcript nut, float degrees)
    {
        // Degrees become radians for the sine and cosine: 90 gives about 1.571 and a point 0.8
        // straight above the nut. Angles below -360 simply go round again, so a long turn can be
        // written as one falling number.
        float r = degrees / Angles.RadToDeg;
        return nut.transform.Position + new Vec3(0.8f * MathF.Cos(r), 0.8f * MathF.Sin(r), 0f);
    }

    /// <summary>Presses the nut at one angle, then turns the finger in steps, a frame each.</summary>
    private void Turn(anti_rotationcript nut, float from, float step, int frames)
    {
        _stage.PressAt(Around(nut, from));
        // Starts at 1 because the press already stands at the first angle. From 0 with step -5, 89
        // frames end at -445.
        for (int k = 1; k <= frames; k++) _stage.DragTo(Around(nut, from + step * k));
    }

    private int Lines(string line) => _stage.Log.FindAll(l => l == line).Count;

    // d runs from the nut's angle to the angle the finger asks for, the shorter way round: it
    // never counts at exactly 0, counts only with the allowed sign, and 180 is anticlockwise.
    [Theory]
    [InlineData(0f, 0.8f, 0.48f, 0.8f, 0.48f, false, false)]
    [InlineData(0f, 0.8f, 0.48f, 0.8f, 0.48f, true, false)]
    [InlineData(0f, 0.8f, 0f, -0.8f, 0f, true, true)]
    [InlineData(0f, 0.8f, 0f, -0.8f, 0f, false, false)]
    [InlineData(0f, -0.8f, 0.1f, -0.8f, -0.1f, true, true)]
    [InlineData(0f, -0.8f, 0.1f, -0.8f, -0.1f, false, false)]
    [InlineData(0f, -0.8f, -0.1f, -0.8f, 0.1f, false, true)]
    [InlineData(0f, -0.8f, -0.1f, -0.8f, 0.1f, true, false)]
    [InlineData(350f, 0.8f, 0f, 0.8f, 0.1f, true, true)]
    [InlineData(350f, 0.8f, 0f, 0.8f, 0.1f, false, false)]
    [InlineData(0f, 0.8f, 0f, 0.8f, -0.005f, false, true)]
    public void A_turn_counts_only_in_the_allowed_direction(float nutAngle, float pressX, float pressY, float toX, float toY, bool anticlockwise, bool counts)
    {
        // The press fixes the offset between finger and nut, so only the finger's movement since
        // then asks for a turn. Going from (-0.8, 0.1) to (-0.8, -0.1) takes it from about 172.9
        // to 187.1 degrees, a small anticlockwise turn of 14.2 and not a clockwise one of nearly
        // 346.
        anti_rotationcript nut = Nut("nut", 0f, anticlockwise);
        nut.transform.EulerAngles = new Vec3(0f, 0f, nutAngle);
        _stage.Frames();

        _stage.PressAt(new Vec3(pressX, pressY, 0f));
        _stage.DragTo(new Vec3(toX, toY, 0f));

        Assert.Equal(counts ? 1 : 0, anti_rotationcript.SharedOf(_stage.World).count);
        Assert.Equal(counts, nut.transform.EulerAngles.Z != nutAngle);
        // The bolt takes the nut's angle only in a frame that counts. With the nut at 350 and the
        // turn refused, the bolt stays at 0.
        Assert.Equal(counts ? nut.transform.EulerAngles.Z : 0f, nut.bolt.Transform.EulerAngles.Z);
        Assert.Equal(counts && anticlockwise ? 1 : 0, Lines("here"));
        Assert.Equal(counts, nut.TurnedLastFrame);
    }

    [Fact]
    public void A_press_keeps_the_nut_where_it_is_and_a_finger_turning_the_wrong_way_leaves_it_there()
    {
        anti_rotationcript nut = Nut("nut", 0f);
        _stage.Frames();

        // The finger moves from 77 up to 137, anticlockwise on a clockwise nut, so no frame
        // counts.
        Turn(nut, from: 77f, step: 3f, frames: 20);
        Assert.Equal(0f, nut.transform.EulerAngles.Z);
        Assert.Equal(0, anti_rotationcript.SharedOf(_stage.World).count);

        // Back past the angle the nut has: now it catches up with the finger.
        _stage.DragTo(Around(nut, 67f));
        // The finger is now 10 degrees short of where it pressed, so the nut goes to -10 in one
        // frame. That adds one to the count, not ten.
        Assert.Equal(-10f, nut.transform.EulerAngles.Z, 3);
        Assert.Equal(1, anti_rotationcript.SharedOf(_stage.World).count);
    }

    /// <summary>
    /// The second flag picks what is freed: without it the fuse, the screw and the cover's sprite,
    /// while the bolt and the hint go; with it the two wires, while the bolt and the hint stay.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ninety_turning_frames_drop_the_cover_and_free_the_parts_behind_it(bool second)
    {
        anti_rotationcript nut = Nut("nut", 0f, second: second);
        _stage.Frames();

        // One frame short of the end; the drag to -450 is the ninetieth.
        Turn(nut, from: 0f, step: -5f, frames: 89);
        Assert.Equal(0, Lines("destroy"));
        _stage.DragTo(Around(nut, -450f));
        Assert.Equal(1, Lines("destroy"));
        Assert.Equal(0, anti_rotationcript.SharedOf(_stage.World).count);
        _stage.Release();

        _stage.Seconds(1f);
        // After one second the cover already has gravity but the nut is still there; the parts are
        // checked only after the second one.
        Assert.Equal(1f, nut.NextScript.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.True(nut.gameObject.ActiveSelf);
        _stage.Seconds(1f);

        Assert.False(nut.gameObject.ActiveSelf);
        Assert.Equal(!second, nut.fuse.GetComponent<fused>()!.Enabled);
        Assert.Equal(!second, nut.fuse.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(!second, nut.screw.ActiveSelf);
        Assert.Equal(!second, nut.screw.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(!second, nut.NextScript.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(second, nut.bolt.ActiveSelf);
        Assert.Equal(!second, nut.pointer.ActiveSelf);
        foreach (SceneObject w in new[] { nut.blue, nut.pink })
        {
            Assert.Equal(second, w.GetComponent<wire>()!.Enabled);
            Assert.Equal(second, w.GetComponent<BoxCollider2D>()!.Enabled);
        }
        if (!second)
        {
            Vec3 scale = nut.screw.Transform.LocalScale;
            _stage.Seconds(1f);
            Assert.Equal(scale, nut.screw.Transform.LocalScale);
        }
    }

    /// <summary>
    /// 50 frames on the first nut and 39 on the second make 89, and the drag to -200 is the
    /// ninetieth. Only the nut that completes the count is taken away.
    /// </summary>
    [Fact]
    public void Two_nuts_add_to_one_count()
    {
        anti_rotationcript first = Nut("first", -3f), second = Nut("second", 3f);
        _stage.Frames();

        Turn(first, from: 0f, step: -5f, frames: 50);
        _stage.Release();
        Turn(second, from: 0f, step: -5f, frames: 39);
        Assert.Equal(0, Lines("destroy"));
        _stage.DragTo(Around(second, -200f));
        Assert.Equal(1, Lines("destroy"));
        _stage.Release();

        _stage.Seconds(2f);
        Assert.False(second.gameObject.ActiveSelf);
        Assert.True(first.gameObject.ActiveSelf);
    }

    [Fact]
    public void Turning_on_after_ninety_counts_again_from_zero_and_another_ninety_start_the_end_again()
    {
        anti_rotationcript nut = Nut("nut", 0f);
        _stage.Frames();

        // Frame 90 logs the first "destroy" and resets the count, so the remaining 20 of the 110
        // are what is left in it.
        Turn(nut, from: 0f, step: -1f, frames: 110);
        Assert.Equal(20, anti_rotationcript.SharedOf(_stage.World).count);
        Assert.Equal(1, Lines("destroy"));

        // Seventy more frames on top of those 20 reach ninety again. The nut can still be turned
        // during its ending, so a second one begins.
        for (int k = 111; k <= 180; k++) _stage.DragTo(Around(nut, -k));
        Assert.Equal(2, Lines("destroy"));
        Assert.True(nut.gameObject.ActiveSelf);
    }
}
