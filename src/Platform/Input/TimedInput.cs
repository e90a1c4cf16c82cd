namespace HandyHouse.Platform;

/// <summary>
/// Input events with the real time they arrived, waiting for the step they fall in: a window
/// that runs several steps in one frame hands each step only what happened up to its end, so
/// a drag spreads over the steps it lasted instead of landing in one.
/// </summary>
public sealed class TimedInput
{
    private readonly Queue<(double Time, InputEvent Event)> _waiting = new();

    public int Count => _waiting.Count;

    public void Add(double time, InputEvent e) => _waiting.Enqueue((time, e));

    /// <summary>Queues into <paramref name="input"/> every event that arrived up to
    /// <paramref name="time"/> (all of them for <see cref="double.PositiveInfinity"/>); with
    /// <paramref name="pointer"/> false the pointer's events are dropped (a script steers it).</summary>
    public void DeliverUpTo(double time, PointerInput input, bool pointer = true)
    {
        while (_waiting.TryPeek(out var next) && next.Time <= time)
        {
            _waiting.Dequeue();
            InputEvent e = next.Event;
            if (!pointer && e.Kind is not (InputEventKind.Key or InputEventKind.KeyUp)) continue;
            switch (e.Kind)
            {
                case InputEventKind.Press: input.Press(e.X, e.Y); break;
                case InputEventKind.Move: input.MoveTo(e.X, e.Y); break;
                case InputEventKind.Release: input.MoveTo(e.X, e.Y); input.Release(); break;
                case InputEventKind.KeyUp: input.ReleaseKey(e.Key!); break;
                case InputEventKind.Stick: input.SetStick(e.X, e.Y); break;
                default: input.PressKey(e.Key!); break;
            }
        }
    }
}
