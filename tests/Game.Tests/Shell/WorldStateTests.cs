using System.Reflection;
using System.Runtime.CompilerServices;
using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

/// <summary>The game's state belongs to its world: two worlds side by side (as the tests run
/// them) share no counter, sound, music, ad or open view.</summary>
public sealed class WorldStateTests
{
    [Fact]
    public void Two_menus_side_by_side_each_keep_their_own_counters_sounds_music_ads_and_privacy_notice()
    {
        var first = new Stage();
        var second = new Stage();
        MenuFixture a = MenuFixture.Build(first.World, notice: true);
        second.World.Prefs.SetInt(GameKeys.PolicyOff, AdsConsent.Accepted);
        MenuFixture b = MenuFixture.Build(second.World, notice: true);
        first.Frames();
        second.Frames();

        Assert.Same(a.Ads, MobAdsNetwork.Of(first.World));
        Assert.Same(b.Ads, MobAdsNetwork.Of(second.World));
        Assert.Same(a.Sounds, SoundManager.Of(first.World));
        Assert.Same(b.Sounds, SoundManager.Of(second.World));
        Assert.Same(a.MusicHolder, BgSoundController.Of(first.World)!.gameObject);
        Assert.Same(b.MusicHolder, BgSoundController.Of(second.World)!.gameObject);

        GameManager.Of(first.World).forwire = 1;
        Assert.Equal(0, GameManager.Of(second.World).forwire);

        // The first world's notice is up, the second's was accepted: the back key opens the exit
        // question in the second world only.
        Assert.True(MainMenuScript.SharedOf(first.World).isPolicy);
        Assert.False(MainMenuScript.SharedOf(second.World).isPolicy);
        first.World.Input.PressBack();
        second.World.Input.PressBack();
        first.Frames();
        second.Frames();
        Assert.False(a.Menu.Exitpopup.ActiveSelf);
        Assert.True(b.Menu.Exitpopup.ActiveSelf);
    }

    [Fact]
    public void No_class_of_the_game_keeps_a_value_in_a_static_field()
    {
        IEnumerable<string> statics = typeof(GameManager).Assembly.GetTypes()
            // The compiler's own (cached lambdas, constant data) are not the game's state.
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");

        Assert.Empty(statics);
    }
}
