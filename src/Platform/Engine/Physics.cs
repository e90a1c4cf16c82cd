namespace HandyHouse.Platform;

/// <summary>Falling bodies and trigger entries between 2D colliders.</summary>
public sealed class Physics
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private Box[] _boxes = new Box[64];
    // The boxes in order along x and along y, and this frame's entries in the order they are sent: each a
    // number sorted as a whole (see Sort).
    private long[] _byX = new long[64];
    private long[] _byY = new long[64];
    private long[] _entries = new long[16];
    private long[] _scratch = new long[64];
    private long[] _ids = new long[64];
    private int _nextId;

    // A live collider's world box of this frame, with its place in the collider list (the order
    // entries are sent in).
    private struct Box
    {
        public int Index;
        public float MinX, MaxX, MinY, MaxY;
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
        // Each box is made once, and the boxes are swept along x or y, whichever has fewer pairs
        // that overlap on it (counted first, for the price of a sort): only those are looked
        // at, so the cost follows the pairs that touch, not the square of the count (a column
        // of pieces swept along x would have every pair looked at). Each pair is kept by its lower-id collider,
        // in the order found, so a frame like the last one is told by comparing two arrays.
        int count = CollectBoxes();
        if (_byX.Length < count)
        {
            _byX = new long[_boxes.Length];
            _byY = new long[_boxes.Length];
        }
        // Low side first, then the place in the list (which keeps every number apart).
        for (int i = 0; i < count; i++)
        {
            _byX[i] = (Sortable(_boxes[i].MinX) << 32) | (uint)i;
            _byY[i] = (Sortable(_boxes[i].MinY) << 32) | (uint)i;
        }
        Sort(_byX, count);
        Sort(_byY, count);
        bool alongY = Candidates(_byY, count, y: true) < Candidates(_byX, count, y: false);
        long[] order = alongY ? _byY : _byX;
        for (int i = 0; i < count; i++)
        {
            ref Box boxA = ref _boxes[(int)order[i]];
            Collider2D a = _colliders[boxA.Index];
            float reach = alongY ? boxA.MaxY : boxA.MaxX;
            for (int j = i + 1; j < count; j++)
            {
                ref Box boxB = ref _boxes[(int)order[j]];
                if ((alongY ? boxB.MinY : boxB.MinX) > reach) break;
                Collider2D b = _colliders[boxB.Index];
                if (!(a.IsTrigger || b.IsTrigger) || a.GameObject == b.GameObject) continue;
                if (!boxA.Bounds.Overlaps(boxB.Bounds)) continue;
                if (a.Id < b.Id) Meet(a, b, boxB.Index);
                else Meet(b, a, boxA.Index);
            }
        }

        int entries = 0;
        for (int i = 0; i < count; i++)
        {
            int index = _boxes[i].Index;
            Collider2D c = _colliders[index];
            if (c.MeetingCount > 0 && !SameAsLastFrame(c)) entries = AddEntries(c, index, entries);
            (c.Touching, c.Meeting) = (c.Meeting, c.Touching);
            c.TouchingCount = c.MeetingCount;
            c.MeetingCount = 0;
        }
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

    private static void Meet(Collider2D low, Collider2D high, int highIndex)
    {
        if (low.MeetingCount == low.Meeting.Length) Array.Resize(ref low.Meeting, Math.Max(4, low.MeetingCount * 2));
        low.Meeting[low.MeetingCount++] = ((long)high.Id << 32) | (uint)highIndex;
    }

    // Nothing moved in or out: the same partners, found in the same order.
    private static bool SameAsLastFrame(Collider2D c)
    {
        if (c.MeetingCount != c.TouchingCount) return false;
        for (int i = 0; i < c.MeetingCount; i++)
            if (c.Meeting[i] >> 32 != c.Touching[i] >> 32) return false;
        return true;
    }

    // The partners of this frame that were not partners last frame, looked up among last
    // frame's in id order.
    private int AddEntries(Collider2D c, int index, int entries)
    {
        int before = c.TouchingCount;
        if (_ids.Length < before) _ids = new long[Math.Max(before, _ids.Length * 2)];
        for (int i = 0; i < before; i++) _ids[i] = c.Touching[i] >> 32;
        Sort(_ids, before);
        for (int i = 0; i < c.MeetingCount; i++)
        {
            long partner = c.Meeting[i];
            if (Array.BinarySearch(_ids, 0, before, partner >> 32) >= 0) continue;
            if (entries == _entries.Length) Array.Resize(ref _entries, entries * 2);
            int other = (int)partner;
            _entries[entries++] = ((long)Math.Min(index, other) << 32) | (uint)Math.Max(index, other);
        }
        return entries;
    }

    // How many pairs a sweep along this axis would look at: for each box, the boxes whose low
    // side lies within its own reach, found by a search in the sorted sides.
    private long Candidates(long[] sorted, int count, bool y)
    {
        long pairs = 0;
        for (int i = 0; i < count; i++)
        {
            ref Box box = ref _boxes[(int)sorted[i]];
            long reach = (Sortable(y ? box.MaxY : box.MaxX) << 32) | uint.MaxValue;
            int end = Array.BinarySearch(sorted, i, count - i, reach);
            pairs += (end < 0 ? ~end : end) - i - 1;
        }
        return pairs;
    }

    // A float's bits, the negative ones turned round, sort as the float does.
    private static long Sortable(float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        return bits >= 0 ? bits : bits ^ int.MaxValue;
    }

    /// <summary>Sorts the first numbers of the array, smallest first: a merge sort of our own
    /// (README, Design notes).</summary>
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
            Aabb bounds = c.Bounds;
            float minX = bounds.Center.X - bounds.Extents.X, maxX = bounds.Center.X + bounds.Extents.X;
            float minY = bounds.Center.Y - bounds.Extents.Y, maxY = bounds.Center.Y + bounds.Extents.Y;
            // A box with no number for a side meets nothing; whatever a collider touched is
            // forgotten while it is out of play, so that back in play it meets it anew.
            if (!Live(c) || float.IsNaN(minX) || float.IsNaN(maxX) || float.IsNaN(minY) || float.IsNaN(maxY))
            {
                c.TouchingCount = 0;
                continue;
            }
            _boxes[count++] = new Box { Index = i, MinX = minX, MaxX = maxX, MinY = minY, MaxY = maxY, Bounds = bounds };
        }
        return count;
    }

    private static bool Live(Collider2D c) => c.Enabled && !c.IsRemoved && c.GameObject.ActiveInHierarchy;
}
