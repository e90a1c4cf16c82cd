/*
 * Exercises the gate that asks for three numbers before an action goes ahead. The helper Ask opens
 * the gate and steps a frame so its objects exist; ReadInstruction then reads the wanted numbers
 * from the panel, and taps or key presses answer it. _passed and _refused count the two callbacks,
 * while the log and the object tree show what else happened. The world and counters are not shared
 * between tests, since xUnit creates a new instance of the class for each one.
 */
using HandyHouse.Platform.Gate;
using HandyHouse.Platform.Scripting;
using HandyHouse.Platform.Tests.Engine;
using Xunit;

namespace HandyHouse.Platform.Tests.Gate;

public sealed class GrownUpsGateTests
{
    private static readonly string[] s_words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    private readonly TestWorld _t = new();
    private int _passed;
    private int _refused;

    private GrownUpsGate Gate => _t.World.Gate;

    private void Ask()
    {
        Gate.Ask("to open a link", () => _passed++, () => _refused++);
        _t.Frames();
    }

    /// <summary>What a grown-up reads: the instruction's three number words.</summary>
    private int[] ReadInstruction()
    {
        string text = _t.World.Find("grown-ups gate/panel/instruction")!.GetComponent<Text>()!.Value;
        // IndexOf gives -1 for a word that is no number, and 0 for "zero"; both are filtered out,
        // leaving 1 to 9 in the order written.
        return [.. text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Where(w => Array.IndexOf(s_words, w) > 0)
            .Select(w => Array.IndexOf(s_words, w))];
    }

    private SceneObject ButtonShowing(int number)
    {
        SceneObject panel = _t.World.Find("grown-ups gate/panel")!;
        // Single throws unless exactly one button shows the number, so a missing or doubled number
        // fails the test here.
        return panel.Children.Single(c => c.Find("number")?.GetComponent<Text>()?.Value == number.ToString());
    }

    private void TapAt(Vec3 world)
    {
        (float x, float y) = _t.Host.ScreenOf(world);
        // Press and release fall in separate frames, so the world sees the pointer down before it
        // goes up.
        _t.Host.PointerDownAt(x, y);
        _t.Frames();
        _t.Host.PointerUp();
        _t.Frames();
    }

    [Fact]
    public void Tapping_the_numbers_the_instruction_names_in_its_order_passes_once()
    {
        Ask();
        int[] answer = ReadInstruction();
        Assert.Equal(GrownUpsGate.Taps, answer.Length);
        foreach (int n in answer) TapAt(ButtonShowing(n).Transform.Position);

        Assert.Equal((1, 0), (_passed, _refused));
        Assert.False(Gate.IsOpen);
        Assert.Null(_t.World.Find("grown-ups gate"));
        Assert.Equal(["gate: shown", "gate: passed"], _t.Log.Where(l => l.StartsWith("gate:")));
    }

    [Fact]
    public void Typing_the_digits_passes_for_a_grown_up_at_a_desktop()
    {
        Ask();
        foreach (int n in ReadInstruction())
        {
            _t.World.Input.PressKey(GrownUpsGate.DigitKey(n));
            _t.Frames();
        }
        Assert.Equal((1, 0), (_passed, _refused));
    }

    public enum Refusal { WrongTap, WrongDigit, CloseButton, BackKey, RightThenWrong }

    [Theory]
    [InlineData(Refusal.WrongTap)]
    [InlineData(Refusal.WrongDigit)]
    [InlineData(Refusal.CloseButton)]
    [InlineData(Refusal.BackKey)]
    [InlineData(Refusal.RightThenWrong)]
    public void One_wrong_answer_the_close_button_or_the_back_key_refuses_and_closes_it(Refusal how)
    {
        Ask();
        int[] answer = ReadInstruction();
        // A digit that is neither of the first two answers; with 1 and 2 wanted first it is 3. It
        // need not be on a button, which is enough for typing but not for tapping, so a tap takes
        // its number from those shown.
        int wrong = Enumerable.Range(1, 9).First(n => n != answer[0] && n != answer[1]);
        int wrongShown = _t.World.Find("grown-ups gate/panel")!.Children
            .Select(c => c.Find("number")?.GetComponent<Text>()?.Value)
            .Where(v => v is not null).Select(v => int.Parse(v!)).First(n => n != answer[0]);
        switch (how)
        {
            case Refusal.WrongTap: TapAt(ButtonShowing(wrongShown).Transform.Position); break;
            case Refusal.WrongDigit: _t.World.Input.PressKey(GrownUpsGate.DigitKey(wrong)); _t.Frames(); break;
            case Refusal.CloseButton: TapAt(_t.World.Find("grown-ups gate/panel/close")!.Transform.Position); break;
            case Refusal.BackKey: _t.World.Input.PressBack(); _t.Frames(); break;
            case Refusal.RightThenWrong:
                TapAt(ButtonShowing(answer[0]).Transform.Position);
                // The first answer has been accepted by now, so the wrong digit must differ from
                // the second. It is typed after a tap, so both ways of answering must advance the
                // same sequence.
                int notSecond = Enumerable.Range(1, 9).First(n => n != answer[1]);
                _t.World.Input.PressKey(GrownUpsGate.DigitKey(notSecond));
                _t.Frames();
                break;
        }
        Assert.Equal((0, 1), (_passed, _refused));
        Assert.False(Gate.IsOpen);
        Assert.Equal(["gate: shown", "gate: refused"], _t.Log.Where(l => l.StartsWith("gate:")));
    }

