/*
 * Supplies the shell tests with ready-made world state. ShellWorld writes and reads the eight room
 * counters held by the world's GameManager and registers placeholder scenes. MenuFixture.Build
 * assembles a whole main menu and returns its main parts for assertions. Build runs no frame, so a
 * test can still change preferences or fields before stepping the world, which is when the parts
 * start working together.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;

namespace HandyHouse.Game.Tests.Shell;

/// <summary>What the shell tests do to a world: set and read its room counters, stand in for scenes.</summary>
internal static class ShellWorld
{
    public static void SetAllCounters(World world, int value)
    {
        GameManager g = GameManager.Of(world);
        g.countForgarbag = g.countforcloset = g.countforWOOD = g.woodpart = value;
        g.forshelf = g.forwire = g.forwashroom = g.forkitchen = value;
    }

    /// <summary>
    /// Must list the same eight counters that SetAllCounters writes; one left out here could stay
    /// uncleared by an exit without any test noticing.
    /// </summary>
    public static int[] Counters(World world)
    {
        GameManager g = GameManager.Of(world);
        return [g.countForgarbag, g.countforcloset, g.countforWOOD, g.woodpart, g.forshelf, g.forwire, g.forwashroom, g.forkitchen];
    }

    /// <summary>A scene that stands for one the test does not play: it only has to exist.</summary>
    public static void RegisterEmpty(World world, params string[] names)
    {
        // The root is created when the scene is loaded, not when it is registered.
        foreach (string name in names) world.Scenes.Register(name, w => w.CreateObject(name + " root"));
    }
}

/// <summary>A main menu built in code the way the scene file builds it: the ad wrapper, the
/// music holder, the sound manager, the menu with its views, and (optionally) the privacy notice.</summary>
internal sealed class MenuFixture
{
    /// <summary>
    /// One clip instance shared by every fixture, so it identifies the music but not the world it
    /// plays in.
    /// </summary>
    public static readonly AudioClip Music = new("music_menu.wav");

    public MobAdsNetwork Ads = null!;
    public SceneObject MusicHolder = null!;
    public SoundManager Sounds = null!;
    public MainMenuScript Menu = null!;
    /// <summary>
    /// Stays null unless Build is called with notice set to true.
    /// </summary>
    public AdsConsent? Notice;

    /// <summary>
    /// Searches below the menu object only; the ads, music, sound manager and privacy notice are
    /// separate roots and are reached through the fields.
    /// </summary>
    public SceneObject Object(string name) => Menu.gameObject.Find(name)!;

    public static MenuFixture Build(World world, bool notice = false, List<string>? interstitialIds = null)
    {
        var f = new MenuFixture();
        SceneObject ads = world.CreateObject("ads");
        f.Ads = ads.AddComponent<MobAdsNetwork>();
        f.Ads.PackageName = "com.handyhouse.game";
        // Only null gets the three default ids; an empty list is kept, giving a menu with no
        // interstitials.
        f.Ads.InterstitialIds = interstitialIds ?? ["inter-0", "inter-1", "inter-2"];

        f.MusicHolder = world.CreateObject("music");
        AudioSource music = f.MusicHolder.AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        f.MusicHolder.AddComponent<BgSoundController>();

        SceneObject sounds = world.CreateObject("sound manager");
        f.Sounds = sounds.AddComponent<SoundManager>();
        f.Sounds.effectSource = sounds.AddComponent<AudioSource>();
        f.Sounds.loopSource = sounds.AddComponent<AudioSource>();
        // Neither source may start by itself, so what plays through them comes from a call to the
        // manager.
        f.Sounds.effectSource.PlayOnEnable = false;
        f.Sounds.loopSource.PlayOnEnable = false;
        f.Sounds.buttonClick = new AudioClip("click.wav");
        f.Sounds.arrayOfCheerUps = [new AudioClip("cheer_0.wav"), new AudioClip("cheer_1.wav"), new AudioClip("cheer_2.wav")];

        SceneObject menu = world.CreateObject("menu");
        // Makes a child of the menu; views passed false start hidden, so a test that finds one
        // active knows the menu opened it.
        SceneObject Child(string name, bool active = true)
        {
            SceneObject o = world.CreateObject(name, menu);
            o.SetActive(active);
            return o;
        }
        SceneObject particle = Child("particle");
        particle.AddComponent<ParticleSystem>();
        SceneObject water = Child("water");
        for (int i = 0; i < 2; i++) world.CreateObject("splash " + i, water).AddComponent<ParticleSystem>();

        // The script is added before its fields are filled, which works because no frame runs
        // until Build has returned.
        f.Menu = menu.AddComponent<MainMenuScript>();
        f.Menu.title = Child("title");
        f.Menu.particle = particle;
        f.Menu.waterParticle = water;
        f.Menu.Exitpopup = Child("exit popup", false);
        f.Menu.soundOn = Child("sound on", false);
        f.Menu.soundOff = Child("sound off", false);
        f.Menu.bgsound = f.MusicHolder;
        f.Menu.privacyCanvas = Child("privacy view", false);
        f.Menu.loading = Child("loading", false);
        f.Menu.play = Child("play");
        f.Menu.privacyBTN = Child("privacy button");
        f.Menu.setting = Child("settings button");

        if (notice)
        {
            // A root of its own rather than a menu child, with the accept button wired before the
            // first frame.
            SceneObject panel = world.CreateObject("privacy notice");
            f.Notice = panel.AddComponent<AdsConsent>();
            f.Notice.PolicyButton = world.CreateObject("accept", panel).AddComponent<Button>();
        }
        return f;
    }
}
