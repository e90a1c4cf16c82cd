/*
 * Checks the gate that asks for a few digits, given as number words, before it runs the asker's
 * callback. Helpers open the gate through Ask, read the answer from the instruction text, and give
 * it by tapping keys or pressing digit keys. The counters _passed and _refused show which callback
 * ran. Rests after wrong answers are measured on a manual clock, which stepping frames does not
 * move, so tests advance it themselves. Wrong-answer and rest counts live in the preferences,
 * which the restart and damaged-value tests use.
 */
using HandyHouse.Bench;
using HandyHouse.Platform.Gate;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.Scripting;
using HandyHouse.Platform.Tests.Engine;
using Xunit;

namespace HandyHouse.Platform.Tests.Gate;

public sealed class GrownUpsGateTests
{
    /// <summary>
    /// A word's index is its digit, which is how ReadInstruction turns words into numbers.
    /// </summary>
    private static readonly string[] s_words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    private readonly TestWorld _t = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(2027, 1, 4, 9, 0, 0, TimeSpan.Zero));
    private int _passed;
    private int _refused;

    public GrownUpsGateTests() => _t.World.Clock = _clock;

    private GrownUpsGate Gate => _t.World.Gate;

    private void Ask()
    {
        Gate.Ask("to open a link", () => _passed++, () => _refused++);
        _t.Frames();
    }

    /// <summary>What a grown-up reads: the instruction's four number words.</summary>
    private int[] ReadInstruction() => ReadInstruction(_t.World);

    /// <summary>
    /// Splitting at commas as well as spaces lets "three," match "three". Words that are no number
    /// are dropped and the rest keep their order, so "two, seven" gives 2 and 7. It takes a world
    /// so that a test with its own hosts can use it too.
    /// </summary>
    private static int[] ReadInstruction(World world)
    {
        string text = world.Find("grown-ups gate/panel/instruction")!.GetComponent<Text>()!.Value;
        return [.. text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Where(w => Array.IndexOf(s_words, w) >= 0)
            .Select(w => Array.IndexOf(s_words, w))];
    }

    /// <summary>
    /// Finds the key by the number it shows, not by its name or place. Single throws unless exactly
    /// one key shows that digit.
    /// </summary>
    private SceneObject KeyShowing(int digit)
    {
        SceneObject panel = _t.World.Find("grown-ups gate/panel")!;
        return panel.Children.Single(c => c.Find("number")?.GetComponent<Text>()?.Value == digit.ToString());
    }

    /// <summary>
    /// Press and release go into separate frames, so each is handled on its own.
    /// </summary>
    private void TapAt(Vec3 world)
    {
        (float x, float y) = _t.Host.ScreenOf(world);
        _t.Host.PointerDownAt(x, y);
        _t.Frames();
        _t.Host.PointerUp();
        _t.Frames();
    }

    [Fact]
    public void Tapping_the_digits_the_instruction_names_in_its_order_passes_once()
    {
        Ask();
        int[] answer = ReadInstruction();
        Assert.Equal(GrownUpsGate.Digits, answer.Length);
        foreach (int n in answer) TapAt(KeyShowing(n).Transform.Position);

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
        switch (how)
        {
            // Adding 1 modulo 10 gives a digit that differs from the right one, with 9 wrapping to
            // 0. One wrong digit must refuse at once, without waiting for the other three.
            case Refusal.WrongTap: TapAt(KeyShowing((answer[0] + 1) % 10).Transform.Position); break;
            case Refusal.WrongDigit: _t.World.Input.PressKey(GrownUpsGate.DigitKey((answer[0] + 3) % 10)); _t.Frames(); break;
            case Refusal.CloseButton: TapAt(_t.World.Find("grown-ups gate/panel/close")!.Transform.Position); break;
            case Refusal.BackKey: _t.World.Input.PressBack(); _t.Frames(); break;
            // Three right digits must not soften the fourth. The last one is typed after three
            // taps, so both ways of answering feed the same entry.
            case Refusal.RightThenWrong:
                TapAt(KeyShowing(answer[0]).Transform.Position);
                TapAt(KeyShowing(answer[1]).Transform.Position);
                TapAt(KeyShowing(answer[2]).Transform.Position);
                _t.World.Input.PressKey(GrownUpsGate.DigitKey((answer[3] + 1) % 10));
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
        // The watcher writes into the test's own list, one entry per Update.
        _t.Object("scene").AddComponent<BackWatcher>().Seen = backSeen;
        Ask();
        _t.World.Input.PressBack();
        _t.Frames();
        Assert.DoesNotContain(true, backSeen);
        // With the gate closed the same key must reach the scene. This also proves that the
        // watcher can see it, without which the check above would mean nothing.
        _t.World.Input.PressBack();
        _t.Frames();
        Assert.Contains(true, backSeen);
    }

    [Fact]
    public void It_covers_the_scene_and_a_tap_beside_its_keys_does_nothing()
    {
        SceneObject under = _t.Object("under");
        // This button is large enough to lie under all four tap points, so a tap leaking through
        // the gate would be counted as a click.
        under.AddComponent<SpriteRenderer>().Sprite = new Sprite("x.svg", 20f, 12f);
        int clicks = 0;
        under.AddComponent<Button>().AddListener(() => clicks++);
        Ask();
        TapAt(new Vec3(-7f, -4f, 0f));
        TapAt(new Vec3(0f, 3.8f, 0f));
        TapAt(new Vec3(-3.9f, -0.3f, 0f));
        TapAt(new Vec3(-8.5f, 4.8f, 0f));
        Assert.Equal((0, 0, 0), (clicks, _passed, _refused));
        Assert.True(Gate.IsOpen);
    }

    [Fact]
    public void The_pad_holds_every_digit_once_as_a_phone_does_and_asks_four_new_ones_each_time()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            Ask();
            SceneObject panel = _t.World.Find("grown-ups gate/panel")!;
            Vec3 Key(int digit) => KeyShowing(digit).Transform.Position;
            Assert.Equal(10, panel.Children.Count(c => c.Find("number") is not null));
            // 1 2 3 across the top, 7 8 9 above 0, which sits under 8.
            Assert.True(Key(1).Y == Key(2).Y && Key(2).Y == Key(3).Y && Key(1).X < Key(2).X && Key(2).X < Key(3).X);
            Assert.True(Key(1).Y > Key(4).Y && Key(4).Y > Key(7).Y && Key(7).Y > Key(0).Y);
            Assert.Equal(Key(8).X, Key(0).X);

            int[] answer = ReadInstruction();
            Assert.Equal(GrownUpsGate.Digits, answer.Length);
            // Digits may repeat within an answer, but not all four may be the same. Mashing a
            // single button therefore cannot pass.
            Assert.True(answer.Distinct().Count() > 1, "one digit four times");
            var texts = new List<Text>();
            // Key numbers are left out. Any other text on the gate must be free of numerals, so
            // the answer has to be read as words and cannot be matched by shape.
            foreach (SceneObject obj in Descendants(_t.World.Find("grown-ups gate")!))
                if (obj.Name != "number" && obj.GetComponent<Text>() is { } text) texts.Add(text);
            Assert.All(texts, text => Assert.DoesNotContain(text.Value, char.IsDigit));
            seen.Add(string.Join(",", answer));
            // Twelve closings by the back key must not bring a rest, or a later round would find
            // no keys. Closing is thus not counted as a wrong answer.
            _t.World.Input.PressBack();
            _t.Frames();
        }
        // At least 11 of the 12 answers must differ, which leaves room for one chance repeat.
        Assert.True(seen.Count > 10, $"only {seen.Count} different answers in 12");
        // The log must not give the answer away in numerals.
        Assert.DoesNotContain(_t.Log, l => l.StartsWith("gate:") && l.Any(char.IsDigit));
    }

    /// <summary>
    /// One wrong digit closes the gate, so this makes exactly one wrong answer. It needs the pad to
    /// be up: during a rest there is no answer to read.
    /// </summary>
    private void AnswerWrong()
    {
        Ask();
        int first = ReadInstruction()[0];
        _t.World.Input.PressKey(GrownUpsGate.DigitKey((first + 1) % 10));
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

    /// <summary>
    /// Opens the gate to look for the padlock and closes it with the back key, so that the next Ask
    /// is not turned away as a second one. The look itself adds no wrong answer.
    /// </summary>
    private bool Resting()
    {
        Ask();
        bool resting = _t.World.Find("grown-ups gate/panel/padlock") is not null;
        _t.World.Input.PressBack();
        _t.Frames();
        return resting;
    }

    [Fact]
    public void Three_wrong_answers_rest_it_with_a_padlock_and_no_pad_and_nothing_typed_gets_through()
    {
        for (int i = 0; i < GrownUpsGate.WrongAnswersBeforeRest; i++) AnswerWrong();
        Ask();
        Assert.True(Gate.IsOpen);
        Assert.NotNull(_t.World.Find("grown-ups gate/panel/padlock"));
        Assert.Null(_t.World.Find("grown-ups gate/panel/key 1"));
        // The grown-up reads how long to wait, in whole minutes.
        Assert.Equal("Try again in 1 min.", _t.World.Find("grown-ups gate/panel/wait")!.GetComponent<Text>()!.Value);
        for (int digit = 0; digit <= 9; digit++)
        {
            _t.World.Input.PressKey(GrownUpsGate.DigitKey(digit));
            _t.Frames();
        }
        Assert.True(Gate.IsOpen);
        TapAt(_t.World.Find("grown-ups gate/panel/close")!.Transform.Position);
        Assert.False(Gate.IsOpen);
        Assert.Equal(0, _passed);
    }

    [Fact]
    public void The_rests_double_from_half_a_minute_to_half_an_hour_by_the_clock_and_a_pass_starts_them_again()
    {
        // Game time alone does not end a rest: the clock on the wall does.
        for (int i = 0; i < GrownUpsGate.WrongAnswersBeforeRest; i++) AnswerWrong();
        // Forty seconds of frames would outlast the 30 second rest if game time counted.
        _t.Host.StepSeconds(40f);
        Assert.True(Resting());

        var rests = new List<double>();
        for (int round = 0; round < 9; round++)
        {
            // Round 0 uses the rest already begun above. Later rounds need the full number of
            // wrong answers again, since the count starts afresh after a rest.
            if (round > 0)
                for (int i = 0; i < GrownUpsGate.WrongAnswersBeforeRest; i++) AnswerWrong();
            rests.Add(Gate.RestLeft().TotalSeconds);
            // Stops one second short to show that the rest still holds, then the last second shows
            // that it ends exactly on time.
            _clock.Advance(Gate.RestLeft() - TimeSpan.FromSeconds(1));
            Assert.True(Resting());
            _clock.Advance(TimeSpan.FromSeconds(1));
            Assert.False(Resting());
        }
        // Each rest is twice the one before until 960, whose double, 1920, is cut to 1800.
        Assert.Equal([30, 60, 120, 240, 480, 960, 1800, 1800, 1800], rests);

        AnswerRight();
        Assert.Equal(1, _passed);
        for (int i = 0; i < GrownUpsGate.WrongAnswersBeforeRest; i++) AnswerWrong();
        Assert.Equal(30, Gate.RestLeft().TotalSeconds);
    }

    /// <summary>
    /// Four wrong answers are given in all, but no more than two without a right one between them,
    /// so no rest may begin.
    /// </summary>
    [Fact]
    public void A_right_answer_starts_the_count_of_wrong_ones_again()
    {
        AnswerWrong();
        AnswerWrong();
        AnswerRight();
        AnswerWrong();
        AnswerWrong();
        AnswerRight();
        Assert.Equal(2, _passed);
        Assert.Equal(TimeSpan.Zero, Gate.RestLeft());
    }

    [Fact]
    public void A_rest_is_kept_across_a_restart_and_a_clock_put_back_never_makes_it_longer_than_the_longest()
    {
        var prefs = new MemoryPreferenceStore();
        // Hosts sharing one preference store stand for restarts of the program. The nested
        // initializer sets properties on the host's existing World and does not replace it.
        var first = new HeadlessHost(prefs) { World = { Clock = _clock, Words = ShippedWords.Fresh() } };
        for (int i = 0; i < GrownUpsGate.WrongAnswersBeforeRest; i++)
        {
            first.World.Gate.Ask("x", () => { });
            // The instruction is read straight after Ask, before any step, so the panel has to be
            // built within that call.
            first.World.Input.PressKey(GrownUpsGate.DigitKey((ReadInstruction(first.World)[0] + 1) % 10));
            first.Step();
        }
        Assert.True(first.World.Gate.RestLeft() > TimeSpan.Zero);

        var again = new HeadlessHost(prefs) { World = { Clock = _clock } };
        Assert.Equal(first.World.Gate.RestLeft(), again.World.Gate.RestLeft());

        var earlier = new ManualClock(_clock.Now - TimeSpan.FromDays(3));
        var putBack = new HeadlessHost(prefs) { World = { Clock = earlier } };
        Assert.Equal(GrownUpsGate.LongestRest, putBack.World.Gate.RestLeft());
        // Waiting must really use the rest up. The old end is still days ahead on this clock, so
        // cutting the difference to the longest rest at each call would leave the full time here.
        earlier.Advance(GrownUpsGate.LongestRest);
        Assert.Equal(TimeSpan.Zero, putBack.World.Gate.RestLeft());
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(99)]
    public void A_count_the_gate_never_keeps_counts_as_the_most_so_a_damaged_file_opens_nothing_sooner(int kept)
    {
        _t.World.Prefs.SetInt(GrownUpsGate.MissesKey, kept);
        _t.World.Prefs.SetInt(GrownUpsGate.RestsKey, kept);
        // A single wrong answer is enough: the damaged miss count stands one short of a rest at
        // least, and the damaged rest count makes that rest the longest.
        AnswerWrong();
        Assert.Equal(GrownUpsGate.LongestRest, Gate.RestLeft());
    }

    /// <summary>A child at the gate for as many answers as a few days of mashing give. Each way
    /// of mashing gets through about once in ten thousand answers or never, and the rests make
    /// those answers take far longer than a day.</summary>
    [Theory]
    [InlineData(MashKind.Random, 1)]
    [InlineData(MashKind.Random, 2)]
    [InlineData(MashKind.FixedGuess, 3)]
    [InlineData(MashKind.Bursts, 4)]
    [InlineData(MashKind.SameButton, 5)]
    [InlineData(MashKind.Keys, 6)]
    public void A_child_mashing_the_pad_needs_more_than_a_day_for_each_pass(MashKind kind, int seed)
    {
        MashResult r = new GateMasher(kind, seed).Run(passes: 3, answers: 2000, time: TimeSpan.FromDays(60));
        // A run cut off by the 60 days fails here. Together with the next check, a good run has to
        // reach 2000 answers.
        Assert.True(r.Answers >= 2000 || r.Passes == 3, $"stopped early: {r}");
        // At about one pass in ten thousand answers, 2000 answers give 0.2 passes on average, so a
        // limit of two leaves wide room for luck.
        Assert.True(r.Passes <= 2, $"{r.Passes} passes in {r.Answers} answers");
        if (kind == MashKind.SameButton) Assert.Equal(0, r.Passes);
        Assert.True(r.HoursPerPass > 24, $"{r.HoursPerPass:0.0} hours a pass ({r})");
    }

    [Fact]
    public void A_second_ask_while_it_is_open_is_refused_and_the_first_stays()
    {
        Ask();
        int second = 0;
        // The refusal comes within the call, before any frame. A wrongful pass would add 10, so
        // the sum tells the two callbacks apart.
        Gate.Ask("another", () => second += 10, () => second++);
        Assert.Equal(1, second);
        foreach (int n in ReadInstruction()) TapAt(KeyShowing(n).Transform.Position);
        Assert.Equal((1, 1), (_passed, second));
    }

    [Fact]
    public void A_scene_load_under_the_gate_closes_it_and_tells_nobody()
    {
        _t.World.Scenes.Register("next", w => w.CreateObject("next root"));
        Ask();
        _t.World.Scenes.Load("next");
        // Load takes effect at the end of a frame, and the second frame lets the gate notice that
        // its scene has gone.
        _t.Frames(2);
        Assert.False(Gate.IsOpen);
        Assert.Equal((0, 0), (_passed, _refused));
        // Neither callback runs, yet the log still records the closing as a refusal.
        Assert.Equal("gate: refused", _t.Log.Last(l => l.StartsWith("gate:")));
    }

    [Fact]
    public void A_fault_in_the_askers_answer_is_one_line_and_the_frame_goes_on()
    {
        // This gate is closed with the back key, so its throwing callback must not run. The one
        // "boom" line expected at the end comes from the second gate, which is passed.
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
        // The player acts before each frame is stepped, so whatever it presses is handled in that
        // frame.
        while (!player.Done)
        {
            player.Frame(_t.World);
            _t.Frames();
        }
        Assert.Null(player.Error);
        Assert.Equal((1, 0), (_passed, _refused));

        // The first run has passed and closed the gate, so the same script now finds none and
        // reports its file name and line.
        var again = new InputScriptPlayer(script, "s.txt", _ => { });
        again.Frame(_t.World);
        Assert.Equal("s.txt:1: no grown-ups' gate is open in scene \"\"", again.Error);
    }

    /// <summary>
    /// Yields the object itself first and then its children depth first, so texts at any level of
    /// the gate are found.
    /// </summary>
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
