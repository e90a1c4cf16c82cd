using System.Reflection;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Gate;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.RatePrompt;

namespace HandyHouse.Platform;

/// <summary>Draws a world; the desktop supplies one, headless runs none.</summary>
public interface IRenderer
{
    void Draw(World world);

    /// <summary>An object's <see cref="SceneObject.ScaledUpTo"/> rose or its
    /// <see cref="SceneObject.ScaledDownTo"/> fell: it will soon be drawn at another size, and
    /// its pictures for that size can be made ahead.</summary>
    void Rescaled(SceneObject obj) { }

    /// <summary>The scene manager has loaded a scene (the same name again too): what it shows
    /// is to be made ready before its first frame.</summary>
    void SceneLoaded() { }
}

/// <summary>
/// The running game: the scene objects, the services behaviours use, and the frame in
/// <see cref="Step"/>.
/// </summary>
public sealed partial class World
{
    private static readonly Dictionary<Type, Moments> s_moments = [];
    private static readonly Lock s_momentsLock = new();

    private readonly List<SceneObject> _roots = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Component> _added = [];
    private readonly List<SceneObject> _removeObjects = [];
    private readonly List<Component> _removeComponents = [];
    private readonly HashSet<SceneObject> _pendingRemoval = [];
    private bool _behaviourRemoved;
    private SceneObject? _pressed;
    private bool _movedSinceDelivery;

    public World(IPreferenceStore? prefs = null, IAudioOutput? audio = null, int? seed = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Audio = audio ?? new SilentAudioOutput();
        Random = new GameRandom(seed);
        Tweens = new TweenRunner(this);
        Sequences = new SequenceRunner(this);
        Messages = new MessageDispatcher(this);
        Physics = new Physics(this);
        Scenes = new SceneManager(this);
        Ads = new TestAdNetwork(this, AdFill.Always);
        RatePrompt = new RatePromptService(this);
        Gate = new GrownUpsGate(this);
        Mixer = new AudioMixer(this);
        Links = new LinkOpener(this);
        WaysOut = new WaysOut(this);
    }

    public GameLog Log { get; } = new();
    public PointerInput Input { get; } = new();
    public Camera Camera { get; } = new();
    public GameRandom Random { get; }
    public IPreferenceStore Prefs { get; set; }
    public IAudioOutput Audio { get; set; }
    public AudioMixer Mixer { get; }
    public IAppHost App { get; set; } = new RecordingAppHost();

    /// <summary>The wall clock, for what must count across restarts (the break reminder's
    /// hour); game time is <see cref="Time"/>.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    public IRenderer? Renderer { get; set; }
    public IAdsSdk Ads { get; set; }
    public IRatePrompt RatePrompt { get; set; }
    public Words Words { get; set; } = new();
    public GrownUpsGate Gate { get; }
    public LinkOpener Links { get; }
    public WaysOut WaysOut { get; }

    /// <summary>A run started for testers: their tools (the ads test panel) may open.</summary>
    public bool ForTesters { get; set; }
    public TweenRunner Tweens { get; }
    public SequenceRunner Sequences { get; }
    public MessageDispatcher Messages { get; }
    public Physics Physics { get; }
    public SceneManager Scenes { get; }

    /// <summary>Scaled game seconds since the world began, at the start of this frame.</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long Frame { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The object the pointer pressed, while it is held.</summary>
    public SceneObject? Pressed => _pressed;

    /// <summary>
    /// One frame, in this order: input (the keys' hand, then the step's events); the grown-ups'
    /// gate and the ways out, which see the input before anything else; the link opener's
    /// answers; starts; physics; pointer (press to the topmost receiver, drag to the pressed
    /// object while held, one release); updates; tweens; timed sequences and delayed calls; the
    /// signs; draw; removals of this frame; the scene load asked for in this frame; sound.
    /// </summary>
    /// <param name="draw">False for the steps a window catches up with before the one it shows.</param>
    public void Step(float dt, bool draw = true)
    {
        Frame++;
        Time += dt;
        DeltaTime = dt;

        Input.StepHand(dt, Camera, PullTarget());
        Input.BeginFrame();
        Gate.Update();
        WaysOut.Update();
        Links.Update();
        CommitAdded();
        RunStarts();
        Physics.Step(dt);
        DispatchPointer();
        RunUpdates();
        Tweens.Step(dt);
        Sequences.Step();
        UpdateSigns();
        if (draw) Renderer?.Draw(this);
        CommitRemovals();
        Scenes.ApplyRequested();
        Audio.Update();
        Mixer.Update();
    }

