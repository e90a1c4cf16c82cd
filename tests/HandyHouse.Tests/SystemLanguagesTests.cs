using Xunit;

namespace HandyHouse.Tests;

public class SystemLanguagesTests
{
    [Theory]
    [InlineData("", "", "", "de_DE.UTF-8", "de")]
    [InlineData("fr_CA:pt_BR:en", "", "", "de_DE.UTF-8", "fr,pt,en,de")]   // LANGUAGE's list comes first
    [InlineData("it", "es_ES.UTF-8", "fr_FR", "de_DE", "it,es")]          // LC_ALL over LC_MESSAGES over LANG
    [InlineData("", "", "pt_PT@euro", "de_DE", "pt")]
    [InlineData("fr", "C", "", "de_DE", "")]                               // the plain C locale: no language, LANGUAGE ignored
    [InlineData("fr", "", "", "", "")]                                     // LANGUAGE alone is not read without a locale
    [InlineData("", "", "", "C.UTF-8", "")]
    public void The_systems_languages_are_read_from_the_locale_settings_in_their_order(string language, string lcAll, string lcMessages, string lang, string expected)
    {
        var env = new Dictionary<string, string> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        IReadOnlyList<string> codes = SystemLanguages.FromEnvironment(name => env.GetValueOrDefault(name));
        Assert.Equal(expected, string.Join(",", codes));
    }

    [Theory]
    [InlineData("de-DE\0en-US\0\0", "de,en")]          // Windows' display languages, most wanted first
    [InlineData("fr-CA\0fr-FR\0pt-BR\0\0", "fr,pt")]
    [InlineData("sr-Latn-RS\0\0", "sr")]
    [InlineData("\0\0", "")]
    [InlineData("", "")]
    public void Windows_display_languages_give_their_codes_in_order(string list, string codes) =>
        Assert.Equal(codes.Length == 0 ? [] : codes.Split(','), SystemLanguages.FromWindowsList(list));
}
