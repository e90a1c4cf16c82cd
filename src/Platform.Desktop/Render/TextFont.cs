using System.Numerics;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// The font every text is drawn in: the game's own, else one of the system's, else the built-in
/// one; loaded the first time a text is measured or drawn.
/// </summary>
internal sealed class TextFont(string? fontsFolder, Action<string> log) : IDisposable
{
    private const int FontPixels = 96;

    // Beyond Latin-1, what the word tables' languages write: the French oe, curly quotes and
    // apostrophes, dashes, the ellipsis and the narrow no-break space before French "?" and "!".
    private static readonly int[] s_extraCodepoints = [0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026, 0x202F];

    /// <summary>Every character the texts can draw (Latin-1 and the extras above); any other is
    /// drawn as "?".</summary>
    public static readonly int[] Codepoints = [.. Enumerable.Range(32, 224), .. s_extraCodepoints];

    private Font _font;
    private bool _loaded;
    private bool _own;
    private Task<DrawnGlyphs?>? _ahead;

    /// <summary>Begins drawing the glyphs of the font tried first on another thread, beside the
    /// first scene's pictures, so the first frame with a text does not wait for them.</summary>
    public void DrawAhead()
    {
        if (_loaded || _ahead is not null) return;
        string? first = FontFinder.Candidates(fontsFolder).FirstOrDefault();
        // A thread of its own: the pool is busy with the pictures then.
        if (first is not null) _ahead = Task.Factory.StartNew(() => DrawnGlyphs.Draw(first, FontPixels, Codepoints), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public Font Font
    {
        get
        {
            if (!_loaded) Load();
            return _font;
        }
    }

    private void Load()
    {
        _loaded = true;
        _font = Raylib.GetFontDefault();
        int[] codepoints = Codepoints;
        string? own = FontFinder.Own(fontsFolder).FirstOrDefault();
        if (own is null) log($"the game's font is missing (no .ttf or .otf in \"{fontsFolder}\"): texts use a font of the system");
        foreach (string path in FontFinder.Candidates(fontsFolder))
        {
            Font loaded = TakeAhead(path) ?? Raylib.LoadFontEx(path, FontPixels, codepoints, codepoints.Length);
            if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0 || loaded.Texture.Id == _font.Texture.Id)
            {
                log($"font \"{path}\" could not be loaded");
                continue;
            }
            if (own is not null && path != own) log($"texts use \"{path}\" instead of the game's font");
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            DropGlyphImages(loaded);
            _font = loaded;
            _own = true;
            return;
        }
        log("no TrueType font found: texts use the built-in font");
    }

    private Font? TakeAhead(string path)
    {
        if (_ahead is null) return null;
        using DrawnGlyphs? drawn = _ahead.Result;
        _ahead = null;
        return drawn?.Path == path ? drawn.TakeFont() : null;
    }

    /// <summary>The font keeps a copy of every glyph beside its texture (about 1 MiB), there
    /// only for writing text into an image, which the game never does: the texture alone
    /// draws and the glyphs' sizes measure.</summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.MemFree(font.Glyphs[i].Image.Data);
            font.Glyphs[i].Image.Data = null;
        }
    }

    /// <summary>A line of <paramref name="size"/> pixels, with the spacing every text is drawn with.</summary>
    public Vector2 Measure(string value, float size) => Raylib.MeasureTextEx(Font, value, size, size / 20f);

    /// <summary>How much smaller a text of this size (world units) is drawn to fit its width: 1
    /// when it fits as it is. The measure grows with the size, so any pixel scale gives the same.</summary>
    public float FitScale(string value, float size, float width)
    {
        const float ppu = 72f;
        if (width <= 0f || value.Length == 0) return 1f;
        Vector2 measure = Measure(value, size * ppu);
        return measure.X > width * ppu ? width * ppu / measure.X : 1f;
    }

    /// <summary>How much smaller a text item is drawn to fit its width alone, at
    /// <paramref name="ppu"/> pixels a unit (1: it fits).</summary>
    public float FitAlone(in DrawItem item, float ppu)
    {
        float size = item.Height * ppu;
        if (size < 1f || string.IsNullOrEmpty(item.TextValue)) return 1f;
        float wide = Measure(item.TextValue, size).X;
        return wide > item.Width * ppu ? item.Width * ppu / wide : 1f;
    }

    public void Dispose()
    {
        _ahead?.Result?.Dispose();
        if (_own) Raylib.UnloadFont(_font);
    }
}
