namespace HandyHouse.Platform;

/// <summary>
/// Runs the tweens of a world. Requests of a frame begin in request order at the tween step:
/// a request equal to the running tween of its kind on that object is dropped (the running one
/// keeps its timing), any other replaces it and starts from the object's current values. A tween
/// is evaluated against its own clock and applies its exact end values when it ends. Tweens of an
/// inactive object wait.
/// </summary>
public sealed class TweenRunner
{
    private sealed class Running
    {
        public required SceneObject Target;
        public required TweenKind Kind;
        public required TweenArgs Args;
        public Vec3 From;
        public Vec3 To;
        // Seconds since the tween began; a double so sixty steps of 1/60 s make exactly one second.
        public double Elapsed;
        public bool Forward = true;
        public bool Ended;
    }

    // A class, not a tuple (README, Design notes).
    private sealed record Asked(SceneObject Target, TweenKind Kind, TweenArgs Args);

    private readonly World _world;
    private readonly List<Asked> _requests = [];
    private readonly List<Running> _running = [];
    private readonly List<Running> _completed = [];

    internal TweenRunner(World world) => _world = world;

    public bool IsRunning(SceneObject target, TweenKind kind)
    {
        foreach (Running r in _running)
            if (!r.Ended && r.Target == target && r.Kind == kind) return true;
        return false;
    }

    internal void Request(SceneObject target, TweenKind kind, TweenArgs args) => _requests.Add(new Asked(target, kind, args));

    internal void Stop(SceneObject target) => Removed(target);

    internal void Removed(SceneObject target)
    {
        foreach (Running r in _running)
            if (r.Target == target) r.Ended = true;
        // Every removed object comes here: no delegate made for it when nothing waits.
        int kept = 0;
        for (int i = 0; i < _requests.Count; i++)
            if (_requests[i].Target != target) _requests[kept++] = _requests[i];
        _requests.RemoveRange(kept, _requests.Count - kept);
    }

    /// <summary>Frame step: begin this frame's requests, then advance the others by dt.</summary>
    internal void Step(float dt)
    {
        // Requests of inactive objects wait for a later frame, in their order.
        int kept = 0;
        for (int i = 0; i < _requests.Count; i++)
        {
            Asked request = _requests[i];
            if (request.Target.IsRemoved) continue;
            if (!request.Target.ActiveInHierarchy) { _requests[kept++] = request; continue; }
            Begin(request.Target, request.Kind, request.Args);
        }
        _requests.RemoveRange(kept, _requests.Count - kept);

        foreach (Running r in _running)
        {
            if (r.Ended) continue;
            if (r.Elapsed < 0.0) { r.Elapsed = 0.0; continue; }
            if (!r.Target.ActiveInHierarchy) continue;
            Advance(r, dt);
        }
        _running.RemoveAll(static r => r.Ended);

        foreach (Running r in _completed)
        {
            if (r.Args.OnComplete is not string method) continue;
            SceneObject callee = r.Args.OnCompleteTarget ?? r.Target;
            if (!callee.IsRemoved) _world.Messages.Send(callee, method);
        }
        _completed.Clear();
    }

    private void Begin(SceneObject target, TweenKind kind, TweenArgs args)
    {
        foreach (Running r in _running)
        {
            if (r.Ended || r.Target != target || r.Kind != kind) continue;
            if (r.Args == args) return;
            r.Ended = true;
        }
        Vec3 from = Read(target, kind, args);
        Vec3 to = new(args.X ?? from.X, args.Y ?? from.Y, args.Z ?? from.Z);
        if (kind == TweenKind.Scale)
        {
            (float smallest, float largest) = Reach(from, to, args.Ease ?? EaseType.EaseOutExpo);
            target.ScaledUpTo = largest;
            target.ScaledDownTo = smallest;
        }
        // Elapsed -1 marks "began this frame": the first advance comes with the next frame.
        _running.Add(new Running { Target = target, Kind = kind, Args = args, From = from, To = to, Elapsed = -1f });
    }

