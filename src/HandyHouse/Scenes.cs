using HandyHouse.Platform;

namespace HandyHouse;

/// <summary>Where the game's scenes come from: the scene files of the content folder.</summary>
internal static class Scenes
{
    public static void Attach(World world, string content)
    {
        // The scene file loader plugs in here once it lands.
    }
}
