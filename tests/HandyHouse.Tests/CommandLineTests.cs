using Xunit;

namespace HandyHouse.Tests;

public sealed class CommandLineTests
{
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
        Options? o = CommandLine.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal(expected, o);
    }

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
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_bad_flag_prints_one_line_and_exits_2_and_help_lists_every_flag()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, GameProgram.Run(["--frames", "many"], output, errors));
        Assert.Equal("", output.ToString());
        string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["handyhouse: --frames needs a positive whole number, not \"many\" (handyhouse --help lists the flags)"], lines);

        Assert.Equal(0, GameProgram.Run(["--help"], output, errors));
        foreach (string flag in new[] { "--scene", "--data-dir", "--mute", "--check", "--headless", "--input", "--record", "--until",
                     "--content", "--log", "--seconds", "--frames", "--screenshot", "--bench", "--ads", "--window", "--seed", "--version" })
            Assert.Contains(flag, output.ToString());
    }

    public static TheoryData<string, int, string> Faults => new()
    {
        { "--input /dev/zero", 2, "/dev/zero: larger than 16 MB, so not an input script" },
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
    public void A_faulty_command_line_is_one_printable_line_on_standard_error(string fault, int expectedExit, string expected)
    {
        using var t = new TestContent();
        string[] extra = fault switch
        {
            "--input /dev/zero" => ["--input", "/dev/zero"],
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
        string[] args = ["--headless", "--content", t.Content, "--data-dir", t.Data, "--scene", "probe scene", "--frames", "5", .. extra];

        int exit = GameProgram.Run(args, new StringWriter(), errors, Probe.Register);

        Assert.Equal(expectedExit, exit);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("handyhouse: ", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202e' || c == '\ufffd');
        Assert.True(line.Length < 400, $"a line of {line.Length} characters");
    }
}
