/*
 * Turns one YAML file of words into a lookup by key, and keeps each fault with its place in the
 * text. Read guards the file access and hands the text to Parse, which checks the shape and fills
 * the table. A file that cannot be opened or has the wrong shape still gives a table, so a caller
 * must look at Errors before it uses Words. Checking goes on after a fault, so one pass can report
 * several.
 */
using HandyHouse.Platform.SceneFiles;

namespace HandyHouse.Platform;

/// <summary>
/// One language's words, read from <c>content/words/CODE.yaml</c>: the language's own name (what
/// the grown-ups' language choice shows) and a flat mapping of keys to texts. A fault comes back
/// located, as a scene file's does; a table with an error is not used.
/// </summary>
public sealed class WordTable
{
    private readonly Dictionary<string, string> _words;
    // Each word's key as read, for its line and column (README, Design notes).
    private readonly Dictionary<string, ScalarNode> _places;

    private WordTable(string code, string file, string name, Dictionary<string, string> words,
        Dictionary<string, ScalarNode> places, List<SceneFault> errors, List<SceneFault> warnings)
    {
        Code = code;
        File = file;
        Name = name;
        _words = words;
        _places = places;
        Errors = errors;
        Warnings = warnings;
    }

    /// <summary>The language code: the file's name without ".yaml" ("de").</summary>
    public string Code { get; }
    public string File { get; }
    public string Name { get; }
    public IReadOnlyDictionary<string, string> Words => _words;
    public IReadOnlyList<SceneFault> Errors { get; }
    public IReadOnlyList<SceneFault> Warnings { get; }

    public (int Line, int Column) PlaceOf(string key) => _places.TryGetValue(key, out ScalarNode? at) ? (at.Line, at.Column) : (1, 1);

    public static WordTable Read(string file)
    {
        string code = Path.GetFileNameWithoutExtension(file);
        try
        {
            var info = new FileInfo(file);
            // Checked before the text is read, so an oversized file is not loaded. For a missing
            // file Length throws, which ends in the catch below.
            if (info.Length > SceneYaml.MaxChars) return Broken(code, file, $"the file is too large: at most {SceneYaml.MaxChars} bytes, found {info.Length}");
            return Parse(System.IO.File.ReadAllText(file), file, code);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Broken(code, file, $"the file cannot be read: {e.Message}");
        }
    }

    /// <summary>Reads table text as if it were the named file.</summary>
    public static WordTable Parse(string text, string file, string code)
    {
        var faults = new FaultList(file);
        var words = new Dictionary<string, string>(StringComparer.Ordinal);
        var places = new Dictionary<string, ScalarNode>(StringComparer.Ordinal);
        // The code serves as the name while 'name:' is missing, null or not a plain text.
        string name = code;
        if (SceneYaml.Parse(text, faults) is { } root)
        {
            if (root is not MapNode top)
                faults.Error(root, "", $"expected a mapping with 'name:' and 'words:', found {root.Describe()}");
            else
            {
                foreach ((ScalarNode key, SceneNode value) in top.Entries)
                    if (key.Value is not ("name" or "words"))
                        faults.Error(key, key.Value, "unknown key: a table holds 'name:' and 'words:'");
                // A missing 'name:' has no node of its own, so its fault is placed on the whole
                // mapping; a null or nested one is located at its value.
                if (top.Get("name") is ScalarNode { IsNull: false } n) name = n.Value;
                else faults.Error(top.Get("name") ?? top, "name", "expected 'name:', the language's own name (\"Deutsch\")");
                switch (top.Get("words"))
                {
                    case MapNode map:
                        foreach ((ScalarNode key, SceneNode value) in map.Entries)
                        {
                            // Null, empty and nested values are errors, and one is enough to keep
                            // the whole table out of use. The fault's path is the key behind
                            // "words.", as in "words.rate.hint".
                            if (value is ScalarNode { IsNull: false } s && s.Value.Length > 0)
                            {
                                words[key.Value] = s.Value;
                                places[key.Value] = key;
                            }
                            else faults.Error(value, "words." + key.Value, $"expected a text, found {value.Describe()}");
                        }
                        break;
                    // Matches null too: without 'words:' the fault lands on the top mapping and
                    // ends in "found none".
                    case var other:
                        faults.Error(other ?? top, "words", $"expected 'words:', a mapping of keys to texts, found {other?.Describe() ?? "none"}");
                        break;
                }
            }
        }
        return new WordTable(code, file, name, words, places, faults.Errors, faults.Warnings);
    }

    private static WordTable Broken(string code, string file, string message) =>
        new(code, file, code, [], [], [new SceneFault(file, 1, 1, "", message)], []);
}
