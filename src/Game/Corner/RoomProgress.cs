using HandyHouse.Game.Shell;
using HandyHouse.Platform.Preferences;

namespace HandyHouse.Game.Corner;

/// <summary>The three room locks as the corner changes them: for a second child who starts
/// afresh (the stickers go too), or a grown-up who wants every room open at once (stickers are
/// earned, never given). Nothing else is touched.</summary>
public static class RoomProgress
{
    public static void StartAgain(IPreferenceStore prefs)
    {
        prefs.SetInt(GameKeys.Lock1, 0);
        prefs.SetInt(GameKeys.Lock2, 0);
        prefs.SetInt(GameKeys.Lock3, 0);
        foreach (string sticker in GameKeys.Stickers) prefs.SetInt(sticker, 0);
    }

    public static void OpenAll(IPreferenceStore prefs)
    {
        prefs.SetInt(GameKeys.Lock1, 1);
        prefs.SetInt(GameKeys.Lock2, 1);
        prefs.SetInt(GameKeys.Lock3, 1);
    }
}
