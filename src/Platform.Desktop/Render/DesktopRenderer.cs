using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Draws a world into the Raylib window: sprites, particles and texts in draw order, all sprites
/// from the atlas so that order rarely breaks a batch. Rasters are made for the camera scale and
/// made again once the window has settled at a size that differs enough to show.
/// </summary>
public sealed class DesktopRenderer : IRenderer, IDisposable
{
    private const int FontPixels = 96;
    private const float RescaleRatio = 1.15f;
    private const int SettleFrames = 10;

    private readonly SpriteAtlas _atlas;
    private readonly Action<string> _log;
    private readonly DrawList _list = new();
    private readonly List<RasterKey> _missing = [];
    private readonly HashSet<RasterKey> _wanted = [];
    private readonly Stopwatch _watch = new();
    private Font _font;
    private bool _fontLoaded;
    private bool _ownFont;
    private float _rasterScale;
    private string? _preparedScene;
    private bool _prepared;
    private float _lastWidth, _lastHeight;
    private int _settled;

    public DesktopRenderer(string spritesDir, RasterWriter rasterize, Action<string> log)
    {
        _atlas = new SpriteAtlas(spritesDir, rasterize, log);
        _log = log;
    }

    /// <summary>The colour around and behind the scene.</summary>
    public Color Background { get; set; } = new(46, 40, 58, 255);

    public double LastDrawMilliseconds { get; private set; }
    public int SpritesDrawn { get; private set; }
    public int TextureSwitches { get; private set; }
    public int AtlasPages => _atlas.PageCount;

    /// <summary>Rasterises every sprite of the world, shown or not, so a pop-up that appears
    /// later does not stall its first frame.</summary>
    public void Prepare(World world)
    {
        if (_rasterScale == 0f) _rasterScale = world.Camera.Scale;
        _wanted.Clear();
        _wanted.Add(new RasterKey(null, SpriteAtlas.DiscSize, SpriteAtlas.DiscSize));
        foreach (SceneObject root in world.Roots) Want(root, 1f);
        _atlas.Add(_wanted);
        // The rasters leave their pixel buffers and parsed SVG trees behind, about 15 MB for a
        // room, and a scene allocates so little that no collection would come for minutes:
        // take it now, inside the load, rather than carry it through the whole room.
        GC.Collect();
        _preparedScene = world.Scenes.ActiveScene;
        _prepared = true;
    }

