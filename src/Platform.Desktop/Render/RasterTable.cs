namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Where each raster lies, looked up for every thing drawn in every frame. The runtime's
/// dictionary keyed by a struct of ours has its code compiled while the first scene loads, and
/// runs slower code for the first hundred frames; this table is compiled with the game. Open
/// addressing: entries come or change one by one and only go all at once.
/// </summary>
internal sealed class RasterTable
{
    private RasterKey[] _keys = new RasterKey[64];
    private SpriteAtlas.Entry[] _values = new SpriteAtlas.Entry[64];
    private bool[] _used = new bool[64];

    public int Count { get; private set; }

    /// <summary>The slots, for a walk over every entry with <see cref="At"/>.</summary>
    public int Slots => _keys.Length;

    public bool At(int slot, out RasterKey key, out SpriteAtlas.Entry value)
    {
        key = _keys[slot];
        value = _values[slot];
        return _used[slot];
    }

    public bool TryGetValue(in RasterKey key, out SpriteAtlas.Entry value)
    {
        int mask = _keys.Length - 1;
        for (int i = key.GetHashCode() & mask; _used[i]; i = (i + 1) & mask)
        {
            if (_keys[i] != key) continue;
            value = _values[i];
            return true;
        }
        value = default;
        return false;
    }

    public bool ContainsKey(in RasterKey key) => TryGetValue(key, out _);

    public void Set(in RasterKey key, SpriteAtlas.Entry value)
    {
        // Kept at most three quarters full, so a search soon meets an empty slot.
        if ((Count + 1) * 4 > _keys.Length * 3) Grow();
        int mask = _keys.Length - 1;
        int i = key.GetHashCode() & mask;
        for (; _used[i]; i = (i + 1) & mask)
        {
            if (_keys[i] != key) continue;
            _values[i] = value;
            return;
        }
        (_used[i], _keys[i], _values[i]) = (true, key, value);
        Count++;
    }

    public void Clear()
    {
        Array.Clear(_used);
        Array.Clear(_keys);
        Count = 0;
    }

    private void Grow()
    {
        (RasterKey[] keys, SpriteAtlas.Entry[] values, bool[] used) = (_keys, _values, _used);
        _keys = new RasterKey[keys.Length * 2];
        _values = new SpriteAtlas.Entry[keys.Length * 2];
        _used = new bool[keys.Length * 2];
        Count = 0;
        for (int i = 0; i < keys.Length; i++)
            if (used[i]) Set(keys[i], values[i]);
    }
}
