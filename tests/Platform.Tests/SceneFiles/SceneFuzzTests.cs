/*
 * Throws damaged and oversized scene texts at SceneFileLoader.Parse to check that it refuses them
 * with located faults or yields a scene that builds and runs. One theory derives its texts from
 * the showcase fixture through Mutate, driven by a seeded Random; the other takes fixed extreme
 * texts from Hostile. Both go through LoadAndBuild, which does the work in a task so that a hang
 * becomes a test failure.
 */
using System.Text;
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Platform.Tests.SceneFiles;

// Damaged copies of a valid scene: every one must end in located errors or a good load that
// builds, never an exception out of the loader, never a hang.
public sealed class SceneFuzzTests
{
    private static readonly string Showcase =
        File.ReadAllText(Path.Combine(SceneTestTypes.FixtureContent, "scenes", "showcase.yaml"));

    /// <summary>
    /// Fragments that Mutate puts into a line: lone YAML punctuation, anchors and tags, numbers and
    /// words of the wrong kind, odd paths, template uses, a tab and a NUL character.
    /// </summary>
    private static readonly string[] Junk =
    [
        "[", "]", "{", "}", ":", "- ", "x", "1.5", "-1", "1e40", "true", "yes", "[1, 2]", "{a: 1}", "~", "\"", "'",
        "&a ", "*a", "!!int ", "\t", "..", "../..", "/", "room", "#", "use: litter", "use: bouncy", "children: [", "\0", "\u00e9",
    ];

    /// <summary>
    /// Eight seeds with 60 copies each make 480 damaged scenes per run.
    /// </summary>
    public static TheoryData<int> Seeds => [.. Enumerable.Range(0, 8)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Damaged_copies_of_a_good_scene_end_in_errors_or_a_good_load(int seed)
    {
        // A fixed seed gives the same sequence of copies within one runtime, so a failure can be
        // replayed. An added or removed call on this object changes every copy that follows it.
        var random = new Random(seed);
        int loaded = 0;
        // Even rounds check assets strictly and odd ones do not. With at most 45 loads allowed, at
        // least 15 of the 60 copies must be refused; none loading at all also passes.
        for (int i = 0; i < 60; i++)
        {
            string text = Mutate(Showcase, random);
            if (LoadAndBuild(text, strict: i % 2 == 0)) loaded++;
        }
        // The mutations must bite: most copies are broken, so most end in errors.
        Assert.InRange(loaded, 0, 45);
    }

    /// <summary>
    /// Every text here must end in faults. In the row of ten thousand references, object k names
    /// object 9999 - k, so o9998 names o1; the extra o1 at the end makes that path ambiguous.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "half a million open brackets", "objects: " + new string('[', 500_000) },
        { "half a million open braces", "objects: " + string.Concat(Enumerable.Repeat("{a: ", 200_000)) },
        { "deep block nesting", "objects:\n" + string.Concat(Enumerable.Range(0, 2000).Select(d => new string(' ', d * 2) + "- \n")) },
        { "a long run of keys", string.Concat(Enumerable.Range(0, 40_000).Select(k => $"k{k}: {k}\n")) },
        { "anchors everywhere", "a: &a [1, 2]\nb: &b [*a, *a]\nc: [*b, *b]\nobjects: []\n" },
        { "a key repeated", "objects: []\n" + string.Concat(Enumerable.Repeat("objects: []\n", 60_000)) },
        { "ten thousand references to ten thousand objects", "objects:\n" + string.Concat(Enumerable.Range(0, 10_000).Select(k => $"  - {{name: o{k}, behaviours: [{{type: brainHelper, fields: {{self: o{9999 - k}}}}}]}}\n")) + "  - {name: o1}\n" },
        { "one huge line", "objects: [" + string.Join(", ", Enumerable.Repeat("{name: a}", 90_000)) + "]" },
        { "a huge quoted text", "objects: \"" + new string('x', 900_000) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_files_are_refused_quickly_and_cleanly(string name, string text)
    {
        Assert.False(LoadAndBuild(text, strict: true), name);
    }

    /// <summary>True when the text loaded and built; false when it gave clean errors.</summary>
    private static bool LoadAndBuild(string text, bool strict)
    {
        // The wait below can give up only because the work runs on another thread. An exception or
        // failed assertion inside the task comes out of Wait wrapped in an AggregateException and
        // fails the test.
        var run = Task.Run(() =>
        {
            var host = new HeadlessHost();
            var loader = new SceneFileLoader(SceneTestTypes.FixtureContent, SceneTestTypes.All, host.World.Log, strict);
            LoadedScene scene = loader.Parse(text, "fuzz.yaml");
            foreach (SceneFault fault in scene.Errors)
            {
                // A refusal is a normal outcome here, so a fault carrying the InternalFault text
                // has to be singled out or it would pass as one.
                Assert.DoesNotContain(SceneFileLoader.InternalFault, fault.Message);
                Assert.True(fault.Line >= 1 && fault.Column >= 1, fault.ToString());
            }
            // Only a valid scene is built and stepped, which also exposes exceptions that appear
            // after parsing.
            if (!scene.IsValid) return false;
            scene.Build(host.World);
            host.Step(2);
            return true;
        });
        // A guard against a hang, not a speed test: a healthy load takes milliseconds.
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "the loader hung on:\n" + Preview(text));
        return run.Result;
    }

    /// <summary>
    /// Applies one to three random edits, since the upper bound of Next is exclusive. The loop ends
    /// early once a single line is left, so each edit can count on at least two.
    /// </summary>
    private static string Mutate(string text, Random random)
    {
        var lines = new List<string>(text.Split('\n'));
        int steps = random.Next(1, 4);
        for (int s = 0; s < steps && lines.Count > 1; s++)
        {
            int at = random.Next(lines.Count);
            switch (random.Next(7))
            {
                case 0:
                    string joined = string.Join('\n', lines);
                    // Cuts the text at a random character. The length is never zero with two or
                    // more lines, and the last character is always lost; a cut at 0 leaves one
                    // empty line, which ends the loop.
                    lines = [.. joined[..random.Next(joined.Length)].Split('\n')];
                    break;
                case 1:
                    int other = random.Next(lines.Count);
                    (lines[at], lines[other]) = (lines[other], lines[at]);
                    break;
                case 2:
                    lines.RemoveAt(at);
                    break;
                case 3:
                    lines.Insert(at, lines[random.Next(lines.Count)]);
                    break;
                case 4:
                    // Swaps the value after the first colon and space for junk, so "order: 7" may
                    // become "order: [". A line without that pair stays as it is, yet the step is
                    // spent.
                    int colon = lines[at].IndexOf(": ", StringComparison.Ordinal);
                    if (colon >= 0) lines[at] = lines[at][..(colon + 2)] + Junk[random.Next(Junk.Length)];
                    break;
                case 5:
                    int pos = random.Next(lines[at].Length + 1);
                    lines[at] = lines[at].Insert(pos, Junk[random.Next(Junk.Length)]);
                    break;
                default:
                    // Shifts the indentation by one space in or up to two out. "    name: a" has
                    // 11 characters, is trimmed to 7 and padded to 9, which leaves two spaces. Max
                    // is needed because PadLeft throws on a negative width, which lines of zero or
                    // one character would give.
                    lines[at] = random.Next(2) == 0 ? " " + lines[at] : lines[at].TrimStart(' ').PadLeft(Math.Max(0, lines[at].Length - 2));
                    break;
            }
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Keeps a failure message readable when the text is hundreds of thousands of characters long.
    /// </summary>
    private static string Preview(string text) => text.Length > 2000 ? text[..2000] + "..." : text;
}
