namespace HandyHouse.Platform.Desktop.Render;

/// <summary>A box of whole pixels on screen, left and top included, right and bottom not;
/// y grows downwards. Empty when it holds no pixel.</summary>
public readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public long Area => IsEmpty ? 0 : (long)(Right - Left) * (Bottom - Top);

    /// <summary>The pixels a box of real coordinates touches, however little.</summary>
    public static PixelBox Around(float left, float top, float right, float bottom)
    {
        // Far off screen or not a number: clamped first, so the casts stay in range.
        static int Down(float v) => (int)MathF.Floor(Math.Clamp(float.IsNaN(v) ? 0f : v, -1e6f, 1e6f));
        static int Up(float v) => (int)MathF.Ceiling(Math.Clamp(float.IsNaN(v) ? 0f : v, -1e6f, 1e6f));
        return new PixelBox(Down(left), Down(top), Up(right), Up(bottom));
    }

    public PixelBox Union(PixelBox o) =>
        IsEmpty ? o : o.IsEmpty ? this
        : new(Math.Min(Left, o.Left), Math.Min(Top, o.Top), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));

    public PixelBox Clip(PixelBox to)
    {
        var c = new PixelBox(Math.Max(Left, to.Left), Math.Max(Top, to.Top), Math.Min(Right, to.Right), Math.Min(Bottom, to.Bottom));
        return c.IsEmpty ? Empty : c;
    }

    public bool Overlaps(PixelBox o) => !IsEmpty && !o.IsEmpty && Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
}
