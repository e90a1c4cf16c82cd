namespace HandyHouse.Platform;

/// <summary>A 2D box collider. Its box reaches without end along z, so a tool at the pointer
/// depth always meets the targets drawn under it.</summary>
public class Collider2D() : BoxColliderBase(flat: true)
{
    public bool IsTrigger { get; set; }

    // The physics' record of this collider's pairs: the colliders that overlapped it at the
    // end of the last step, and, while its box changed in this step, the ones that overlap it
    // now. Each pair is kept at both its colliders, so that a collider that moved finds its
    // partners without a search; a pair costs two array slots, not two hash entries.
    internal Collider2D[] Touching = [];
    internal int TouchingCount;
    internal Collider2D[] Meeting = [];
    internal int MeetingCount;

    // What the physics saw of it at the end of the last step, to tell whether it changed.
    internal bool WasLive;
    internal bool WasTrigger;
    internal Aabb LastBounds;
    internal bool Changed;
    internal bool Dirty;
    internal int ListIndex;
    internal int Seen;
}

public sealed class BoxCollider2D : Collider2D;
