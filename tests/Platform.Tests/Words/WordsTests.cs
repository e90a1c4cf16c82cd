/*
 * Covers the word tables: parsing them, looking words up with English as the fallback, choosing
 * and storing a language, and the part of ContentCheck that compares scene texts with the tables.
 * WordsTests builds its tables from short YAML texts with Table and Two and collects the log in
 * _log, whose exact number of lines matters in several tests. WordCheckTests writes real files
 * into a temporary content folder, because the check reads the tables from its words folder.
 */
using HandyHouse.Platform.SceneFiles;
using HandyHouse.Platform.Tests.Engine;
using HandyHouse.Platform.Tests.SceneFiles;
using Xunit;

namespace HandyHouse.Platform.Tests.Words;

public sealed class WordsTests
{
    private static WordTable Table(string code, string words) =>
        WordTable.Parse($"name: {code.ToUpperInvariant()}\nwords:\n{words}", code + ".yaml", code);

    private readonly List<string> _log = [];

    /// <summary>
    /// German lacks bye and has a broken place in count, since {x} is no number that string
    /// formatting could fill; both gaps are used by the tests. The type is written Platform.Words
    /// because plain Words means this file's own namespace here.
    /// </summary>
    private Platform.Words Two() => new(
        [Table("en", "  hello: \"Hello\"\n  bye: \"Bye\"\n  count: \"{0} left\"\n"), Table("de", "  hello: \"Hallo\"\n  count: \"{x} übrig\"\n")],
        _log.Add);

    [Fact]
    public void A_word_comes_from_the_chosen_language_and_falls_back_to_English_with_one_line_per_missing_word()
    {
        Platform.Words words = Two();
        Assert.Equal("Hello", words["hello"]);
        Assert.True(words.Use("de"));
        Assert.Equal("Hallo", words["hello"]);
        Assert.Equal("Bye", words["bye"]);
        // Asked a second time on purpose: the log below may hold only one line per word and table.
        // Three lines in all: bye is missing from German, nope from German and then from English
        // too.
        Assert.Equal("Bye", words["bye"]);
        Assert.Equal("nope", words["nope"]);
        Assert.Equal("nope", words["nope"]);
        Assert.Equal(
            ["no word \"bye\" in the de table: English used", "no word \"nope\" in the de table: English used", "no word \"nope\" in the en table: the key shows"],
            _log);
        // A translation whose places are broken shows as written, once reported; the game goes on.
        Assert.Equal("{x} übrig", words.Format("count", 3));
        Assert.Equal("{x} übrig", words.Format("count", 3));
        Assert.Single(_log, l => l.Contains("\"count\""));
        words.Use("en");
        // Only the German text was at fault; the same key formats as usual once English is back.
        Assert.Equal("3 left", words.Format("count", 3));
    }

    [Theory]
    [InlineData(0, new[] { "fr", "de" }, "de")]          // never chosen: the system's first language with a table
    [InlineData(0, new[] { "fr" }, "en")]                // none of the system's: English
    [InlineData(0x6465, new[] { "en" }, "de")]           // the grown-ups' choice comes first
    [InlineData(0x6672, new[] { "de" }, "de")]           // a stored language without a table: the system's
    [InlineData(-5, new string[0], "en")]                // a damaged stored value: as never chosen
    public void The_language_is_the_stored_choice_else_the_systems_else_English(int stored, string[] system, string expected)
    {
        // There are tables for en and de only, so fr, stored or from the system, stands for a
        // language without a table.
        Platform.Words words = Two();
        words.Choose(stored, system);
        Assert.Equal(expected, words.Language);
    }

    [Fact]
    public void A_language_is_kept_as_one_number_and_read_back()
    {
        // Two letters make one number, the first in the high byte: d is 0x64 and e is 0x65, giving
        // 0x64 * 256 + 0x65 = 0x6465.
        Assert.Equal(0x6465, Platform.Words.PreferenceValue("de"));
        Assert.Equal("de", Platform.Words.CodeOf(Platform.Words.PreferenceValue("de")));
        // A code of three letters does not fit and gives 0, the value that also means never
        // chosen.
        Assert.Equal(0, Platform.Words.PreferenceValue("deu"));
        Assert.Null(Platform.Words.CodeOf(0));
        // The lower 16 bits alone would read as "de". The extra bit above them must make the
        // number invalid and not be cut off.
        Assert.Null(Platform.Words.CodeOf(0x1_6465));
    }

    [Fact]
    public void A_text_that_names_a_key_follows_a_change_of_language_and_a_set_value_lets_the_key_go()
    {
        var t = new TestWorld();
        t.World.Words = Two();
        Text text = t.Object().AddComponent<Text>();
        text.Key = "hello";
        Assert.Equal("Hello", text.Value);
        // The key is not set again: the text has to notice the change by itself.
        t.World.Words.Use("de");
        Assert.Equal("Hallo", text.Value);
        // A whole new Words object starts in English, so the text goes back to Hello. It must
        // follow the words the world holds now, not those it first read from.
        t.World.Words = Two();
        Assert.Equal("Hello", text.Value);
        text.SetText("7");
        Assert.Null(text.Key);
        // The language changes once more after the key is gone; a text still listening would turn
        // the 7 into a word.
        t.World.Words.Use("de");
        Assert.Equal("7", text.Value);
    }

