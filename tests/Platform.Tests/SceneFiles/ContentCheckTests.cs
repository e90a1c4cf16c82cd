/*
 * Runs ContentCheck and the run-time scene source against small scene files written into a
 * temporary content folder. ContentCheckTests mostly goes through Check, which returns the exit
 * code and the written lines, and many asserts compare whole lines, so file, line and column are
 * part of what is tested. SceneRunTimeTests loads such files through the world of a HeadlessHost
 * and reads that host's log lines. The YAML texts and the expected positions depend on each other:
 * a line or a space added to a scene moves the numbers.
 */
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Platform.Tests.SceneFiles;

// --check: every scene and every asset it names; warnings never fail it, any error does.
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the scene files
    /// another one wrote.
    /// </summary>
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The deep callback gets a sprite's path and answers null for no fault or the words of the
    /// fault. Empty pieces are dropped from the split, so lines[^1] is the summary and not the rest
    /// after the last line break.
    /// </summary>
    private (int Code, string[] Lines) Check(Func<string, string?>? deep = null)
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(_content.Dir, SceneTestTypes.All, output, deep);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private const string GoodScene = """
        templates:
          spare: {sprite: {file: spark.svg}}
        objects:
          - name: brain
            sprite: {file: panel.svg}
            behaviours:
              - type: brainHelper
              - type: allKinds
                fields: {next: ., anchor: ~}
        """;

    // A tool on line 2 with its fields on line 6; its targets, one with a sprite and one
    // without, and a trigger with a box.
    private static string NeedyScene(string fields, string audio = "    audio: {clip: click.wav}\n") =>
        "objects:\n  - name: tool\n" + audio + "    behaviours:\n      - type: needyTool\n        fields: " + fields + "\n" + """
          - name: cracks
            children:
              - {name: one, sprite: {file: panel.svg}}
          - name: more cracks
            children:
              - {name: one, sprite: {file: panel.svg}}
              - {name: two}
              - {name: three}
          - name: trigger
            sprite: {file: panel.svg}
            collider2d: {}
        """;

    /// <summary>
    /// The trigger may stay ~ because needyTool marks it MayBeEmpty; the other three fields have no
    /// such way out.
    /// </summary>
    private const string AllNeeds = "{next: cracks, targets: cracks, trigger: ~, look: spark.svg}";

    public static TheoryData<string, string, int, int, string> NeedCases => new()
    {
        // what the fuzzed scenes did, the file, where, what the line says
        { "a needed object left empty", NeedyScene("{next: ~, targets: cracks, trigger: ~, look: spark.svg}"), 6, 24, "tool.needyTool.next: expected an object path, found ~ (needyTool uses the field in play)" },
        { "a needed field not written", NeedyScene("{targets: cracks, trigger: ~, look: spark.svg}"), 5, 15, "tool.needyTool.next: the SceneObject field is not set, and needyTool uses it in play" },
        { "a needed sprite left empty", NeedyScene("{next: cracks, targets: cracks, trigger: ~, look: ~}"), 6, 67, "tool.needyTool.look: expected a sprite, found ~ (needyTool uses the field in play)" },
        { "the tool's own object without its sound", NeedyScene(AllNeeds, audio: ""), 4, 15, "tool.needyTool: needyTool needs a AudioSource on its object, found 'tool' without one" },
        { "a named object without the component", NeedyScene("{next: cracks, targets: cracks, trigger: cracks, look: spark.svg}"), 6, 58, "tool.needyTool.trigger: expected an object with a BoxCollider2D (needyTool uses it in play), found 'cracks' without one" },
        { "a crack without its sprite", NeedyScene("{next: cracks, targets: more cracks, trigger: ~, look: spark.svg}"), 6, 41, "tool.needyTool.targets: expected every child of 'more cracks' to have a SpriteRenderer (needyTool uses it in play), found 2 without: 'more cracks/two' and more" },
    };

    [Theory]
    [MemberData(nameof(NeedCases))]
    public void What_a_behaviour_needs_in_play_and_lacks_fails_the_check_at_its_line(string name, string yaml, int line, int column, string words)
    {
        // Both allowed forms of the trigger are proved good first: an object that has the
        // BoxCollider2D, and ~.
        _content.Scene("good", NeedyScene(AllNeeds.Replace("trigger: ~", "trigger: trigger", StringComparison.Ordinal)));
        _content.Scene("also good", NeedyScene(AllNeeds));
        // This run must pass before the broken scene is added; otherwise a later code 1 could come
        // from the two good scenes.
        Assert.Equal(0, Check().Code);

        // Scene returns the path of the file it wrote, and the check's lines begin with that path.
        string file = _content.Scene("broken", yaml);
        (int code, string[] lines) = Check();

        // The case name goes into the message because a bare exit code would not tell which need
        // was overlooked.
        Assert.True(code == 1, $"{name}: the check passed");
        // Single also fails when one lack is reported twice, for instance once for the field and
        // once for the object. Warnings of the same file are filtered out first and may come in
        // any number.
        Assert.Equal($"{file}:{line}:{column}: {words}", Assert.Single(lines, l => l.StartsWith(file, StringComparison.Ordinal) && !l.Contains("warning:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_clean_folder_passes_and_lists_unset_references_and_unused_templates_as_warnings()
    {
        _content.Scene("good", GoodScene);
        (int code, string[] lines) = Check();

        Assert.Equal(0, code);
        string file = Path.Combine(_content.Dir, "scenes", "good.yaml");
        Assert.Contains($"{file}:2:3: warning: templates.spare: the template is never used", lines);
        Assert.Contains($"{file}:7:15: warning: brain.brainHelper.self: the SceneObject field is not set (write 'self: ~' if it stays empty on purpose)", lines);
        // The field starts as an empty list in allKinds and is still reported, so "not set" means
        // not written in the scene file, whatever value the class gives it.
        Assert.Contains(lines, l => l.Contains("brain.allKinds.clips: the List<AudioClip> field is not set"));
        // Set, or left empty on purpose with ~: no warning.
        Assert.DoesNotContain(lines, l => l.Contains("allKinds.next:") || l.Contains("allKinds.anchor:"));
        // Numbers and texts left at their defaults are not references.
        Assert.DoesNotContain(lines, l => l.Contains("allKinds.count"));
        // 12 = the unused template + brainHelper.self + ten references of allKinds: source, box,
        // partner, clip, icon, items, labels, clips, boxes and unusedOnPurpose. A new reference
        // field in allKinds raises this number.
        Assert.Equal("checked 1 scene(s): 0 error(s), 12 warning(s)", lines[^1]);
    }

    [Fact]
    public void Any_error_in_any_scene_or_asset_fails_the_check_and_every_fault_is_listed()
    {
        // The good scene sorts first and is counted too: the check has to go on past it and report
        // on both.
        _content.Scene("a good one", GoodScene);
        _content.Scene("broken", """
            objects:
              - name: a
                sprite: {file: broken.svg}
                audio: {clip: missing.wav}
                behaviours: [{type: allKinds, fields: {count: x}}]
            """);
        (int code, string[] lines) = Check();

        Assert.Equal(1, code);
        string file = Path.Combine(_content.Dir, "scenes", "broken.yaml");
        // A file that is there but unreadable and one that is absent have different words, so the
        // two kinds of asset fault are not interchangeable here.
        Assert.Contains(lines, l => l.StartsWith($"{file}:3:20: a.sprite.file: the sprite file 'broken.svg' is broken"));
        Assert.Contains($"{file}:4:19: a.audio.clip: the clip file 'missing.wav' does not exist", lines);
        Assert.Contains($"{file}:5:51: a.allKinds.count: expected a whole number, found 'x'", lines);
        // The number of warnings is left open, because the good scene and the half-filled allKinds
        // add their own.
        Assert.StartsWith("checked 2 scene(s): 3 error(s)", lines[^1]);
    }

    [Fact]
    public void A_misspelt_motion_and_a_missing_sprite_the_code_draws_fail_the_check_where_they_are()
    {
        _content.Scene("moving", "objects:\n  - name: a\n    sprite: {file: panel.svg}\n    animator: {motion: swng}\n");
        var output = new StringWriter();
        // The sprites in codeSprites are named by no scene, so the check has to be told of them.
        // Only the second is missing; panel.svg must not add a third line to the output.
        int code = ContentCheck.Run(_content.Dir, SceneTestTypes.All, output, codeSprites: ["panel.svg", "common/not_there.svg"]);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(1, code);
        string file = Path.Combine(_content.Dir, "scenes", "moving.yaml");
        Assert.Contains($"{file}:4:24: a.animator.motion: unknown motion \"swng\" (known: swing, wobble, bob, pulse, spin)", lines);
        string missing = Path.Combine(_content.Dir, "sprites", "common", "not_there.svg");
        // No scene line can be blamed for a sprite the code asks for, so the fault is placed at
        // 1:1 of the path where the file should have been.
        Assert.Contains($"{missing}:1:1: error: a sprite the engine draws: the sprite file 'common/not_there.svg' does not exist", lines);
        Assert.Equal("checked 1 scene(s): 2 error(s), 0 warning(s)", lines[^1]);
    }

    /// <summary>
    /// The constructor of grumpyOne throws. The check has to catch that and write it as a fault
    /// with the exception's type and message; an exception leaving Run would end the test before
    /// its asserts. The other scenes can share the same type list because they do not name this
    /// behaviour.
    /// </summary>
    [Fact]
    public void A_behaviour_that_cannot_be_created_is_an_error_of_the_check()
    {
        _content.Scene("grumpy", "objects:\n  - name: a\n    behaviours: [{type: grumpyOne}]\n");
        (int code, string[] lines) = Check();
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("a: the behaviour grumpyOne could not be created: InvalidOperationException: no mornings"));
    }

    [Fact]
    public void The_deep_sprite_check_sees_each_sprite_in_use_once_and_its_faults_fail_the_check()
    {
        _content.Scene("one", GoodScene);
        // The second scene repeats panel.svg and uses spark.svg through its particles, so a sprite
        // drawn by something other than a sprite renderer has to reach the deep check as well.
        _content.Scene("two", "objects:\n  - {name: a, sprite: {file: panel.svg}, particles: {sprite: spark.svg}}\n");
        var seen = new List<string>();
        (int code, string[] lines) = Check(path =>
        {
            // The path is made relative to the sprites folder so that it can be compared with the
            // names written in the scenes.
            seen.Add(Path.GetRelativePath(Path.Combine(_content.Dir, "sprites"), path));
            return path.EndsWith("spark.svg", StringComparison.Ordinal) ? "draws nothing" : null;
        });

        // A list and not a set is compared: a second visit to panel.svg or another order of visits
        // would fail here.
        Assert.Equal(["panel.svg", "spark.svg"], seen);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("sprite 'spark.svg' (used by ") && l.EndsWith(": draws nothing"));
    }

    /// <summary>
    /// Runs on the fixture folder and not on a temporary one, so a warning brought in by an edit of
    /// the showcase files or of the test behaviours shows up here.
    /// </summary>
    [Fact]
    public void The_showcase_content_passes_the_check_without_a_warning()
    {
        var output = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(SceneTestTypes.FixtureContent, SceneTestTypes.All, output));
        Assert.Equal("checked 1 scene(s): 0 error(s), 0 warning(s)", output.ToString().Trim());
    }

    [Theory]
    [InlineData("nowhere", "no scenes folder")]
    [InlineData("", "no scene files")]
    public void A_content_folder_without_scenes_fails_the_check(string below, string expected)
    {
        var output = new StringWriter();
        // Having nothing to check is a failure with code 1, so a wrong path cannot pass for a
        // clean folder.
        Assert.Equal(1, ContentCheck.Run(Path.Combine(_content.Dir, below), SceneTestTypes.All, output));
        Assert.Contains(expected, output.ToString());
    }
}