    /// <summary>Draws the world as it stands, for a window frame that needs no step.</summary>
    public void Draw() => Renderer?.Draw(this);

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null) AddRoot(obj); else obj.SetParent(parent);
        return obj;
    }

    /// <summary>Finds an object by its path from a root ("room/tools/hammer").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (SceneObject root in _roots)
        {
            if (root.Name != rootName || root.IsRemoved) continue;
            SceneObject? found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Runs a piece of game logic; if it throws, one line names the object, the
    /// behaviour and the moment, and the frame goes on.</summary>
    public void Isolate(Component where, string moment, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogFault(where, moment, e);
        }
    }

    /// <summary>The one line a fault of game logic gets.</summary>
    public void LogFault(Component where, string moment, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Write($"error in {where.GameObject.Path}: {where.GetType().Name}.{moment}: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Every object in hierarchy order, depth first; the order sprites draw in when
    /// their sorting orders are equal.</summary>
    public void CollectObjects(List<SceneObject> into)
    {
        foreach (SceneObject root in _roots) Collect(root, into);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i), into);
    }

    // ---- bookkeeping: objects and components come in and go out at named points ----

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        HierarchyChanged();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        HierarchyChanged();
    }

    /// <summary>Counts changes of active flags and of the hierarchy (objects added, moved or
    /// removed): what an object remembers of its place is good while this stays the same.</summary>
    internal long HierarchyVersion { get; private set; }

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        ReceiversChanged();
    }

    internal void ComponentAdded(Component c) => _added.Add(c);

    /// <summary>Takes the components added since the last commit in: Awake of new behaviours
    /// first, then the sounds and effects of active objects start.</summary>
    internal void CommitAdded()
    {
        if (_added.Count == 0) return;
        Component[] added = [.. _added];
        _added.Clear();
        foreach (Component c in added)
        {
            c.Committed = true;
            Physics.Add(c);
            if (c is Behaviour b) _behaviours.Add(b);
        }
        foreach (Component c in added)
            if (c is Behaviour { Awoken: false } b && !b.IsRemoved)
            {
                b.Awoken = true;
                Isolate(b, "Awake", b.Awake);
            }
        foreach (Component c in added)
            if (!c.IsRemoved && c.Enabled && c.GameObject.ActiveInHierarchy && !IsPendingRemoval(c.GameObject))
                c.OnActiveChanged(true);
    }

    private bool IsPendingRemoval(SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
            if (_pendingRemoval.Contains(o)) return true;
        return false;
    }

    internal void RequestRemoval(SceneObject obj)
    {
        if (obj.IsRemoved || !_pendingRemoval.Add(obj)) return;
        _removeObjects.Add(obj);
    }

    internal void RequestRemoval(Component c)
    {
        if (!c.IsRemoved && !_removeComponents.Contains(c)) _removeComponents.Add(c);
    }

    private void CommitRemovals()
    {
        for (int i = 0; i < _removeComponents.Count; i++) RemoveComponentNow(_removeComponents[i]);
        _removeComponents.Clear();
        for (int i = 0; i < _removeObjects.Count; i++) RemoveNow(_removeObjects[i]);
        _removeObjects.Clear();
        _pendingRemoval.Clear();
        if (_behaviourRemoved)
        {
            _behaviours.RemoveAll(static b => b.IsRemoved);
            _behaviourRemoved = false;
        }
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsRemoved) return;
        c.IsRemoved = true;
        c.GameObject.DetachComponent(c);
        Physics.Forget(c);
        if (c is Behaviour) _behaviourRemoved = true;
        if (c.Committed) c.OnRemoved();
        _added.Remove(c);
    }

    internal void RemoveNow(SceneObject obj)
    {
        if (obj.IsRemoved) return;
        if (obj.Parent is { } parent) parent.DetachChild(obj); else RemoveRoot(obj);
        obj.ClearParentForRemoval();
        MarkRemoved(obj);
    }

    private void MarkRemoved(SceneObject obj)
    {
        obj.IsRemoved = true;
        HierarchyChanged();
        if (_pressed == obj) _pressed = null;
        Tweens.Removed(obj);
        foreach (Component c in obj.Components)
        {
            c.IsRemoved = true;
            Physics.Forget(c);
            if (c is Behaviour) _behaviourRemoved = true;
            if (c.Committed) c.OnRemoved();
        }
        for (int i = 0; i < obj.ChildCount; i++) MarkRemoved(obj.GetChild(i));
    }

    /// <summary>A scene load: everything but the objects that survive loads goes.</summary>
    internal void ClearScene()
    {
        foreach (SceneObject root in _roots.ToArray())
            if (!root.SurvivesLoad) RemoveNow(root);
        _added.RemoveAll(static c => c.IsRemoved);
        _behaviours.RemoveAll(static b => b.IsRemoved);
        _behaviourRemoved = false;
        _pressed = null;
        DropCarry();
    }

    // ---- the moments ----

    private static bool Runs(Behaviour b) => b.Enabled && !b.IsRemoved && b.Committed && b.GameObject.ActiveInHierarchy;

    private void EnsureStarted(Behaviour b)
    {
        if (b.Started) return;
        b.Started = true;
        Isolate(b, "Start", b.Start);
    }

    private void RunStarts()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (!b.Started && Runs(b)) EnsureStarted(b);
        }
    }

    private void RunUpdates()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (!b.OwnUpdate)
            {
                // Only a Start that has come due since the starts of this frame.
                if (!b.Started && Runs(b)) EnsureStarted(b);
                continue;
            }
            if (!Runs(b)) continue;
            EnsureStarted(b);
            if (!Runs(b)) continue;
            // Called directly, not through Isolate: a delegate per behaviour per frame adds up.
            try
            {
                b.Update();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                LogFault(b, "Update", e);
            }
        }
    }

    internal void SendTriggerEnter(SceneObject obj, Collider2D other)
    {
        if (obj.IsRemoved) return;
        foreach (Component c in obj.Components.ToArray())
            if (c is Behaviour b && Runs(b))
            {
                EnsureStarted(b);
                Isolate(b, "OnTriggerEnter", () => b.OnTriggerEnter(other));
            }
    }

    private enum PointerMoment { Down, Drag, Up }

    /// <summary>The events of this step in order: a press goes to the topmost receiver under
    /// it; a release goes to the pressed object, after a drag frame where the pointer was last
    /// if it moved since the object last heard of it. A pointer held through the step without a
    /// press or release in it drags once, at its last position.</summary>
    private void DispatchPointer()
    {
        if (Input.BackPressed && TopmostBackButton() is { } back)
        {
            Input.TakeBack();
            back.Click();
        }
        EndCarryIfGone();
        IReadOnlyList<InputEvent> events = Input.StepEvents;
        bool pressedNow = false, releasedNow = false;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.Press:
                    if (_carrying && PutDown(e))
                    {
                        releasedNow = true;
                        break;
                    }
                    Input.Apply(e);
                    pressedNow = true;
                    _movedSinceDelivery = false;
                    Vec3 at = Camera.ScreenToWorld(Input.Position);
                    _pressed = HitTest(at.X, at.Y);
                    if (_pressed is not null)
                    {
                        SendPointer(_pressed, PointerMoment.Down);
                        PickUpIfTool(_pressed);
                    }
                    break;
                case InputEventKind.Move:
                    Input.Apply(e);
                    _movedSinceDelivery = true;
                    break;
                case InputEventKind.Release when _swallowRelease:
                    // The tap that picked a tool up (or put it down) ends: the finger's part
                    // is over, the tool stays carried (or down). Only its place counts.
                    _swallowRelease = false;
                    if (e.X != Input.X || e.Y != Input.Y) _movedSinceDelivery = true;
                    Input.Apply(e with { Kind = InputEventKind.Move });
                    break;
                case InputEventKind.Release:
                    if (_movedSinceDelivery && _pressed is not null && _pressed.ActiveInHierarchy)
                        SendPointer(_pressed, PointerMoment.Drag);
                    Input.Apply(e);
                    releasedNow = true;
                    _movedSinceDelivery = false;
                    Release();
                    break;
            }
        }
        if (!pressedNow && !releasedNow && Input.IsDown && _pressed is not null && _pressed.ActiveInHierarchy)
        {
            _movedSinceDelivery = false;
            SendPointer(_pressed, PointerMoment.Drag);
        }
    }

    private void Release()
    {
        if (_pressed is null) return;
        SceneObject released = _pressed;
        _pressed = null;
        if (!released.ActiveInHierarchy) return;
        SendPointer(released, PointerMoment.Up);
        if (released.GetComponent<Button>() is { } button && !button.IsRemoved)
        {
            Vec3 at = Camera.ScreenToWorld(Input.Position);
            if (button.HitBox.Contains(at.X, at.Y)) button.Click();
        }
    }

    private void SendPointer(SceneObject obj, PointerMoment moment)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !Runs(b)) continue;
            EnsureStarted(b);
            if (!Runs(b)) continue;
            try
            {
                switch (moment)
                {
                    case PointerMoment.Down: b.OnPointerDown(); break;
                    case PointerMoment.Drag: b.OnPointerDrag(); break;
                    default: b.OnPointerUp(); break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                LogFault(b, "OnPointer" + moment, e);
            }
        }
    }

    // ---- pointer hit test ----

    private Button? _backButton;

    /// <summary>The shown, enabled, interactable button the back key taps, topmost in draw order.</summary>
    private Button? TopmostBackButton()
    {
        _backButton = null;
        _hitOrder = int.MinValue;
        _hitIndex = -1;
        _walkIndex = 0;
        foreach (SceneObject root in _roots) WalkBack(root, 0);
        return _backButton;
    }

    private void WalkBack(SceneObject obj, int inheritedOrder)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        int index = _walkIndex++;
        SpriteRenderer? sprite = obj.FirstSprite;
        int order = sprite is not null ? sprite.SortingOrder : inheritedOrder;
        if (obj.FirstButton is { Back: true, Enabled: true, Interactable: true, IsRemoved: false } button
            && (order > _hitOrder || order == _hitOrder && index > _hitIndex))
        {
            _backButton = button;
            _hitOrder = order;
            _hitIndex = index;
        }
        for (int i = 0; i < obj.ChildCount; i++) WalkBack(obj.GetChild(i), order);
    }

    private int _hitOrder;
    private int _hitIndex;
    private int _walkIndex;

    // Every object that could take a press (a button, a blocker, a collider with a behaviour
    // that handles the pointer), shown and in draw order as a walk of the hierarchy meets it,
    // with the sorting order it is drawn at. Made again only after the hierarchy, an object's
    // active flag, its components or a sorting order changed: the help asks for the topmost
    // receiver under each tool of its job every frame, and the hand's pull under every thing
    // near it, and a walk of the whole scene each time was most of a room's frame.
    private SceneObject[] _receivers = new SceneObject[64];
    private int[] _receiverOrders = new int[64];
    private int _receiverCount;
    private bool _receiversKnown;

    /// <summary>Something a hit test depends on, other than a position or an enabled flag, has changed.</summary>
    internal void ReceiversChanged() => _receiversKnown = false;

    /// <summary>The topmost pointer receiver at a world point: an object with an enabled
    /// collider and an enabled behaviour that handles the pointer, a button, or a blocker.
    /// "Topmost" is the draw order: sorting order, then hierarchy.</summary>
    public SceneObject? HitTest(float x, float y)
    {
        if (!_receiversKnown) CollectReceivers();
        SceneObject? hit = null;
        int hitOrder = int.MinValue;
        // Later in the walk is above at the same order.
        for (int i = 0; i < _receiverCount; i++)
        {
            int order = _receiverOrders[i];
            if (order < hitOrder) continue;
            SceneObject obj = _receivers[i];
            if (!IsReceiverAt(obj, obj.FirstSprite, x, y)) continue;
            hit = obj;
            hitOrder = order;
        }
        return hit;
    }

    private void CollectReceivers()
    {
        _receiverCount = 0;
        foreach (SceneObject root in _roots) CollectReceivers(root, 0);
        _receiversKnown = true;
    }

    private void CollectReceivers(SceneObject obj, int inheritedOrder)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        SpriteRenderer? sprite = obj.FirstSprite;
        int order = sprite is not null ? sprite.SortingOrder : inheritedOrder;
        if (obj.FirstButton is not null || obj.MayTakePointer || obj.IsBlocker)
        {
            if (_receiverCount == _receivers.Length)
            {
                Array.Resize(ref _receivers, _receiverCount * 2);
                Array.Resize(ref _receiverOrders, _receiverCount * 2);
            }
            _receivers[_receiverCount] = obj;
            _receiverOrders[_receiverCount++] = order;
        }
        for (int i = 0; i < obj.ChildCount; i++) CollectReceivers(obj.GetChild(i), order);
    }

    private static bool IsReceiverAt(SceneObject obj, SpriteRenderer? sprite, float x, float y)
    {
        if (obj.FirstButton is { Enabled: true, IsRemoved: false } button)
            return button.HitBox.Contains(x, y);
        // Whether a behaviour takes the pointer is asked before any box is worked out: most
        // objects with a collider are places a tool goes, not things a finger takes.
        if (obj.MayTakePointer && HasPointerBehaviour(obj))
        {
            List<Component> components = obj.ComponentList;
            Grip? grip = null;
            bool collides = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Grip g) grip = g;
                else if (components[i] is BoxColliderBase { Enabled: true, IsRemoved: false } box)
                {
                    if (box.Bounds.Contains(x, y)) return true;
                    collides = true;
                }
            }
            if (collides && grip is { Enabled: true, IsRemoved: false } && grip.Bounds.Contains(x, y)) return true;
        }
        if (obj.IsBlocker)
        {
            if (sprite is not null && sprite.Enabled && sprite.Bounds.Contains(x, y)) return true;
            if (obj.GetComponent<Collider2D>() is { Enabled: true } blockCol && blockCol.Bounds.Contains(x, y)) return true;
        }
        return false;
    }

    private static bool HasPointerBehaviour(SceneObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { TakesPointer: true, Enabled: true, IsRemoved: false }) return true;
        return false;
    }

    /// <summary>Which of the empty moments of <see cref="Behaviour"/> a behaviour class fills in:
    /// <paramref name="Update"/>, <paramref name="Drag"/>, and <paramref name="Pointer"/> for any
    /// of the pointer's three. A class, not a struct, like the other small records the load
    /// keeps in the runtime's collections: those collections then run the runtime's own compiled
    /// code, where a struct in them has its code compiled while the first scene loads.</summary>
    internal sealed record Moments(bool Update, bool Pointer, bool Drag);

    /// <summary>Found once a class, by reflection, when one is first added to an object.</summary>
    internal static Moments MomentsOf(Type type)
    {
        lock (s_momentsLock)
        {
            if (s_moments.TryGetValue(type, out Moments? known)) return known;
            bool drag = HasOwn(type, nameof(Behaviour.OnPointerDrag));
            bool pointer = drag || HasOwn(type, nameof(Behaviour.OnPointerDown)) || HasOwn(type, nameof(Behaviour.OnPointerUp));
            return s_moments[type] = new Moments(HasOwn(type, nameof(Behaviour.Update)), pointer, drag);
        }
    }

    /// <summary>Whether a behaviour class overrides one of the empty moments of <see cref="Behaviour"/>.</summary>
    private static bool HasOwn(Type type, string moment) => type.GetMethod(moment, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