    [Fact]
    public void A_broken_table_is_reported_where_it_breaks_and_left_out()
    {
        WordTable broken = WordTable.Parse("name: X\nwords:\n  a: [1]\n  b: \"B\"\nextra: 1\n", "xx.yaml", "xx");
        Assert.Contains(broken.Errors, f => f.Line == 3 && f.Where == "words.a");
        Assert.Contains(broken.Errors, f => f.Line == 5 && f.Message.StartsWith("unknown key", StringComparison.Ordinal));
        WordTable twice = WordTable.Parse("name: X\nwords:\n  a: \"1\"\n  a: \"2\"\n", "yy.yaml", "yy");
        Assert.Contains(twice.Errors, f => f.Line == 4 && f.Message.Contains("appears twice"));

        var words = new Platform.Words([Table("en", "  a: \"A\"\n"), broken], _log.Add);
        // One bad entry costs the whole table, the sound word b included.
        Assert.False(words.Has("xx"));
        // The table has at least two faults but gets one log line, which begins with the file and
        // goes on to a place in it.
        Assert.StartsWith("word table xx.yaml is not used: xx.yaml:", Assert.Single(_log));
    }

    [Fact]
    public void Every_shipped_table_reads_cleanly_and_has_its_own_name()
    {
        var log = new List<string>();
        Platform.Words words = ShippedWords.Load(log.Add);
        Assert.Empty(log);
        // The order counts as well: English first, then the others by code. A new language has to
        // be added here and in the count below.
        Assert.Equal(["en", "de", "es", "fr", "it", "pt"], words.Tables.Select(t => t.Code));
        Assert.Equal(6, words.Tables.Select(t => t.Name).Distinct().Count());
    }
}

// --check: a key English lacks is an error, one another table lacks a warning.
public sealed class WordCheckTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Keys_missing_from_English_are_errors_and_from_a_translation_warnings()
    {
        string words = Path.Combine(_content.Dir, "words");
        Directory.CreateDirectory(words);
        // The keys in WordKeys.All go into both tables with a dummy text, so that the tables
        // differ only in bye, which German lacks, and old, which English lacks.
        File.WriteAllText(Path.Combine(words, "en.yaml"), "name: English\nwords:\n  hello: \"Hello\"\n  bye: \"Bye\"\n" +
            string.Concat(WordKeys.All.Select(k => $"  {k}: \"x\"\n")));
        File.WriteAllText(Path.Combine(words, "de.yaml"), "name: Deutsch\nwords:\n  hello: \"Hallo\"\n  old: \"Alt\"\n" +
            string.Concat(WordKeys.All.Select(k => $"  {k}: \"x\"\n")));
        string scene = _content.Scene("words", """
            objects:
              - {name: a, text: {key: hello}}
              - {name: b, text: {key: bye}}
              - {name: c, text: {key: nothing}}
              - {name: d, text: {value: "Plain words"}}
              - {name: e, text: {value: "42"}}
            """);
        var output = new StringWriter();
        int code = ContentCheck.Run(_content.Dir, SceneTestTypes.All, output);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // On failure the message shows all the lines of the check, which say more than the exit
        // code.
        Assert.True(code == 1, string.Join("\n", lines));
        // The key is missing from German too, but the lack in English is the one reported, as an
        // error; the totals below leave no room for a second warning.
        Assert.Contains($"{scene}:4:27: c.text.key: no word \"nothing\" in the English table ({Path.Combine(words, "en.yaml")})", lines);
        Assert.Contains($"{scene}:3:27: warning: b.text.key: no word \"bye\" in the de table(s): English shows there", lines);
        Assert.Contains(lines, l => l.StartsWith($"{scene}:5:29: warning: d.text.value: a word written into a scene file", StringComparison.Ordinal));
        Assert.Contains($"{Path.Combine(words, "de.yaml")}:4:3: warning: words.old: the English table has no such key: a left-over?", lines);
        // Object a has its key in both tables, and the 42 of object e has no letters to translate,
        // so neither may be mentioned.
        Assert.DoesNotContain(lines, l => l.Contains("a.text") || l.Contains("e.text"));
        // The error is c's key; the warnings are b's key, d's written words and the left-over key
        // old.
        Assert.Equal("checked 1 scene(s): 1 error(s), 3 warning(s)", lines[^1]);
    }

    [Fact]
    public void A_text_with_both_a_key_and_a_value_is_refused_where_it_stands()
    {
        var loader = new SceneFileLoader(_content.Dir, SceneTestTypes.All);
        // Parses a text directly, so no scene file is needed; "both.yaml" only serves as the name
        // of the source.
        LoadedScene scene = loader.Parse("objects:\n  - {name: a, text: {key: hello, value: \"Hi\"}}\n", "both.yaml");
        SceneFault fault = Assert.Single(scene.Errors);
        // The fault is placed on the value and not on the key, though the key is written first.
        Assert.Equal((2, "a.text.value"), (fault.Line, fault.Where));
        Assert.Contains("not both", fault.Message);
    }
}
