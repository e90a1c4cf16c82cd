using System.Numerics;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Hands a frame's items to the GL, in draw order, into the boxes where it differs from the
/// frame shown: straight into a back buffer that keeps the last frame, or over a copy of the
/// last frame kept in a texture where the window forgets it at each swap. An opaque sprite over
/// all of a box hides what lies under it, which is then not drawn.
/// </summary>
internal sealed class FrameSubmission(TextFont font) : IDisposable
{
    // Splitting pays only when the part under the sprite is big: every piece is drawn in a
    // pass of its own, which costs the draw submission some 30 microseconds, more than the
    // filling of a small part saves. The filling saved grows with the part's pixels and the
    // pass does not, so the measure is in pixels, not a share of the window: a panel at any
    // size, and the room selection's pulsing cards from 1920 x 1080 on, where drawing them
    // from the card up instead of over the house behind them takes a fifth off a frame on two
    // cores (at 1280 x 720 they stay whole, and the frame as it was).
    private const long SplitPixels = 100_000;

    private readonly BoxList _pieces = new();
    private FrameCopy? _copy;
    private bool _copyOpened;
    private Texture2D _canvas;

    // The frame being drawn.
    private DrawList _list = null!;
    private SpriteAtlas _atlas = null!;
    private PixelBox[] _boxes = [];
    private PixelBox[] _solid = [];

    public int SpritesDrawn { get; private set; }
    public int TextureSwitches { get; private set; }

    /// <summary>Draws <paramref name="list"/> into the boxes of <paramref name="dirty"/>
    /// (which may grow to the whole window, when drawing it all is as cheap).</summary>
    /// <param name="keepsFrame">The back buffer keeps the last frame: the boxes are drawn
    /// straight into it.</param>
    public void Draw(DrawList list, SpriteAtlas atlas, FrameDiff diff, Color background, bool keepsFrame, float ppu, float screenW, float screenH)
    {
        (_list, _atlas, _boxes, _solid) = (list, atlas, diff.Boxes, diff.Solid);
        var whole = new PixelBox(0, 0, (int)screenW, (int)screenH);
        if (keepsFrame) DrawBoxes(diff.Dirty, whole, background, ppu, screenW, screenH);
        else DrawOntoCanvas(diff.Dirty, whole, background, ppu, screenW, screenH);
    }

    /// <summary>The frame where the window forgets it at each swap: the last frame is kept in a
    /// texture of the window's size, copied back to the window, the boxes where something
    /// changed are redrawn (straight into the window, so every pixel is blended as before) and
    /// copied to the texture again. When most of the window changes, all of it is drawn and kept.</summary>
    private void DrawOntoCanvas(DirtyBoxes dirty, PixelBox whole, Color background, float ppu, float screenW, float screenH)
    {
        if (!_copyOpened) (_copy, _copyOpened) = (FrameCopy.Open(), true);
        if (_copy is not null && (_canvas.Width != whole.Right || _canvas.Height != whole.Bottom))
        {
            if (_canvas.Id != 0) Raylib.UnloadTexture(_canvas);
            _canvas = Canvas(whole.Right, whole.Bottom);
            dirty.Clear();
            dirty.Add(whole);
        }
        if (_copy is null || dirty.Area > whole.Area / 2)
        {
            dirty.Clear();
            dirty.Add(whole);
            DrawItems(whole, background, ppu, screenW, screenH);
        }
        else
        {
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(_canvas, new Rectangle(0, 0, whole.Right, -whole.Bottom), Vector2.Zero, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            DrawScissored(dirty, background, ppu, screenW, screenH);
        }
        if (_copy is not null)
        {
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < dirty.Count; i++) _copy.Copy(_canvas.Id, dirty[i], whole.Bottom);
        }
    }

    /// <summary>The frame into a back buffer that still holds the last one: only the boxes
    /// where something changed, unless they add up to the whole window. A box that a sprite
    /// paints in good part with opaque pixels (a panel over the room) is drawn in two: its part
    /// under the sprite from the sprite up, the rest as usual.</summary>
    private void DrawBoxes(DirtyBoxes dirty, PixelBox whole, Color background, float ppu, float screenW, float screenH)
    {
        if (dirty.Area >= whole.Area)
        {
            dirty.Clear();
            dirty.Add(whole);
        }
        _pieces.Clear();
        for (int i = 0; i < dirty.Count; i++) Split(dirty[i]);
        if (_pieces.Count == 1 && _pieces[0] == whole) DrawItems(whole, background, ppu, screenW, screenH);
        else DrawScissored(_pieces, background, ppu, screenW, screenH);
    }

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

    private void DrawScissored(IReadOnlyList<PixelBox> boxes, Color background, float ppu, float screenW, float screenH)
    {
        int sprites = 0, switches = 0;
        for (int i = 0; i < boxes.Count; i++)
        {
            PixelBox box = boxes[i];
            Raylib.BeginScissorMode(box.Left, box.Top, box.Right - box.Left, box.Bottom - box.Top);
            DrawItems(box, background, ppu, screenW, screenH);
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
    private void DrawItems(PixelBox box, Color background, float ppu, float screenW, float screenH)
    {
        float halfW = screenW / 2f, halfH = screenH / 2f;
        // An opaque sprite over the whole window hides everything before it, the clear too, and
        // is itself drawn without blending: its pixels replace what is there either way. Over a
        // small box that saves less filling than the extra pass costs the submission.
        int from = CoveringSprite(box, halfW, halfH, ppu, screenW, screenH);
        int plain = box.Area * 16 >= (long)(screenW * screenH) ? from : -1;
        if (from < 0) Raylib.ClearBackground(background);
        uint lastTexture = uint.MaxValue;
        int switches = 0, sprites = 0;
        for (int i = Math.Max(from, 0); i < _list.Count; i++)
        {
            if (!_boxes[i].Overlaps(box)) continue;
            ref DrawItem item = ref _list[i];
            float sx = halfW + item.X * ppu, sy = halfH - item.Y * ppu;
            if (item.Kind == DrawKind.Text)
            {
                Font f = font.Font;
                if (f.Texture.Id != lastTexture) { switches++; lastTexture = f.Texture.Id; }
                DrawText(f, item, sx, sy, ppu);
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

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (_canvas.Id != 0) Raylib.UnloadTexture(_canvas);
    }
}
