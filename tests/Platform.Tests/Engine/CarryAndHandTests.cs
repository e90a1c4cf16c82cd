/*
 * Checks the ways of moving a tool other than a plain drag: tap to carry, and the hand steered by
 * arrow keys, space or a stick. Tests feed screen positions, keys or stick values into the world's
 * PointerInput and then step frames, in which the world turns them into OnPointerDown,
 * OnPointerDrag and OnPointerUp calls. FollowingTool writes those calls down with the pointer's
 * place, so whole gestures can be compared as lists of strings. Input given between two steps
 * counts for the same frame, which is why a press and release without a frame between them make a
 * tap.
 */
using System.Globalization;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

/// <summary>A tool that jumps to the pointer on every drag frame, as the game's tools do, and
/// notes each moment with the pointer's world place.</summary>
internal sealed class FollowingTool : Behaviour
{
    public List<string> Calls = [];

    /// <summary>
    /// Rounded to two decimals and written without regard to the machine's culture, so that calls
    /// from separate worlds compare as equal text.
    /// </summary>
    private string At(string moment)
    {
        Vec3 p = World.Camera.ScreenToWorld(World.Pointer.Position);
        return string.Create(CultureInfo.InvariantCulture, $"{moment} {MathF.Round(p.X, 2):0.##},{MathF.Round(p.Y, 2):0.##}");
    }

    public override void OnPointerDown() => Calls.Add(At("Down"));

    public override void OnPointerDrag()
    {
        // The pointer's place is noted, not the tool's, so the entry is the same whether the tool
        // moves before or after it.
        Calls.Add(At("Drag"));
        Vec3 p = World.Camera.ScreenToWorld(World.Pointer.Position);
        Transform.Position = new Vec3(p.X, p.Y, 0f);
    }

    public override void OnPointerUp() => Calls.Add(At("Up"));
}

public class CarryAndHandTests
{
    /// <summary>
    /// Each call builds a world of its own with a 1 by 1 tool at the origin; the frame at the end
    /// lets the new objects settle before any input.
    /// </summary>
    private static (TestWorld W, FollowingTool T) Tool(bool carry)
    {
        var w = new TestWorld();
        w.World.Pointer.TapToCarry = carry;
        SceneObject obj = w.Object("tool");
        obj.AddComponent<BoxCollider2D>().Size = new Vec3(1f, 1f, 0f);
        FollowingTool tool = obj.AddComponent<FollowingTool>();
        w.Frames();
        return (w, tool);
    }

    /// <summary>
    /// Takes a place in the world and hands act the matching screen position, which is what Press
    /// and MoveTo expect.
    /// </summary>
    private static void At(TestWorld w, float x, float y, Action<float, float> act)
    {
        var (sx, sy) = w.Host.ScreenOf(new Vec3(x, y, 0f));
        act(sx, sy);
    }

