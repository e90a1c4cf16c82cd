/*
 * Checks the room selection: which stored lock values open a room, what a room button does, and
 * how the loading bar grows. The constructor only registers Build as the selection scene; the
 * scene exists, and _selection is set, once Load has run it and stepped one frame. Preferences
 * therefore have to be written before Load. Room handlers are called directly on _selection, and
 * results are read from the scene tree, the played clips and the log.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

public sealed class SelectionTests
{
    private readonly Stage _stage;
    /// <summary>
    /// Null until Build runs, and replaced each time the scene is built.
    /// </summary>
    private selectionMain _selection = null!;

    public SelectionTests()
    {
        _stage = new Stage();
        _stage.World.Scenes.Register(GameKeys.Selection, Build);
    }

    private World World => _stage.World;

    /// <summary>Four room buttons, each with its highlight as child 0; the kitchen, the bedroom
    /// and the garden under their lock overlays with dark layers, as the selection scene has them.</summary>
    private void Build(World w)
    {
        _stage.Sounds();
        SceneObject root = w.CreateObject("selection");
        _selection = root.AddComponent<selectionMain>();
        SceneObject Room(string name, bool locked)
        {
            SceneObject button = w.CreateObject(name, root);
            // Created before anything else under the button, which makes it the child 0 that the
            // highlight check reads.
            w.CreateObject("highlight", button).SetActive(false);
            button.AddComponent<Button>().Interactable = !locked;
            return button;
        }
        _selection.washbtn = Room("bathroom", false);
        _selection.kitbtn = Room("kitchen", true);
        _selection.bedbtn = Room("bedroom", true);
        _selection.gardenbtn = Room("garden", true);
        _selection.loading = w.CreateObject("loading", root);
        _selection.loading.SetActive(false);
        // Sits under the inactive loading view, so it does not start growing until a room handler
        // shows that view.
        SceneObject bar = w.CreateObject("bar", _selection.loading);
        bar.Transform.LocalScale = new Vec3(0.05f, 1f, 1f);
        bar.AddComponent<loadingScale>();
        // The numbering does not follow the button order: lock 1 belongs to the bedroom, lock 2 to
        // the kitchen, lock 3 to the garden. The bathroom has none.
        Lock(w, root, GameKeys.Lock1, _selection.bedbtn);
        Lock(w, root, GameKeys.Lock2, _selection.kitbtn);
        Lock(w, root, GameKeys.Lock3, _selection.gardenbtn);
    }

    private static void Lock(World w, SceneObject root, string key, SceneObject button)
    {
        SceneObject overlay = w.CreateObject(key, root);
        Locking locking = overlay.AddComponent<Locking>();
        locking.unlockBTN = button.GetComponent<Button>()!;
        locking.blackLayer = w.CreateObject(key + " dark layer", root);
    }

    /// <summary>
    /// Loads at once, then runs one frame so that the new components start and the locks act on the
    /// stored values.
    /// </summary>
    private void Load()
    {
        World.Scenes.LoadNow(GameKeys.Selection);
        _stage.Frames();
    }

    [Theory]
    [InlineData(GameKeys.Lock1, "bedroom", null, false)]
    [InlineData(GameKeys.Lock1, "bedroom", 0, false)]
    [InlineData(GameKeys.Lock1, "bedroom", 1, true)]
    [InlineData(GameKeys.Lock1, "bedroom", 2, false)]
    [InlineData(GameKeys.Lock2, "kitchen", null, false)]
    [InlineData(GameKeys.Lock2, "kitchen", 1, true)]
    [InlineData(GameKeys.Lock2, "kitchen", 2, false)]
    [InlineData(GameKeys.Lock3, "garden", null, false)]
    [InlineData(GameKeys.Lock3, "garden", 1, true)]
    [InlineData(GameKeys.Lock3, "garden", 2, false)]
    public void A_lock_opens_its_room_only_when_its_key_holds_exactly_one(string key, string room, int? stored, bool open)
    {
        // A null case leaves the key unwritten, which must keep the room locked just as 0 and 2
        // do.
        if (stored is int v) World.Prefs.SetInt(key, v);
        Load();

        SceneObject root = World.Find("selection")!;
        Assert.Equal(open, root.Find(room)!.GetComponent<Button>()!.Interactable);
        // Opening takes away both the overlay and its dark layer; a closed lock keeps both.
        Assert.Equal(!open, root.Find(key) is not null);
        Assert.Equal(!open, root.Find(key + " dark layer") is not null);
        // The other two keys were never written, so their overlays must remain: one key may not
        // open another room.
        foreach (string other in new[] { GameKeys.Lock1, GameKeys.Lock2, GameKeys.Lock3 }.Where(k => k != key))
            Assert.NotNull(root.Find(other));
    }

    [Theory]
    [InlineData("bedroom", "cheer_1.wav", GameKeys.Bedroom)]
    [InlineData("washroom", "cheer_2.wav", GameKeys.Bathroom)]
    [InlineData("kitchen", "cheer_0.wav", GameKeys.Kitchen)]
    [InlineData("garden", "cheer_2.wav", GameKeys.Garden)]
    public void A_room_button_lights_up_cheers_and_asks_for_its_room_a_second_later(string handler, string clip, string scene)
    {
        Load();
        SceneObject button = handler switch
        {
            "bedroom" => _selection.bedbtn, "washroom" => _selection.washbtn, "garden" => _selection.gardenbtn, _ => _selection.kitbtn,
        };
        // Calling the handlers directly bypasses Interactable, so the bedroom, kitchen and garden
        // respond here although their buttons are still locked.
        switch (handler)
        {
            case "bedroom": _selection.bedroom(); break;
            case "washroom": _selection.washroom(); break;
            case "garden": _selection.garden(); break;
            default: _selection.kitchen(); break;
        }

        Assert.True(button.GetChild(0).ActiveSelf);
        Assert.Equal(clip, _stage.Played[^1]);
        Assert.True(_selection.loading.ActiveSelf);
        _stage.Frames(59);
        // The name is matched with its quotes, so a longer scene name containing it would not
        // count. After 59 frames nothing has asked for the room; the 60th does.
        Assert.DoesNotContain(_stage.Log, l => l.Contains($"\"{scene}\""));
        _stage.Frames(1);
        // No room scene is registered here: the load says so in one line and the selection stays.
        Assert.Contains($"scene \"{scene}\" does not exist; staying in \"{GameKeys.Selection}\"", _stage.Log);
        Assert.Equal(GameKeys.Selection, World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_loading_bar_reaches_full_width_two_seconds_after_the_view_is_shown()
    {
        Load();
        // Three seconds is longer than the whole growth, so an unchanged width shows that the
        // hidden bar has not begun.
        _stage.Seconds(3f);
        SceneObject bar = _selection.loading.GetChild(0);
        Assert.Equal(0.05f, bar.Transform.LocalScale.X);

        // This also asks for the kitchen after 60 frames, but that scene is not registered, so the
        // selection stays and the bar can finish its 120.
        _selection.kitchen();
        _stage.Frames(1); // the bar starts, and its tween with it, in the first frame it is shown
        _stage.Frames(60);
        // Halfway, even growth from 0.05 to 1 would stand at 0.525; the range leaves room around
        // that.
        Assert.InRange(bar.Transform.LocalScale.X, 0.4f, 0.6f);
        _stage.Frames(59);
        Assert.True(bar.Transform.LocalScale.X < 1f);
        _stage.Frames(1);
        Assert.Equal(new Vec3(1f, 1f, 1f), bar.Transform.LocalScale);
    }
}
