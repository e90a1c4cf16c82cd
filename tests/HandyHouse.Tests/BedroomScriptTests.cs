using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>The bedroom's input script, run as a player who has earned the bedroom would run it:
/// the program, headless, on the repository's own content, from the room selection to the room's
/// exit.</summary>
[Collection(nameof(BathroomScriptTests))]
public sealed class BedroomScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hh-bedroom-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_script_plays_the_bedroom_from_the_room_selection_to_its_exit()
    {
        // The kitchen's door job has stored this: the bedroom button is open.
        new FilePreferenceStore(_data, _ => { }).SetInt("lock 1", 1);
        string content = RepositoryContent();
        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args =
        [
            "--headless", "--content", content, "--data-dir", _data, "--scene", "selection scene",
            "--input", Path.Combine(content, "scripts", "bedroom.txt"), "--log", "-",
        ];

        int exit = GameProgram.Run(args, output, errors);

        Assert.Equal("", errors.ToString());
        Assert.Equal(0, exit);
        string[] log = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(log, l => l.StartsWith("error", StringComparison.Ordinal));
        // In this order: into the room, the seventh crack and the wall hammer done, the sixth
        // piece of clothing in, the shelf hammer done, the nut turned, and back to the selection.
        string[] milestones =
        [
            "scene \"BedRoom\" loaded", "7", "complete", "6", "complete", "destroy", "scene \"selection scene\" loaded",
        ];
        int at = Array.IndexOf(log, "scene \"selection scene\" loaded");
        foreach (string milestone in milestones)
        {
            int next = Array.IndexOf(log, milestone, at + 1);
            Assert.True(next > at, $"\"{milestone}\" missing after line {at} of the log:\n{string.Join("\n", log)}");
            at = next;
        }
    }

    private static string RepositoryContent()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HandyHouse.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException($"no HandyHouse.slnx above {AppContext.BaseDirectory}");
    }
}
