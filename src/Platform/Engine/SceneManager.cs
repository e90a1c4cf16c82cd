namespace HandyHouse.Platform;

/// <summary>Where scenes come from: the scene files, or builders in code.</summary>
public interface ISceneSource
{
    bool Has(string name);

    /// <summary>Parses and checks the scene; on success returns what creates its objects. On
    /// failure returns null and says why in <paramref name="error"/>; the current scene stays.</summary>
    Action<World>? Prepare(string name, out string? error);
}

/// <summary>Loads scenes by name. A load asked for during a frame happens at its end, replacing
/// every object that does not survive loads.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = [];
    private string? _requested;

    internal SceneManager(World world) => _world = world;

    public ISceneSource? Source { get; set; }

    public string? ActiveScene { get; private set; }

    /// <summary>Why the last load that failed could not load its scene (the log has it too).</summary>
    public string? LoadError { get; private set; }

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name) || Source?.Has(name) == true;

    public void Load(string name) => _requested = name;

    /// <summary>Loads at once; for the host's first scene, outside any frame.</summary>
    public bool LoadNow(string name)
    {
        _requested = name;
        return ApplyRequested();
    }

    internal bool ApplyRequested()
    {
        if (_requested is not string name) return false;
        _requested = null;
        Action<World>? build;
        if (_builders.TryGetValue(name, out Action<World>? registered)) build = registered;
        else if (Source?.Has(name) == true)
        {
            build = Source.Prepare(name, out string? error);
            if (build is null)
            {
                LoadError = error;
                _world.Log.Write($"scene \"{name}\" could not be loaded: {error}");
                return false;
            }
        }
        else
        {
            _world.Log.Write($"scene \"{name}\" does not exist; staying in \"{ActiveScene}\"");
            return false;
        }

        _world.ClearScene();
        try
        {
            build(_world);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _world.Log.Write($"scene \"{name}\" failed while building: {e.Message}");
        }
        ActiveScene = name;
        _world.CommitAdded();
        _world.Log.Write($"scene \"{name}\" loaded");
        _world.Renderer?.SceneLoaded();
        return true;
    }
}
