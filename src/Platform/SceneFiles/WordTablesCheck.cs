namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// The word tables' part of <c>--check</c>: a key that English lacks is an error (the text would
/// show its key); a key another table lacks is a warning (that language shows the English word);
/// a table's broken file is an error, a word only a translation has is a warning (a left-over).
/// </summary>
internal sealed class WordTablesCheck
{
    private readonly string _folder;
    private readonly List<WordTable> _tables = [];
    private readonly List<SceneFault> _tableFaults = [];
    private readonly WordTable? _english;

    public WordTablesCheck(string folder)
    {
        _folder = folder;
        string[] files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.yaml") : [];
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            WordTable table = WordTable.Read(file);
            _tableFaults.AddRange(table.Errors);
            _tables.Add(table);
        }
        _english = _tables.FirstOrDefault(t => t.Code == Words.English);
        // Content without a words folder (a test's small fixture) names no keys: nothing to check.
        if (_english is null && Directory.Exists(folder)) _tableFaults.Add(new SceneFault(Path.Combine(folder, Words.English + ".yaml"), 1, 1, "", "no English word table: every text would show its key"));
    }

    public void CheckKeys(string file, IEnumerable<TextKeyUse> uses, List<SceneFault> errors, List<SceneFault> warnings)
    {
        bool translated = Directory.Exists(_folder);
        foreach (TextKeyUse use in uses)
        {
            if (use.Key is not null) Check(use.Key, file, use.Line, use.Column, use.Where, errors, warnings);
            else if (translated) warnings.Add(new SceneFault(file, use.Line, use.Column, use.Where, "a word written into a scene file cannot be translated: give it a key of the word tables ('key:')", true));
        }
    }

    public void CheckCode(IEnumerable<string> keys, List<SceneFault> errors, List<SceneFault> warnings)
    {
        if (!Directory.Exists(_folder)) return;
        string file = _english?.File ?? Path.Combine(_folder, Words.English + ".yaml");
        foreach (string key in keys.Distinct(StringComparer.Ordinal))
            Check(key, file, 1, 1, "a key the program looks up", errors, warnings);
    }

    public void CheckTables(List<SceneFault> errors, List<SceneFault> warnings)
    {
        errors.AddRange(_tableFaults);
        if (_english is null) return;
        foreach (WordTable table in _tables)
        {
            if (table == _english) continue;
            foreach (string key in table.Words.Keys)
            {
                if (_english.Words.ContainsKey(key)) continue;
                (int line, int column) = table.PlaceOf(key);
                warnings.Add(new SceneFault(table.File, line, column, "words." + key, "the English table has no such key: a left-over?", true));
            }
        }
    }

    private void Check(string key, string file, int line, int column, string where, List<SceneFault> errors, List<SceneFault> warnings)
    {
        if (_english is null || !_english.Words.ContainsKey(key))
        {
            errors.Add(new SceneFault(file, line, column, where, $"no word \"{key}\" in the English table ({Path.Combine(_folder, Words.English + ".yaml")})"));
            return;
        }
        string[] lacking = [.. _tables.Where(t => t != _english && t.Errors.Count == 0 && !t.Words.ContainsKey(key)).Select(t => t.Code)];
        if (lacking.Length > 0)
            warnings.Add(new SceneFault(file, line, column, where, $"no word \"{key}\" in the {string.Join(", ", lacking)} table(s): English shows there", true));
    }
}
