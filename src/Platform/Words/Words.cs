using System.Globalization;

namespace HandyHouse.Platform;

/// <summary>
/// Every word the game's screens show, looked up by key in the table of the chosen language
/// (content/words/CODE.yaml). A word or a whole table that is missing falls back to English, with
/// one log line per missing word, once; a key English lacks too shows as itself, so a grown-up
/// still sees that something is there. Texts that name a key (<see cref="Text.Key"/>) follow a
/// change of language at their next draw.
/// </summary>
public sealed class Words
{
    public const string English = "en";

    /// <summary>The grown-ups' choice of language, kept in the preference store as
    /// <see cref="PreferenceValue"/> of its code; 0 (never chosen) follows the system.</summary>
    public const string PreferenceKey = "language";

    private static int s_versions;

    private readonly Dictionary<string, WordTable> _tables = new(StringComparer.Ordinal);
    // "code key" of each missing word said once (README, Design notes).
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Action<string>? _log;
    private WordTable? _current;
    private WordTable? _english;

    public Words(IEnumerable<WordTable>? tables = null, Action<string>? log = null)
    {
        _log = log;
        foreach (WordTable table in tables ?? [])
        {
            if (table.Errors.Count > 0)
            {
                log?.Invoke($"word table {table.File} is not used: {table.Errors[0]}");
                continue;
            }
            _tables[table.Code] = table;
        }
        _english = _tables.GetValueOrDefault(English);
        _current = _english;
        Version = Interlocked.Increment(ref s_versions);
    }

    /// <summary>Reads every table in the folder; a broken one is logged and left out.</summary>
    public static Words Load(string folder, Action<string>? log = null)
    {
        string[] files = [];
        try
        {
            if (Directory.Exists(folder)) files = Directory.GetFiles(folder, "*.yaml");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"no word tables in \"{folder}\": {e.Message}");
        }
        Array.Sort(files, StringComparer.Ordinal);
        var words = new Words(files.Select(WordTable.Read), log);
        if (words._english is null) log?.Invoke($"no English word table in \"{folder}\": texts show their keys");
        return words;
    }

    /// <summary>Changes whenever the language does; a text looks its word up again then.</summary>
    public int Version { get; private set; }

    /// <summary>The code of the language in use ("de"); English when none could be chosen.</summary>
    public string Language => _current?.Code ?? English;

    /// <summary>The languages there are tables for, English first, then by code.</summary>
    public IReadOnlyList<WordTable> Tables =>
        [.. _tables.Values.OrderBy(t => t.Code == English ? 0 : 1).ThenBy(t => t.Code, StringComparer.Ordinal)];

    public bool Has(string code) => _tables.ContainsKey(code);

    /// <summary>Switches to a language; false (and no change) when there is no table for it.</summary>
    public bool Use(string code)
    {
        if (!_tables.TryGetValue(code, out WordTable? table)) return false;
        if (table == _current) return true;
        _current = table;
        Version = Interlocked.Increment(ref s_versions);
        return true;
    }

    /// <summary>The stored choice when there is a table for it, else the first of the system's
    /// languages that has one, else English.</summary>
    public void Choose(int stored, IEnumerable<string> system)
    {
        if (CodeOf(stored) is { } chosen && Use(chosen)) return;
        foreach (string code in system)
            if (Use(code)) return;
        Use(English);
    }

    public string this[string key]
    {
        get
        {
            if (_current is not null && _current.Words.TryGetValue(key, out string? word)) return word;
            if (_current != _english) Report(key, Language, "English used");
            if (_english is not null && _english.Words.TryGetValue(key, out word)) return word;
            Report(key, English, "the key shows");
            return key;
        }
    }

    /// <summary>The word with its {0}, {1}... filled in.</summary>
    public string Format(string key, params object[] values)
    {
        string word = this[key];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, word, values);
        }
        catch (FormatException)
        {
            Report(key, Language, "its {0} places cannot be filled in");
            return word;
        }
    }

    private void Report(string key, string code, string outcome)
    {
        if (_reported.Add(code + " " + key)) _log?.Invoke($"no word \"{key}\" in the {code} table: {outcome}");
    }

    /// <summary>A two-letter code as the one number the preference store can keep ("de" is
    /// 0x6465); anything else is 0.</summary>
    public static int PreferenceValue(string code) =>
        code is [>= 'a' and <= 'z', >= 'a' and <= 'z'] ? code[0] << 8 | code[1] : 0;

    public static string? CodeOf(int value)
    {
        char a = (char)(value >> 8), b = (char)(value & 0xFF);
        return value >> 16 == 0 && a is >= 'a' and <= 'z' && b is >= 'a' and <= 'z' ? new string([a, b]) : null;
    }
}
