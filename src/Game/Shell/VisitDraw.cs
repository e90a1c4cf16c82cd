using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>
/// A room a little different on every visit: as the room is made, before any job starts, its
/// things are laid out afresh on places drawn from <see cref="places"/> (each place used once),
/// from the world's random numbers (<c>--seed</c> makes a run repeatable). Child k of every group
/// in <see cref="groups"/> goes to the same place, so a crack and its patch stay together. Every
/// place the scene lists must suit every thing: any draw can be finished, and the help, the
/// scripts and the tools find the things where they now lie.
/// </summary>
public sealed class VisitDraw : Behaviour
{
    public List<SceneObject> groups = [];
    /// <summary>Its children are the places, at least as many as a group has children.</summary>
    public SceneObject places;

    public override void Awake()
    {
        if (groups.Count == 0) return;
        int count = groups[0].ChildCount;
        if (places.ChildCount < count)
        {
            Log($"visit draw: {places.ChildCount} places for {count} things, the things stay where they are");
            return;
        }
        // The first `count` of a shuffled list of the places (Fisher-Yates, drawn from the front).
        int[] order = new int[places.ChildCount];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        for (int i = 0; i < count; i++)
        {
            int j = World.Random.Range(i, order.Length);
            (order[i], order[j]) = (order[j], order[i]);
        }
        foreach (SceneObject group in groups)
            for (int k = 0; k < count && k < group.ChildCount; k++)
            {
                Vec3 place = places.GetChild(order[k]).Transform.Position;
                Transform thing = group.GetChild(k).Transform;
                thing.Position = new Vec3(place.X, place.Y, thing.Position.Z);
            }
    }
}
