namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// The rasters of one load, handed to the drawing threads biggest first, each with a pixel
/// buffer, within a memory budget: a thread takes the biggest raster a spare buffer holds or
/// the budget still allows, else a smaller one, else waits for a buffer to come back from the
/// upload. A load then holds at most the budget (or its biggest raster) in buffers, not the
/// whole scene, and small rasters keep the cores busy while big ones wait. With no buffer out
/// the next raster always goes ahead, so a lone caller never waits. The budget counts the
/// buffers held now: one that comes back while more than the budget is held, or that a
/// raster needs the room of, is let go, so a big raster early on does not leave the rest of
/// the load to go one by one.
/// </summary>
public sealed class RasterWork
{
    // A class, so the list runs the runtime's own compiled code rather than having its code
    // compiled during the load.
    private sealed record Pending(int Item, int Size);

    private readonly List<Pending> _pending;
    private readonly List<byte[]> _spare = [];
    private readonly long _budget;
    private long _held;
    private long _peak;
    private int _out;

    /// <param name="sizes">Bytes each raster needs, by item.</param>
    public RasterWork(IReadOnlyList<int> sizes, long budgetBytes)
    {
        // Biggest first, equal ones in item order.
        _pending = new List<Pending>(sizes.Count);
        for (int i = 0; i < sizes.Count; i++)
        {
            int at = _pending.Count;
            while (at > 0 && _pending[at - 1].Size < sizes[i]) at--;
            _pending.Insert(at, new Pending(i, sizes[i]));
        }
        _budget = budgetBytes;
    }

    /// <summary>Bytes of buffers held now, handed out or spare.</summary>
    public long Held
    {
        get { lock (_spare) return _held; }
    }

    /// <summary>The most bytes of buffers held at once.</summary>
    public long Peak
    {
        get { lock (_spare) return _peak; }
    }

    /// <summary>The next raster to draw and a buffer of at least its size, whose bytes are left
    /// from earlier use; false once every raster has been handed out.</summary>
    public bool TryTake(out int item, out byte[] buffer)
    {
        lock (_spare)
        {
            while (_pending.Count > 0)
            {
                for (int p = 0; p < _pending.Count; p++)
                {
                    int size = _pending[p].Size;
                    int spare = BestSpare(size);
                    if (spare < 0 && _held + size > _budget)
                    {
                        DropSpares(size);
                        if (_held + size > _budget && _out > 0) continue;
                    }
                    item = _pending[p].Item;
                    _pending.RemoveAt(p);
                    if (spare >= 0)
                    {
                        buffer = _spare[spare];
                        _spare.RemoveAt(spare);
                    }
                    else
                    {
                        buffer = GC.AllocateUninitializedArray<byte>(size);
                        _held += size;
                        _peak = Math.Max(_peak, _held);
                    }
                    _out++;
                    return true;
                }
                Monitor.Wait(_spare);
            }
        }
        item = -1;
        buffer = [];
        return false;
    }

    /// <summary>Hands out no more rasters: the threads stop once they have drawn the ones they
    /// hold, and a thread waiting for a buffer stops at once.</summary>
    public void Cancel()
    {
        lock (_spare)
        {
            _pending.Clear();
            Monitor.PulseAll(_spare);
        }
    }

    public void Return(byte[] buffer)
    {
        lock (_spare)
        {
            if (_held > _budget) _held -= buffer.Length;
            else _spare.Add(buffer);
            _out--;
            Monitor.PulseAll(_spare);
        }
    }

    /// <summary>Lets spare buffers go, biggest first, until <paramref name="size"/> more
    /// fits the budget; none if even all of them would not make the room.</summary>
    private void DropSpares(int size)
    {
        long spareBytes = 0;
        foreach (byte[] b in _spare) spareBytes += b.Length;
        if (_held - spareBytes + size > _budget) return;
        while (_spare.Count > 0 && _held + size > _budget)
        {
            int biggest = 0;
            for (int i = 1; i < _spare.Count; i++)
                if (_spare[i].Length > _spare[biggest].Length) biggest = i;
            _held -= _spare[biggest].Length;
            _spare.RemoveAt(biggest);
        }
    }

    private int BestSpare(int size)
    {
        int best = -1;
        for (int i = 0; i < _spare.Count; i++)
            if (_spare[i].Length >= size && (best < 0 || _spare[i].Length < _spare[best].Length)) best = i;
        return best;
    }
}
