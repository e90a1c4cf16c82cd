/*
 * Checks how StoreLinks.Read picks one system's links out of a text file in the content folder and
 * reports what it cannot use through a callback. One test reads the shipped content; the others
 * use a temporary folder, with a partly faulty file or with none. The reports gather in _log,
 * which the tests compare by text, order and number.
 */
using HandyHouse.Platform.Desktop;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>The store page per system, read from the content.</summary>
public sealed class StoreLinksTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hh-store-").FullName;
    private readonly List<string> _log = [];

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(DesktopSystem.Linux, "appstream://{id} https://flathub.org/apps/{id}")]
    [InlineData(DesktopSystem.Windows, "https://flathub.org/apps/{id}")]
    public void The_shipped_content_gives_the_software_centre_first_on_linux_and_the_web_page_on_windows(DesktopSystem system, string links)
    {
        // The links come back in the file's order with {id} still unfilled.
        Assert.Equal(links.Split(' '), StoreLinks.Read(DataFolders.FindContent()!, system, _log.Add));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_line_or_link_that_cannot_be_used_is_one_log_line_and_the_rest_is_kept()
    {
        File.WriteAllText(Path.Combine(_dir, StoreLinks.FileName),
            "# store\nlinux: appstream://{id}  market://details?id={id} # a comment\nmac: https://x.org/\nno colon here\n\nwindows: appstream://{id} https://example.org/{id}\n");
        Assert.Equal(["appstream://{id}"], StoreLinks.Read(_dir, DesktopSystem.Linux, _log.Add));
        Assert.Equal(["https://example.org/{id}"], StoreLinks.Read(_dir, DesktopSystem.Windows, _log.Add));
        string file = Path.Combine(_dir, StoreLinks.FileName);
        Assert.Equal([
            $"{file}:2: market://details?id={{id}}: market links are not opened",
            $"{file}:3: expected \"linux: LINKS\" or \"windows: LINKS\"",
            $"{file}:4: expected \"linux: LINKS\" or \"windows: LINKS\"",
            $"{file}:3: expected \"linux: LINKS\" or \"windows: LINKS\"",
            $"{file}:4: expected \"linux: LINKS\" or \"windows: LINKS\"",
            $"{file}:6: appstream://{{id}}: appstream links are not opened on Windows",
        ], _log);
    }

    [Fact]
    public void No_file_is_one_line_and_no_store_page()
    {
        Assert.Empty(StoreLinks.Read(_dir, DesktopSystem.Linux, _log.Add));
        Assert.StartsWith($"{Path.Combine(_dir, StoreLinks.FileName)}: could not be read", Assert.Single(_log));
    }
}
