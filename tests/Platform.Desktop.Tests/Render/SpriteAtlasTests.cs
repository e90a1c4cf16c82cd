using HandyHouse.Platform.Desktop.Render;
using Raylib_cs;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

// The atlas lets go of the pages of a scene left behind (it needs a GL context: a hidden window).
[Collection(nameof(HiddenWindowCollection))]
public sealed class SpriteAtlasTests
{
    [Fact]
    public void A_new_scene_drops_the_pages_it_hardly_uses_and_keeps_the_ones_it_wants()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "atlas test");
        try
        {
            var drawn = new List<string>();
            var atlas = new SpriteAtlas("sprites", (path, w, h, pixels, rowBytes) =>
            {
                lock (drawn) drawn.Add(Path.GetFileName(path));
                for (int y = 0; y < h; y++) pixels.Slice(y * rowBytes, w * 4).Fill(255);
            }, _ => { });
            RasterKey button = new("button.svg", 40, 40);
            HashSet<RasterKey> room = [new("bath.svg", 300, 200), new("tap.svg", 100, 100), button];
            HashSet<RasterKey> selection = [new("cards.svg", 300, 200), button];

            atlas.Add(room);
            Assert.Equal(1, atlas.PageCount);

            // The same scene again: nothing is made anew.
            drawn.Clear();
            int version = atlas.Version;
            atlas.KeepMostlyWanted(room);
            atlas.Add(room);
            Assert.Equal((1, version), (atlas.PageCount, atlas.Version));
            Assert.Empty(drawn);

            // The selection's own rasters go on a page of their own (the room's is cut to
            // what it holds); the button is there already.
            drawn.Clear();
            atlas.Add(selection);
            Assert.Equal(2, atlas.PageCount);
            Assert.Equal(["cards.svg"], drawn);
            Assert.True(atlas.TryGet(new RasterKey("cards.svg", 300, 200), out SpriteAtlas.Entry cards));
            Assert.Equal(1, cards.Page);

            // In the selection the room's page is mostly unwanted: it goes with the button on
            // it, which is made again; the selection's page keeps its rasters where they lie.
            drawn.Clear();
            atlas.KeepMostlyWanted(selection);
            Assert.Equal(1, atlas.PageCount);
            Assert.NotEqual(version, atlas.Version);
            Assert.False(atlas.Has(new RasterKey("bath.svg", 300, 200)));
            Assert.False(atlas.Has(button));
            Assert.True(atlas.TryGet(new RasterKey("cards.svg", 300, 200), out SpriteAtlas.Entry moved));
            Assert.Equal(cards with { Page = 0 }, moved);
            atlas.Add(selection);
            Assert.Equal(["button.svg"], drawn);
            Assert.True(atlas.TryGet(button, out SpriteAtlas.Entry again));
            Assert.Equal(1, again.Page);
            atlas.Dispose();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
