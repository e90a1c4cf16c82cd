namespace HandyHouse.Platform;

/// <summary>An entity of a scene: a name, an active flag, a transform, children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _blocker;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }

    /// <summary>Survives scene loads (the object is a root then).</summary>
    public bool SurvivesLoad { get; private set; }

    private float _scaledUpTo;
    private float _scaledDownTo = float.MaxValue;

    /// <summary>The largest scale of its own that the game gives this object while it is played
    /// (a tool that grows while it pulses or is pressed, a glow sized to each tool in turn, a
    /// pop-up that swells as it closes); 0 while nothing scales it beyond what the scene gives
    /// it. It only rises. Set with the scene, the pictures for that size are made with the
    /// scene's; raised later (a scale tween as it begins), they are made ahead on other threads,
    /// not in the frame the object first grows.</summary>
    public float ScaledUpTo
    {
        get => _scaledUpTo;
        set
        {
            if (!(value > _scaledUpTo)) return;
            _scaledUpTo = value;
            World.Renderer?.Rescaled(this);
        }
    }

    /// <summary>The same for the smallest (a pop-up that shrinks away as it closes passes every
    /// smaller size of its pictures); <see cref="float.MaxValue"/> while nothing shrinks it. It
    /// only falls.</summary>
    public float ScaledDownTo
    {
        get => _scaledDownTo;
        set
        {
            if (!(value < _scaledDownTo)) return;
            _scaledDownTo = value;
            World.Renderer?.Rescaled(this);
        }
    }

    /// <summary>Takes presses over its sprite and hides whatever lies under it.</summary>
    public bool IsBlocker
    {
        get => _blocker;
        set
        {
            if (_blocker == value) return;
            _blocker = value;
            World.Pointer.ReceiversChanged();
        }
    }

    public bool IsRemoved { get; internal set; }

    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    // Kept with the component list for the pointer's hit test, which asks every object it
    // passes for its picture, its button and whether it could take a press at all. Looking
    // through each object's components for that, several times a frame for the help's job at
    // hand, was the costliest part of a room's frame.
    internal SpriteRenderer? FirstSprite { get; private set; }
    internal Button? FirstButton { get; private set; }

    /// <summary>Has a collider (2D or 3D) and a behaviour of a kind that handles the pointer,
    /// whether or not they are enabled now.</summary>
    internal bool MayTakePointer { get; private set; }

    internal List<Component> ComponentList => _components;

    public bool ActiveInHierarchy => ShownUpTheChain() && !IsRemoved;

    // Whether this object and every parent is active, remembered until the next change of an
    // active flag or of the hierarchy anywhere in the world: every behaviour, collider and
    // receiver asks it every frame, and most frames change nothing.
    private long _shownVersion = -1;
    private bool _shown;

    private bool ShownUpTheChain()
    {
        long version = World.HierarchyVersion;
        if (_shownVersion != version)
        {
            _shown = _activeSelf && (Parent is null || Parent.ShownUpTheChain());
            _shownVersion = version;
        }
        return _shown;
    }

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World.HierarchyChanged();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) PropagateActive(isActive);
    }

    private void PropagateActive(bool active)
    {
        foreach (Component c in _components)
            if (c.Committed) c.OnActiveChanged(active);
        foreach (SceneObject child in _children)
            if (child._activeSelf) child.PropagateActive(active);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t) return t;
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.GameObject = this;
        if (component is Behaviour b)
        {
            World.Moments moments = World.MomentsOf(b.GetType());
            (b.OwnUpdate, b.TakesPointer, b.TakesDrag) = (moments.Update, moments.Pointer, moments.Drag);
        }
        _components.Add(component);
        ComponentsChanged();
        World.ComponentAdded(component);
        return component;
    }

    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (string part in path.Split('/'))
        {
            if (current is null) return null;
            SceneObject? next = null;
            foreach (SceneObject child in current._children)
                if (child.Name == part) { next = child; break; }
            current = next;
        }
        return current;
    }

    public void SetParent(SceneObject? parent)
    {
        if (Parent == parent) return;
        if (Parent is null) World.RemoveRoot(this); else Parent._children.Remove(this);
        Parent = parent;
        if (parent is null) World.AddRoot(this); else parent._children.Add(this);
        Transform.Reparented();
        World.HierarchyChanged();
    }

    /// <summary>Marks this object to live on when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        SetParent(null);
        SurvivesLoad = true;
    }

    /// <summary>Removes the object at the end of the frame.</summary>
    public void Remove() => World.RequestRemoval(this);

    /// <summary>Removes the object now: child indices and counts change at once.</summary>
    public void RemoveImmediate() => World.RemoveNow(this);

    /// <summary>Calls the named method on every behaviour of this object that has one.</summary>
    public void SendMessage(string method) => World.Messages.Send(this, method);

    internal void DetachChild(SceneObject child)
    {
        _children.Remove(child);
        World.HierarchyChanged();
    }

    internal void DetachComponent(Component component)
    {
        _components.Remove(component);
        ComponentsChanged();
    }

    private void ComponentsChanged()
    {
        FirstSprite = null;
        FirstButton = null;
        bool box = false, pointer = false;
        foreach (Component c in _components)
        {
            switch (c)
            {
                case SpriteRenderer sprite: FirstSprite ??= sprite; break;
                case Button button: FirstButton ??= button; break;
                case Grip: break;
                case BoxColliderBase: box = true; break;
                case Behaviour b: pointer |= b.TakesPointer; break;
            }
        }
        MayTakePointer = box && pointer;
        World.Pointer.ReceiversChanged();
    }
    internal void ClearParentForRemoval()
    {
        Parent = null;
        Transform.Reparented();
        World.HierarchyChanged();
    }

    public override string ToString() => Path;
}
