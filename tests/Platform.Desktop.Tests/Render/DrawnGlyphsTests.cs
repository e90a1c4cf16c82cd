using HandyHouse.Platform.Desktop.Render;
using Raylib_cs;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

// The game's font drawn on another thread is the font the window library loads itself: the same
// glyph boxes and advances and the same texture to the byte, so no text moves or changes.
[Collection(nameof(HiddenWindowCollection))]
public sealed class DrawnGlyphsTests
{
    [Fact]
    public unsafe void The_game_font_drawn_ahead_is_the_font_loaded_the_usual_way()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        string font = FontFinder.Own(Path.Combine(Repository.Content, "fonts")).First();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "font test");
        try
        {
            int[] codepoints = TextFont.Codepoints;
            Font usual = Raylib.LoadFontEx(font, 96, codepoints, codepoints.Length);
            // Drawn on a thread of its own, the GL's context staying on this one.
            DrawnGlyphs? drawn = null;
            var thread = new Thread(() => drawn = DrawnGlyphs.Draw(font, 96, codepoints));
            thread.Start();
            thread.Join();
            Assert.NotNull(drawn);
            Font ahead = drawn.TakeFont();
            try
            {
                Assert.Equal((usual.BaseSize, usual.GlyphCount, usual.GlyphPadding), (ahead.BaseSize, ahead.GlyphCount, ahead.GlyphPadding));
                Assert.Equal((usual.Texture.Width, usual.Texture.Height), (ahead.Texture.Width, ahead.Texture.Height));
                for (int i = 0; i < usual.GlyphCount; i++)
                {
                    GlyphInfo a = usual.Glyphs[i], b = ahead.Glyphs[i];
                    Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                    Assert.Equal(usual.Recs[i], ahead.Recs[i]);
                }
                Image x = Raylib.LoadImageFromTexture(usual.Texture), y = Raylib.LoadImageFromTexture(ahead.Texture);
                try
                {
                    int bytes = Raylib.GetPixelDataSize(x.Width, x.Height, x.Format);
                    Assert.Equal(x.Format, y.Format);
                    Assert.True(new ReadOnlySpan<byte>(x.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(y.Data, bytes)), "the textures differ");
                }
                finally
                {
                    Raylib.UnloadImage(x);
                    Raylib.UnloadImage(y);
                }
            }
            finally
            {
                Raylib.UnloadFont(usual);
                Raylib.UnloadFont(ahead);
            }
            // A file that is not a font is left to the usual loading, which says so.
            Assert.Null(DrawnGlyphs.Draw(Path.Combine(Repository.Content, "fonts", "OFL.txt"), 96, codepoints));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
