using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Popups;

/// <summary>
/// Something that leaves a pop-up by falling out of it (a cover plate once its nut is off)
/// fades as it nears the panel's bottom border and is gone before it would cross it, so it
/// never falls over the border and the dimmed room. Its children (the bolt, the arrow on it)
/// fade with it.
/// </summary>
public sealed class FadeAtPanelEdge : Behaviour
{
    public SceneObject panel;
    /// <summary>The panel's border, inside its picture's box.</summary>
    public float border = 0.3f;
    /// <summary>How far above the border the fading begins.</summary>
    public float fade = 0.5f;

    private readonly List<(SpriteRenderer Sprite, float Alpha)> _sprites = [];

    public override void Awake()
    {
        Collect(gameObject);
    }

    private void Collect(SceneObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite) _sprites.Add((sprite, sprite.Color.A));
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i));
    }

    public override void Update()
    {
        float room = GetComponent<SpriteRenderer>()!.Bounds.Min.Y - (panel.GetComponent<SpriteRenderer>()!.Bounds.Min.Y + border);
        float shown = Math.Clamp(room / fade, 0f, 1f);
        foreach ((SpriteRenderer sprite, float alpha) in _sprites)
        {
            Rgba color = sprite.Color with { A = alpha * shown };
            if (color != sprite.Color) sprite.Color = color;
        }
    }
}
