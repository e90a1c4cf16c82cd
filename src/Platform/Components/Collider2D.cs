namespace HandyHouse.Platform;

/// <summary>A 2D box collider. Its box reaches without end along z, so a tool at the pointer
/// depth always meets the targets drawn under it.</summary>
public class Collider2D() : BoxColliderBase(flat: true)
{
    public bool IsTrigger { get; set; }

    internal int Id { get; set; }
}

public sealed class BoxCollider2D : Collider2D;
