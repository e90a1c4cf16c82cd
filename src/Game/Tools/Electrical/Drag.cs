using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// A straight cut: the piece is pushed along its cut line, towards smaller x or y only, until it
/// reaches <see cref="min"/>; then the line goes, the cutter comes back and, a second later, the
/// cut is counted for the wood. The piece is inert until the cutter hands over (its picture is
/// off until then, and again after the finish).
/// </summary>
[Needs(typeof(BoxCollider3D), typeof(SpriteRenderer))]
public class Drag : Behaviour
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
    [Needs]
    public SceneObject line;
    [Needs]
    public SceneObject particle;
    public bool x;
    public bool y;

    public ListenerList PressListeners => ActionDownEvent;
    public ListenerList MoveListeners => ActionMoveEvent;
    public ListenerList ReleaseListeners => ActionUpEvent;

    public override void Start() => Tween.ScaleTo(line, new TweenArgs
    {
        X = 0.95f, Y = 0.95f, Time = 0.1f, Ease = EaseType.Linear, Loop = LoopType.PingPong, IsLocal = true,
    });

    public override void OnPointerDown()
    {
        offset = transform.Position - OffsetDrag.PointerAt(World, screenPoint.Z);
        ActionDownEvent.Invoke();
    }

    public override void OnPointerDrag()
    {
        if (!GetComponent<SpriteRenderer>()!.Enabled) return;
        Vec3 wanted = OffsetDrag.PointerAt(World, screenPoint.Z) + offset;
        if (gameObject.Name == objname)
        {
            Log("zamrel");
            // y before x; each axis that lands on min finishes the cut, so one frame can count two.
            if (y && wanted.Y < transform.Position.Y)
            {
                particle.SetActive(true);
                transform.Position = new Vec3(transform.Position.X, OffsetDrag.Clamp(wanted.Y, min, max), 0f);
                if (transform.Position.Y == min) Finish();
            }
            if (x && wanted.X < transform.Position.X)
            {
                particle.SetActive(true);
                transform.Position = new Vec3(OffsetDrag.Clamp(wanted.X, min, max), transform.Position.Y, 0f);
                if (transform.Position.X == min) Finish();
            }
        }
        ActionMoveEvent.Invoke();
    }

    public override void OnPointerUp()
    {
        World.Input.CursorVisible = true;
        ActionUpEvent.Invoke();
    }

    private void Finish()
    {
        line.SetActive(false);
        cutter.SetActive(true);
        GetComponent<SpriteRenderer>()!.Enabled = false;
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.1f });
        GetComponent<BoxCollider3D>()!.Enabled = false;
        StartSequence(stopthis(), nameof(stopthis));
    }

    /// <summary>Removing the behaviour ends this sequence too; the piece stays, hidden and off
    /// the view.</summary>
    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        GameManager.Of(World).countforWOOD++;
        Log(GameManager.Of(World).countforWOOD);
        Remove();
        GetComponent<BoxCollider3D>()!.Remove();
    }
}
