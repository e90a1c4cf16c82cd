namespace HandyHouse.Game.Shell;

/// <summary>The scene names and preference keys, spelt exactly as the scenes and the store hold them.</summary>
public static class GameKeys
{
    public const string MainMenu = "main menu";
    public const string Selection = "selection scene";
    public const string Bathroom = "washroom Scene";
    public const string Kitchen = "kitchen Scene";
    public const string Bedroom = "BedRoom";
    public const string Garden = "garden Scene";

    public const string PolicyOff = "PolicyOff";
    public const string ConsentSet = "ConsentSet";
    public const string Lock1 = "lock 1";
    public const string Lock2 = "lock 2";
    public const string Lock3 = "lock 3";

    /// <summary>A room's sticker, handed over by its reveal and shown on its card (1: earned).</summary>
    public static readonly string[] Stickers = ["sticker bathroom", "sticker kitchen", "sticker bedroom", "sticker garden"];

    // The grown-ups' corner (GrownUpSettings says what each holds).
    public const string MusicVolume = "music volume";
    public const string EffectsVolume = "effects volume";
    public const string BreakMinutes = "break minutes";
    public const string BreakPlayed = "break played";
    public const string BreakClock = "break clock";
    public const string TapToCarry = "tap to carry";
}
