using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>Holds the background music for the whole run. A second copy that comes with a later
/// load of the menu removes itself, so the music never restarts.</summary>
public sealed class BgSoundController : Behaviour
{
    private static BgSoundController? instance;

    public static BgSoundController? Instance => instance;

    public override void Awake()
    {
        // A holder of another world (a finished test run) no longer plays anything.
        if (instance is not null && instance != this && !instance.IsRemoved && instance.World == World)
        {
            gameObject.Remove();
            return;
        }
        instance = this;
        gameObject.KeepAcrossLoads();
    }
}
