/*
 * Builds a small main menu with MenuFixture, calls its button handlers directly and checks what
 * the world looks like a known number of frames later. The constructor makes a new Stage for each
 * test, and a test must call Open before it touches _menu, because the fixture comes into being
 * when the scene is loaded. Time moves on just when a test asks the stage for frames or seconds,
 * at 60 frames a second, so delays can be checked to the frame. Steps behind the grown-ups' gate
 * need the gate passed before their effect shows.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

public sealed class MainMenuTests
{
    private readonly Stage _stage;
    /// <summary>
    /// Filled by the scene builder registered in Open, so loading the menu again replaces it: after
    /// a second load it holds the new menu's objects, not the first one's.
    /// </summary>
    private MenuFixture _menu = null!;

    public MainMenuTests()
    {
        _stage = new Stage();
    }

    private World World => _stage.World;

    /// <summary>
    /// The ad network and the accepted notice have to be in place before the load, since the menu
    /// is built from the world as it then stands. With fill left null, the stage keeps the ad
    /// network it came with.
    /// </summary>
    private void Open(bool notice = false, AdFill? fill = null)
    {
        if (fill is AdFill f) World.Ads = new TestAdNetwork(World, f);
        // Without the notice in view, it was accepted on an earlier start.
        if (!notice) World.Prefs.SetInt(GameKeys.PolicyOff, AdsConsent.Accepted);
        World.Scenes.Register(GameKeys.MainMenu, w => _menu = MenuFixture.Build(w, notice));
        ShellWorld.RegisterEmpty(World, GameKeys.Selection);
        World.Scenes.LoadNow(GameKeys.MainMenu);
        _stage.Frames();
    }

    /// <summary>
    /// Counted from the press: no ad at frame 119, the ad at 120 (two seconds), still the menu at
    /// 179, the selection at 180 (three seconds). The nofill row has the same timing, which shows
    /// that the load does not depend on an ad turning up.
    /// </summary>
    [Theory]
    [InlineData("fill", true)]
    [InlineData("nofill", false)]
    public void Play_loads_the_selection_scene_three_seconds_after_the_press_with_the_interstitial_asked_for_at_two(string fill, bool adShown)
    {
        Open(fill: AdFill.Parse(fill));
        _menu.Ads.InitializeAds();
        _stage.Seconds(2f);
        // Starts the counters at 4, so the zeros checked after the press can come from nothing but
        // the press.
        ShellWorld.SetAllCounters(World, 4);

        _menu.Menu.playbtn();

        Assert.Equal("click.wav", _stage.Played[^1]);
        Assert.True(_menu.Menu.loading.ActiveSelf);
        Assert.All(ShellWorld.Counters(World), c => Assert.Equal(0, c));
        _stage.Frames(119);
        Assert.Null(World.Find("test ad"));
        _stage.Frames(1);
        Assert.Equal(adShown, World.Find("test ad") is not null);
        _stage.Frames(59);
        Assert.Equal(GameKeys.MainMenu, World.Scenes.ActiveScene);
        _stage.Frames(1);
        Assert.Equal(GameKeys.Selection, World.Scenes.ActiveScene);
        // The ad stays up over the new scene until the player closes it.
        Assert.Equal(adShown, World.Find("test ad") is not null);
    }

    [Fact]
    public void Play_without_an_ad_wrapper_still_loads_on_time()
    {
        Open();
        // Takes the wrapper out after the menu was built with it, so playbtn has none to ask when
        // the two-second mark comes.
        _menu.Ads.gameObject.RemoveImmediate();
        _menu.Menu.playbtn();
        _stage.Frames(180);
        Assert.Equal(GameKeys.Selection, World.Scenes.ActiveScene);
    }

    /// <summary>
    /// The situation texts are matched word for word in the test below. A text that matches no case
    /// there sets nothing up and would run as "nothing open".
    /// </summary>
    public static TheoryData<string, bool> BackKeyCases => new()
    {
        { "nothing open", true },
        { "privacy view open", false },
        { "privacy view closed with OK", true },
        { "privacy notice up", false },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_opens_the_exit_popup_unless_a_privacy_view_is_up(string situation, bool popupOpen)
    {
        Open(notice: situation == "privacy notice up");
        switch (situation)
        {
            case "privacy view open": OpenPrivacy(); break;
            case "privacy view closed with OK": OpenPrivacy(); _menu.Menu.OK(); break;
        }

        World.Input.PressBack();
        _stage.Frames();

        Assert.Equal(popupOpen, _menu.Menu.Exitpopup.ActiveSelf);
    }

    /// <summary>
    /// Calling privacy() brings up the gate, not the view, so the gate is passed here as well. The
    /// last check makes sure that the view really is up before a test relies on it.
    /// </summary>
    private void OpenPrivacy()
    {
        _menu.Menu.privacy();
        _stage.Frames();
        GrownUp.PassGate(_stage.Host);
        Assert.True(_menu.Menu.privacyCanvas.ActiveSelf);
    }

    [Fact]
    public void The_exit_popup_closes_on_no_and_quits_on_yes_once_a_grown_up_passed_the_gate()
    {
        Open();
        _menu.Menu.Exitbtn();
        _menu.Menu.no();
        Assert.False(_menu.Menu.Exitpopup.ActiveSelf);
        _menu.Menu.Exitbtn();
        // The "no" above needed no gate, but "yes" merely opens it: the quit is requested after
        // PassGate and not before.
        _menu.Menu.yes();
        Assert.True(World.Gate.IsOpen);
        Assert.False(((RecordingAppHost)World.App).QuitRequested);
        _stage.PassGate();
        Assert.True(((RecordingAppHost)World.App).QuitRequested);
        Assert.Contains("app: quit", _stage.Log);
    }

    [Fact]
    public void Settings_shows_and_hides_both_sound_buttons_and_leaves_the_music_alone()
    {
        Open();
        _menu.Menu.settingBTN();
        Assert.True(_menu.Menu.soundOn.ActiveSelf && _menu.Menu.soundOff.ActiveSelf);
        _menu.Menu.settingBTN();
        Assert.False(_menu.Menu.soundOn.ActiveSelf || _menu.Menu.soundOff.ActiveSelf);
        Assert.True(_menu.MusicHolder.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Sound_off_stops_the_music_and_sound_on_plays_it_again_each_only_once()
    {
        Open();
        AudioSource music = _menu.MusicHolder.GetComponent<AudioSource>()!;
        // Counts starts by clip name in the log of played sounds. The opening gives 1; two calls
        // of soundOFF and two of soundON must bring it to 2, where a restart on the second soundON
        // would make it 3.
        int MusicStarts() => _stage.Played.Count(n => n == MenuFixture.Music.Name);
        Assert.Equal(1, MusicStarts());

        _menu.Menu.soundOFF();
        _menu.Menu.soundOFF();
        Assert.False(music.IsPlaying);
        _menu.Menu.soundON();
        _menu.Menu.soundON();
        Assert.True(music.IsPlaying);
        Assert.Equal(2, MusicStarts());
    }

    [Fact]
    public void Water_effects_restart_every_four_seconds_and_multi_touch_is_off()
    {
        Open();
        SceneObject water = _menu.Menu.waterParticle;
        int Plays(int i) => water.GetChild(i).GetComponent<ParticleSystem>()!.PlayCount;
        // The second effect is measured against the first one's count too, so the two must have
        // started equally often.
        int first = Plays(0);

        _stage.Seconds(4f);
        Assert.Equal(first + 1, Plays(0));
        Assert.Equal(first + 1, Plays(1));
        _stage.Seconds(4f);
        Assert.Equal(first + 2, Plays(1));
        Assert.False(World.Input.MultiTouchEnabled);
    }

    [Fact]
    public void Startthis_restarts_the_particle_effect()
    {
        Open();
        ParticleSystem effect = _menu.Menu.particle.GetComponent<ParticleSystem>()!;
        int before = effect.PlayCount;
        _menu.Menu.startthis();
        Assert.Equal(before + 1, effect.PlayCount);
        Assert.True(_menu.Menu.particle.ActiveSelf);
    }

    [Fact]
    public void A_second_load_of_the_menu_keeps_one_wrapper_and_one_music_holder_and_the_music_goes_on()
    {
        Open(fill: AdFill.Always);
        MobAdsNetwork first = _menu.Ads;
        first.InitializeAds();
        _stage.Seconds(2f);
        // Fetched before the reload, because _menu changes hands then. The checks below thus
        // follow the source that was already playing through to the other side.
        AudioSource music = _menu.MusicHolder.GetComponent<AudioSource>()!;

        World.Scenes.Load(GameKeys.MainMenu);
        _stage.Frames(2);

        Assert.Single(World.Roots, r => r.Name == "ads");
        Assert.Single(World.Roots, r => r.Name == "music");
        Assert.Same(first, MobAdsNetwork.Of(World));
        Assert.True(first.initialized);
        Assert.True(music.IsPlaying);
        // Still one start in the log: the music neither began again nor was joined by the new
        // menu's copy.
        Assert.Equal(1, _stage.Played.Count(n => n == MenuFixture.Music.Name));
        Assert.Same(_menu.Sounds, SoundManager.Of(World));

        // The sound buttons of the new menu switch the music that plays, not the copy that left.
        _menu.Menu.soundOFF();
        Assert.False(music.IsPlaying);
        _menu.Menu.soundON();
        Assert.True(music.IsPlaying);
    }
}
