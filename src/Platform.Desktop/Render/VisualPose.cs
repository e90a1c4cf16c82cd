namespace HandyHouse.Platform.Desktop.Render;

/// <summary>
/// What animators add to the drawing of an object and everything under it: a turn and a uniform
/// scale about the animator's object, and a shift. Visual only: the transform logic reads stays
/// as it is. Composes down the hierarchy, the outer animator applied last.
/// </summary>
public readonly record struct VisualPose(float Cos, float Sin, float Tx, float Ty, float Degrees, float Scale)
{
    public static readonly VisualPose Identity = new(1f, 0f, 0f, 0f, 0f, 1f);

    public bool IsIdentity => Degrees == 0f && Scale == 1f && Tx == 0f && Ty == 0f && Cos == 1f;

    /// <summary>A turn of <paramref name="degrees"/> and a scale about a pivot, then a shift.</summary>
    public static VisualPose About(float pivotX, float pivotY, float degrees, float scale, float shiftX, float shiftY)
    {
        float rad = degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad) * scale, s = MathF.Sin(rad) * scale;
        // p' = pivot + k R (p - pivot) + shift
        float tx = pivotX - (c * pivotX - s * pivotY) + shiftX;
        float ty = pivotY - (s * pivotX + c * pivotY) + shiftY;
        return new VisualPose(c, s, tx, ty, degrees, scale);
    }

    public (float X, float Y) Apply(float x, float y) => (Cos * x - Sin * y + Tx, Sin * x + Cos * y + Ty);

    /// <summary>This pose after <paramref name="inner"/>: the inner animator moves first.</summary>
    public VisualPose After(VisualPose inner)
    {
        if (inner.IsIdentity) return this;
        if (IsIdentity) return inner;
        float c = Cos * inner.Cos - Sin * inner.Sin;
        float s = Sin * inner.Cos + Cos * inner.Sin;
        (float tx, float ty) = Apply(inner.Tx, inner.Ty);
        return new VisualPose(c, s, tx, ty, Degrees + inner.Degrees, Scale * inner.Scale);
    }
}
