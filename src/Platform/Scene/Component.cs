namespace HandyHouse.Platform;

/// <summary>Anything attached to a scene object: a sprite, a collider, a behaviour.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>Set when the world has taken the component in (after its scene was built).</summary>
    internal bool Committed;

    /// <summary>True once a removal of this component has been asked for.</summary>
    public bool IsRemoved { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Committed) OnEnabledChanged();
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Remove() => GameObject.World.RequestRemoval(this);

    private protected virtual void OnEnabledChanged() { }

    /// <summary>The object became active or inactive in the hierarchy.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    internal virtual void OnRemoved() { }
}
