namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Where a frame can differ from the one the window shows: each item's box on screen, the
/// pixels an item hides with opaque ones, and, against the items of the frame shown, the
/// boxes of what came, went or changed, less what an unchanged opaque sprite over them hides.
/// </summary>
internal sealed class FrameDiff
{
    private DrawItem[] _shown = [];
    private PixelBox[] _shownBoxes = [];
    private int _shownCount = -1;
    private (float Width, float Height, float Scale, uint Background, int AtlasVersion) _shownView;
    private readonly List<int> _covers = [];
    private readonly BoxList _coverBoxes = new();
    private int[] _match = new int[256];

    /// <summary>Each item's box on screen, by its place in the list.</summary>
    public PixelBox[] Boxes { get; private set; } = new PixelBox[256];

    /// <summary>Where each item hides what lies under it (empty for most).</summary>
    public PixelBox[] Solid { get; private set; } = new PixelBox[256];

    /// <summary>Where the frame differs from the one shown (<see cref="Find"/>).</summary>
    public DirtyBoxes Dirty { get; } = new();

    /// <summary>The window no longer shows the last frame: the next one differs everywhere.</summary>
    public void Forget() => _shownCount = -1;

    /// <summary>Each item's box on screen in whole pixels, a pixel wider all round than what
    /// it can touch (a turned sprite's corners, or the circle its raster paints within if that
    /// is smaller; the smoothing at its edges).</summary>
    public void Measure(DrawList list, SpriteAtlas atlas, TextFont font, float ppu, float halfW, float halfH)
    {
        if (Boxes.Length < list.Count)
        {
            Boxes = new PixelBox[Math.Max(list.Count, Boxes.Length * 2)];
            Solid = new PixelBox[Boxes.Length];
        }
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawItem item = ref list[i];
            float sx = halfW + item.X * ppu, sy = halfH - item.Y * ppu;
            float w, h;
            if (item.Kind == DrawKind.Text)
            {
                float size = item.Height * ppu;
                System.Numerics.Vector2 m = size < 1f ? System.Numerics.Vector2.Zero : font.Measure(item.TextValue ?? "", size);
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
            if (item.Degrees != 0f && item.Kind != DrawKind.Text && atlas.TryGet(item.Key, out SpriteAtlas.Entry entry))
            {
                // Turned, it paints nothing farther from its middle than its raster does; the
                // filtering reaches one of the raster's pixels farther.
                float reach = (entry.Reach + 1f) * MathF.Max(w / item.Key.Width, h / item.Key.Height) + 2f;
                ex = MathF.Min(ex, reach);
                ey = MathF.Min(ey, reach);
            }
            Boxes[i] = item.Backdrop
                ? PixelBox.Around(sx - ex, MathF.Min(sy - ey, 0f), sx + ex, MathF.Max(sy + ey, halfH * 2f))
                : PixelBox.Around(sx - ex, sy - ey, sx + ex, sy + ey);
            Solid[i] = SolidOnScreen(atlas, item, sx, sy, w, h);
        }
    }

    /// <summary>The pixels of the screen that an unturned sprite, fully tinted, paints with
    /// opaque pixels only: its raster's solid box, less a margin for the smoothing that
    /// reaches in from beyond it.</summary>
    private static PixelBox SolidOnScreen(SpriteAtlas atlas, in DrawItem item, float sx, float sy, float w, float h)
    {
        if (item.Kind != DrawKind.Sprite || item.Degrees != 0f || FrameSubmission.ToByte(item.Color.A) != 255) return PixelBox.Empty;
        if (!atlas.TryGet(item.Key, out SpriteAtlas.Entry entry) || entry.Solid.IsEmpty) return PixelBox.Empty;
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

    /// <summary>Where this frame can differ from the one shown: all of it for another view,
    /// else the boxes of the items that changed, came or went, before and now.</summary>
    public void Find(DrawList list, (float, float, float, uint, int) view, PixelBox whole)
    {
        Dirty.Clear();
        if (_shownCount < 0 || view != _shownView)
        {
            Dirty.Add(whole);
            return;
        }
        MatchShown(list);
        // What changes under an item that stays as it was and hides what lies under it does
        // not show.
        _covers.Clear();
        _coverBoxes.Clear();
        for (int i = 0; i < list.Count; i++)
            if (!Solid[i].IsEmpty && _match[i] >= 0 && list[i].Looks(_shown[_match[i]]))
            {
                _covers.Add(i);
                _coverBoxes.Add(Solid[i]);
            }
        ReadOnlySpan<PixelBox> covers = _coverBoxes.Span;
        int over = 0, shown = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // The covers from this item on, then the ones drawn after it.
            while (over < _covers.Count && _covers[over] < i) over++;
            int was = _match[i];
            // What went was drawn before this item, which keeps its place.
            if (was >= 0)
                for (; shown < was; shown++) Dirty.Add(_shownBoxes[shown], covers[over..]);
            if (over < _covers.Count && _covers[over] == i) over++;
            if (was < 0)
            {
                Dirty.Add(Boxes[i], covers[over..]);
                continue;
            }
            shown = was + 1;
            if (list[i].Looks(_shown[was])) continue;
            Dirty.Add(Boxes[i], covers[over..]);
            Dirty.Add(_shownBoxes[was], covers[over..]);
        }
        for (; shown < _shownCount; shown++) Dirty.Add(_shownBoxes[shown]);
        Dirty.Clip(whole);
    }

    /// <summary>For each item, the item of the frame shown that is the same thing
    /// (<see cref="_match"/>, -1 for one that came), in the same order: particles that die or
    /// are born and objects that appear or go leave the rest paired. One that moved in the draw
    /// order counts as gone from its old place and come at its new one.</summary>
    private void MatchShown(DrawList list)
    {
        if (_match.Length < list.Count) _match = new int[Math.Max(list.Count, _match.Length * 2)];
        int i = 0, j = 0;
        while (i < list.Count && j < _shownCount)
        {
            if (list[i].SameSource(_shown[j]))
            {
                _match[i++] = j++;
                continue;
            }
            // The shown one is gone, or comes later (then this one either came, or moved up).
            if (!Holds(list.Items[(i + 1)..], _shown[j]) || Holds(_shown.AsSpan((j + 1).._shownCount), list[i])) j++;
            else _match[i++] = -1;
        }
        for (; i < list.Count; i++) _match[i] = -1;
    }

    private static bool Holds(ReadOnlySpan<DrawItem> items, in DrawItem item)
    {
        foreach (ref readonly DrawItem other in items)
            if (other.SameSource(item)) return true;
        return false;
    }

    /// <summary>The frame just drawn is the one the window shows.</summary>
    public void Remember(DrawList list, (float, float, float, uint, int) view)
    {
        if (_shown.Length < list.Count)
        {
            _shown = new DrawItem[Math.Max(list.Count, _shown.Length * 2)];
            _shownBoxes = new PixelBox[_shown.Length];
        }
        for (int i = 0; i < list.Count; i++)
        {
            _shown[i] = list[i];
            _shownBoxes[i] = Boxes[i];
        }
        _shownCount = list.Count;
        _shownView = view;
    }
}
