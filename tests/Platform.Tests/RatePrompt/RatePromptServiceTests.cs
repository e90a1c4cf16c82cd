/*
 * Drives the rate prompt through a test world, mostly with scripts of one-letter steps that Play
 * turns into a string of shown and not shown asks. Event counts and answers live in the world's
 * preferences, so a second Play in the same test carries on from the first. Rating also goes
 * through the grown-ups gate, which PassGate solves by reading its instruction and pressing the
 * digits. The remaining tests check the stored keys, the dialog's buttons, the back key and a
 * scene load.
 */
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.RatePrompt;
using HandyHouse.Platform.Tests.Engine;
using Xunit;

namespace HandyHouse.Platform.Tests.RatePrompt;

public sealed class RatePromptServiceTests
{
    private readonly TestWorld _t = new();
    private readonly RatePromptService _prompt;

    public RatePromptServiceTests()
    {
        _t.World.Links.StorePage = ["appstream://{id}"];
        _prompt = new RatePromptService(_t.World, "test.game");
    }

    /// <summary>Plays a script of events: 'e' records an event and asks (as the kitchen does),
    /// 'r', 'l', 'n' answer rate, later or no thanks; returns '+' for each ask that showed the
    /// prompt and '.' for each that did not.</summary>
    private string Play(string script)
    {
        var shown = new List<char>();
        foreach (char step in script)
        {
            switch (step)
            {
                case 'e':
                    _prompt.RecordCustomEvent();
                    // Taken before the ask, so a prompt that is already up counts as '.': in "eee"
                    // the third event shows nothing new.
                    bool before = _prompt.IsShowing;
                    _prompt.ShowRatePrompt();
                    shown.Add(!before && _prompt.IsShowing ? '+' : '.');
                    break;
                // Frames must run between the answer and PassGate, which reads the gate's text and
                // fails if the gate is not up yet.
                case 'r': _prompt.Answer(RateAnswer.Rate); _t.Frames(); PassGate(); break;
                case 'l': _prompt.Answer(RateAnswer.Later); break;
                case 'n': _prompt.Answer(RateAnswer.NoThanks); break;
            }
            _t.Frames();
        }
        return new string([.. shown]);
    }

    /// <summary>
    /// In "eeleeee", later at event 2 moves the next ask to event 5: events 3 and 4 give '.', 5
    /// gives '+', and 6 gives '.' because the prompt is still open.
    /// </summary>
    [Theory]
    [InlineData("e", ".")]
    [InlineData("ee", ".+")]
    [InlineData("eeree", ".+..")]
    [InlineData("eeneee", ".+...")]
    [InlineData("eeleeee", ".+..+.")]
    [InlineData("eeleeeleee", ".+..+..+")]
    [InlineData("eeleeen", ".+..+")]
    [InlineData("eee", ".+.")]
    public void The_prompt_shows_from_the_second_event_never_after_rate_or_no_thanks_and_three_events_after_later(string script, string expected)
    {
        Assert.Equal(expected, Play(script));
    }

