namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// A growable list of boxes. The runtime's own list of a struct of ours has its code compiled
/// while the first frame is drawn and runs slower code for the first hundred frames; this one is
/// compiled with the game.
/// </summary>
public sealed class BoxList : IReadOnlyList<PixelBox>
{
    private PixelBox[] _items = new PixelBox[16];

    public int Count { get; private set; }

    public PixelBox this[int i]
    {
        get => (uint)i < (uint)Count ? _items[i] : throw new ArgumentOutOfRangeException(nameof(i));
        set => _items[(uint)i < (uint)Count ? i : throw new ArgumentOutOfRangeException(nameof(i))] = value;
    }

    public ReadOnlySpan<PixelBox> Span => new(_items, 0, Count);

    public void Add(PixelBox box)
    {
        if (Count == _items.Length)
        {
            var bigger = new PixelBox[_items.Length * 2];
            Array.Copy(_items, bigger, Count);
            _items = bigger;
        }
        _items[Count++] = box;
    }

    public void RemoveAt(int i)
    {
        if ((uint)i >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(i));
        Count--;
        Array.Copy(_items, i + 1, _items, i, Count - i);
    }

    public void Clear() => Count = 0;

    public IEnumerator<PixelBox> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return _items[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
