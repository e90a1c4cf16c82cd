namespace HandyHouse.Platform.Desktop.Render;

public enum DrawKind : byte { Sprite, Particle, Text }

/// <summary>One thing to draw this frame, in world units: centre, size (negative to mirror),
/// turn in degrees (anticlockwise), tint, and the raster it needs.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public int Order;
    public int Index;
    public int Sub;
    public float X, Y, Width, Height, Degrees;
    public Rgba Color;
    /// <summary>The sprite file; null for the built-in particle disc.</summary>
    public string? File;
    /// <summary>Raster size in pixels at the current camera scale.</summary>
    public RasterKey Key;
    public Text? Text;
    /// <summary>Its top and bottom rows go on to the window's edges (<see cref="SpriteRenderer.Backdrop"/>).</summary>
    public bool Backdrop;
    /// <summary>The text's value when the list was made.</summary>
    public string? TextValue;
    /// <summary>The component that shows it, with <see cref="Sub"/>: the same thing from one
    /// frame's list to the next, whatever came or went before it.</summary>
    public Component? Source;

    public readonly bool SameSource(in DrawItem o) => ReferenceEquals(Source, o.Source) && Sub == o.Sub && Kind == o.Kind;

    /// <summary>Whether the two draw the same pixels.</summary>
    public readonly bool Looks(in DrawItem o) =>
        Kind == o.Kind && X.Equals(o.X) && Y.Equals(o.Y) && Width.Equals(o.Width) && Height.Equals(o.Height)
        && Degrees.Equals(o.Degrees) && Color == o.Color && Key == o.Key && Backdrop == o.Backdrop && ReferenceEquals(Text, o.Text)
        && string.Equals(TextValue, o.TextValue, StringComparison.Ordinal);
}

/// <summary>A sprite file rasterised at one pixel size; a null file is the particle disc.</summary>
public readonly record struct RasterKey(string? File, int Width, int Height);

