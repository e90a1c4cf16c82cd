namespace HandyHouse.Platform;

/// <summary>The pieces the overlays built in code (the grown-ups' gate, the rate prompt, the test
/// ads) are made of, so that each of them reads as its layout.</summary>
internal static class OverlayParts
{
    public static SceneObject Child(World world, SceneObject parent, string name, float x, float y)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vec3(x, y, 0f);
        return obj;
    }

    public static SpriteRenderer Sprite(SceneObject obj, string file, float width, float height, int order, Rgba color)
    {
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(file, width, height);
        sprite.SortingOrder = order;
        sprite.Color = color;
        return sprite;
    }

    /// <param name="width">The room the text has; a longer translation draws smaller (0: no limit).</param>
    public static Text Label(World world, SceneObject parent, string name, float x, float y, string? key, float size, int order, float width = 0f)
    {
        Text text = Child(world, parent, name, x, y).AddComponent<Text>();
        text.Key = key;
        text.FontSize = size;
        text.SortingOrder = order;
        text.Width = width;
        return text;
    }
}
