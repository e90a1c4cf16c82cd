using System.Reflection;
using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.SceneFiles;

namespace HandyHouse;

/// <summary>The game's scenes come from the scene files of the content folder, their
/// behaviours from the game's assembly.</summary>
internal static class Scenes
{
    public static Assembly GameAssembly => typeof(GameManager).Assembly;

    public static void Attach(World world, string content) =>
        world.Scenes.Source = new SceneFileSource(content, BehaviourTypes.FromAssembly(GameAssembly), world.Log);
}