/// <summary>
/// Collects what a world shows, in draw order: sorting order first, then hierarchy (depth first,
/// the order of <see cref="World.CollectObjects"/>), so it matches what the pointer hits. Inactive
/// objects, disabled renderers and invisible tints are left out. Reused every frame.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    // The sort's work space: the items' places in draw order, and the items in that order.
    private int[] _order = new int[256];
    private int[] _merge = new int[256];
    private DrawItem[] _sorted = new DrawItem[256];
    private int _count;
    private int _index;
    private World _world = null!;
    private float _pixelsPerUnit;

    public int Count => _count;
    public ref DrawItem this[int i] => ref _items[i];

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    /// <param name="rasterScale">Pixels per world unit the rasters are made for; the camera's
    /// scale may differ for a while after the window changes size.</param>
    public void Build(World world, float rasterScale)
    {
        _world = world;
        _pixelsPerUnit = rasterScale;
        _count = 0;
        _index = 0;
        IReadOnlyList<SceneObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], VisualPose.Identity);
        SortByDrawOrder();
    }

    private static bool Before(in DrawItem a, in DrawItem b) =>
        a.Order != b.Order ? a.Order < b.Order
        : a.Index != b.Index ? a.Index < b.Index
        : a.Sub < b.Sub;

    /// <summary>A merge sort of the items' places, then the items moved once: a sort of our own,
    /// compiled with the game, where the runtime's sort of a struct of ours is compiled while
    /// the first frame is drawn.</summary>
    private void SortByDrawOrder()
    {
        if (_order.Length < _count)
        {
            _order = new int[_items.Length];
            _merge = new int[_items.Length];
            _sorted = new DrawItem[_items.Length];
        }
        for (int i = 0; i < _count; i++) _order[i] = i;
        int[] from = _order, to = _merge;
        for (int width = 1; width < _count; width *= 2)
        {
            for (int left = 0; left < _count; left += 2 * width)
            {
                int mid = Math.Min(left + width, _count), right = Math.Min(left + 2 * width, _count);
                int a = left, b = mid, k = left;
                while (a < mid && b < right) to[k++] = Before(_items[from[b]], _items[from[a]]) ? from[b++] : from[a++];
                while (a < mid) to[k++] = from[a++];
                while (b < right) to[k++] = from[b++];
            }
            (from, to) = (to, from);
        }
        for (int i = 0; i < _count; i++) _sorted[i] = _items[from[i]];
        (_items, _sorted) = (_sorted, _items);
    }

    /// <summary>The raster a sprite needs at a camera scale: its size on screen at scale 1,
    /// rounded up to a few steps when the object is drawn bigger, so a pulse or a scale tween
    /// does not ask for a new raster every frame.</summary>
    public static RasterKey KeyFor(string file, float width, float height, float lossyScale, float pixelsPerUnit)
    {
        float step = ScaleStep(lossyScale);
        float w = width * pixelsPerUnit * step, h = height * pixelsPerUnit * step;
        // Too big for a page: smaller as a whole, so it keeps its shape.
        float biggest = MathF.Max(w, h);
        if (biggest > SpriteAtlas.MaxSprite)
        {
            w *= SpriteAtlas.MaxSprite / biggest;
            h *= SpriteAtlas.MaxSprite / biggest;
        }
        return new RasterKey(file, Math.Clamp((int)MathF.Ceiling(w), 1, SpriteAtlas.MaxSprite), Math.Clamp((int)MathF.Ceiling(h), 1, SpriteAtlas.MaxSprite));
    }

    /// <summary>Every raster a sprite can need while its scale stays within
    /// [<paramref name="least"/>, <paramref name="most"/>] (a pulse, say).</summary>
    public static void KeysFor(string file, float width, float height, float least, float most, float pixelsPerUnit, ICollection<RasterKey> into)
    {
        float from = ScaleStep(least), to = ScaleStep(most);
        foreach (float step in s_steps)
            if (step >= from && step <= to) into.Add(KeyFor(file, width, height, step, pixelsPerUnit));
    }

    private static readonly float[] s_steps = [1f, 1.5f, 2f, 3f, 4f];

    private static float ScaleStep(float scale)
    {
        if (!(scale > 1.25f)) return 1f;
        if (scale <= 1.5f) return 1.5f;
        if (scale <= 2f) return 2f;
        if (scale <= 3f) return 3f;
        return 4f;
    }

    private void Walk(SceneObject obj, VisualPose pose)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        int index = _index++;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Animator { Enabled: true, IsRemoved: false } animator)
            {
                Vec3 p = obj.Transform.Position;
                pose = pose.After(AnimatorMotion.At(animator, _world.Time, p.X, p.Y));
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Enabled: true, Sprite: { } sprite } sr when sr.Color.A > 0f && !sr.IsRemoved:
                    AddSprite(obj, sr, sprite, index, pose);
                    break;
                case ParticleSystem { Enabled: true } ps when !ps.IsRemoved && ps.IsPlaying:
                    AddParticles(obj, ps, index, pose);
                    break;
                case Text { Enabled: true } text when text.Value.Length > 0 && text.Color.A > 0f && !text.IsRemoved:
                    AddText(obj, text, index, pose);
                    break;
            }
        }
        for (int i = 0; i < obj.ChildCount; i++) Walk(obj.GetChild(i), pose);
    }

    private ref DrawItem Next()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref DrawItem item = ref _items[_count++];
        item = default;
        return ref item;
    }

    private void AddSprite(SceneObject obj, SpriteRenderer sr, Sprite sprite, int index, VisualPose pose)
    {
        if (sprite.Width <= 0f || sprite.Height <= 0f) return;
        Transform t = obj.Transform;
        Vec3 scale = t.LossyScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        Vec3 p = t.Position;
        (float x, float y) = pose.Apply(p.X, p.Y);
        ref DrawItem item = ref Next();
        item.Kind = DrawKind.Sprite;
        item.Source = sr;
        item.Order = sr.SortingOrder;
        item.Index = index;
        item.X = x;
        item.Y = y;
        item.Width = sprite.Width * scale.X * pose.Scale;
        item.Height = sprite.Height * scale.Y * pose.Scale;
        item.Degrees = t.EulerAngles.Z + pose.Degrees;
        item.Color = sr.Color;
        item.File = sprite.File;
        item.Backdrop = sr.Backdrop && item.Degrees == 0f;
        float biggest = MathF.Max(MathF.Abs(item.Width / sprite.Width), MathF.Abs(item.Height / sprite.Height));
        item.Key = KeyFor(sprite.File, sprite.Width, sprite.Height, biggest, _pixelsPerUnit);
    }

    private void AddParticles(SceneObject obj, ParticleSystem ps, int index, VisualPose pose)
    {
        Vec3 origin = obj.Transform.Position;
        double elapsed = _world.Time - ps.PlayedAt;
        float aspect = ps.Sprite is { Width: > 0f, Height: > 0f } s ? s.Height / s.Width : 1f;
        RasterKey key = ps.Sprite is { } sprite
            ? KeyFor(sprite.File, ps.Size, ps.Size * aspect, 1f, _pixelsPerUnit)
            : new RasterKey(null, SpriteAtlas.DiscSize, SpriteAtlas.DiscSize);
        for (int i = 0; i < ps.Count; i++)
        {
            if (!ParticleMotion.TryGet(ps, i, elapsed, out ParticleMotion.Particle p)) continue;
            (float x, float y) = pose.Apply(origin.X + p.X, origin.Y + p.Y);
            ref DrawItem item = ref Next();
            item.Kind = DrawKind.Particle;
            item.Source = ps;
            item.Order = ps.SortingOrder;
            item.Index = index;
            item.Sub = i;
            item.X = x;
            item.Y = y;
            item.Width = p.Size * pose.Scale;
            item.Height = p.Size * aspect * pose.Scale;
            item.Color = ps.Color with { A = ps.Color.A * p.Alpha };
            item.File = ps.Sprite?.File;
            item.Key = key;
        }
    }

    private void AddText(SceneObject obj, Text text, int index, VisualPose pose)
    {
        Transform t = obj.Transform;
        Vec3 p = t.Position;
        (float x, float y) = pose.Apply(p.X, p.Y);
        ref DrawItem item = ref Next();
        item.Kind = DrawKind.Text;
        item.Source = text;
        item.Order = text.SortingOrder;
        item.Index = index;
        item.X = x;
        item.Y = y;
        item.Height = text.FontSize * MathF.Abs(t.LossyScale.Y) * pose.Scale;
        // A text's width is its room: the renderer draws a longer one smaller to fit.
        item.Width = text.Width * MathF.Abs(t.LossyScale.X) * pose.Scale;
        item.Degrees = t.EulerAngles.Z + pose.Degrees;
        item.Color = text.Color;
        item.Text = text;
        item.TextValue = text.Value;
    }
}
