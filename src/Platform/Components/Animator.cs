namespace HandyHouse.Platform;

/// <summary>A named looping motion (swing, wobble, bob, spin, pulse). Visual only: it moves the
/// drawing, never the transform that logic reads.</summary>
public sealed class Animator : Component
{
    /// <summary>The motions there are; a scene file naming another is at fault.</summary>
    public static readonly IReadOnlyList<string> Motions = ["swing", "wobble", "bob", "pulse", "spin"];

    public string Motion { get; set; } = "";
    public float Speed { get; set; } = 1f;
    public float Amount { get; set; } = 1f;
}
