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
    // The colliders whose box changed in this step, and where the live ones stand in the sweep's order.
    private Collider2D[] _changed = new Collider2D[16];
    private int[] _changedAt = new int[16];
    // Colliders removed since the last step, whose partners must let go of them.
    private readonly List<Collider2D> _gone = [];
    private int _visit;

    // A live collider's world box of this frame, and whether it changed since the last step.
    private struct Box
    {
        public Collider2D Collider;
        public bool Changed;
        public float MinX, MaxX, MinY, MaxY;
        public Aabb Bounds;
    }

    internal Physics(World world) => _world = world;

    internal void Add(Component c)
    {
        if (c is Collider2D collider) _colliders.Add(collider);
        else if (c is Rigidbody2D body) _bodies.Add(body);
    }

    internal void Forget(Component c)
    {
        if (c is Collider2D collider)
        {
            _colliders.Remove(collider);
            if (collider.TouchingCount > 0) _gone.Add(collider);
        }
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
        // A pair of colliders whose boxes, trigger flags and play are as they were in the last
        // step is as it was, so only the pairs of a collider that changed are looked at: a room
        // full of things at rest costs a look at each box, not at each pair.
        int count = CollectBoxes(out int changed);
        if (changed == 0 && _gone.Count == 0) return;
        LetGoOfChanged(changed);
        if (count > 0 && changed > 0) FindPairsOfChanged(count);
        int entries = 0;
        for (int i = 0; i < changed; i++) entries = AddEntries(_changed[i], entries);
        for (int i = 0; i < changed; i++)
        {
            Collider2D c = _changed[i];
            (c.Touching, c.Meeting) = (c.Meeting, c.Touching);
            c.TouchingCount = c.MeetingCount;
            c.MeetingCount = 0;
            c.Changed = false;
            _changed[i] = null!;
        }
        _gone.Clear();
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

    // The partners of the colliders that changed or went let go of them; the changed ones find
    // theirs anew.
    private void LetGoOfChanged(int changed)
    {
        int dirty = 0;
        for (int i = 0; i < changed + _gone.Count; i++)
        {
            Collider2D c = i < changed ? _changed[i] : _gone[i - changed];
            for (int j = 0; j < c.TouchingCount; j++)
            {
                Collider2D partner = c.Touching[j];
                if (partner.Changed || partner.IsRemoved || partner.Dirty) continue;
                partner.Dirty = true;
                dirty++;
            }
        }
        if (dirty == 0) return;
        for (int i = 0; i < changed + _gone.Count; i++)
        {
            Collider2D c = i < changed ? _changed[i] : _gone[i - changed];
            for (int j = 0; j < c.TouchingCount; j++)
            {
                Collider2D partner = c.Touching[j];
                if (!partner.Dirty) continue;
                partner.Dirty = false;
                int kept = 0;
                for (int k = 0; k < partner.TouchingCount; k++)
                {
                    Collider2D other = partner.Touching[k];
                    if (!other.Changed && !other.IsRemoved) partner.Touching[kept++] = other;
                }
                Array.Clear(partner.Touching, kept, partner.TouchingCount - kept);
                partner.TouchingCount = kept;
            }
        }
    }

    // The boxes swept along x or y, whichever has fewer pairs that overlap on it (counted
    // first, for the price of a sort): from each changed box, every box after it within its
    // reach; from each box at rest, every changed box after it within its reach. Each pair
    // with a changed box is met once.
    private void FindPairsOfChanged(int count)
    {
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
        if (_changedAt.Length < count) _changedAt = new int[_boxes.Length];
        int changedInOrder = 0;
        for (int k = 0; k < count; k++)
            if (_boxes[(int)order[k]].Changed) _changedAt[changedInOrder++] = k;
        int next = 0;
        for (int k = 0; k < count; k++)
        {
            ref Box boxA = ref _boxes[(int)order[k]];
            float reach = alongY ? boxA.MaxY : boxA.MaxX;
            if (boxA.Changed)
            {
                next++;
                for (int j = k + 1; j < count; j++)
                {
                    ref Box boxB = ref _boxes[(int)order[j]];
                    if ((alongY ? boxB.MinY : boxB.MinX) > reach) break;
                    TryPair(ref boxA, ref boxB);
                }
            }
            else
            {
                for (int m = next; m < changedInOrder; m++)
                {
                    ref Box boxB = ref _boxes[(int)order[_changedAt[m]]];
                    if ((alongY ? boxB.MinY : boxB.MinX) > reach) break;
                    TryPair(ref boxA, ref boxB);
                }
            }
        }
    }

    private void TryPair(ref Box boxA, ref Box boxB)
    {
        Collider2D a = boxA.Collider, b = boxB.Collider;
        if (!(a.IsTrigger || b.IsTrigger) || a.GameObject == b.GameObject) return;
        if (!boxA.Bounds.Overlaps(boxB.Bounds)) return;
        Join(a, b);
        Join(b, a);
    }

    // A changed collider gathers this step's partners apart from last step's; one at rest adds
    // the new one to those it kept.
    private static void Join(Collider2D c, Collider2D partner)
    {
        if (c.Changed)
        {
            if (c.MeetingCount == c.Meeting.Length) Array.Resize(ref c.Meeting, Math.Max(4, c.MeetingCount * 2));
            c.Meeting[c.MeetingCount++] = partner;
        }
        else
        {
            if (c.TouchingCount == c.Touching.Length) Array.Resize(ref c.Touching, Math.Max(4, c.TouchingCount * 2));
            c.Touching[c.TouchingCount++] = partner;
        }
    }

    // The partners a changed collider has now and did not have in the last step; a pair of two
    // changed colliders is counted at the one earlier in the list.
    private int AddEntries(Collider2D c, int entries)
    {
        if (c.MeetingCount == 0) return entries;
        _visit++;
        for (int i = 0; i < c.TouchingCount; i++) c.Touching[i].Seen = _visit;
        int index = c.ListIndex;
        for (int i = 0; i < c.MeetingCount; i++)
        {
            Collider2D partner = c.Meeting[i];
            int other = partner.ListIndex;
            if (partner.Seen == _visit || partner.Changed && other < index) continue;
            if (entries == _entries.Length) Array.Resize(ref _entries, entries * 2);
            int low = Math.Min(index, other), high = Math.Max(index, other);
            _entries[entries++] = ((long)low << 32) | (uint)high;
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

    // The live colliders' boxes; which colliders changed since the last step (came into play
    // or went out of it, moved, turned, grew, or became or stopped being a trigger).
    private int CollectBoxes(out int changed)
    {
        if (_boxes.Length < _colliders.Count) Array.Resize(ref _boxes, Math.Max(_colliders.Count, _boxes.Length * 2));
        int count = 0;
        changed = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            c.ListIndex = i;
            Aabb bounds = c.Bounds;
            float minX = bounds.Center.X - bounds.Extents.X, maxX = bounds.Center.X + bounds.Extents.X;
            float minY = bounds.Center.Y - bounds.Extents.Y, maxY = bounds.Center.Y + bounds.Extents.Y;
            // A box with no number for a side meets nothing; whatever a collider touched is
            // forgotten while it is out of play, so that back in play it meets it anew.
            bool live = Live(c) && !float.IsNaN(minX) && !float.IsNaN(maxX) && !float.IsNaN(minY) && !float.IsNaN(maxY);
            bool trigger = c.IsTrigger;
            c.Changed = live != c.WasLive || live && (trigger != c.WasTrigger || !Same(bounds, c.LastBounds));
            c.WasLive = live;
            c.WasTrigger = trigger;
            c.LastBounds = bounds;
            if (c.Changed)
            {
                if (changed == _changed.Length) Array.Resize(ref _changed, changed * 2);
                _changed[changed++] = c;
            }
            if (live) _boxes[count++] = new Box { Collider = c, Changed = c.Changed, MinX = minX, MaxX = maxX, MinY = minY, MaxY = maxY, Bounds = bounds };
        }
        return count;
    }

    private static bool Same(Aabb a, Aabb b) =>
        a.Center.X == b.Center.X && a.Center.Y == b.Center.Y && a.Center.Z == b.Center.Z
        && a.Extents.X == b.Extents.X && a.Extents.Y == b.Extents.Y && a.Extents.Z == b.Extents.Z;

    private static bool Live(Collider2D c) => c.Enabled && !c.IsRemoved && c.GameObject.ActiveInHierarchy;
}
