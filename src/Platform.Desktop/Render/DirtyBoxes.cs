namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Where a frame differs from the one before, as a few boxes: a box joins another when the box
/// around both is hardly bigger than the two, so the sun in one corner and bubbles in the
/// other stay two small boxes rather than one that spans the window. Never more than
/// <see cref="MaxBoxes"/>: past that, the two that grow least when joined are joined.
/// </summary>
public sealed class DirtyBoxes
{
    public const int MaxBoxes = 8;

    private readonly List<PixelBox> _boxes = [];

    public int Count => _boxes.Count;
    public PixelBox this[int i] => _boxes[i];

    public long Area
    {
        get
        {
            long area = 0;
            foreach (PixelBox b in _boxes) area += b.Area;
            return area;
        }
    }

    public void Clear() => _boxes.Clear();

    public void Add(PixelBox box)
    {
        if (box.IsEmpty) return;
        // Joining may make a box that now meets another: join until none does.
        for (int i = 0; i < _boxes.Count; i++)
        {
            PixelBox joined = _boxes[i].Union(box);
            if (joined.Area > _boxes[i].Area + box.Area) continue;
            _boxes.RemoveAt(i);
            box = joined;
            i = -1;
        }
        _boxes.Add(box);
        if (_boxes.Count <= MaxBoxes) return;
        (int a, int b) = (0, 1);
        long least = long.MaxValue;
        for (int i = 0; i < _boxes.Count; i++)
            for (int j = i + 1; j < _boxes.Count; j++)
            {
                long growth = _boxes[i].Union(_boxes[j]).Area - _boxes[i].Area - _boxes[j].Area;
                if (growth < least) (least, a, b) = (growth, i, j);
            }
        PixelBox both = _boxes[a].Union(_boxes[b]);
        _boxes.RemoveAt(b);
        _boxes.RemoveAt(a);
        Add(both);
    }

    /// <summary>Every box cut to <paramref name="to"/>; boxes left empty go.</summary>
    public void Clip(PixelBox to)
    {
        for (int i = _boxes.Count - 1; i >= 0; i--)
        {
            PixelBox c = _boxes[i].Clip(to);
            if (c.IsEmpty) _boxes.RemoveAt(i); else _boxes[i] = c;
        }
    }
}
