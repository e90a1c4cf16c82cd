/*
 * Plays the grown-ups' corner through its buttons: a test builds a MenuCorner on a preference
 * store, taps controls by their scene path, then reads back the scene, the store, the log, the
 * voices or the ad requests. The store is what outlives a world, so giving the same one to a
 * second MenuCorner plays a restart, while loading a scene again in the same world plays a return
 * later in the run. Taps land on a screen position, so a covered button can be aimed at to show
 * that it is not reached. WriteRecordingStore serves where the written keys matter as well as
 * their values.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.PlayThrough;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Game.Tests.Corner;

/// <summary>The grown-ups' corner in the real main menu, played by a grown-up's finger.</summary>
public sealed class CornerTests
{
    private const float MenuMusic = 0.6f;   // the music source's own volume in the menu scene

    /// <summary>
    /// The button only raises the gate. Back counts as a refusal there, so the view stays hidden
    /// and isPolicy stays false; MenuCorner.Open takes the same way in with the gate passed.
    /// </summary>
    [Fact]
    public void The_corner_opens_only_through_the_gate()
    {
        var menu = new MenuCorner(new MemoryPreferenceStore());
        menu.Tap("privacy button");
        Assert.True(menu.World.Gate.IsOpen);
        menu.World.Input.PressBack();
        menu.Stage.Frames();

        Assert.False(menu.World.Gate.IsOpen);
        Assert.False(menu.Stage.At("privacy view").ActiveSelf);
        Assert.False(MainMenuScript.SharedOf(menu.World).isPolicy);
        Assert.Contains("gate: refused", menu.Stage.Log);
    }

    /// <summary>
    /// Four back presses, one layer each: the privacy text, the question, the corner, and at last
    /// the menu, whose answer is the exit popup. Each step also checks that the layer beneath is
    /// still up, so one press closing two layers would fail.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_corner_from_the_inside_out_and_never_opens_the_exit_question()
    {
        var prefs = new MemoryPreferenceStore();
        var menu = new MenuCorner(prefs);
        menu.Open();
        menu.Tap("privacy view/panel/ads/more");
        menu.Tap("privacy view/panel/rooms/start again");   // under the privacy text: not reached
        Assert.False(menu.Stage.At("privacy view/confirm").ActiveSelf);

        void Back()
        {
            menu.World.Input.PressBack();
            menu.Stage.Frames(2);
        }
        Back();
        Assert.False(menu.Stage.At("privacy view/privacy text").ActiveSelf);
        Assert.True(menu.Stage.At("privacy view").ActiveSelf);

        menu.Tap("privacy view/panel/rooms/start again");
        Assert.True(menu.Stage.At("privacy view/confirm").ActiveSelf);
        Back();
        Assert.False(menu.Stage.At("privacy view/confirm").ActiveSelf);
        Assert.True(menu.Stage.At("privacy view").ActiveSelf);

        Back();
        Assert.False(menu.Stage.At("privacy view").ActiveSelf);
        Assert.False(MainMenuScript.SharedOf(menu.World).isPolicy);
        Assert.False(menu.Stage.At("exit popup").ActiveSelf);
        // Leaving the question by the back key must not count as a yes: the lock key was never
        // written, so the restart of the rooms did not run.
        Assert.False(prefs.HasKey(GameKeys.Lock1));

        // Out of the corner, the back key is the menu's own again: the exit question.
        Back();
        Assert.True(menu.Stage.At("exit popup").ActiveSelf);
    }

    /// <summary>
    /// A step is a percentage of the source's own volume: 50 gives 0.6 * 0.5 = 0.3. LoopVolume
    /// reads the voice as it plays now, which shows that a change reaches running music, while
    /// LastVolume reads the volume a sound was started with.
    /// </summary>
    [Fact]
    public void Volumes_reach_the_music_playing_and_the_next_effect_and_are_kept_across_a_restart()
    {
        var prefs = new MemoryPreferenceStore();
        var menu = new MenuCorner(prefs);
        Assert.Equal(MenuMusic, menu.LoopVolume("music_menu.wav"), 1e-6f);

        menu.Open();
        menu.Tap("privacy view/panel/music/step 50");
        Assert.Equal(MenuMusic * 0.5f, menu.LoopVolume("music_menu.wav"), 1e-6f);
        menu.Tap("privacy view/panel/effects/step 25");
        Assert.Equal(0.25f, menu.LastVolume("click.wav"), 1e-6f);   // the sample click
        menu.Tap("privacy view/panel/music/step 0");
        // LoopVolume throws when the voice has stopped, so this also proves that step 0 keeps the
        // music running silently, ready for the next step to raise it.
        Assert.Equal(0f, menu.LoopVolume("music_menu.wav"));
        menu.Tap("privacy view/panel/music/step 75");
        Assert.Equal(MenuMusic * 0.75f, menu.LoopVolume("music_menu.wav"), 1e-6f);
        menu.Close();
        Assert.Equal((75, 25), (prefs.GetInt(GameKeys.MusicVolume), prefs.GetInt(GameKeys.EffectsVolume)));

        // The sound buttons of the menu still switch the music off and on.
        menu.Tap("settings button");
        menu.Tap("sound off");
        Assert.False(menu.Stage.At("music").GetComponent<AudioSource>()!.IsPlaying);
        menu.Tap("sound on");
        Assert.Equal(MenuMusic * 0.75f, menu.LoopVolume("music_menu.wav"), 1e-6f);

        // A second menu on the same store stands for the restart. LastVolume is used because the
        // music must start at 0.6 * 0.75 = 0.45, not start at full and be turned down afterwards.
        var again = new MenuCorner(prefs);
        Assert.Equal(MenuMusic * 0.75f, again.LastVolume("music_menu.wav"), 1e-6f);
        again.Tap("play");
        Assert.Equal(0.25f, again.LastVolume("click.wav"), 1e-6f);
        // Volumes stored by the corner itself must read back without a complaint; the bad value in
        // the next test is what earns a line.
        Assert.DoesNotContain(again.Stage.Log, l => l.StartsWith("preference", StringComparison.Ordinal));
    }

    /// <summary>
    /// A stored 250 is refused rather than scaled or cut down to the nearest step, so the music
    /// plays at its plain 0.6.
    /// </summary>
    [Fact]
    public void A_bad_stored_volume_plays_at_full_with_one_line()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameKeys.MusicVolume, 250);
        var menu = new MenuCorner(prefs);
        Assert.Equal(MenuMusic, menu.LoopVolume("music_menu.wav"), 1e-6f);
        Assert.Single(menu.Stage.Log, l => l.Contains("\"music volume\"", StringComparison.Ordinal));

        // Back in the menu later in the run: no second line.
        menu.World.Scenes.LoadNow(GameKeys.MainMenu);
        menu.Stage.Frames(2);
        Assert.Single(menu.Stage.Log, l => l.Contains("\"music volume\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_again_and_open_all_change_the_three_locks_start_again_the_stickers_and_nothing_else()
    {
        var prefs = new WriteRecordingStore();
        var menu = new MenuCorner(prefs);
        // One room is open beforehand, so opening all meets both a locked and an unlocked state.
        prefs.SetInt(GameKeys.Lock2, 1);
        menu.Open();
        // Drops the keys written while the menu was set up and opened, leaving only what the two
        // buttons write.
        prefs.Written.Clear();

        menu.Tap("privacy view/panel/rooms/open all");
        Assert.Equal((1, 1, 1), (prefs.GetInt(GameKeys.Lock1), prefs.GetInt(GameKeys.Lock2), prefs.GetInt(GameKeys.Lock3)));
        Assert.True(menu.Stage.At("privacy view/panel/rooms/all open").ActiveSelf);

        menu.Tap("privacy view/panel/rooms/start again");
        Assert.True(menu.Stage.At("privacy view/confirm").ActiveSelf);
        menu.Tap("privacy view/panel/rooms/open all");   // under the question: not reached
        menu.Tap("privacy view/confirm/no");
        // The locks were all 1 before the covered tap, so this shows only that "no" changed
        // nothing. That the tap itself did nothing is shown by the log further down, which holds a
        // single "all rooms open".
        Assert.Equal((1, 1, 1), (prefs.GetInt(GameKeys.Lock1), prefs.GetInt(GameKeys.Lock2), prefs.GetInt(GameKeys.Lock3)));

        menu.Tap("privacy view/panel/rooms/start again");
        menu.Tap("privacy view/confirm/yes");
        Assert.False(menu.Stage.At("privacy view/confirm").ActiveSelf);
        Assert.True(menu.Stage.At("privacy view/panel/rooms/locked again").ActiveSelf);
        Assert.False(menu.Stage.At("privacy view/panel/rooms/all open").ActiveSelf);
        Assert.Equal((0, 0, 0), (prefs.GetInt(GameKeys.Lock1), prefs.GetInt(GameKeys.Lock2), prefs.GetInt(GameKeys.Lock3)));
        // Starting again takes the stickers too; opening all gives none.
        Assert.Equal([GameKeys.Lock1, GameKeys.Lock2, GameKeys.Lock3, .. GameKeys.Stickers.Order(StringComparer.Ordinal)],
            prefs.Written.Distinct().Order(StringComparer.Ordinal));
        // Together with the list above this shows that the sticker keys were really set to 0,
        // since a key never written could read 0 as well.
        Assert.All(GameKeys.Stickers, k => Assert.Equal(0, prefs.GetInt(k)));
        Assert.Equal(["corner: all rooms open", "corner: rooms start again"], menu.Stage.Log.Where(l => l.StartsWith("corner:", StringComparison.Ordinal)));

        // Opened again, the corner has forgotten the note of its last visit.
        menu.Close();
        menu.Open();
        Assert.False(menu.Stage.At("privacy view/panel/rooms/locked again").ActiveSelf);
        menu.Close();

        // The selection screen reads them at its next load: both rooms locked again.
        menu.World.Scenes.LoadNow(GameKeys.Selection);
        menu.Stage.Frames(2);
        Assert.NotNull(menu.World.Find("selection/kitchen/lock 2"));
        Assert.NotNull(menu.World.Find("selection/bedroom/lock 1"));
    }

    [Fact]
    public void The_ads_answer_is_shown_and_changed_and_the_next_ad_request_stays_for_children_whatever_it_is()
    {
        var prefs = new MemoryPreferenceStore();
        var menu = new MenuCorner(prefs);
        var network = (TestAdNetwork)menu.World.Ads;
        Text answer = menu.Stage.At("privacy view/panel/ads/answer").GetComponent<Text>()!;
        menu.Open();
        Assert.StartsWith("Not answered", answer.Value, StringComparison.Ordinal);

        // The answer goes yes, no, yes, so it is changed in both directions after the first
        // choice. Only one of the two buttons may be lit at a time.
        foreach ((string button, int stored) in new[] { ("yes", 1), ("no", 0), ("yes", 1) })
        {
            menu.Tap("privacy view/panel/ads/" + button);
            Assert.Equal(stored, prefs.GetInt(GameKeys.ConsentSet));
            Assert.Equal(ConsentQuestion.Describe(stored == 1), answer.Key);
            Assert.True(menu.Stage.At("privacy view/panel/ads/" + button + "/on").ActiveSelf);
            Assert.False(menu.Stage.At("privacy view/panel/ads/" + (button == "yes" ? "no" : "yes") + "/on").ActiveSelf);

            // The count before the request is the index of the load it adds, so loads made earlier
            // by the menu do not matter.
            int before = network.Loads.Count;
            MobAdsNetwork.Of(menu.World)!.LoadInterstitial();
            AdLoad next = network.Loads[before];
            // A yes changes the stored answer and the text shown, but not the request: it is still
            // marked for children, npa is still "1" and mediation gets no consent.
            Assert.True(next.Request.ForChildren && next.Request.Extras["npa"] == "1");
            Assert.False(network.MediationConsent);
        }
    }

    /// <summary>A store that remembers which keys were written.</summary>
    private sealed class WriteRecordingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();

        /// <summary>
        /// Keys in the order of writing, repeats included, which is why the test applies Distinct
        /// before comparing.
        /// </summary>
        public List<string> Written { get; } = [];

        public int GetInt(string key) => _inner.GetInt(key);

        public bool HasKey(string key) => _inner.HasKey(key);

        /// <summary>
        /// Notes the key even when the value stays the same, so a needless write to another key
        /// would show up too. Reads are passed on unrecorded.
        /// </summary>
        public void SetInt(string key, int value)
        {
            Written.Add(key);
            _inner.SetInt(key, value);
        }
    }
}
