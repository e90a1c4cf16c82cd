using System.Collections.Concurrent;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Every raster a scene needs, packed on a few large textures so that drawing in sorting order
/// rarely switches textures (a switch per sprite costs three to five times the drawing under a
/// software renderer). Rasters are made in parallel and uploaded as raw pixels.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxSprite = PageSize - 4;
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
                pixels[i] = key.File is null ? Disc(key.Width) : _rasterize(Path.Combine(_spritesDir, key.File), key.Width, key.Height);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                errors.Add($"sprite \"{key.File}\" could not be drawn: {e.Message}");
            }
        });
        foreach (string error in errors) _log(error);

        // Tallest first: the shelves fill with little waste.
        int[] order = [.. Enumerable.Range(0, todo.Count).OrderByDescending(i => todo[i].Height)];
        foreach (int i in order)
        {
            RasterKey key = todo[i];
            if (pixels[i] is not { } data || data.Length != key.Width * key.Height * 4)
            {
                if (key.File is not null && _failed.Add(key.File) && pixels[i] is not null)
                    _log($"sprite \"{key.File}\" could not be drawn: the raster has the wrong size");
                continue;
            }
            (int page, int x, int y) = Place(key.Width, key.Height);
            var rect = new Rectangle(x, y, key.Width, key.Height);
            Raylib.UpdateTextureRec(_pages[page], rect, data);
            _entries[key] = new Entry(page, rect);
        }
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

    private (int Page, int X, int Y) Place(int width, int height)
    {
        for (int p = 0; p < _packers.Count; p++)
            if (_packers[p].TryPlace(width, height, out int x, out int y)) return (p, x, y);
        Image blank = Raylib.GenImageColor(PageSize, PageSize, Color.Blank);
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(texture);
        var packer = new ShelfPacker(PageSize);
        _packers.Add(packer);
        packer.TryPlace(width, height, out int nx, out int ny);
        return (_pages.Count - 1, nx, ny);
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
