namespace HandyHouse.Platform;

/// <summary>An axis-aligned world box: centre and half-extents.</summary>
public readonly record struct Aabb(Vec3 Center, Vec3 Extents)
{
    public Vec3 Min => Center - Extents;
    public Vec3 Max => Center + Extents;

    /// <summary>Closed intervals on all three axes: boxes that only touch overlap.</summary>
    public bool Overlaps(Aabb other)
    {
        Vec3 aMin = Min, aMax = Max, bMin = other.Min, bMax = other.Max;
        return aMin.X <= bMax.X && bMin.X <= aMax.X
            && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y
            && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;
    }

    public bool Contains(float x, float y) =>
        x >= Center.X - Extents.X && x <= Center.X + Extents.X
        && y >= Center.Y - Extents.Y && y <= Center.Y + Extents.Y;
}
