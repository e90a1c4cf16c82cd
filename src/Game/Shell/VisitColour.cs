using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>
/// A new part in a colour of its own on every visit: as the room is made, one colour is drawn
/// from <see cref="colours"/> (the world's random numbers, so <c>--seed</c> repeats it) and
/// every object of <see cref="things"/> is tinted with it, so a new tile in its close-up and the
/// same tile in the room look alike. A tint multiplies the picture's own colours: pale ones keep
/// it bright.
/// </summary>
public sealed class VisitColour : Behaviour
{
    public List<SceneObject> things = [];
    public List<Rgba> colours = [];

    public override void Awake()
    {
        if (colours.Count == 0) return;
        Rgba colour = colours[World.Random.Range(0, colours.Count)];
        foreach (SceneObject thing in things)
            if (thing.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = colour;
    }
}
