namespace HandyHouse.Platform;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly record struct Wait(float Seconds)
{
    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait NextFrame = new(0f);

    /// <summary>Resume in the first frame at least this many game seconds later.</summary>
    public static Wait For(float seconds) => new(seconds);
}
