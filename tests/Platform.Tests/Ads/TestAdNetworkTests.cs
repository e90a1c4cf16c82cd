using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Tests.Engine;
using Xunit;

namespace HandyHouse.Platform.Tests.Ads;

public sealed class AdFillTests
{
    [Theory]
    [InlineData("fill", AdFillMode.Always, 0)]
    [InlineData("nofill", AdFillMode.Never, 0)]
    [InlineData("alternate", AdFillMode.Alternate, 0)]
    [InlineData("random:42", AdFillMode.Random, 42)]
    [InlineData("random:-7", AdFillMode.Random, -7)]
    [InlineData("off", AdFillMode.Off, 0)]
    public void The_ads_setting_reads_every_mode_and_writes_it_back(string text, AdFillMode mode, int seed)
    {
        // Parsing and writing must be exact inverses: "random:-7" gives the mode Random with seed
        // -7 and is written back with its sign, while modes without a seed carry 0.
        AdFill fill = AdFill.Parse(text);
        Assert.Equal(new AdFill(mode, seed), fill);
        Assert.Equal(text, fill.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Fill")]
    [InlineData("random")]
    [InlineData("random:")]
    [InlineData("random:x")]
    [InlineData("sometimes")]
    public void A_bad_ads_setting_names_the_accepted_values(string text)
    {
        // Matching is by case, and random needs a whole number after its colon; the message quotes
        // the rejected text, even an empty one, beside the accepted forms.
        var e = Assert.Throws<FormatException>(() => AdFill.Parse(text));
        Assert.Contains(AdFill.Usage, e.Message);
        Assert.Contains($"\"{text}\"", e.Message);
    }
}

public sealed class TestAdNetworkTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's world,
    /// overlays or log.
    /// </summary>
    private readonly TestWorld _t = new();

    private TestAdNetwork Network(AdFill fill) => new(_t.World, fill);

    private static AdRequest Request() => new AdRequest.Builder().AddKeyword("game").AddExtra("npa", "1").Build();

    [Fact]
    public void It_answers_initialisation_once_after_a_short_delay_and_never_when_off()
    {
        TestAdNetwork on = Network(AdFill.Always), off = Network(AdFill.Off);
        int onCalls = 0, offCalls = 0;
        on.Initialize(() => onCalls++);
        off.Initialize(() => offCalls++);
        Assert.Equal(0, onCalls);           // never inside the call

        // The answer is due on the 30th frame exactly: 29 frames bring nothing, one more brings
        // it, and 120 further frames do not repeat it.
        _t.Frames(29);
        Assert.Equal(0, onCalls);
        _t.Frames(1);
        Assert.Equal(1, onCalls);
        _t.Frames(120);
        Assert.Equal(1, onCalls);
        Assert.Equal(0, offCalls);
        Assert.Single(_t.Log, l => l.Contains("off", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("fill", "FFFFFF")]
    [InlineData("nofill", "------")]
    [InlineData("alternate", "F-F-F-")]
    public void Loads_answer_after_a_second_by_the_fill_setting(string setting, string expected)
    {
        TestAdNetwork network = Network(AdFill.Parse(setting));
        var answers = new List<char>();
        // Six different ads load in the same frame, so the pattern "F-F-F-" shows that the
        // alternation is counted by the network and not by the ad.
        for (int i = 0; i < 6; i++)
        {
            IInterstitialAd ad = network.CreateInterstitial("unit-" + i);
            ad.Loaded += () => answers.Add('F');
            ad.FailedToLoad += message => { Assert.Equal(TestAdNetwork.NoFillMessage, message); answers.Add('-'); };
            ad.LoadAd(Request());
        }
        _t.Frames(59);
        Assert.Empty(answers);
        _t.Frames(1);
        // The answers arrive together on the 60th frame, in the order the loads were asked for.
        Assert.Equal(expected, new string([.. answers]));
        Assert.All(network.Loads, l => Assert.Equal("1", l.Request.Extras["npa"]));
    }

    [Fact]
    public void Random_fill_repeats_for_the_same_seed()
    {
        string Run(int seed)
        {
            TestAdNetwork network = Network(AdFill.Random(seed));
            for (int i = 0; i < 32; i++) network.CreateBanner("b", AdSize.SmartBanner, AdPosition.Top).LoadAd(Request());
            // No frame is stepped here: whether a load is filled is settled inside LoadAd and can
            // be read from Loads before the ad answers.
            return string.Concat(network.Loads.Select(l => l.Filled ? 'F' : '-'));
        }
        // Each run has a network of its own, so the second starts the random sequence from the
        // beginning again.
        Assert.Equal(Run(7), Run(7));
        Assert.Contains('F', Run(7));
        Assert.Contains('-', Run(7));
    }

    [Fact]
    public void A_shown_interstitial_covers_the_screen_with_an_ad_label_and_closes_at_once_from_its_button()
    {
        TestAdNetwork network = Network(AdFill.Always);
        IInterstitialAd ad = network.CreateInterstitial("unit");
        var events = new List<string>();
        ad.Opening += () => events.Add("opening");
        ad.Closed += () => events.Add("closed");
        ad.LoadAd(Request());
        // The load answers on frame 60; the 61st is one to spare.
        _t.Frames(61);
        Assert.True(ad.IsLoaded());

        ad.Show();
        // Show raises nothing inside the call; Opening comes with the next frame, and by then the
        // ad is used up and would need another load.
        Assert.Empty(events);
        _t.Frames();
        Assert.Equal(["opening"], events);
        Assert.False(ad.IsLoaded());

        SceneObject overlay = _t.World.Find("test ad")!;
        Assert.True(overlay.IsBlocker && overlay.SurvivesLoad);
        Assert.Equal("Ad", overlay.Find("ad label/text")!.GetComponent<Text>()!.Value);
        // The middle, two opposite corners just inside the view and a point between must all hit
        // the overlay itself, so that nothing behind it can be pressed.
        foreach (var (x, y) in new[] { (0f, 0f), (-8.8f, -4.9f), (8.8f, 4.9f), (-3f, 2f) })
            Assert.Equal(overlay, _t.World.Pointer.HitTest(x, y));

        SceneObject close = overlay.Find("close")!;
        Vec3 at = close.Transform.Position;
        // The close button lies on top of the overlay that covers the rest, so a press there
        // reaches the button.
        Assert.Equal(close, _t.World.Pointer.HitTest(at.X, at.Y));
        Tap(at);
        _t.Frames();

        Assert.Equal(["opening", "closed"], events);
        Assert.Null(_t.World.Find("test ad"));
    }

    private void Tap(Vec3 world)
    {
        Vec3 s = _t.World.Camera.WorldToScreen(world);
        // The press and the release fall in separate frames, as with a real finger.
        _t.Host.PointerDownAt(s.X, s.Y);
        _t.Frames();
        _t.Host.PointerUp();
        _t.Frames();
    }

    [Fact]
    public void The_back_key_closes_a_shown_ad_and_the_game_does_not_hear_it()
    {
        TestAdNetwork network = Network(AdFill.Always);
        IInterstitialAd ad = network.CreateInterstitial("unit");
        int closed = 0;
        ad.Closed += () => closed++;
        ad.LoadAd(Request());
        _t.Frames(61);
        ad.Show();
        _t.Frames();
        _t.World.Input.PressBack();
        _t.Frames(2);
        Assert.Null(_t.World.Find("test ad"));
        Assert.Equal(1, closed);

        // With no ad left to close, the same key must get through to the game, so the network may
        // take it only while an ad is up.
        _t.World.Input.PressBack();
        _t.Frames();
        Assert.True(_t.World.Input.BackPressed);   // nothing to close: the game hears this one
    }

    [Fact]
    public void The_ad_overlay_lives_on_through_a_scene_load()
    {
        TestAdNetwork network = Network(AdFill.Always);
        IInterstitialAd ad = network.CreateInterstitial("unit");
        ad.LoadAd(Request());
        _t.Frames(61);
        ad.Show();
        _t.World.Scenes.Register("next", w => w.CreateObject("next root"));
        // Loading a scene clears the old one; the overlay stays, with its close button, because it
        // is marked SurvivesLoad, and the new scene stands beside it.
        _t.World.Scenes.Load("next");
        _t.Frames(2);
        Assert.NotNull(_t.World.Find("test ad/close"));
        Assert.NotNull(_t.World.Find("next root"));
    }

    [Fact]
    public void A_destroyed_ad_reports_nothing_and_leaves_the_screen()
    {
        TestAdNetwork network = Network(AdFill.Always);
        IInterstitialAd ad = network.CreateInterstitial("unit");
        int loaded = 0;
        ad.Loaded += () => loaded++;
        ad.LoadAd(Request());
        ad.Destroy();
        // 90 frames go well past the 60 after which the load would have answered.
        _t.Frames(90);
        Assert.Equal(0, loaded);
        Assert.False(ad.IsLoaded());

        IInterstitialAd shown = network.CreateInterstitial("unit");
        shown.LoadAd(Request());
        _t.Frames(61);
        shown.Show();
        // Destroyed in the very frame it was shown in, before any frame could run for it.
        shown.Destroy();
        _t.Frames();
        Assert.Null(_t.World.Find("test ad"));
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_top_that_shows_once_loaded_unless_hidden()
    {
        TestAdNetwork network = Network(AdFill.Always);
        IBannerView banner = network.CreateBanner("b", AdSize.SmartBanner, AdPosition.Top);
        // Hiding comes before loading, so the wish to be hidden has to be remembered until the
        // strip exists.
        banner.Hide();
        banner.LoadAd(Request());
        _t.Frames(61);
        SceneObject strip = _t.World.Find("test banner")!;
        Assert.False(strip.ActiveSelf);

        banner.Show();
        Assert.True(strip.ActiveSelf);
        Aabb box = strip.GetComponent<SpriteRenderer>()!.Bounds;
        // The strip's upper edge lies on the view's upper edge; Extents are half sizes, so 8.89
        // below means a strip at least 17.78 wide.
        Assert.Equal(Camera.HalfHeight, box.Center.Y + box.Extents.Y, 3);
        Assert.True(box.Extents.X >= 8.89f);
        Assert.Equal(strip, _t.World.Pointer.HitTest(0f, 4.8f));
        // Just below the strip the pointer hits nothing, so the banner takes no presses meant for
        // the game.
        Assert.Null(_t.World.Pointer.HitTest(0f, 3.5f));

        banner.Destroy();
        _t.Frames();
        Assert.Null(_t.World.Find("test banner"));
    }

    [Fact]
    public void A_rewarded_ad_counts_down_then_grants_its_reward_once_and_can_be_closed_from_the_start()
    {
        TestAdNetwork network = Network(AdFill.Always);
        IRewardedAd ad = network.CreateRewardedAd("r");
        var rewards = new List<AdReward>();
        int closed = 0;
        ad.UserEarnedReward += rewards.Add;
        ad.Closed += () => closed++;
        ad.LoadAd(Request());
        _t.Frames(61);
        ad.Show();
        Text message = _t.World.Find("test ad/card/message")!.GetComponent<Text>()!;
        Assert.Equal("Reward in 5", message.Value);

        // 150 frames are 2.5 seconds, which leaves 2.5 of the 5; the message rounds up and says 3.
        // Another 150 bring the count to zero and the reward.
        _t.Frames(150);
        Assert.Equal("Reward in 3", message.Value);
        Assert.Empty(rewards);
        _t.Frames(150);
        Assert.Single(rewards);
        Assert.Equal("Reward earned!", message.Value);
        _t.Frames(60);
        Assert.Single(rewards);

        IRewardedAd early = network.CreateRewardedAd("r");
        // Both ads add to the same list, so the single entry at the end shows that the second ad,
        // closed early, granted nothing.
        early.UserEarnedReward += rewards.Add;
        _t.World.Find("test ad")!.Find("close")!.GetComponent<Button>()!.Click();
        _t.Frames();
        Assert.Equal(1, closed);
        early.LoadAd(Request());
        _t.Frames(61);
        early.Show();
        _t.Frames(60);
        _t.World.Find("test ad/close")!.GetComponent<Button>()!.Click();
        // Closed after one second of five; 400 frames are more than the rest of the countdown, so
        // a reward still running would show.
        _t.Frames(400);
        Assert.Single(rewards);
        Assert.Null(_t.World.Find("test ad"));
    }
}