    private void Want(SceneObject obj, float parentScale)
    {
        Vec3 local = obj.Transform.LocalScale;
        float scale = parentScale * MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y));
        foreach (Component c in obj.Components)
        {
            if (c is SpriteRenderer { Sprite: { Width: > 0f, Height: > 0f } s })
                _wanted.Add(DrawList.KeyFor(s.File, s.Width, s.Height, scale, _rasterScale));
            else if (c is ParticleSystem { Sprite: { Width: > 0f } ps } system)
                _wanted.Add(DrawList.KeyFor(ps.File, system.Size, system.Size * ps.Height / ps.Width, 1f, _rasterScale));
        }
        for (int i = 0; i < obj.ChildCount; i++) Want(obj.GetChild(i), scale);
    }

    public void Draw(World world)
    {
        _watch.Restart();
        Camera camera = world.Camera;
        float ppu = camera.Scale;
        FollowWindowSize(world, camera, ppu);
        if (!_prepared || world.Scenes.ActiveScene != _preparedScene) Prepare(world);

        _list.Build(world, _rasterScale);
        _missing.Clear();
        for (int i = 0; i < _list.Count; i++)
        {
            ref DrawItem item = ref _list[i];
            if (item.Kind != DrawKind.Text && !_atlas.Has(item.Key) && !_missing.Contains(item.Key)) _missing.Add(item.Key);
        }
        if (_missing.Count > 0) _atlas.Add(_missing);

        Raylib.ClearBackground(Background);
        float halfW = camera.ScreenWidth / 2f, halfH = camera.ScreenHeight / 2f;
        uint lastTexture = uint.MaxValue;
        int switches = 0, sprites = 0;
        for (int i = 0; i < _list.Count; i++)
        {
            ref DrawItem item = ref _list[i];
            float sx = halfW + item.X * ppu, sy = halfH - item.Y * ppu;
            if (item.Kind == DrawKind.Text)
            {
                Font font = TextFont();
                if (font.Texture.Id != lastTexture) { switches++; lastTexture = font.Texture.Id; }
                DrawText(font, item, sx, sy, ppu);
                continue;
            }
            if (!_atlas.TryGet(item.Key, out SpriteAtlas.Entry entry)) continue;
            Texture2D page = _atlas.Page(entry.Page);
            if (page.Id != lastTexture) { switches++; lastTexture = page.Id; }
            float w = MathF.Abs(item.Width) * ppu, h = MathF.Abs(item.Height) * ppu;
            Rectangle src = entry.Source;
            if (item.Width < 0f) src.Width = -src.Width;
            if (item.Height < 0f) src.Height = -src.Height;
            Raylib.DrawTexturePro(page, src, new Rectangle(sx, sy, w, h), new Vector2(w / 2f, h / 2f), -item.Degrees, ToColor(item.Color));
            sprites++;
        }
        SpritesDrawn = sprites;
        TextureSwitches = switches;
        LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>New rasters once the window has kept a new size for a few frames: crisp when
    /// it grows, and no rasterising on every frame of a drag of its edge.</summary>
    private void FollowWindowSize(World world, Camera camera, float ppu)
    {
        if (camera.ScreenWidth != _lastWidth || camera.ScreenHeight != _lastHeight)
        {
            _lastWidth = camera.ScreenWidth;
            _lastHeight = camera.ScreenHeight;
            _settled = 0;
            return;
        }
        if (_rasterScale == 0f || ++_settled < SettleFrames) return;
        float ratio = ppu / _rasterScale;
        if (ratio < RescaleRatio && ratio > 1f / RescaleRatio) return;
        _atlas.Clear();
        _rasterScale = ppu;
        Prepare(world);
    }

    // Beyond Latin-1, what the word tables' languages write: the French oe, curly quotes and
    // apostrophes, dashes, the ellipsis and the narrow no-break space before French "?" and "!".
    private static readonly int[] s_extraCodepoints = [0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026, 0x202F];

    private Font TextFont()
    {
        if (_fontLoaded) return _font;
        _fontLoaded = true;
        _font = Raylib.GetFontDefault();
        string? path = FontFinder.Find();
        if (path is null)
        {
            _log("no TrueType font found: texts use the built-in font");
            return _font;
        }
        int[] codepoints = [.. Enumerable.Range(32, 224), .. s_extraCodepoints];
        Font loaded = Raylib.LoadFontEx(path, FontPixels, codepoints, codepoints.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0 || loaded.Texture.Id == _font.Texture.Id)
        {
            _log($"font \"{path}\" could not be loaded: texts use the built-in font");
            return _font;
        }
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        _font = loaded;
        _ownFont = true;
        return _font;
    }

    /// <summary>How much smaller a text of this size (world units) is drawn to fit its width: 1
    /// when it fits as it is. The measure grows with the size, so any pixel scale gives the same.</summary>
    public float FitScale(string value, float size, float width)
    {
        const float ppu = 72f;
        if (width <= 0f || value.Length == 0) return 1f;
        Vector2 measure = Raylib.MeasureTextEx(TextFont(), value, size * ppu, size * ppu / 20f);
        return measure.X > width * ppu ? width * ppu / measure.X : 1f;
    }

    private static void DrawText(Font font, in DrawItem item, float sx, float sy, float ppu)
    {
        string value = item.Text!.Value;
        float size = item.Height * ppu;
        if (size < 1f) return;
        float spacing = size / 20f;
        Vector2 measure = Raylib.MeasureTextEx(font, value, size, spacing);
        float room = item.Width * ppu;
        if (room > 0f && measure.X > room)
        {
            // A longer translation is drawn smaller rather than past its panel; the measure of
            // a line grows with its size, spacing included.
            float fit = room / measure.X;
            size *= fit;
            spacing *= fit;
            measure *= fit;
        }
        Raylib.DrawTextPro(font, value, new Vector2(sx, sy), measure / 2f, -item.Degrees, size, spacing, ToColor(item.Color));
    }

    private static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        _atlas.Dispose();
        if (_ownFont) Raylib.UnloadFont(_font);
    }
}
