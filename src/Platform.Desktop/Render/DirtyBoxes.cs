namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// Where a frame differs from the one before, as a few boxes: a box joins another when the box
/// around both is hardly bigger than the two, so the sun in one corner and bubbles in the
/// other stay two small boxes rather than one that spans the window. Never more than
/// <see cref="MaxBoxes"/>: past that, the two that grow least when joined are joined.
/// </summary>
public sealed class DirtyBoxes : IReadOnlyList<PixelBox>
{
    public const int MaxBoxes = 8;

    private readonly BoxList _boxes = new();

    public int Count => _boxes.Count;
    public PixelBox this[int i] => _boxes[i];

    public long Area
    {
        get
        {
            long area = 0;
            foreach (PixelBox b in _boxes.Span) area += b.Area;
            return area;
        }
    }

    public void Clear() => _boxes.Clear();

    public IEnumerator<PixelBox> GetEnumerator() => _boxes.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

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

    /// <summary>Adds the parts of <paramref name="box"/> that none of <paramref name="covers"/>
    /// hides: the strips above and below a cover it meets, and the pieces left and right of the
    /// cover between them, each then cut by the covers after it.</summary>
    public void Add(PixelBox box, ReadOnlySpan<PixelBox> covers)
    {
        for (int c = 0; c < covers.Length; c++)
        {
            PixelBox s = covers[c];
            if (!s.Overlaps(box)) continue;
            ReadOnlySpan<PixelBox> rest = covers[(c + 1)..];
            int top = Math.Max(box.Top, s.Top), bottom = Math.Min(box.Bottom, s.Bottom);
            Add(box with { Bottom = top }, rest);
            Add(box with { Top = bottom }, rest);
            Add(new PixelBox(box.Left, top, s.Left, bottom), rest);
            Add(new PixelBox(s.Right, top, box.Right, bottom), rest);
            return;
        }
        Add(box);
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
