using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>
/// Keeps its object out of sight until the watched object has been in sight and goes out of it
/// (a pop-up closes, a dot is painted over, a nut is taken off), then shows it. Rooms use it
/// for the change a job done in a close-up leaves in the room, and close-ups for a tool or a
/// puff that must not show before its turn.
///
/// The picture is hidden by its alpha, not by switching the sprite off: a job that switches the
/// sprite on early (a tool made to appear with the step before it) then still shows nothing.
/// </summary>
public sealed class ShowWhenGone : Behaviour
{
    [Needs]
    public SceneObject watch;
    /// <summary>Grow in from small when shown; off for tools, whose own pulse owns their scale.</summary>
    public bool pop = true;
    /// <summary>Also hold the children back (inactive) until then, and activate them all.</summary>
    public bool showChildren;

    private bool _seen;
    private bool _shown;
    private Vec3 _scale;
    private float _alpha = 1f;
    private SpriteRenderer? _sprite;
    private SpriteRenderer? _watchedSprite;

    public bool Shown => _shown;

    public override void Awake()
    {
        _scale = transform.LocalScale;
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite is not null)
        {
            _alpha = _sprite.Color.A;
            _sprite.Color = _sprite.Color with { A = 0f };
        }
        if (showChildren)
            for (int i = 0; i < gameObject.ChildCount; i++) gameObject.GetChild(i).SetActive(false);
    }

    public override void Start() => _watchedSprite = watch.GetComponent<SpriteRenderer>();

    public override void Update()
    {
        if (_shown) return;
        bool inSight = watch.ActiveInHierarchy && _watchedSprite is null or { Enabled: true };
        if (inSight) _seen = true;
        if (!_seen || inSight) return;

        _shown = true;
        if (_sprite is not null) _sprite.Color = _sprite.Color with { A = _alpha };
        if (showChildren)
            for (int i = 0; i < gameObject.ChildCount; i++) gameObject.GetChild(i).SetActive(true);
        if (!pop) return;
        transform.LocalScale = new Vec3(_scale.X * 0.2f, _scale.Y * 0.2f, _scale.Z);
        Tween.ScaleTo(gameObject, new TweenArgs { X = _scale.X, Y = _scale.Y, Time = 0.45f, Ease = EaseType.EaseOutBack });
    }
}