    private void Advance(Running r, float dt)
    {
        float time = r.Args.Time ?? 1f;
        r.Elapsed += dt;
        LoopType loop = r.Args.Loop ?? LoopType.None;
        if (r.Elapsed + 1e-6 >= time)
        {
            switch (loop)
            {
                case LoopType.None:
                    Apply(r, r.To);
                    r.Ended = true;
                    _completed.Add(r);
                    return;
                case LoopType.PingPong:
                    Apply(r, r.Forward ? r.To : r.From);
                    r.Forward = !r.Forward;
                    r.Elapsed = time > 0f ? Math.Max(0.0, r.Elapsed - time) : 0.0;
                    break;
                default:
                    Apply(r, r.To);
                    r.Elapsed = time > 0f ? Math.Max(0.0, r.Elapsed - time) : 0.0;
                    break;
            }
            if (r.Elapsed < 1e-6) return;
        }
        float t = time > 0f ? (float)(r.Elapsed / time) : 1f;
        float e = Ease.Evaluate(r.Args.Ease ?? EaseType.EaseOutExpo, t);
        Vec3 a = r.Forward ? r.From : r.To, b = r.Forward ? r.To : r.From;
        if (r.Kind == TweenKind.Rotate)
            Apply(r, new Vec3(a.X + Angles.DeltaAngle(a.X, b.X) * e, a.Y + Angles.DeltaAngle(a.Y, b.Y) * e, a.Z + Angles.DeltaAngle(a.Z, b.Z) * e));
        else
            Apply(r, new Vec3(a.X + (b.X - a.X) * e, a.Y + (b.Y - a.Y) * e, a.Z + (b.Z - a.Z) * e));
    }

    // How far below 0 and above 1 each ease goes on its way, found once.
    private static readonly (float Low, float High)[] s_easeReach = EaseReach();

    private static (float Low, float High)[] EaseReach()
    {
        var reach = new (float Low, float High)[(int)EaseType.EaseOutExpo + 1];
        for (int ease = 0; ease < reach.Length; ease++)
        {
            float low = 0f, high = 1f;
            for (int i = 1; i < 32; i++)
            {
                float e = Ease.Evaluate((EaseType)ease, i / 32f);
                low = MathF.Min(low, e);
                high = MathF.Max(high, e);
            }
            reach[ease] = (low, high);
        }
        return reach;
    }

    /// <summary>The smallest and the largest scale a tween between these passes: a back ease
    /// swells past its end (or, going in, past its start) before it settles.</summary>
    private static (float Smallest, float Largest) Reach(Vec3 from, Vec3 to, EaseType ease)
    {
        (float low, float high) = s_easeReach[(int)ease];
        float smallest = float.MaxValue, largest = 0f;
        Span<float> ends = [from.X + (to.X - from.X) * low, from.X + (to.X - from.X) * high, from.Y + (to.Y - from.Y) * low, from.Y + (to.Y - from.Y) * high];
        for (int axis = 0; axis < 4; axis += 2)
        {
            float a = ends[axis], b = ends[axis + 1];
            // Through zero on the way (a flip): every size down to nothing.
            smallest = MathF.Min(smallest, a * b <= 0f ? 0f : MathF.Min(MathF.Abs(a), MathF.Abs(b)));
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
        }
        return (smallest, largest);
    }

    private static Vec3 Read(SceneObject target, TweenKind kind, TweenArgs args)
    {
        Transform t = target.Transform;
        bool local = args.IsLocal ?? false;
        return kind switch
        {
            TweenKind.Move => local ? t.LocalPosition : t.Position,
            TweenKind.Scale => t.LocalScale,
            _ => local ? t.LocalEulerAngles : t.EulerAngles,
        };
    }

    /// <summary>Writes only the axes the request names, so a move of x leaves y to whoever else
    /// moves it.</summary>
    private static void Apply(Running r, Vec3 value)
    {
        TweenArgs args = r.Args;
        Vec3 current = Read(r.Target, r.Kind, args);
        Vec3 next = new(args.X.HasValue ? value.X : current.X, args.Y.HasValue ? value.Y : current.Y, args.Z.HasValue ? value.Z : current.Z);
        Transform t = r.Target.Transform;
        bool local = args.IsLocal ?? false;
        switch (r.Kind)
        {
            case TweenKind.Move: if (local) t.LocalPosition = next; else t.Position = next; break;
            case TweenKind.Scale: t.LocalScale = next; break;
            default: if (local) t.LocalEulerAngles = next; else t.EulerAngles = next; break;
        }
    }
}
