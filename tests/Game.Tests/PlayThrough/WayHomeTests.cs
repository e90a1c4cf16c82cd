using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Game.Tests.PlayThrough;

/// <summary>The home button and the back key in every room and the room selection, on the real
/// scene files: a tap or a short press does nothing, a second's hold goes home; the back key
/// asks first, and a second back key, or a tap beside the tick, stays.</summary>
public sealed class WayHomeTests
{
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly Stage _stage;

    public WayHomeTests()
    {
        _stage = new Stage(_prefs).WithSceneFiles();
        // Every room open, so each scene starts as a player who earned it sees it.
        _prefs.SetInt(GameKeys.Lock1, 1);
        _prefs.SetInt(GameKeys.Lock2, 1);
    }

    public static TheoryData<string, string> Places => new()
    {
        { GameKeys.Selection, GameKeys.MainMenu },
        { GameKeys.Bathroom, GameKeys.Selection },
        { GameKeys.Kitchen, GameKeys.Selection },
        { GameKeys.Bedroom, GameKeys.Selection },
    };

    private void Open(string scene)
    {
        _stage.World.Scenes.LoadNow(scene);
        _stage.Seconds(2.5f);
        // The kitchen asks for its rate prompt on start; the back key's first press is its "later".
        if (_stage.World.Find("rate prompt") is { ActiveSelf: true })
        {
            _stage.Host.World.Input.PressBack();
            _stage.Frames(2);
            Assert.Null(_stage.World.Find("rate prompt"));
        }
        Assert.Equal(scene, _stage.World.Scenes.ActiveScene);
    }

    private SceneObject Button => _stage.At("way home/button");
    private SceneObject Question => _stage.At("way home/question");
    private float Fill => _stage.At("way home/button/fill").Transform.LocalScale.X;

    [Fact]
    public void No_dirt_the_kitchen_tools_wipe_lies_under_the_home_button()
    {
        Open(GameKeys.Kitchen);
        Aabb home = Button.GetComponent<Collider2D>()!.Bounds;
        string[] under = [.. new[] { "floor dust", "cobwebs", "cupboard dust" }
            .SelectMany(set => _stage.At(set).Children)
            .Where(dirt => dirt.GetComponent<Collider2D>()!.Bounds.Overlaps(home))
            .Select(dirt => dirt.Path)];
        Assert.Empty(under);
    }

    [Theory, MemberData(nameof(Places))]
    public void Taps_and_short_presses_stay_and_a_second_held_goes_home(string scene, string home)
    {
        Open(scene);
        Assert.True(Button.OnScreen());
        Assert.True(_stage.Answers(Button));

        _stage.Tap(Button);
        _stage.Press(Button);
        _stage.Hold(40);
        Assert.InRange(Fill, 0.6f, 0.75f);
        _stage.Release();
        Assert.Equal(0f, Fill);
        // Sliding off the button empties the ring too.
        _stage.Press(Button);
        _stage.Hold(30);
        _stage.DragTo(new Vec3(0f, 0f, 0f));
        _stage.Hold(40);
        _stage.Release();
        _stage.Seconds(1.5f);
        Assert.Equal(scene, _stage.World.Scenes.ActiveScene);

        _stage.Press(Button);
        _stage.Hold(60);
        Assert.True(_stage.At("loading").ActiveSelf);
        _stage.Release();
        _stage.Seconds(0.6f);
        Assert.Equal(home, _stage.World.Scenes.ActiveScene);
        Assert.Equal(1, _prefs.GetInt(GameKeys.Lock1));
    }

    [Theory, MemberData(nameof(Places))]
    public void The_back_key_asks_a_second_back_key_the_cross_or_a_tap_beside_stays_and_the_tick_goes_home(string scene, string home)
    {
        Open(scene);
        _stage.World.Input.PressBack();
        _stage.Frames();
        Assert.True(Question.ActiveSelf);
        _stage.World.Input.PressBack();
        _stage.Frames();
        Assert.False(Question.ActiveSelf);

        _stage.World.Input.PressBack();
        _stage.Frames();
        _stage.PressAt(new Vec3(-6f, -3.5f, 0f));   // beside the card, on the dimmed room
        _stage.Release();
        Assert.False(Question.ActiveSelf);
        Assert.Equal(scene, _stage.World.Scenes.ActiveScene);

        _stage.World.Input.PressBack();
        _stage.Frames();
        Assert.True(_stage.At("way home/question/stay").OnScreen());
        _stage.Tap(_stage.At("way home/question/stay"));
        _stage.Seconds(0.6f);
        Assert.False(Question.ActiveSelf);
        Assert.Equal(scene, _stage.World.Scenes.ActiveScene);

        _stage.World.Input.PressBack();
        _stage.Frames();
        _stage.Tap(_stage.At("way home/question/tick"));
        _stage.Seconds(0.6f);
        Assert.Equal(home, _stage.World.Scenes.ActiveScene);
    }
}
