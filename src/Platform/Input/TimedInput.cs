namespace HandyHouse.Platform;

/// <summary>
/// Input events with the real time they arrived, waiting for the step they fall in: a window
/// that runs several steps in one frame hands each step only what happened up to its end, so
/// a drag spreads over the steps it lasted instead of landing in one.
/// </summary>
public sealed class TimedInput
{
    // A ring of our own, not the runtime's queue of a pair (README, Design notes).
    private double[] _times = new double[64];
    private InputEvent[] _events = new InputEvent[64];
    private int _first;

    public int Count { get; private set; }

    public void Add(double time, InputEvent e)
    {
        if (Count == _times.Length) Grow();
        int at = (_first + Count) % _times.Length;
        _times[at] = time;
        _events[at] = e;
        Count++;
    }

    private void Grow()
    {
        var times = new double[_times.Length * 2];
        var events = new InputEvent[_times.Length * 2];
        for (int i = 0; i < Count; i++)
        {
            times[i] = _times[(_first + i) % _times.Length];
            events[i] = _events[(_first + i) % _times.Length];
        }
        (_times, _events, _first) = (times, events, 0);
    }

    /// <summary>Queues into <paramref name="input"/> every event that arrived up to
    /// <paramref name="time"/> (all of them for <see cref="double.PositiveInfinity"/>); with
    /// <paramref name="pointer"/> false the pointer's events are dropped (a script steers it).</summary>
    public void DeliverUpTo(double time, PointerInput input, bool pointer = true)
    {
        while (Count > 0 && _times[_first] <= time)
        {
            InputEvent e = _events[_first];
            _events[_first] = null!;
            _first = (_first + 1) % _times.Length;
            Count--;
            if (!pointer && e.Kind is not (InputEventKind.Key or InputEventKind.KeyUp)) continue;
            input.Queue(e);
        }
    }
}
