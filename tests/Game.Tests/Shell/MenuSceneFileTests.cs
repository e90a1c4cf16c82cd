/*
 * Loads the shipped menu and selection scenes into a HeadlessHost and plays them as a player
 * would, by taps, keys and a recorded input script. The constructor gives the world its words and
 * its scene source, which must happen before a scene is loaded. Preferences that shape a scene,
 * such as locks and the accepted notice, are set before the load as well. Tap finds an object by
 * its path and presses the screen there, and the tests then read active flags, stored preferences,
 * played clips and the host's log lines.
 */
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.SceneFiles;
using HandyHouse.Platform.Scripting;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

/// <summary>The real scene files of the main menu and the room selection, played headless.</summary>
public sealed class MenuSceneFileTests
{
    private static readonly string s_content = Repository.Content;

    private readonly HeadlessHost _host;

    public MenuSceneFileTests()
    {
        // The store lives in memory and xUnit builds the class anew for each test case, so a test
        // starts with no locks opened, no notice accepted and no consent stored.
        _host = new HeadlessHost(new MemoryPreferenceStore());
        _host.World.Words = ShippedWords.Fresh();
        _host.World.Scenes.Source = new SceneFileSource(s_content, typeof(MainMenuScript).Assembly, _host.World.Log);
    }

    private World World => _host.World;

    [Theory]
    [InlineData(GameKeys.MainMenu)]
    [InlineData(GameKeys.Selection)]
    public void The_scene_file_loads_without_faults_or_warnings(string scene)
    {
        // Uses a loader of its own instead of the world's scenes, because the LoadedScene it
        // returns lists errors and warnings that can be checked one scene at a time.
        var loader = new SceneFileLoader(s_content, BehaviourTypes.FromAssembly(typeof(MainMenuScript).Assembly), strictAssets: true);
        LoadedScene loaded = loader.Load(scene);
        Assert.Empty(loaded.Errors);
        Assert.Empty(loaded.Warnings);
    }

    /// <summary>
    /// A locked room card keeps still while the open one pulses; a tap on it shakes it for a
    /// moment with the lock's rattle and loads nothing, and it comes back exactly to its place.
    /// Once its room is earned it pulses like the others.
    /// </summary>
    [Fact]
    public void A_locked_card_keeps_still_and_a_tap_shakes_it_with_the_lock_s_rattle()
    {
        // Lock2 opens the kitchen and Lock1, set further down, the bedroom. This first load
        // therefore has an open card and a locked one side by side.
        World.Prefs.SetInt(GameKeys.Lock2, 1);
        World.Scenes.LoadNow(GameKeys.Selection);
        SceneObject bedroom = World.Find("selection/bedroom")!, kitchen = World.Find("selection/kitchen")!;
        Vec3 place = bedroom.Transform.LocalPosition;
        _host.StepSeconds(0.5f);
        Assert.NotEqual(1f, kitchen.Transform.LocalScale.X);
        Assert.Equal(Vec3.One, bedroom.Transform.LocalScale);

        Tap("selection/bedroom/lock 1");
        Assert.Equal("locked.wav", _host.Audio.Played[^1].Clip.Name);
        var xs = new List<float>();
        // A shaking card passes through its resting place, so one sample could miss the movement.
        // The spread of X over twenty frames shows it wherever the shake happens to stand.
        for (int frame = 0; frame < 20; frame++)
        {
            _host.Step();
            xs.Add(bedroom.Transform.LocalPosition.X);
        }
        Assert.True(xs.Max() - xs.Min() > 0.1f, $"the card moved {xs.Max() - xs.Min()} units");
        _host.StepSeconds(0.3f);
        Assert.Equal(place, bedroom.Transform.LocalPosition);
        Assert.Equal(Vec3.One, bedroom.Transform.LocalScale);
        Assert.False(World.Find("loading")!.ActiveSelf);
        // An open card has its room loaded 1.1 seconds after the tap, as the kitchen test at the
        // end shows. Waiting longer than that here rules out a load that is merely on its way.
        _host.StepSeconds(1.2f);
        Assert.Equal(GameKeys.Selection, World.Scenes.ActiveScene);

        World.Prefs.SetInt(GameKeys.Lock1, 1);
        // The lock is read for the new load, and the bedroom is looked up again because the object
        // held above belongs to the scene that was left.
        World.Scenes.LoadNow(GameKeys.Selection);
        _host.StepSeconds(0.5f);
        Assert.NotEqual(1f, World.Find("selection/bedroom")!.Transform.LocalScale.X);
    }

