namespace HandyHouse.Platform.Desktop.Render;

/// <summary>Places rectangles on a page in rows ("shelves"): a rectangle goes on the first shelf
/// it fits, or opens a new shelf below. Fed tallest first, little is wasted, and packing is a
/// few comparisons per sprite. The page can be cut down to the height used.</summary>
public sealed class ShelfPacker(int width, int height, int padding = 0)
{
    private readonly List<(int Y, int Height, int X)> _shelves = [];
    private int _nextY;
    private int _width = width;
    private int _height = height;
    private int _usedWidth;

    public int Width => _width;
    public int Height => _height;
    public int UsedHeight => _nextY;
    public int UsedWidth => _usedWidth;

    /// <summary>No more room right of this width and below this height from now on.</summary>
    public void Limit(int newWidth, int newHeight)
    {
        _width = Math.Min(_width, newWidth);
        _height = Math.Min(_height, newHeight);
    }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        w += padding;
        h += padding;
        x = y = 0;
        if (w > _width || h > _height) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            (int sy, int sh, int sx) = _shelves[i];
            if (h <= sh && sx + w <= _width)
            {
                _shelves[i] = (sy, sh, sx + w);
                _usedWidth = Math.Max(_usedWidth, sx + w);
                x = sx;
                y = sy;
                return true;
            }
        }
        if (_nextY + h > _height) return false;
        _shelves.Add((_nextY, h, w));
        _usedWidth = Math.Max(_usedWidth, w);
        y = _nextY;
        _nextY += h;
        return true;
    }
}
