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
        // Room for the longer languages: each label has its own width inside the panel's.
        Sprite(panel, "common/panel.svg", 11f, 7f, Order + 1, Rgba.White);
        Label(world, panel, "question", 0f, 2.3f, WordKeys.RateQuestion, 0.7f, 10f);
        Label(world, panel, "hint", 0f, 1.4f, WordKeys.RateHint, 0.45f, 10f);
        Star(world, panel, -1.2f);
        Star(world, panel, 0f);
        Star(world, panel, 1.2f);

        Choice(world, panel, "rate", -3.3f, "common/button_round_green.svg", WordKeys.RateRate, () => answer(RateAnswer.Rate));
        Choice(world, panel, "later", 0f, "common/button_round_orange.svg", WordKeys.RateLater, () => answer(RateAnswer.Later));
        Choice(world, panel, "no thanks", 3.3f, "common/button_round_red.svg", WordKeys.RateNoThanks, () => answer(RateAnswer.NoThanks));
        return new RatePromptDialog(root);
    }

    private static void Star(World world, SceneObject panel, float x)
    {
        SceneObject star = Child(world, panel, "star", x, 0.35f);
        Sprite(star, "common/star.svg", 0.9f, 0.9f, Order + 2, Rgba.White);
    }

    private static void Choice(World world, SceneObject panel, string name, float x, string sprite, string labelKey, Action onTap)
    {
        SceneObject button = Child(world, panel, name, x, -1.35f);
        Sprite(button, sprite, 1.3f, 1.3f, Order + 2, Rgba.White);
        button.AddComponent<Button>().AddListener(onTap);
        Label(world, button, "label", 0f, -1.05f, labelKey, 0.4f, 3f);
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

    private static void Label(World world, SceneObject parent, string name, float x, float y, string key, float size, float width)
    {
        Text text = world.CreateObject(name, parent).AddComponent<Text>();
        text.Transform.LocalPosition = new Vec3(x, y, 0f);
        text.Key = key;
        text.FontSize = size;
        text.Width = width;
        text.SortingOrder = Order + 5;
    }
}
