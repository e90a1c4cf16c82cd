namespace HandyHouse.Platform;

/// <summary>
/// Turns the real time a window sees into the game's fixed steps of 1/60 s: as many steps as
/// real time asks, so a gesture does the same at any frame rate, and at most
/// <see cref="MaxSteps"/> at once, so a stall (a window drag, a slow load) does not make the
/// game race through seconds the child never saw.
/// </summary>
public sealed class StepClock
{
    public const float Step = 1f / 60f;
    private const double StepSeconds = 1.0 / 60.0;

    /// <summary>A tenth of a second of catching up; the rest of a stall is dropped.</summary>
    public const int MaxSteps = 6;

    private double _stepped;
    private bool _started;

    /// <summary>How many steps to run to catch up with real time <paramref name="now"/>; the
    /// first call runs one, so the first frame shows a stepped world.</summary>
    public int StepsUntil(double now)
    {
        if (!_started)
        {
            // Steps end half a step away from the frames: a display's frames come at a steady
            // 60 a second with a little jitter, and a boundary right on them would make every
            // frame run 0 or 2 steps by chance instead of 1.
            _started = true;
            _stepped = now - StepSeconds / 2;
            return 1;
        }
        int steps = (int)Math.Floor((now - _stepped) / StepSeconds + 1e-9);
        if (steps > MaxSteps)
        {
            _stepped = now - MaxSteps * StepSeconds;
            steps = MaxSteps;
        }
        return Math.Max(0, steps);
    }

    /// <summary>The real time one step covers up to; call once per step run.</summary>
    public double Advance()
    {
        _stepped += StepSeconds;
        return _stepped;
    }
}
