namespace HandyHouse.Platform.SceneFiles;

/// <summary>The keys a scene file's object may hold: its own, and each component's with the
/// keys that component takes. The reader checks objects against it and templates merge the
/// components it names key by key, so a new component is written here once.</summary>
internal static class ComponentKeys
{
    public static readonly IReadOnlyDictionary<string, string[]> Of = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["sprite"] = ["file", "order", "color", "backdrop", "enabled"],
        ["collider2d"] = ["size", "offset", "enabled", "trigger"],
        ["collider3d"] = ["size", "offset", "enabled"],
        ["grip"] = ["size", "offset", "enabled"],
        ["rigidbody"] = ["gravity"],
        ["animator"] = ["motion", "enabled", "speed", "amount"],
        ["audio"] = ["clip", "loop", "volume", "enabled", "playOnEnable", "music"],
        ["particles"] = ["sprite", "color", "count", "lifetime", "speed", "spread", "size", "gravity", "loop", "order", "enabled"],
        ["button"] = ["handler", "target", "interactable", "enabled", "back"],
        ["text"] = ["key", "value", "size", "width", "block", "color", "order", "enabled"],
    };

    public static readonly string[] ObjectKeys =
        ["name", "active", "position", "rotation", "scale", .. Of.Keys, "blocker", "survive", "behaviours", "children"];
}
