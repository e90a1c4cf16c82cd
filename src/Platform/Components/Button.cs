namespace HandyHouse.Platform;

/// <summary>A button: a press and release over it calls its listeners in order.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The back key taps this button while it is the topmost one shown that says so: a
    /// dialog's close or "no", an ad's close. The game hears the back key only when none is.</summary>
    public bool Back { get; set; }

    /// <summary>The handler bound in the scene file, "Behaviour.Method", for error messages.</summary>
    public string? BoundHandler { get; set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Hit box: the object's 2D collider when it has one, else its sprite.</summary>
    public Aabb HitBox =>
        GameObject.GetComponent<Collider2D>() is { } c ? c.Bounds
        : GameObject.GetComponent<SpriteRenderer>()?.Bounds ?? new Aabb(Transform.Position, Vec3.Zero);

    public void Click()
    {
        if (!Interactable || !Enabled) return;
        // Copy: a listener may add or remove listeners.
        foreach (Action listener in _listeners.ToArray())
            World.Isolate(this, "Click", listener);
    }
}
