using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Help;

/// <summary>
/// Help for a child who does not know what to do next, the same in every room. The job at hand
/// is the first <see cref="HelpStep"/> whose tool would take a press now (on screen, active,
/// its tap area and behaviour on, nothing above it: a pop-up, an ad, the rate prompt or the
/// grown-ups' gate over the tool means no help). Its tool glows and the place it must go is
/// marked from the first moment. With no press for <see cref="bounceAfter"/> seconds the tool
/// bounces; at <see cref="handAfter"/> a see-through hand takes a see-through copy of it along
/// the real way and back; at <see cref="callAfter"/> the hand comes again with a friendly sound.
/// Any press starts the count again, and nothing of it shows while a finger is down but the
/// ring that fills while a tool has to be held on its place.
///
/// The real tool is never moved: the bounce is an animator of its own (drawing only), the hand
/// carries a copy. Each stage is logged as "help: STAGE for PATH".
/// </summary>
public class StuckHelp : Behaviour
{
    [Needs]
    public SceneObject steps;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject glow;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject marker;
    [Needs]
    public SceneObject ring;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject hand;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject ghost;
    public AudioClip call;
    public float bounceAfter = 6f;
    public float handAfter = 12f;
    public float callAfter = 20f;

    private const int RingDots = 12;
    private const float OnScreenX = 8.89f;
    private const float OnScreenY = 5f;
    // The hand's finger tip sits this far above its centre at scale 1 (the picture points up).
    private const float FingerTip = 0.85f;
    private const float LowOnScreen = -2.8f;

    private enum Stage { Cue, Bounce, Hand, Call }

    private readonly List<HelpStep> _steps = [];
    private readonly List<SpriteRenderer> _dots = [];
    private readonly Dictionary<SceneObject, Animator> _bounces = [];
    private readonly List<Vec3> _way = [];
    private readonly List<SceneObject> _places = [];

    private HelpStep? _step;
    private SceneObject? _tool;
    private Stage _stage;
    private float _idle;
    private float _held;
    private float _showTime = -1f;
    private float _showLength;
    private float _wayTime;
    private bool _handFromAbove;
    private Rgba _handColor;

    public override void Awake()
    {
        for (int i = 0; i < steps.ChildCount; i++)
            if (steps.GetChild(i).GetComponent<HelpStep>() is { } step) _steps.Add(step);
        _handColor = hand.GetComponent<SpriteRenderer>()!.Color;
        MakeRingDots();
        HideAll();
        glow.ScaledUpTo = LargestGlow();
        // Every tool's bounce is ready with the room: the moment it starts costs no more than any
        // other frame.
        foreach (HelpStep step in _steps)
            foreach (SceneObject tool in step.tools)
                if (tool is not null) Bounce(tool);
    }

