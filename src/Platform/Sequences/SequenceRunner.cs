/*
 * Start runs a routine's first step at once and Invoke queues a method by name; both add an entry
 * to one list, which Step walks. An entry continues once world time reaches its ResumeAt, through
 * Advance for a routine or the message dispatcher for a delayed call. Stopping or finishing only
 * marks an entry Ended, and Step removes the marked ones after its walk.
 */
namespace HandyHouse.Platform;

/// <summary>Runs the timed sequences and delayed calls of a world. Sequences belong to the
/// behaviour that started them.</summary>
public sealed class SequenceRunner
{
    private sealed class Running
    {
        public required Behaviour Owner;
        public IEnumerator<Wait>? Routine;
        public string? Method;
        public string Name = "";
        public double ResumeAt;
        public long StartedInFrame;
        public bool Ended;
    }

    private readonly World _world;
    private readonly List<Running> _running = [];

    internal SequenceRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal void Start(Behaviour owner, IEnumerator<Wait> routine, string? name)
    {
        var run = new Running { Owner = owner, Routine = routine, Name = name ?? routine.GetType().Name, StartedInFrame = _world.Frame };
        _running.Add(run);
        Advance(run);
    }

    internal void Invoke(Behaviour owner, string method, float delay)
    {
        _running.Add(new Running
        {
            Owner = owner, Method = method, Name = method,
            ResumeAt = _world.Time + delay, StartedInFrame = _world.Frame,
        });
    }

    internal void StopAll(Behaviour owner, bool includeDelayedCalls = false)
    {
        foreach (Running run in _running)
            if (run.Owner == owner && (run.Routine is not null || includeDelayedCalls))
                run.Ended = true;
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        foreach (Running run in _running)
            if (!run.Ended && run.Owner == owner && run.Name == name) return true;
        return false;
    }

    /// <summary>Frame step: resumes every sequence whose wait has passed, in start order.</summary>
    internal void Step()
    {
        // Code run below may add entries, so the walk goes by index up to the old count: additions
        // neither break it nor run before the next Step.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Running run = _running[i];
            // A routine already advanced this frame is held to a later one even after a zero wait;
            // a delayed call of 0 s can run in the frame that queued it.
            if (run.Ended || run.StartedInFrame == _world.Frame && run.Routine is not null) continue;
            // A tiny tolerance: waits are sums of 1/60 s steps in doubles.
            if (_world.Time + 1e-9 < run.ResumeAt) continue;
            if (run.Routine is not null) Advance(run);
            else
            {
                // Marked first, so IsRunning no longer counts this entry while its method runs.
                run.Ended = true;
                if (!run.Owner.IsRemoved && !run.Owner.GameObject.IsRemoved)
                    _world.Messages.CallOn(run.Owner, run.Method!);
            }
        }
        _running.RemoveAll(static r => r.Ended);
    }

    private void Advance(Running run)
    {
        // If Isolate returns after a failed step, this is still false and the sequence ends.
        bool more = false;
        Wait wait = default;
        _world.Isolate(run.Owner, run.Name, () =>
        {
            more = run.Routine!.MoveNext();
            if (more) wait = run.Routine.Current;
        });
        if (!more) { run.Ended = true; return; }
        run.ResumeAt = _world.Time + wait.Seconds;
        run.StartedInFrame = _world.Frame;
    }
}
