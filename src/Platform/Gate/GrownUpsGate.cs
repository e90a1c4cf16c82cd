namespace HandyHouse.Platform.Gate;

/// <summary>
/// The one question between a child and anything meant for a grown-up: every link out of the
/// game, every privacy answer, the grown-ups' corner, every way out of the game. It shows a
/// number pad of ten digits and asks in words for four of them ("Type four, seven, one, nine"),
/// new each time and never one digit four times, so a child tapping one button on and on never
/// passes, and random taps pass about once in ten thousand answers. One wrong digit, the close
/// button or the back key refuses. A grown-up at a desktop may type the digits instead. The
/// answer is never shown, logged or hinted by the buttons.
///
/// After three wrong answers in a row the gate rests: it opens with a padlock and no pad. The
/// first rest is half a minute and each one after it twice the last, up to half an hour, until a
/// grown-up passes; the rests are kept in the preference store by the wall clock, so a restart
/// does not clear them. That is what makes a child mashing the pad all day stay out: most of its
/// day is rest.
/// </summary>
public sealed class GrownUpsGate(World world)
{
    public const int Digits = 4;
    public const int WrongAnswersBeforeRest = 3;
    public static readonly TimeSpan FirstRest = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan LongestRest = TimeSpan.FromMinutes(30);

    // The preference keys of the rests: wrong answers since the last rest, rests since the last
    // pass, and when the rest under way ends (seconds since RestEpoch, by the wall clock: Unix
    // seconds would not fit the store's integers after 2038).
    public const string MissesKey = "gate misses";
    public const string RestsKey = "gate rests";
    public const string RestUntilKey = "gate rest until";
    private static readonly DateTimeOffset s_restEpoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // Rests double from FirstRest: after this many the longest rest is reached anyway.
    private const int MostRestsCounted = 16;

    private readonly int[] _answer = new int[Digits];
    private int _entered;
    private GateDialog? _dialog;
    private Action? _passed;
    private Action? _refused;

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
        TimeSpan rest = RestLeft();
        bool resting = rest > TimeSpan.Zero;
        if (!resting) Draw();
        _entered = 0;
        _passed = resting ? null : passed;
        _refused = refused;
        _dialog = GateDialog.Open(world, purpose, resting ? null : _answer, rest, Tap, Refuse);
        world.Log.Write("gate: shown");
    }

    /// <summary>How long the rest under way still lasts (zero when there is none). A clock put
    /// back, or a hand-edited file, never makes a rest longer than the longest.</summary>
    public TimeSpan RestLeft()
    {
        if (!world.Prefs.HasKey(RestUntilKey)) return TimeSpan.Zero;
        long now = NowSeconds();
        long left = world.Prefs.GetInt(RestUntilKey) - now;
        if (left <= 0) return TimeSpan.Zero;
        if (left > LongestRest.TotalSeconds)
        {
            left = (long)LongestRest.TotalSeconds;
            world.Prefs.SetInt(RestUntilKey, (int)(now + left));
        }
        return TimeSpan.FromSeconds(left);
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
        for (int digit = 0; digit <= 9 && _dialog is { IsResting: false }; digit++)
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
        var points = new Vec3[Digits - _entered];
        for (int i = _entered; i < Digits; i++) points[i - _entered] = _dialog.ButtonPosition(_answer[i]);
        return points;
    }

    private void Draw()
    {
        // Four digits of ten; one digit four times would be the first thing a child finds.
        do
            for (int i = 0; i < Digits; i++) _answer[i] = world.Random.Range(0, 10);
        while (_answer[0] == _answer[1] && _answer[1] == _answer[2] && _answer[2] == _answer[3]);
    }

    private void Tap(int digit)
    {
        if (_dialog is null || _dialog.IsResting) return;
        if (digit != _answer[_entered])
        {
            CountWrongAnswer();
            Refuse();
            return;
        }
        _entered++;
        _dialog.ShowProgress(_entered);
        if (_entered < Digits) return;
        ForgetRests();
        Action? passed = _passed;
        Forget();
        world.Log.Write("gate: passed");
        Run(passed, "passed");
    }

    private void CountWrongAnswer()
    {
        int misses = ReadKept(MissesKey, WrongAnswersBeforeRest - 1) + 1;
        if (misses < WrongAnswersBeforeRest)
        {
            world.Prefs.SetInt(MissesKey, misses);
            return;
        }
        int rests = ReadKept(RestsKey, MostRestsCounted);
        double seconds = Math.Min(FirstRest.TotalSeconds * Math.Pow(2, rests), LongestRest.TotalSeconds);
        world.Prefs.SetInt(RestUntilKey, (int)(NowSeconds() + (long)seconds));
        world.Prefs.SetInt(RestsKey, Math.Min(rests + 1, MostRestsCounted));
        world.Prefs.SetInt(MissesKey, 0);
    }

    private void ForgetRests()
    {
        if (world.Prefs.GetInt(MissesKey) != 0) world.Prefs.SetInt(MissesKey, 0);
        if (world.Prefs.GetInt(RestsKey) != 0) world.Prefs.SetInt(RestsKey, 0);
    }

    private long NowSeconds() => (long)(world.Clock.GetUtcNow() - s_restEpoch).TotalSeconds;

    /// <summary>A kept count read back: a value the gate never writes (a damaged or hand-edited
    /// file) counts as the most it could be, so a broken file never opens the gate sooner.</summary>
    private int ReadKept(string key, int most)
    {
        int value = world.Prefs.GetInt(key);
        return value < 0 || value > most ? most : value;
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
        Array.Clear(_answer);
    }
}
