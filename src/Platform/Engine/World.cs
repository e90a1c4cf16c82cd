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
    private IAdsSdk? _ads;
    private IRatePrompt? _ratePrompt;
    private GrownUpsGate? _gate;
    private LinkOpener? _links;
    private WaysOut? _waysOut;

    /// <summary>A world of the engine's own pieces; the services the game asks for beyond them
    /// (ads, rate prompt, gate, links, ways out) are put in where the program is put together
    /// (<see cref="WorldServices"/>). A world made only to be drawn or checked steps without them.</summary>
    public World(IPreferenceStore? prefs = null, IAudioOutput? audio = null, int? seed = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Audio = audio ?? new SilentAudioOutput();
        Random = new GameRandom(seed);
        Pointer = new PointerRouter(this);
        Tweens = new TweenRunner(this);
        Sequences = new SequenceRunner(this);
        Messages = new MessageDispatcher(this);
        Physics = new Physics(this);
        Scenes = new SceneManager(this);
        Mixer = new AudioMixer(this);
    }

    public GameLog Log { get; } = new();

    /// <summary>The queue every source of the pointer and the keys puts its events in.</summary>
    public PointerInput Input { get; } = new();

    /// <summary>Where the pointer is as the step delivers it, and what it pressed.</summary>
    public PointerRouter Pointer { get; }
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
    public Words Words { get; set; } = new();

    public IAdsSdk Ads { get => _ads ?? throw NotPutTogether(nameof(Ads)); set => _ads = value; }
    public IRatePrompt RatePrompt { get => _ratePrompt ?? throw NotPutTogether(nameof(RatePrompt)); set => _ratePrompt = value; }
    public GrownUpsGate Gate { get => _gate ?? throw NotPutTogether(nameof(Gate)); set => _gate = value; }
    public LinkOpener Links { get => _links ?? throw NotPutTogether(nameof(Links)); set => _links = value; }
    public WaysOut WaysOut { get => _waysOut ?? throw NotPutTogether(nameof(WaysOut)); set => _waysOut = value; }

    /// <summary>Whether the grown-ups' gate is asking (never, in a world without one).</summary>
    internal bool GateIsOpen => _gate?.IsOpen == true;

    private static InvalidOperationException NotPutTogether(string service) =>
        new($"the world has no {service}: it was made without its services (WorldServices.Add)");

    /// <summary>A run started for testers: their tools (the ads test panel) may open.</summary>
    public bool ForTesters { get; set; }
    public TweenRunner Tweens { get; }
    public SequenceRunner Sequences { get; }
    public MessageDispatcher Messages { get; }
    public Physics Physics { get; }
    public SceneManager Scenes { get; }

    /// <summary>The game's own state for this world's run (see <see cref="WorldState"/>).</summary>
    public WorldState State { get; } = new();

    /// <summary>Scaled game seconds since the world began, at the start of this frame.</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long Frame { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// One frame, in this order: input (the hand's move, then the step's events are taken in);
    /// the grown-ups' gate, then the ways out (quit, the window's close, full screen), which see
    /// the input before anything else; the link opener's answers; new components committed and
    /// starts; physics; pointer (the back key's button, then press to the topmost receiver, drag
    /// to the pressed object while held, one release); updates; tweens; timed sequences and
    /// delayed calls; the pointer's signs (the hand, the carried tool's glow); draw; removals of
    /// this frame; the scene load asked for in this frame; audio (the output, then the mixer).
    /// </summary>
    /// <param name="draw">False for the steps a window catches up with before the one it shows.</param>
    public void Step(float dt, bool draw = true)
    {
        Frame++;
        Time += dt;
        DeltaTime = dt;

        Pointer.BeginStep(dt);
        _gate?.Update();
        _waysOut?.Update();
        _links?.Update();
        CommitAdded();
        RunStarts();
        Physics.Step(dt);
        Pointer.Deliver();
        RunUpdates();
        Tweens.Step(dt);
        Sequences.Step();
        Pointer.ShowSigns();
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
        Pointer.ReceiversChanged();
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
        Pointer.Removed(obj);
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
        Pointer.SceneCleared();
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

    /// <summary>A pointer moment to every running behaviour of the object, as the pointer
    /// router delivers it.</summary>
    internal void SendPointer(SceneObject obj, PointerMoment moment)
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

    /// <summary>Which of the empty moments of <see cref="Behaviour"/> a behaviour class fills in:
    /// <paramref name="Update"/>, <paramref name="Drag"/>, and <paramref name="Pointer"/> for any
    /// of the pointer's three. A class (README, Design notes).</summary>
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

/// <summary>The pointer's three moments of <see cref="Behaviour"/>.</summary>
internal enum PointerMoment { Down, Drag, Up }
