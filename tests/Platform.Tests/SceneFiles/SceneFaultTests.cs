/*
 * Feeds damaged YAML scenes to SceneFileLoader and checks the faults that come back as data in
 * LoadedScene.Errors: their number, position, wording and order. The table in Cases drives the
 * first test, which writes each text into a TempContent folder and loads it by name; the helpers
 * Fields and Objects wrap a fragment so that its line and column are known beforehand. The other
 * tests cover several faults in one file, a fault inside a template, ambiguous object paths and
 * runaway template growth. Where no file on disk is needed, they hand the text straight to Parse
 * with a made-up file name.
 */
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Platform.Tests.SceneFiles;

// Each broken file must stop the load with the one fault it holds, at its line, in words that
// say what was expected and what was found.
public sealed class SceneFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each row of a theory, so every
    /// case starts with a fresh folder and Dispose removes it afterwards. The scenes of one case
    /// cannot be seen by another.
    /// </summary>
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    // A room with a brain whose allKinds fields are given on line 8.
    private static string Fields(string fields) => $"""
        objects:
          - name: room
            audio: {"{"}clip: click.wav{"}"}
            children:
              - name: brain
                behaviours:
                  - type: allKinds
                    fields: {fields}
          - name: other
        """;

    private static string Objects(string body) => "objects:\n" + body;

    /// <summary>
    /// Lines and columns count from 1. Fields puts twelve spaces and "fields: " before its
    /// argument, so the opening brace stands at column 21, the first key at 22, and in {count:
    /// many} the value at 22 + 7 = 29. In the nesting row "objects: " fills nine columns, so column
    /// 73 holds the 64th bracket, which is level 65 once the top mapping is counted. The size row
    /// is 1,048,590 characters long and is reported at 1:1. A change of indentation in either
    /// helper shifts the numbers expected here.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Cases => new()
    {
        // name, file text, line, column, words the message must hold
        { "a YAML syntax error", "objects:\n  - name: a\n    position: [1, 2\n  - name: b\n", 3, 17, "YAML syntax: the file cannot be read past here" },
        { "a tab where YAML wants spaces", "objects:\n\t- name: a\n", 2, 1, "YAML syntax: a tab in the indentation" },
        { "a missing colon", "objects:\n  - name: a\n  bad\n", 3, 3, "YAML syntax: While parsing a block collection, did not find expected '-' indicator" },
        { "an unclosed quote", "objects:\n  - name: \"a\n", 2, 11, "YAML syntax" },
        { "an empty file", "", 1, 1, "the file is empty" },
        { "a list at the top", "- name: a\n", 1, 1, "expected a mapping with 'objects:'" },
        { "objects not a list", "objects: room\n", 1, 10, "expected a list of objects, found 'room'" },
        { "a key the file does not know", "objects: []\nobject: []\n", 2, 1, "unknown key 'object'" },
        { "an object without a name", Objects("  - position: [1, 2]\n"), 2, 5, "expected 'name:'" },
        { "a name with a slash", Objects("  - name: a/b\n"), 2, 11, "expected a name without '/'" },
        { "an unknown component", Objects("  - name: a\n    sprit: {file: panel.svg}\n"), 3, 5, "unknown key 'sprit' (expected one of: name, active" },
        { "an unknown key of a component", Objects("  - name: a\n    sprite: {file: panel.svg, ordr: 2}\n"), 3, 31, "unknown key 'ordr'" },
        { "a sprite without a file", Objects("  - name: a\n    sprite: {order: 2}\n"), 3, 13, "expected 'file:'" },
        { "a missing sprite", Objects("  - name: a\n    sprite: {file: nothere.svg}\n"), 3, 20, "the sprite file 'nothere.svg' does not exist" },
        { "a broken sprite", Objects("  - name: a\n    sprite: {file: broken.svg}\n"), 3, 20, "the sprite file 'broken.svg' is broken" },
        { "a sprite outside the sprites folder", Objects("  - name: a\n    sprite: {file: ../scenes/x.svg}\n"), 3, 20, "expected a plain path inside the content folder" },
        { "a missing clip", Objects("  - name: a\n    audio: {clip: none.wav}\n"), 3, 19, "the clip file 'none.wav' does not exist" },
        { "a broken clip", Objects("  - name: a\n    audio: {clip: broken.wav}\n"), 3, 19, "the clip file 'broken.wav' is broken: no fmt chunk" },
        { "a clip that is not a WAV name", Objects("  - name: a\n    audio: {clip: click.mp3}\n"), 3, 19, "expected a file name ending in .wav, found 'click.mp3'" },
        { "a bool written yes", Objects("  - name: a\n    active: yes\n"), 3, 13, "expected true or false, found 'yes'" },
        { "a position of one number", Objects("  - name: a\n    position: [1]\n"), 3, 15, "expected [x, y] or [x, y, z] numbers, found a list of 1 ('1')" },
        { "a colour of words", Objects("  - name: a\n    text: {color: red}\n"), 3, 19, "expected a colour" },
        { "a survivor inside another object", Objects("  - name: a\n    children:\n      - name: b\n        survive: true\n"), 5, 18, "only a top-level object can survive" },
        { "a duplicate key", Objects("  - name: a\n    active: true\n    active: false\n"), 4, 5, "the key 'active' appears twice (first at line 3)" },
        { "an alias", "templates:\n  t: &t {name: a}\nobjects:\n  - *t\n", 4, 5, "aliases (*t) are not used" },
        { "a second document", "objects: []\n---\nobjects: []\n", 2, 1, "one document" },
        { "an unknown template", Objects("  - {use: nothing, name: a}\n"), 2, 11, "unknown template 'nothing' (the file has no templates)" },
        { "templates that use each other", "templates:\n  a: {use: b}\n  b: {use: a}\nobjects:\n  - {use: a, name: x}\n", 3, 12, "templates use each other in a cycle: a -> b -> a" },
        { "an unknown behaviour", Objects("  - name: a\n    behaviours: [{type: allkinds}]\n"), 3, 25, "unknown behaviour 'allkinds'" },
        { "a behaviour that cannot be created", Objects("  - name: a\n    behaviours: [{type: SceneObject}]\n"), 3, 25, "unknown behaviour 'SceneObject'" },
        { "an unknown field", Fields("{nope: 1}"), 8, 22, "allKinds has no public field 'nope' (fields: count, speed" },
        { "a static field", Objects("  - name: a\n    behaviours: [{type: withStatics, fields: {shared: 1}}]\n"), 3, 47, "'shared' is a static field of withStatics" },
        { "a read-only field", Objects("  - name: a\n    behaviours: [{type: withStatics, fields: {fixedValue: 1}}]\n"), 3, 47, "the field is read-only" },
        { "a field of a kind scenes cannot hold", Objects("  - name: a\n    behaviours: [{type: withStatics, fields: {table: x}}]\n"), 3, 54, "a field of type Dictionary<String, Int32> cannot be set" },
        { "a word for a whole number", Fields("{count: many}"), 8, 29, "room/brain.allKinds.count: expected a whole number, found 'many'" },
        { "a fraction for a whole number", Fields("{count: 1.5}"), 8, 29, "expected a whole number, found '1.5'" },
        { "a quoted number", Fields("{speed: \"2\"}"), 8, 29, "expected a number, found '2'" },
        { "a list for a number", Fields("{speed: [1]}"), 8, 29, "expected a number, found a list" },
        { "a mapping for a text", Fields("{label: {a: 1}}"), 8, 29, "expected a text, found a mapping" },
        { "a Vec3 with a word", Fields("{target: [1, x, 2]}"), 8, 30, "expected [x, y] or [x, y, z] numbers" },
        { "an enum value that does not exist", Fields("{mood: sad}"), 8, 28, "expected one of calm, busy, found 'sad'" },
        { "a path to nothing", Fields("{next: room/nothing}"), 8, 28, "no object at 'room/nothing': nothing named 'nothing' under 'room'" },
        { "a path that starts nowhere", Fields("{next: hall/brain}"), 8, 28, "nothing named 'hall' at the top of the scene" },
        { "a relative path above the top", Fields("{next: ../../../x}"), 8, 28, "the path '../../../x' goes above the top of the scene" },
        { "an empty path step", Fields("{next: room//brain}"), 8, 28, "expected an object path like 'room/tools/hammer'" },
        { "a component the object lacks", Fields("{source: other}"), 8, 30, "expected an object with a AudioSource, found 'other' without one" },
        { "a behaviour the object lacks", Fields("{partner: room}"), 8, 31, "expected an object with a brainHelper, found 'room' without one" },
        { "a list item that names nothing", Fields("{items: [room, nobody]}"), 8, 36, "room/brain.allKinds.items[1]: no object at 'nobody'" },
        { "a single path for a list", Fields("{items: room}"), 8, 29, "expected a list of SceneObject, found 'room'" },
        { "a missing clip in a field", Fields("{clip: gone.wav}"), 8, 28, "the clip file 'gone.wav' does not exist" },
        { "a handler without a dot", Objects("  - name: a\n    button: {handler: press}\n"), 3, 23, "expected 'Behaviour.method', found 'press'" },
        { "a handler on a behaviour the target lacks", Objects("  - name: a\n    button: {handler: brainHelper.press}\n"), 3, 23, "the object 'a' has no behaviour 'brainHelper'" },
        { "a handler method that does not exist", Objects("  - name: a\n    button: {handler: brainHelper.jump}\n    behaviours: [{type: brainHelper}]\n"), 3, 23, "brainHelper has no public method 'jump' without arguments" },
        { "a handler target that names nothing", Objects("  - name: a\n    button: {handler: brainHelper.press, target: b}\n"), 3, 50, "no object at 'b'" },
        { "nesting past the cap", "objects: " + new string('[', 100) + new string(']', 100) + "\n", 1, 73, "nested deeper than 64 levels" },
        { "a file past the size cap", "objects: []\n#" + new string('x', 1 << 20) + "\n", 1, 1, "the file is too large" },
    };

    /// <summary>
    /// Each row runs as a test of its own. The name is never part of the loaded text; it labels the
    /// row and becomes the failure message when a scene is wrongly accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_scene_stops_the_load_with_its_fault(string name, string yaml, int line, int column, string words)
    {
        // The scene is written as broken.yaml and loaded again by its bare name, so the returned
        // path is what the loader must work out for itself and put in the fault.
        string path = _content.Scene("broken", yaml);
        // The asset check is strict because the rows with missing or broken sprites and clips
        // expect a fault that makes the scene invalid.
        LoadedScene scene = new SceneFileLoader(_content.Dir, SceneTestTypes.All, strictAssets: true).Load("broken");

        Assert.False(scene.IsValid, name);
        // Single fails on two faults as well as on none, so one mistake must not drag follow-on
        // faults behind it.
        SceneFault fault = Assert.Single(scene.Errors);
        Assert.Equal(path, fault.File);
        // Searching the full text lets a row also demand the place of the fault, as in
        // "room/brain.allKinds.count: expected a whole number".
        Assert.Contains(words, fault.ToString());
        Assert.Equal((line, column), (fault.Line, fault.Column));
        // The full text must open with file, line and column, then a colon and a space. The next
        // test depends on this form to cut the prefix off.
        Assert.StartsWith($"{path}:{line}:{column}: ", fault.ToString());
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_in_one_load_in_file_order()
    {
        string yaml = """
            objects:
              - name: a
                active: maybe
                sprite: {file: panel.svg, order: high}
                behaviours:
                  - type: nobody
                  - type: allKinds
                    fields: {next: x/y, count: 2, flag: 3}
            """;
        _content.Scene("many", yaml);
        LoadedScene scene = new SceneFileLoader(_content.Dir, SceneTestTypes.All, strictAssets: true).Load("many");

        // The file path differs on each run, so the prefix is cut at the first colon followed by a
        // space: "…/many.yaml:3:13: a.active: expected…" becomes "a.active: expected…". The colons
        // inside the prefix have no space after them and are skipped.
        Assert.Equal(
            [
                (3, "a.active: expected true or false, found 'maybe'"),
                (4, "a.sprite.order: expected a whole number, found 'high'"),
                (6, "a.nobody: unknown behaviour 'nobody'"),
                (8, "a.allKinds.next: no object at 'x/y': nothing named 'x' at the top of the scene"),
                (8, "a.allKinds.flag: expected true or false, found '3'"),
            ],
            scene.Errors.Select(e => (e.Line, e.ToString()[(e.ToString().IndexOf(": ", StringComparison.Ordinal) + 2)..])));
    }

    [Fact]
    public void A_fault_inside_a_template_is_reported_once_however_often_it_is_used()
    {
        string yaml = """
            templates:
              spot:
                sprite: {file: panel.svg, order: x}
            objects:
              - {use: spot, name: a}
              - {use: spot, name: b}
              - {use: spot, name: c}
            """;
        _content.Scene("template", yaml);
        LoadedScene scene = new SceneFileLoader(_content.Dir, SceneTestTypes.All, strictAssets: true).Load("template");
        SceneFault fault = Assert.Single(scene.Errors);
        Assert.Equal((3, "a.sprite.order"), (fault.Line, fault.Where));
    }

    [Fact]
    public void Two_objects_of_one_name_are_fine_until_a_path_must_pick_one()
    {
        string siblings = """
            objects:
              - name: room
                children:
                  - name: spot
                  - name: spot
              - name: brain
                behaviours: [{type: brainHelper, fields: {self: SELF}}]
            """;
        var loader = new SceneFileLoader(_content.Dir, SceneTestTypes.All, strictAssets: true);
        // The equal names alone are no fault: the reference picks room, which is unique, so the
        // two spots under it never have to be told apart.
        Assert.Empty(loader.Parse(siblings.Replace("SELF", "room"), "ok.yaml").Errors);

        // Now the reference itself must choose between the two spots. The fault is placed at the
        // reference and its message lists the lines of both candidates.
        SceneFault fault = Assert.Single(loader.Parse(siblings.Replace("SELF", "room/spot"), "dup.yaml").Errors);
        Assert.Equal(7, fault.Line);
        Assert.Contains("the path 'room/spot' is not unique: 2 objects named 'spot' under 'room' (lines 4, 5)", fault.Message);
    }

    [Fact]
    public void An_explosion_of_nested_templates_stops_at_the_object_cap()
    {
        // Each level uses the one below ten times: 10^6 objects from a file of a few lines.
        var yaml = new System.Text.StringBuilder("templates:\n  t0: {}\n");
        // The first round writes t1 with ten children, n0 to n9, that each use t0; the sixth
        // writes t6 from ten uses of t5. Each level depends on the one before, so full expansion
        // would give 10 + 100 + … + 1,000,000 = 1,111,110 objects below top. The doubled braces
        // come out as single ones in the YAML.
        for (int i = 1; i <= 6; i++)
            yaml.Append($"  t{i}:\n    children: [{string.Join(", ", Enumerable.Range(0, 10).Select(k => $"{{use: t{i - 1}, name: n{k}}}"))}]\n");
        yaml.Append("objects:\n  - {use: t6, name: top}\n");
        LoadedScene scene = new SceneFileLoader(_content.Dir, SceneTestTypes.All).Parse(yaml.ToString(), "boom.yaml");
        // The message is built from MaxObjects, so the test follows a change of the cap as long as
        // it stays below the million objects asked for. Contains allows other faults beside this
        // one.
        Assert.Contains(scene.Errors, e => e.Message.Contains($"more than {SceneTemplates.MaxObjects} objects"));
    }
}
