/*
 * Drives the exits of the bathroom, kitchen and bedroom controllers in a bare world, without the
 * rooms themselves. Controller wires one controller to placeholder objects and hands back its exit
 * method uncalled, so a test can run a frame first, call the exit and then count frames to the
 * scene change. The other tests cover the bedroom's interstitial, the kitchen's rate prompt and
 * its colliders. Timing is exact: sixty frames make one second.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.RatePrompt;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

public sealed class RoomExitTests
{
    private readonly Stage _stage;

    /// <summary>
    /// Both destinations must be registered, since loading an unknown scene only logs a line and
    /// leaves the active scene as it was.
    /// </summary>
    public RoomExitTests()
    {
        _stage = new Stage();
        ShellWorld.RegisterEmpty(_stage.World, GameKeys.MainMenu, GameKeys.Selection);
    }

    private World World => _stage.World;

    private SceneObject Loading() => _stage.Object("loading", active: false);

    /// <summary>Builds one room's controller and returns the exit it offers.</summary>
    private (Action Exit, SceneObject Loading) Controller(string exit)
    {
        // Starts inactive, so finding it active later proves that the exit switched it on.
        SceneObject loading = Loading();
        switch (exit)
        {
            case "bathroom home":
            case "bathroom replay":
            {
                var c = _stage.Object("controller").AddComponent<mainForBathroom>();
                (c.loading, c.homebtn, c.replaybtn) = (loading, _stage.Object("home"), _stage.Object("replay"));
                return (exit == "bathroom home" ? c.Home : c.replay, loading);
            }
            case "kitchen next":
            {
                var c = _stage.Object("controller").AddComponent<mainForkitchen>();
                (c.loading, c.next) = (loading, _stage.Object("next"));
                return (c.nextBtn, loading);
            }
            // Any name not matched above lands here, so a misspelt case would quietly test the
            // bedroom.
            default:
            {
                var c = _stage.Object("controller").AddComponent<mainforBED>();
                (c.loading, c.next) = (loading, _stage.Object("next"));
                return (c.nextBtn, loading);
            }
        }
    }

    [Theory]
    [InlineData("bathroom home", GameKeys.MainMenu, 180)]
    [InlineData("bathroom replay", GameKeys.Selection, 60)]
    [InlineData("kitchen next", GameKeys.Selection, 60)]
    [InlineData("bedroom next", GameKeys.Selection, 180)]
    public void Every_exit_clears_all_eight_counters_shows_loading_and_changes_scene_on_time(string exit, string scene, int frames)
    {
        var (leave, loading) = Controller(exit);
        _stage.Frames();
        // Set after the controller's first frame, so the fives are what the exit finds, whatever
        // starting did to the counters.
        ShellWorld.SetAllCounters(_stage.World, 5);

        leave();

        Assert.Equal(new int[8], ShellWorld.Counters(_stage.World));
        Assert.True(loading.ActiveSelf);
        // Pins the exact frame: for 180, the scene is still null after 179 frames and set after
        // one more.
        _stage.Frames(frames - 1);
        Assert.Null(World.Scenes.ActiveScene);
        _stage.Frames(1);
        Assert.Equal(scene, World.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("fill", true)]
    [InlineData("nofill", false)]
    public void The_bedroom_exit_shows_a_loaded_interstitial_at_two_seconds_and_leaves_at_three(string fill, bool shown)
    {
        World.Prefs.SetInt(GameKeys.PolicyOff, AdsConsent.Accepted);
        World.Ads = new TestAdNetwork(World, AdFill.Parse(fill));
        var ads = _stage.Object("ads").AddComponent<MobAdsNetwork>();
        ads.InterstitialIds = ["inter-0"];
        // With the banner and rewarded flags off, the interstitial is the one kind left to account
        // for a "test ad" object.
        ads.bannerUsed = ads.rewardedAdUsed = false;
        var (leave, _) = Controller("bedroom next");
        _stage.Frames();
        ads.InitializeAds();
        _stage.Seconds(2f);

        leave();
        // 119 + 1 frames reach two seconds, when the ad may appear; 60 more reach three, when the
        // scene changes whether or not an ad was filled.
        _stage.Frames(119);
        Assert.Null(World.Find("test ad"));
        _stage.Frames(1);
        Assert.Equal(shown, World.Find("test ad") is not null);
        _stage.Frames(60);
        Assert.Equal(GameKeys.Selection, World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_kitchen_counts_one_rate_event_per_start_and_the_prompt_decides_when_to_ask()
    {
        var prompt = (RatePromptService)World.RatePrompt;
        Controller("kitchen next");
        _stage.Frames();
        Assert.Equal(1, prompt.Events);
        Assert.False(prompt.IsShowing);

        // Loading this scene builds a second kitchen controller, whose start brings the count to
        // two, and that is when the prompt shows.
        World.Scenes.Register("kitchen Scene", _ => Controller("kitchen next"));
        World.Scenes.Load("kitchen Scene");
        _stage.Frames(2);
        Assert.Equal(2, prompt.Events);
        Assert.True(prompt.IsShowing);
    }

    [Fact]
    public void After_rate_us_enables_every_listed_collider()
    {
        var c = _stage.Object("controller").AddComponent<mainForkitchen>();
        c.loading = Loading();
        c.next = _stage.Object("next");
        var colliders = new[] { _stage.Target("a", 0f, 0f), _stage.Target("b", 1f, 0f) }
            .Select(o => o.GetComponent<BoxCollider2D>()!).ToList<Collider2D>();
        // Switched off first, so they can be on at the end only through afterRateus, which is
        // called here without any frame having run.
        colliders.ForEach(col => col.Enabled = false);
        c.forRateus = colliders;

        c.afterRateus();

        Assert.All(colliders, col => Assert.True(col.Enabled));
    }
}
