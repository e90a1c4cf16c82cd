using HandyHouse.Game.Ads;
using HandyHouse.Game.Corner;
using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Desktop.Raster;
using HandyHouse.Platform.Gate;
using HandyHouse.Platform.SceneFiles;

namespace HandyHouse;

/// <summary>--check: every scene, sprite and sound of the content folder, each sprite drawn
/// once to be sure it draws.</summary>
internal static class ContentChecker
{
    public static int Run(string content, TextWriter output) =>
        ContentCheck.Run(content, Scenes.GameAssembly, output, deepSpriteCheck: SvgRaster.Check,
            codeKeys: [.. ConsentQuestion.WordKeys, MobAdsNetwork.RateUsPurpose, MainMenuScript.CornerPurpose, BreakReminder.RestPurpose,
                AdsConsent.GatePurpose, WaysOut.QuitPurpose, WaysOut.WindowPurpose],
            codeSprites: EngineSprites.All);
}
