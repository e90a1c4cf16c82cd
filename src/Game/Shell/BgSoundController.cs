using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>Holds the background music for the whole run. A second copy that comes with a later
/// load of the menu removes itself, so the music never restarts. A room with a tune of its own
/// (<see cref="RoomMusic"/>) lends it for as long as that room is shown.</summary>
public sealed class BgSoundController : Behaviour
{
    private static BgSoundController? instance;

    public static BgSoundController? Instance => instance;

    private Behaviour? _room;
    private AudioClip? _own;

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

    public void PlayForRoom(Behaviour room, AudioClip tune)
    {
        AudioSource source = GetComponent<AudioSource>()!;
        if (_room is null) _own = source.Clip;
        _room = room;
        Swap(source, tune);
    }

    public override void Update()
    {
        if (_room is not { IsRemoved: true }) return;
        _room = null;
        Swap(GetComponent<AudioSource>()!, _own);
    }

    private static void Swap(AudioSource source, AudioClip? tune)
    {
        if (source.Clip == tune) return;
        source.Stop();
        source.Clip = tune;
        if (source.Enabled && source.GameObject.ActiveInHierarchy) source.Play();
    }
}
