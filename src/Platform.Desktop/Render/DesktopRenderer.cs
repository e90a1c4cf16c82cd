using System.Diagnostics;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Draws a world into the Raylib window: sprites, particles and texts in draw order, all sprites
/// from the atlas so that order rarely breaks a batch. A frame is three steps: the pictures it
/// needs (<see cref="RasterPlan"/>), where it differs from the frame shown (<see cref="FrameDiff"/>)
/// and the drawing of those boxes (<see cref="FrameSubmission"/>). The scene manager says when a
/// scene has loaded; its pictures are made before its first frame.
/// </summary>
public sealed class DesktopRenderer : IRenderer, IDisposable
{
    private readonly RasterPlan _plan;
    private readonly Action<string> _log;
    private readonly DrawList _list = new();
    private readonly FrameDiff _diff = new();
    private readonly Stopwatch _watch = new();
    private TextFont? _font;
    private FrameSubmission? _submission;
    private TextBlocks.Measure? _fitAlone;
    private float _fitPixelsPerUnit;
    // A scene loaded since the last frame, whose pictures are still to be made.
    private bool _loaded;

    /// <param name="isFlat">Whether the SVG file at a path is one colour all over (a dark layer):
    /// such a sprite is drawn from a few pixels stretched over its place.</param>
    public DesktopRenderer(string spritesDir, RasterWriter rasterize, Action<string> log, Func<string, bool>? isFlat = null)
    {
        _plan = new RasterPlan(spritesDir, rasterize, log, isFlat) { AfterRasters = () => AfterRasters?.Invoke() };
        _log = log;
    }

    private TextFont Font => _font ??= new TextFont(FontsFolder, _log);

    private FrameSubmission Submission => _submission ??= new FrameSubmission(Font);

    /// <summary>The colour around and behind the scene.</summary>
    public Color Background { get; set; } = new(46, 40, 58, 255);

    /// <summary>Draw every frame, also when nothing changed (for a screenshot, which reads the
    /// frame being drawn).</summary>
    public bool AlwaysDraw { get; init; }

    /// <summary>The window's back buffer keeps the last frame (and only the boxes drawn are
    /// shown): boxes are drawn straight into it, and no copy of the frame is kept.</summary>
    public bool KeepsFrame { get; init; }

    /// <summary>When the whole frame is shown again; the window's, so that one rule counts the
    /// frames whichever of the two shows it (here, where the window forgets its frame).</summary>
    public WholeRefresh Refresh { get; init; } = new();

    /// <summary>The content's fonts folder: the game's own font, tried before the system's.</summary>
    public string? FontsFolder { get; init; }

    /// <summary>Every character the texts can draw; any other is drawn as "?".</summary>
    public static int[] Codepoints => TextFont.Codepoints;

    /// <summary>The boxes drawn in the last frame; the whole window when all of it was.</summary>
    public DirtyBoxes Drawn => _diff.Dirty;

    /// <summary>The window no longer shows the last frame (its back buffer was swapped away or
    /// made anew): the next frame is drawn whole.</summary>
    public void ForgetFrame() => _diff.Forget();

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
    public int AtlasPages => _plan.Atlas.PageCount;
    public string AtlasDescription => _plan.Atlas.Describe();

    /// <summary>Rasterises every sprite of the world, shown or not, so a pop-up that appears
    /// later does not stall its first frame. The first frame after a load does this by itself;
    /// the program calls it for its first scene so that the load's time counts it.</summary>
    public void Prepare(World world)
    {
        _loaded = false;
        Font.DrawAhead();
        _plan.Prepare(world);
    }

    public void SceneLoaded() => _loaded = true;

    public void Rescaled(SceneObject obj) => _plan.Rescaled(obj);

    public void Draw(World world)
    {
        _watch.Restart();
        Camera camera = world.Camera;
        float ppu = camera.Scale;
        _plan.FollowWindowSize(world);
        if (_loaded || !_plan.Prepared) Prepare(world);
        _plan.MakeAhead(world);

        _list.Build(world, _plan.Scale);
        _plan.MakeMissing(_list);
        SpriteAtlas atlas = _plan.Atlas;

        float screenW = camera.ScreenWidth, screenH = camera.ScreenHeight;
        _fitPixelsPerUnit = ppu;
        TextBlocks.Fit(_list, _fitAlone ??= FitAlone);
        _diff.Measure(_list, atlas, Font, ppu, screenW / 2f, screenH / 2f);
        Color b = Background;
        var view = (screenW, screenH, ppu, (uint)(b.R | b.G << 8 | b.B << 16 | b.A << 24), atlas.Version);
        var whole = new PixelBox(0, 0, (int)screenW, (int)screenH);
        _diff.Find(_list, view, whole);
        // A window that keeps its frame is shown whole again by the window itself, when it
        // may have lost its picture; here a frame has to be drawn again for that.
        bool refresh = AlwaysDraw || !KeepsFrame && Refresh.Due(Raylib.IsWindowFocused());
        if (_diff.Dirty.Count == 0 && !refresh)
        {
            FrameDrawn = false;
            SpritesDrawn = TextureSwitches = 0;
            LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
            return;
        }
        FrameDrawn = true;
        FramesDrawn++;
        if (!KeepsFrame) Refresh.Shown(Raylib.IsWindowFocused());
        _diff.Remember(_list, view);

        Submission.Draw(_list, atlas, _diff, Background, KeepsFrame, ppu, screenW, screenH);
        (SpritesDrawn, TextureSwitches) = (Submission.SpritesDrawn, Submission.TextureSwitches);
        ScreensRedrawn += (double)_diff.Dirty.Area / Math.Max(1, whole.Area);
        LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>How much smaller a text of this size (world units) is drawn to fit its width: 1
    /// when it fits as it is. The measure grows with the size, so any pixel scale gives the same.</summary>
    public float FitScale(string value, float size, float width) => Font.FitScale(value, size, width);

    private float FitAlone(in DrawItem item) => Font.FitAlone(item, _fitPixelsPerUnit);

    public void Dispose()
    {
        _plan.Dispose();
        _submission?.Dispose();
        _font?.Dispose();
    }
}
