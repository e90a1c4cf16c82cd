using System.Runtime.InteropServices;

namespace HandyHouse;

/// <summary>The languages the system's settings ask for, most wanted first, as two-letter codes:
/// on Linux LANGUAGE (a list), then LC_ALL, LC_MESSAGES and LANG, as the usual message catalogues
/// read them; on Windows the user's display languages (what Windows' own menus are shown in), not
/// the regional format, which says how dates and numbers are written.</summary>
public static class SystemLanguages
{
    public static IReadOnlyList<string> Preferred() =>
        OperatingSystem.IsWindows() ? WindowsDisplayLanguages() : FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The codes of Windows' list of display languages: names ("de-DE") each ended by
    /// a NUL, the list by another.</summary>
    public static IReadOnlyList<string> FromWindowsList(string list)
    {
        var codes = new List<string>();
        foreach (string name in list.Split('\0', StringSplitOptions.RemoveEmptyEntries)) AddCode(codes, name);
        return codes;
    }

    public static IReadOnlyList<string> FromEnvironment(Func<string, string?> variable)
    {
        var codes = new List<string>();
        string? locale = variable("LC_ALL").OrNull() ?? variable("LC_MESSAGES").OrNull() ?? variable("LANG").OrNull();
        // LANGUAGE counts only when a locale is set at all and is not the plain "C" one.
        if (locale is not null && !IsPlainC(locale))
            foreach (string entry in (variable("LANGUAGE") ?? "").Split(':'))
                AddCode(codes, entry);
        if (locale is not null) AddCode(codes, locale);
        return codes;
    }

    private static string? OrNull(this string? value) => string.IsNullOrEmpty(value) ? null : value;

    private static bool IsPlainC(string locale) => locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);

    // "de_AT.UTF-8@euro", "pt-BR", "fr": the language is what stands before the first '_', '-', '.' or '@'.
    private static void AddCode(List<string> codes, string entry)
    {
        foreach (string code in FromLocale(entry))
            if (!codes.Contains(code)) codes.Add(code);
    }

    private static IEnumerable<string> FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || IsPlainC(locale)) yield break;
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        string code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        if (code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower)) yield return code;
    }

    private static IReadOnlyList<string> WindowsDisplayLanguages()
    {
        const uint languageNames = 0x8; // MUI_LANGUAGE_NAME: "de-DE", not numbers
        try
        {
            uint size = 0;
            if (GetUserPreferredUILanguages(languageNames, out _, null, ref size) && size > 0)
            {
                var buffer = new char[size];
                if (GetUserPreferredUILanguages(languageNames, out _, buffer, ref size))
                {
                    IReadOnlyList<string> codes = FromWindowsList(new string(buffer, 0, (int)Math.Min(size, (uint)buffer.Length)));
                    if (codes.Count > 0) return codes;
                }
            }
            // No display language said: the regional format's language is the next best guess.
            var locale = new char[85];
            int length = GetUserDefaultLocaleName(locale, locale.Length);
            return length > 1 ? [.. FromLocale(new string(locale, 0, length - 1))] : [];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return [];
        }
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetUserPreferredUILanguages(uint flags, out uint count, [Out] char[]? buffer, ref uint size);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] buffer, int size);
}
