using HandyHouse.Platform.Desktop.Render;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop;

/// <summary>The game's one window: resizable, vsync, no multisampling (it doubles the cost
/// under a software renderer; the rasters bring their own smooth edges).</summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Handy House";

    private const double PacedFrameSeconds = 1.0 / 60.0;

    private readonly bool _paced;
    private readonly System.Diagnostics.Stopwatch _sinceBegin = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly BoxPresent? _boxes;
    private readonly DirtyBoxes _whole = new();
    private double _due;
    private int _bufferWidth, _bufferHeight;
    private bool _bufferLost;
    private readonly KeyboardGrab _keyboard;

    private DesktopWindow(bool paced, BoxPresent? boxes, Action<string> log)
    {
        _paced = paced;
        _boxes = boxes;
        _keyboard = new KeyboardGrab(log);
        _bufferWidth = Width;
        _bufferHeight = Height;
        Refresh = new WholeRefresh(Raylib.IsWindowFocused());
    }

    /// <summary>When the whole frame is shown again: here, with boxes shown, all of the back
    /// buffer; where frames are swapped, the renderer draws one (give it this rule).</summary>
    public WholeRefresh Refresh { get; }

    /// <param name="paced">Hold to 60 frames a second; off for a benchmark.</param>
    /// <param name="log">Where the window says what it could not do (hold the keyboard).</param>
    public static DesktopWindow Open(int width, int height, bool paced, Action<string>? log = null)
    {
        // The GL keeps its textures in the C heap: set how it gives them back before any is made.
        NativeHeap.GiveBackLargeBlocks();
        SoftwareGlThreads.Limit();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (paced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        // Anything after a failed setup ends the process without a word.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no display, or no OpenGL on it)");
        Raylib.SetWindowMinSize(320, 180);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync is only a hint (a virtual display has none): the frame cap keeps 60 fps anyway.
        Raylib.SetTargetFPS(paced ? 60 : 0);
        return new DesktopWindow(paced, BoxPresent.Open(), log ?? (static _ => { }));
    }

    /// <summary>Whether the back buffer keeps the last frame between frames: then a frame need
    /// only draw the boxes where it differs, and only those are shown. Otherwise the frame is
    /// swapped, and what it does not draw afterwards is lost.</summary>
    public bool KeepsFrame => _boxes is not null;

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool on)
    {
        if (on != FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Holds the keyboard while the window has the focus (X11 only; see
    /// <see cref="KeyboardGrab"/>), or lets it go.</summary>
    public void HoldKeyboard(bool on) => _keyboard.Want(on);

    public bool KeyboardHeld => _keyboard.Held;

    public void BeginFrame()
    {
        _sinceBegin.Restart();
        Raylib.BeginDrawing();
    }

    /// <summary>Shows the frame (<paramref name="drawn"/>: the boxes drawn in it; nothing if it
    /// drew nothing) and takes in the input for the next one. False when the back buffer no
    /// longer holds the frame, so the next frame must be drawn whole.</summary>
    public bool EndFrame(bool drew, DirtyBoxes drawn)
    {
        if (_boxes is null)
        {
            if (drew) Raylib.EndDrawing();
            else SkipFrame();
            _keyboard.Frame(Raylib.IsWindowFocused());
            return true;
        }
        bool kept = true;
        if (_bufferLost || Width != _bufferWidth || Height != _bufferHeight)
        {
            // The back buffer takes the window's new size only at a swap, and a box copied past
            // its edge is an error: this frame, drawn whole for the new size, is swapped, and the
            // next, drawn whole again into the new back buffer, is shown by copy.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            (_bufferWidth, _bufferHeight, _bufferLost) = (Width, Height, false);
            kept = false;
        }
        else
        {
            bool focused = Raylib.IsWindowFocused();
            DirtyBoxes? show = drew ? drawn : null;
            if (Refresh.Due(focused))
            {
                Refresh.Shown(focused);
                _whole.Clear();
                _whole.Add(new PixelBox(0, 0, _bufferWidth, _bufferHeight));
                show = _whole;
            }
            if (show is { Count: > 0 })
            {
                Rlgl.DrawRenderBatchActive();
                kept = _boxes.Show(show, _bufferHeight);
                _bufferLost = !kept;
            }
        }
        Raylib.PollInputEvents();
        _keyboard.Frame(Raylib.IsWindowFocused());
        Pace();
        return kept;
    }

    /// <summary>Ends a frame in which nothing was drawn: the window keeps showing the last
    /// frame, the input for the next one is taken in, and a paced window waits out the rest of
    /// its sixtieth of a second asleep.</summary>
    private void SkipFrame()
    {
        Raylib.PollInputEvents();
        if (!_paced) return;
        double left = PacedFrameSeconds - _sinceBegin.Elapsed.TotalSeconds;
        if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    // Sleeps out the rest of the frame's sixtieth of a second, counted from the frame before
    // rather than from this one's start, so that frames keep time; one that ran late starts
    // the count anew.
    private void Pace()
    {
        if (!_paced) return;
        double now = _clock.Elapsed.TotalSeconds;
        _due += PacedFrameSeconds;
        if (_due < now - PacedFrameSeconds) _due = now;
        if (_due - now > 0.001) Thread.Sleep(TimeSpan.FromSeconds(_due - now));
    }

    /// <summary>Saves what was drawn in this frame as a PNG; call before <see cref="EndFrame"/>.</summary>
    public static bool SaveScreenshot(string path)
    {
        // What is still in Raylib's batch is not in the frame buffer yet.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // The library keeps a window's state flags after it closes and hands them to the next
        // window of the process (the tests open many): a window left full screen would make
        // the next one's first F11 a return to the old window's size instead.
        Raylib.ClearWindowState(ConfigFlags.BorderlessWindowMode | ConfigFlags.VSyncHint);
        Raylib.CloseWindow();
    }
}
