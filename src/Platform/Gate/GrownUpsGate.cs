namespace HandyHouse.Platform.Gate;

/// <summary>
/// The one question between a child and anything meant for a grown-up: every link out of the
/// game, every privacy answer, the grown-ups' corner. It shows three numbered buttons in a random
/// order and asks in words for three taps ("Tap seven, then two, then seven"); numbers may repeat,
/// so tapping every button once passes no more often than any other guess (one in 27). New numbers
/// each time; one wrong tap, the close button or the back key refuses. A grown-up at a desktop may
/// type the digits instead. The answer is never shown, logged or hinted by the buttons. After
/// three wrong answers in a row the gate rests for half a minute: it opens with no numbers and
/// only its close button, so a child tapping on and on does not get through by luck.
/// </summary>
public sealed class GrownUpsGate(World world)
{
    public const int Taps = 3;
    public const int WrongAnswersBeforeRest = 3;
    public const float RestSeconds = 30f;

    private readonly int[] _numbers = new int[Taps];
    private readonly int[] _answer = new int[Taps];
    private int _tapped;
    private GateDialog? _dialog;
    private Action? _passed;
    private Action? _refused;
    private int _wrongInARow;
    private double _restUntil = double.NegativeInfinity;

    public bool IsOpen => _dialog is { IsOpen: true };

    /// <summary>Shows the gate; <paramref name="passed"/> runs once a grown-up answered it,
    /// <paramref name="refused"/> after a wrong answer, the close button or the back key. Asked
    /// again while it is open, the second asker is refused at once and the open gate stays.</summary>
    public void Ask(string purpose, Action passed, Action? refused = null)
    {
        if (IsOpen)
        {
            refused?.Invoke();
            return;
        }
        bool resting = world.Time < _restUntil;
        if (!resting) Draw();
        _tapped = 0;
        _passed = resting ? null : passed;
        _refused = refused;
        _dialog = GateDialog.Open(world, purpose, resting ? null : _numbers, _answer, Tap, Refuse);
        world.Log.Write("gate: shown");
    }

    /// <summary>Run by the world right after input is read, before anything else sees it: the
    /// gate takes the back key and typed digits while it is open.</summary>
    internal void Update()
    {
        if (_dialog is null) return;
        if (!_dialog.IsOpen)
        {
            // Its scene was unloaded under it: the asker is gone too, so nobody is told.
            Forget();
            world.Log.Write("gate: refused");
            return;
        }
        if (world.Input.BackPressed)
        {
            world.Input.TakeBack();
            Refuse();
            return;
        }
        for (int digit = 1; digit <= 9 && _dialog is { IsResting: false }; digit++)
            if (world.Input.KeyPressed(DigitKey(digit))) Tap(digit);
    }

    private static readonly string[] s_digitKeys = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The key name a typed digit arrives under.</summary>
    public static string DigitKey(int digit) => s_digitKeys[digit];

    /// <summary>For input scripts, which grown-ups write: the world points of the buttons to tap,
    /// in order, to pass the open gate; empty when no gate is open.</summary>
    internal IReadOnlyList<Vec3> ScriptAnswer()
    {
        if (_dialog is null || !_dialog.IsOpen || _dialog.IsResting) return [];
        var points = new Vec3[Taps - _tapped];
        for (int i = _tapped; i < Taps; i++) points[i - _tapped] = _dialog.ButtonPosition(_answer[i]);
        return points;
    }

    private void Draw()
    {
        // Three different numbers from 1 to 9, in a random order on screen.
        for (int i = 0; i < Taps; i++)
        {
            int n;
            do n = world.Random.Range(1, 10); while (Array.IndexOf(_numbers, n, 0, i) >= 0);
            _numbers[i] = n;
        }
        // Three taps among them; all three the same would read as a trick, so draw again.
        do
            for (int i = 0; i < Taps; i++) _answer[i] = _numbers[world.Random.Range(0, Taps)];
        while (_answer[0] == _answer[1] && _answer[1] == _answer[2]);
    }

    private void Tap(int number)
    {
        if (_dialog is null || _dialog.IsResting) return;
        if (number != _answer[_tapped])
        {
            if (++_wrongInARow >= WrongAnswersBeforeRest)
            {
                _wrongInARow = 0;
                _restUntil = world.Time + RestSeconds;
            }
            Refuse();
            return;
        }
        _tapped++;
        _dialog.ShowProgress(_tapped);
        if (_tapped < Taps) return;
        _wrongInARow = 0;
        Action? passed = _passed;
        Forget();
        world.Log.Write("gate: passed");
        Run(passed, "passed");
    }

    private void Refuse()
    {
        if (_dialog is null) return;
        Action? refused = _refused;
        Forget();
        world.Log.Write("gate: refused");
        Run(refused, "refused");
    }

    // A typed digit or the back key arrives outside any behaviour, so a fault of the asker's
    // answer is caught here: one line, and the frame goes on.
    private void Run(Action? then, string moment)
    {
        try
        {
            then?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            world.Log.Write($"error in the gate's {moment} answer: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Forget()
    {
        _dialog?.Close();
        _dialog = null;
        _passed = null;
        _refused = null;
        Array.Clear(_numbers);
        Array.Clear(_answer);
    }
}
