using System.Globalization;
using System.Text;

namespace HandyHouse.Platform.Scripting;

/// <summary>Text from a file or a command line, made fit to quote in an error on a terminal: a
/// binary file given by mistake would otherwise send raw control bytes to it (colours changed, the
/// title rewritten, the cursor sent anywhere), and a file without line breaks a megabyte of them.</summary>
public static class PrintableText
{
    public const int MaxLength = 300;

    public static string Of(string text)
    {
        var result = new StringBuilder(Math.Min(text.Length, MaxLength) + 8);
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (result.Length >= MaxLength)
            {
                result.Append('…');
                break;
            }
            if (IsPrintable(rune)) result.Append(rune.ToString());
            else result.Append(rune.Value <= 0xFF ? $"\\x{rune.Value:x2}" : string.Create(CultureInfo.InvariantCulture, $"\\u{rune.Value:x4}"));
        }
        return result.ToString();
    }

    // Control and format characters (a right-to-left override turns a line around), the unpaired
    // halves and the replacement marks of bytes that were not UTF-8 at all.
    private static bool IsPrintable(Rune rune) => rune != Rune.ReplacementChar && Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };
}
