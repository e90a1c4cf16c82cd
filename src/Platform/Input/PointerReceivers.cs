namespace HandyHouse.Platform;

/// <summary>
/// What a press can reach: the topmost pointer receiver at a world point (an object with an
/// enabled collider and an enabled behaviour that handles the pointer, a button, or a blocker),
/// and the button the back key taps. "Topmost" is the draw order: sorting order, then hierarchy.
/// </summary>
internal sealed class PointerReceivers(World world)
{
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

    private Button? _backButton;
    private int _backOrder;
    private int _backIndex;
    private int _walkIndex;

    /// <summary>Something a hit test depends on, other than a position or an enabled flag, has changed.</summary>
    public void Changed() => _receiversKnown = false;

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

    /// <summary>The shown, enabled, interactable button the back key taps, topmost in draw order.</summary>
    public Button? TopmostBackButton()
    {
        _backButton = null;
        _backOrder = int.MinValue;
        _backIndex = -1;
        _walkIndex = 0;
        IReadOnlyList<SceneObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) WalkBack(roots[i], 0);
        return _backButton;
    }

    private void WalkBack(SceneObject obj, int inheritedOrder)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        int index = _walkIndex++;
        SpriteRenderer? sprite = obj.FirstSprite;
        int order = sprite is not null ? sprite.SortingOrder : inheritedOrder;
        if (obj.FirstButton is { Back: true, Enabled: true, Interactable: true, IsRemoved: false } button
            && (order > _backOrder || order == _backOrder && index > _backIndex))
        {
            _backButton = button;
            _backOrder = order;
            _backIndex = index;
        }
        for (int i = 0; i < obj.ChildCount; i++) WalkBack(obj.GetChild(i), order);
    }

    private void CollectReceivers()
    {
        _receiverCount = 0;
        IReadOnlyList<SceneObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) CollectReceivers(roots[i], 0);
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

    /// <summary>Whether an enabled behaviour of the object handles a pointer moment.</summary>
    public static bool HasPointerBehaviour(SceneObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { TakesPointer: true, Enabled: true, IsRemoved: false }) return true;
        return false;
    }
}
