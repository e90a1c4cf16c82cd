using HandyHouse.Game.Ads;
using HandyHouse.Game.Corner;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.PlayThrough;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Game.Tests.Corner;

/// <summary>The break reminder on the real scenes: the count across restarts, the rest screen
/// at the first moment no job is in progress, and the gate as its only way out.</summary>
public sealed class BreakReminderTests
{
    private static readonly DateTimeOffset s_noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    private readonly MemoryPreferenceStore _prefs = new();
    private readonly HandClock _clock = new(s_noon);

    [Theory]
    [InlineData(0, 10)]
    [InlineData(59, 10)]
    [InlineData(60, 0)]
    [InlineData(600, 0)]
    [InlineData(-5, 0)]   // a clock set back: the kept minute lies ahead, so it is not trusted
    public void The_play_time_counts_on_after_a_restart_within_the_hour(int minutesAway, int expected)
    {
        _prefs.SetInt(GameKeys.BreakMinutes, 20);
        var first = new MenuCorner(_prefs, _clock);
        first.Stage.Seconds(12f);
        Assert.InRange(first.Reminder.PlayedSeconds, 12.0, 12.1);
        // Killed now: the last count kept is the one at 10 s.

        _clock.Now = s_noon.AddMinutes(minutesAway);
        var again = new MenuCorner(_prefs, _clock);
        Assert.InRange(again.Reminder.PlayedSeconds, expected, expected + 0.1);
    }

    [Fact]
    public void Each_world_has_its_own_reminder_and_another_world_at_rest_leaves_it_at_play()
    {
        var first = new MenuCorner(_prefs, _clock);
        BreakReminder mine = first.Reminder;
        var other = new MemoryPreferenceStore();
        other.SetInt(GameKeys.BreakMinutes, 10);
        var second = new MenuCorner(other, _clock);
        second.Reminder.minuteSeconds = 0.001f;
        second.Stage.Seconds(0.5f);
        Assert.True(second.Reminder.IsResting);
        // Tests run worlds side by side; in the game there is one.
        Assert.Same(mine, BreakReminder.Of(first.World));
        Assert.NotSame(mine, second.Reminder);
        Assert.False(mine.IsResting);
    }

