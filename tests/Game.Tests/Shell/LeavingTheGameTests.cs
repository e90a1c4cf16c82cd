using HandyHouse.Game.Ads;
using HandyHouse.Game.Corner;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.PlayThrough;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

/// <summary>Every way out of the game, and every grown-up step a child could take by chance, on
/// the real main menu: with the gate left unanswered, answered wrong or answered right, the game
/// goes on or quits exactly as it should, and only the right answer changes anything.</summary>
public sealed class LeavingTheGameTests
{
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly RecordingAppHost _app = new();
    private Stage _stage = null!;

    private World World => _stage.World;

    private void OpenMenu(bool noticeAccepted = true)
    {
        ShellStatics.Reset();
        if (noticeAccepted) _prefs.SetInt(GameKeys.PolicyOff, AdsConsent.Accepted);
        _stage = new Stage(_prefs).WithSceneFiles();
        World.App = _app;
        World.Ads = new TestAdNetwork(World, AdFill.Always);
        Assert.True(World.Scenes.LoadNow(GameKeys.MainMenu));
        _stage.Frames(2);
    }

    public enum Way { ExitTick, WindowClose, NoticeAccept, RestEnd, Corner }

    public enum Answer { None, Wrong, Right }

    private void Take(Way way)
    {
        switch (way)
        {
            case Way.ExitTick:
                _stage.Tap(_stage.At("exit button"));
                _stage.Tap(_stage.At("exit popup/panel/yes"));
                break;
            case Way.WindowClose:
                World.WaysOut.WindowCloseRequested();
                _stage.Frames();
                break;
            case Way.NoticeAccept:
                _stage.Tap(_stage.At("privacy notice/panel/accept"));
                break;
            case Way.RestEnd:
                _prefs.SetInt(GameKeys.BreakMinutes, 10);
                BreakReminder.Of(World)!.minuteSeconds = 0.01f;
                _stage.Seconds(0.2f);
                Assert.True(BreakReminder.Of(World)!.IsResting);
                _stage.Tap(_stage.At("grown-ups/rest/grown-up button"));
                break;
            case Way.Corner:
                _stage.Tap(_stage.At("privacy button"));
                break;
        }
    }

    /// <summary>What a right answer does; anything else leaves the game as it was.</summary>
    private bool Happened(Way way) => way switch
    {
        Way.ExitTick or Way.WindowClose => _app.QuitRequested,
        Way.NoticeAccept => _prefs.GetInt(GameKeys.PolicyOff) == AdsConsent.Accepted && ((TestAdNetwork)World.Ads).InitializeCalls == 1,
        Way.RestEnd => !BreakReminder.Of(World)!.IsResting,
        _ => _stage.At("privacy view").ActiveSelf,
    };

    public static TheoryData<Way, Answer> Cases()
    {
        var data = new TheoryData<Way, Answer>();
        foreach (Way way in Enum.GetValues<Way>())
            foreach (Answer answer in Enum.GetValues<Answer>())
                data.Add(way, answer);
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Each_way_out_goes_through_the_gate_and_only_a_right_answer_takes_it(Way way, Answer answer)
    {
        OpenMenu(noticeAccepted: way != Way.NoticeAccept);
        Take(way);
        Assert.True(World.Gate.IsOpen);
        Assert.False(Happened(way));

        switch (answer)
        {
            case Answer.None: _stage.Seconds(10f); break;
            case Answer.Wrong: _stage.FailGate(); break;
            case Answer.Right: _stage.PassGate(); break;
        }
        _stage.Frames(2);

        Assert.Equal(answer == Answer.Right, Happened(way));
        Assert.Equal(answer == Answer.Right && way is Way.ExitTick or Way.WindowClose, _app.QuitRequested);
        Assert.Equal(_app.QuitRequested, _stage.Log.Contains("app: quit"));
        if (answer == Answer.Wrong && way == Way.ExitTick) Assert.False(_stage.At("exit popup").ActiveSelf);
        if (answer == Answer.Wrong && way == Way.NoticeAccept)
        {
            // Stepped aside for this run: the menu plays on, with no ads at all.
            Assert.False(_stage.At("privacy notice").ActiveSelf);
            Assert.Equal(0, ((TestAdNetwork)World.Ads).InitializeCalls);
            Assert.False(_prefs.HasKey(GameKeys.PolicyOff));
        }
        Assert.DoesNotContain(_stage.Log, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2.9f, true)]
    [InlineData(3.2f, false)]
    public void A_second_close_of_the_window_while_its_gate_asks_quits_so_no_grown_up_is_trapped(float after, bool quits)
    {
        OpenMenu();
        World.WaysOut.WindowCloseRequested();
        _stage.Seconds(after);
        Assert.True(World.Gate.IsOpen);
        World.WaysOut.WindowCloseRequested();
        _stage.Frames();
        Assert.Equal(quits, _app.QuitRequested);
        // Too late for a second close: the gate still asks, and a third close quits.
        if (quits) return;
        Assert.True(World.Gate.IsOpen);
        World.WaysOut.WindowCloseRequested();
        Assert.True(_app.QuitRequested);
    }

    [Fact]
    public void A_child_tapping_and_pressing_keys_for_half_an_hour_never_leaves_the_game_nor_accepts_for_a_grown_up()
    {
        OpenMenu(noticeAccepted: false);
        var child = new Random(7);
        string[] keys = ["escape", "f11", "space", "enter", "left", "right", "ctrl+shift+a", "1", "4", "7"];
        for (int i = 0; i < 60 * 30 * 3; i++)
        {
            Vec3 at = new(child.NextSingle() * 17.6f - 8.8f, child.NextSingle() * 9.8f - 4.9f, 0f);
            (float x, float y) = _stage.Host.ScreenOf(at);
            // No closing of the window: under the child lock it has no close button, and the
            // keyboard, Alt+F4 with it, belongs to the game.
            if (child.Next(10) == 0) World.Input.PressKey(keys[child.Next(keys.Length)]);
            _stage.Host.PointerDownAt(x, y);
            _stage.Frames();
            _stage.Host.PointerUp();
            _stage.Frames(child.Next(1, 40));
            // A play through the selection into a room and back is fine; leaving the game is not.
            Assert.False(_app.QuitRequested);
        }
        Assert.False(_prefs.HasKey(GameKeys.PolicyOff));
        Assert.False(_prefs.HasKey(GameKeys.ConsentSet));
        Assert.Equal(0, ((TestAdNetwork)World.Ads).InitializeCalls);
        Assert.False(World.Find("ads test panel")?.ActiveInHierarchy == true);
    }
}
