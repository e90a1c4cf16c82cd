namespace HandyHouse.Platform;

/// <summary>A picture: its file (relative to the sprites folder) and its size in world units.</summary>
public sealed record Sprite(string File, float Width, float Height);