    [Fact]
    public void A_bad_kept_count_starts_from_nothing_with_one_line()
    {
        _prefs.SetInt(GameKeys.BreakPlayed, -40);
        _prefs.SetInt(GameKeys.BreakClock, (int)(s_noon.ToUnixTimeSeconds() / 60));
        var menu = new MenuCorner(_prefs, _clock);
        Assert.InRange(menu.Reminder.PlayedSeconds, 0.0, 0.1);
        Assert.Single(menu.Stage.Log, l => l.Contains($"\"{GameKeys.BreakPlayed}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rest_comes_at_the_set_time_and_only_the_gate_ends_it()
    {
        var menu = new MenuCorner(_prefs, _clock);
        menu.Open();
        menu.Tap("privacy view/panel/break/10 minutes");
        Assert.Equal(10, _prefs.GetInt(GameKeys.BreakMinutes));
        menu.Close();
        BreakReminder reminder = menu.Reminder;
        reminder.minuteSeconds = 0.1f;   // ten minutes are one second here
        AudioSource music = menu.Stage.At("music").GetComponent<AudioSource>()!;

        menu.Stage.Seconds(0.9f);
        Assert.False(reminder.IsResting);
        menu.Stage.Seconds(0.15f);
        Assert.True(reminder.IsResting);
        Assert.True(menu.Stage.At("grown-ups/rest").ActiveInHierarchy);
        Assert.False(music.IsPlaying);
        Assert.True(menu.Stage.At("grown-ups/rest").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Single(menu.Stage.Log, l => l == "break: time for a rest");
        menu.Stage.ExpectOnly("grown-ups/rest/grown-up button");

        // The back key reaches nothing under it; a wrong answer at the gate leaves it up.
        menu.World.Input.PressBack();
        menu.Stage.Frames();
        Assert.False(menu.Stage.At("exit popup").ActiveSelf);
        menu.Tap("grown-ups/rest/grown-up button");
        menu.World.Input.PressBack();
        menu.Stage.Frames();
        Assert.True(reminder.IsResting);
        menu.Stage.Seconds(5f);
        Assert.True(reminder.IsResting);

        menu.Tap("grown-ups/rest/grown-up button");
        GrownUp.PassGate(menu.Host);
        Assert.False(reminder.IsResting);
        Assert.False(menu.Stage.At("grown-ups/rest").ActiveSelf);
        Assert.True(music.IsPlaying);
        Assert.Equal(0, _prefs.GetInt(GameKeys.BreakPlayed));
        Assert.Contains("break: over", menu.Stage.Log);

        // A reminder that is off never rests.
        _prefs.SetInt(GameKeys.BreakMinutes, 0);
        menu.Stage.Seconds(3f);
        Assert.False(reminder.IsResting);
    }

    [Fact]
    public void On_the_room_selection_with_its_locks_the_rest_comes_and_the_banner_gives_way_to_it()
    {
        _prefs.SetInt(GameKeys.BreakMinutes, 10);
        var menu = new MenuCorner(_prefs, _clock);
        menu.Reminder.minuteSeconds = 1000f;
        menu.Tap("play");
        menu.Stage.Seconds(3.2f);
        Assert.Equal(GameKeys.Selection, menu.World.Scenes.ActiveScene);
        if (menu.World.Find("test ad/close") is not null) menu.Tap("test ad/close");
        menu.Stage.Seconds(1.5f);
        Assert.True(MobAdsNetwork.Of(menu.World)!.BannerShown);

        menu.Reminder.minuteSeconds = 0.01f;
        menu.Stage.Frames(2);
        Assert.True(menu.Reminder.IsResting);
        Assert.False(MobAdsNetwork.Of(menu.World)!.BannerShown);

        menu.Tap("grown-ups/rest/grown-up button");
        GrownUp.PassGate(menu.Host);
        menu.Reminder.minuteSeconds = 1000f;
        menu.Stage.Frames(2);
        Assert.True(MobAdsNetwork.Of(menu.World)!.BannerShown);
    }

    [Fact]
    public void Closed_and_reopened_while_resting_the_rest_screen_comes_back()
    {
        _prefs.SetInt(GameKeys.BreakMinutes, 10);
        var menu = new MenuCorner(_prefs, _clock);
        menu.Reminder.minuteSeconds = 0.1f;
        menu.Stage.Seconds(1.1f);
        Assert.True(menu.Reminder.IsResting);

        _clock.Now = s_noon.AddMinutes(5);
        var again = new MenuCorner(_prefs, _clock);
        again.Reminder.minuteSeconds = 0.1f;
        again.Stage.Frames();
        Assert.True(again.Reminder.IsResting);
    }

    /// <summary>
    /// The bathroom played with the reminder at a short test value, the time running out first
    /// while a piece of rubbish is held and then inside the bath's pop-up: each time the rest
    /// screen comes in the first frame with no finger down and no pop-up open, never before.
    /// </summary>
    [Fact]
    public void In_a_room_the_rest_waits_for_the_job_at_hand_and_comes_at_its_first_free_moment()
    {
        (BreakReminder reminder, Stage stage) = RestInTenMinutes();
        var watch = Watcher.Add(stage.World, reminder, () => stage.World.Find("bath popup")?.ActiveInHierarchy == true);

        stage.EnterRoom("selection/bathroom", GameKeys.Bathroom, settle: 1f);
        SceneObject bin = stage.At("bin");
        string[] rubbish = [.. stage.At("rubbish").Children.Select(c => c.Path)];

        // Time runs out while the first item is held: it rests as the finger lets go over the bin.
        stage.Press(stage.At(rubbish[0]));
        watch.From(reminder, minuteSeconds: 0.01f);
        stage.DragTo(bin, 30);
        stage.Hold(30);
        Assert.False(reminder.IsResting);
        stage.Release();
        Assert.True(reminder.IsResting);
        watch.AssertCameAtFirstFreeFrame();
        stage.ExpectOnly("grown-ups/rest/grown-up button");
        stage.Tap(stage.At("grown-ups/rest/grown-up button"));
        GrownUp.PassGate(stage.Host);
        Assert.False(reminder.IsResting);
        reminder.minuteSeconds = 1000f;

        foreach (string item in rubbish[1..])
        {
            stage.Press(stage.At(item));
            stage.DragTo(bin, 20);
            stage.Release();
        }
        Assert.Equal(8, GameManager.Of(stage.World).forwashroom);
        stage.Seconds(4.5f);

        // Time runs out inside the bath's pop-up: it rests once the remover has closed it.
        stage.Tap(stage.At("bath cue/bath trigger"));
        stage.Seconds(0.8f);
        watch.From(reminder, minuteSeconds: 0.01f);
        stage.Seconds(1f);
        Assert.False(reminder.IsResting);
        Scrub(stage, stage.At("bath popup/tools/sponge"), stage.At("bath popup/soap"));
        Assert.False(reminder.IsResting);
        stage.Seconds(0.8f);
        Scrub(stage, stage.At("bath popup/tools/remover slot/remover"), stage.At("bath popup/full foam"));
        stage.Frames(2);
        Assert.False(stage.At("bath popup").ActiveSelf);
        Assert.True(reminder.IsResting);
        watch.AssertCameAtFirstFreeFrame();
        Assert.Equal(2, stage.Log.Count(l => l == "break: time for a rest"));
    }

    [Fact]
    public void A_pop_up_left_open_puts_the_rest_off_two_minutes_at_most_and_it_comes_with_no_finger_down()
    {
        (BreakReminder reminder, Stage stage) = RestInTenMinutes();
        stage.EnterRoom("selection/bathroom", GameKeys.Bathroom, settle: 1f);
        SceneObject bin = stage.At("bin");
        foreach (SceneObject item in stage.At("rubbish").Children.ToArray())
        {
            stage.Press(item);
            stage.DragTo(bin, 20);
            stage.Release();
        }
        stage.Seconds(4.5f);
        stage.Tap(stage.At("bath cue/bath trigger"));
        stage.Seconds(0.8f);
        Assert.True(stage.At("bath popup").ActiveSelf);

        // The time is up now, with the bath's pop-up open and nobody finishing it.
        reminder.minuteSeconds = (float)reminder.PlayedSeconds / 10f;
        stage.Seconds(BreakReminder.LongestWaitSeconds - 1f);
        Assert.False(reminder.IsResting);
        // A finger comes down on the foam just as the two minutes are over: the rest waits for it.
        stage.Press(stage.At("bath popup/tools/sponge"));
        stage.Seconds(2f);
        Assert.False(reminder.IsResting);
        stage.Release();
        stage.Frames(2);
        Assert.True(reminder.IsResting);
        Assert.True(stage.At("bath popup").ActiveSelf);
        Assert.Single(stage.Log, l => l == "break: time for a rest");
    }

    /// <summary>The menu with a rest after ten minutes chosen in the corner, its minutes long
    /// enough that the test says when the time is up.</summary>
    private (BreakReminder Reminder, Stage Stage) RestInTenMinutes()
    {
        var menu = new MenuCorner(_prefs, _clock);
        menu.Open();
        menu.Tap("privacy view/panel/break/10 minutes");
        menu.Close();
        menu.Reminder.minuteSeconds = 1000f;
        return (menu.Reminder, menu.Stage);
    }

    private static void Scrub(Stage stage, SceneObject tool, SceneObject spots)
    {
        stage.Press(tool);
        for (int i = 0; i < spots.ChildCount; i++)
        {
            SceneObject spot = spots.GetChild(i);
            if (spot.GetComponent<BoxCollider2D>() is null) continue;
            stage.DragTo(spot, 8);
            stage.Hold(21);
        }
        stage.Release();
    }

    /// <summary>Looks at every frame, after the reminder's update, whether the time was up,
    /// whether a job was in progress (a finger down or the pop-up open) and whether it rests.</summary>
    private sealed class Watcher : Behaviour
    {
        private readonly List<(bool TimeUp, bool Busy, bool Resting)> _frames = [];
        private BreakReminder _reminder = null!;
        private Func<bool> _popupOpen = null!;
        private int _from;

        public static Watcher Add(World world, BreakReminder reminder, Func<bool> popupOpen)
        {
            SceneObject obj = world.CreateObject("watcher");
            obj.KeepAcrossLoads();
            Watcher w = obj.AddComponent<Watcher>();
            w._reminder = reminder;
            w._popupOpen = popupOpen;
            return w;
        }

        /// <summary>From now on the reminder's time is up: the count is past the limit.</summary>
        public void From(BreakReminder reminder, float minuteSeconds)
        {
            reminder.minuteSeconds = minuteSeconds;
            _from = _frames.Count;
        }

        public override void Update()
        {
            bool timeUp = _reminder.PlayedSeconds >= GrownUpSettings.BreakMinutesIn(World.Prefs) * _reminder.minuteSeconds;
            _frames.Add((timeUp, World.Pointer.IsDown || _popupOpen(), _reminder.IsResting));
        }

        public void AssertCameAtFirstFreeFrame()
        {
            int rested = _frames.FindIndex(_from, f => f.Resting);
            int free = _frames.FindIndex(_from, f => f.TimeUp && !f.Busy);
            Assert.True(rested >= 0, "it never rested");
            Assert.Equal(free, rested);
            Assert.True(rested - _from > 1, "the time was up before a job ended");
        }
    }
}
