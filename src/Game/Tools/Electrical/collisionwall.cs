using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

// The game names this behaviour in lower case only.
#pragma warning disable CS8981
/// <summary>A piece that falls once the named object hits it and is gone two seconds after the
/// first hit; later hits only add delayed calls that find it already removed.</summary>
public class collisionwall : Behaviour
#pragma warning restore CS8981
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
