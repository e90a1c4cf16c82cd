namespace HandyHouse.Platform;

/// <summary>A sound, by its file name under the audio folder. Loaded once per run and shared.</summary>
public sealed record AudioClip(string Name)
{
    /// <summary>Length in seconds, where the loader knows it (0 otherwise).</summary>
    public float Length { get; init; }
}
