using HandyHouse.Platform;

namespace HandyHouse.Game.Help;

/// <summary>
/// One job a finger can do, as the help sees it: the tool (or the first of several that would
/// answer a finger now), the way it has to go, and how long it must stay there. A new job gets
/// the same cue and help as every other by one such object in its scene; nothing reads it but
/// <see cref="StuckHelp"/>.
/// </summary>
public class HelpStep : Behaviour
{
    /// <summary>The tool of the job; of several (eight pieces of rubbish) the first that would
    /// take a press now.</summary>
    public List<SceneObject> tools = [];

    /// <summary>The places the tool goes through, in order (their positions when the hand
    /// shows the move); none for a tap.</summary>
    public List<SceneObject> path = [];

    /// <summary>The job is over once this object is no longer active (one cut of several that
    /// share one saw); none: the job lasts while its tool answers.</summary>
    public SceneObject open;

    /// <summary>Seconds the tool must stay on the first place of the path; a ring round it fills
    /// in that time.</summary>
    public float hold;

    /// <summary>Degrees the finger goes round the tool itself (a nut), anticlockwise positive.</summary>
    public float turn;

    /// <summary>The scene marks the place already: no second marker over it.</summary>
    public bool marked;

    /// <summary>The tool goes to any one of the places that is still free (a slot keeps its tap
    /// area until something is put in it): the way is the first free one alone.</summary>
    public bool anyFree;

    /// <summary>The places the tool goes through now, in order, into a list the caller keeps.</summary>
    public void Way(List<SceneObject> into)
    {
        into.Clear();
        foreach (SceneObject p in path)
        {
            if (p is null || p.IsRemoved) continue;
            if (anyFree && p.GetComponent<BoxCollider2D>() is null) continue;
            into.Add(p);
            if (anyFree) return;
        }
    }
}