    /// <summary>The largest the glow is made for any tool of the room, the tool grown by its
    /// pulse: its pictures for every size are then made with the room's.</summary>
    private float LargestGlow()
    {
        float most = 0f;
        foreach (HelpStep step in _steps)
            foreach (SceneObject tool in step.tools)
            {
                if (tool is null) continue;
                Vec3 local = tool.Transform.LocalScale;
                float own = MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y));
                float grown = own > 0f ? MathF.Max(1f, Pulse.Largest / own) : 1f;
                most = MathF.Max(most, GlowScale(SizeOf(tool) * grown));
            }
        return most;
    }

    /// <summary>The ring's one dot picture is laid out twelve times round its centre, starting at
    /// the top and going clockwise, as a clock's hand fills it.</summary>
    private void MakeRingDots()
    {
        SceneObject first = ring.GetChild(0);
        SpriteRenderer picture = first.GetComponent<SpriteRenderer>()!;
        float radius = first.Transform.LocalPosition.Y;
        for (int i = 0; i < RingDots; i++)
        {
            SceneObject dot = i == 0 ? first : World.CreateObject("dot " + (i + 1), ring);
            float a = MathF.PI / 2f - i * 2f * MathF.PI / RingDots;
            dot.Transform.LocalPosition = new Vec3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
            dot.Transform.LocalScale = first.Transform.LocalScale;
            SpriteRenderer sr = i == 0 ? picture : dot.AddComponent<SpriteRenderer>();
            sr.Sprite = picture.Sprite;
            _dots.Add(sr);
        }
    }

    public override void Update()
    {
        bool fingerDown = World.Pointer.IsDown || World.Pointer.Pressed is not null;
        // While a finger is down the job stays the one it was: a dragged tool may pass under
        // something drawn above it, and is still the job at hand.
        SceneObject? tool = _tool;
        HelpStep? step = _step;
        if (!fingerDown || tool is null || !tool.ActiveInHierarchy) step = JobAtHand(out tool);
        if (tool != _tool || step != _step) ChangeJob(step, tool);
        // The keys' hand drifts towards the job shown here: its tool, then its next place.
        if (_tool is null || _step is null)
        {
            World.Pointer.JobAtHand = default;
            return;
        }
        SceneObject? place = MarkedPlace(_tool);
        World.Pointer.JobAtHand = new JobHint(_tool, place);

        if (fingerDown)
        {
            _idle = 0f;
            ResetStages();
            glow.SetActive(false);
            marker.SetActive(false);
            if (World.Pointer.Pressed == _tool && IsOnPlace()) _held += World.DeltaTime;
            ShowRing();
            return;
        }

        _idle += World.DeltaTime;
        ShowCue(place);
        ShowRing();
        if (_stage == Stage.Cue && _idle >= bounceAfter) EnterStage(Stage.Bounce);
        if (_stage == Stage.Bounce && _idle >= handAfter) EnterStage(Stage.Hand);
        // The third stage waits for the first show to end, so the hand never jumps.
        if (_stage == Stage.Hand && _idle >= callAfter && _showTime < 0f) EnterStage(Stage.Call);
        if (_showTime >= 0f) Show();
    }

    // ---- the job at hand ----

    private HelpStep? JobAtHand(out SceneObject? tool)
    {
        foreach (HelpStep step in _steps)
        {
            if (!step.Enabled || step.open is { } open && !open.ActiveInHierarchy) continue;
            foreach (SceneObject candidate in step.tools)
            {
                if (candidate is null || !Answers(candidate)) continue;
                tool = candidate;
                return step;
            }
        }
        tool = null;
        return null;
    }

    /// <summary>Whether a finger put on the middle of the tool's tap area now would reach it, for
    /// a job not yet done: anything above it (a pop-up, an ad, the rate prompt, the gate) takes
    /// that press instead.</summary>
    private bool Answers(SceneObject tool)
    {
        if (tool.IsRemoved || !tool.ActiveInHierarchy || BoxColliderBase.EnabledBoundsOf(tool) is not { } area) return false;
        // A drag tool that is done may keep its tap area (a placed fuse): its job is over.
        if (tool.GetComponent<DragTool>() is { drag: true }) return false;
        Vec3 c = area.Center;
        return MathF.Abs(c.X) < OnScreenX && MathF.Abs(c.Y) < OnScreenY && World.Pointer.HitTest(c.X, c.Y) == tool;
    }


    private void ChangeJob(HelpStep? step, SceneObject? tool)
    {
        ResetStages();
        HideAll();
        _step = step;
        _tool = tool;
        _idle = 0f;
        _held = 0f;
        if (tool is not null) Log($"help: cue for {tool.Path}");
    }

    // ---- the stages ----

    private void EnterStage(Stage stage)
    {
        _stage = stage;
        SceneObject tool = _tool!;
        switch (stage)
        {
            case Stage.Bounce:
                Bounce(tool).Enabled = true;
                Log($"help: bounce for {tool.Path}");
                break;
            case Stage.Hand:
                Bounce(tool).Enabled = false;
                StartShow();
                Log($"help: hand for {tool.Path}");
                break;
            case Stage.Call:
                if (SoundManager.Of(World) is { } sounds && call is not null) sounds.PlayEffect(call);
                StartShow();
                Log($"help: sound for {tool.Path}");
                break;
        }
    }

    private void ResetStages()
    {
        if (_tool is not null && _bounces.TryGetValue(_tool, out Animator? bounce)) bounce.Enabled = false;
        _stage = Stage.Cue;
        EndShow();
    }

    /// <summary>The tool's bounce: an animator added behind the tool's own. The tool's code asks
    /// for its first animator (its working swing); one without gets a still one first, so that
    /// code never switches the bounce on.</summary>
    private Animator Bounce(SceneObject tool)
    {
        if (_bounces.TryGetValue(tool, out Animator? bounce)) return bounce;
        if (tool.GetComponent<Animator>() is null) tool.AddComponent<Animator>().Enabled = false;
        bounce = tool.AddComponent<Animator>();
        bounce.Motion = "bob";
        bounce.Speed = 2f;
        bounce.Amount = 2.5f;
        bounce.Enabled = false;
        _bounces[tool] = bounce;
        return bounce;
    }

    // ---- the cue: glow, marker, hold ring ----

    /// <param name="place">The tool's marked place, found for this frame's job hint.</param>
    private void ShowCue(SceneObject? place)
    {
        SceneObject tool = _tool!;
        int order = OrderOf(tool);
        glow.SetActive(true);
        glow.Transform.Position = Centre(tool);
        // Each way as wide as the tool is that way: a long door part gets a long ring, not a
        // circle as wide as it is long, which ran past its pop-up's edges.
        (float width, float height) = SizesOf(tool);
        glow.Transform.LocalScale = new Vec3(GlowScale(width), GlowScale(height), 1f);
        glow.GetComponent<SpriteRenderer>()!.SortingOrder = order - 1;

        bool mark = place is not null && !_step!.marked;
        marker.SetActive(mark);
        if (!mark) return;
        marker.Transform.Position = place!.Transform.Position;
        marker.GetComponent<SpriteRenderer>()!.SortingOrder = order - 1;
    }

    private void ShowRing()
    {
        float hold = _step!.hold;
        bool show = hold > 0f && _held > 0f;
        ring.SetActive(show);
        if (!show) return;
        SceneObject tool = _tool!;
        float size = SizeOf(tool);
        ring.Transform.Position = Centre(tool);
        ring.Transform.LocalScale = new Vec3(size * 0.6f, size * 0.6f, 1f);
        int lit = (int)MathF.Min(RingDots, MathF.Floor(_held / hold * RingDots));
        int order = OrderOf(tool) + 1;
        for (int i = 0; i < _dots.Count; i++)
        {
            _dots[i].SortingOrder = order;
            _dots[i].Color = i < lit ? Rgba.White : new Rgba(0.2f, 0.2f, 0.2f, 0.45f);
        }
    }

    /// <summary>Whether the held tool is on the place it must stay on: their boxes overlap, or,
    /// for a place without one, the tool's middle is within a unit of it.</summary>
    private bool IsOnPlace()
    {
        if (FirstPlace() is not { } place || BoxColliderBase.EnabledBoundsOf(_tool!) is not { } area) return false;
        if (BoxColliderBase.EnabledBoundsOf(place) is { } box) return area.Overlaps(box);
        Vec3 d = place.Transform.Position - area.Center;
        return d.X * d.X + d.Y * d.Y < 1f;
    }

    private SceneObject? FirstPlace()
    {
        List<SceneObject> places = Places();
        return places.Count > 0 ? places[0] : null;
    }

    /// <summary>The first place of the way that is not under the tool already (a cut's knob
    /// lies on the first point of its corner); the last one if all are.</summary>
    private SceneObject? MarkedPlace(SceneObject tool)
    {
        Vec3 at = Centre(tool);
        SceneObject? last = null;
        foreach (SceneObject p in Places())
        {
            if (Distance(p.Transform.Position, at) > 0.6f) return p;
            last = p;
        }
        return last;
    }

    private List<SceneObject> Places()
    {
        _step!.Way(_places);
        return _places;
    }

    private void HideAll()
    {
        glow.SetActive(false);
        marker.SetActive(false);
        ring.SetActive(false);
        hand.SetActive(false);
        ghost.SetActive(false);
    }

    // ---- the hand's show ----

    // The show's timeline, in seconds: come in, take the copy, go the way, back, put it down.
    private const float ComeIn = 0.5f;
    private const float Take = 0.35f;
    private const float Speed = 3.5f;
    private const float Leave = 0.5f;
    private const float TapTime = 1.2f;

    private void StartShow()
    {
        SceneObject tool = _tool!;
        HelpStep step = _step!;
        _way.Clear();
        Vec3 start = Centre(tool);
        _way.Add(start);
        foreach (SceneObject p in Places()) _way.Add(p.Transform.Position);
        if (step.turn != 0f) AddTurn(start);
        _wayTime = WayTime();
        _showLength = ComeIn + Take + _wayTime + Take + Leave;
        float lowest = start.Y;
        foreach (Vec3 p in _way) lowest = MathF.Min(lowest, p.Y);
        _handFromAbove = lowest < LowOnScreen;
        _showTime = 0f;

        SpriteRenderer copy = ghost.GetComponent<SpriteRenderer>()!;
        SpriteRenderer? own = tool.GetComponent<SpriteRenderer>();
        // A tool that is turned where it is (a nut) is not carried: the finger alone goes round.
        bool carried = step.path.Count > 0;
        copy.Sprite = carried && own is { Enabled: true } ? own.Sprite : null;
        copy.SortingOrder = OrderOf(tool) + 1;
        ghost.Transform.LocalScale = tool.Transform.LossyScale;
        ghost.Transform.EulerAngles = new Vec3(0f, 0f, tool.Transform.EulerAngles.Z);
        hand.GetComponent<SpriteRenderer>()!.SortingOrder = OrderOf(tool) + 2;
    }

    /// <summary>Round the tool's own middle, as a finger turns a nut: twelve steps a half turn.</summary>
    private void AddTurn(Vec3 centre)
    {
        float radius = MathF.Max(0.9f, SizeOf(_tool!) * 0.6f);
        int count = Math.Max(4, (int)(MathF.Abs(_step!.turn) / 15f));
        // From below the nut, where the hand comes from.
        float from = -90f;
        for (int i = 0; i <= count; i++)
        {
            float a = (from + _step.turn * i / count) * MathF.PI / 180f;
            _way.Add(new Vec3(centre.X + radius * MathF.Cos(a), centre.Y + radius * MathF.Sin(a), 0f));
        }
    }

    private float WayTime()
    {
        if (_way.Count < 2) return TapTime;
        float length = 0f;
        for (int i = 1; i < _way.Count; i++) length += Distance(_way[i - 1], _way[i]);
        length += Distance(_way[^1], _way[0]);
        return length / Speed + _step!.hold;
    }

    private void Show()
    {
        _showTime += World.DeltaTime;
        float t = _showTime;
        if (t >= _showLength)
        {
            EndShow();
            return;
        }
        Vec3 start = _way[0];
        float handAlpha = 1f, handScale = 1f;
        Vec3 at = start;
        bool carrying = false;
        if (t < ComeIn)
        {
            float k = t / ComeIn;
            at = start + Away() * (1f - k);
            handAlpha = k;
        }
        else if ((t -= ComeIn) < Take)
        {
            handScale = 1f - 0.12f * t / Take;
        }
        else if ((t -= Take) < _wayTime)
        {
            handScale = 0.88f;
            if (_way.Count < 2)
            {
                // A tap: the finger presses twice.
                handScale = 0.88f + 0.12f * MathF.Abs(MathF.Sin(t / TapTime * 2f * MathF.PI));
            }
            else
            {
                carrying = true;
                at = AlongWay(t);
            }
        }
        else if ((t -= _wayTime) < Take)
        {
            carrying = _way.Count >= 2;
            handScale = 0.88f + 0.12f * t / Take;
        }
        else
        {
            t -= Take;
            handAlpha = 1f - t / Leave;
            at = start + Away() * (t / Leave);
        }

        hand.SetActive(true);
        float s = handScale * 0.8f;
        // Low on the screen the hand comes from above, pointing down, so it stays in sight.
        float up = _handFromAbove ? -1f : 1f;
        hand.Transform.LocalScale = new Vec3(s, s, 1f);
        hand.Transform.EulerAngles = new Vec3(0f, 0f, _handFromAbove ? 180f : 0f);
        hand.Transform.Position = at - new Vec3(0f, up * FingerTip * s, 0f);
        hand.GetComponent<SpriteRenderer>()!.Color = _handColor with { A = _handColor.A * handAlpha };
        bool copy = carrying && ghost.GetComponent<SpriteRenderer>()!.Sprite is not null;
        ghost.SetActive(copy);
        if (copy) ghost.Transform.Position = at;
    }

    /// <summary>Where the copy is after some seconds on the way: along the legs at a steady
    /// speed, a stay on the first place while a hold lasts, then straight back.</summary>
    private Vec3 AlongWay(float t)
    {
        float hold = _step!.hold;
        Vec3 from = _way[0];
        for (int i = 1; i < _way.Count; i++)
        {
            Vec3 to = _way[i];
            float leg = Distance(from, to) / Speed;
            if (t < leg) return Lerp(from, to, t / leg);
            t -= leg;
            if (i == 1 && hold > 0f)
            {
                if (t < hold) return to + new Vec3(0.08f * MathF.Sin(t * 20f), 0f, 0f);
                t -= hold;
            }
            from = to;
        }
        float back = Distance(from, _way[0]) / Speed;
        return back > 0f ? Lerp(from, _way[0], MathF.Min(1f, t / back)) : from;
    }

    /// <summary>Where the hand comes from and goes to: off to the side of the finger's way.</summary>
    private Vec3 Away() => new(1.2f, _handFromAbove ? 1.2f : -1.2f, 0f);

    private void EndShow()
    {
        _showTime = -1f;
        hand.SetActive(false);
        ghost.SetActive(false);
    }

    // ---- small helpers ----

    private static Vec3 Centre(SceneObject tool) => BoxColliderBase.EnabledBoundsOf(tool) is { } area
        ? new Vec3(area.Center.X, area.Center.Y, 0f)
        : tool.Transform.Position;

    // Never smaller than a finger round a small tool (a nut), nor wider than the tool's
    // surroundings round a big one (a wire with its cable, a whole mirror).
    private static float GlowScale(float toolSize) => Math.Clamp(toolSize * 0.55f, 0.65f, 2f);

    /// <summary>The tool's size on screen, its larger side: its picture, else its tap area.</summary>
    private static float SizeOf(SceneObject tool)
    {
        (float width, float height) = SizesOf(tool);
        return MathF.Max(width, height);
    }

    /// <summary>The tool's width and height on screen: its picture's, else its tap area's.</summary>
    private static (float Width, float Height) SizesOf(SceneObject tool)
    {
        if (tool.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: { } sprite })
        {
            Vec3 scale = tool.Transform.LossyScale;
            return (sprite.Width * MathF.Abs(scale.X), sprite.Height * MathF.Abs(scale.Y));
        }
        if (BoxColliderBase.EnabledBoundsOf(tool) is { } area) return (2f * area.Extents.X, 2f * area.Extents.Y);
        return (1f, 1f);
    }

    /// <summary>The sorting order the tool is drawn at (its own picture's, else its first child's).</summary>
    private static int OrderOf(SceneObject tool)
    {
        if (tool.GetComponent<SpriteRenderer>() is { } sr) return sr.SortingOrder;
        for (int i = 0; i < tool.ChildCount; i++)
            if (tool.GetChild(i).GetComponent<SpriteRenderer>() is { } child) return child.SortingOrder;
        return 0;
    }

    private static float Distance(Vec3 a, Vec3 b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Vec3 Lerp(Vec3 a, Vec3 b, float k) => a + (b - a) * k;
}
