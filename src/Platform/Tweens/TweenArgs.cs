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

    // Written out: the record's own equality compares the game's enums through the library's
    // comparers (README, Design notes).
    // Floats compare as float.Equals does (NaN equals NaN), as the record's own did.
    public bool Equals(TweenArgs? other) =>
        other is not null
        && Same(X, other.X) && Same(Y, other.Y) && Same(Z, other.Z) && Same(Time, other.Time)
        && Ease.HasValue == other.Ease.HasValue && Ease.GetValueOrDefault() == other.Ease.GetValueOrDefault()
        && Loop.HasValue == other.Loop.HasValue && Loop.GetValueOrDefault() == other.Loop.GetValueOrDefault()
        && IsLocal.HasValue == other.IsLocal.HasValue && IsLocal.GetValueOrDefault() == other.IsLocal.GetValueOrDefault()
        && string.Equals(OnComplete, other.OnComplete)
        && ReferenceEquals(OnCompleteTarget, other.OnCompleteTarget);

    public override int GetHashCode() =>
        HashCode.Combine(X.GetValueOrDefault(), Y.GetValueOrDefault(), Z.GetValueOrDefault(), Time.GetValueOrDefault(), (int)Ease.GetValueOrDefault(), OnComplete);

    private static bool Same(float? a, float? b) =>
        a.HasValue == b.HasValue && a.GetValueOrDefault().Equals(b.GetValueOrDefault());
}
