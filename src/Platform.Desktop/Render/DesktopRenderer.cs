using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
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

    // A window that was covered and shown again may have lost its picture, and nothing tells
    // the game: an unchanged frame is still drawn again this often.
    private const int RefreshFrames = 30;

    // How long a frame spends putting a rebuild's rasters on its pages.
    private const double RebuildPumpMilliseconds = 6;

    // The pictures made ahead are a few, wanted in a moment rather than now: most cores are left
    // to the frames.
    private const int AheadThreads = 2;

    private SpriteAtlas _atlas;
    private readonly string _spritesDir;
    private readonly RasterWriter _rasterize;
    private readonly Action<string> _log;
    private readonly DrawList _list = new();
    private TextBlocks.Measure? _fitAlone;
    private float _fitPixelsPerUnit;
    private DrawItem[] _shown = [];
    private PixelBox[] _shownBoxes = [];
    private PixelBox[] _boxes = new PixelBox[256];
    // Where each item hides what lies under it (empty for most).
    private PixelBox[] _solid = new PixelBox[256];
    private readonly List<int> _covers = [];
    private readonly BoxList _coverBoxes = new();
    private readonly BoxList _pieces = new();
    private int _shownCount = -1;
    private int[] _match = new int[256];
    private (float Width, float Height, float Scale, uint Background, int AtlasVersion) _shownView;
    private int _unchangedFrames;
    private bool _focused;
    private readonly DirtyBoxes _dirty = new();
    private FrameCopy? _copy;
    private bool _copyOpened;
    private Texture2D _canvas;
    private readonly List<RasterKey> _missing = [];
    private readonly HashSet<RasterKey> _wanted = [];
    private readonly List<SceneObject> _growing = [];
    private readonly Stopwatch _watch = new();
    private Font _font;
    private bool _fontLoaded;
    private bool _ownFont;
    private float _rasterScale;
    private string? _preparedScene;
    private bool _prepared;
    private float _lastWidth, _lastHeight;
    private int _settled;

    // The rasters for a new window size, made on other threads while the old ones are drawn
    // scaled; they take the old ones' place in one frame once all are on their pages.
    private SpriteAtlas? _next;
    private float _nextScale;
    private float _wantScale;
    // Whether the sizes the game will give objects count (ScaledUpTo, ScaledDownTo).
    private bool _wantRescaled;
    // The scene's pictures are made; those for the sizes the game will give its objects are next.
    private bool _aheadOfScene;

    /// <param name="isFlat">Whether the SVG file at a path is one colour all over (a dark layer):
    /// such a sprite is drawn from a few pixels stretched over its place.</param>
    public DesktopRenderer(string spritesDir, RasterWriter rasterize, Action<string> log, Func<string, bool>? isFlat = null)
    {
        _atlas = new SpriteAtlas(spritesDir, rasterize, log, isFlat: isFlat);
        _spritesDir = spritesDir;
        _rasterize = rasterize;
        _log = log;
    }

    /// <summary>The colour around and behind the scene.</summary>
    public Color Background { get; set; } = new(46, 40, 58, 255);

    /// <summary>Draw every frame, also when nothing changed (for a screenshot, which reads the
    /// frame being drawn).</summary>
    public bool AlwaysDraw { get; init; }

    /// <summary>The window's back buffer keeps the last frame (and only the boxes drawn are
    /// shown): boxes are drawn straight into it, and no copy of the frame is kept.</summary>
    public bool KeepsFrame { get; init; }

    /// <summary>The boxes drawn in the last frame; the whole window when all of it was.</summary>
    public DirtyBoxes Drawn => _dirty;

    /// <summary>The window no longer shows the last frame (its back buffer was swapped away or
    /// made anew): the next frame is drawn whole.</summary>
    public void ForgetFrame() => _shownCount = -1;

    /// <summary>Called after each batch of rasters, to let go of what only they needed (the
    /// parsed SVG files).</summary>
    public Action? AfterRasters { get; init; }

    /// <summary>Whether the last frame was drawn; if not, the window still shows the one before,
    /// which looked the same.</summary>
    public bool FrameDrawn { get; private set; }

    public long FramesDrawn { get; private set; }

    /// <summary>Pixels drawn anew over all frames (the copies of the canvas not counted), in
    /// window areas.</summary>
    public double ScreensRedrawn { get; private set; }

    public double LastDrawMilliseconds { get; private set; }
    public int SpritesDrawn { get; private set; }
    public int TextureSwitches { get; private set; }
    public int AtlasPages => _atlas.PageCount;
    public string AtlasDescription => _atlas.Describe();

    /// <summary>Rasterises every sprite of the world, shown or not, so a pop-up that appears
    /// later does not stall its first frame.</summary>
    public void Prepare(World world)
    {
        if (_rasterScale == 0f) _rasterScale = world.Camera.Scale;
        if (_atlas.Building) _atlas.Pump(double.PositiveInfinity);
        if (_next is not null)
        {
            // A new scene while the rasters for a new window size are made: the load finishes
            // them first, so the pages come out as they would have a moment later (where a
            // raster lies on its page changes the last bit of a few of its edge pixels).
            _next.Pump(double.PositiveInfinity);
            SwitchAtlas();
        }
        // The pictures as the scene stands first, laid out on their pages the same way whatever
        // sizes the game will give its objects later; those follow on other threads.
        HashSet<RasterKey> wanted = Wanted(world, _rasterScale, rescaled: false);
        _aheadOfScene = true;
        if (_atlas.KeepMostlyWanted(wanted)) ReleaseDroppedPages();
        _atlas.Add(wanted);
        AfterRasters?.Invoke();
        // The rasters leave their pixel buffers and parsed SVG trees behind, about 15 MB for a
        // room, and a scene allocates so little that no collection would come for minutes:
        // take it now, inside the load, rather than carry it through the whole room. (One run
        // beside the first frames saves the load about 10 ms, but on a busy machine it comes
        // late and the first frames' garbage is added to the rasters': up to 27 MiB more at
        // the peak at 1280 x 720.) A plain collection frees the garbage but keeps the memory
        // it filled, some 13 MiB for a room whose live objects take 2: this one gives it back,
        // at no cost to the load that can be measured.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _preparedScene = world.Scenes.ActiveScene;
        _prepared = true;
    }

    /// <summary>Every raster the world's sprites can need at this camera scale, as its objects
    /// stand, or with the sizes the game will give them (<paramref name="rescaled"/>).</summary>
    private HashSet<RasterKey> Wanted(World world, float scale, bool rescaled)
    {
        StartWanted(scale, rescaled);
        _wanted.Add(new RasterKey(null, SpriteAtlas.DiscSize, SpriteAtlas.DiscSize));
        foreach (SceneObject root in world.Roots) Want(root, 1f, 1f);
        return _wanted;
    }

    private void StartWanted(float scale, bool rescaled)
    {
        _wanted.Clear();
        _wantScale = scale;
        _wantRescaled = rescaled;
    }

    /// <summary>The GL library frees a deleted texture only once no draw refers to it, and the
    /// last draw of the frame before still does: without a draw in between, the old scene's
    /// pages would stay alongside the new scene's while those are made. One pixel outside the
    /// window, from another texture, lets them go now.</summary>
    private static void ReleaseDroppedPages()
    {
        Raylib.DrawPixel(-8, -8, Color.White);
        Rlgl.DrawRenderBatchActive();
        // Pages made from memory taken ahead lie inside the heap, which keeps what is freed there.
        NativeHeap.GiveBackFreed();
    }

    /// <param name="least">The least scale the parents give, animators' pulses included.</param>
    /// <param name="most">The most.</param>
    private void Want(SceneObject obj, float least, float most)
    {
        ScaleRange(obj, _wantRescaled, ref least, ref most);
        foreach (Component c in obj.Components)
        {
            if (c is SpriteRenderer { Sprite: { Width: > 0f, Height: > 0f } s })
                DrawList.KeysFor(s.File, s.Width, s.Height, least, most, _wantScale, _wanted);
            else if (c is ParticleSystem { Sprite: { Width: > 0f } ps } system)
                DrawList.KeysFor(ps.File, system.Size, system.Size * ps.Height / ps.Width, 1f, 1f, _wantScale, _wanted);
        }
        for (int i = 0; i < obj.ChildCount; i++) Want(obj.GetChild(i), least, most);
    }

    /// <summary>The least and the most an object scales what it holds by: its own scale, the
    /// smallest and the largest the game gives it, and its animators' pulses.</summary>
    private static void ScaleRange(SceneObject obj, bool rescaled, ref float least, ref float most)
    {
        Vec3 local = obj.Transform.LocalScale;
        float own = MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y));
        least *= rescaled ? MathF.Min(own, obj.ScaledDownTo) : own;
        most *= rescaled ? MathF.Max(own, obj.ScaledUpTo) : own;
        foreach (Component c in obj.Components)
            if (c is Animator animator)
            {
                (float l, float m) = AnimatorMotion.ScaleRange(animator);
                least *= l;
                most *= m;
            }
    }

    public void Rescaled(SceneObject obj)
    {
        // Before the first load the load makes them.
        if (_prepared) _growing.Add(obj);
    }

    /// <summary>Begins, on other threads, the pictures for the sizes the game will give its
    /// objects: after a load all of the scene's, later those of the objects it has just given a
    /// new size to (a tween as it begins). They go on their pages in the frame they are all
    /// done; one that is needed before then waits for them, as a missing one would.</summary>
    private void MakeAhead(World world)
    {
        if (_atlas.Building && _atlas.RastersDone)
        {
            _atlas.Pump(double.PositiveInfinity);
            LetGoOfPictures();
        }
        if (_atlas.Building || _next is not null) return;
        if (_aheadOfScene)
        {
            _aheadOfScene = false;
            _growing.Clear();
            Wanted(world, _rasterScale, rescaled: true);
        }
        else if (_growing.Count > 0)
        {
            StartWanted(_rasterScale, rescaled: true);
            foreach (SceneObject obj in _growing)
            {
                if (obj.IsRemoved) continue;
                float least = 1f, most = 1f;
                for (SceneObject? p = obj.Parent; p is not null; p = p.Parent) ScaleRange(p, rescaled: true, ref least, ref most);
                Want(obj, least, most);
            }
            _growing.Clear();
        }
        else return;
        _atlas.Start(_wanted, AheadThreads);
    }

    public void Draw(World world)
    {
        _watch.Restart();
        Camera camera = world.Camera;
        float ppu = camera.Scale;
        FollowWindowSize(world, camera, ppu);
        if (!_prepared || world.Scenes.ActiveScene != _preparedScene) Prepare(world);
        MakeAhead(world);

        _list.Build(world, _rasterScale);
        _missing.Clear();
        for (int i = 0; i < _list.Count; i++)
        {
            ref DrawItem item = ref _list[i];
            if (item.Kind != DrawKind.Text && !_atlas.Has(item.Key) && !_missing.Contains(item.Key)) _missing.Add(item.Key);
        }
        if (_missing.Count > 0) MakeMissing();

        float screenW = camera.ScreenWidth, screenH = camera.ScreenHeight;
        _fitPixelsPerUnit = ppu;
        TextBlocks.Fit(_list, _fitAlone ??= FitAlone);
        MeasureItems(ppu, screenW / 2f, screenH / 2f);
        Color b = Background;
        var view = (screenW, screenH, ppu, (uint)(b.R | b.G << 8 | b.B << 16 | b.A << 24), _atlas.Version);
        var whole = new PixelBox(0, 0, (int)screenW, (int)screenH);
        FindDirty(view, whole);
        // A window that keeps its frame is shown whole again by the window itself, when it
        // may have lost its picture; here a frame has to be drawn again for that.
        bool refresh = AlwaysDraw
            || !KeepsFrame && (++_unchangedFrames >= RefreshFrames || Raylib.IsWindowFocused() != _focused);
        if (_dirty.Count == 0 && !refresh)
        {
            FrameDrawn = false;
            SpritesDrawn = TextureSwitches = 0;
            LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
            return;
        }
        FrameDrawn = true;
        FramesDrawn++;
        _unchangedFrames = 0;
        if (!KeepsFrame) _focused = Raylib.IsWindowFocused();
        Remember(view);

        if (KeepsFrame) DrawBoxes(whole, ppu, screenW, screenH);
        else DrawOntoCanvas(whole, ppu, screenW, screenH);
        ScreensRedrawn += (double)_dirty.Area / Math.Max(1, whole.Area);
        LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The frame where the window forgets it at each swap: the last frame is kept in a
    /// texture of the window's size, copied back to the window, the boxes where something
    /// changed are redrawn (straight into the window, so every pixel is blended as before) and
    /// copied to the texture again. When most of the window changes, all of it is drawn and kept.</summary>
    private void DrawOntoCanvas(PixelBox whole, float ppu, float screenW, float screenH)
    {
        if (!_copyOpened) (_copy, _copyOpened) = (FrameCopy.Open(), true);
        if (_copy is not null && (_canvas.Width != whole.Right || _canvas.Height != whole.Bottom))
        {
            if (_canvas.Id != 0) Raylib.UnloadTexture(_canvas);
            _canvas = Canvas(whole.Right, whole.Bottom);
            _dirty.Clear();
            _dirty.Add(whole);
        }
        if (_copy is null || _dirty.Area > whole.Area / 2)
        {
            _dirty.Clear();
            _dirty.Add(whole);
            DrawItems(whole, ppu, screenW, screenH);
        }
        else
        {
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(_canvas, new Rectangle(0, 0, whole.Right, -whole.Bottom), Vector2.Zero, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            DrawScissored(_dirty, ppu, screenW, screenH);
        }
        if (_copy is not null)
        {
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < _dirty.Count; i++) _copy.Copy(_canvas.Id, _dirty[i], whole.Bottom);
        }
    }

    /// <summary>The frame into a back buffer that still holds the last one: only the boxes
    /// where something changed, unless they add up to the whole window. A box that a sprite
    /// paints in good part with opaque pixels (a panel over the room) is drawn in two: its part
    /// under the sprite from the sprite up, the rest as usual.</summary>
    private void DrawBoxes(PixelBox whole, float ppu, float screenW, float screenH)
    {
        if (_dirty.Area >= whole.Area)
        {
            _dirty.Clear();
            _dirty.Add(whole);
        }
        _pieces.Clear();
        for (int i = 0; i < _dirty.Count; i++) Split(_dirty[i]);
        if (_pieces.Count == 1 && _pieces[0] == whole) DrawItems(whole, ppu, screenW, screenH);
        else DrawScissored(_pieces, ppu, screenW, screenH);
    }

    // Splitting pays only when the part under the sprite is big: every piece is drawn in a
    // pass of its own, which costs the draw submission some 30 microseconds, more than the
    // filling of a small part saves. The filling saved grows with the part's pixels and the
    // pass does not, so the measure is in pixels, not a share of the window: a panel at any
    // size, and the room selection's pulsing cards from 1920 x 1080 on, where drawing them
    // from the card up instead of over the house behind them takes a fifth off a frame on two
    // cores (at 1280 x 720 they stay whole, and the frame as it was).
    private const long SplitPixels = 100_000;

    private void Split(PixelBox box)
    {
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            PixelBox under = box.Clip(_solid[i]);
            if (under == box) break;
            if (under.Area < SplitPixels || under.Area * 4 < box.Area) continue;
            _pieces.Add(under);
            int top = under.Top, bottom = under.Bottom;
            AddPiece(box with { Bottom = top });
            AddPiece(box with { Top = bottom });
            AddPiece(new PixelBox(box.Left, top, under.Left, bottom));
            AddPiece(new PixelBox(under.Right, top, box.Right, bottom));
            return;
        }
        _pieces.Add(box);
    }

    private void AddPiece(PixelBox piece)
    {
        if (!piece.IsEmpty) _pieces.Add(piece);
    }

    private void DrawScissored(IReadOnlyList<PixelBox> boxes, float ppu, float screenW, float screenH)
    {
        int sprites = 0, switches = 0;
        for (int i = 0; i < boxes.Count; i++)
        {
            PixelBox box = boxes[i];
            Raylib.BeginScissorMode(box.Left, box.Top, box.Right - box.Left, box.Bottom - box.Top);
            DrawItems(box, ppu, screenW, screenH);
            Raylib.EndScissorMode();
            sprites += SpritesDrawn;
            switches += TextureSwitches;
        }
        (SpritesDrawn, TextureSwitches) = (sprites, switches);
    }

    private static unsafe Texture2D Canvas(int width, int height) => new()
    {
        Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Draws what lies in <paramref name="box"/> (everything, outside the box clipped
    /// away by the caller or not there at all).</summary>
    private void DrawItems(PixelBox box, float ppu, float screenW, float screenH)
    {
        float halfW = screenW / 2f, halfH = screenH / 2f;
        // An opaque sprite over the whole window hides everything before it, the clear too, and
        // is itself drawn without blending: its pixels replace what is there either way. Over a
        // small box that saves less filling than the extra pass costs the submission.
        int from = CoveringSprite(box, halfW, halfH, ppu, screenW, screenH);
        int plain = box.Area * 16 >= (long)(screenW * screenH) ? from : -1;
        if (from < 0) Raylib.ClearBackground(Background);
        uint lastTexture = uint.MaxValue;
        int switches = 0, sprites = 0;
        for (int i = Math.Max(from, 0); i < _list.Count; i++)
        {
            if (!_boxes[i].Overlaps(box)) continue;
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
            Texture2D page = _atlas.PageTexture(entry.Page);
            if (page.Id != lastTexture) { switches++; lastTexture = page.Id; }
            float w = MathF.Abs(item.Width) * ppu, h = MathF.Abs(item.Height) * ppu;
            Rectangle src = entry.Source;
            if (item.Width < 0f) src.Width = -src.Width;
            if (item.Height < 0f) src.Height = -src.Height;
            if (i == plain) Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(page, src, new Rectangle(sx, sy, w, h), new Vector2(w / 2f, h / 2f), -item.Degrees, ToColor(item.Color));
            if (item.Backdrop) DrawMargins(page, src, sx, sy, w, h, screenH, ToColor(item.Color));
            if (i == plain)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            sprites++;
        }
        SpritesDrawn = sprites;
        TextureSwitches = switches;
    }

    /// <summary>A backdrop's top row stretched up to the window's top edge and its bottom row down
    /// to the bottom edge (nothing when it reaches them, as in a 16:9 window). Each strip samples
    /// the middle of its row's pixels, so nothing of the row beside it (or of the page around it)
    /// runs in.</summary>
    private static void DrawMargins(Texture2D page, Rectangle src, float sx, float sy, float w, float h, float screenH, Color tint)
    {
        float top = sy - h / 2f, bottom = sy + h / 2f;
        float firstRow = src.Height < 0f ? src.Y - src.Height - 0.5f : src.Y + 0.5f;
        float lastRow = src.Height < 0f ? src.Y + 0.5f : src.Y + src.Height - 0.5f;
        if (top > 0.5f)
            Raylib.DrawTexturePro(page, new Rectangle(src.X, firstRow, src.Width, 0f), new Rectangle(sx - w / 2f, 0f, w, top), Vector2.Zero, 0f, tint);
        if (bottom < screenH - 0.5f)
            Raylib.DrawTexturePro(page, new Rectangle(src.X, lastRow, src.Width, 0f), new Rectangle(sx - w / 2f, bottom, w, screenH - bottom), Vector2.Zero, 0f, tint);
    }

    /// <summary>Pictures the frame needs and no page has: those being made ahead are waited for,
    /// the others made now, all in this frame, which is a stall the log names.</summary>
    private void MakeMissing()
    {
        if (_atlas.Building)
        {
            _atlas.Pump(double.PositiveInfinity);
            _missing.RemoveAll(_atlas.Has);
        }
        if (_missing.Count == 0) return;
        _log($"pictures made in the frame that first drew them: {string.Join(", ", _missing.Select(k => FormattableString.Invariant($"{k.File ?? "disc"} {k.Width} x {k.Height}")))}");
        _atlas.Add(_missing);
        LetGoOfPictures();
    }

    /// <summary>Each item's box on screen in whole pixels, a pixel wider all round than what
    /// it can touch (a turned sprite's corners, or the circle its raster paints within if that
    /// is smaller; the smoothing at its edges).</summary>
    private void MeasureItems(float ppu, float halfW, float halfH)
    {
        if (_boxes.Length < _list.Count)
        {
            _boxes = new PixelBox[Math.Max(_list.Count, _boxes.Length * 2)];
            _solid = new PixelBox[_boxes.Length];
        }
        for (int i = 0; i < _list.Count; i++)
        {
            ref DrawItem item = ref _list[i];
            float sx = halfW + item.X * ppu, sy = halfH - item.Y * ppu;
            float w, h;
            if (item.Kind == DrawKind.Text)
            {
                float size = item.Height * ppu;
                Vector2 m = size < 1f ? Vector2.Zero : Raylib.MeasureTextEx(TextFont(), item.TextValue ?? "", size, size / 20f);
                // Glyphs may reach out of their measured line a little.
                w = m.X + size;
                h = m.Y + size;
            }
            else
            {
                w = MathF.Abs(item.Width) * ppu;
                h = MathF.Abs(item.Height) * ppu;
            }
            float rad = item.Degrees * MathF.PI / 180f;
            float c = MathF.Abs(MathF.Cos(rad)), sn = MathF.Abs(MathF.Sin(rad));
            float ex = (c * w + sn * h) / 2f + 2f, ey = (sn * w + c * h) / 2f + 2f;
            if (item.Degrees != 0f && item.Kind != DrawKind.Text && _atlas.TryGet(item.Key, out SpriteAtlas.Entry entry))
            {
                // Turned, it paints nothing farther from its middle than its raster does; the
                // filtering reaches one of the raster's pixels farther.
                float reach = (entry.Reach + 1f) * MathF.Max(w / item.Key.Width, h / item.Key.Height) + 2f;
                ex = MathF.Min(ex, reach);
                ey = MathF.Min(ey, reach);
            }
            _boxes[i] = item.Backdrop
                ? PixelBox.Around(sx - ex, MathF.Min(sy - ey, 0f), sx + ex, MathF.Max(sy + ey, halfH * 2f))
                : PixelBox.Around(sx - ex, sy - ey, sx + ex, sy + ey);
            _solid[i] = SolidOnScreen(item, sx, sy, w, h);
        }
    }

    /// <summary>Where this frame can differ from the one on the canvas: all of it for another
    /// view, else the boxes of the items that changed, came or went, before and now.</summary>
    private void FindDirty((float, float, float, uint, int) view, PixelBox whole)
    {
        _dirty.Clear();
        if (_shownCount < 0 || view != _shownView)
        {
            _dirty.Add(whole);
            return;
        }
        MatchShown();
        // What changes under an item that stays as it was and hides what lies under it does
        // not show.
        _covers.Clear();
        _coverBoxes.Clear();
        for (int i = 0; i < _list.Count; i++)
            if (!_solid[i].IsEmpty && _match[i] >= 0 && _list[i].Looks(_shown[_match[i]]))
            {
                _covers.Add(i);
                _coverBoxes.Add(_solid[i]);
            }
        ReadOnlySpan<PixelBox> covers = _coverBoxes.Span;
        int over = 0, shown = 0;
        for (int i = 0; i < _list.Count; i++)
        {
            // The covers from this item on, then the ones drawn after it.
            while (over < _covers.Count && _covers[over] < i) over++;
            int was = _match[i];
            // What went was drawn before this item, which keeps its place.
            if (was >= 0)
                for (; shown < was; shown++) _dirty.Add(_shownBoxes[shown], covers[over..]);
            if (over < _covers.Count && _covers[over] == i) over++;
            if (was < 0)
            {
                _dirty.Add(_boxes[i], covers[over..]);
                continue;
            }
            shown = was + 1;
            if (_list[i].Looks(_shown[was])) continue;
            _dirty.Add(_boxes[i], covers[over..]);
            _dirty.Add(_shownBoxes[was], covers[over..]);
        }
        for (; shown < _shownCount; shown++) _dirty.Add(_shownBoxes[shown]);
        _dirty.Clip(whole);
    }

    /// <summary>For each item, the item of the frame shown that is the same thing
    /// (<see cref="_match"/>, -1 for one that came), in the same order: particles that die or
    /// are born and objects that appear or go leave the rest paired. One that moved in the draw
    /// order counts as gone from its old place and come at its new one.</summary>
    private void MatchShown()
    {
        if (_match.Length < _list.Count) _match = new int[Math.Max(_list.Count, _match.Length * 2)];
        int i = 0, j = 0;
        while (i < _list.Count && j < _shownCount)
        {
            if (_list[i].SameSource(_shown[j]))
            {
                _match[i++] = j++;
                continue;
            }
            // The shown one is gone, or comes later (then this one either came, or moved up).
            if (!Holds(_list.Items[(i + 1)..], _shown[j]) || Holds(_shown.AsSpan((j + 1).._shownCount), _list[i])) j++;
            else _match[i++] = -1;
        }
        for (; i < _list.Count; i++) _match[i] = -1;
    }

    private static bool Holds(ReadOnlySpan<DrawItem> items, in DrawItem item)
    {
        foreach (ref readonly DrawItem other in items)
            if (other.SameSource(item)) return true;
        return false;
    }

    /// <summary>The pixels of the screen that an unturned sprite, fully tinted, paints with
    /// opaque pixels only: its raster's solid box, less a margin for the smoothing that
    /// reaches in from beyond it.</summary>
    private PixelBox SolidOnScreen(in DrawItem item, float sx, float sy, float w, float h)
    {
        if (item.Kind != DrawKind.Sprite || item.Degrees != 0f || ToByte(item.Color.A) != 255) return PixelBox.Empty;
        if (!_atlas.TryGet(item.Key, out SpriteAtlas.Entry entry) || entry.Solid.IsEmpty) return PixelBox.Empty;
        PixelBox solid = entry.Solid;
        float kx = w / item.Key.Width, ky = h / item.Key.Height;
        float left = sx - w / 2f, top = sy - h / 2f;
        float l = item.Width < 0f ? left + (item.Key.Width - solid.Right) * kx : left + solid.Left * kx;
        float r = item.Width < 0f ? left + (item.Key.Width - solid.Left) * kx : left + solid.Right * kx;
        float t = item.Height < 0f ? top + (item.Key.Height - solid.Bottom) * ky : top + solid.Top * ky;
        float b = item.Height < 0f ? top + (item.Key.Height - solid.Top) * ky : top + solid.Bottom * ky;
        float margin = MathF.Max(kx, ky) + 1f;
        var box = new PixelBox((int)MathF.Ceiling(l + margin), (int)MathF.Ceiling(t + margin), (int)MathF.Floor(r - margin), (int)MathF.Floor(b - margin));
        return box.IsEmpty ? PixelBox.Empty : box;
    }

    private void Remember((float, float, float, uint, int) view)
    {
        if (_shown.Length < _list.Count)
        {
            _shown = new DrawItem[Math.Max(_list.Count, _shown.Length * 2)];
            _shownBoxes = new PixelBox[_shown.Length];
        }
        for (int i = 0; i < _list.Count; i++)
        {
            _shown[i] = _list[i];
            _shownBoxes[i] = _boxes[i];
        }
        _shownCount = _list.Count;
        _shownView = view;
    }

    /// <summary>The last item in draw order that paints all of <paramref name="box"/> with
    /// opaque pixels, or is an opaque sprite, unturned, fully tinted, whose raster is no smaller
    /// than its place on screen, covering the whole window; -1 if none. The latter's edges lie
    /// outside the window, where the clear frame around its raster would have blended in, so no
    /// pixel differs from drawing everything.</summary>
    private int CoveringSprite(PixelBox box, float halfW, float halfH, float ppu, float screenW, float screenH)
    {
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            // Or one that paints the whole box with opaque pixels.
            if (box.Clip(_solid[i]) == box) return i;
            ref DrawItem item = ref _list[i];
            if (item.Kind != DrawKind.Sprite || item.Degrees != 0f || item.Width <= 0f || item.Height <= 0f) continue;
            if (ToByte(item.Color.A) != 255 || !_atlas.TryGet(item.Key, out SpriteAtlas.Entry entry) || !entry.Opaque) continue;
            float w = item.Width * ppu, h = item.Height * ppu;
            if (item.Key.Width < w || item.Key.Height < h) continue;
            float sx = halfW + item.X * ppu, sy = halfH - item.Y * ppu;
            if (sx - w / 2f <= 0f && sx + w / 2f >= screenW && sy - h / 2f <= 0f && sy + h / 2f >= screenH) return i;
        }
        return -1;
    }

    /// <summary>New rasters once the window has kept a new size for a few frames: crisp when
    /// it grows, and no rasterising on every frame of a drag of its edge. They are made on other
    /// threads and put on their pages a little each frame, while the old ones are drawn scaled
    /// as during the settling, so no frame waits for all of them.</summary>
    private void FollowWindowSize(World world, Camera camera, float ppu)
    {
        if (_next is not null && _next.Pump(RebuildPumpMilliseconds)) SwitchAtlas();
        if (camera.ScreenWidth != _lastWidth || camera.ScreenHeight != _lastHeight)
        {
            _lastWidth = camera.ScreenWidth;
            _lastHeight = camera.ScreenHeight;
            _settled = 0;
            return;
        }
        if (_rasterScale == 0f || ++_settled < SettleFrames) return;
        if (_next is not null)
        {
            if (Near(ppu, _nextScale)) return;
            // The size changed again before the rasters were done.
            _log("rasters for the new window size: dropped, the size changed again");
            _next.Dispose();
            _next = null;
            LetGoOfPictures();
        }
        if (Near(ppu, _rasterScale)) return;
        _nextScale = ppu;
        _log(FormattableString.Invariant($"rasters for the new window size: begun, {ppu:0.##} pixels a unit instead of {_rasterScale:0.##}"));
        _next = new SpriteAtlas(_spritesDir, _rasterize, _log, after: _atlas);
        // A core is left to the game.
        _next.Start(Wanted(world, ppu, rescaled: false), Math.Max(1, Environment.ProcessorCount - 1));
    }

    private static bool Near(float scale, float rasterScale)
    {
        float ratio = scale / rasterScale;
        return ratio < RescaleRatio && ratio > 1f / RescaleRatio;
    }

    private void SwitchAtlas()
    {
        _atlas.Dispose();
        ReleaseDroppedPages();
        _atlas = _next!;
        _next = null;
        _rasterScale = _nextScale;
        _aheadOfScene = true;
        _log("rasters for the new window size: in place");
        LetGoOfPictures();
        // As after a load, but in the background: the game goes on.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>The parsed pictures go once no rasters are being made.</summary>
    private void LetGoOfPictures()
    {
        if (_next is null && !_atlas.Building) AfterRasters?.Invoke();
    }

    // Beyond Latin-1, what the word tables' languages write: the French oe, curly quotes and
    // apostrophes, dashes, the ellipsis and the narrow no-break space before French "?" and "!".
    private static readonly int[] s_extraCodepoints = [0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026, 0x202F];

    /// <summary>Every character the texts can draw (Latin-1 and the extras above); any other is
    /// drawn as "?".</summary>
    public static readonly int[] Codepoints = [.. Enumerable.Range(32, 224), .. s_extraCodepoints];

    /// <summary>The content's fonts folder: the game's own font, tried before the system's.</summary>
    public string? FontsFolder { get; init; }

    private Font TextFont()
    {
        if (_fontLoaded) return _font;
        _fontLoaded = true;
        _font = Raylib.GetFontDefault();
        int[] codepoints = Codepoints;
        string? own = FontFinder.Own(FontsFolder).FirstOrDefault();
        if (own is null) _log($"the game's font is missing (no .ttf or .otf in \"{FontsFolder}\"): texts use a font of the system");
        foreach (string path in FontFinder.Candidates(FontsFolder))
        {
            Font loaded = Raylib.LoadFontEx(path, FontPixels, codepoints, codepoints.Length);
            if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0 || loaded.Texture.Id == _font.Texture.Id)
            {
                _log($"font \"{path}\" could not be loaded");
                continue;
            }
            if (own is not null && path != own) _log($"texts use \"{path}\" instead of the game's font");
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            DropGlyphImages(loaded);
            _font = loaded;
            _ownFont = true;
            return _font;
        }
        _log("no TrueType font found: texts use the built-in font");
        return _font;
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

    /// <summary>How much smaller a text of this size (world units) is drawn to fit its width: 1
    /// when it fits as it is. The measure grows with the size, so any pixel scale gives the same.</summary>
    public float FitScale(string value, float size, float width)
    {
        const float ppu = 72f;
        if (width <= 0f || value.Length == 0) return 1f;
        Vector2 measure = Raylib.MeasureTextEx(TextFont(), value, size * ppu, size * ppu / 20f);
        return measure.X > width * ppu ? width * ppu / measure.X : 1f;
    }

    private float FitAlone(in DrawItem item)
    {
        float ppu = _fitPixelsPerUnit;
        float size = item.Height * ppu;
        if (size < 1f || string.IsNullOrEmpty(item.TextValue)) return 1f;
        float wide = Raylib.MeasureTextEx(TextFont(), item.TextValue, size, size / 20f).X;
        return wide > item.Width * ppu ? item.Width * ppu / wide : 1f;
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
        _next?.Dispose();
        _atlas.Dispose();
        if (_canvas.Id != 0) Raylib.UnloadTexture(_canvas);
        if (_ownFont) Raylib.UnloadFont(_font);
    }
}
