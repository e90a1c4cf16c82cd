using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// barewindow [--window WxH] [--bench] [--seconds N]: a window that clears itself and draws one
// small texture a frame, the least a game window does
//   --bench: unpaced, 600 frames, then the figures the game's --bench prints for a window;
//   otherwise paced at 60 frames a second for N seconds (default 10).
int width = 1280, height = 720, frames = 600;
bool bench = false;
double seconds = 10;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--bench": bench = true; break;
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--window":
            string[] size = args[++i].Split('x');
            width = int.Parse(size[0], CultureInfo.InvariantCulture);
            height = int.Parse(size[1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"barewindow: unknown flag \"{args[i]}\"");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
ConfigFlags flags = ConfigFlags.ResizableWindow;
if (!bench) flags |= ConfigFlags.VSyncHint;
// The flags must be set before the window opens, since vertical sync is requested at its creation.
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(width, height, "bare window");
Raylib.SetTargetFPS(bench ? 0 : 60);

// One small texture drawn each frame, as the game draws its atlas: a window that only clears
// never wakes the GL's shader compiler and texture code, which the game pays for in memory.
Image checks = Raylib.GenImageChecked(256, 256, 32, 32, new Color(230, 120, 60, 255), new Color(80, 160, 220, 255));
Texture2D texture = Raylib.LoadTextureFromImage(checks);
Raylib.UnloadImage(checks);

var times = new List<double>(frames);
var clock = new Stopwatch();
var run = Stopwatch.StartNew();
double firstFrameMs = 0;
var background = new Color(46, 40, 58, 255);
for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
{
    clock.Restart();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.DrawTexture(texture, 32, 32, Color.White);
    Raylib.EndDrawing();
    times.Add(clock.Elapsed.TotalMilliseconds);
    if (frame == 1) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    if (bench ? frame >= frames : run.Elapsed.TotalSeconds >= seconds) break;
}

if (bench)
{
    times.Sort();
    double P(double p) => times[Math.Clamp((int)Math.Ceiling(p / 100 * times.Count) - 1, 0, times.Count - 1)];
    using var self = Process.GetCurrentProcess();
    self.Refresh();
    Console.WriteLine(FormattableString.Invariant($"first frame: {firstFrameMs:0} ms after process start"));
    Console.WriteLine(FormattableString.Invariant($"whole frame: p50 {P(50):0.000} ms, p99 {P(99):0.000} ms"));
    Console.WriteLine(FormattableString.Invariant($"worst frame: {times[^1]:0.0} ms"));
    Console.WriteLine(FormattableString.Invariant($"peak working set: {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB"));
}
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;
