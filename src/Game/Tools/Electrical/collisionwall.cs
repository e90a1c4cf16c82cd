using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>A piece that falls once the named object hits it and is gone two seconds after the
/// first hit; later hits only add delayed calls that find it already removed.</summary>
[Needs(typeof(Rigidbody2D))]
public class collisionwall : Behaviour
{
    public string object_name;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Name != object_name) return;
        GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        Invoke(nameof(destroyGAMEobj), 2f);
    }

    public void destroyGAMEobj() => gameObject.Remove();
}
