/*
 * Checks what the program does with its arguments at three depths: parsing alone through
 * CommandLine.Parse, whole runs inside the test process through GameProgram.Run with string
 * writers for the console, and runs of the built executable as a child process. The fault tables
 * hold a name, an exit code and a piece of the expected message; a switch in the test turns the
 * name into arguments, and a name without a branch throws. Exit code 2 means the run was refused,
 * 0 that it went on in spite of the fault. The paths and devices used are those of a Linux system.
 */
using System.Diagnostics;
using HandyHouse.Platform.Desktop;
using HandyHouse.Platform.Scripting;
using Xunit;

namespace HandyHouse.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The expected value is the defaults plus the options named, and the whole object is compared,
    /// so a flag that also changed another setting fails its row. The seed -3 row shows that a
    /// value may begin with a single dash.
    /// </summary>
    public static TheoryData<string[], Options> Accepted => new()
    {
        { [], new Options() },
        { ["--scene", "kitchen Scene"], new Options { Scene = "kitchen Scene" } },
        { ["--data-dir", "/tmp/x", "--mute", "--log", "-"], new Options { DataDir = "/tmp/x", Mute = true, LogToStdout = true } },
        { ["--headless", "--input", "a.txt", "--until", "complete", "--seconds", "2.5"],
            new Options { Headless = true, InputFile = "a.txt", Until = "complete", Seconds = 2.5f } },
        { ["--frames", "3", "--screenshot", "s.png", "--content", "c"], new Options { Frames = 3, Screenshot = "s.png", ContentDir = "c" } },
        { ["--check"], new Options { Check = true } },
        { ["--bench", "--record", "r.txt"], new Options { Bench = true, RecordFile = "r.txt" } },
        { ["--help"], new Options { Help = true } },
        { ["--headless", "--bench", "--window", "3840x2160"], new Options { Headless = true, Bench = true, Window = (3840, 2160) } },
        { ["--version"], new Options { Version = true } },
        { ["--ads", "random:42"], new Options { Ads = HandyHouse.Platform.Ads.AdFill.Random(42) } },
        { ["--ads", "off"], new Options { Ads = HandyHouse.Platform.Ads.AdFill.Off } },
        { ["--seed", "7"], new Options { Seed = 7 } },
        { ["--seed", "-3"], new Options { Seed = -3 } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Good_command_lines_give_their_options(string[] args, Options expected)
    {
        // The error is checked before the options, so a line wrongly refused fails with the
        // parser's own message and not with a bare null.
        Options? o = CommandLine.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal(expected, o);
    }

    /// <summary>
    /// Messages are compared whole, so a change of wording has to be made here too. A word that
    /// starts with two dashes is not taken as a value ("--scene --mute"), while "-1" is, and then
    /// fails as a number. NaN has its own row because float parsing accepts it and NaN &lt;= 0 is
    /// false, so a check written that way would let it pass. The size 100x100 is well formed but
    /// below the 320x180 minimum.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--nope" }, "unknown flag \"--nope\"")]
    [InlineData(new[] { "scene" }, "unknown flag \"scene\"")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--mute" }, "--scene needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number, not \"0\"")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames needs a positive whole number, not \"2.5\"")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds needs a positive number, not \"-1\"")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds needs a positive number, not \"NaN\"")]
    [InlineData(new[] { "--log", "file.txt" }, "--log takes \"-\" (standard output), not \"file.txt\"")]
    [InlineData(new[] { "--ads", "sometimes" }, "--ads: expected fill|nofill|alternate|random:SEED|off, found \"sometimes\"")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; leave out --headless")]
    [InlineData(new[] { "--window", "1920" }, "--window needs a size like 1920x1080 (320x180 at least), not \"1920\"")]
    [InlineData(new[] { "--window", "100x100" }, "--window needs a size like 1920x1080 (320x180 at least), not \"100x100\"")]
    [InlineData(new[] { "--window", "640x-480" }, "--window needs a size like 1920x1080 (320x180 at least), not \"640x-480\"")]
    [InlineData(new[] { "--seed", "lucky" }, "--seed needs a whole number, not \"lucky\"")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not \"1.5\"")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string expected)
    {
        // A refused line gives null and the reason in the out parameter; there is no half-filled
        // Options to use by mistake.
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_bad_flag_prints_one_line_and_exits_2_and_help_lists_every_flag()
    {
        // Both runs below share these writers, so the check that the faulty run printed nothing to
        // standard output has to come before the help run fills it.
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, GameProgram.Run(["--frames", "many"], output, errors));
        Assert.Equal("", output.ToString());
        string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["handyhouse: --frames needs a positive whole number, not \"many\" (handyhouse --help lists the flags)"], lines);

        Assert.Equal(0, GameProgram.Run(["--help"], output, errors));
        // The list is kept by hand: a new flag is covered once it is added here.
        foreach (string flag in new[] { "--scene", "--data-dir", "--mute", "--check", "--headless", "--input", "--record", "--until",
                     "--content", "--log", "--seconds", "--frames", "--screenshot", "--bench", "--ads", "--window", "--seed", "--version" })
            Assert.Contains(flag, output.ToString());
    }

    /// <summary>
    /// The third column is a fragment looked for inside the line. A doubled backslash in it stands
    /// for one printed backslash: an escape byte in a name must come out as the four characters
    /// \x1b, not as the byte itself. The two recording faults exit with 0 because the game can be
    /// played without a recording.
    /// </summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        { "--input /dev/zero", 2, "/dev/zero: is a device, not a regular file, so not an input script" },
        { "--input a named pipe with no writer", 2, "pipe.txt: is a named pipe, not a regular file, so not an input script" },
        { "--input a binary file", 2, "binary.txt:1: unknown command" },
        { "--input a script naming an object with an escape in it", 2, "no object \"room/\\x1b[2Jgone\"" },
        { "--scene attic", 2, "no scene \"attic\" in" },
        { "--scene a name with control bytes", 2, "no scene \"attic\\x1b]0;owned\\x07\" in" },
        { "--content a folder with no scenes", 2, "holds no scenes" },
        { "--record into a missing folder", 0, "cannot record input to" },
        { "--record onto a full disk", 0, "No space left on device" },
    };

    // Each fault is one line on standard error, quoting only printable text, and the exit code says
    // whether the run could go on.
    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_command_line_is_one_printable_line_on_standard_error(string fault, int expectedExit, string expected)
    {
        // The arguments are built here and not in the table because the pipe, the scripts and the
        // empty folder live under this run's own root.
        using var t = new TestContent();
        string[] extra = fault switch
        {
            "--input /dev/zero" => ["--input", "/dev/zero"],
            "--input a named pipe with no writer" => ["--input", MakeFifo(Path.Combine(t.Root, "pipe.txt"))],
            "--input a binary file" => ["--input", t.Write("binary.txt", "\u001b[31m\u0000\u0007\u202e" + new string('\u0001', 100_000) + "\nwait 1\n")],
            "--input a script naming an object with an escape in it" => ["--input", t.Write("gone.txt", "tap \"room/\u001b[2Jgone\"\n")],
            "--scene attic" => ["--scene", "attic"],
            "--scene a name with control bytes" => ["--scene", "attic\u001b]0;owned\u0007"],
            "--content a folder with no scenes" => ["--content", Directory.CreateDirectory(Path.Combine(t.Root, "empty")).FullName, "--scene", "main menu"],
            "--record into a missing folder" => ["--record", Path.Combine(t.Root, "no such folder", "r.txt")],
            "--record onto a full disk" => ["--record", "/dev/full"],
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, null),
        };
        // A content folder with scenes, only not the one asked for.
        File.WriteAllText(Path.Combine(t.Content, "scenes", "kitchen Scene.yaml"), "# not read\n");
        var errors = new StringWriter();
        // The case's arguments go last and repeat flags given before them: "--scene attic" follows
        // "--scene probe scene", and the expected message names the attic. These rows therefore
        // rest on the later value winning. Five frames bound the runs that are able to go on.
        string[] args = ["--headless", "--content", t.Content, "--data-dir", t.Data, "--scene", "probe scene", "--frames", "5", .. extra];

        // Opening a pipe with no writer waits for one: a hang shows as a timeout.
        int exit = await Task.Run(() => GameProgram.Run(args, new StringWriter(), errors, Probe.Register))
            .WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);

        Assert.Equal(expectedExit, exit);
        // Assert.Single fails on no line as well as on two, and hands back the one line for the
        // checks that follow.
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("handyhouse: ", line);
        Assert.Contains(expected, line);
        // char.IsControl catches the escape, bell and null bytes. The right-to-left override
        // U+202E is a format character and U+FFFD a symbol, so neither counts as a control and
        // both are named separately.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202e' || c == '\ufffd');
        // The binary script's first line is over 100,000 characters long, so a message that quoted
        // it uncut would fail here.
        Assert.True(line.Length < 400, $"a line of {line.Length} characters");
    }

    /// <summary>
    /// The path is marshalled as UTF-8, the encoding Linux file names are normally in; the mode is
    /// mode_t, 32 bits wide on Linux.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Gives the path back so that the call can stand inside the argument list being built.
    /// </summary>
    private static string MakeFifo(string path)
    {
        // 0x180 is octal 600, read and write for the owner alone; C# has no octal literals. A
        // result other than 0 means no pipe was made, and the case would then test a missing file
        // instead.
        Assert.Equal(0, Mkfifo(path, 0x180));
        return path;
    }
}

