using static HandyHouse.Platform.OverlayParts;

namespace HandyHouse.Platform.Gate;

/// <summary>The gate on screen: a dark layer that takes every press, a panel with the question
/// in words, a number pad laid out as on a phone (1 2 3 / 4 5 6 / 7 8 9 / 0), four marks that
/// fill as digits are entered, and a close button. It belongs to the scene it opened in.</summary>
internal sealed class GateDialog
{
    // Above the rate prompt it may be asked from, below a full-screen ad.
    private const int Order = 25000;

    // The gate's words are keys of the word tables.
    private const string Title = WordKeys.GateTitle;
    private const string TypeHint = WordKeys.GateTypeHint;
    private const string RestingWords = WordKeys.GateResting;
    private const string RestingWait = WordKeys.GateRestingWait;

    // The pad: big keys a grown-up's finger finds at once (1.3 units is about 94 px in a
    // 1280 x 720 window), on the panel's right; the marks and the hint on its left.
    private const float KeySize = 1.3f;
    private const float PadX = 1.9f, PadTop = 1.15f, KeyStep = 1.45f;
    private const float MarksX = -3.9f, MarksY = -0.3f;

    private readonly SceneObject _root;
    private readonly SceneObject[] _keys;
    private readonly SpriteRenderer[] _marks;

    private GateDialog(SceneObject root, SceneObject[] keys, SpriteRenderer[] marks)
    {
        IsResting = keys.Length == 0;
        _root = root;
        _keys = keys;
        _marks = marks;
    }

    public bool IsOpen => !_root.IsRemoved;

    /// <summary>Shown with no pad, while the gate rests: it can only be closed.</summary>
    public bool IsResting { get; }

    public void Close()
    {
        if (!_root.IsRemoved) _root.Remove();
    }

    public Vec3 ButtonPosition(int digit) => _keys[digit].Transform.Position;

    /// <summary>Fills the first <paramref name="entered"/> marks: how many digits were entered,
    /// never whether they were right (a wrong one closes the gate).</summary>
    public void ShowProgress(int entered)
    {
        for (int i = 0; i < _marks.Length; i++)
            _marks[i].Sprite = new Sprite(i < entered ? EngineSprites.Star : EngineSprites.StarEmpty, 0.6f, 0.6f);
    }

    public static string Instruction(Words words, IReadOnlyList<int> answer) =>
        words.Format(WordKeys.GateInstruction, words[WordKeys.Number(answer[0])], words[WordKeys.Number(answer[1])],
            words[WordKeys.Number(answer[2])], words[WordKeys.Number(answer[3])]);

    /// <summary>Where a digit's key sits on the pad, in the panel.</summary>
    public static Vec3 KeyPlace(int digit)
    {
        if (digit == 0) return new Vec3(PadX, PadTop - 3 * KeyStep, 0f);
        int row = (digit - 1) / 3, column = (digit - 1) % 3;
        return new Vec3(PadX + (column - 1) * KeyStep, PadTop - row * KeyStep, 0f);
    }

    /// <param name="purpose">The word key of what the gate is for.</param>
    /// <param name="answer">The digits asked for, or null for a resting gate without a pad.</param>
    /// <param name="restLeft">How long a resting gate still rests.</param>
    public static GateDialog Open(World world, string purpose, int[]? answer, TimeSpan restLeft, Action<int> tap, Action close)
    {
        SceneObject root = world.CreateObject("grown-ups gate");
        root.IsBlocker = true;
        Sprite(root, EngineSprites.DarkLayer, 40f, 24f, Order, new Rgba(0.1f, 0.1f, 0.15f, 0.85f));

        SceneObject panel = Child(world, root, "panel", 0f, 0f);
        Sprite(panel, EngineSprites.Panel, 15f, 9.2f, Order + 1, Rgba.White);
        Label(world, panel, "title", 0f, 3.85f, Title, 0.55f, 12f);
        Label(world, panel, "purpose", 0f, 3.2f, purpose, 0.38f, 13f);

        var keys = new SceneObject[answer is null ? 0 : 10];
        var marks = new SpriteRenderer[answer is null ? 0 : GrownUpsGate.Digits];
        if (answer is null)
        {
            Label(world, panel, "instruction", 0f, 2.45f, RestingWords, 0.5f, 14f);
            int minutes = (int)Math.Ceiling(restLeft.TotalMinutes);
            Label(world, panel, "wait", 0f, 1.7f, null, 0.4f, 14f).Value =
                world.Words.Format(RestingWait, minutes);
            SceneObject padlock = Child(world, panel, "padlock", 0f, -1.0f);
            Sprite(padlock, EngineSprites.Padlock, 1.8f, 2.2f, Order + 2, Rgba.White);
        }
        else
        {
            Label(world, panel, "instruction", 0f, 2.45f, null, 0.5f, 14f).Value = Instruction(world.Words, answer);
            for (int digit = 0; digit < keys.Length; digit++)
            {
                int d = digit;
                Vec3 at = KeyPlace(digit);
                SceneObject key = Child(world, panel, $"key {digit}", at.X, at.Y);
                Sprite(key, EngineSprites.ButtonRound, KeySize, KeySize, Order + 2, Rgba.White);
                key.AddComponent<Button>().AddListener(() => tap(d));
                Label(world, key, "number", 0f, 0f, null, 0.7f, 0f).Value = GrownUpsGate.DigitKey(digit);
                keys[digit] = key;
            }
            for (int i = 0; i < marks.Length; i++)
            {
                SceneObject mark = Child(world, panel, $"mark {i + 1}", MarksX + (i - 1.5f) * 0.8f, MarksY);
                marks[i] = Sprite(mark, EngineSprites.StarEmpty, 0.6f, 0.6f, Order + 2, Rgba.White);
            }
            Label(world, panel, "hint", MarksX, MarksY - 1.0f, TypeHint, 0.32f, 5.6f);
        }

        SceneObject closeButton = Child(world, panel, "close", 6.85f, 3.95f);
        Sprite(closeButton, EngineSprites.ButtonRoundRed, 1.1f, 1.1f, Order + 3, Rgba.White);
        closeButton.AddComponent<Button>().AddListener(close);
        SceneObject icon = Child(world, closeButton, "icon", 0f, 0f);
        Sprite(icon, EngineSprites.IconClose, 0.6f, 0.6f, Order + 4, Rgba.White);

        return new GateDialog(root, keys, marks);
    }

    private static Text Label(World world, SceneObject parent, string name, float x, float y, string? key, float size, float width) =>
        OverlayParts.Label(world, parent, name, x, y, key, size, Order + 5, width);
}
