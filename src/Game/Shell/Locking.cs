using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>A lock overlay over a room button. Its own object name is its preference key
/// ("lock 1", "lock 2"): once that key holds exactly 1, the room is open for good.</summary>
public sealed class Locking : Behaviour
{
    public Button unlockBTN;
    [Needs]
    public SceneObject blackLayer;

    public override void Start()
    {
        if (World.Prefs.GetInt(gameObject.Name) != 1) return;
        unlockBTN.Interactable = true;
        gameObject.Remove();
        blackLayer.Remove();
    }
}
