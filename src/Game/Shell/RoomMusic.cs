using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>A room's own tune: the music holder plays it instead of its own while this room is
/// shown, and goes back to its own once the room is gone.</summary>
public sealed class RoomMusic : Behaviour
{
    public AudioClip clip;

    public override void Start()
    {
        if (BgSoundController.Of(World) is { } holder) holder.PlayForRoom(this, clip);
    }
}
