/*
 * Pins when a scene change takes effect: LoadNow builds the named scene at once, while Load waits
 * for the end of the frame being stepped. Both tests register scenes as callbacks that create
 * named objects, then judge the result by Find, ActiveScene and the log.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class SceneLoadTests
{
    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var w = new TestWorld();
        w.World.Scenes.Register("first", world =>
        {
            world.CreateObject("music").KeepAcrossLoads();
            world.CreateObject("menu");
        });
        w.World.Scenes.Register("second", world => world.CreateObject("room"));
        w.World.Scenes.LoadNow("first");
        w.World.Scenes.Load("second");
        // No frame has been stepped since Load, so the first scene must still be whole.
        Assert.NotNull(w.World.Find("menu"));
        w.Frames();
        Assert.Null(w.World.Find("menu"));
        Assert.NotNull(w.World.Find("music"));
        Assert.NotNull(w.World.Find("room"));
        Assert.Equal("second", w.World.Scenes.ActiveScene);
        Assert.Equal(["scene \"first\" loaded", "scene \"second\" loaded"], w.Log);
    }

    [Fact]
    public void An_unknown_scene_is_one_log_line_and_the_game_stays()
    {
        var w = new TestWorld();
        w.World.Scenes.Register("menu", world => world.CreateObject("menu"));
        w.World.Scenes.LoadNow("menu");
        // An unregistered name must leave both the objects and ActiveScene as they were.
        w.World.Scenes.Load("kitchen Scene");
        w.Frames();
        Assert.NotNull(w.World.Find("menu"));
        Assert.Equal("menu", w.World.Scenes.ActiveScene);
        Assert.Contains("scene \"kitchen Scene\" does not exist; staying in \"menu\"", w.Log);
    }
}
