using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>
/// On a room's way-out card, the picture of the room it has just opened: a tap goes straight
/// there, the way the card's other buttons leave a room (the loading view, the room counters
/// cleared, the scene a second later), so the next step is one tap and not a search.
/// </summary>
public sealed class NextRoom : Behaviour
{
    public SceneObject loading;
    public string scene = "";

    public void Go()
    {
        loading.SetActive(true);
        GameManager.Of(World).ResetRoomCounters();
        Invoke(nameof(Load), 1f);
    }

    public void Load() => World.Scenes.Load(scene);
}
