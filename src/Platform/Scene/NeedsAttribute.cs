namespace HandyHouse.Platform;

/// <summary>
/// What a behaviour takes for granted in play, so that a scene file lacking it is an error of the
/// file (with its line) instead of an exception every frame. On the class: components its own
/// object carries. On a field: that the scene fills it (unless it is also
/// <see cref="MayBeEmptyAttribute"/>), and the components of the object it names (of each object,
/// for a list); with <see cref="Children"/>, of each child of that object (a group of targets).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public sealed class NeedsAttribute(params Type[] components) : Attribute
{
    public IReadOnlyList<Type> Components { get; } = components;

    public bool Children { get; init; }
}
