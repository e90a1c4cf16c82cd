using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>A room's sticker on its card in the room selection. Its own object name is its
/// preference key ("sticker garden"), as a lock's is: it shows only once that key holds 1.</summary>
public sealed class RoomSticker : Behaviour
{
    public override void Start()
    {
        if (World.Prefs.GetInt(gameObject.Name) != 1) gameObject.SetActive(false);
    }
}
