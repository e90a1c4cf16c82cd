using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Which pictures are on the atlas's pages and when they are made: all of a scene's as it
/// stands when it loads, the sizes the game will give its objects just after on other threads,
/// and, once the window has settled at a size that differs enough to show, all of them again
/// for that size beside the game. A frame only ever waits for pictures it needs and no page has.
/// </summary>
internal sealed class RasterPlan : IDisposable
{
    private const float RescaleRatio = 1.15f;
    private const int SettleFrames = 10;

    // How long a frame spends putting a rebuild's rasters on its pages.
    private const double RebuildPumpMilliseconds = 6;

    // The pictures made ahead are a few, wanted in a moment rather than now: most cores are left
    // to the frames.
    private const int AheadThreads = 2;

    private readonly string _spritesDir;
    private readonly RasterWriter _rasterize;
    private readonly Action<string> _log;
    private readonly List<RasterKey> _missing = [];
    private readonly HashSet<RasterKey> _wanted = [];
    private readonly List<SceneObject> _growing = [];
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

    public RasterPlan(string spritesDir, RasterWriter rasterize, Action<string> log, Func<string, bool>? isFlat)
    {
        Atlas = new SpriteAtlas(spritesDir, rasterize, log, isFlat: isFlat);
        _spritesDir = spritesDir;
        _rasterize = rasterize;
        _log = log;
    }

    /// <summary>The pages the frames draw from.</summary>
    public SpriteAtlas Atlas { get; private set; }

    /// <summary>Pixels a world unit the pictures on the pages are made for; the camera's scale
    /// differs from it for a while after the window changes size. 0 before the first load.</summary>
    public float Scale { get; private set; }

    /// <summary>Whether a scene's pictures were made (the first load has been prepared).</summary>
    public bool Prepared { get; private set; }

    /// <summary>Called after each batch of rasters, to let go of what only they needed (the
    /// parsed SVG files).</summary>
    public Action? AfterRasters { get; init; }

    /// <summary>Rasterises every sprite of the world, shown or not, so a pop-up that appears
    /// later does not stall its first frame.</summary>
    public void Prepare(World world)
    {
        if (Scale == 0f) Scale = world.Camera.Scale;
        if (Atlas.Building) Atlas.Pump(double.PositiveInfinity);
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
        HashSet<RasterKey> wanted = Wanted(world, Scale, rescaled: false);
        _aheadOfScene = true;
        if (Atlas.KeepMostlyWanted(wanted)) ReleaseDroppedPages();
        Atlas.Add(wanted);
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
        Prepared = true;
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

    /// <summary>An object the game is about to give another size: its pictures for that size
    /// are made ahead.</summary>
    public void Rescaled(SceneObject obj)
    {
        // Before the first load the load makes them.
        if (Prepared) _growing.Add(obj);
    }

    /// <summary>Begins, on other threads, the pictures for the sizes the game will give its
    /// objects: after a load all of the scene's, later those of the objects it has just given a
    /// new size to (a tween as it begins). They go on their pages in the frame they are all
    /// done; one that is needed before then waits for them, as a missing one would.</summary>
    public void MakeAhead(World world)
    {
        if (Atlas.Building && Atlas.RastersDone)
        {
            Atlas.Pump(double.PositiveInfinity);
            LetGoOfPictures();
            // The batch's pixel buffers (up to 32 MiB) are garbage now, and a room allocates so
            // little that nothing would collect them before the next load, on top of whose own
            // buffers they would still lie: the bedroom at 1920 x 1080 grew by 44 MiB over its
            // play for 24 MiB of pictures, and leaving it peaked 27 MiB higher. In the
            // background, as after a new window size: the frames go on.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
        if (Atlas.Building || _next is not null) return;
        if (_aheadOfScene)
        {
            _aheadOfScene = false;
            _growing.Clear();
            Wanted(world, Scale, rescaled: true);
        }
        else if (_growing.Count > 0)
        {
            StartWanted(Scale, rescaled: true);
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
        Atlas.Start(_wanted, AheadThreads);
    }

    /// <summary>Pictures the frame's list needs and no page has: those being made ahead are
    /// waited for, the others made now, all in this frame, which is a stall the log names.</summary>
    public void MakeMissing(DrawList list)
    {
        _missing.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawItem item = ref list[i];
            if (item.Kind != DrawKind.Text && !Atlas.Has(item.Key) && !_missing.Contains(item.Key)) _missing.Add(item.Key);
        }
        if (_missing.Count == 0) return;
        if (Atlas.Building)
        {
            Atlas.Pump(double.PositiveInfinity);
            _missing.RemoveAll(Atlas.Has);
        }
        if (_missing.Count == 0) return;
        _log($"pictures made in the frame that first drew them: {string.Join(", ", _missing.Select(k => FormattableString.Invariant($"{k.File ?? "disc"} {k.Width} x {k.Height}")))}");
        Atlas.Add(_missing);
        LetGoOfPictures();
    }

    /// <summary>New rasters once the window has kept a new size for a few frames: crisp when
    /// it grows, and no rasterising on every frame of a drag of its edge. They are made on other
    /// threads and put on their pages a little each frame, while the old ones are drawn scaled
    /// as during the settling, so no frame waits for all of them.</summary>
    public void FollowWindowSize(World world)
    {
        Camera camera = world.Camera;
        float ppu = camera.Scale;
        if (_next is not null && _next.Pump(RebuildPumpMilliseconds)) SwitchAtlas();
        if (camera.ScreenWidth != _lastWidth || camera.ScreenHeight != _lastHeight)
        {
            _lastWidth = camera.ScreenWidth;
            _lastHeight = camera.ScreenHeight;
            _settled = 0;
            return;
        }
        if (Scale == 0f || ++_settled < SettleFrames) return;
        if (_next is not null)
        {
            if (Near(ppu, _nextScale)) return;
            // The size changed again before the rasters were done.
            _log("rasters for the new window size: dropped, the size changed again");
            _next.Dispose();
            _next = null;
            LetGoOfPictures();
        }
        if (Near(ppu, Scale)) return;
        _nextScale = ppu;
        _log(FormattableString.Invariant($"rasters for the new window size: begun, {ppu:0.##} pixels a unit instead of {Scale:0.##}"));
        _next = new SpriteAtlas(_spritesDir, _rasterize, _log, after: Atlas);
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
        Atlas.Dispose();
        ReleaseDroppedPages();
        Atlas = _next!;
        _next = null;
        Scale = _nextScale;
        _aheadOfScene = true;
        _log("rasters for the new window size: in place");
        LetGoOfPictures();
        // As after a load, but in the background: the game goes on.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>The parsed pictures go once no rasters are being made.</summary>
    private void LetGoOfPictures()
    {
        if (_next is null && !Atlas.Building) AfterRasters?.Invoke();
    }

    public void Dispose()
    {
        _next?.Dispose();
        Atlas.Dispose();
    }
}
