using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>Holds the background music for the whole run. A second copy that comes with a later
/// load of the menu removes itself, so the music never restarts. A room with a tune of its own
/// (<see cref="RoomMusic"/>) lends it for as long as that room is shown.</summary>
public sealed class BgSoundController : Behaviour
{
    /// <summary>The holder of this world's music (the first one made), or none.</summary>
    public static BgSoundController? Of(World world) => world.State.Find<BgSoundController>() is { IsRemoved: false } holder ? holder : null;

    private Behaviour? _room;
    private AudioClip? _own;

    public override void Awake()
    {
        if (Of(World) is { } other && other != this)
        {
            gameObject.Remove();
            return;
        }
        World.State.Set(this);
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
