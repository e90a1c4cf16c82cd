/*
 * Builds the rate prompt's dialog out of ordinary scene objects and reports which button was
 * tapped. Open hangs the panel, its words, stars and buttons under one root object and returns a
 * wrapper whose only state is that root. A tap just passes a RateAnswer to the caller's callback;
 * RatePromptService.Answer then closes the dialog and stores the result.
 */
using static HandyHouse.Platform.OverlayParts;

namespace HandyHouse.Platform.RatePrompt;

/// <summary>The prompt's dialog: a friendly panel over the scene that takes every press until
/// one of its three buttons is tapped. It belongs to the scene it opened in.</summary>
internal sealed class RatePromptDialog
{
    /// <summary>
    /// Base of the draw order: dark layer +0, panel +1, stars and buttons +2, icons +3, words +5.
    /// </summary>
    private const int Order = 20000;

    // The prompt's words are keys of the word tables.
    public const string GatePurpose = WordKeys.GatePurposeRate;
    private const string Question = WordKeys.RateQuestion;
    private const string Hint = WordKeys.RateHint;
    private const string RateLabel = WordKeys.RateRate;
    private const string LaterLabel = WordKeys.RateLater;
    private const string NoThanksLabel = WordKeys.RateNoThanks;

    // The panel's sprite has a frame about 0.25 units wide: every word stays inside it.
    private const float PanelWidth = 11f;
    private const float PanelHeight = 6.4f;

    private readonly SceneObject _root;

    private RatePromptDialog(SceneObject root) => _root = root;

    /// <summary>
    /// Read from the root itself, so a root removed by other means than Close also counts as
    /// closed.
    /// </summary>
    public bool IsOpen => !_root.IsRemoved;

    public void Close()
    {
        if (!_root.IsRemoved) _root.Remove();
    }

    public static RatePromptDialog Open(World world, Action<RateAnswer> answer)
    {
        SceneObject root = world.CreateObject("rate prompt");
        // A blocker takes presses over its own sprite, so the dark layer must sit on the root and
        // its 40 by 24 units set the area covered.
        root.IsBlocker = true;
        Sprite(root, EngineSprites.DarkLayer, 40f, 24f, Order, new Rgba(1f, 1f, 1f, 0.8f));

        SceneObject panel = Child(world, root, "panel", 0f, 0f);
        Sprite(panel, EngineSprites.Panel, PanelWidth, PanelHeight, Order + 1, Rgba.White);
        Label(world, panel, "question", 0f, 2.25f, Question, 0.6f, 10f);
        Label(world, panel, "hint", 0f, 1.55f, Hint, 0.4f, 10f);
        Star(world, panel, -1.2f);
        Star(world, panel, 0f);
        Star(world, panel, 1.2f);

        Choice(world, panel, "rate", -3f, EngineSprites.ButtonRoundGreen, EngineSprites.Star, RateLabel, () => answer(RateAnswer.Rate));
        // Later stores no final answer: tapped at event 2, it sets the next prompt for event 5.
        Choice(world, panel, "later", 0f, EngineSprites.ButtonRoundOrange, EngineSprites.IconReplay, LaterLabel, () => answer(RateAnswer.Later)).Back = true;
        Choice(world, panel, "no thanks", 3f, EngineSprites.ButtonRoundRed, EngineSprites.IconNo, NoThanksLabel, () => answer(RateAnswer.NoThanks));
        return new RatePromptDialog(root);
    }

    private static void Star(World world, SceneObject panel, float x)
    {
        SceneObject star = Child(world, panel, "star", x, 0.65f);
        Sprite(star, EngineSprites.Star, 0.9f, 0.9f, Order + 2, Rgba.White);
    }

    private static Button Choice(World world, SceneObject panel, string name, float x, string sprite, string iconSprite, string label, Action onTap)
    {
        SceneObject button = Child(world, panel, name, x, -0.95f);
        Sprite(button, sprite, 1.4f, 1.4f, Order + 2, Rgba.White);
        Button tap = button.AddComponent<Button>();
        tap.AddListener(onTap);
        SceneObject icon = Child(world, button, "icon", 0f, 0f);
        Sprite(icon, iconSprite, 0.75f, 0.75f, Order + 3, Rgba.White);
        // Buttons stand 3 apart, so a width of 2.9 keeps neighbouring labels 0.1 from touching.
        Label(world, button, "label", 0f, -1.25f, label, 0.4f, 2.9f);
        return tap;
    }

    /// <summary>
    /// The class name is required in the call: a bare Label would find this method, not the
    /// imported one.
    /// </summary>
    private static Text Label(World world, SceneObject parent, string name, float x, float y, string? key, float size, float width) =>
        OverlayParts.Label(world, parent, name, x, y, key, size, Order + 5, width);
}
