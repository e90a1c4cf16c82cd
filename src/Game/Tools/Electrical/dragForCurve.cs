using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// A piece pushed to the left along a line of dots (or straight down), with the same offset
/// drag as a straight cut. On a rising segment it can only climb, up to the next dot's height;
/// on a falling one only sink; on a level one it keeps its height. When it reaches
/// <see cref="min"/> the cutter comes back and the piece slides out; nothing is counted.
/// </summary>
[Needs(typeof(BoxCollider3D), typeof(SpriteRenderer))]
public class dragForCurve : Behaviour
{
    // Never assigned: the pointer is taken at depth 0, the camera's own plane.
#pragma warning disable CS0649
    private Vec3 screenPoint;
#pragma warning restore CS0649
    private Vec3 offset;
    private readonly ListenerList ActionDownEvent = new();
    private readonly ListenerList ActionMoveEvent = new();
    private readonly ListenerList ActionUpEvent = new();
    public string objname;
    public float max;
    public float min;
    [Needs]
    public SceneObject cutter;
    public SceneObject curve;
    public bool x;
    public bool y;
    public int i;
    public int CounterForLooping;
    public List<SceneObject> curveDot = [];

    public ListenerList PressListeners => ActionDownEvent;
    public ListenerList MoveListeners => ActionMoveEvent;
    public ListenerList ReleaseListeners => ActionUpEvent;

    public override void Start() => CounterForLooping = curveDot.Count - 1;

    public override void OnPointerDown()
    {
        offset = transform.Position - OffsetDrag.PointerAt(World, screenPoint.Z);
        ActionDownEvent.Invoke();
    }

    /// <summary>There is no picture test and no done flag: every drag frame is handled, also
    /// after the finish.</summary>
    public override void OnPointerDrag()
    {
        Vec3 wanted = OffsetDrag.PointerAt(World, screenPoint.Z) + offset;
        if (gameObject.Name == objname)
        {
            if (y && wanted.Y < transform.Position.Y)
            {
                transform.Position = new Vec3(transform.Position.X, OffsetDrag.Clamp(wanted.Y, min, max), 0f);
                if (transform.Position.Y == min) Finish();
            }
            if (x && wanted.X < transform.Position.X) FollowDots(wanted);
        }
        ActionMoveEvent.Invoke();
    }

    // Each rule re-reads the counter, so one frame can leave one segment and start on the next
    // (and can use up the last one).
    private void FollowDots(Vec3 wanted)
    {
        float cx = OffsetDrag.Clamp(wanted.X, min, max);
        // Level segments hand the counter on at once, so it can run out at dot 0 long before x
        // is at min. With no dot ahead the piece slides on at its height rather than stick there
        // (or read a dot before the first one) and never finish.
        if (CounterForLooping < 1)
        {
            transform.Position = new Vec3(cx, transform.Position.Y, 0f);
            if (transform.Position.X == min) Finish();
            return;
        }
        if (NextDotY() > DotY(CounterForLooping))
        {
            Log("Left");
            transform.Position = new Vec3(cx, OffsetDrag.Clamp(wanted.Y, transform.Position.Y, NextDotY()), 0f);
            AdvanceOnHeight();
        }
        if (CounterForLooping >= 1 && NextDotY() < DotY(CounterForLooping))
        {
            Log("Right");
            transform.Position = new Vec3(cx, OffsetDrag.Clamp(wanted.Y, NextDotY(), transform.Position.Y), 0f);
            AdvanceOnHeight();
        }
        if (CounterForLooping >= 1 && NextDotY() == DotY(CounterForLooping))
        {
            Log("Else");
            transform.Position = new Vec3(cx, transform.Position.Y, 0f);
            if (transform.Position.Y == NextDotY()) CounterForLooping--;
        }
        if (transform.Position.X == min) Finish();
    }

    private float DotY(int index) => curveDot[index].Transform.Position.Y;

    private float NextDotY() => DotY(CounterForLooping - 1);

    private void AdvanceOnHeight()
    {
        if (transform.Position.Y != NextDotY() || CounterForLooping == 0) return;
        CounterForLooping--;
        Log("CounterForLooping" + CounterForLooping);
    }

    public override void OnPointerUp()
    {
        World.Input.CursorVisible = true;
        ActionUpEvent.Invoke();
    }

    private void Finish()
    {
        cutter.SetActive(true);
        GetComponent<SpriteRenderer>()!.Enabled = false;
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.1f });
        GetComponent<BoxCollider3D>()!.Enabled = false;
    }
}
