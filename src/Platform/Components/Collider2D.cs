namespace HandyHouse.Platform;

/// <summary>A 2D box collider. Its box reaches without end along z, so a tool at the pointer
/// depth always meets the targets drawn under it.</summary>
public class Collider2D() : BoxColliderBase(flat: true)
{
    public bool IsTrigger { get; set; }

    internal int Id { get; set; }

    // The physics' record of the pairs this collider is the lower id of: last frame's partners
    // that overlapped it, and this frame's, each partner's id above its place in the collider
    // list. Kept on the collider so that a pair costs two array slots, not two hash entries.
    internal long[] Touching = [];
    internal int TouchingCount;
    internal long[] Meeting = [];
    internal int MeetingCount;
}

public sealed class BoxCollider2D : Collider2D;
