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

    public enum Hands { Taps, Bursts, Palms, Holds, Keys, All }

    // The grown-ups' settings and answers: a child's hands must change none of them. Play may
    // open rooms and earn stickers; that is the child's own.
    private static readonly string[] s_settings =
    [
        GameKeys.PolicyOff, GameKeys.ConsentSet, GameKeys.MusicVolume, GameKeys.EffectsVolume, GameKeys.BreakMinutes,
        GameKeys.TapToCarry, Platform.Gate.WaysOut.ChildLockKey, Platform.Words.PreferenceKey,
    ];

    /// <summary>An hour of a toddler at the game, from the first start, each way small hands go at
    /// a screen and all of them mixed: the game never quits, the gate never lets the child
    /// through, and no grown-up's setting or answer changes.</summary>
    [Theory]
    [InlineData(Hands.Taps, 7, true)]
    [InlineData(Hands.Bursts, 8, false)]
    [InlineData(Hands.Palms, 9, false)]
    [InlineData(Hands.Holds, 10, true)]
    [InlineData(Hands.Keys, 11, false)]
    [InlineData(Hands.All, 12, true)]
    [InlineData(Hands.All, 13, false)]
    public void An_hour_of_a_toddlers_hands_never_leaves_the_game_passes_the_gate_or_changes_a_setting(Hands hands, int seed, bool firstStart)
    {
        OpenMenu(noticeAccepted: !firstStart);
        // The gate rests by the wall clock: here it moves with the game's hour.
        var clock = new Corner.HandClock(new DateTimeOffset(2027, 1, 4, 9, 0, 0, TimeSpan.Zero));
        World.Clock = clock;
        Dictionary<string, int?> Settings() => s_settings.ToDictionary(k => k, k => _prefs.HasKey(k) ? _prefs.GetInt(k) : (int?)null);
        Dictionary<string, int?> before = Settings();
        var child = new Random(seed);
        // No closing of the window: under the child lock it has no close button, and the
        // keyboard, Alt+F4 with it, belongs to the game.
        string[] keys = ["escape", "back", "f11", "space", "enter", "left", "right", "up", "down", "ctrl+shift+a",
            "0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
        (float, float) Anywhere() => _stage.Host.ScreenOf(new Vec3(child.NextSingle() * 17.6f - 8.8f, child.NextSingle() * 9.8f - 4.9f, 0f));
        long end = World.Frame + 60 * 60 * 60, nextMenu = World.Frame + 60 * 60;
        while (World.Frame < end)
        {
            Hands now = hands == Hands.All ? (Hands)child.Next(5) : hands;
            (float x, float y) = Anywhere();
            switch (now)
            {
                case Hands.Taps:
                    _stage.Host.PointerDownAt(x, y);
                    _stage.Frames(child.Next(1, 8));
                    _stage.Host.PointerUp();
                    break;
                case Hands.Bursts:
                    // One spot, again and again, as fast as a hand goes.
                    for (int tap = child.Next(2, 7); tap > 0; tap--)
                    {
                        _stage.Host.PointerDownAt(x, y);
                        _stage.Frames();
                        _stage.Host.PointerUp();
                        _stage.Frames(child.Next(1, 5));
                    }
                    break;
                case Hands.Palms:
                    // A flat hand: down, a sweep across the screen, up somewhere else.
                    _stage.Host.PointerDownAt(x, y);
                    for (int step = child.Next(5, 40); step > 0; step--)
                    {
                        (float mx, float my) = Anywhere();
                        _stage.Host.PointerMoveTo((x + mx) / 2f, (y + my) / 2f);
                        _stage.Frames();
                    }
                    _stage.Host.PointerUp();
                    break;
                case Hands.Holds:
                    _stage.Host.PointerDownAt(x, y);
                    _stage.Frames(child.Next(30, 240));
                    _stage.Host.PointerUp();
                    break;
                case Hands.Keys:
                    for (int press = child.Next(1, 6); press > 0; press--)
                    {
                        World.Input.PressKey(keys[child.Next(keys.Length)]);
                        _stage.Frames(child.Next(1, 6));
                    }
                    break;
            }
            _stage.Frames(child.Next(1, 40));
            clock.Now = new DateTimeOffset(2027, 1, 4, 9, 0, 0, TimeSpan.Zero).AddSeconds(World.Time);
            Assert.False(_app.QuitRequested, $"quit at frame {World.Frame}");
            // A child soon plays into a room and stays: each minute it is back in the main menu,
            // where the ways out and the grown-ups' corner are, as if a grown-up had brought it there.
            if (World.Frame >= nextMenu)
            {
                nextMenu = World.Frame + 60 * 60;
                if (World.Scenes.ActiveScene != GameKeys.MainMenu) World.Scenes.Load(GameKeys.MainMenu);
            }
        }

        // The gate was there to be mashed, not out of reach.
        // (Keys alone reach the exit question and the hand's buttons, seldom a gate.)
        Assert.True(_stage.Log.Count(l => l == "gate: shown") > 0 || hands == Hands.Keys, "the gate never came up");
        Assert.Equal(0, _stage.Log.Count(l => l == "app: quit"));
        Assert.Equal(0, _stage.Log.Count(l => l == "gate: passed"));
        Assert.Equal(before, Settings());
        if (firstStart) Assert.Equal(0, ((TestAdNetwork)World.Ads).InitializeCalls);
        Assert.False(World.Find("ads test panel")?.ActiveInHierarchy == true);
        Assert.DoesNotContain(_stage.Log, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
