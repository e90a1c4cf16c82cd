namespace HandyHouse.Platform;

/// <summary>A colour of four floats, nominally 0 to 1. Values are kept as set, never clamped:
/// the tools' finish tests read an alpha just above 1 or just below 0.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1f, 1f, 1f, 1f);
}
