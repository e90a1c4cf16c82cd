namespace HandyHouse.Platform;

public enum TweenKind { Move, Scale, Rotate }

/// <summary>
/// The arguments of one tween request. Every argument is optional: left out is null, so an
/// argument given with its default value still differs from one left out, and two requests are
/// "the same" exactly when the records are equal.
/// Defaults: time 1 s, ease-out-expo, no loop, world space; a left-out axis keeps its value.
/// </summary>
public sealed record TweenArgs
{
    public float? X { get; init; }
    public float? Y { get; init; }
    public float? Z { get; init; }
    public float? Time { get; init; }
    public EaseType? Ease { get; init; }
    public LoopType? Loop { get; init; }
    /// <summary>Local space for moves and rotations; scale is always local.</summary>
    public bool? IsLocal { get; init; }
    public string? OnComplete { get; init; }
    /// <summary>The object whose behaviours get <see cref="OnComplete"/>; the tweened one if left out.</summary>
    public SceneObject? OnCompleteTarget { get; init; }
}
