using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>The kitchen's input script, run as a player who has done the bathroom's foam job
/// would run it: the program, headless, on the repository's own content, from the room selection
/// to the kitchen's next button and back.</summary>
[Collection(nameof(BathroomScriptTests))]
public sealed class KitchenScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hh-kitchen-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_script_plays_the_kitchen_from_the_room_selection_to_its_next_button()
    {
        new FilePreferenceStore(_data, _ => { }).SetInt("lock 2", 1);
        string content = RepositoryContent();
        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args =
        [
            "--headless", "--content", content, "--data-dir", _data, "--scene", "selection scene",
            "--input", Path.Combine(content, "scripts", "kitchen.txt"), "--log", "-",
        ];

        int exit = GameProgram.Run(args, output, errors);

        Assert.Equal("", errors.ToString());
        Assert.Equal(0, exit);
        string[] log = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(log, l => l.StartsWith("error", StringComparison.Ordinal));
        // In this order: into the room, the eighth piece of rubbish, the mop done, the nut done,
        // the last fuse in, the wood cut, and back to the room selection.
        string[] milestones =
        [
            "scene \"kitchen Scene\" loaded", "8", "complete", "destroy", "bolt", "completed", "scene \"selection scene\" loaded",
        ];
        int at = Array.IndexOf(log, "scene \"selection scene\" loaded");
        foreach (string milestone in milestones)
        {
            int next = Array.IndexOf(log, milestone, at + 1);
            Assert.True(next > at, $"\"{milestone}\" missing after line {at} of the log:\n{string.Join("\n", log)}");
            at = next;
        }
        Assert.Equal(1, new FilePreferenceStore(_data, _ => { }).GetInt("lock 1"));
    }

    private static string RepositoryContent()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HandyHouse.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException($"no HandyHouse.slnx above {AppContext.BaseDirectory}");
    }
}
