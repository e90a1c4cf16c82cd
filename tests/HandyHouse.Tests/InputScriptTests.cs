/*
 * Checks the input script language from text to pointer. The first tests hold `InputScript` to its
 * grammar: text goes through `Parse`, or a file through `Load`, and the result is compared with a
 * list of `ScriptCommand` values or with the start of an error message. The last test hands a
 * parsed script to `InputScriptPlayer` and steps a bare `World` at 60 steps a second, comparing
 * pointer and back key after each step. The tests share no state; each builds its own script, and
 * the one that needs a file writes and deletes it.
 */
using HandyHouse.Platform;
using HandyHouse.Platform.Scripting;
using Xunit;

namespace HandyHouse.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void Every_command_and_target_form_reads_as_written()
    {
        InputScript s = InputScript.Parse("""
            # a comment line
            wait 0.5
            press 640 360        # screen pixels
            move @1.5,-2 0.25
            move "room/tools/hammer#1"
            release
            tap @0,0
            key Escape
            key f11
            key 7
            gate
            hold "home" 1.2
            key Right 0.5
            keydown space
            keyup space
            """, "t.txt");
        // Comment lines yield no command yet still count, so numbering starts at 2. Key names come
        // out in lower case: `Escape` is read as `escape`.
        Assert.Equal(
        [
            new ScriptCommand(2, ScriptVerb.Wait, Seconds: 0.5f),
            new ScriptCommand(3, ScriptVerb.Press, ScriptTarget.Screen(640, 360)),
            new ScriptCommand(4, ScriptVerb.Move, ScriptTarget.World(1.5f, -2f), 0.25f),
            new ScriptCommand(5, ScriptVerb.Move, ScriptTarget.Object("room/tools/hammer#1")),
            new ScriptCommand(6, ScriptVerb.Release),
            new ScriptCommand(7, ScriptVerb.Tap, ScriptTarget.World(0f, 0f)),
            new ScriptCommand(8, ScriptVerb.Key, Key: "escape"),
            new ScriptCommand(9, ScriptVerb.Key, Key: "f11"),
            new ScriptCommand(10, ScriptVerb.Key, Key: "7"),
            new ScriptCommand(11, ScriptVerb.Gate),
            new ScriptCommand(12, ScriptVerb.Hold, ScriptTarget.Object("home"), 1.2f),
            new ScriptCommand(13, ScriptVerb.Key, Seconds: 0.5f, Key: "right"),
            new ScriptCommand(14, ScriptVerb.KeyDown, Key: "space"),
            new ScriptCommand(15, ScriptVerb.KeyUp, Key: "space"),
        ], s.Commands);
    }

    /// <summary>
    /// Each expected text is only the beginning of the message, so wording after it can change
    /// without failing a case.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", "t.txt:3: unknown command \"jump\"")]
    [InlineData("gate now", "t.txt:3: gate takes nothing, found \"now\"")]
    [InlineData("key 10", "t.txt:3: unknown key \"10\"")]
    [InlineData("wait", "t.txt:3: wait needs SECONDS")]
    [InlineData("wait -1", "t.txt:3: wait needs SECONDS: \"-1\" is not a number of seconds")]
    [InlineData("press", "t.txt:3: missing target")]
    [InlineData("press 10", "t.txt:3: \"10\" is not a target")]
    [InlineData("press @1;2", "t.txt:3: \"@1;2\" is not a world point @X,Y")]
    [InlineData("press \"a/b", "t.txt:3: object path has no closing quote")]
    [InlineData("press 1 2 3", "t.txt:3: unexpected \"3\" after the target")]
    [InlineData("move @0,0 soon", "t.txt:3: move takes TARGET [SECONDS]")]
    [InlineData("release now", "t.txt:3: release takes nothing")]
    [InlineData("hold @0,0", "t.txt:3: hold takes TARGET SECONDS")]
    [InlineData("key tab", "t.txt:3: unknown key \"tab\"")]
    [InlineData("key escape 0.5", "t.txt:3: only the hand's keys are held, not \"escape\"")]
    [InlineData("keydown 7", "t.txt:3: only the hand's keys are held, not \"7\"")]
    // A slip of the pen a headless run would play without end.
    [InlineData("wait 1e7", "t.txt:3: wait needs SECONDS: \"1e7\" seconds is more than a day (86400 s)")]
    [InlineData("hold @0,0 1e30", "t.txt:3: hold takes TARGET SECONDS: \"1e30\" seconds is more than a day")]
    [InlineData("move @0,0 86401", "t.txt:3: move takes TARGET [SECONDS]: \"86401\" seconds is more than a day")]
    [InlineData("key right 100000", "t.txt:3: key takes NAME [SECONDS]: \"100000\" seconds is more than a day")]
    public void A_bad_line_stops_the_script_with_its_line_number(string bad, string expected)
    {
        // The bad line sits third, after a command and a comment, so `t.txt:3` proves that
        // comments are counted. The valid `release` after it must not rescue the script.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"wait 1\n# fine so far\n{bad}\nrelease\n", "t.txt"));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void A_byte_order_mark_before_the_first_line_is_read_past_and_a_day_is_still_a_wait()
    {
        // A fresh GUID in the name keeps runs at the same time from sharing the file.
        string path = Path.Combine(Path.GetTempPath(), $"hh-bom-{Guid.NewGuid():N}.txt");
        // The three bytes are the UTF-8 byte order mark, written by hand so that it surely
        // precedes `wait`. 86400 seconds is the longest wait accepted; 86401 is refused above.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "wait 86400\ntap @0,0\n"u8]);
        try
        {
            Assert.Equal([new ScriptCommand(1, ScriptVerb.Wait, Seconds: 86400f), new ScriptCommand(2, ScriptVerb.Tap, ScriptTarget.World(0f, 0f))],
                InputScript.Load(path).Commands);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Steps_follow_the_frames_a_move_goes_straight_and_a_tap_lasts_one_frame()
    {
        var world = new World();
        // At 60 steps a second, 0.05 s is 3 steps, so the move from x 100 to 160 advances 20
        // pixels a step.
        InputScript s = InputScript.Parse("wait 0.05\npress 100 100\nmove 160 100 0.05\ntap 10 20\nkey escape\nhold 5 5 0.05\n", "t.txt");
        var player = new InputScriptPlayer(s, "t.txt", _ => { });
        var seen = new List<(float X, float Y, bool Down, bool Back)>();
        while (!player.Done)
        {
            // The player acts before the step, so the sample taken after `Step` already shows that
            // frame's input.
            player.Frame(world);
            world.Step(1f / 60f);
            seen.Add((world.Pointer.X, world.Pointer.Y, world.Pointer.IsDown, world.Input.BackPressed));
        }
        // The list's length matters too: 3 + 1 + 3 + 2 + 1 + 4 = 14 samples, so `Done` must turn
        // true right after the frame that releases the hold.
        Assert.Equal(
        [
            (0f, 0f, false, false), (0f, 0f, false, false), (0f, 0f, false, false), // wait: 3 frames
            (100f, 100f, true, false),                                             // press
            (120f, 100f, true, false), (140f, 100f, true, false), (160f, 100f, true, false), // move: 3 steps
            (10f, 20f, true, false), (10f, 20f, false, false),                     // tap: down, then up
            (10f, 20f, false, true),                                               // key escape is the back key
            (5f, 5f, true, false), (5f, 5f, true, false), (5f, 5f, true, false),  // hold: pressed 3 steps,
            (5f, 5f, false, false),                                                // released in the third after
        ], seen);
    }
}
