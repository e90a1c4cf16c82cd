using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Tests;

// The whole game runs in this process: its shared counters and sound manager allow one at a time.
[CollectionDefinition(nameof(BathroomScriptTests), DisableParallelization = true)]
public sealed class BathroomScriptCollection;

/// <summary>The bathroom's input script, run as a new user would run it: the program, headless,
/// on the repository's own content, from the room selection to the room's exit.</summary>
[Collection(nameof(BathroomScriptTests))]
public sealed class BathroomScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hh-bathroom-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_script_plays_the_bathroom_from_the_room_selection_to_its_exit()
    {
        string content = RepositoryContent();
        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args =
        [
            "--headless", "--content", content, "--data-dir", _data, "--scene", "selection scene",
            "--input", Path.Combine(content, "scripts", "bathroom.txt"), "--log", "-",
        ];

        int exit = GameProgram.Run(args, output, errors);

        Assert.Equal("", errors.ToString());
        Assert.Equal(0, exit);
        string[] log = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(log, l => l.StartsWith("error", StringComparison.Ordinal));
        // In this order: into the room, the eighth piece of rubbish, thirteen spots soaped and
        // rinsed, the pipe turned, the new tile in, and back to the room selection.
        string[] milestones =
        [
            "scene \"washroom Scene\" loaded", "8", "13", "13", "complete", "completed", "scene \"selection scene\" loaded",
        ];
        int at = Array.IndexOf(log, "scene \"selection scene\" loaded");
        foreach (string milestone in milestones)
        {
            int next = Array.IndexOf(log, milestone, at + 1);
            Assert.True(next > at, $"\"{milestone}\" missing after line {at} of the log:\n{string.Join("\n", log)}");
            at = next;
        }
        Assert.Equal(1, new FilePreferenceStore(_data, _ => { }).GetInt("lock 2"));
    }

    private static string RepositoryContent()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HandyHouse.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException($"no HandyHouse.slnx above {AppContext.BaseDirectory}");
    }
}
