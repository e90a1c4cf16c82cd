using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>The room counters every job of a room shares. One per world, outside every scene,
/// so the counts live through scene loads; a room exit clears them.</summary>
public sealed class GameManager
{
    /// <summary>The counters of this world's run, made on the first ask.</summary>
    public static GameManager Of(World world) => world.State.Get<GameManager>();

    public int countForgarbag;
    public int countforcloset;
    public int countforWOOD;
    public int woodpart;
    public int forshelf;
    public int forwire;
    public int forwashroom;
    public int forkitchen;

    /// <summary>Clears every room counter: Play and every room exit do this before leaving.</summary>
    public void ResetRoomCounters()
    {
        countForgarbag = 0;
        countforcloset = 0;
        countforWOOD = 0;
        woodpart = 0;
        forshelf = 0;
        forwire = 0;
        forwashroom = 0;
        forkitchen = 0;
    }
}
