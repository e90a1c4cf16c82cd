using System.Reflection;

namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// The scene files as the world's scene source: <c>world.Scenes.Source = new
/// SceneFileSource(contentDir, BehaviourTypes.FromAssembly(gameAssembly), world.Log)</c>.
/// A scene with errors is not loaded (the current one stays) and its faults go to the log, one
/// per line; a missing sprite or clip does not stop a load (see <see cref="SceneFileLoader"/>).
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    private readonly SceneFileLoader _loader;
    private readonly SceneFileLoader _quiet;

    public SceneFileSource(string contentDir, BehaviourTypes types, GameLog log)
    {
        _loader = new SceneFileLoader(contentDir, types, log);
        _quiet = new SceneFileLoader(contentDir, types, assets: _loader.Assets);
    }

    public SceneFileSource(string contentDir, Assembly behaviours, GameLog log)
        : this(contentDir, BehaviourTypes.FromAssembly(behaviours), log) { }

    public SceneFileSource(string contentDir, Func<string, Type?> resolveBehaviour, GameLog log)
        : this(contentDir, BehaviourTypes.FromResolver(resolveBehaviour), log) { }

    public ContentAssets Assets => _loader.Assets;

    public bool Has(string name) => _loader.Has(name);

    /// <summary>Reads and checks a scene and throws the result away, on any thread, logging
    /// nothing: the YAML and reflection code is then compiled and the scene's SVG and WAV headers
    /// are read when the scene is loaded for real (about 50 ms of a first room load, cold).
    /// Its faults are logged by that real load, as before.</summary>
    public void WarmUp(string name)
    {
        if (_quiet.Has(name)) _quiet.Load(name);
    }

    public Action<World>? Prepare(string name, out string? error)
    {
        LoadedScene scene = _loader.Load(name);
        if (!scene.IsValid)
        {
            error = $"{scene.Errors.Count} fault(s) in the scene file\n" + string.Join("\n", scene.Errors);
            return null;
        }
        error = null;
        return scene.Build;
    }
}
