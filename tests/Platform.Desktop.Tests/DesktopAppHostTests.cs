/*
 * Runs DesktopAppHost.OpenLink against a shell script written into a temporary directory, so no
 * real opener is started. The script records its arguments in a file, prints a chosen text to
 * stderr and exits with a chosen code. OpenLink answers null on success and otherwise a reason
 * that starts with the opener's path. xUnit makes a new instance for each test, so the tests don't
 * share a directory.
 */
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests;

/// <summary>The desktop's opener, played by a small script that writes down its arguments.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DesktopAppHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hh-opener-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Opener(int exitCode, string stderr = "")
    {
        string path = Path.Combine(_dir, "opener");
        string args = Path.Combine(_dir, "args");
        // One line is appended per argument, so a link split at its space would show up as two
        // lines. The stderr text becomes a printf format inside single quotes, so it must hold no
        // quote or percent sign.
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{args}'; done\nprintf '{stderr}' >&2\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public async Task A_link_goes_to_the_opener_as_one_argument_that_no_shell_reads()
    {
        const string link = "https://example.org/a b;touch pwned$(id)`x`";
        string? answer = await new DesktopAppHost(Opener(0)).OpenLink(link);
        Assert.Null(answer);
        Assert.Equal([link], File.ReadAllLines(Path.Combine(_dir, "args")));
        // Had a shell read the link, "touch pwned" after the semicolon would have left this file
        // in the working directory.
        Assert.False(File.Exists(Path.Combine(Directory.GetCurrentDirectory(), "pwned")));
    }

    [Theory]
    [InlineData(4, "no handler for market links\nsecond line", "exit code 4: no handler for market links")]
    [InlineData(3, "", "exit code 3")]
    public async Task An_opener_that_fails_gives_its_exit_code_and_first_line(int exitCode, string stderr, string reason)
    {
        // A newline goes into the script as a backslash and an n, which the script's printf turns
        // back into a newline.
        string opener = Opener(exitCode, stderr.Replace("\n", "\\n"));
        string? answer = await new DesktopAppHost(opener).OpenLink("market://details?id=x");
        Assert.Equal($"{opener} {reason}", answer);
    }

    [Fact]
    public async Task A_missing_opener_is_a_reason_not_a_crash()
    {
        string? answer = await new DesktopAppHost(Path.Combine(_dir, "none")).OpenLink("https://example.org");
        Assert.Equal($"{Path.Combine(_dir, "none")} is not installed", answer);
    }
}
