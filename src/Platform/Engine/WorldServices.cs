using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Gate;
using HandyHouse.Platform.RatePrompt;

namespace HandyHouse.Platform;

/// <summary>The services a played world offers the game beyond the engine: the ad network, the
/// rate prompt, the grown-ups' gate, the links out and the ways out. Put in where the program is
/// put together (the desktop program, the headless host), which chooses how the test ad network
/// answers; a test may swap one for its own afterwards.</summary>
public static class WorldServices
{
    public static void Add(World world, AdFill? fill = null)
    {
        world.Ads = new TestAdNetwork(world, fill ?? AdFill.Always);
        world.RatePrompt = new RatePromptService(world);
        world.Gate = new GrownUpsGate(world);
        world.Links = new LinkOpener(world);
        world.WaysOut = new WaysOut(world);
    }
}
