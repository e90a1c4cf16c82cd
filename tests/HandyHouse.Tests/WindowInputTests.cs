using System.Diagnostics;
using HandyHouse.Platform.Desktop;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.Scripting;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>The real window under a display, driven by a real X client (xdotool): clicks whose
/// press and release come milliseconds apart, a held press, the escape key; and the rooms'
/// scripts, which must give the same log in the window as headless.</summary>
[Collection(nameof(WindowTests))]
public sealed class WindowInputTests : IDisposable
{
    private readonly TestContent _t = new();

    public void Dispose() => _t.Dispose();

    private static void NeedDisplayAndXdotool()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        if (Which("xdotool") is null) Assert.Skip("no xdotool to send real pointer events");
    }

    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    /// <summary>Runs the program in this process with a window while xdotool, once the window
    /// is there, plays <paramref name="actions"/> (xdotool commands, window coordinates,
    /// origin at the top left); returns the exit code and the log.</summary>
    private static (int Exit, string[] Log) RunWithClicks(string[] args, string actions, Action<HandyHouse.Platform.World>? configure = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Task clicks = Task.Run(() =>
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in (string[])["search", "--sync", "--name", $"^{DesktopWindow.Title}$", "sleep", "1.5", .. actions.Split(' ', StringSplitOptions.RemoveEmptyEntries)])
                start.ArgumentList.Add(a);
            using Process xdotool = Process.Start(start)!;
            xdotool.WaitForExit(30_000);
        });
        int exit = GameProgram.Run(args, output, errors, configure);
        clicks.Wait(30_000);
        Assert.Equal("", errors.ToString());
        return (exit, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    // The probe's target square is at world (2, 1): pixel (784, 288) from the top left.
    private const string FiveQuickClicks =
        "mousemove 784 288 sleep 0.3 " +
        "mousedown 1 sleep 0.003 mouseup 1 sleep 0.25 mousedown 1 sleep 0.003 mouseup 1 sleep 0.25 " +
        "mousedown 1 sleep 0.003 mouseup 1 sleep 0.25 mousedown 1 sleep 0.003 mouseup 1 sleep 0.25 " +
        "mousedown 1 mouseup 1 sleep 0.2 key Escape sleep 0.1 type 5";

    [Fact]
    public void Clicks_whose_press_and_release_are_milliseconds_apart_are_taps_and_keys_come_through()
    {
        NeedDisplayAndXdotool();
        var (exit, log) = RunWithClicks(
            ["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--scene", "probe scene", "--seconds", "5", "--log", "-"],
            FiveQuickClicks, Probe.Register);
        Assert.Equal(0, exit);
        Assert.Equal(5, log.Count(l => l == "target down 2.00,1.00"));
        Assert.Equal(5, log.Count(l => l == "target up 2.00,1.00"));
        // A click whose press and release straddle a step boundary (a busy machine reads the two
        // events in different frames) is a press held for one step: at most a drag frame where
        // the pointer stands, never one that moved.
        Assert.All(log.Where(l => l.Contains("drag", StringComparison.Ordinal)), l => Assert.Equal("target drag 2.00,1.00", l));
        Assert.Equal(["back key", "key 5"], log.Where(l => l.StartsWith("back", StringComparison.Ordinal) || l.StartsWith("key", StringComparison.Ordinal)));
    }

    private string[] Real(params string[] args) =>
        ["--content", Repository.Content, "--data-dir", _t.Data, "--mute", "--log", "-", .. args];

    [Fact]
    public void A_quick_click_on_the_bathroom_card_opens_the_bathroom()
    {
        NeedDisplayAndXdotool();
        // The card at world (-6.49, -0.8).
        var (exit, _) = RunWithClicks(Real("--scene", "selection scene", "--until", "scene \"washroom Scene\" loaded", "--seconds", "8"),
            "mousemove 173 418 sleep 0.3 mousedown 1 mouseup 1");
        Assert.Equal(0, exit);
    }

    [Fact]
    public void Real_arrow_keys_steer_the_hand_onto_the_bathroom_card_and_space_opens_it()
    {
        NeedDisplayAndXdotool();
        // From the middle, left for 1.3 s (3.6 units in the first 0.8 s, then 6 a second): the hand
        // ends on the card (x -8.2 to -4.8) and its pull draws it to the card's middle; Space taps
        // there. The mouse stays still.
        var (exit, log) = RunWithClicks(Real("--scene", "selection scene", "--until", "scene \"washroom Scene\" loaded", "--seconds", "8"),
            "mousemove 640 360 sleep 0.5 keydown Left sleep 1.3 keyup Left sleep 0.6 key space");
        Assert.Equal(0, exit);
        Assert.Contains("scene \"washroom Scene\" loaded", log);
    }

    // The room selection's home button at world (-8.1, 3.3), below the banner strip: pixel (57, 122);
    // the question's tick at (567, 420), its cross at (713, 420).
    [Theory]
    [InlineData("mousemove 57 122 sleep 0.3 mousedown 1 sleep 0.003 mouseup 1", false)]             // a tap
    [InlineData("mousemove 57 122 sleep 0.3 mousedown 1 sleep 0.5 mouseup 1", false)]               // half a second
    [InlineData("mousemove 57 122 sleep 0.3 mousedown 1 sleep 1.3 mouseup 1", true)]                // held
    [InlineData("key Escape sleep 0.5 key Escape sleep 0.5", false)]                               // asked, then stayed
    [InlineData("key Escape sleep 0.5 mousemove 567 420 sleep 0.2 mousedown 1 mouseup 1", true)]   // asked, the tick
    [InlineData("key Escape sleep 0.5 mousemove 713 420 sleep 0.2 mousedown 1 mouseup 1", false)]  // asked, the cross
    public void The_way_home_in_the_window(string actions, bool leaves)
    {
        NeedDisplayAndXdotool();
        var (exit, log) = RunWithClicks(Real("--scene", "selection scene", "--until", "scene \"main menu\" loaded", "--seconds", "6"), actions);
        Assert.Equal(leaves ? 0 : 3, exit);
        Assert.Equal(leaves, log.Contains("scene \"main menu\" loaded"));
    }

    private static readonly (string Script, string? Earned)[] s_rooms =
        [("bathroom.txt", null), ("kitchen.txt", "lock 2"), ("bedroom.txt", "lock 1")];

    [Fact]
    public async Task Each_room_script_gives_the_same_log_headless_and_in_the_window()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        string content = Repository.Content;
        string program = Path.Combine(AppContext.BaseDirectory, "handyhouse");
        // The three windows play at once, each as fast as real time: under the load of three
        // software-rendered windows their frame rates differ, their steps do not.
        var windows = new List<(string Room, string[] Headless, Process Window, Task<string> Log)>();
        foreach ((string room, string? earned) in s_rooms)
        {
            string script = Path.Combine(content, "scripts", room);
            string[] headless = Play(["--headless"], earned, script, content);
            string data = DataFolder(earned);
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
            // One seed for both: the same layout of the room.
            foreach (string a in (string[])["--content", content, "--data-dir", data, "--mute", "--scene", "selection scene", "--seed", "1",
                "--input", script, "--frames", ScriptFrames(script).ToString(System.Globalization.CultureInfo.InvariantCulture), "--log", "-"])
                start.ArgumentList.Add(a);
            Process window = Process.Start(start)!;
            windows.Add((room, headless, window, window.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken)));
        }
        foreach (var (room, headless, window, log) in windows)
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            limit.CancelAfter(TimeSpan.FromMinutes(4));
            await window.WaitForExitAsync(limit.Token);
            // The child lock's lines are the desktop's answer (which of the three windows got the
            // keyboard), not the play's.
            string[] lines = [.. (await log).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => !l.StartsWith("child lock:", StringComparison.Ordinal))];
            Assert.Equal(0, window.ExitCode);
            Assert.True(headless.Length > 20, $"{room}: the headless log is too short to compare:\n{string.Join("\n", headless)}");
            Assert.Equal(headless, lines);
            window.Dispose();
        }
    }

    private string[] Play(string[] mode, string? earned, string script, string content)
    {
        string data = DataFolder(earned);
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = GameProgram.Run([.. mode, "--content", content, "--data-dir", data, "--mute", "--scene", "selection scene", "--seed", "1", "--input", script, "--log", "-"],
            output, errors);
        Assert.Equal((0, ""), (exit, errors.ToString()));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private string DataFolder(string? earned)
    {
        string data = Directory.CreateDirectory(Path.Combine(_t.Root, Guid.NewGuid().ToString("N"))).FullName;
        if (earned is not null)
        {
            var earlier = new FilePreferenceStore(data, _ => { });
            earlier.SetInt(earned, 1);
            Assert.True(earlier.Flush(TimeSpan.FromMinutes(1)));
        }
        return data;
    }

    /// <summary>How many steps the script takes, as the player counts them: a headless run
    /// ends there, and the window is stopped there too.</summary>
    private static int ScriptFrames(string script)
    {
        static int Of(float seconds) => (int)MathF.Round(seconds * 60f);
        int frames = 0;
        foreach (ScriptCommand c in InputScript.Load(script).Commands)
        {
            frames += c.Verb switch
            {
                ScriptVerb.Wait => Of(c.Seconds),
                ScriptVerb.Move or ScriptVerb.Hold => Math.Max(1, Of(c.Seconds)) + (c.Verb == ScriptVerb.Hold ? 1 : 0),
                ScriptVerb.Tap => 2,
                _ => 1,
            };
        }
        return frames;
    }
}
