using HandyHouse.Game.Shell;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.Scripting;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>Each room played to its exit with the keys only: the hand steered by the arrows,
/// Space as the finger; once holding Space down as a finger is held, once with tap to carry.
/// The keys come from the room's own finger script (<see cref="KeyScriptWriter"/> watches the
/// game and writes what it pressed); the script of keys it wrote is then played again by the
/// ordinary script player in a fresh data folder, and that run must reach the room's exit.</summary>
public sealed class KeyScriptTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("hh-key-script-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, bool> Rooms => new()
    {
        { "bathroom.txt", false }, { "kitchen.txt", false }, { "bedroom.txt", false },
        { "bathroom.txt", true }, { "kitchen.txt", true }, { "bedroom.txt", true },
        { "garden.txt", false }, { "garden.txt", true },
    };

    [Theory, MemberData(nameof(Rooms))]
    public void A_script_of_keys_alone_plays_the_room_to_its_exit(string room, bool tapToCarry)
    {
        var (_, earned, milestones, unlocks) = RoomScriptTests.Rooms.Select(r => ((string, string?, string[], string?))r.Data)
            .Single(r => r.Item1 == room);
        string content = Repository.Content;

        // The keys a child at the keyboard would press, found by playing the finger's script so.
        var writer = new KeyScriptWriter(InputScript.Load(Path.Combine(content, "scripts", room)).Commands, tapToCarry);
        var output = new StringWriter();
        int exit = GameProgram.Run(
            // One seed for both runs: the keys were found for that layout of the room.
            ["--headless", "--content", content, "--data-dir", Data(earned, tapToCarry), "--scene", "selection scene", "--seed", "1", "--seconds", "900", "--log", "-"],
            output, new StringWriter(), world => world.Renderer = writer);
        Assert.True(writer.Error is null, writer.Error);
        Assert.True(writer.Finished, $"the keys got no further than line {writer.AtLine} of {room}:\n{output}");
        Assert.Equal(0, exit);
        string keys = Path.Combine(_root, Path.GetFileNameWithoutExtension(room) + (tapToCarry ? "-carry" : "") + "-keys.txt");
        File.WriteAllText(keys, writer.Script);
        string[] lines = File.ReadAllLines(keys);
        Assert.All(lines, l => Assert.Matches(@"^(wait [0-9.]+|key (space|enter)|keydown (left|right|up|down|space)|keyup (left|right|up|down|space))$", l));
        Assert.Contains("keydown right", lines);
        Assert.Contains("keydown up", lines);
        // Held, Space is held down through each drag; carried, every press is a tap, and tools
        // were carried with no key down.
        if (tapToCarry)
        {
            Assert.DoesNotContain("keydown space", lines);
            Assert.True(writer.ToolsCarried >= 5, $"{writer.ToolsCarried} tools carried");
        }
        else
        {
            Assert.Contains("keydown space", lines);
            Assert.Equal(0, writer.ToolsCarried);
        }

        // Played again by the script player, from nothing but those keys.
        string data = Data(earned, tapToCarry);
        output = new StringWriter();
        var errors = new StringWriter();
        exit = GameProgram.Run(["--headless", "--content", content, "--data-dir", data, "--scene", "selection scene", "--seed", "1", "--input", keys, "--log", "-"],
            output, errors);
        Assert.Equal("", errors.ToString());
        Assert.Equal(0, exit);
        RoomScriptTests.AssertPlayedToTheSelection(output.ToString(), milestones);
        if (unlocks is not null) Assert.Equal(1, new FilePreferenceStore(data, _ => { }).GetInt(unlocks));
    }

    private string Data(string? earned, bool tapToCarry)
    {
        string data = Directory.CreateDirectory(Path.Combine(_root, Guid.NewGuid().ToString("N"))).FullName;
        var prefs = new FilePreferenceStore(data, _ => { });
        if (earned is not null) prefs.SetInt(earned, 1);
        if (tapToCarry) prefs.SetInt("tap to carry", 1);
        Assert.True(prefs.Flush(TimeSpan.FromMinutes(1)));
        return data;
    }
}
