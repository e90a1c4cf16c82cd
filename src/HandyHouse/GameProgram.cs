using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Desktop;
using HandyHouse.Platform.Desktop.Raster;
using HandyHouse.Platform.Desktop.Render;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.SceneFiles;
using HandyHouse.Platform.Scripting;

namespace HandyHouse;

/// <summary>
/// The program: reads the command line, puts the game together (preferences, log, sound,
/// scenes, window) and runs the main loop until the window closes, the game quits or a stop
/// the command line set is reached.
/// </summary>
public static class GameProgram
{
    /// <summary>
    /// Counted in game time, so a headless run usually passes it far sooner than a minute of real
    /// time.
    /// </summary>
    private const float HeadlessDefaultSeconds = 60f;

    /// <summary>The version of Directory.Build.props, without the build's commit suffix.</summary>
    public static string Version { get; } =
        typeof(GameProgram).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";
    /// <summary>
    /// Used only when neither --frames nor a headless script sets the length of the benchmark.
    /// </summary>
    private const int BenchFrames = 600;

    /// <param name="configure">Called once the world has its log, preferences and scene files,
    /// before the window opens and the first scene loads; tests register their own scenes here.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<World>? configure = null)
    {
        Options? o = CommandLine.Parse(args, out string? error);
        if (o is null)
        {
            stderr.WriteLine($"handyhouse: {error} (handyhouse --help lists the flags)");
            return 2;
        }
        if (o.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (o.Version)
        {
            stdout.WriteLine($"handyhouse {Version}");
            return 0;
        }
        string? content = o.ContentDir ?? DataFolders.FindContent();
        if (content is null)
        {
            stderr.WriteLine("handyhouse: no content folder found beside the program; name one with --content DIR");
            return 2;
        }
        if (PathFault.NotAFolder(content) is { } notContent)
        {
            stderr.WriteLine($"handyhouse: content folder \"{PrintableText.Of(content)}\" {notContent}");
            return 2;
        }
        content = Path.GetFullPath(content);
        if (o.Check)
        {
            // A wrong --content is a fault of the command line, not a finding of the check.
            if (!HasScenes(content))
            {
                stderr.WriteLine($"handyhouse: {NoScenes(content)}");
                return 2;
            }
            return ContentChecker.Run(content, stdout);
        }
        if (o.DataDir is not null && Path.Exists(o.DataDir) && PathFault.NotAFolder(o.DataDir) is { } notData)
        {
            stderr.WriteLine($"handyhouse: --data-dir \"{PrintableText.Of(o.DataDir)}\" {notData}");
            return 2;
        }
        if (o.Screenshot is not null && ScreenshotFault(o.Screenshot) is { } notPicture)
        {
            stderr.WriteLine($"handyhouse: --screenshot \"{PrintableText.Of(o.Screenshot)}\": {notPicture}");
            return 2;
        }
        if (!o.Headless && Display.Missing() is { } noDisplay)
        {
            stderr.WriteLine($"handyhouse: {noDisplay}: run it on a desktop, under xvfb-run, or with --headless");
            return 2;
        }
        InputScript? script = null;
        if (o.InputFile is not null)
        {
            try
            {
                script = InputScript.Load(o.InputFile);
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine($"handyhouse: {e.Message}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"handyhouse: cannot read input script \"{PrintableText.Of(o.InputFile)}\": {PathFault.Of(e, o.InputFile)}");
                return 2;
            }
        }
        using var session = new Session(o, content, stdout, stderr);
        return session.Run(script, configure);
    }

    private static bool HasScenes(string content)
    {
        string scenes = Path.Combine(content, "scenes");
        return Directory.Exists(scenes) && Directory.EnumerateFiles(scenes, "*.yaml").Any();
    }

    private static string NoScenes(string content) => $"content folder {PrintableText.Of(content)} holds no scenes (no files scenes/*.yaml)";

    // The picture goes where it was asked to, into a folder that is there: a mistyped folder is
    // said before the run, not made.
    private static string? ScreenshotFault(string path)
    {
        if (Directory.Exists(path)) return "is a folder, not a file";
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? "/";
        return PathFault.NotAFolder(folder) is { } notFolder ? $"its folder \"{PrintableText.Of(folder)}\" {notFolder}" : null;
    }

    private sealed class Session(Options o, string content, TextWriter stdout, TextWriter stderr) : IDisposable
    {
        private readonly World _world = new();
        private LogFile? _logFile;
        private RecordingFile? _recordFile;
        private DesktopWindow? _window;
        private DesktopRenderer? _renderer;
        private bool _untilSeen;
        private Task<byte[]?>? _icon;
        private Task? _warmScene;

        public int Run(InputScript? script, Action<World>? configure)
        {
            if (o.Headless)
            {
                if (PutTogether(configure) is not { } words) return 2;
                UseWords(words);
                _world.App = new RecordingAppHost();
                _warmScene?.Wait();
            }
            else
            {
                // Opening the window waits some 100 ms on the display: the game is put together
                // beside it, on another thread, while this one waits. The first SVG pays for
                // loading and compiling the raster code, the first scene file for the YAML and
                // reflection code and its sprites' headers: those are paid beside it too. The
                // world is not touched here until the window is open.
                Task<Words?> together = Task.Run(() => PutTogether(configure));
                Task warmRaster = Task.Run(() => WarmUpRaster(Path.Combine(content, "sprites")));
                (int width, int height) = o.Window ?? (1280, 720);
                try
                {
                    _window = DesktopWindow.Open(width, height, paced: !o.Bench, _world.Log.Write);
                }
                catch (InvalidOperationException e)
                {
                    Task.WaitAll(together, warmRaster);
                    stderr.WriteLine($"handyhouse: {e.Message}");
                    return 2;
                }
                if (together.GetAwaiter().GetResult() is not { } words)
                {
                    warmRaster.Wait();
                    return 2;
                }
                UseWords(words);
                // The child lock's full screen comes before anything is laid out for the window.
                _world.WaysOut.KeepWindow = o.Window is not null;
                _world.App = new DesktopAppHost { Window = _window };
                _world.WaysOut.Begin();
                GameIcon.SetOnWindow(_icon?.Result);
                Task.WaitAll(warmRaster, _warmScene!);
                _world.Camera.SetScreenSize(_window.Width, _window.Height);
                var pictures = new SvgPictures();
                _renderer = new DesktopRenderer(Path.Combine(content, "sprites"), pictures.RasterizeInto, _world.Log.Write, new FlatSvg().IsFlat)
                {
                    AfterRasters = pictures.Clear,
                    FontsFolder = Path.Combine(content, "fonts"),
                    // A screenshot reads the frame being drawn, so every frame is drawn.
                    AlwaysDraw = o.Screenshot is not null,
                    KeepsFrame = _window.KeepsFrame,
                    Refresh = _window.Refresh,
                };
                _world.Renderer = _renderer;
            }
            _world.Audio = o.Mute || o.Headless
                ? new SilentAudioOutput()
                : RaylibAudioOutput.Open(Path.Combine(content, "audio"), _world.Log.Write);

            var load = Stopwatch.StartNew();
            // A first scene that cannot load would run an empty world: a fault of the content.
            if (!_world.Scenes.LoadNow(o.Scene))
            {
                string[] why = (_world.Scenes.LoadError ?? "").Split('\n', 3);
                stderr.WriteLine($"handyhouse: scene \"{PrintableText.Of(o.Scene)}\" cannot be loaded: {string.Join(", the first: ", why.Take(2))}");
                return 2;
            }
            _renderer?.Prepare(_world);
            double loadMs = load.Elapsed.TotalMilliseconds;

            var player = script is null ? null : new InputScriptPlayer(script, o.InputFile!, HostKey);
            InputRecorder? recorder = OpenRecorder();
            int exit = Loop(player, recorder, loadMs);
            recorder?.Flush();
            return exit;
        }

        /// <summary>The game without its window: folders, log, preferences, words (read on
        /// their own thread: some 25 ms), scene files. Null when the first scene is not there,
        /// which has been said.</summary>
        private Words? PutTogether(Action<World>? configure)
        {
            WorldServices.Add(_world, o.Ads);
            DataFolders.Choice folders = DataFolders.ForThisRun(o.DataDir);
            // The game's own folders, made by an older version readable by everyone; a folder
            // named with --data-dir is the grown-up's and keeps its mode (a new one is made private).
            if (o.DataDir is null)
            {
                KeepPrivate(folders.Prefs);
                KeepPrivate(folders.Log);
            }
            OpenLog(folders.Log);
            if (folders.Problem is not null)
            {
                stderr.WriteLine($"handyhouse: {folders.Problem}");
                _world.Log.Write(folders.Problem);
            }
            if (!o.Headless) _icon = Task.Run(() => GameIcon.Rasterize(content, _world.Log.Write));
            _world.Prefs = new FilePreferenceStore(folders.Prefs, PreferenceLine);
            Task<Words> words = Task.Run(() => Words.Load(Path.Combine(content, "words"), _world.Log.Write));
            // From the first scene on, whichever it is (the menu reads the rest of the corner).
            HandyHouse.Game.Corner.GrownUpSettings.ApplyTapToCarry(_world.Prefs, _world.Pointer);
            _world.ForTesters = o.Testers;
            Scenes.Attach(_world, content);
            // The first scene file pays for compiling the YAML and reflection code and reads its
            // sprites' headers: on its own thread, beside the words and the links' checks.
            _warmScene = Task.Run(() => (_world.Scenes.Source as SceneFileSource)?.WarmUp(o.Scene));
            _world.Links.StorePage = StoreLinks.Read(content, LinkLaunch.Current, _world.Log.Write);
            if (o.Seed is int seed) _world.Random.Reseed(seed);
            SpriteSheetScene.Register(_world, Path.Combine(content, "sprites"), _world.Log.Write);
            configure?.Invoke(_world);
            if (!_world.Scenes.Has(o.Scene))
            {
                words.Wait();
                stderr.WriteLine($"handyhouse: {NoScene()}");
                return null;
            }
            return words.Result;
        }

        private void UseWords(Words words)
        {
            _world.Words = words;
            _world.Words.Choose(_world.Prefs.GetInt(Words.PreferenceKey), SystemLanguages.Preferred());
            _world.Log.Write($"language: {_world.Words.Language}");
        }

        private int Loop(InputScriptPlayer? player, InputRecorder? recorder, double loadMs)
        {
            float? limitSeconds = o.Seconds;
            int? limitFrames = o.Frames;
            if (o.Bench && !(o.Headless && player is not null)) limitFrames ??= BenchFrames;
            if (o.Screenshot is not null && limitSeconds is null && o.Until is null) limitFrames ??= 1;
            bool stopWithScript = o.Headless && player is not null && o.Until is null && limitSeconds is null && limitFrames is null;
            // A script is its own end: the minute's limit is for a headless run without one.
            if (o.Headless && limitFrames is null && !stopWithScript) limitSeconds ??= HeadlessDefaultSeconds;

            var realTime = Stopwatch.StartNew();
            using DesktopInput? input = _window is null ? null : new DesktopInput(realTime, _world.Log.Write);
            var steps = new StepClock();
            int capacity = limitFrames ?? 1024;
            var update = new FrameStats(capacity);
            var draw = new FrameStats(capacity);
            var whole = new FrameStats(capacity);
            var engine = new FrameStats(capacity);
            double worstMs = 0;
            long worstFrame = 0;
            var wall = Stopwatch.StartNew();
            long sprites = 0, switches = 0;
            double firstFrameMs = 0;
            var clock = new Stopwatch();
            long frames = 0;
            double gameTime = 0;
            var app = _world.App;
            bool last = false;

            while (!last)
            {
                if (_window is not null && _window.CloseRequested) _world.WaysOut.WindowCloseRequested();
                if (app is DesktopAppHost { QuitRequested: true } or RecordingAppHost { QuitRequested: true }) break;
                clock.Restart();
                // Headless and benchmark runs step once a frame; a window steps as real time asks.
                if (_window is not null)
                {
                    _world.Camera.SetScreenSize(_window.Width, _window.Height);
                    input!.Poll(_window.Height);
                    _window.BeginFrame();
                }
                double now = realTime.Elapsed.TotalSeconds;
                int due = _window is null || o.Bench ? 1 : steps.StepsUntil(now);
                string? scriptError = null;
                for (int i = 0; i < due && !last; i++)
                {
                    bool shown = i == due - 1;
                    // Each step takes what happened up to its end; the one shown takes everything
                    // up to now, which came in with this frame's events.
                    double end = steps.Advance();
                    bool scripted = player is not null && !player.Done;
                    input?.Events.DeliverUpTo(shown ? Math.Max(end, now) : end, _world.Input, pointer: !scripted);
                    if (scripted) player!.Frame(_world);
                    _world.Step(StepClock.Step, draw: shown);
                    frames++;
                    gameTime += StepClock.Step;
                    recorder?.Frame(StepClock.Step, _world.Input.StepEvents, _world.Camera);

                    scriptError = player?.Error;
                    last = scriptError is not null
                        || _untilSeen
                        || limitFrames is int lf && frames >= lf
                        || limitSeconds is float ls && gameTime >= ls - 1e-6
                        || stopWithScript && player!.Done;
                    if (last && !shown) _world.Draw();
                }
                if (due == 0) _world.Draw();
                double stepMs = clock.Elapsed.TotalMilliseconds;

                bool screenshotLost = last && o.Screenshot is not null && !DesktopWindow.SaveScreenshot(o.Screenshot);
                if (screenshotLost) stderr.WriteLine($"handyhouse: could not save the screenshot to \"{PrintableText.Of(o.Screenshot!)}\"");
                if (_window is not null && !_window.EndFrame(_renderer!.FrameDrawn, _renderer.Drawn)) _renderer.ForgetFrame();
                input?.FollowCursor(_world.Input);

                if (frames == 1) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                if (_renderer is not null)
                {
                    double drawMs = _renderer.LastDrawMilliseconds;
                    draw.Add(drawMs);
                    update.Add(stepMs - drawMs);
                    double wholeMs = clock.Elapsed.TotalMilliseconds;
                    whole.Add(wholeMs);
                    engine.Add(stepMs);
                    if (frames > 1 && wholeMs > worstMs) (worstMs, worstFrame) = (wholeMs, frames);
                    sprites += _renderer.SpritesDrawn;
                    switches += _renderer.TextureSwitches;
                }
                if (scriptError is not null)
                {
                    _world.Log.Write(scriptError);
                    stderr.WriteLine($"handyhouse: {scriptError}");
                    return 2;
                }
                if (screenshotLost) return 2;
            }

            if (o.Bench && o.Headless)
            {
                double seconds = wall.Elapsed.TotalSeconds;
                stdout.WriteLine(Line($"game time: {gameTime:0.00} s in {seconds:0.000} s, {gameTime / seconds:0} times real time ({frames} frames)"));
            }
            else if (o.Bench)
            {
                using var self = Process.GetCurrentProcess();
                self.Refresh();
                stdout.WriteLine(Line($"first frame: {firstFrameMs:0} ms after process start"));
                stdout.WriteLine(Line($"scene load: {loadMs:0.0} ms (\"{o.Scene}\", rasters included)"));
                stdout.WriteLine(Line($"update: p50 {update.Percentile(50):0.000} ms, p99 {update.Percentile(99):0.000} ms"));
                stdout.WriteLine(Line($"draw submission: p50 {draw.Percentile(50):0.000} ms, p99 {draw.Percentile(99):0.000} ms"));
                stdout.WriteLine(Line($"whole frame: p50 {whole.Percentile(50):0.000} ms, p99 {whole.Percentile(99):0.000} ms"));
                stdout.WriteLine(Line($"engine work (update and draw submission, from the first frame): p50 {engine.Percentile(50):0.000} ms, p99 {engine.Percentile(99):0.000} ms"));
                stdout.WriteLine(Line($"worst frame after the first: {worstMs:0.0} ms (frame {worstFrame})"));
                stdout.WriteLine(Line($"peak working set: {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB"));
                GCMemoryInfo gc = GC.GetGCMemoryInfo();
                stdout.WriteLine(Line($"managed heap: {gc.HeapSizeBytes / (1024.0 * 1024.0):0.0} MiB after the last collection, {gc.TotalCommittedBytes / (1024.0 * 1024.0):0.0} MiB committed, {GC.CollectionCount(0)} collections"));
                stdout.WriteLine(Line($"frames drawn: {_renderer?.FramesDrawn ?? 0} (the others showed nothing new), {_renderer?.ScreensRedrawn / Math.Max(1, frames) * 100:0.0} % of the window drawn anew a frame, {(_window?.KeepsFrame == true ? "shown by copying those boxes" : "swapped whole")}"));
                stdout.WriteLine(Line($"sprites drawn: {sprites / (double)Math.Max(1, frames):0.0} a frame"));
                stdout.WriteLine(Line($"texture switches: {switches / (double)Math.Max(1, frames):0.0} a frame ({_renderer?.AtlasPages ?? 0} atlas pages, {_renderer?.AtlasDescription})"));
            }
            if (o.Until is not null && !_untilSeen) return 3;
            return 0;
        }

        private static void WarmUpRaster(string spritesDir)
        {
            try
            {
                string? any = Directory.Exists(spritesDir) ? Directory.EnumerateFiles(spritesDir, "*.svg", SearchOption.AllDirectories).FirstOrDefault() : null;
                if (any is not null) SvgRaster.Rasterize(any, 8, 8);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                // A broken sprite is reported when a scene uses it.
            }
        }

        private static string Line(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

        private void HostKey(string key) => _world.Input.PressKey(key);

        private void OpenLog(string folder)
        {
            try
            {
                _logFile = new LogFile(Path.Combine(folder, DataFolders.LogFileName), () => _world.Frame, line => stderr.WriteLine($"handyhouse: {line}"));
                _world.Log.AddSink(_logFile.Write);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"handyhouse: no log file in \"{folder}\": {e.Message}");
            }
            if (o.LogToStdout) _world.Log.AddSink(StandardOutputLog());
            if (o.Until is { } until) _world.Log.AddSink(line => _untilSeen |= line.Contains(until, StringComparison.Ordinal));
        }

        // A failed save must not go unseen when the log cannot take its line (silenced, or
        // waiting for room on a full disk).
        private void PreferenceLine(string line)
        {
            _world.Log.Write(line);
            if (_logFile?.Writing != true) stderr.WriteLine($"handyhouse: {line}");
        }

        private static void KeepPrivate(string folder)
        {
            const UnixFileMode own = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            try
            {
                if (!OperatingSystem.IsWindows() && Directory.Exists(folder) && File.GetUnixFileMode(folder) != own)
                    File.SetUnixFileMode(folder, own);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not ours to change (another user's folder): the files in it are private all the same.
            }
        }

        // A start scene that is not there would leave an empty window: a fault of the command line.
        private string NoScene()
        {
            return HasScenes(content)
                ? $"no scene \"{PrintableText.Of(o.Scene)}\" in {content} (no file scenes/{PrintableText.Of(o.Scene)}.yaml)"
                : NoScenes(content);
        }

        // The copy of the log on standard output falls silent like the file when whatever it
        // goes to (a full disk, a closed pipe) refuses it.
        private Action<string> StandardOutputLog()
        {
            bool silent = false;
            return line =>
            {
                if (silent) return;
                try
                {
                    stdout.WriteLine(line);
                }
                catch (IOException e)
                {
                    silent = true;
                    stderr.WriteLine($"handyhouse: the log on standard output cannot be written ({e.Message}); the game goes on without it");
                }
            };
        }

        private InputRecorder? OpenRecorder()
        {
            if (o.RecordFile is null) return null;
            try
            {
                _recordFile = new RecordingFile(new StreamWriter(o.RecordFile, append: false), RecordFault);
                _recordFile.WriteLine($"# input of a session in \"{o.Scene}\", recorded by handyhouse --record");
                return new InputRecorder(_recordFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                RecordFault(PathFault.Of(e, o.RecordFile));
                return null;
            }
        }

        // The game goes on without the recording: it is a tool for whoever runs the game.
        private void RecordFault(string problem) =>
            stderr.WriteLine($"handyhouse: cannot record input to \"{PrintableText.Of(o.RecordFile!)}\": {problem.TrimEnd('.')}; the game goes on unrecorded");

        private static readonly TimeSpan QuitSaveWait = TimeSpan.FromSeconds(10);

        public void Dispose()
        {
            // The last set (a room unlocked just before the window closed) is still being saved.
            if ((_world.Prefs as FilePreferenceStore)?.Flush(QuitSaveWait) == false)
                _world.Log.Write($"preferences: the last save is still waiting on the disk after {QuitSaveWait.TotalSeconds:0} s; quitting without it");
            _renderer?.Dispose();
            (_world.Audio as IDisposable)?.Dispose();
            _window?.Dispose();
            _recordFile?.Dispose();
            _logFile?.Dispose();
        }
    }
}
