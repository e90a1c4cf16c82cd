using System.Collections.Concurrent;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Every raster a scene needs, packed on a few large textures so that drawing in sorting order
/// rarely switches textures (a switch per sprite costs three to five times the drawing under a
/// software renderer). Rasters are made in parallel and uploaded as raw pixels.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    // Pages are never cleared, so only the pixels written take memory: one large page holds a
    // whole scene and rarely needs a second.
    public const int PageSize = 4096;
    public const int MaxSprite = 2048;
    public const int DiscSize = 64;

    public readonly record struct Entry(int Page, Rectangle Source);

    private readonly Func<string, int, int, byte[]> _rasterize;
    private readonly string _spritesDir;
    private readonly Action<string> _log;
    private readonly List<Texture2D> _pages = [];
    private readonly List<ShelfPacker> _packers = [];
    private readonly Dictionary<RasterKey, Entry> _entries = [];
    private readonly HashSet<string> _failed = [];

    /// <param name="rasterize">SVG path, width, height to RGBA rows, top row first.</param>
    public SpriteAtlas(string spritesDir, Func<string, int, int, byte[]> rasterize, Action<string> log)
    {
        _spritesDir = spritesDir;
        _rasterize = rasterize;
        _log = log;
    }

    public int PageCount => _pages.Count;
    public Texture2D Page(int index) => _pages[index];

    public bool TryGet(RasterKey key, out Entry entry) => _entries.TryGetValue(key, out entry);

    public bool Has(RasterKey key) => _entries.ContainsKey(key) || key.File is not null && _failed.Contains(key.File);

    /// <summary>Rasterises what is missing of these keys, all at once across the cores.</summary>
    public void Add(IReadOnlyCollection<RasterKey> keys)
    {
        var todo = new List<RasterKey>();
        foreach (RasterKey key in keys)
            if (!Has(key) && !todo.Contains(key)) todo.Add(key);
        if (todo.Count == 0) return;

        var pixels = new byte[]?[todo.Count];
        var errors = new ConcurrentBag<string>();
        Parallel.For(0, todo.Count, i =>
        {
            RasterKey key = todo[i];
            try
            {
                byte[] raster = key.File is null ? Disc(key.Width) : _rasterize(Path.Combine(_spritesDir, key.File), key.Width, key.Height);
                pixels[i] = raster.Length == key.Width * key.Height * 4 ? Bordered(raster, key.Width, key.Height) : raster;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                errors.Add($"sprite \"{key.File}\" could not be drawn: {e.Message}");
            }
        });
        foreach (string error in errors) _log(error);

        // Tallest first: the shelves fill with little waste. What fits on no page yet goes on a
        // new one, made only as tall as it needs.
        int[] order = [.. Enumerable.Range(0, todo.Count).OrderByDescending(i => todo[i].Height)];
        ShelfPacker? fresh = null;
        var onFresh = new List<(RasterKey Key, byte[] Data, int X, int Y)>();
        foreach (int i in order)
        {
            RasterKey key = todo[i];
            if (pixels[i] is not { } data || data.Length != (key.Width + 2) * (key.Height + 2) * 4)
            {
                if (key.File is not null && _failed.Add(key.File) && pixels[i] is not null)
                    _log($"sprite \"{key.File}\" could not be drawn: the raster has the wrong size");
                continue;
            }
            int w = key.Width + 2, h = key.Height + 2;
            if (TryPlaceOnPages(w, h, out int page, out int x, out int y))
            {
                Upload(page, key, data, x, y);
                continue;
            }
            fresh ??= new ShelfPacker(PageSize, PageSize);
            if (!fresh.TryPlace(w, h, out x, out y))
            {
                NewPage(fresh, onFresh);
                fresh = new ShelfPacker(PageSize, PageSize);
                fresh.TryPlace(w, h, out x, out y);
            }
            onFresh.Add((key, data, x, y));
        }
        if (fresh is not null) NewPage(fresh, onFresh);
    }

    private bool TryPlaceOnPages(int w, int h, out int page, out int x, out int y)
    {
        for (page = 0; page < _packers.Count; page++)
            if (_packers[page].TryPlace(w, h, out x, out y)) return true;
        x = y = 0;
        return false;
    }

    private void NewPage(ShelfPacker packer, List<(RasterKey Key, byte[] Data, int X, int Y)> items)
    {
        // Rounded up a little, so a sprite that comes later may still find room.
        int height = Math.Min(PageSize, (packer.UsedHeight + 255) / 256 * 256);
        packer.Limit(height);
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, PageSize, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSize,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(texture);
        _packers.Add(packer);
        foreach ((RasterKey key, byte[] data, int x, int y) in items) Upload(_pages.Count - 1, key, data, x, y);
        items.Clear();
    }

    private void Upload(int page, RasterKey key, byte[] data, int x, int y)
    {
        Raylib.UpdateTextureRec(_pages[page], new Rectangle(x, y, key.Width + 2, key.Height + 2), data);
        _entries[key] = new Entry(page, new Rectangle(x + 1, y + 1, key.Width, key.Height));
    }

    /// <summary>Drops every raster, for a new camera scale.</summary>
    public void Clear()
    {
        foreach (Texture2D page in _pages) Raylib.UnloadTexture(page);
        _pages.Clear();
        _packers.Clear();
        _entries.Clear();
    }

    public void Dispose() => Clear();

    /// <summary>The raster inside a clear one-pixel frame: filtering at a sprite's edge then
    /// blends with clear pixels, never with its neighbour on the page (or whatever an unwritten
    /// page holds).</summary>
    private static byte[] Bordered(byte[] raster, int width, int height)
    {
        int stride = (width + 2) * 4;
        var framed = new byte[stride * (height + 2)];
        for (int row = 0; row < height; row++)
            Buffer.BlockCopy(raster, row * width * 4, framed, (row + 1) * stride + 4, width * 4);
        return framed;
    }

    /// <summary>A soft white disc, the particle of a system without a sprite.</summary>
    private static byte[] Disc(int size)
    {
        var data = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float a = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                int o = (y * size + x) * 4;
                data[o] = data[o + 1] = data[o + 2] = 255;
                data[o + 3] = (byte)(a * 255f);
            }
        return data;
    }
}
