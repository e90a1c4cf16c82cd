using static HandyHouse.Platform.OverlayParts;

namespace HandyHouse.Platform.Ads;

/// <summary>
/// What the test network puts on screen, made of ordinary scene objects so any renderer draws
/// it: a dark full-screen blocker with an "Ad" tag and a close button that works at once (an ad
/// in a children's game is always closeable and never looks like part of the game), or a strip
/// at the edge of the screen for a banner. Both live on through scene loads.
/// </summary>
internal sealed class TestAdOverlay
{
    public const int Order = 30000;

    private readonly Action? _tick;

    private TestAdOverlay(SceneObject root, Text message, Action? tick)
    {
        Root = root;
        Message = message;
        _tick = tick;
    }

    public SceneObject Root { get; }
    public Text Message { get; }

    public void Tick() => _tick?.Invoke();

    public void Close()
    {
        if (!Root.IsRemoved) Root.Remove();
    }

    public static TestAdOverlay FullScreen(World world, string titleKey, string message, Action onClose, Action? tick = null)
    {
        SceneObject root = world.CreateObject("test ad");
        root.KeepAcrossLoads();
        root.IsBlocker = true;
        Sprite(root, EngineSprites.AdBackdrop, 40f, 24f, Order, new Rgba(0.08f, 0.09f, 0.16f, 0.97f));

        SceneObject card = Child(world, root, "card", 0f, 0f);
        Sprite(card, EngineSprites.AdCard, 10f, 6f, Order + 1, Rgba.White);
        Label(world, card, "title", 0f, 1.4f, titleKey, 0.8f, Order + 5).Width = 9f;
        Label(world, card, "note", 0f, 0.4f, WordKeys.AdNote, 0.35f, Order + 5).Width = 9f;
        Text text = Label(world, card, "message", 0f, -0.8f, null, 0.55f, Order + 5);
        text.Value = message;
        text.Width = 9f;

        AdTag(world, root, -7.45f, 4.1f, Order + 2);

        SceneObject close = Child(world, root, "close", 7.9f, 4.1f);
        Sprite(close, EngineSprites.ButtonRound, 1.3f, 1.3f, Order + 3, Rgba.White);
        close.AddComponent<Button>().AddListener(onClose);
        close.GetComponent<Button>()!.Back = true;
        SceneObject icon = Child(world, close, "icon", 0f, 0f);
        Sprite(icon, EngineSprites.IconClose, 0.75f, 0.75f, Order + 4, Rgba.White);

        return new TestAdOverlay(root, text, tick);
    }

    public static TestAdOverlay Banner(World world, AdPosition position)
    {
        SceneObject root = world.CreateObject("test banner");
        root.KeepAcrossLoads();
        root.IsBlocker = true;
        const float height = 0.9f;
        float y = position == AdPosition.Top ? Camera.HalfHeight - height / 2f : -Camera.HalfHeight + height / 2f;
        root.Transform.Position = new Vec3(0f, y, 0f);
        // Below any full-screen ad, which must cover it.
        Sprite(root, EngineSprites.AdBanner, 40f, height, Order - 10, Rgba.White);
        AdTag(world, root, -7.5f, 0f, Order - 9);
        Text text = Label(world, root, "message", 0f, 0f, WordKeys.AdTestBanner, 0.45f, Order - 8);
        text.Color = Rgba.White;
        return new TestAdOverlay(root, text, null);
    }

    private static void AdTag(World world, SceneObject parent, float x, float y, int order)
    {
        SceneObject tag = Child(world, parent, "ad label", x, y);
        // Wide enough for the longer words of "Ad" ("Annuncio", "Werbung"), which still draw a
        // little smaller, clear of the pill's rounded ends.
        Sprite(tag, EngineSprites.AdLabel, 2.5f, 0.7f, order, Rgba.White);
        Label(world, tag, "text", 0f, 0f, WordKeys.AdTag, 0.46f, order + 1).Width = 1.85f;
    }

}