/// <summary>The program as a grown-up at a terminal meets it: its own process (a library that
/// ends the process, as a window setup without a display does, can only be seen from outside),
/// its exit code and its one line on standard error.</summary>
public sealed class CommandLineFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so each case has its own folders, and
    /// Dispose gives them up even when the case fails.
    /// </summary>
    private readonly TestContent _t = new();

    /// <summary>
    /// Several rows pin the order of the checks as well as the wording. /proc exists but takes no
    /// new files, so "/proc/a.png" gets past the check for a missing folder and fails at the write
    /// itself.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "DISPLAY naming no X server", 2, "handyhouse: no X server answers at DISPLAY=:93: run it on a desktop, under xvfb-run, or with --headless" },
        { "WAYLAND_DISPLAY alone", 2, "handyhouse: no X display (WAYLAND_DISPLAY is set but DISPLAY is not" },
        { "no display at all", 2, "handyhouse: no display (DISPLAY and WAYLAND_DISPLAY are not set)" },
        { "--content naming a file", 2, "handyhouse: content folder \"/etc/passwd\" is a file, not a folder" },
        { "--content naming nothing", 2, "handyhouse: content folder \"/no/such/content\" does not exist" },
        { "--check of a folder without scenes", 2, "holds no scenes (no files scenes/*.yaml)" },
        { "--input naming a folder", 2, "handyhouse: /tmp: is a folder, not a regular file, so not an input script" },
        { "--input naming nothing", 2, "handyhouse: cannot read input script \"/tmp/no such script.txt\": does not exist" },
        { "--data-dir naming a file", 2, "handyhouse: --data-dir \"/etc/passwd\" is a file, not a folder" },
        { "--screenshot into a missing folder", 2, "handyhouse: --screenshot \"/no/such/folder/a.png\": its folder \"/no/such/folder\" does not exist" },
        { "--screenshot naming a folder", 2, "handyhouse: --screenshot \"/tmp\": is a folder, not a file" },
        { "--screenshot that cannot be written", 2, "handyhouse: could not save the screenshot to \"/proc/a.png\"" },
        { "--record into a missing folder", 0, "handyhouse: cannot record input to \"/no/such/folder/r.txt\": its folder \"/no/such/folder\" does not exist; the game goes on unrecorded" },
    };

    /// <summary>
    /// The switch yields the arguments and the two display variables, where null means the variable
    /// is absent from the child's environment. The rows for a missing screenshot folder and for a
    /// folder given as the picture have no display and still expect the screenshot message, so the
    /// program must look at that path before it looks for a display.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_fault_is_one_line_on_standard_error_and_its_exit_code(string fault, int expectedExit, string expected)
    {
        string empty = Directory.CreateDirectory(Path.Combine(_t.Root, "empty")).FullName;
        string content = Repository.Content;
        // Two frames end the runs that get going, such as the recording case that exits with 0.
        // The --data-dir case leaves this list out because it brings its own folder.
        string[] common = ["--data-dir", _t.Data, "--mute", "--frames", "2"];
        (string[] Args, string? Display, string? Wayland) run = fault switch
        {
            "DISPLAY naming no X server" => (["--content", content, .. common], ":93", null),
            "WAYLAND_DISPLAY alone" => (["--content", content, .. common], null, "wayland-93"),
            "no display at all" => (["--content", content, .. common], null, null),
            "--content naming a file" => (["--headless", "--content", "/etc/passwd", .. common], null, null),
            "--content naming nothing" => (["--headless", "--content", "/no/such/content", .. common], null, null),
            "--check of a folder without scenes" => (["--check", "--content", empty], null, null),
            "--input naming a folder" => (["--headless", "--content", content, "--input", "/tmp", .. common], null, null),
            "--input naming nothing" => (["--headless", "--content", content, "--input", "/tmp/no such script.txt", .. common], null, null),
            "--data-dir naming a file" => (["--headless", "--content", content, "--frames", "2", "--data-dir", "/etc/passwd"], null, null),
            "--screenshot into a missing folder" => (["--content", content, "--screenshot", "/no/such/folder/a.png", .. common], null, null),
            "--screenshot naming a folder" => (["--content", content, "--screenshot", "/tmp", .. common], null, null),
            "--screenshot that cannot be written" => (["--content", content, "--screenshot", "/proc/a.png", .. common], Environment.GetEnvironmentVariable("DISPLAY"), null),
            "--record into a missing folder" => (["--headless", "--content", content, "--record", "/no/such/folder/r.txt", .. common], null, null),
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, null),
        };
        // This case alone takes over the tester's real DISPLAY, since the fault appears only once
        // a picture has been taken. Assert.Skip throws, so nothing below runs without a display.
        if (fault == "--screenshot that cannot be written" && !Display.Available()) Assert.Skip("no display (a window is needed to take the picture)");

        (int exit, string output, string errors) = RunProgram(run.Args, run.Display, run.Wayland);

        // The line count is checked before the exit code, so that a crash shows what it printed
        // and not just an unexpected number.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expectedExit, exit);
        Assert.Contains(expected, line);
        // Catches a message put together from parts where the first part kept its full stop, as in
        // "does not exist.; the game goes on".
        Assert.DoesNotContain(".;", line);
        if (fault.StartsWith("--check", StringComparison.Ordinal)) Assert.Equal("", output);
        // Checked after every case, though it matters for the screenshot and recording rows: a
        // program that created missing folders would hide a mistyped path.
        Assert.False(Directory.Exists("/no/such/folder"), "a folder named on the command line was made");
    }

    /// <summary>
    /// The expected words come from the ScriptVerb enum and InputScript.KeyNames themselves, so a
    /// verb or key added there without a mention in the help fails without any change here.
    /// </summary>
    [Fact]
    public void Help_lists_every_script_command_and_every_key_a_script_can_press()
    {
        (int exit, string output, _) = RunProgram(["--help"], null, null);
        Assert.Equal(0, exit);
        foreach (ScriptVerb verb in Enum.GetValues<ScriptVerb>()) Assert.Contains(verb.ToString().ToLowerInvariant(), output);
        // The names must stand in the help as one run, in this order and with these separators;
        // the same names scattered over the text would not match.
        Assert.Contains(string.Join(", ", InputScript.KeyNames), output);
    }

    /// <summary>
    /// Starts the built program from the test's output folder, waits for its end and returns its
    /// exit code with both streams complete.
    /// </summary>
    private static (int Exit, string Output, string Errors) RunProgram(string[] args, string? display, string? wayland)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "handyhouse")) { RedirectStandardError = true, RedirectStandardOutput = true };
        // ArgumentList passes each entry as one argument, so "/tmp/no such script.txt" arrives
        // whole without quoting.
        foreach (string a in args) start.ArgumentList.Add(a);
        // The child's environment starts as a copy of the test's own. Both variables are taken out
        // first, or a tester's desktop would answer in the cases that need no display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        if (wayland is not null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        using Process p = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read. Reading them
        // one after the other could hang: a child blocked on a full output pipe would never close
        // its error stream.
        Task<string> output = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // The result is complete once the child's end of the pipe is closed, so this waits for the
        // last output, if any is left.
        return (p.ExitCode, output.Result, errors);
    }

    public void Dispose() => _t.Dispose();
}
