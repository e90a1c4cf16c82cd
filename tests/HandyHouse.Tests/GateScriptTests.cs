using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>The input scripts' <c>gate</c> line, through the program on the repository's own
/// content: it passes the grown-ups' gate where a grown-up would, and stops a script that
/// expects a gate where none is open.</summary>
public sealed class GateScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hh-gate-script-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private (int Exit, string[] Log, string Errors) Run(string script)
    {
        string content = Repository.Content;
        string file = Path.Combine(_data, "script.txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = GameProgram.Run(["--headless", "--content", content, "--data-dir", _data, "--scene", "kitchen Scene", "--input", file, "--log", "-"], output, errors);
        return (exit, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), errors.ToString());
    }

    [Fact]
    public void The_kitchens_rate_prompt_opens_the_store_page_once_the_script_passes_the_gate()
    {
        // The second visit to the kitchen: the prompt asks.
        var prefs = new FilePreferenceStore(_data, _ => { });
        prefs.SetInt("RatePrompt.Events", 1);
        Assert.True(prefs.Flush(TimeSpan.FromMinutes(1)));
        (int exit, string[] log, string errors) = Run("wait 0.5\ntap \"rate prompt/panel/rate\"\ngate\nwait 0.2\n");

        Assert.Equal((0, ""), (exit, errors));
        Assert.Equal(["gate: shown", "gate: passed", "link: opened appstream://com.handyhouse.game"],
            log.Where(l => l.StartsWith("gate:", StringComparison.Ordinal) || l.StartsWith("link:", StringComparison.Ordinal)));
        Assert.Equal(1, new FilePreferenceStore(_data, _ => { }).GetInt("RatePrompt.Answer"));
    }

    [Fact]
    public void A_gate_line_with_no_gate_open_stops_the_run_naming_its_line()
    {
        (int exit, _, string errors) = Run("wait 0.5\ngate\n");
        Assert.Equal(2, exit);
        Assert.Contains("script.txt:2: no grown-ups' gate is open in scene \"kitchen Scene\"", errors);
    }
}
