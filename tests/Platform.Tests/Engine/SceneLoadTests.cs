/*
 * Checks how scenes registered by name replace one another. LoadNow acts at once, while Load waits
 * for the end of the frame, so tests step a frame before looking at its result. Outcomes are read
 * from the objects found, the active scene's name, the log and a renderer that notes its
 * notifications.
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
        // The load has been asked for but no frame has ended, so the old scene must still be
        // whole.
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
        w.World.Scenes.Load("kitchen Scene");
        w.Frames();
        Assert.NotNull(w.World.Find("menu"));
        Assert.Equal("menu", w.World.Scenes.ActiveScene);
        Assert.Contains("scene \"kitchen Scene\" does not exist; staying in \"menu\"", w.Log);
    }

    /// <summary>
    /// Notes the active scene's name at the moment of the call, which also shows that the name is
    /// already the new one by then. World must be set before the first load, since SceneLoaded
    /// reads it.
    /// </summary>
    private sealed class LoadsSeen : IRenderer
    {
        public readonly List<string?> Loads = [];
        public World? World;

        public void Draw(World world) { }

        public void SceneLoaded() => Loads.Add(World!.Scenes.ActiveScene);
    }

    [Fact]
    public void The_renderer_is_told_of_every_load_the_same_scene_again_too_and_of_no_failed_one()
    {
        var w = new TestWorld();
        var renderer = new LoadsSeen { World = w.World };
        w.World.Renderer = renderer;
        w.World.Scenes.Register("room", world => world.CreateObject("room"));
        w.World.Scenes.Register("broken", _ => throw new InvalidOperationException("no room"));
        w.World.Scenes.LoadNow("room");
        // A room played again reloads under its own name: its pictures are made anew all the same.
        w.World.Scenes.Load("room");
        w.Frames();
        // The unknown name must add nothing to the list, so the three entries expected below come
        // from four requests.
        w.World.Scenes.Load("nowhere");
        w.Frames();
        // A scene whose building throws is still the scene shown, with what it built.
        w.World.Scenes.Load("broken");
        w.Frames();
        Assert.Equal(["room", "room", "broken"], renderer.Loads);
    }
}
