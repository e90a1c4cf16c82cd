/*
 * Checks how a link reaches the desktop's opener, both by running a real process and by looking
 * only at the plan for it. The process tests write a small shell script with Opener, hand its path
 * to DesktopAppHost and compare the answer of OpenLink, where null means the link was opened and
 * text is the reason it was not. The script logs its arguments to a file in the test's own folder,
 * so that file shows what arrived, or by its absence that nothing ran. The table in Links goes
 * through LinkLaunch.Plan instead, which starts nothing.
 */
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests;

/// <summary>The desktop's opener, played by a small script that writes down its arguments.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DesktopAppHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder starts empty and no log is
    /// left over from another test.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hh-opener-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The stderr text lands inside a single-quoted printf format, so it must hold no single quote
    /// or percent sign.
    /// </summary>
    private string Opener(int exitCode, string stderr = "")
    {
        string path = Path.Combine(_dir, "opener");
        string args = Path.Combine(_dir, "args");
        // One line is appended for each argument, so a link split in two would show as two lines.
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{args}'; done\nprintf '{stderr}' >&2\nexit {exitCode}\n");
        // A newly written file has no execute permission, and without it the script could not be
        // started.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public async Task A_link_goes_to_the_opener_as_one_argument_that_no_shell_reads()
    {
        const string link = "https://example.org/a;touch%20pwned$(id)&x='y'";
        string? answer = await new DesktopAppHost(Opener(0)).OpenLink(link);
        Assert.Null(answer);
        // The log is read straight after the await, so OpenLink may answer only once the opener
        // has done its work.
        Assert.Equal([link], File.ReadAllLines(Path.Combine(_dir, "args")));
        Assert.False(File.Exists(Path.Combine(Directory.GetCurrentDirectory(), "pwned")));
    }

    /// <summary>
    /// Only the first line of stderr joins the reason, and with an empty stderr the colon goes too.
    /// </summary>
    [Theory]
    [InlineData(4, "no handler for market links\nsecond line", "exit code 4: no handler for market links")]
    [InlineData(3, "", "exit code 3")]
    public async Task An_opener_that_fails_gives_its_exit_code_and_first_line(int exitCode, string stderr, string reason)
    {
        // The line break enters the script as a backslash and an n, which printf turns back into a
        // real break, so two lines are written.
        string opener = Opener(exitCode, stderr.Replace("\n", "\\n"));
        string? answer = await new DesktopAppHost(opener).OpenLink("appstream://x");
        Assert.Equal($"{opener} {reason}", answer);
    }

    [Fact]
    public async Task A_missing_opener_is_a_reason_not_a_crash()
    {
        string? answer = await new DesktopAppHost(Path.Combine(_dir, "none")).OpenLink("https://example.org");
        Assert.Equal($"{Path.Combine(_dir, "none")} is not installed", answer);
    }

    /// <summary>
    /// The last column is the text the test builds from the plan. A Windows path such as
    /// C:\Windows\System32\cmd.exe must come out as "not a link", so its drive letter must not pass
    /// for a scheme.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string> Links() => new()
    {
        // On Linux the opener gets the link as its only argument.
        { DesktopSystem.Linux, "https://example.org/page?a=1&b=$(id)", "opener [https://example.org/page?a=1&b=$(id)]" },
        { DesktopSystem.Linux, "http://example.org/", "opener [http://example.org/]" },
        { DesktopSystem.Linux, "appstream://com.handyhouse.game", "opener [appstream://com.handyhouse.game]" },
        { DesktopSystem.Linux, "market://details?id=x", "refused: market links are not opened" },
        { DesktopSystem.Linux, "file:///etc/passwd", "refused: file links are not opened" },
        { DesktopSystem.Linux, "javascript:alert(1)", "refused: javascript links are not opened" },
        // On Windows the shell's opener gets the link as the file to open, with no arguments.
        { DesktopSystem.Windows, "https://example.org/page?a=1&b=%22x%22", "shell [https://example.org/page?a=1&b=%22x%22]" },
        { DesktopSystem.Windows, "http://example.org/", "shell [http://example.org/]" },
        { DesktopSystem.Windows, "appstream://com.handyhouse.game", "refused: appstream links are not opened on Windows" },
        { DesktopSystem.Windows, "file:///C:/Windows/System32/calc.exe", "refused: file links are not opened on Windows" },
        { DesktopSystem.Windows, "ms-settings:privacy", "refused: ms-settings links are not opened on Windows" },
        { DesktopSystem.Windows, @"C:\Windows\System32\cmd.exe", "refused: not a link" },
        // Neither takes what an opener could split, or read as one of its own options.
        { DesktopSystem.Windows, "https://example.org/a b", "refused: not a link" },
        { DesktopSystem.Windows, "https://example.org/\" & calc", "refused: not a link" },
        { DesktopSystem.Linux, "https://example.org/a\nb", "refused: not a link" },
        { DesktopSystem.Linux, "--help", "refused: not a link" },
        { DesktopSystem.Linux, "notes.txt", "refused: not a link" },
    };

    /// <summary>
    /// Planning takes the system as an argument, so the Windows rows are checked on Linux too.
    /// </summary>
    [Theory, MemberData(nameof(Links))]
    public void Each_system_starts_its_own_opener_with_the_link_alone_or_refuses(DesktopSystem system, string link, string expected)
    {
        (System.Diagnostics.ProcessStartInfo? start, string? refused) = LinkLaunch.Plan(system, link, "opener");
        // With the shell the link is itself the FileName, otherwise it sits in ArgumentList. The
        // join would show a second argument as "[a, b]".
        string got = start is null ? $"refused: {refused}"
            : $"{(start.UseShellExecute ? "shell" : start.FileName)} [{string.Join(", ", start.UseShellExecute ? [start.FileName] : start.ArgumentList)}]";
        Assert.Equal(expected, got);
        // Arguments is a separate raw command line beside ArgumentList, and the link must not
        // travel there.
        if (start is not null) Assert.Equal("", start.Arguments);
    }

    [Fact]
    public async Task A_refused_link_starts_nothing_and_says_why()
    {
        // This opener would succeed and log its call, so a missing log proves it was not started.
        string opener = Opener(0);
        string? answer = await new DesktopAppHost(opener).OpenLink("file:///etc/passwd");
        Assert.Equal("file links are not opened", answer);
        Assert.False(File.Exists(Path.Combine(_dir, "args")));
    }
}
