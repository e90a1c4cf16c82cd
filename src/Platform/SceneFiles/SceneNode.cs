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
    public List<KeyValuePair<ScalarNode, SceneNode>> Entries { get; } = [];

    public SceneNode? Get(string key)
    {
        foreach (KeyValuePair<ScalarNode, SceneNode> entry in Entries)
            if (entry.Key.Value == key) return entry.Value;
        return null;
    }

    public ScalarNode? KeyOf(string key)
    {
        foreach (KeyValuePair<ScalarNode, SceneNode> entry in Entries)
            if (entry.Key.Value == key) return entry.Key;
        return null;
    }

    public override string Describe() => "a mapping";
}
