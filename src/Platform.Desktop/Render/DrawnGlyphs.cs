using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// A font's glyphs drawn into their atlas image on any thread: the part of loading a font that
/// takes its time (some 10 ms for the game's font), done the way the window library's own font
/// loading does it, so the texture made from it is the same to the pixel. What needs the GL (the
/// texture) is made later, on the GL's thread, by <see cref="TakeFont"/>.
/// </summary>
internal sealed unsafe class DrawnGlyphs : IDisposable
{
    // The window library's padding around each glyph of a TrueType font's atlas.
    private const int Padding = 4;

    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private DrawnGlyphs(string path, int pixels, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        Pixels = pixels;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public string Path { get; }
    public int Pixels { get; }

    /// <summary>The glyphs of the TrueType or OpenType font at <paramref name="path"/>, or null
    /// when it cannot be read or drawn (the usual loading then says so).</summary>
    public static DrawnGlyphs? Draw(string path, int pixels, int[] codepoints)
    {
        if (!path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, pixels, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, Padding, 0);
        return new DrawnGlyphs(path, pixels, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font, its texture made now (the GL's thread only); the glyphs are then the
    /// font's, to be let go with it.</summary>
    public Font TakeFont()
    {
        var font = new Font
        {
            BaseSize = Pixels,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    /// <summary>Lets go of glyphs never taken.</summary>
    public void Dispose()
    {
        if (_glyphs is null) return;
        for (int i = 0; i < _count; i++) Raylib.UnloadImage(_glyphs[i].Image);
        Raylib.MemFree(_glyphs);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
