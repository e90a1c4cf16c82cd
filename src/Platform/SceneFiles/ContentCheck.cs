using System.Reflection;

namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// <c>handyhouse --check</c>: loads every scene in <c>content/scenes</c> and every sprite and clip
/// it names, builds each into a scratch world (no frame runs, so no game logic), and prints one
/// line per fault: <c>file:line:column: where: what</c>, warnings marked "warning:". Returns the
/// exit code: 0 when there is no error (warnings allowed), 1 otherwise.
/// <c>deepSpriteCheck</c>, when given, gets the full path of every SVG in use and returns an
/// error text or null: the program passes its raster check here, so the engine needs no native
/// library.
/// </summary>
public static class ContentCheck
{
    public static int Run(string contentDir, Assembly behaviours, TextWriter output, Func<string, string?>? deepSpriteCheck = null,
        IEnumerable<string>? codeKeys = null, IEnumerable<string>? codeSprites = null) =>
        Run(contentDir, BehaviourTypes.FromAssembly(behaviours), output, deepSpriteCheck, codeKeys, codeSprites);

    /// <param name="codeKeys">word keys the program's code looks up, beside the engine's own
    /// (<see cref="WordKeys.All"/>) and the scene files'.</param>
    /// <param name="codeSprites">sprite files the code draws (<see cref="EngineSprites.All"/>),
    /// which no scene file names.</param>
    public static int Run(string contentDir, BehaviourTypes types, TextWriter output, Func<string, string?>? deepSpriteCheck = null,
        IEnumerable<string>? codeKeys = null, IEnumerable<string>? codeSprites = null)
    {
        string scenesDir = Path.Combine(contentDir, "scenes");
        string[] files;
        try
        {
            files = Directory.GetFiles(scenesDir, "*.yaml");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{scenesDir}: error: no scenes folder to check: {e.Message}");
            return 1;
        }
        Array.Sort(files, StringComparer.Ordinal);
        // A wrong --content folder would otherwise pass as a clean one.
        if (files.Length == 0)
        {
            output.WriteLine($"{scenesDir}: error: no scene files (*.yaml) to check");
            return 1;
        }

        var loader = new SceneFileLoader(contentDir, types, strictAssets: true);
        int errors = 0, warnings = 0;
        var tables = new WordTablesCheck(Path.Combine(contentDir, "words"));
        var spriteUse = new Dictionary<string, string>();
        foreach (string file in files)
        {
            LoadedScene scene = loader.Load(Path.GetFileNameWithoutExtension(file));
            var faults = new List<SceneFault>(scene.Errors);
            var cautions = new List<SceneFault>(scene.Warnings);
            tables.CheckKeys(file, scene.TextKeys, faults, cautions);
            foreach (SceneFault fault in faults) output.WriteLine(fault);
            foreach (SceneFault fault in cautions) output.WriteLine(AsWarning(fault));
            errors += faults.Count;
            warnings += cautions.Count;
            foreach ((string sprite, _) in loader.Assets.SpritesLoaded()) spriteUse.TryAdd(sprite, file);
            if (scene.IsValid) errors += BuildScratch(scene, output);
        }

        // The pictures the engine draws from code are in no scene file: they are checked here
        // by name, and with the scenes' below.
        foreach (string sprite in codeSprites ?? [])
        {
            ContentAssets.Result<Sprite> found = loader.Assets.Sprite(sprite);
            if (found.Error is null)
            {
                spriteUse.TryAdd(sprite, "the engine");
                continue;
            }
            output.WriteLine($"{found.FullPath}:1:1: error: a sprite the engine draws: {found.Error}");
            errors++;
        }

        if (deepSpriteCheck is not null)
        {
            foreach ((string sprite, string fullPath) in loader.Assets.SpritesLoaded().OrderBy(s => s.File, StringComparer.Ordinal))
            {
                string? problem;
                try
                {
                    problem = deepSpriteCheck(fullPath);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    problem = e.Message;
                }
                if (problem is null) continue;
                output.WriteLine($"{fullPath}:1:1: sprite '{sprite}' (used by {spriteUse.GetValueOrDefault(sprite, "?")}): {problem}");
                errors++;
            }
        }

        {
            var faults = new List<SceneFault>();
            var cautions = new List<SceneFault>();
            tables.CheckCode([.. WordKeys.All, .. codeKeys ?? []], faults, cautions);
            tables.CheckTables(faults, cautions);
            foreach (SceneFault fault in faults) output.WriteLine(fault);
            foreach (SceneFault fault in cautions) output.WriteLine(AsWarning(fault));
            errors += faults.Count;
            warnings += cautions.Count;
        }

        output.WriteLine($"checked {files.Length} scene(s): {errors} error(s), {warnings} warning(s)");
        return errors == 0 ? 0 : 1;
    }

    private static string AsWarning(SceneFault f) =>
        f.Where.Length == 0 ? $"{f.File}:{f.Line}:{f.Column}: warning: {f.Message}" : $"{f.File}:{f.Line}:{f.Column}: warning: {f.Where}: {f.Message}";

    // A behaviour whose constructor or field set fails shows up only when the objects are made.
    private static int BuildScratch(LoadedScene scene, TextWriter output)
    {
        var world = new World();
        int errors = 0;
        world.Log.AddSink(line =>
        {
            output.WriteLine(line);
            errors++;
        });
        scene.Build(world);
        return errors;
    }
}
