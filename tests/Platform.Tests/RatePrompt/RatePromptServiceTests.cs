using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.RatePrompt;
using HandyHouse.Platform.Tests.Engine;
using Xunit;

namespace HandyHouse.Platform.Tests.RatePrompt;

public sealed class RatePromptServiceTests
{
    private readonly TestWorld _t = new();
    private readonly RatePromptService _prompt;

    public RatePromptServiceTests() => _prompt = new RatePromptService(_t.World, "market://details?id=test.game");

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
                    bool before = _prompt.IsShowing;
                    _prompt.ShowRatePrompt();
                    shown.Add(!before && _prompt.IsShowing ? '+' : '.');
                    break;
                case 'r': _prompt.Answer(RateAnswer.Rate); break;
                case 'l': _prompt.Answer(RateAnswer.Later); break;
                case 'n': _prompt.Answer(RateAnswer.NoThanks); break;
            }
            _t.Frames();
        }
        return new string([.. shown]);
    }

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

    [Fact]
    public void Rate_opens_the_store_link_once_through_the_system()
    {
        Play("eer");
        Play("eee");
        Assert.Equal(["market://details?id=test.game"], ((RecordingAppHost)_t.World.App).OpenedLinks);
    }

    [Fact]
    public void Its_counts_and_answers_live_in_the_preference_store_under_its_own_keys()
    {
        var store = new MemoryPreferenceStore();
        _t.World.Prefs = store;
        Play("eel");
        Assert.Equal(2, store.GetInt(RatePromptService.EventsKey));
        Assert.Equal(5, store.GetInt(RatePromptService.AskAgainAtKey));
        Play("eeen");
        Assert.Equal(2, store.GetInt(RatePromptService.AnswerKey));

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
        Assert.Equal(dialog, _t.World.HitTest(-7f, 4f));

        SceneObject later = dialog.Find("panel/later")!;
        Vec3 at = later.Transform.Position;
        Assert.Equal(later, _t.World.HitTest(at.X, at.Y));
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
        Assert.Equal("+", Play("e"));
    }
}
