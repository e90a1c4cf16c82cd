using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// A nut turned with a finger like a dial, one way only. It keeps, relative to the finger, the
/// angle it had on press, so it never jumps; a finger moving the wrong way leaves it where it is.
/// After 90 frames of turning (frames, not degrees) the cover drops and the parts behind it
/// become usable: a fuse and a screw, or two wires.
/// </summary>
public class anti_rotationcript : Behaviour
{
    private readonly ListenerList ActionDownEvent = new();
    private readonly ListenerList ActionMoveEvent = new();
    private readonly ListenerList ActionUpEvent = new();
    private float baseAngle;
    public float rotationSpeed = 1f;
    public int s;
    private bool once;
    [Needs]
    public SceneObject bolt;
    public AudioClip nutSound;
    public bool anticlockwise;
    [Needs(typeof(Rigidbody2D), typeof(SpriteRenderer))]
    public SceneObject NextScript;
    [Needs(typeof(BoxCollider2D), typeof(fused))]
    [MayBeEmpty]
    public SceneObject fuse;
    [Needs(typeof(SpriteRenderer))]
    [MayBeEmpty]
    public SceneObject screw;
    [Needs(typeof(BoxCollider2D), typeof(wire))]
    [MayBeEmpty]
    public SceneObject blue;
    [Needs(typeof(BoxCollider2D), typeof(wire))]
    [MayBeEmpty]
    public SceneObject pink;
    public SceneObject pointer;
    public bool second;

    /// <summary>What every nut of a world shares.</summary>
    public sealed class Shared
    {
        // One count for every nut of the world: nuts turned one after the other add to it unless
        // a nut's start clears it in between.
        public int count;
        public bool rotated;
    }

    /// <summary>The nuts' shared values in this world, made on the first ask.</summary>
    public static Shared SharedOf(World world) => world.State.Get<Shared>();

    private Shared All => SharedOf(World);

    public ListenerList PressListeners => ActionDownEvent;
    public ListenerList MoveListeners => ActionMoveEvent;
    public ListenerList ReleaseListeners => ActionUpEvent;

    /// <summary>Whether the last drag frame turned the nut; nothing reads it.</summary>
    public bool TurnedLastFrame => once;

    public override void Start()
    {
        All.count = 0;
        s = 0;
        All.rotated = false;
        once = false;
    }

    public override void OnPointerDown()
    {
        Vec3 right = transform.Right;
        baseAngle = PointerAngle() - Angles.Atan2(right.Y, right.X) * Angles.RadToDeg;
        ActionDownEvent.Invoke();
    }

    public override void OnPointerDrag()
    {
        float a = PointerAngle() - baseAngle;
        float d = Angles.DeltaAngle(transform.EulerAngles.Z, a);
        // A d of exactly 0 turns nothing either way.
        if (d < 0f && !anticlockwise || d > 0f && anticlockwise)
        {
            All.count++;
            transform.SetRotationZ(a);
            bolt.Transform.SetRotationZ(a);
            once = true;
            if (anticlockwise) Log("here");
        }
        else
        {
            once = false;
        }
        if (All.count >= 90)
        {
            All.count = 0;
            Log("destroy");
            once = false;
            StartSequence(Next(), nameof(Next));
        }
        ActionMoveEvent.Invoke();
    }

    public override void OnPointerUp()
    {
        World.Input.CursorVisible = true;
        once = false;
        ActionUpEvent.Invoke();
    }

    public void resetcount() => All.count = 0;

    /// <summary>The pointer's angle around the nut's centre on screen, anticlockwise from the
    /// screen's x axis, in degrees.</summary>
    private float PointerAngle()
    {
        Vec3 centre = World.Camera.WorldToScreen(transform.Position);
        return Angles.Atan2(World.Pointer.Y - centre.Y, World.Pointer.X - centre.X) * Angles.RadToDeg;
    }

    public IEnumerator<Wait> Next()
    {
        yield return Wait.For(1f);
        NextScript.GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        yield return Wait.For(1f);
        if (!second)
        {
            fuse.GetComponent<BoxCollider2D>()!.Enabled = true;
            fuse.GetComponent<fused>()!.Enabled = true;
            NextScript.GetComponent<SpriteRenderer>()!.Enabled = true;
            bolt.SetActive(false);
            screw.GetComponent<SpriteRenderer>()!.Enabled = true;
            screw.SetActive(true);
            Tween.Stop(screw);
        }
        else
        {
            pointer.SetActive(false);
            blue.GetComponent<BoxCollider2D>()!.Enabled = true;
            blue.GetComponent<wire>()!.Enabled = true;
            pink.GetComponent<BoxCollider2D>()!.Enabled = true;
            pink.GetComponent<wire>()!.Enabled = true;
        }
        gameObject.SetActive(false);
    }
}
