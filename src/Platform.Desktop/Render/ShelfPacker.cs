namespace HandyHouse.Platform.Desktop.Render;

/// <summary>Places rectangles on one square page in rows ("shelves"): a rectangle goes on the
/// first shelf it fits, or opens a new shelf below. Sprites of a scene are similar in height, so
/// little is wasted, and packing is a few comparisons per sprite.</summary>
public sealed class ShelfPacker(int size, int padding = 2)
{
    private readonly List<(int Y, int Height, int X)> _shelves = [];
    private int _nextY;

    public int Size => size;

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        int w = width + padding, h = height + padding;
        x = y = 0;
        if (w > size || h > size) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            (int sy, int sh, int sx) = _shelves[i];
            if (h <= sh && sx + w <= size)
            {
                _shelves[i] = (sy, sh, sx + w);
                x = sx;
                y = sy;
                return true;
            }
        }
        if (_nextY + h > size) return false;
        _shelves.Add((_nextY, h, w));
        x = 0;
        y = _nextY;
        _nextY += h;
        return true;
    }
}