// While the game runs, a missing asset costs one log line and a placeholder, never the scene;
// a scene with errors is not loaded and the current one stays.
public sealed class SceneRunTimeTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The source logs to the host's own world, which is why its lines can be read from
    /// _host.Lines. It is created before any scene file is written, so the tests rely on files
    /// being looked up when a scene is loaded and not when the source is made.
    /// </summary>
    public SceneRunTimeTests() =>
        _host.World.Scenes.Source = new SceneFileSource(_content.Dir, SceneTestTypes.All, _host.World.Log);

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_missing_or_broken_asset_gives_a_placeholder_or_silence_and_one_log_line_per_file()
    {
        _content.Scene("room", """
            objects:
              - {name: a, sprite: {file: gone.svg}, audio: {clip: broken.wav}}
              - {name: b, sprite: {file: gone.svg, order: 3}, audio: {clip: broken.wav}}
              - {name: c, sprite: {file: panel.svg}}
            """);
        Assert.True(_host.World.Scenes.LoadNow("room"));
        // Two objects in two loads make four uses of gone.svg and four of broken.wav. The single
        // log lines asserted below therefore hold per file, not per object or per load.
        Assert.True(_host.World.Scenes.LoadNow("room"));

        Assert.Same(ContentAssets.MissingSprite, _host.World.Find("a")!.GetComponent<SpriteRenderer>()!.Sprite);
        // The placeholder replaces the picture only; the order written beside the missing file
        // still counts.
        Assert.Equal(3, _host.World.Find("b")!.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Null(_host.World.Find("b")!.GetComponent<AudioSource>()!.Clip);
        Assert.Equal("panel.svg", _host.World.Find("c")!.GetComponent<SpriteRenderer>()!.Sprite!.File);
        Assert.Single(_host.Lines, l => l.Contains("'gone.svg' does not exist; drawing a placeholder"));
        Assert.Single(_host.Lines, l => l.Contains("'broken.wav' is broken") && l.Contains("the clip stays silent"));
        // Both loads really took place, so the lone asset lines are not owed to a skipped second
        // load.
        Assert.Equal(2, _host.Lines.Count(l => l == "scene \"room\" loaded"));
    }

    [Fact]
    public void A_warm_up_logs_nothing_and_leaves_every_line_to_the_real_load()
    {
        _content.Scene("room", "objects:\n  - {name: a, sprite: {file: gone.svg}}\n");
        _content.Scene("bad", "objects:\n  - {name: a, active: 1}\n");
        var source = (SceneFileSource)_host.World.Scenes.Source!;
        // The three calls cover a missing asset, a scene with an error and a name without a file;
        // none of them may throw or log.
        source.WarmUp("room");
        source.WarmUp("bad");
        source.WarmUp("nothing");
        Assert.Empty(_host.Lines);

        Assert.True(_host.World.Scenes.LoadNow("room"));
        Assert.False(_host.World.Scenes.LoadNow("bad"));
        Assert.Same(ContentAssets.MissingSprite, _host.World.Find("a")!.GetComponent<SpriteRenderer>()!.Sprite);
        // If the warm-up had used up the one line per file without writing it, the missing sprite
        // would go unreported here.
        Assert.Single(_host.Lines, l => l.Contains("'gone.svg' does not exist; drawing a placeholder"));
        Assert.Single(_host.Lines, l => l.StartsWith("scene \"bad\" could not be loaded", StringComparison.Ordinal) && l.Contains("a.active: expected true or false"));
    }

    [Fact]
    public void A_scene_with_errors_is_not_loaded_and_says_where_each_fault_is()
    {
        // A scene built by code stands in the world first, so there is something that must survive
        // the failed load.
        _host.World.Scenes.Register("menu", w => w.CreateObject("menu"));
        _host.World.Scenes.LoadNow("menu");
        string path = _content.Scene("bad", "objects:\n  - name: a\n    active: 1\n    behaviours: [{type: nobody}]\n");

        Assert.False(_host.World.Scenes.LoadNow("bad"));
        Assert.Equal("menu", _host.World.Scenes.ActiveScene);
        Assert.NotNull(_host.World.Find("menu"));
        string logged = Assert.Single(_host.Lines, l => l.StartsWith("scene \"bad\" could not be loaded", StringComparison.Ordinal));
        Assert.Contains($"{path}:3:13: a.active: expected true or false, found '1'", logged);
        Assert.Contains($"{path}:4:25: a.nobody: unknown behaviour 'nobody'", logged);
    }

    [Theory]
    [InlineData("bad", false)]
    [InlineData("../scenes/bad", false)]
    [InlineData("nothing", false)]
    [InlineData("", false)]
    [InlineData("room two", true)]
    public void Only_a_scene_file_of_that_exact_name_is_a_scene(string name, bool has)
    {
        // The file has no objects in it and a space in its name; it counts as a scene all the
        // same.
        _content.Scene("room two", "objects: []\n");
        Assert.Equal(has, _host.World.Scenes.Source!.Has(name));
    }
}
