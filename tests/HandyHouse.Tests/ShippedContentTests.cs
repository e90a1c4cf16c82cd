/*
 * Runs the program's own --check over the shipped content folder, then makes sure that three
 * scenes are there by name.
 */
using Xunit;

namespace HandyHouse.Tests;

public class ShippedContentTests
{
    [Fact]
    public void Every_shipped_scene_sprite_and_sound_passes_the_check()
    {
        string? content = DataFolders.FindContent();
        Assert.NotNull(content);
        var output = new StringWriter();
        int exit = GameProgram.Run(["--check", "--content", content], output, new StringWriter());
        string report = output.ToString();
        // The report is the failure message, so a failed check shows its findings.
        Assert.True(exit == 0, report);
        foreach (string scene in new[] { "main menu", "selection scene", "washroom Scene" })
            Assert.True(File.Exists(Path.Combine(content, "scenes", scene + ".yaml")), scene);
    }
}
