using HandyHouse.Platform;

namespace HandyHouse.Game.Corner;

/// <summary>
/// One language button of the grown-ups' corner: it shows the language's own name (a German
/// parent finds "Deutsch" whatever the screen is in), switches every text at once when tapped and
/// keeps the choice, which then wins over the system's language on every start. Its child "on"
/// shows while its language is in use; a language without a table hides the button.
/// </summary>
public sealed class LanguageChoice : Behaviour
{
    public string language = "";
    public Text label;

    private int _shownVersion;

    public override void Start()
    {
        WordTable? table = World.Words.Tables.FirstOrDefault(t => t.Code == language);
        if (table is null)
        {
            gameObject.SetActive(false);
            return;
        }
        label.SetText(table.Name);
        Mark();
    }

    public override void Update()
    {
        if (World.Words.Version != _shownVersion) Mark();
    }

    public void Choose()
    {
        if (World.Words.Language == language || !World.Words.Use(language)) return;
        World.Prefs.SetInt(Words.PreferenceKey, Words.PreferenceValue(language));
        World.Log.Write($"corner: language {language}");
        Mark();
    }

    private void Mark()
    {
        _shownVersion = World.Words.Version;
        gameObject.Find("on")?.SetActive(World.Words.Language == language);
    }
}
