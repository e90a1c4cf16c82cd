namespace HandyHouse.Platform;

/// <summary>The sprites the engine draws from code (the grown-ups' gate, the rate prompt, the
/// test ads, the carrying hand and its glow), so that <c>--check</c> finds one missing from the
/// content as it finds a scene's.</summary>
public static class EngineSprites
{
    public const string DarkLayer = "common/dark_layer.svg";
    public const string Panel = "common/panel.svg";
    public const string ButtonRound = "common/button_round.svg";
    public const string ButtonRoundRed = "common/button_round_red.svg";
    public const string ButtonRoundGreen = "common/button_round_green.svg";
    public const string ButtonRoundOrange = "common/button_round_orange.svg";
    public const string IconClose = "common/icon_close.svg";
    public const string IconNo = "common/icon_no.svg";
    public const string IconReplay = "common/icon_replay.svg";
    public const string Star = "common/star.svg";
    public const string StarEmpty = "common/star_empty.svg";
    public const string Padlock = "common/padlock.svg";
    public const string HandCursor = "common/hand_cursor.svg";
    public const string Glow = "common/glow.svg";
    public const string AdBackdrop = "ads/backdrop.svg";
    public const string AdCard = "ads/card.svg";
    public const string AdBanner = "ads/banner.svg";
    public const string AdLabel = "ads/ad_label.svg";

    public static IReadOnlyList<string> All { get; } =
    [
        DarkLayer, Panel, ButtonRound, ButtonRoundRed, ButtonRoundGreen, ButtonRoundOrange, IconClose, IconNo, IconReplay,
        Star, StarEmpty, Padlock, HandCursor, Glow, AdBackdrop, AdCard, AdBanner, AdLabel,
    ];
}
