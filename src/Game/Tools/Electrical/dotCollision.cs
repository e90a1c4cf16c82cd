using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>A dot on a cut line that hides once the named object passes over it; the object
/// itself stays.</summary>
[Needs(typeof(BoxCollider2D), typeof(SpriteRenderer))]
public class dotCollision : Behaviour
{
    public string object_name;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Name != object_name) return;
        GetComponent<BoxCollider2D>()!.Enabled = false;
        GetComponent<SpriteRenderer>()!.Enabled = false;
    }

    /// <summary>For bindings made in the scene; the game itself never calls it here.</summary>
    public void destroyGAMEobj() => gameObject.Remove();
}
