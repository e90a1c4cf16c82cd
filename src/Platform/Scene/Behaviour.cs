namespace HandyHouse.Platform;

/// <summary>
/// A piece of game logic attached to a scene object. Public fields are set from the scene file.
///
/// When each moment runs (the engine's frame is described on <see cref="World.Step"/>):
/// <list type="bullet">
/// <item><c>Awake</c>: once, when the behaviour is created with its scene (or added at run time),
/// before any <c>Start</c> of that scene, whether or not its object is active.</item>
/// <item><c>Start</c>: once, the first time its object is active and it is enabled; a behaviour
/// activated or enabled later by another one starts before its first pointer moment or update.</item>
/// <item><c>Update</c>: every frame while enabled and active.</item>
/// <item><c>OnPointerDown</c>, <c>OnPointerDrag</c>, <c>OnPointerUp</c>: the press over its
/// object's collider; every frame after the press while the pointer stays down, wherever it is;
/// the release, once. Only enabled behaviours of active objects are called.</item>
/// <item><c>OnTriggerEnter</c>: when another 2D collider starts to overlap one of its object's.</item>
/// </list>
/// Timed sequences end when the object is deactivated or the behaviour removed; disabling the
/// behaviour does not end them. A moment that throws is logged and the frame goes on.
/// Hooks are empty virtual methods: overriding one never needs a call to <c>base</c>.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;

    // What the behaviour's class overrides, found once when it is added to an object: the
    // frame skips the call to an empty Update, the hit test asks for the pointer's moments and
    // the carrying hand for a drag.
    internal bool OwnUpdate = true;
    internal bool TakesPointer;
    internal bool TakesDrag;

    public SceneObject gameObject => GameObject;
    public Transform transform => GameObject.Transform;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnPointerDown() { }
    public virtual void OnPointerDrag() { }
    public virtual void OnPointerUp() { }
    public virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>Starts a timed sequence: its first step runs now, inside this call.</summary>
    public void StartSequence(IEnumerator<Wait> routine, string? name = null) =>
        World.Sequences.Start(this, routine, name);

    /// <summary>Starts the sequence returned by the named method of this behaviour.</summary>
    public void StartSequence(string methodName) => World.Messages.StartSequenceByName(this, methodName);

    /// <summary>Calls the named method of this behaviour after a delay in seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Sequences.Invoke(this, methodName, delay);

    /// <summary>One line to the debug log.</summary>
    public void Log(object message) => World.Log.Write(message.ToString() ?? "");

    internal override void OnActiveChanged(bool active)
    {
        if (!active) World.Sequences.StopAll(this);
    }

    internal override void OnRemoved() => World.Sequences.StopAll(this, includeDelayedCalls: true);
}
