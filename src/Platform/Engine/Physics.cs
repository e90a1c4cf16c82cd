namespace HandyHouse.Platform;

/// <summary>Falling bodies and trigger entries between 2D colliders.</summary>
public sealed class Physics
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly HashSet<long> _touching = [];
    private readonly HashSet<long> _touchingNow = [];
    private readonly List<(Collider2D A, Collider2D B)> _entries = [];
    private int _nextId;

    internal Physics(World world) => _world = world;

    internal void Add(Component c)
    {
        if (c is Collider2D collider) { collider.Id = ++_nextId; _colliders.Add(collider); }
        else if (c is Rigidbody2D body) _bodies.Add(body);
    }

    internal void Forget(Component c)
    {
        if (c is Collider2D collider) _colliders.Remove(collider);
        else if (c is Rigidbody2D body) _bodies.Remove(body);
    }

    internal void Step(float dt)
    {
        foreach (Rigidbody2D body in _bodies)
        {
            if (!body.Enabled || body.GravityScale == 0f || !body.GameObject.ActiveInHierarchy) continue;
            Vec3 v = body.Velocity;
            v = v.WithY(v.Y - Rigidbody2D.Gravity * body.GravityScale * dt);
            body.Velocity = v;
            Transform t = body.Transform;
            t.Position = t.Position + v * dt;
        }

        // Trigger entries: pairs with at least one trigger that overlap now and did not before.
        _touchingNow.Clear();
        _entries.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D a = _colliders[i];
            if (!Live(a)) continue;
            Aabb boxA = a.Bounds;
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                Collider2D b = _colliders[j];
                if (!(a.IsTrigger || b.IsTrigger) || !Live(b) || a.GameObject == b.GameObject) continue;
                if (!boxA.Overlaps(b.Bounds)) continue;
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                _touchingNow.Add(key);
                if (!_touching.Contains(key)) _entries.Add((a, b));
            }
        }
        _touching.Clear();
        _touching.UnionWith(_touchingNow);

        foreach (var (a, b) in _entries)
        {
            _world.SendTriggerEnter(a.GameObject, b);
            _world.SendTriggerEnter(b.GameObject, a);
        }
    }

    private static bool Live(Collider2D c) => c.Enabled && !c.IsRemoved && c.GameObject.ActiveInHierarchy;
}
