/*
 * Compares three sets of characters: those in the word tables, those the shipped font maps to a
 * glyph, and those the renderer loads. A character must be in both of the last two to be drawn, so
 * each lack is reported separately. The font is read by Cmap, a small parser of its own, which
 * keeps the check independent of the renderer and needs no window.
 */
using System.Buffers.Binary;
using System.Text;
using HandyHouse.Platform;
using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>The game's own font draws every character of every word table: a letter it lacks
/// would be drawn as "?" (or as a box) on a grown-up's screen.</summary>
public sealed class GameFontTests
{
    [Fact]
    public void The_game_font_and_the_texts_loaded_glyphs_cover_every_character_of_the_six_word_tables()
    {
        string content = DataFolders.FindContent()!;
        string font = Assert.Single(FontFinder.Own(Path.Combine(content, "fonts")));
        Assert.True(File.Exists(Path.Combine(content, "fonts", "OFL.txt")), "the font's licence ships beside it");
        // The shipped font must come first among the candidates, or a system font could be drawn
        // while this test checks another.
        Assert.Equal(font, FontFinder.Candidates(Path.Combine(content, "fonts")).First());

        HashSet<int> mapped = Cmap(File.ReadAllBytes(font));
        var loaded = DesktopRenderer.Codepoints.ToHashSet();
        Words words = Words.Load(Path.Combine(content, "words"));
        Assert.Equal(["de", "en", "es", "fr", "it", "pt"], words.Tables.Select(t => t.Code).Order());
        // Gaps are gathered and not asserted one by one, so a failure lists them all, each once
        // and in order.
        var missing = new SortedSet<string>();
        int characters = 0;
        foreach (WordTable table in words.Tables)
            foreach (string text in table.Words.Values.Append(table.Name))
                foreach (Rune rune in text.EnumerateRunes())
                {
                    characters++;
                    if (!mapped.Contains(rune.Value)) missing.Add($"{table.Code}: U+{rune.Value:X4} not in the font");
                    if (!loaded.Contains(rune.Value)) missing.Add($"{table.Code}: U+{rune.Value:X4} not among the glyphs the renderer loads");
                }
        // Without this floor, word tables that loaded empty would pass with nothing missing.
        Assert.True(characters > 1000, $"only {characters} characters read");
        Assert.Empty(missing);
        // The French narrow no-break space is there, and a character the font has not is found.
        Assert.Contains(0x202F, mapped);
        // A Chinese character as a counter-check: a parser that reported too much would make the
        // test above pass for nothing.
        Assert.DoesNotContain(0x4E00, mapped);
    }

    /// <summary>The code points a TrueType or OpenType font maps to a glyph other than the
    /// missing one: its Unicode cmap subtables of format 4 and 12.</summary>
    private static HashSet<int> Cmap(byte[] font)
    {
        // Font files are big-endian, whatever the machine.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        int cmap = -1;
        // The table directory starts at byte 12 with 16 bytes a record: the tag first, the table's
        // offset 8 bytes in.
        for (int i = 0, tables = U16(4); i < tables; i++)
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == "cmap") cmap = (int)U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "no cmap table");
        var mapped = new HashSet<int>();
        for (int i = 0, subtables = U16(cmap + 2); i < subtables; i++)
        {
            // Subtable records take 8 bytes each, and their offsets count from the start of the
            // cmap table, not of the file.
            int at = cmap + (int)U32(cmap + 4 + 8 * i + 4);
            switch (U16(at))
            {
                case 4:
                    int segments = U16(at + 6) / 2;
                    // Four parallel arrays follow one another; the extra 2 skips a padding word
                    // after the end codes.
                    int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
                    for (int s = 0; s < segments; s++)
                        for (int c = U16(starts + 2 * s); c <= U16(ends + 2 * s) && c != 0xFFFF; c++)
                        {
                            int offset = U16(offsets + 2 * s);
                            // With offset 0 the glyph is the character plus the delta. Otherwise
                            // the offset counts from its own position in the array and leads to a
                            // stored glyph, where 0 means missing and takes no delta.
                            int glyph = offset == 0 ? c + U16(deltas + 2 * s) : U16(offsets + 2 * s + offset + 2 * (c - U16(starts + 2 * s)));
                            if (offset != 0 && glyph != 0) glyph += U16(deltas + 2 * s);
                            // The sum is taken modulo 65536: 0x41 plus delta 0xFFE0 is 0x10021,
                            // which is glyph 0x21.
                            if ((glyph & 0xFFFF) != 0) mapped.Add(c);
                        }
                    break;
                case 12:
                    for (uint g = 0, groups = U32(at + 12); g < groups; g++)
                    {
                        // Each group is 12 bytes: first character, last character and the glyph of
                        // the first, with the others counting up from it.
                        int group = at + 16 + 12 * (int)g;
                        for (uint c = U32(group); c <= U32(group + 4); c++)
                            if (U32(group + 8) + (c - U32(group)) != 0) mapped.Add((int)c);
                    }
                    break;
            }
        }
        return mapped;
    }
}
