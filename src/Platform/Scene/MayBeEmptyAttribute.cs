namespace HandyHouse.Platform;

/// <summary>A field whose object the behaviour uses when there is one (with the components its
/// <see cref="NeedsAttribute"/> names) and does without when the scene leaves it empty ("~").</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MayBeEmptyAttribute : Attribute;
