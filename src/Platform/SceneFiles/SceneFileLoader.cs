namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// Reads scene files from <c>content/scenes/&lt;scene name&gt;.yaml</c>: parse, then check
/// against the C# types, then (on <see cref="LoadedScene.Build"/>) create. Nothing a file holds
/// makes it throw: every fault comes back located in <see cref="LoadedScene.Errors"/>.
/// With <c>strictAssets</c> (the check) a missing or broken sprite or clip is an error; without
/// it (a running game) the object gets a placeholder sprite or no clip and one log line per file.
/// </summary>
public sealed class SceneFileLoader
{
    /// <summary>Marks a fault of the loader itself, not of the file; the tests look for it.</summary>
    internal const string InternalFault = "the scene loader failed on this file";

    private readonly BehaviourTypes _types;
    private readonly AssetPolicy _policy;

    public SceneFileLoader(string contentDir, BehaviourTypes types, GameLog? log = null, bool strictAssets = false, ContentAssets? assets = null)
    {
        _types = types;
        Assets = assets ?? new ContentAssets(contentDir);
        ScenesDir = Path.Combine(contentDir, "scenes");
        _policy = new AssetPolicy(!strictAssets, log is null ? null : log.Write);
    }

    public ContentAssets Assets { get; }
    public string ScenesDir { get; }

    public string PathOf(string sceneName) => Path.Combine(ScenesDir, sceneName + ".yaml");

    public bool Has(string sceneName) =>
        sceneName.Length > 0 && sceneName.IndexOfAny(['/', '\\']) < 0 && sceneName is not ("." or "..") && File.Exists(PathOf(sceneName));

    public LoadedScene Load(string sceneName)
    {
        string file = PathOf(sceneName);
        var faults = new FaultList(file);
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                faults.Error(1, 1, "", $"no scene file for the scene \"{sceneName}\"");
                return Done(faults, []);
            }
            // Refuse before reading: the parser need never see an oversized file.
            if (info.Length > SceneYaml.MaxChars)
            {
                faults.Error(1, 1, "", $"the file is too large: at most {SceneYaml.MaxChars} bytes, found {info.Length}");
                return Done(faults, []);
            }
            return Parse(File.ReadAllText(file), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Error(1, 1, "", $"the file cannot be read: {e.Message}");
            return Done(faults, []);
        }
    }

    /// <summary>Checks scene text as if it were the named file.</summary>
    public LoadedScene Parse(string text, string file)
    {
        var faults = new FaultList(file);
        try
        {
            SceneNode? root = SceneYaml.Parse(text, faults);
            if (root is null) return Done(faults, []);
            var keys = new List<TextKeyUse>();
            List<ObjectSpec> roots = new SceneReader(faults, _types, Assets, _policy, keys).Read(root);
            return Done(faults, roots, keys);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A bug of the loader must not take the game down with it; the file stays unloaded.
            faults.Error(1, 1, "", $"{InternalFault}: {e.GetType().Name}: {e.Message}");
            return Done(faults, []);
        }
    }

    private static LoadedScene Done(FaultList faults, List<ObjectSpec> roots, List<TextKeyUse>? keys = null) =>
        new(faults.File, roots, faults.Errors, faults.Warnings, keys ?? []);
}