    /// <summary>
    /// World.Find also returns inactive objects, so a tap may aim at something hidden; the press
    /// then lands on whatever is at that place on the screen, which some tests below rely on. The
    /// step between down and up lets the game see press and release in different frames. A path
    /// that finds nothing fails the test and names the path.
    /// </summary>
    private void Tap(string path)
    {
        SceneObject obj = World.Find(path) ?? throw new Xunit.Sdk.XunitException("no object " + path);
        var (x, y) = _host.ScreenOf(obj.Transform.Position);
        _host.PointerDownAt(x, y);
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }

    [Fact]
    public void The_script_from_the_menu_to_the_selection_accepts_the_notice_presses_play_and_arrives()
    {
        string file = Path.Combine(s_content, "scripts", "menu-to-selection.txt");
        var player = new InputScriptPlayer(InputScript.Load(file), file, _ => { });
        Assert.True(World.Scenes.LoadNow(GameKeys.MainMenu));

        // Gives the script at most 1800 frames, thirty seconds at 60 a second, so a script that
        // gets stuck ends in failed checks and not in an endless loop. The player goes before the
        // step, so its input is there for the frame that is about to run.
        for (int frame = 0; frame < 60 * 30 && !player.Done; frame++)
        {
            player.Frame(World);
            _host.Step();
        }

        Assert.Null(player.Error);
        Assert.Contains($"scene \"{GameKeys.Selection}\" loaded", _host.Lines);
        Assert.Equal(100, World.Prefs.GetInt(GameKeys.PolicyOff));
        // Accepting the notice is not an answer to the ads question: that key stays absent, which
        // is different from the 0 stored for "no".
        Assert.False(World.Prefs.HasKey(GameKeys.ConsentSet));
        Assert.True(MobAdsNetwork.Of(World)!.initialized);
        Assert.NotNull(World.Find("test ad"));   // the interstitial shown on the way
        Assert.DoesNotContain(_host.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_menu_every_view_opens_and_closes_and_the_music_switches()
    {
        // 100 is the value the script test finds stored once the notice has been accepted, so the
        // menu opens here without the notice over its buttons.
        World.Prefs.SetInt(GameKeys.PolicyOff, 100);
        World.Scenes.LoadNow(GameKeys.MainMenu);
        _host.Step(2);
        Assert.False(World.Find("privacy notice")!.ActiveSelf);
        AudioSource music = World.Find("music")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);

        Tap("settings button");
        Tap("sound off");
        Assert.False(music.IsPlaying);
        Tap("sound on");
        Assert.True(music.IsPlaying);

        Tap("privacy button");
        // The tap has brought up the gate alone; the view stays hidden until a grown-up passes.
        Assert.False(World.Find("privacy view")!.ActiveSelf);
        GrownUp.PassGate(_host);
        Assert.True(MainMenuScript.SharedOf(World).isPolicy);
        Tap("privacy view/panel/ads/no");
        Assert.Equal(0, World.Prefs.GetInt(GameKeys.ConsentSet));
        Assert.Equal("Your answer: no, the ads are the same for everyone.", World.Find("privacy view/panel/ads/answer")!.GetComponent<Text>()!.Value);
        Tap("privacy view/panel/ads/more");
        Assert.True(World.Find("privacy view/privacy text")!.ActiveSelf);
        // The text covers the panel, so its own OK has to be tapped before the panel's OK can be
        // reached.
        Tap("privacy view/privacy text/ok");
        Tap("privacy view/panel/ok");
        Assert.False(World.Find("privacy view")!.ActiveSelf);

        World.Input.PressBack();
        _host.Step();
        Assert.True(World.Find("exit popup")!.ActiveSelf);
        // The back key again is the pop-up's "no": it closes, and stays closed.
        World.Input.PressBack();
        // Two steps, so that a pop-up closed in one frame and opened again in the next by the same
        // press would be noticed.
        _host.Step(2);
        Assert.False(World.Find("exit popup")!.ActiveSelf);
        // Opens the pop-up once more, this time to close it with its "no" button.
        World.Input.PressBack();
        _host.Step();
        Tap("exit popup/panel/no");
        Assert.False(World.Find("exit popup")!.ActiveSelf);

        // Only in a run for testers.
        World.Input.PressKey("ctrl+shift+a");
        _host.Step();
        Assert.False(World.Find("ads test panel")!.ActiveSelf);
        World.ForTesters = true;
        World.Input.PressKey("ctrl+shift+a");
        _host.Step();
        Assert.True(World.Find("ads test panel")!.ActiveSelf);
        Tap("ads test panel/panel/close");
        Assert.False(World.Find("ads test panel")!.ActiveSelf);
        Assert.DoesNotContain(_host.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>The privacy view is the grown-ups' corner: the privacy button asks the gate.</summary>
    private void OpenPrivacyView(bool grownUp = true)
    {
        World.Prefs.SetInt(GameKeys.PolicyOff, 100);
        World.Scenes.LoadNow(GameKeys.MainMenu);
        _host.Step(2);
        Tap("privacy button");
        Assert.True(Gate().IsOpen);
        // Both outcomes are checked: after a failed gate the view must still be closed, which the
        // refused cases of the consent test build on.
        if (grownUp) GrownUp.PassGate(_host); else GrownUp.FailGate(_host);
        Assert.Equal(grownUp, World.Find("privacy view")!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_privacy_text_answers_nothing_under_it()
    {
        OpenPrivacyView();
        // Counted after the view is open, because passing the gate on the way in writes "gate:"
        // lines too. An unchanged count later means that no tap reached something that asks the
        // gate.
        int gateLines = _host.Lines.Count(l => l.StartsWith("gate:", StringComparison.Ordinal));
        Tap("privacy view/panel/ads/more");
        // The buttons lie under the open text. The checks below look for what a tap coming through
        // would leave behind: a gate line, a stored consent, lock or volume, or a closed view.
        foreach (string under in new[] { "privacy view/panel/ads/yes", "privacy view/panel/ads/no", "privacy view/panel/ok",
                     "privacy view/panel/rooms/open all", "privacy view/panel/music/step 0" })
            Tap(under);

        Assert.False(Gate().IsOpen);
        Assert.Equal(gateLines, _host.Lines.Count(l => l.StartsWith("gate:", StringComparison.Ordinal)));
        Assert.False(World.Prefs.HasKey(GameKeys.ConsentSet));
        Assert.False(World.Prefs.HasKey(GameKeys.Lock1));
        Assert.False(World.Prefs.HasKey(GameKeys.MusicVolume));
        Assert.True(World.Find("privacy view")!.ActiveSelf);
        Tap("privacy view/privacy text/ok");
        Assert.False(World.Find("privacy view/privacy text")!.ActiveSelf);
    }

    /// <summary>
    /// A null in the last column means that no key is stored. It keeps "not answered" apart from
    /// "no", which is stored as 0.
    /// </summary>
    [Theory]
    [InlineData("yes", true, 1)]
    [InlineData("yes", false, null)]
    [InlineData("no", true, 0)]
    [InlineData("no", false, null)]
    public void The_consent_answer_is_given_behind_the_gate_and_can_be_changed(string button, bool grownUp, int? stored)
    {
        OpenPrivacyView(grownUp);
        // A child refused at the gate reaches no answer: the corner stays closed under the finger.
        Tap("privacy view/panel/ads/" + button);
        Assert.Equal(stored, World.Prefs.HasKey(GameKeys.ConsentSet) ? World.Prefs.GetInt(GameKeys.ConsentSet) : null);
        if (!grownUp) return;

        // Asked again: still in view, and the other answer replaces the first.
        Assert.True(World.Find("privacy view/panel/ads")!.ActiveInHierarchy);
        // Needs no second pass of the gate: the view is still open from the first, and the new
        // answer overwrites the stored one, so "yes" then "no" goes from 1 to 0.
        Tap(button == "yes" ? "privacy view/panel/ads/no" : "privacy view/panel/ads/yes");
        Assert.Equal(button == "yes" ? 0 : 1, World.Prefs.GetInt(GameKeys.ConsentSet));
    }

    private Platform.Gate.GrownUpsGate Gate() => World.Gate;

    [Fact]
    public void The_selection_opens_the_kitchen_after_lock_two_and_keeps_the_bedroom_locked()
    {
        World.Prefs.SetInt(GameKeys.Lock2, 1);
        World.Scenes.LoadNow(GameKeys.Selection);
        _host.Step(2);

        // Find would return these if they were merely hidden, so null means that the opened room's
        // lock and dark layer are gone from the scene.
        Assert.Null(World.Find("selection/kitchen/lock 2"));
        Assert.Null(World.Find("selection/kitchen/kitchen dark layer"));
        Assert.NotNull(World.Find("selection/bedroom/lock 1"));
        // The highlight is what marks a chosen card, as the kitchen shows next, so its absence
        // tells that the locked card was not chosen.
        Tap("selection/bedroom");
        Assert.False(World.Find("selection/bedroom/highlight")!.ActiveSelf);

        Tap("selection/kitchen");
        Assert.True(World.Find("selection/kitchen/highlight")!.ActiveSelf);
        Assert.True(World.Find("loading")!.ActiveSelf);
        Assert.Equal("cheer_0.wav", _host.Audio.Played[^1].Clip.Name);
        _host.StepSeconds(1.1f);
        Assert.Contains($"scene \"{GameKeys.Kitchen}\" loaded", _host.Lines);
    }
}
