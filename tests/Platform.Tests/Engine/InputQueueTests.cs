using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

/// <summary>Notes each pointer moment with the pointer's world x at that moment.</summary>
internal sealed class WhereRecorder : Behaviour
{
    public List<string> Calls = [];

    private string At(string moment) => $"{moment} {MathF.Round(World.Camera.ScreenToWorld(World.Pointer.Position).X, 2):0.##}";
    public override void OnPointerDown() => Calls.Add(At("Down"));
    public override void OnPointerDrag() => Calls.Add(At("Drag"));
    public override void OnPointerUp() => Calls.Add(At("Up"));
}

public class InputQueueTests
{
    private static (TestWorld W, WhereRecorder R) Receiver()
    {
        var w = new TestWorld();
        SceneObject obj = w.Object("tool");
        obj.AddComponent<BoxCollider2D>().Size = new Vec3(2f, 2f, 0f);
        return (w, obj.AddComponent<WhereRecorder>());
    }

    // One string per step: "p X" press at world x X, "m X" move, "r" release; "," between
    // events of one step, "|" between steps, "." a step without events.
    [Theory]
    [InlineData("p 0,r", "Down 0,Up 0")]                                 // a tap inside one step
    [InlineData("p 0|m 3,r", "Down 0,Drag 3,Up 3")]                      // a move and a release: drag frame, then release
    [InlineData("p 0,m 2,m 3,r", "Down 0,Drag 3,Up 3")]                  // the last place before the release is dragged to
    [InlineData("p 0|m 1|m 2|r", "Down 0,Drag 1,Drag 2,Up 2")]          // one event a step: as it always was
    [InlineData("p 0,m 2|.|.|r", "Down 0,Drag 2,Drag 2,Up 2")]           // held: a drag every step
    [InlineData("p 0,r,p 0.5,m 4|r", "Down 0,Up 0,Down 0.5,Drag 4,Up 4")]   // two taps in one step, the second dragged
    public void Events_inside_one_step_reach_the_pressed_object_in_order(string steps, string expected)
    {
        var (w, r) = Receiver();
        foreach (string step in steps.Split('|'))
        {
            foreach (string e in step.Split(','))
            {
                string[] part = e.Split(' ');
                float x = part.Length > 1 ? float.Parse(part[1], System.Globalization.CultureInfo.InvariantCulture) : 0f;
                var (sx, sy) = w.Host.ScreenOf(new Vec3(x, 0f, 0f));
                switch (part[0])
                {
                    case "p": w.World.Input.Press(sx, sy); break;
                    case "m": w.World.Input.MoveTo(sx, sy); break;
                    case "r": w.World.Input.Release(); break;
                }
            }
            w.Frames();
        }
        w.Frames(2);
        Assert.Equal(expected.Split(','), r.Calls);
    }

    [Fact]
    public void A_button_tapped_inside_one_step_clicks_once()
    {
        var w = new TestWorld();
        SceneObject obj = w.Object("button");
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("b.svg", 2f, 2f);
        int clicks = 0;
        obj.AddComponent<Button>().AddListener(() => clicks++);
        var (x, y) = w.Host.ScreenOf(Vec3.Zero);
        w.World.Input.Press(x, y);
        w.World.Input.Release();
        w.World.Input.PressKey("escape");
        w.Frames();
        Assert.Equal(1, clicks);
        Assert.True(w.World.Input.BackPressed);
        w.Frames();
        Assert.False(w.World.Input.BackPressed);
    }

