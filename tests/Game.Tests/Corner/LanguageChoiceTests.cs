using HandyHouse.Game.Tests.PlayThrough;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Game.Tests.Corner;

/// <summary>The corner's language row in the real main menu.</summary>
public sealed class LanguageChoiceTests
{
    [Fact]
    public void A_tapped_language_changes_every_text_at_once_and_is_kept_over_the_systems()
    {
        var prefs = new MemoryPreferenceStore();
        var menu = new MenuCorner(prefs);
        menu.Open();
        Text heading = menu.Stage.At("privacy view/panel/heading").GetComponent<Text>()!;
        Text exit = menu.Stage.At("exit popup/panel/question").GetComponent<Text>()!;
        Assert.Equal("For grown-ups", heading.Value);
        // Each language is named in itself, and only the one in use is lit.
        Assert.Equal("Deutsch", menu.Stage.At("privacy view/panel/language/de/label").GetComponent<Text>()!.Value);
        Assert.True(menu.Stage.At("privacy view/panel/language/en/on").ActiveSelf);

        menu.Tap("privacy view/panel/language/de");

        Assert.Equal("de", menu.World.Words.Language);
        Assert.Equal("Für Erwachsene", heading.Value);
        Assert.Equal("Spiel verlassen?", exit.Value);
        Assert.True(menu.Stage.At("privacy view/panel/language/de/on").ActiveSelf);
        Assert.False(menu.Stage.At("privacy view/panel/language/en/on").ActiveSelf);
        Assert.Contains("corner: language de", menu.Stage.Log);

        // The next start: the stored choice wins over a French system.
        var next = new Words(menu.World.Words.Tables);
        next.Choose(prefs.GetInt(Words.PreferenceKey), ["fr"]);
        Assert.Equal("de", next.Language);
    }
}
