namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// The rasters of one load, handed to the drawing threads biggest first, each with a pixel
/// buffer, within a memory budget: a thread takes the biggest raster a spare buffer holds or
/// the budget still allows, else a smaller one, else waits for a buffer to come back from the
/// upload. A load then holds at most the budget (or its biggest raster) in buffers, not the
/// whole scene, and small rasters keep the cores busy while big ones wait. With no buffer out
/// the next raster always goes ahead, so a lone caller never waits.
/// </summary>
public sealed class RasterWork
{
    private readonly List<(int Item, int Size)> _pending;
    private readonly List<byte[]> _spare = [];
    private readonly long _budget;
    private long _allocated;
    private int _out;

    /// <param name="sizes">Bytes each raster needs, by item.</param>
    public RasterWork(IReadOnlyList<int> sizes, long budgetBytes)
    {
        _pending = [.. Enumerable.Range(0, sizes.Count).Select(i => (i, sizes[i])).OrderByDescending(p => p.Item2)];
        _budget = budgetBytes;
    }

    /// <summary>Bytes of buffers made so far: the most this load has held at once.</summary>
    public long Allocated
    {
        get { lock (_spare) return _allocated; }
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
                    if (spare < 0 && _allocated + size > _budget && _out > 0) continue;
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
                        _allocated += size;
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

    public void Return(byte[] buffer)
    {
        lock (_spare)
        {
            _spare.Add(buffer);
            _out--;
            Monitor.PulseAll(_spare);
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
