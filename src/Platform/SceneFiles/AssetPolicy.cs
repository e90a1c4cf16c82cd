namespace HandyHouse.Platform.SceneFiles;

/// <summary>What the reader does with a missing or broken sprite or clip: when checking it is an
/// error; at run time the object gets a placeholder (or silence) and one log line per file per run.</summary>
internal sealed class AssetPolicy(bool lenient, Action<string>? log)
{
    private readonly HashSet<string> _reported = [];
    private readonly Lock _lock = new();

    public bool Lenient { get; } = lenient;

    public void Report(string file, string line)
    {
        lock (_lock)
            if (!_reported.Add(file)) return;
        log?.Invoke(line);
    }
}
