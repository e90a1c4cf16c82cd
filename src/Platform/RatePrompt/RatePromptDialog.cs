namespace HandyHouse.Platform.RatePrompt;

/// <summary>The prompt's dialog: a friendly panel over the scene that takes every press until
/// one of its three buttons is tapped. It belongs to the scene it opened in.</summary>
internal sealed class RatePromptDialog
{
    private const int Order = 20000;

    private readonly SceneObject _root;

    private RatePromptDialog(SceneObject root) => _root = root;

    public bool IsOpen => !_root.IsRemoved;

    public void Close()
    {
        if (!_root.IsRemoved) _root.Remove();
    }

    public static RatePromptDialog Open(World world, Action<RateAnswer> answer)
    {
        SceneObject root = world.CreateObject("rate prompt");
        root.IsBlocker = true;
        Sprite(root, "common/dark_layer.svg", 40f, 12f, Order, new Rgba(1f, 1f, 1f, 0.8f));

        SceneObject panel = Child(world, root, "panel", 0f, 0f);
        Sprite(panel, "common/panel.svg", 9f, 6f, Order + 1, Rgba.White);
        Label(world, panel, "question", 0f, 1.7f, "Do you like Handy House?", 0.7f);
        Label(world, panel, "hint", 0f, 0.8f, "Ask a grown-up to give us some stars!", 0.45f);
        Star(world, panel, -1.2f);
        Star(world, panel, 0f);
        Star(world, panel, 1.2f);

        Choice(world, panel, "rate", -2.8f, "common/button_round_green.svg", "Rate", () => answer(RateAnswer.Rate));
        Choice(world, panel, "later", 0f, "common/button_round_orange.svg", "Later", () => answer(RateAnswer.Later)).Back = true;
        Choice(world, panel, "no thanks", 2.8f, "common/button_round_red.svg", "No thanks", () => answer(RateAnswer.NoThanks));
        return new RatePromptDialog(root);
    }

    private static void Star(World world, SceneObject panel, float x)
    {
        SceneObject star = Child(world, panel, "star", x, -0.2f);
        Sprite(star, "common/star.svg", 0.9f, 0.9f, Order + 2, Rgba.White);
    }

    private static Button Choice(World world, SceneObject panel, string name, float x, string sprite, string label, Action onTap)
    {
        SceneObject button = Child(world, panel, name, x, -1.9f);
        Sprite(button, sprite, 1.3f, 1.3f, Order + 2, Rgba.White);
        Button tap = button.AddComponent<Button>();
        tap.AddListener(onTap);
        Label(world, button, "label", 0f, -0.95f, label, 0.4f);
        return tap;
    }

    private static SceneObject Child(World world, SceneObject parent, string name, float x, float y)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vec3(x, y, 0f);
        return obj;
    }

    private static void Sprite(SceneObject obj, string file, float width, float height, int order, Rgba color)
    {
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(file, width, height);
        sprite.SortingOrder = order;
        sprite.Color = color;
    }

    private static void Label(World world, SceneObject parent, string name, float x, float y, string value, float size)
    {
        Text text = world.CreateObject(name, parent).AddComponent<Text>();
        text.Transform.LocalPosition = new Vec3(x, y, 0f);
        text.Value = value;
        text.FontSize = size;
        text.SortingOrder = Order + 5;
    }
}