    /// <summary>A grown-up types the digits the gate asks for in words.</summary>
    private void PassGate()
    {
        string[] words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
        string text = _t.World.Find("grown-ups gate/panel/instruction")!.GetComponent<Text>()!.Value;
        // Words that name no digit are skipped, so "three, one" within a sentence presses 3 and
        // then 1. A digit word must be in lower case and set off by spaces or commas only, or it
        // is missed.
        foreach (string w in text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries))
        {
            int n = Array.IndexOf(words, w);
            if (n < 0) continue;
            _t.World.Input.PressKey(HandyHouse.Platform.Gate.GrownUpsGate.DigitKey(n));
            _t.Frames();
        }
    }

    [Fact]
    public void Rate_asks_the_gate_and_opens_the_store_link_once()
    {
        Play("eer");
        // Three more events would bring the prompt back if the answer had not been kept.
        Play("eee");
        Assert.Equal(["appstream://test.game"], ((RecordingAppHost)_t.World.App).OpenedLinks);
        Assert.Equal(["gate: shown", "gate: passed", "link: opened appstream://test.game"],
            _t.Log.Where(l => l.StartsWith("gate:", StringComparison.Ordinal) || l.StartsWith("link:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first case backs out of the gate; the second passes it, but the host then fails to open
    /// the link.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "no opener")]
    public void Rate_is_kept_only_once_the_link_opened_so_a_refused_gate_or_a_failed_link_asks_again(bool passGate, string? failure)
    {
        var app = (RecordingAppHost)_t.World.App;
        app.LinkFailure = failure;
        Play("ee");
        _prompt.Answer(RateAnswer.Rate);
        _t.Frames();
        if (passGate) PassGate();
        else
        {
            _t.World.Input.PressBack();
            _t.Frames();
        }
        Assert.False(_t.World.Prefs.HasKey(RatePromptService.AnswerKey));
        Assert.Empty(app.OpenedLinks);
        Assert.Equal(passGate ? 1 : 0, _t.Log.Count(l => l == "link: could not open appstream://test.game (no opener)"));
        // This is event 3: the prompt returns at the very next ask, without the three-event wait
        // that later would bring.
        Assert.Equal("+", Play("e"));
    }

    [Fact]
    public void Its_counts_and_answers_live_in_the_preference_store_under_its_own_keys()
    {
        var store = new MemoryPreferenceStore();
        // The service was built before this swap, so it has to look up the world's store when it
        // uses it, not hold on to the first one.
        _t.World.Prefs = store;
        Play("eel");
        Assert.Equal(2, store.GetInt(RatePromptService.EventsKey));
        // Later was answered at event 2, and 2 + 3 = 5.
        Assert.Equal(5, store.GetInt(RatePromptService.AskAgainAtKey));
        // Events 3 to 5 reach that mark, so the prompt is up again for the no thanks.
        Play("eeen");
        Assert.Equal(2, store.GetInt(RatePromptService.AnswerKey));

        // A second service on the same store stands for a later session: its event is the sixth,
        // past the mark of 5, so only the stored answer keeps the prompt away.
        var later = new RatePromptService(_t.World);
        later.RecordCustomEvent();
        later.ShowRatePrompt();
        Assert.False(later.IsShowing);
    }

    [Fact]
    public void The_dialog_covers_the_scene_and_answers_from_its_buttons()
    {
        Play("ee");
        SceneObject dialog = _t.World.Find("rate prompt")!;
        Assert.True(dialog.IsBlocker);
        // A point outside the panel hits the dialog itself, so the scene beneath gets no touch.
        Assert.Equal(dialog, _t.World.Pointer.HitTest(-7f, 4f));

        SceneObject later = dialog.Find("panel/later")!;
        Vec3 at = later.Transform.Position;
        Assert.Equal(later, _t.World.Pointer.HitTest(at.X, at.Y));
        later.GetComponent<Button>()!.Click();
        _t.Frames();

        Assert.Null(_t.World.Find("rate prompt"));
        Assert.False(_prompt.IsShowing);
    }

    [Fact]
    public void The_back_key_answers_later()
    {
        Play("ee");
        _t.World.Input.PressBack();
        _t.Frames(2);
        Assert.Null(_t.World.Find("rate prompt"));
        Assert.False(_prompt.IsShowing);
        // The press must be used up by the dialog, or whatever reads the back key next would act
        // on it too.
        Assert.False(_t.World.Input.BackPressed);
    }

    [Fact]
    public void A_scene_load_takes_the_dialog_away_and_the_next_ask_may_show_it_again()
    {
        Play("ee");
        _t.World.Scenes.Register("next", w => w.CreateObject("next root"));
        _t.World.Scenes.Load("next");
        _t.Frames();
        Assert.False(_prompt.IsShowing);
        // Shown at event 3, so the load did not count as later, which would have put the next ask
        // at event 5.
        Assert.Equal("+", Play("e"));
    }
}
