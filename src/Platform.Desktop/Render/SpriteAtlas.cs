using System.Collections.Concurrent;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>Draws an SVG file at a pixel size as straight-alpha RGBA into rows of
/// <paramref name="rowBytes"/> bytes, top row first, from the start of the destination.</summary>
public delegate void RasterWriter(string svgPath, int width, int height, Span<byte> destination, int rowBytes);

/// <summary>
/// Every raster a scene needs, packed on a few large textures so that drawing in sorting order
/// rarely switches textures (a switch per sprite costs three to five times the drawing under a
/// software renderer). Rasters are made in parallel and uploaded as raw pixels.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 4096;
    public const int MaxSprite = 2048;
    public const int DiscSize = 64;

    // Pixels in flight between the raster threads and the upload: room for a big raster (a
    // room's background is 8 MiB at 1920 x 1080) on each thread and two more waiting for the
    // upload, within a third of the pages being made (at least 24 MiB, or twice the batch's
    // biggest raster; at most 64 MiB). A budget of one such raster drew a load's big rasters one
    // after another however many cores there were. 64 MiB for every load held 54 MiB of buffers
    // at the bedroom's at 1920 x 1080, on top of its 76 MiB of pages at the room's peak: 24 MiB
    // there takes 34 MiB off that peak for a load some 13 ms longer (16 MiB: 40 ms longer). The
    // pages of a load at 3840 x 2160 are four times as big, and so is the load's own share of
    // the peak: there the 64 MiB stay, and the load as quick as it was.
    private const long RasterPerThread = 8 << 20, LeastInFlight = 24 << 20, MostInFlight = 64 << 20;

    // A sprite of one colour all over is drawn this big, whatever its size on screen, and the
    // middle of it stretched over its place: the filtering there only ever reads the colour.
    private const int FlatSide = 4;

    /// <summary>Where a raster lies; opaque when every one of its pixels is. <paramref name="Source"/>:
    /// what is drawn from its page, the raster's size but for a flat one, whose few pixels are
    /// stretched over its key's size. <paramref name="Solid"/>: a box of the key's pixels (from
    /// its top left corner) all opaque, empty if none is known.</summary>
    /// <param name="Reach">How far from its middle the raster paints anything, in its pixels
    /// (<see cref="RasterReach"/>).</param>
    public readonly record struct Entry(int Page, Rectangle Source, bool Opaque, PixelBox Solid = default, float Reach = float.PositiveInfinity);

    // Classes, not structs: the queues and lists of a load then run the runtime's own compiled
    // code instead of having theirs compiled during the load.
    /// <summary>Where a raster goes; <paramref name="Flat"/>: a sprite of one colour all over,
    /// drawn <see cref="FlatSide"/> pixels square.</summary>
    private sealed record Placed(RasterKey Key, int Page, int X, int Y, bool Flat)
    {
        public int Width => Flat ? FlatSide : Key.Width;
        public int Height => Flat ? FlatSide : Key.Height;
    }

    private sealed record Drawn(int Item, byte[]? Pixels, string? Error, PixelBox Solid = default, float Reach = float.PositiveInfinity);

    /// <summary>A texture and what is placed on it.</summary>
    private sealed record Page(Texture2D Texture, ShelfPacker Packer);

    private readonly RasterWriter _rasterize;
    private readonly string _spritesDir;
    private readonly Action<string> _log;
    private readonly List<Page> _pages = [];
    private RasterTable _entries = new();
    private readonly HashSet<string> _failed = [];
    private readonly Func<string, bool>? _isFlat;
    private Batch? _batch;

    /// <param name="after">The atlas this one takes the place of: the sprites that could not
    /// be drawn there are not tried (and reported) again.</param>
    /// <param name="isFlat">Whether the SVG file at a path is one colour all over, at every size
    /// (say yes only where that is certain); null: none is.</param>
    public SpriteAtlas(string spritesDir, RasterWriter rasterize, Action<string> log, SpriteAtlas? after = null, Func<string, bool>? isFlat = null)
    {
        _spritesDir = spritesDir;
        _rasterize = rasterize;
        _log = log;
        _isFlat = isFlat ?? after?._isFlat;
        if (after is not null) _failed.UnionWith(after._failed);
    }

    public int PageCount => _pages.Count;

    /// <summary>Page sizes, how much of them the rasters fill and the pixels in flight, for the
    /// benchmark.</summary>
    public string Describe()
    {
        long page = 0, used = 0;
        foreach (Page p in _pages) page += (long)p.Texture.Width * p.Texture.Height;
        for (int slot = 0; slot < _entries.Slots; slot++)
            if (_entries.At(slot, out _, out Entry e)) used += (long)(e.Source.Width + 2) * (long)(e.Source.Height + 2);
        string sizes = string.Join(", ", _pages.Select(p => $"{p.Texture.Width} x {p.Texture.Height}"));
        return FormattableString.Invariant($"{sizes}, {(page == 0 ? 0 : used * 100 / page)} % filled; pixel buffers of at most {RasterBuffersPeak / (1024.0 * 1024.0):0.0} MiB held at once");
    }

    // Shared by every atlas, so that one atlas taking another's place changes the version too.
    private static int s_versions;

    /// <summary>Changes whenever rasters go or move (the atlas emptied, pages let go of); no two
    /// atlases have the same. A raster added changes nothing drawn before it: a frame never
    /// draws without the rasters it needs.</summary>
    public int Version { get; private set; } = Interlocked.Increment(ref s_versions);
    public Texture2D PageTexture(int index) => _pages[index].Texture;

    public bool TryGet(RasterKey key, out Entry entry) => _entries.TryGetValue(key, out entry);

    public bool Has(RasterKey key) => _entries.ContainsKey(key) || key.File is not null && _failed.Contains(key.File);

    /// <summary>Rasterises what is missing of these keys, all at once across the cores.</summary>
    public void Add(IReadOnlyCollection<RasterKey> keys)
    {
        if (Building) throw new InvalidOperationException("the atlas is already making rasters");
        Start(keys, Environment.ProcessorCount, LoadPrefaultFrom);
        Pump(double.PositiveInfinity);
    }

    /// <summary>Whether rasters started by <see cref="Start"/> are still being made.</summary>
    public bool Building => _batch is not null;

    /// <summary>Whether every raster started is drawn, so that <see cref="Pump"/> only has to put
    /// them on their pages.</summary>
    public bool RastersDone => _batch is null || _batch.Drawing.IsCompleted;

    /// <summary>Begins making what is missing of these keys on <paramref name="threads"/>
    /// threads; <see cref="Pump"/> puts them on the pages, on the thread that owns the GL.
    /// The pages are laid out as <see cref="Add"/> lays them out: where a sprite lies on its
    /// page, and the page's size, change the last bit of a few pixels at its edges.</summary>
    public void Start(IReadOnlyCollection<RasterKey> keys, int threads) => Start(keys, threads, PrefaultFrom);

    private void Start(IReadOnlyCollection<RasterKey> keys, int threads, long prefaultFrom)
    {
        if (Building) throw new InvalidOperationException("the atlas is already making rasters");
        var todo = new List<RasterKey>();
        var seen = new HashSet<RasterKey>();
        foreach (RasterKey key in keys)
            if (!Has(key) && seen.Add(key)) todo.Add(key);
        if (todo.Count == 0) return;

        // Every size is known before a pixel is drawn, so places are found first and each raster
        // goes to its page the moment it is done: no scene's worth of pixels waits on the heap.
        List<Placed> placed = Place(todo, out List<ShelfPacker> fresh);
        var sizes = new int[placed.Count];
        long biggest = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            sizes[i] = (placed[i].Width + 2) * (placed[i].Height + 2) * 4;
            biggest = Math.Max(biggest, sizes[i]);
        }
        long pageBytes = 0;
        foreach (ShelfPacker packer in fresh) pageBytes += PageBytes(packer);
        long budget = Math.Clamp(Math.Max(2 * biggest, pageBytes / 3), LeastInFlight, MostInFlight);
        _batch = new Batch(placed, fresh, new RasterWork(sizes, Math.Min(budget, (threads + 2) * RasterPerThread)));
        Batch batch = _batch;
        if (pageBytes >= prefaultFrom) batch.Memory = NativeHeap.Prefaulted.Start(pageBytes);
        batch.Drawing = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, Math.Max(1, threads), _ =>
                {
                    while (batch.Work.TryTake(out int i, out byte[] buffer))
                    {
                        Drawn d;
                        try
                        {
                            d = Draw(i, batch.Placed[i], buffer, batch.Work);
                        }
                        catch
                        {
                            // Out of memory: give the buffer back, or the others would wait for it.
                            batch.Work.Return(buffer);
                            throw;
                        }
                        batch.Done.Add(d);
                    }
                });
            }
            finally
            {
                batch.Done.CompleteAdding();
            }
        });
    }

    /// <summary>Makes the pages and puts the finished rasters on them for about
    /// <paramref name="milliseconds"/> (at least one page or one raster a call, so it always
    /// gets on); true once everything started is on its page. With no time limit it waits for
    /// the threads until they are done.</summary>
    public bool Pump(double milliseconds)
    {
        if (_batch is not { } batch) return true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool TimeLeft() => System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds;
        bool wait = double.IsPositiveInfinity(milliseconds);
        // The pages are made while the rasters are drawn: all at once, from memory made present
        // beforehand, or else one a call.
        if (batch.Memory is { } memory)
        {
            if (!wait && !memory.Ready) return false;
            memory.Use(() =>
            {
                while (batch.PagesMade < batch.Fresh.Count) NewPage(batch.Fresh[batch.PagesMade++]);
            });
            batch.Memory = null;
            memory.Dispose();
        }
        while (batch.PagesMade < batch.Fresh.Count)
        {
            NewPage(batch.Fresh[batch.PagesMade++]);
            if (!TimeLeft()) return false;
        }
        while (true)
        {
            Drawn? d;
            if (wait)
            {
                if (!batch.Done.TryTake(out d, Timeout.Infinite)) break;
            }
            else if (!batch.Done.TryTake(out d))
            {
                if (!batch.Done.IsCompleted) return false;
                break;
            }
            RasterKey key = batch.Placed[d.Item].Key;
            if (d.Pixels is null)
            {
                if (key.File is not null && _failed.Add(key.File)) _log($"sprite \"{key.File}\" could not be drawn: {d.Error}");
            }
            else
            {
                Upload(batch.Placed[d.Item], d.Pixels, d.Solid, d.Reach);
                batch.Work.Return(d.Pixels);
            }
            if (!TimeLeft()) return false;
        }
        _batch = null;
        RasterBuffersPeak = Math.Max(RasterBuffersPeak, batch.Work.Peak);
        batch.Dispose();
        return true;
    }

    /// <summary>Stops making the rasters <see cref="Start"/> began and waits for the threads
    /// to let go; what is already on a page stays.</summary>
    public void Cancel()
    {
        if (_batch is not { } batch) return;
        batch.Work.Cancel();
        foreach (Drawn d in batch.Done.GetConsumingEnumerable())
            if (d.Pixels is not null) batch.Work.Return(d.Pixels);
        _batch = null;
        batch.Dispose();
    }

    /// <summary>The most bytes of pixel buffers a batch of rasters has held at once.</summary>
    public long RasterBuffersPeak { get; private set; }

    private sealed class Batch(List<Placed> placed, List<ShelfPacker> fresh, RasterWork work) : IDisposable
    {
        public readonly List<Placed> Placed = placed;
        public readonly List<ShelfPacker> Fresh = fresh;
        public readonly RasterWork Work = work;
        public readonly BlockingCollection<Drawn> Done = new();
        public Task Drawing = Task.CompletedTask;
        public int PagesMade;
        public NativeHeap.Prefaulted? Memory;

        public void Dispose()
        {
            // The threads are done once the queue is: what is left is their task ending.
            Drawing.Wait();
            Done.Dispose();
            Memory?.Dispose();
        }
    }

    /// <summary>The raster inside a clear one-pixel frame: filtering at a sprite's edge then
    /// blends with clear pixels, never with its neighbour on the page (or whatever an unwritten
    /// page holds).</summary>
    private Drawn Draw(int item, Placed at, byte[] pixels, RasterWork work)
    {
        RasterKey key = at.Key;
        int width = at.Width, height = at.Height;
        int stride = (width + 2) * 4, size = stride * (height + 2);
        try
        {
            Span<byte> framed = pixels.AsSpan(0, size);
            framed[..stride].Clear();
            framed[^stride..].Clear();
            for (int row = 1; row <= height; row++)
            {
                framed.Slice(row * stride, 4).Clear();
                framed.Slice(row * stride + stride - 4, 4).Clear();
            }
            Span<byte> inside = framed[(stride + 4)..];
            if (key.File is null) Disc(width, inside, stride);
            else _rasterize(Path.Combine(_spritesDir, key.File), width, height, inside, stride);
            // A flat sprite's boxes are those of its place: all of it, or none where the colour
            // lets what is under it through.
            if (at.Flat) return new Drawn(item, pixels, null, inside[3] == 255 ? new PixelBox(0, 0, key.Width, key.Height) : PixelBox.Empty);
            return new Drawn(item, pixels, null, SolidBox.Find(inside, width, height, stride), RasterReach.Find(inside, width, height, stride));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            work.Return(pixels);
            return new Drawn(item, null, e.Message);
        }
    }

    /// <summary>Tallest first, so the shelves fill with little waste: on the pages there are,
    /// then on new ones, each made only as wide and tall as it needs. On an empty atlas (a
    /// scene's first rasters) several page widths are tried and the one that packs into the
    /// fewest pages and then the least area is kept: the pages are filled, not a fixed size.</summary>
    private List<Placed> Place(List<RasterKey> todo, out List<ShelfPacker> fresh)
    {
        Placed[] sorted = TallestFirst(todo);
        // Rasters are never wider than MaxSprite, so they always fit a page.
        if (_pages.Count > 0) return Place(sorted, PageSize, out fresh) ?? throw new InvalidOperationException("a raster wider than a page");
        // Fewest pages first (each page more is a texture switch in the draw order), then the
        // least area; of equal ones the widest. The load waits for the choice before its first
        // page; the fifteen tries take about 1.5 ms one after another, where a parallel loop took
        // 5 to 6 ms, most of it getting the loop going.
        int tries = (PageSize - 512) / 256 + 1;
        var tried = new (List<Placed>? Placed, List<ShelfPacker> Pages)[tries];
        for (int i = 0; i < tries; i++)
        {
            List<Placed>? placed = Place(sorted, PageSize - i * 256, out List<ShelfPacker> pages);
            tried[i] = (placed, pages);
        }
        List<Placed>? best = null;
        fresh = [];
        int fewestPages = int.MaxValue;
        long leastArea = long.MaxValue;
        foreach ((List<Placed>? placed, List<ShelfPacker> pages) in tried)
        {
            if (placed is null) break;
            long area = 0;
            foreach (ShelfPacker p in pages) area += (long)p.UsedWidth * p.UsedHeight;
            if (pages.Count > fewestPages || pages.Count == fewestPages && area >= leastArea) continue;
            (best, fresh, fewestPages, leastArea) = (placed, pages, pages.Count, area);
        }
        return best!;
    }

    /// <summary>Null when a raster is wider than <paramref name="width"/>.</summary>
    private List<Placed>? Place(Placed[] sorted, int width, out List<ShelfPacker> fresh)
    {
        var placed = new List<Placed>(sorted.Length);
        fresh = [];
        foreach (Placed want in sorted)
        {
            int w = want.Width + 2, h = want.Height + 2;
            if (w > width) return null;
            if (TryPlaceOnPages(w, h, out int page, out int x, out int y))
            {
                placed.Add(want with { Page = page, X = x, Y = y });
                continue;
            }
            if (fresh.Count == 0 || !fresh[^1].TryPlace(w, h, out x, out y))
            {
                fresh.Add(new ShelfPacker(width, PageSize));
                fresh[^1].TryPlace(w, h, out x, out y);
            }
            placed.Add(want with { Page = _pages.Count + fresh.Count - 1, X = x, Y = y });
        }
        return placed;
    }

    /// <summary>The rasters to place, tallest first, the widest of equal height first, else in
    /// the order given.</summary>
    private Placed[] TallestFirst(List<RasterKey> keys)
    {
        var sorted = new Placed[keys.Count];
        for (int i = 0; i < sorted.Length; i++)
        {
            RasterKey key = keys[i];
            sorted[i] = new Placed(key, -1, 0, 0, key.File is not null && _isFlat is not null && _isFlat(Path.Combine(_spritesDir, key.File)));
        }
        // A few dozen rasters: an insertion sort, written here so that nothing is compiled for it
        // during the load.
        for (int i = 1; i < sorted.Length; i++)
        {
            Placed want = sorted[i];
            int j = i - 1;
            for (; j >= 0 && (sorted[j].Height < want.Height || sorted[j].Height == want.Height && sorted[j].Width < want.Width); j--)
                sorted[j + 1] = sorted[j];
            sorted[j + 1] = want;
        }
        return sorted;
    }

    private bool TryPlaceOnPages(int w, int h, out int page, out int x, out int y)
    {
        for (page = 0; page < _pages.Count; page++)
            if (_pages[page].Packer.TryPlace(w, h, out x, out y)) return true;
        x = y = 0;
        return false;
    }

    // Smaller fresh pages fault in quickly enough on the game thread.
    private const long PrefaultFrom = 4 << 20;

    // A load waits for its rasters anyway, and the game thread faults in its pages while they
    // are drawn: at 1920 x 1080 a room's 65 MB in 30-40 ms, against 70 ms of rasters. Making
    // them present on other threads there only holds the rasters back: it takes the pool's
    // threads and the process's memory map from them as the load begins (the load 5-25 ms
    // slower). The pages of a load at 3840 x 2160, four times as big, take the game thread
    // longer than the rasters take, and are still made present beside it.
    private const long LoadPrefaultFrom = 128 << 20;

    // What a page takes in the GL's memory: the software GL lays a texture out in tiles of 64
    // pixels, and the heap adds a little to each block.
    private static long PageBytes(ShelfPacker packer) => ((packer.UsedWidth + 63L) & ~63L) * ((packer.UsedHeight + 63L) & ~63L) * 4 + (64 << 10);

    private void NewPage(ShelfPacker packer)
    {
        // Cut to what is used: a raster that comes later goes where it fits, or on a new page.
        int width = packer.UsedWidth, height = packer.UsedHeight;
        packer.Limit(width, height);
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(new Page(texture, packer));
    }

    private void Upload(Placed at, byte[] data, PixelBox solid, float reach)
    {
        RasterKey key = at.Key;
        fixed (byte* p = data)
            Raylib.UpdateTextureRec(_pages[at.Page].Texture, new Rectangle(at.X, at.Y, at.Width + 2, at.Height + 2), p);
        bool opaque = solid == new PixelBox(0, 0, key.Width, key.Height);
        // A flat raster is drawn from its middle, a pixel in from each of its edges: a sample
        // anywhere in it mixes its own pixels only, never the clear frame around it.
        Rectangle source = at.Flat
            ? new Rectangle(at.X + 2, at.Y + 2, FlatSide - 2, FlatSide - 2)
            : new Rectangle(at.X + 1, at.Y + 1, key.Width, key.Height);
        _entries.Set(key, new Entry(at.Page, source, opaque, solid, reach));
    }

    /// <summary>Lets go of every page on which the <paramref name="wanted"/> rasters fill less
    /// than half, with all the rasters on it: the pages of a scene left behind. Without this
    /// each room visited would keep its pages for the rest of the run. What is wanted of a
    /// dropped page is made again by the next <see cref="Add"/>; a page mostly wanted (the
    /// same scene again, the buttons every scene shares) stays as it is. True when a page went.</summary>
    public bool KeepMostlyWanted(IReadOnlySet<RasterKey> wanted)
    {
        // A batch being made has its places on the pages as they are.
        if (_pages.Count == 0 || Building) return false;
        var wantedArea = new long[_pages.Count];
        for (int slot = 0; slot < _entries.Slots; slot++)
            if (_entries.At(slot, out RasterKey key, out Entry e) && wanted.Contains(key))
                wantedArea[e.Page] += (long)(e.Source.Width + 2) * (long)(e.Source.Height + 2);
        var newIndex = new int[_pages.Count];
        int kept = 0;
        for (int p = 0; p < _pages.Count; p++)
        {
            Page page = _pages[p];
            if (wantedArea[p] * 2 >= (long)page.Texture.Width * page.Texture.Height)
            {
                newIndex[p] = kept;
                _pages[kept++] = page;
            }
            else
            {
                newIndex[p] = -1;
                Raylib.UnloadTexture(page.Texture);
            }
        }
        if (kept == _pages.Count) return false;
        Version++;
        _pages.RemoveRange(kept, _pages.Count - kept);
        var entries = new RasterTable();
        for (int slot = 0; slot < _entries.Slots; slot++)
            if (_entries.At(slot, out RasterKey key, out Entry e) && newIndex[e.Page] >= 0) entries.Set(key, e with { Page = newIndex[e.Page] });
        _entries = entries;
        return true;
    }

    /// <summary>Drops every raster, for a new camera scale.</summary>
    public void Clear()
    {
        Cancel();
        Version = Interlocked.Increment(ref s_versions);
        foreach (Page page in _pages) Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
        _entries.Clear();
    }

    public void Dispose() => Clear();

    /// <summary>A soft white disc, the particle of a system without a sprite.</summary>
    private static void Disc(int size, Span<byte> data, int rowBytes)
    {
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float a = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                int o = y * rowBytes + x * 4;
                data[o] = data[o + 1] = data[o + 2] = 255;
                data[o + 3] = (byte)(a * 255f);
            }
    }
}