    [Fact]
    public void The_back_key_that_closes_the_gate_is_not_seen_by_the_scene()
    {
        var backSeen = new List<bool>();
        _t.Object("scene").AddComponent<BackWatcher>().Seen = backSeen;
        Ask();
        _t.World.Input.PressBack();
        _t.Frames();
        // The press closes the gate and must be used up by it; the second press, with no gate
        // open, shows that the watcher does notice the key.
        Assert.DoesNotContain(true, backSeen);
        _t.World.Input.PressBack();
        _t.Frames();
        Assert.Contains(true, backSeen);
    }

    [Fact]
    public void It_covers_the_scene_and_a_tap_beside_its_buttons_does_nothing()
    {
        SceneObject under = _t.Object("under");
        under.AddComponent<SpriteRenderer>().Sprite = new Sprite("x.svg", 20f, 12f);
        int clicks = 0;
        // A tap that got through the gate would reach this listener and raise clicks.
        under.AddComponent<Button>().AddListener(() => clicks++);
        Ask();
        TapAt(new Vec3(-7f, -4f, 0f));
        TapAt(new Vec3(0f, 3.8f, 0f));
        Assert.Equal((0, 0, 0), (clicks, _passed, _refused));
        Assert.True(Gate.IsOpen);
    }

    [Fact]
    public void Each_time_new_numbers_three_different_ones_and_no_digit_but_on_the_buttons()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            Ask();
            SceneObject panel = _t.World.Find("grown-ups gate/panel")!;
            int[] shown = [.. panel.Children.Select(c => c.Find("number")?.GetComponent<Text>()?.Value).Where(v => v is not null).Select(int.Parse!)];
            int[] answer = ReadInstruction();
            Assert.Equal(3, shown.Distinct().Count());
            Assert.All(answer, n => Assert.Contains(n, shown));
            // A number may be wanted twice, as in 3, 5, 3, but not three times.
            Assert.False(answer.Distinct().Count() == 1);
            var texts = new List<Text>();
            // Texts named "number" are the buttons' own digits; other text, the instruction
            // included, must spell its numbers out.
            foreach (SceneObject obj in Descendants(_t.World.Find("grown-ups gate")!))
                if (obj.Name != "number" && obj.GetComponent<Text>() is { } text) texts.Add(text);
            Assert.All(texts, text => Assert.DoesNotContain(text.Value, char.IsDigit));
            seen.Add(string.Join(",", shown) + ":" + string.Join(",", answer));
            _t.World.Input.PressBack();
            _t.Frames();
        }
        // Chance may repeat a gate, so a few repeats in 12 are tolerated: seven different ones are
        // enough.
        Assert.True(seen.Count > 6, $"only {seen.Count} different gates in 12");
        Assert.DoesNotContain(_t.Log, l => l.StartsWith("gate:") && l.Any(char.IsDigit));
    }

    private void AnswerWrong()
    {
        Ask();
        int first = ReadInstruction()[0];
        // One above the wanted number, or 1 after 9, so the key stays within 1 to 9 and is never
        // right.
        _t.World.Input.PressKey(GrownUpsGate.DigitKey(first == 9 ? 1 : first + 1));
        _t.Frames();
    }

    private void AnswerRight()
    {
        Ask();
        foreach (int n in ReadInstruction())
        {
            _t.World.Input.PressKey(GrownUpsGate.DigitKey(n));
            _t.Frames();
        }
    }

    [Fact]
    public void After_three_wrong_answers_in_a_row_it_rests_with_no_numbers_and_only_closes()
    {
        for (int i = 0; i < GrownUpsGate.WrongAnswersBeforeRest; i++) AnswerWrong();
        Ask();
        Assert.True(Gate.IsOpen);
        // While it rests the gate opens without number words, so ReadInstruction finds none, and
        // typed digits must neither pass nor refuse it.
        Assert.Empty(ReadInstruction());
        Assert.Null(_t.World.Find("grown-ups gate/panel/button 1"));
        for (int digit = 1; digit <= 9; digit++)
        {
            _t.World.Input.PressKey(GrownUpsGate.DigitKey(digit));
            _t.Frames();
        }
        Assert.True(Gate.IsOpen);
        TapAt(_t.World.Find("grown-ups gate/panel/close")!.Transform.Position);
        Assert.False(Gate.IsOpen);
        Assert.Equal(0, _passed);

        // The rest has run its full time by here, so the next gate asks for numbers again.
        _t.Host.StepSeconds(GrownUpsGate.RestSeconds);
        AnswerRight();
        Assert.Equal(1, _passed);
    }

    [Fact]
    public void A_right_answer_starts_the_count_of_wrong_ones_again()
    {
        // Four wrong answers in all, but never more than two in a row. If the right one did not
        // clear the count, the third would bring on the rest and ReadInstruction would have no
        // first number to give.
        AnswerWrong();
        AnswerWrong();
        AnswerRight();
        AnswerWrong();
        AnswerWrong();
        AnswerRight();
        Assert.Equal(2, _passed);
    }

    [Fact]
    public void A_second_ask_while_it_is_open_is_refused_and_the_first_stays()
    {
        Ask();
        int second = 0;
        // Passing would add 10 and refusing adds 1, so a total of 1 means refused once and never
        // passed.
        Gate.Ask("another", () => second += 10, () => second++);
        Assert.Equal(1, second);
        foreach (int n in ReadInstruction()) TapAt(ButtonShowing(n).Transform.Position);
        Assert.Equal((1, 1), (_passed, second));
    }

    [Fact]
    public void A_scene_load_under_the_gate_closes_it_and_tells_nobody()
    {
        _t.World.Scenes.Register("next", w => w.CreateObject("next root"));
        Ask();
        _t.World.Scenes.Load("next");
        _t.Frames(2);
        Assert.False(Gate.IsOpen);
        Assert.Equal((0, 0), (_passed, _refused));
        // The closing is logged as a refusal although the refusal callback was not run.
        Assert.Equal("gate: refused", _t.Log.Last(l => l.StartsWith("gate:")));
    }

    [Fact]
    public void A_fault_in_the_askers_answer_is_one_line_and_the_frame_goes_on()
    {
        // No refusal callback is given, so closing with the back key calls nothing; only passing
        // the second gate throws, which accounts for the single line.
        Gate.Ask("x", () => throw new InvalidOperationException("boom"));
        _t.Frames();
        _t.World.Input.PressBack();
        _t.Frames();
        Gate.Ask("y", () => throw new InvalidOperationException("boom"));
        _t.Frames();
        foreach (int n in ReadInstruction())
        {
            _t.World.Input.PressKey(GrownUpsGate.DigitKey(n));
            _t.Frames();
        }
        Assert.Single(_t.Log, l => l.Contains("boom"));
    }

    [Fact]
    public void The_scripts_gate_line_taps_the_answer_and_fails_the_run_when_no_gate_is_open()
    {
        var script = InputScript.Parse("gate\n", "s.txt");
        Ask();
        var player = new InputScriptPlayer(script, "s.txt", _ => { });
        while (!player.Done)
        {
            player.Frame(_t.World);
            _t.Frames();
        }
        Assert.Null(player.Error);
        Assert.Equal((1, 0), (_passed, _refused));

        var again = new InputScriptPlayer(script, "s.txt", _ => { });
        again.Frame(_t.World);
        Assert.Equal("s.txt:1: no grown-ups' gate is open in scene \"\"", again.Error);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject obj)
    {
        yield return obj;
        foreach (SceneObject child in obj.Children)
            foreach (SceneObject d in Descendants(child)) yield return d;
    }

    private sealed class BackWatcher : Behaviour
    {
        public List<bool> Seen = [];
        public override void Update() => Seen.Add(World.Input.BackPressed);
    }
}
