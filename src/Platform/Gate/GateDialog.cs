using static HandyHouse.Platform.OverlayParts;

namespace HandyHouse.Platform.Gate;

/// <summary>The gate on screen: a dark layer that takes every press, a panel with the question
/// in words, three numbered buttons, three marks that fill as taps are made, and a close
/// button. It belongs to the scene it opened in.</summary>
internal sealed class GateDialog
{
    // Above the rate prompt it may be asked from, below a full-screen ad.
    private const int Order = 25000;

    // The gate's words are keys of the word tables.
    private const string Title = WordKeys.GateTitle;
    private const string TypeHint = WordKeys.GateTypeHint;
    private const string RestingWords = WordKeys.GateResting;
    private const string RestingWait = WordKeys.GateRestingWait;

    private static readonly float[] s_buttonX = [-2.6f, 0f, 2.6f];

    private readonly SceneObject _root;
    private readonly SceneObject[] _buttons;
    private readonly int[] _numbers;
    private readonly SpriteRenderer[] _marks;

    private GateDialog(SceneObject root, SceneObject[] buttons, int[] numbers, SpriteRenderer[] marks)
    {
        IsResting = numbers.Length == 0;
        _root = root;
        _buttons = buttons;
        _numbers = numbers;
        _marks = marks;
    }

    public bool IsOpen => !_root.IsRemoved;

    /// <summary>Shown with no numbers, after too many wrong answers: it can only be closed.</summary>
    public bool IsResting { get; }

    public void Close()
    {
        if (!_root.IsRemoved) _root.Remove();
    }

    public Vec3 ButtonPosition(int number) => _buttons[Array.IndexOf(_numbers, number)].Transform.Position;

    /// <summary>Fills the first <paramref name="taps"/> marks: how many taps were made, never
    /// whether they were right (a wrong one closes the gate).</summary>
    public void ShowProgress(int taps)
    {
        for (int i = 0; i < _marks.Length; i++)
            _marks[i].Sprite = new Sprite(i < taps ? "common/star.svg" : "common/star_empty.svg", 0.5f, 0.5f);
    }

    public static string Instruction(Words words, IReadOnlyList<int> answer) =>
        words.Format(WordKeys.GateInstruction, words[WordKeys.Number(answer[0])], words[WordKeys.Number(answer[1])], words[WordKeys.Number(answer[2])]);

    /// <param name="purpose">The word key of what the gate is for.</param>
    /// <param name="numbers">The buttons' numbers, or null for a resting gate without them.</param>
    public static GateDialog Open(World world, string purpose, int[]? numbers, int[] answer, Action<int> tap, Action close)
    {
        SceneObject root = world.CreateObject("grown-ups gate");
        root.IsBlocker = true;
        Sprite(root, "common/dark_layer.svg", 40f, 12f, Order, new Rgba(0.1f, 0.1f, 0.15f, 0.85f));

        SceneObject panel = Child(world, root, "panel", 0f, 0f);
        Sprite(panel, "common/panel.svg", 11f, 7f, Order + 1, Rgba.White);
        Label(world, panel, "title", 0f, 2.65f, Title, 0.55f, 8.6f);
        Label(world, panel, "purpose", 0f, 1.95f, purpose, 0.38f, 10f);
        if (numbers is null)
        {
            Label(world, panel, "instruction", 0f, 1.2f, RestingWords, 0.5f, 10f);
            Label(world, panel, "wait", 0f, 0.55f, RestingWait, 0.4f, 10f);
            SceneObject padlock = Child(world, panel, "padlock", 0f, -1.3f);
            Sprite(padlock, "common/padlock.svg", 1.4f, 1.7f, Order + 2, Rgba.White);
        }
        else Label(world, panel, "instruction", 0f, 1.2f, null, 0.5f, 10f).Value = Instruction(world.Words, answer);
        numbers ??= [];

        var buttons = new SceneObject[numbers.Length];
        for (int i = 0; i < numbers.Length; i++)
        {
            int number = numbers[i];
            SceneObject button = Child(world, panel, $"button {i + 1}", s_buttonX[i], -0.5f);
            Sprite(button, "common/button_round.svg", 1.8f, 1.8f, Order + 2, Rgba.White);
            button.AddComponent<Button>().AddListener(() => tap(number));
            Label(world, button, "number", 0f, 0f, null, 0.9f, 0f).Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            buttons[i] = button;
        }

        var marks = new SpriteRenderer[numbers.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            SceneObject mark = Child(world, panel, $"mark {i + 1}", (i - 1) * 0.7f, -2.05f);
            marks[i] = Sprite(mark, "common/star_empty.svg", 0.5f, 0.5f, Order + 2, Rgba.White);
        }
        if (numbers.Length > 0) Label(world, panel, "hint", 0f, -2.75f, TypeHint, 0.3f, 10f);

        SceneObject closeButton = Child(world, panel, "close", 4.9f, 2.9f);
        Sprite(closeButton, "common/button_round_red.svg", 1.1f, 1.1f, Order + 3, Rgba.White);
        closeButton.AddComponent<Button>().AddListener(close);
        SceneObject icon = Child(world, closeButton, "icon", 0f, 0f);
        Sprite(icon, "common/icon_close.svg", 0.6f, 0.6f, Order + 4, Rgba.White);

        return new GateDialog(root, buttons, numbers, marks);
    }

    private static Text Label(World world, SceneObject parent, string name, float x, float y, string? key, float size, float width) =>
        OverlayParts.Label(world, parent, name, x, y, key, size, Order + 5, width);
}
