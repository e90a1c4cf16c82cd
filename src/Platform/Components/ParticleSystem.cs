namespace HandyHouse.Platform;

/// <summary>A burst of small sprites. Visual only; the renderer animates the particles from the
/// moment of the last play.</summary>
public sealed class ParticleSystem : Component
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public int Count { get; set; } = 20;
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 2f;
    public float Spread { get; set; } = 360f;
    public float Size { get; set; } = 0.3f;
    public float Gravity { get; set; }
    public bool Loop { get; set; }
    public int SortingOrder { get; set; } = 100;

    /// <summary>Game time of the last play; NaN before the first.</summary>
    public double PlayedAt { get; private set; } = double.NaN;
    public int PlayCount { get; private set; }

    public bool IsPlaying => !double.IsNaN(PlayedAt) && (Loop || World.Time - PlayedAt < Lifetime);

    public void Play()
    {
        PlayedAt = World.Time;
        PlayCount++;
    }

    public void Stop() => PlayedAt = double.NaN;

    internal override void OnActiveChanged(bool active)
    {
        if (active && Enabled) Play();
    }
}