    [Fact]
    public void The_back_key_taps_the_topmost_back_button_shown_and_the_game_hears_it_only_without_one()
    {
        var w = new TestWorld();
        var clicks = new List<string>();
        Button BackButton(string name, int order)
        {
            SceneObject obj = w.Object(name);
            obj.AddComponent<SpriteRenderer>().SortingOrder = order;
            Button b = obj.AddComponent<Button>();
            b.Back = true;
            b.AddListener(() => clicks.Add(name));
            return b;
        }
        Button dialog = BackButton("dialog close", 5);
        Button ad = BackButton("ad close", 9);
        w.Object("plain button").AddComponent<Button>().AddListener(() => clicks.Add("plain"));

        foreach (Action close in new Action[] { () => ad.GameObject.SetActive(false), () => dialog.Interactable = false, () => { } })
        {
            w.World.Input.PressBack();
            w.Frames();
            close();
        }
        Assert.Equal(["ad close", "dialog close"], clicks);
        Assert.True(w.World.Input.BackPressed);   // the third: nothing shown takes it
    }

    [Fact]
    public void Two_sources_share_the_one_pointer()
    {
        // A second press while down moves the pointer; a release while up is dropped.
        var (w, r) = Receiver();
        var (x, y) = w.Host.ScreenOf(Vec3.Zero);
        var (x2, y2) = w.Host.ScreenOf(new Vec3(3f, 0f, 0f));
        w.World.Input.Press(x, y);
        w.Frames();
        w.World.Input.Press(x2, y2);
        w.Frames();
        w.World.Input.Release();
        w.World.Input.Release();
        w.Frames(2);
        Assert.Equal(["Down 0", "Drag 3", "Up 3"], r.Calls);
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(30, 60)]
    [InlineData(20, 60)]
    [InlineData(7, 43)]   // slower than 10 frames a second: each frame catches up a tenth of a second at most
    public void The_step_clock_runs_sixty_steps_a_second_at_any_frame_rate(int framesPerSecond, int expectedSteps)
    {
        var clock = new StepClock();
        int steps = 0;
        for (int frame = 0; frame < framesPerSecond; frame++)
        {
            int due = clock.StepsUntil(frame / (double)framesPerSecond);
            for (int i = 0; i < due; i++) clock.Advance();
            steps += due;
        }
        // The first frame's step covers the first sixtieth of a second.
        steps += clock.StepsUntil(1.0);
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void Timed_events_go_to_the_step_they_fall_in()
    {
        var timed = new TimedInput();
        var input = new PointerInput();
        timed.Add(0.010, new InputEvent(InputEventKind.Press, 1f, 1f));
        timed.Add(0.020, new InputEvent(InputEventKind.Move, 2f, 1f));
        timed.Add(0.040, new InputEvent(InputEventKind.Release, 2f, 1f));
        timed.DeliverUpTo(1 / 60.0, input);
        input.BeginFrame();
        Assert.Equal([InputEventKind.Press], input.StepEvents.Select(e => e.Kind));
        timed.DeliverUpTo(2 / 60.0, input);
        input.BeginFrame();
        Assert.Equal([InputEventKind.Move], input.StepEvents.Select(e => e.Kind));
        timed.DeliverUpTo(3 / 60.0, input);
        input.BeginFrame();
        Assert.Equal([InputEventKind.Release], input.StepEvents.Select(e => e.Kind));
        Assert.Equal(0, timed.Count);
    }

    [Fact]
    public void A_long_quick_drag_between_two_steps_arrives_whole_and_in_order()
    {
        // Some moves taken first, so the queue wraps round before it has to grow: 300 moves
        // wait at once, far more than it first holds.
        var timed = new TimedInput();
        var input = new PointerInput();
        timed.Add(0.001, new InputEvent(InputEventKind.Press, 0f, 0f));
        for (int i = 1; i <= 40; i++) timed.Add(0.001 + i * 1e-5, new InputEvent(InputEventKind.Move, i, 0f));
        timed.DeliverUpTo(0.002, input);
        input.BeginFrame();
        for (int i = 41; i <= 340; i++) timed.Add(0.01 + i * 1e-5, new InputEvent(InputEventKind.Move, i, 0f));
        Assert.Equal(300, timed.Count);
        timed.DeliverUpTo(1.0, input);
        input.BeginFrame();
        Assert.Equal(Enumerable.Range(41, 300).Select(i => (float)i), input.StepEvents.Select(e => e.X));
        Assert.Equal(0, timed.Count);
    }
}