    // A path: the steps after the press, each with the places the pointer passes in it
    // ("x y" pairs, ";" between places, "." a step of stillness); the last place is where the
    // finger lifts (held) or the second tap lands (carried).
    [Theory]
    [InlineData("1 0|2 0|3 1")]                          // one place a step
    [InlineData("0.5 0;1 0.2;1.5 0.4|.|.|2 1;2.5 1")]    // several places in a step, then a pause
    [InlineData(".|.|-1 -1")]                            // still at first, then one quick move
    [InlineData("4 2")]                                  // out of the tool's first place at once
    [InlineData("6 0|9 0.5|11 -1|12.5 1", 2560, 720)]    // into a wide window's margin
    [InlineData("0 3|0.5 5.8|-1 7", 720, 1280)]          // into a tall window's margin
    public void A_carried_tool_gets_the_same_press_drag_frames_and_release_as_a_held_drag(string path, int width = 1280, int height = 720)
    {
        // Each step becomes the list of places passed in one frame, "." an empty one: "0.5 0;1
        // 0.2;1.5 0.4|.|.|2 1;2.5 1" gives steps of 3, 0, 0 and 2 places.
        string[][] steps = path.Split('|').Select(s => s == "." ? [] : s.Split(';')).ToArray();
        static (float, float) Place(string p)
        {
            string[] xy = p.Split(' ');
            return (float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }

        // Plays the path in a fresh world, as a held drag or as a carry, and returns what the tool
        // was told.
        List<string> Play(bool carry)
        {
            var (w, tool) = Tool(carry);
            w.World.Camera.SetScreenSize(width, height);
            PointerInput input = w.World.Input;
            At(w, 0f, 0f, input.Press);
            // Released before any frame runs, so the press is a tap and the tool is picked up
            // instead of dropped.
            if (carry) input.Release();
            w.Frames();
            foreach (string[] step in steps)
            {
                foreach (string p in step)
                {
                    var (x, y) = Place(p);
                    At(w, x, y, input.MoveTo);
                }
                // One frame for a step however many places it has, so both ways of playing run the
                // same number of frames.
                w.Frames();
            }
            // Held: the finger lifts. Carried: the next tap, where the pointer is.
            if (carry)
            {
                // The second tap lands where the pointer already is, so it adds no movement that
                // the held drag lacks.
                var (sx, sy) = (w.World.Pointer.X, w.World.Pointer.Y);
                input.Press(sx, sy);
                input.Release();
            }
            else
            {
                input.Release();
            }
            // Frames to spare, so that the release has been delivered before the pointer's state
            // is checked.
            w.Frames(3);
            Assert.Null(w.World.Pointer.Pressed);
            Assert.False(w.World.Pointer.Carrying);
            return tool.Calls;
        }

        List<string> held = Play(carry: false);
        List<string> carried = Play(carry: true);
        // The whole lists must match in order, places and number of drags: a tool cannot tell
        // being carried from being held.
        Assert.Equal(held, carried);
        Assert.StartsWith("Down 0,0", held[0]);
        Assert.StartsWith("Up", held[^1]);
        Assert.Contains(held, c => c.StartsWith("Drag", StringComparison.Ordinal));
    }

    [Fact]
    public void With_tap_to_carry_off_a_tap_is_a_press_and_a_release()
    {
        var (w, tool) = Tool(carry: false);
        At(w, 0f, 0f, (x, y) => { w.World.Input.Press(x, y); w.World.Input.Release(); });
        w.Frames(2);
        // Press and release in the same frame still give both calls, with no drag between them.
        Assert.Equal(["Down 0,0", "Up 0,0"], tool.Calls);
        Assert.Null(w.World.Pointer.Pressed);
    }

    [Fact]
    public void A_button_still_answers_one_tap_while_tap_to_carry_is_on()
    {
        var (w, tool) = Tool(carry: true);
        SceneObject obj = w.Object("button");
        obj.Transform.Position = new Vec3(4f, 0f, 0f);
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("b.svg", 1f, 1f);
        int clicks = 0;
        obj.AddComponent<Button>().AddListener(() => clicks++);
        w.Frames();
        PointerInput input = w.World.Input;

        // The button takes no drags, so the tap completes as a click and leaves nothing carried.
        At(w, 4f, 0f, (x, y) => { input.Press(x, y); input.Release(); });
        w.Frames(2);
        Assert.Equal(1, clicks);
        Assert.False(w.World.Pointer.Carrying);

        // Then a tap on the tool picks it up, and it is carried without a finger down.
        At(w, 0f, 0f, (x, y) => { input.Press(x, y); input.Release(); });
        w.Frames(2);
        Assert.True(w.World.Pointer.Carrying);
        // Two frames after the tap the tool has had its press and one drag; there is no Up,
        // although the finger has lifted.
        Assert.Equal(["Down 0,0", "Drag 0,0"], tool.Calls);
    }

    /// <summary>Takes presses but no drags, like the way home held for a second.</summary>
    private sealed class PressOnly : Behaviour
    {
        public List<string> Calls = [];
        public override void OnPointerDown() => Calls.Add("Down");
        public override void OnPointerUp() => Calls.Add("Up");
    }

    [Fact]
    public void What_takes_no_drags_is_never_carried_so_a_tap_on_it_is_not_a_long_hold()
    {
        var (w, _) = Tool(carry: true);
        SceneObject obj = w.Object("home");
        obj.Transform.Position = new Vec3(-6f, 3f, 0f);
        obj.AddComponent<BoxCollider2D>().Size = new Vec3(1f, 1f, 0f);
        PressOnly home = obj.AddComponent<PressOnly>();
        w.Frames();
        At(w, -6f, 3f, (x, y) => { w.World.Input.Press(x, y); w.World.Input.Release(); });
        w.Frames(2);
        // The tap ends with its own Up straight away; were it carried, the press would last until
        // the next tap.
        Assert.Equal(["Down", "Up"], home.Calls);
        Assert.False(w.World.Pointer.Carrying);
        Assert.False(w.World.Pointer.IsDown);
    }

    /// <summary>The glow round a carried tool follows its shape: its bright ring (two thirds of
    /// the picture's radius) lies a little outside the tool's box on each side, for a long thin
    /// tool too, instead of a circle as wide as the tool is long.</summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 5.6f)]
    [InlineData(4f, 0.9f)]
    public void The_glow_round_a_carried_tool_rings_its_box_closely(float width, float height)
    {
        var (w, tool) = Tool(carry: true);
        tool.GetComponent<BoxCollider2D>()!.Size = new Vec3(width, height, 0f);
        PointerInput input = w.World.Input;
        At(w, 0f, 0f, (x, y) => { input.Press(x, y); input.Release(); });
        w.Frames(2);
        Assert.True(w.World.Pointer.Carrying);
        SceneObject glow = w.World.Find("carry sign")!;
        Assert.True(glow.ActiveSelf);
        // Half the scale times 0.66 is the bright ring's half size. For the 4 by 0.9 tool, half
        // sizes 2 and 0.45, it must lie within 2.1 to 2.5 across and 0.55 to 0.95 up, which no
        // circle meets.
        Vec3 ring = glow.Transform.LocalScale * (0.66f / 2f);
        Assert.InRange(ring.X - width / 2f, 0.1f, 0.5f);
        Assert.InRange(ring.Y - height / 2f, 0.1f, 0.5f);
    }

    [Fact]
    public void A_carried_tool_that_goes_out_of_play_is_put_down_and_the_next_tap_is_a_press_again()
    {
        var (w, tool) = Tool(carry: true);
        SceneObject other = w.Object("next tool");
        other.Transform.Position = new Vec3(5f, 0f, 0f);
        other.AddComponent<BoxCollider2D>().Size = new Vec3(1f, 1f, 0f);
        FollowingTool next = other.AddComponent<FollowingTool>();
        w.Frames();
        PointerInput input = w.World.Input;
        At(w, 0f, 0f, (x, y) => { input.Press(x, y); input.Release(); });
        w.Frames(2);
        Assert.True(w.World.Pointer.Carrying);

        // Done: slid out of the view, the way finished tools go.
        tool.Transform.Position = new Vec3(-10f, 0f, 0f);
        w.Frames();
        // Carrying ends without a tap, and the tool still gets its Up, so a press is closed even
        // when the tool leaves on its own.
        Assert.False(w.World.Pointer.Carrying);
        Assert.StartsWith("Up", tool.Calls[^1]);

        At(w, 5f, 0f, (x, y) => { input.Press(x, y); input.Release(); });
        w.Frames(2);
        // Had the first tool still been carried, this tap would have gone to putting it down;
        // instead it is a press that picks up the next one.
        Assert.Equal("Down 5,0", next.Calls[0]);
        Assert.True(w.World.Pointer.Carrying);
    }

    [Fact]
    public void The_tap_that_puts_a_tool_down_elsewhere_also_presses_what_it_lands_on()
    {
        var (w, tool) = Tool(carry: true);
        SceneObject obj = w.Object("button");
        obj.Transform.Position = new Vec3(6f, 3f, 0f);
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("b.svg", 1f, 1f);
        int clicks = 0;
        obj.AddComponent<Button>().AddListener(() => clicks++);
        w.Frames();
        PointerInput input = w.World.Input;
        At(w, 0f, 0f, (x, y) => { input.Press(x, y); input.Release(); });
        w.Frames(2);
        // The tool stays where it is (it follows drag frames only); the tap lands on the button.
        At(w, 6f, 3f, (x, y) => { input.Press(x, y); input.Release(); });
        w.Frames(2);
        // One tap does two things: it ends the carry with an Up and clicks the button under it.
        Assert.StartsWith("Up", tool.Calls[^1]);
        Assert.Equal(1, clicks);
        Assert.False(w.World.Pointer.Carrying);
    }

    /// <summary>
    /// The pointer's place in world units, whether the mouse or the hand moved it last.
    /// </summary>
    private static Vec3 Pointer(TestWorld w) => w.World.Camera.ScreenToWorld(w.World.Pointer.Position);

    [Fact]
    public void The_arrows_steer_the_hand_slowly_at_first_and_space_is_the_finger()
    {
        var (w, tool) = Tool(carry: false);
        PointerInput input = w.World.Input;
        At(w, -6f, 0f, input.MoveTo);
        w.Frames();

        input.PressKey("right");
        w.Frames(6);
        Assert.True(input.Hand.Active);
        float early = Pointer(w).X + 6f;
        // Six frames are a tenth of a second, so the hand should have gone about SlowSpeed / 10;
        // the range leaves room for the speed to begin rising.
        Assert.InRange(early, 0.9f * 6 * HandCursor.SlowSpeed / 60f, 1.3f * 6 * HandCursor.SlowSpeed / 60f);
        w.Frames(114);
        input.ReleaseKey("right");
        w.Frames();
        // Two seconds held: faster once held, but still seconds across the screen.
        float travelled = Pointer(w).X + 6f;
        // 120 frames in all are two seconds: further than at the slow speed throughout, yet not as
        // far as at the fast one.
        Assert.InRange(travelled, 2f * HandCursor.SlowSpeed, 2f * HandCursor.FastSpeed);

        // Back onto the tool: space down is the press, held is the drag, up the release.
        input.PressKey("left");
        while (Pointer(w).X > 0.05f) w.Frames();
        input.ReleaseKey("left");
        input.PressKey("space");
        w.Frames();
        input.PressKey("up");
        w.Frames(20);
        input.ReleaseKey("up");
        input.ReleaseKey("space");
        w.Frames(2);
        Assert.StartsWith("Down", tool.Calls[0]);
        Assert.StartsWith("Up", tool.Calls[^1]);
        // Space was down for the 20 frames of moving up, and each of them must reach the tool as a
        // drag.
        Assert.True(tool.Calls.Count(c => c.StartsWith("Drag", StringComparison.Ordinal)) >= 20);
        Assert.True(tool.Transform.Position.Y > 0.5f, "the tool went up with the hand");
    }

    [Fact]
    public void With_tap_to_carry_a_press_of_space_picks_up_and_the_next_puts_down()
    {
        var (w, tool) = Tool(carry: true);
        PointerInput input = w.World.Input;
        At(w, 0f, 0f, input.MoveTo);
        w.Frames();
        input.PressKey("space");
        input.ReleaseKey("space");
        // Both key events fall before this frame, so space acts as a tap and picks the tool up;
        // the hand then moves it with no key standing for the finger.
        w.Frames();
        input.PressKey("down");
        w.Frames(30);
        input.ReleaseKey("down");
        w.Frames();
        Assert.True(w.World.Pointer.Carrying);
        Assert.True(tool.Transform.Position.Y < -1f, "the carried tool followed the hand");
        input.PressKey("space");
        input.ReleaseKey("space");
        w.Frames();
        Assert.False(w.World.Pointer.Carrying);
        Assert.StartsWith("Up", tool.Calls[^1]);
    }

    [Fact]
    public void The_mouse_takes_over_as_soon_as_it_moves_and_the_hand_lets_go()
    {
        var (w, tool) = Tool(carry: false);
        PointerInput input = w.World.Input;
        At(w, 0f, 0f, input.MoveTo);
        w.Frames();
        input.PressKey("space");
        w.Frames(2);
        // Space alone has made the hand press the tool, so there is a press for the mouse to break
        // off.
        Assert.Equal(w.World.Find("tool"), w.World.Pointer.Pressed);

        At(w, 3f, 2f, input.MoveTo);
        w.Frames();
        Assert.False(input.Hand.Active);
        Assert.False(w.World.Pointer.IsDown);
        // The tool is released rather than left pressed, since the finger that held it, the space
        // key, no longer counts.
        Assert.StartsWith("Up", tool.Calls[^1]);
        Assert.False(w.World.Find("hand cursor")!.ActiveSelf);
        // The space key's own release later is nothing.
        input.ReleaseKey("space");
        w.Frames();
        Assert.False(w.World.Pointer.IsDown);
    }

    [Fact]
    public void The_hand_left_alone_near_a_tool_drifts_onto_it_but_not_from_afar()
    {
        var (w, _) = Tool(carry: false);
        PointerInput input = w.World.Input;
        At(w, 1f, 0.6f, input.MoveTo);
        // A touch of an arrow key, with no frame between down and up, wakes the hand without
        // steering it anywhere.
        input.PressKey("left");
        input.ReleaseKey("left");
        w.Frames(90);
        Vec3 near = Pointer(w);
        // From (1, 0.6), about 1.2 units off, the hand comes to rest on the tool's centre; from
        // (5, 3), almost 6 off, it stays.
        Assert.True(MathF.Abs(near.X) < 0.02f && MathF.Abs(near.Y) < 0.02f, $"drifted to {near}");

        At(w, 5f, 3f, input.MoveTo);
        input.PressKey("left");
        input.ReleaseKey("left");
        w.Frames(90);
        Assert.True(Pointer(w).X > 4.9f, "too far away to be pulled");
    }

    [Fact]
    public void Holding_the_tool_of_the_game_s_job_at_hand_the_hand_drifts_to_its_place_not_to_a_nearer_thing()
    {
        var (w, _) = Tool(carry: false);
        SceneObject decoy = w.Object("crack");
        decoy.Transform.Position = new Vec3(-0.9f, 0f, 0f);
        decoy.AddComponent<BoxCollider2D>().Size = new Vec3(0.5f, 0.5f, 0f);
        SceneObject place = w.Object("place");
        place.Transform.Position = new Vec3(1.3f, 0.2f, 0f);
        // The hint pairs the held tool with its goal. The crack is nearer (0.9 against about 1.3
        // units) and would win by distance alone.
        w.World.Pointer.JobAtHand = new JobHint(w.World.Find("tool"), place);
        PointerInput input = w.World.Input;
        At(w, 0f, 0f, input.MoveTo);
        w.Frames();
        input.PressKey("space");
        w.Frames(120);
        Vec3 at = Pointer(w);
        Assert.True(MathF.Abs(at.X - 1.3f) < 0.02f && MathF.Abs(at.Y - 0.2f) < 0.02f, $"drifted to {at}");

        // Without the game's word, the nearest small thing is the guess.
        input.ReleaseKey("space");
        w.World.Pointer.JobAtHand = default;
        // The tool went along with the hand to its place, so it is put back under the pointer
        // before being pressed again.
        w.World.Find("tool")!.Transform.Position = Vec3.Zero;
        At(w, 0f, 0f, input.MoveTo);
        w.Frames();
        input.PressKey("space");
        w.Frames(120);
        Assert.True(MathF.Abs(Pointer(w).X + 0.9f) < 0.02f, $"drifted to {Pointer(w)}");
    }

    [Fact]
    public void No_pull_while_the_grown_ups_gate_asks()
    {
        var (w, _) = Tool(carry: false);
        w.World.Gate.Ask("a test", () => { }, () => { });
        w.Frames(2);
        Assert.True(w.World.Gate.IsOpen);
        PointerInput input = w.World.Input;
        // About 0.7 units from the tool, nearer than the distance at which the hand is pulled
        // elsewhere in these tests, so only the open gate can hold it still.
        At(w, 0.5f, 0.5f, input.MoveTo);
        input.PressKey("left");
        input.ReleaseKey("left");
        w.Frames();
        Vec3 start = Pointer(w);
        w.Frames(60);
        Assert.Equal(start, Pointer(w));
    }

    [Fact]
    public void A_stick_steers_by_its_deflection_and_rests_in_its_dead_zone()
    {
        var (w, _) = Tool(carry: false);
        PointerInput input = w.World.Input;
        At(w, -6f, -3f, input.MoveTo);
        input.SetStick(0.1f, 0.1f);
        // A small deflection on both axes does not even wake the hand, so the distance measured
        // next starts from x = -6.
        w.Frames(30);
        Assert.False(input.Hand.Active);

        input.SetStick(1f, 0f);
        w.Frames(30);
        float full = Pointer(w).X + 6f;
        input.SetStick(0.6f, 0f);
        w.Frames(30);
        // The pointer's x holds both stretches, so the first is taken off to leave what the weaker
        // deflection added.
        float part = Pointer(w).X + 6f - full;
        // Half a second at full deflection covers about half of FastSpeed from the start, without
        // the slow beginning the arrow keys have.
        Assert.InRange(full, 0.45f * HandCursor.FastSpeed, 0.55f * HandCursor.FastSpeed);
        Assert.InRange(part, 0.1f * full, 0.8f * full);
    }
}
