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

    private DesktopWindow(bool paced) => _paced = paced;

    /// <param name="paced">Hold to 60 frames a second; off for a benchmark.</param>
    public static DesktopWindow Open(int width, int height, bool paced)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (paced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        Raylib.SetWindowMinSize(320, 180);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync is only a hint (a virtual display has none): the frame cap keeps 60 fps anyway.
        Raylib.SetTargetFPS(paced ? 60 : 0);
        return new DesktopWindow(paced);
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took, as the clock saw it.</summary>
    public static float FrameTime => Raylib.GetFrameTime();

    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public void BeginFrame()
    {
        _sinceBegin.Restart();
        Raylib.BeginDrawing();
    }

    /// <summary>Shows the frame and takes in the input for the next one.</summary>
    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Ends a frame in which nothing was drawn: the window keeps showing the last
    /// frame, the input for the next one is taken in, and a paced window waits out the rest of
    /// its sixtieth of a second asleep.</summary>
    public void SkipFrame()
    {
        Raylib.PollInputEvents();
        if (!_paced) return;
        double left = PacedFrameSeconds - _sinceBegin.Elapsed.TotalSeconds;
        if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>Saves what was drawn in this frame as a PNG; call before <see cref="EndFrame"/>.</summary>
    public static bool SaveScreenshot(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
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

    public void Dispose() => Raylib.CloseWindow();
}
