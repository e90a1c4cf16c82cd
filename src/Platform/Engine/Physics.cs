namespace HandyHouse.Platform;

/// <summary>Falling bodies and trigger entries between 2D colliders.</summary>
public sealed class Physics
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private HashSet<long> _touching = new(PairKeys.Instance);
    private HashSet<long> _touchingNow = new(PairKeys.Instance);
    private readonly List<(int A, int B, Collider2D First, Collider2D Second)> _entries = [];
    private Box[] _boxes = new Box[64];
    private int _nextId;

    // A live collider's world box of this frame, with its place in the collider list (the order
    // entries are sent in).
    private struct Box
    {
        public int Index;
        public float MinX, MaxX;
        public Aabb Bounds;
    }

    private static readonly IComparer<Box> s_byMinX = Comparer<Box>.Create(static (a, b) => a.MinX.CompareTo(b.MinX));
    private static readonly Comparison<(int A, int B, Collider2D, Collider2D)> s_byListOrder =
        static (x, y) => x.A != y.A ? x.A.CompareTo(y.A) : x.B.CompareTo(y.B);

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
        // Each box is made once, and the boxes are swept along x: only pairs that overlap in x
        // are looked at, so the cost follows the pairs that touch, not the square of the count.
        int count = CollectBoxes();
        Array.Sort(_boxes, 0, count, s_byMinX);
        _touchingNow.Clear();
        _entries.Clear();
        for (int i = 0; i < count; i++)
        {
            ref Box boxA = ref _boxes[i];
            Collider2D a = _colliders[boxA.Index];
            for (int j = i + 1; j < count && _boxes[j].MinX <= boxA.MaxX; j++)
            {
                ref Box boxB = ref _boxes[j];
                Collider2D b = _colliders[boxB.Index];
                if (!(a.IsTrigger || b.IsTrigger) || a.GameObject == b.GameObject) continue;
                if (!boxA.Bounds.Overlaps(boxB.Bounds)) continue;
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                _touchingNow.Add(key);
                if (!_touching.Contains(key))
                    _entries.Add(boxA.Index < boxB.Index ? (boxA.Index, boxB.Index, a, b) : (boxB.Index, boxA.Index, b, a));
            }
        }
        (_touching, _touchingNow) = (_touchingNow, _touching);
        if (_entries.Count == 0) return;

        // In the order of the collider list, as one pair after another would meet them.
        _entries.Sort(s_byListOrder);
        foreach (var (_, _, a, b) in _entries)
        {
            _world.SendTriggerEnter(a.GameObject, b);
            _world.SendTriggerEnter(b.GameObject, a);
        }
    }

    private int CollectBoxes()
    {
        if (_boxes.Length < _colliders.Count) Array.Resize(ref _boxes, Math.Max(_colliders.Count, _boxes.Length * 2));
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            if (!Live(c)) continue;
            Aabb bounds = c.Bounds;
            float minX = bounds.Center.X - bounds.Extents.X, maxX = bounds.Center.X + bounds.Extents.X;
            // A box with no number for a side meets nothing.
            if (float.IsNaN(minX) || float.IsNaN(maxX)) continue;
            _boxes[count++] = new Box { Index = i, MinX = minX, MaxX = maxX, Bounds = bounds };
        }
        return count;
    }

    /// <summary>A pair's key is both ids in one number; the default hash of a long folds its
    /// halves together with xor, so the pairs of a few hundred colliders share a few hundred
    /// hashes and every look-up walks a long chain. Mixed, they spread.</summary>
    private sealed class PairKeys : IEqualityComparer<long>
    {
        public static readonly PairKeys Instance = new();

        public bool Equals(long a, long b) => a == b;

        public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
    }

    private static bool Live(Collider2D c) => c.Enabled && !c.IsRemoved && c.GameObject.ActiveInHierarchy;
}
