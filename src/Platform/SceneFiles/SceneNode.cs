namespace HandyHouse.Platform.SceneFiles;

// The scene file as a plain tree that remembers where every value stood, so each fault can name
// its line and column. Built by SceneYaml without recursion.

internal abstract class SceneNode(int line, int column)
{
    public int Line { get; } = line;
    public int Column { get; } = column;

    /// <summary>How a value shows up in an error: "'abc'", "a list", "a mapping".</summary>
    public abstract string Describe();
}

internal sealed class ScalarNode(string value, bool plain, int line, int column) : SceneNode(line, column)
{
    public string Value { get; } = value;

    /// <summary>Unquoted: only a plain scalar can mean null or a number.</summary>
    public bool IsPlain { get; } = plain;

    public bool IsNull => IsPlain && Value is "" or "~" or "null" or "Null" or "NULL";

    public override string Describe()
    {
        if (IsNull) return "nothing";
        string shown = Value.Length > 40 ? Value[..40] + "..." : Value;
        return $"'{shown}'";
    }
}

internal sealed class ListNode(int line, int column) : SceneNode(line, column)
{
    public List<SceneNode> Items { get; } = [];

    public override string Describe() => "a list";
}

internal sealed class MapNode(int line, int column) : SceneNode(line, column)
{
    private readonly List<KeyValuePair<ScalarNode, SceneNode>> _entries = [];
    private readonly Dictionary<string, int> _index = [];

    public IReadOnlyList<KeyValuePair<ScalarNode, SceneNode>> Entries => _entries;

    /// <summary>Adds an entry unless the key is there already (the first one wins).</summary>
    public void Add(ScalarNode key, SceneNode value)
    {
        if (_index.TryAdd(key.Value, _entries.Count)) _entries.Add(new(key, value));
    }

    public SceneNode? Get(string key) => _index.TryGetValue(key, out int i) ? _entries[i].Value : null;

    public ScalarNode? KeyOf(string key) => _index.TryGetValue(key, out int i) ? _entries[i].Key : null;

    public override string Describe() => "a mapping";
}
