namespace HandyHouse.Game.Ads;

/// <summary>How long to wait before loading an ad again after a failure: 1 s, then twice as long
/// after each further failure, at most 60 s; a load that fills starts it again at 1 s. Without it
/// a network with no ads to give is asked again at once, without end.</summary>
public sealed class RetryDelay
{
    public const float First = 1f;
    public const float Longest = 60f;

    private float _next = First;

    /// <summary>The wait before the next try; each call doubles the one after it.</summary>
    public float Next()
    {
        float delay = _next;
        _next = MathF.Min(_next * 2f, Longest);
        return delay;
    }

    public void Reset() => _next = First;
}
