namespace HandyHouse.Platform;

/// <summary>Falling bodies and trigger entries between 2D colliders.</summary>
public sealed class Physics
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private HashSet<long> _touching = new(PairKeys.Instance);
    private HashSet<long> _touchingNow = new(PairKeys.Instance);
    private Box[] _boxes = new Box[64];
    // The boxes in order along x, and this frame's entries in the order they are sent: each a
    // number sorted as a whole (see Sort).
    private long[] _byX = new long[64];
    private long[] _entries = new long[16];
    private long[] _scratch = new long[64];
    private int _nextId;

    // A live collider's world box of this frame, with its place in the collider list (the order
    // entries are sent in).
    private struct Box
    {
        public int Index;
        public float MinX, MaxX;
        public Aabb Bounds;
    }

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
        if (_byX.Length < count) _byX = new long[_boxes.Length];
        // Left side first, then the place in the list (which keeps every number apart); a
        // float's bits, the negative ones turned round, sort as the float does.
        for (int i = 0; i < count; i++)
        {
            int bits = BitConverter.SingleToInt32Bits(_boxes[i].MinX);
            _byX[i] = ((long)(bits >= 0 ? bits : bits ^ int.MaxValue) << 32) | (uint)i;
        }
        Sort(_byX, count);
        _touchingNow.Clear();
        int entries = 0;
        for (int i = 0; i < count; i++)
        {
            ref Box boxA = ref _boxes[(int)_byX[i]];
            Collider2D a = _colliders[boxA.Index];
            for (int j = i + 1; j < count; j++)
            {
                ref Box boxB = ref _boxes[(int)_byX[j]];
                if (boxB.MinX > boxA.MaxX) break;
                Collider2D b = _colliders[boxB.Index];
                if (!(a.IsTrigger || b.IsTrigger) || a.GameObject == b.GameObject) continue;
                if (!boxA.Bounds.Overlaps(boxB.Bounds)) continue;
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                _touchingNow.Add(key);
                if (_touching.Contains(key)) continue;
                if (entries == _entries.Length) Array.Resize(ref _entries, entries * 2);
                int first = Math.Min(boxA.Index, boxB.Index), second = Math.Max(boxA.Index, boxB.Index);
                _entries[entries++] = ((long)first << 32) | (uint)second;
            }
        }
        (_touching, _touchingNow) = (_touchingNow, _touching);
        if (entries == 0) return;

        // In the order of the collider list, as one pair after another would meet them.
        Sort(_entries, entries);
        for (int i = 0; i < entries; i++)
        {
            Collider2D a = _colliders[(int)(_entries[i] >> 32)], b = _colliders[(int)_entries[i]];
            _world.SendTriggerEnter(a.GameObject, b);
            _world.SendTriggerEnter(b.GameObject, a);
        }
    }

    /// <summary>Sorts the first numbers of the array, smallest first (a merge sort). The
    /// library's sorts of the game's own types are compiled the first time they run, in the
    /// middle of a room, and its sort of plain numbers may be too.</summary>
    private void Sort(long[] keys, int count)
    {
        if (_scratch.Length < keys.Length) _scratch = new long[keys.Length];
        long[] from = keys, to = _scratch;
        for (int width = 1; width < count; width *= 2)
        {
            for (int lo = 0; lo < count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + 2 * width, count);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) to[k++] = from[i] <= from[j] ? from[i++] : from[j++];
                while (i < mid) to[k++] = from[i++];
                while (j < hi) to[k++] = from[j++];
            }
            (from, to) = (to, from);
        }
        if (from != keys) Array.Copy(from, keys, count);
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
