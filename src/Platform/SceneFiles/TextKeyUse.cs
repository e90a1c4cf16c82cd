namespace HandyHouse.Platform.SceneFiles;

/// <summary>A word key named by a text of a scene file, or (null) a word written into it, and where.</summary>
public sealed record TextKeyUse(string? Key, int Line, int Column, string Where);
