/*
 * Plays the game from its command line and checks what it gives back: the exit code, the log lines
 * and standard error. Most tests call GameProgram.Run in this process with --headless, on the
 * content and data folders of a TestContent, and pass a callback where the scene has to be
 * registered from code. The script tests go through Run, which catches the log in a string, and
 * mostly through ProbeLines, which keeps the pointer events of the two probe objects. In these
 * tests exit 0 is a run that finished, 2 one that could not start or had a faulty script, and 3
 * one whose awaited line never came.
 */
using System.Diagnostics;
using Xunit;

namespace HandyHouse.Tests;

// Input scripts drive a scene without a window, as CI and the play-through checks do.
public sealed class ScriptedRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's folders;
    /// two runs within one test do share them.
    /// </summary>
    private readonly TestContent _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// "--log -" sends the log to standard output, here a StringWriter made anew for each call, so
    /// Log holds this run's lines only, trimmed and without empty ones.
    /// </summary>
    private (int Exit, string[] Log, string Errors) Run(params string[] extra)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args = ["--headless", "--content", _t.Content, "--data-dir", _t.Data, "--scene", "probe scene", "--log", "-", .. extra];
        int exit = GameProgram.Run(args, output, errors, Probe.Register);
        return (exit, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), errors.ToString());
    }

    private static string[] ProbeLines(string[] log) =>
        [.. log.Where(l => l.StartsWith("target ", StringComparison.Ordinal) || l.StartsWith("other ", StringComparison.Ordinal))];

    [Fact]
    public void A_press_a_drag_and_a_release_reach_the_object_under_the_press()
    {
        string script = _t.Write("drag.txt", """
            press "room/target"
            move @2.5,1.5 0.05   # three steps
            release
            """);
        (int exit, string[] log, string errors) = Run("--input", script);
        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        // 0.05 s is three steps of 1/60 s, so (2, 1) to (2.5, 1.5) goes by a third of 0.5 each:
        // 2.17, 2.33, 2.50. The release adds no drag of its own.
        Assert.Equal(
            ["target down 2.00,1.00", "target drag 2.17,1.17", "target drag 2.33,1.33", "target drag 2.50,1.50", "target up 2.50,1.50"],
            ProbeLines(log));
        // The log file is written as well when the log goes to standard output. The match is on a
        // whole line, so nothing may stand before or after the text.
        Assert.Contains("scene \"probe scene\" loaded", File.ReadAllLines(Path.Combine(_t.Data, DataFolders.LogFileName)));
    }

    [Fact]
    public void A_first_scene_that_cannot_load_is_one_line_and_exit_2_not_an_empty_world()
    {
        string file = Path.Combine(_t.Content, "scenes", "broken room.yaml");
        // The fault is the value on the third line: four spaces, "active:" and one space put
        // "maybe" at column 13, the 3:13 of the message.
        File.WriteAllText(file, "objects:\n  - name: a\n    active: maybe\n");
        var errors = new StringWriter();
        int exit = GameProgram.Run(["--headless", "--content", _t.Content, "--data-dir", _t.Data, "--scene", "broken room"], new StringWriter(), errors);

        Assert.Equal(2, exit);
        Assert.Equal($"handyhouse: scene \"broken room\" cannot be loaded: 1 fault(s) in the scene file, the first: {file}:3:13: a.active: expected true or false, found 'maybe'",
            Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Until_stops_at_the_line_and_says_with_exit_3_when_it_never_came()
    {
        string script = _t.Write("tap.txt", "wait 0.1\ntap @2,1\n");
        (int found, string[] log, _) = Run("--input", script, "--until", "target up");
        Assert.Equal(0, found);
        // The awaited line is the last in the log: the run ends there and logs nothing after it.
        Assert.Equal("target up 2.00,1.00", log[^1]);

        (int missing, _, _) = Run("--input", script, "--until", "other up", "--seconds", "1");
        // The tap at (2, 1) lands on the target, so "other" never gets an up; --seconds bounds the
        // wait for it.
        Assert.Equal(3, missing);
    }

    [Fact]
    public void A_recorded_session_plays_back_the_same()
    {
        // The pointer moves for 0.1 s and then stays down for 0.1 s without moving, so the
        // recording has to keep the time between events as well as their places.
        string script = _t.Write("drag.txt", "wait 0.2\npress @-3,1\nmove @-2,0 0.1\nwait 0.1\nrelease\nwait 0.2\ntap @2,1\n");
        string recording = Path.Combine(_t.Root, "recorded.txt");
        (int first, string[] original, _) = Run("--input", script, "--record", recording);
        (int second, string[] replayed, string errors) = Run("--input", recording);
        Assert.Equal((0, 0, ""), (first, second, errors));
        // Without this count the comparison below would also pass on two empty logs.
        Assert.Equal(14 + 2, ProbeLines(original).Length); // other: down, 6 moving drags, 6 still drags, up; target: tap
        Assert.Equal(ProbeLines(original), ProbeLines(replayed));
    }

    [Fact]
    public void A_headless_script_longer_than_a_minute_runs_to_its_end()
    {
        (int exit, string[] log, string errors) = Run("--input", _t.Write("long.txt", "wait 61\ntap @2,1\n"));
        // 61 s are 3,660 steps. The tap comes after them, so its two lines show that the run was
        // not cut off at a minute.
        Assert.Equal((0, ""), (exit, errors));
        Assert.Equal(["target down 2.00,1.00", "target up 2.00,1.00"], ProbeLines(log));
    }

    [Fact]
    public void Script_faults_stop_the_run_with_the_line_number()
    {
        (int bad, _, string badErrors) = Run("--input", _t.Write("bad.txt", "wait 1\npres @0,0\n"));
        Assert.Equal(2, bad);
        Assert.StartsWith($"handyhouse: {Path.Combine(_t.Root, "bad.txt")}:2: unknown command \"pres\"", badErrors);

        (int gone, string[] log, string goneErrors) = Run("--input", _t.Write("gone.txt", "wait 0.1\npress \"room/nothing\"\nrelease\n"));
        // This script reads without a fault; the name can only be looked up in the loaded scene.
        // The message then goes both to standard error and to the log.
        Assert.Equal(2, gone);
        Assert.Contains(":2: no object \"room/nothing\" in scene \"probe scene\"", goneErrors);
        Assert.Contains(log, l => l.Contains("no object \"room/nothing\""));
    }

    /// <summary>
    /// Throws in each Update, so a run has an error to log in every frame without any script.
    /// </summary>
    private sealed class Overflowing : HandyHouse.Platform.Behaviour
    {
        public override void Update() => throw new InvalidOperationException("the bath is overflowing");
    }

    /// <summary>
    /// The text overloads of TextWriter come down to Write(char) unless overridden, so this one
    /// override makes whatever text is written fail.
    /// </summary>
    private sealed class FullOutput : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_log_on_a_standard_output_that_refuses_it_is_one_line_on_standard_error_and_the_game_plays_on()
    {
        var errors = new StringWriter();

        int exit = GameProgram.Run(["--headless", "--content", _t.Content, "--data-dir", _t.Data, "--scene", "flood", "--frames", "60", "--log", "-"],
            new FullOutput(), errors, w => w.Scenes.Register("flood", world => world.CreateObject("bath").AddComponent<Overflowing>()));

        Assert.Equal(0, exit);
        // Sixty frames each have an error to log, yet the refusal is said once.
        Assert.Contains("standard output cannot be written (No space left on device)", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Contains("error in bath: Overflowing.Update", File.ReadAllText(Path.Combine(_t.Data, DataFolders.LogFileName)));
    }

    /// <summary>
    /// Sets the same key anew in each frame, so a change is still fresh when the program is about
    /// to quit.
    /// </summary>
    private sealed class CountsFrames : HandyHouse.Platform.Behaviour
    {
        public override void Update() => World.Prefs.SetInt("frames seen", (int)World.Frame);
    }

    [Fact]
    public void The_program_quits_only_once_the_last_set_is_on_disk()
    {
        int exit = GameProgram.Run(["--headless", "--content", _t.Content, "--data-dir", _t.Data, "--scene", "counter", "--frames", "40"],
            new StringWriter(), new StringWriter(), w => w.Scenes.Register("counter", world => world.CreateObject("clock").AddComponent<CountsFrames>()));

        Assert.Equal(0, exit);
        var log = new List<string>();
        // A new store on the same folder can only know what reached the disk. Had the last frame's
        // set been lost, it would read 39 or less.
        Assert.Equal(40, new HandyHouse.Platform.Preferences.FilePreferenceStore(_t.Data, log.Add).GetInt("frames seen"));
        Assert.Empty(log);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_2()
    {
        // A process of its own, because the display variables are taken out of the child's
        // environment only; the test process keeps them for the window tests.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "handyhouse.dll"));
        foreach (string a in new[] { "--content", _t.Content, "--data-dir", _t.Data, "--frames", "1" }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process p = Process.Start(start)!;
        // Both pipes are read to their end before the wait, since a child blocked on a full pipe
        // would not exit.
        string errors = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Equal(["handyhouse: no display (DISPLAY and WAYLAND_DISPLAY are not set): run it on a desktop, under xvfb-run, or with --headless"],
            errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
