using System.Globalization;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>Each room's input script, run as a player who has earned the room would run it: the
/// program, headless, on the repository's own content, from the room selection to the room's exit
/// and back.</summary>
public sealed class RoomScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hh-room-script-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    public static TheoryData<string, string?, string[], string?> Rooms => new()
    {
        // Into the room, the eighth piece of rubbish, thirteen spots soaped and rinsed, the pipe
        // turned, the new tile in; the foam job opens the kitchen.
        { "bathroom.txt", null, ["scene \"washroom Scene\" loaded", "8", "13", "13", "complete", "completed"], "lock 2" },
        // The eighth piece of rubbish, the mop done, the nut done, the last fuse in, the wood cut;
        // the door opens the bedroom.
        { "kitchen.txt", "lock 2", ["scene \"kitchen Scene\" loaded", "8", "complete", "destroy", "bolt", "completed"], "lock 1" },
        // The seventh crack and the wall hammer done, the sixth piece of clothing in, the shelf
        // hammer done, the nut turned; the mended bedroom opens the garden.
        { "bedroom.txt", "lock 1", ["scene \"BedRoom\" loaded", "7", "complete", "6", "complete", "destroy"], "lock 3" },
        // The eighth piece of rubbish, the rake done, the swing's nut and the lamp post's nut
        // turned, the last fuse in, the shed door's corners cut.
        { "garden.txt", "lock 3", ["scene \"garden Scene\" loaded", "8", "complete", "destroy", "destroy", "bolt", "Completed"], null },
    };

    [Theory, MemberData(nameof(Rooms))]
    public void The_script_plays_the_room_from_the_room_selection_to_its_exit(string script, string? earned, string[] milestones, string? unlocks)
    {
        if (earned is not null)
        {
            var earlier = new FilePreferenceStore(_data, _ => { });
            earlier.SetInt(earned, 1);
            Assert.True(earlier.Flush(TimeSpan.FromMinutes(1)));
        }
        string content = Repository.Content;
        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args =
        [
            "--headless", "--content", content, "--data-dir", _data, "--scene", "selection scene",
            "--input", Path.Combine(content, "scripts", script), "--log", "-",
        ];

        int exit = GameProgram.Run(args, output, errors);

        Assert.Equal("", errors.ToString());
        Assert.Equal(0, exit);
        AssertPlayedToTheSelection(output.ToString(), milestones);
        if (unlocks is not null) Assert.Equal(1, new FilePreferenceStore(_data, _ => { }).GetInt(unlocks));
    }

    /// <summary>Every room with ten seeds: ten different layouts of its rubbish or cracks, each
    /// played to its exit by the same script, which finds the things by their paths.</summary>
    public static TheoryData<string, string?, string[], string?, int> RoomsAndSeeds()
    {
        var data = new TheoryData<string, string?, string[], string?, int>();
        foreach (ITheoryDataRow row in Rooms)
        {
            object?[] r = row.GetData();
            for (int seed = 1; seed <= 10; seed++)
                data.Add((string)r[0]!, (string?)r[1], (string[])r[2]!, (string?)r[3], seed);
        }
        return data;
    }

    [Theory, MemberData(nameof(RoomsAndSeeds))]
    public void With_any_seed_the_script_plays_the_room_to_its_exit(string script, string? earned, string[] milestones, string? unlocks, int seed)
    {
        if (earned is not null)
        {
            var earlier = new FilePreferenceStore(_data, _ => { });
            earlier.SetInt(earned, 1);
            Assert.True(earlier.Flush(TimeSpan.FromMinutes(1)));
        }
        string content = Repository.Content;
        var output = new StringWriter();
        var errors = new StringWriter();

        int exit = GameProgram.Run(
            [
                "--headless", "--content", content, "--data-dir", _data, "--scene", "selection scene", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--input", Path.Combine(content, "scripts", script), "--log", "-",
            ], output, errors);

        Assert.Equal("", errors.ToString());
        Assert.Equal(0, exit);
        AssertPlayedToTheSelection(output.ToString(), milestones);
        if (unlocks is not null) Assert.Equal(1, new FilePreferenceStore(_data, _ => { }).GetInt(unlocks));
    }

    /// <summary>A room played from the room selection: no error in its log, its milestones in
    /// order after the selection's load, and the selection loaded again at the end.</summary>
    internal static void AssertPlayedToTheSelection(string output, string[] milestones)
    {
        string[] log = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(log, l => l.StartsWith("error", StringComparison.Ordinal));
        int at = Array.IndexOf(log, "scene \"selection scene\" loaded");
        foreach (string milestone in milestones.Append("scene \"selection scene\" loaded"))
        {
            int next = Array.IndexOf(log, milestone, at + 1);
            Assert.True(next > at, $"\"{milestone}\" missing after line {at} of the log:\n{string.Join("\n", log)}");
            at = next;
        }
    }

    [Fact]
    public void The_scripts_in_a_row_play_the_whole_game_from_the_first_start()
    {
        // A new player: the privacy notice, Play and its interstitial (closed), then every room
        // and the garden in the order the locks open them, each room's exit leading back to the selection.
        string content = Repository.Content;
        string scripts = Path.Combine(content, "scripts");
        string whole = Path.Combine(_data, "whole-game.txt");
        File.WriteAllText(whole, string.Join("\n",
            File.ReadAllText(Path.Combine(scripts, "menu-to-selection.txt")),
            "tap \"test ad/close\"",
            "wait 1",
            File.ReadAllText(Path.Combine(scripts, "bathroom.txt")),
            File.ReadAllText(Path.Combine(scripts, "kitchen.txt")),
            File.ReadAllText(Path.Combine(scripts, "bedroom.txt")),
            // The bedroom's way out shows an interstitial, which stays over the selection until closed.
            "tap \"test ad/close\"",
            "wait 1",
            File.ReadAllText(Path.Combine(scripts, "garden.txt"))));
        var output = new StringWriter();
        var errors = new StringWriter();

        var banner = new BannerWatch();
        int exit = GameProgram.Run(["--headless", "--content", content, "--data-dir", _data, "--input", whole, "--log", "-"], output, errors,
            world => world.Renderer = banner);

        Assert.Equal("", errors.ToString());
        Assert.Equal(0, exit);
        string[] scenes = output.ToString().Split('\n', StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("scene \"", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
            [
                "scene \"main menu\" loaded", "scene \"selection scene\" loaded",
                "scene \"washroom Scene\" loaded", "scene \"selection scene\" loaded",
                "scene \"kitchen Scene\" loaded", "scene \"selection scene\" loaded",
                "scene \"BedRoom\" loaded", "scene \"selection scene\" loaded",
                "scene \"garden Scene\" loaded", "scene \"selection scene\" loaded",
            ], scenes);
        var prefs = new FilePreferenceStore(_data, _ => { });
        Assert.Equal(1, prefs.GetInt("lock 1"));
        Assert.Equal(1, prefs.GetInt("lock 2"));
        Assert.Equal(1, prefs.GetInt("lock 3"));
        // Every room's reveal handed over its sticker.
        Assert.All(HandyHouse.Game.Shell.GameKeys.Stickers, k => Assert.Equal(1, prefs.GetInt(k)));

        // Checked in every drawn frame: the banner showed on the room selection, on each of its
        // five visits, and nowhere else (not in the menu before Play, not in a room), and never
        // over anything a finger can press there.
        Assert.Empty(banner.Elsewhere);
        Assert.Empty(banner.Covered);
        Assert.Equal(5, banner.SelectionVisitsShown);
    }

    /// <summary>Stands where the renderer does, so it sees each frame as it would be drawn.</summary>
    private sealed class BannerWatch : IRenderer
    {
        private readonly List<SceneObject> _objects = [];
        private string? _lastShownScene;
        private long _lastShownFrame = -2;

        public List<string> Elsewhere { get; } = [];
        public HashSet<string> Covered { get; } = [];
        public int SelectionVisitsShown { get; private set; }

        public void Draw(World world)
        {
            SceneObject? strip = world.Find("test banner");
            if (strip is not { ActiveSelf: true }) return;
            string scene = world.Scenes.ActiveScene ?? "";
            if (scene != "selection scene")
            {
                Elsewhere.Add($"{scene}, frame {world.Frame}");
                return;
            }
            if (_lastShownScene != scene || world.Frame != _lastShownFrame + 1) SelectionVisitsShown++;
            _lastShownScene = scene;
            _lastShownFrame = world.Frame;

            SpriteRenderer bandSprite = strip.GetComponent<SpriteRenderer>()!;
            Aabb band = bandSprite.Bounds;
            _objects.Clear();
            world.CollectObjects(_objects);
            foreach (SceneObject obj in _objects)
            {
                if (!obj.ActiveInHierarchy || obj.Path.StartsWith("test banner", StringComparison.Ordinal)) continue;
                // Drawn over the banner (a full-screen ad's close button): not covered by it.
                if (obj.GetComponent<SpriteRenderer>() is { } sprite && sprite.SortingOrder > bandSprite.SortingOrder) continue;
                Aabb? box = obj.GetComponent<Button>() is { Enabled: true } b ? b.HitBox
                    : obj.GetComponent<Collider2D>() is { Enabled: true } c ? c.Bounds : null;
                if (box is Aabb hit && hit.Overlaps(band)) Covered.Add(obj.Path);
            }
        }
    }
}
