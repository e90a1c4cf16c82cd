using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Popups;

/// <summary>
/// The dark layer behind a pop-up that closes by shrinking: it stays over the whole room and
/// fades as the pop-up shrinks, instead of shrinking with it as a hard-edged dark rectangle.
/// The pop-up keeps its own layer, see-through, to take the presses.
/// </summary>
public sealed class PopupDim : Behaviour
{
    public SceneObject popup;

    private SpriteRenderer _sprite = null!;
    private float _alpha;

    public override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>()!;
        _alpha = _sprite.Color.A;
    }

    public override void Update()
    {
        float shown = popup.ActiveInHierarchy ? Math.Clamp(popup.Transform.LocalScale.X, 0f, 1f) : 0f;
        _sprite.Enabled = shown > 0f;
        Rgba color = _sprite.Color with { A = _alpha * shown };
        if (color != _sprite.Color) _sprite.Color = color;
    }
}
