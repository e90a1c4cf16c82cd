using HandyHouse.Platform;
using HandyHouse.Platform.Gate;

namespace HandyHouse.Bench;

/// <summary>A wall clock that moves only when told: the child's day passes in a second.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; private set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>How a child goes at the gate.</summary>
public enum MashKind
{
    /// <summary>Any key of the pad, at random.</summary>
    Random,

    /// <summary>The same four keys in the same order every time (1, 2, 3, 4).</summary>
    FixedGuess,

    /// <summary>A random key two or three times in a row, a small hand's double taps.</summary>
    Bursts,

    /// <summary>One key over and over.</summary>
    SameButton,

    /// <summary>Digits on the keyboard, at random and quicker than taps.</summary>
    Keys,
}

/// <summary>What a stretch of mashing came to.</summary>
public sealed record MashResult(MashKind Kind, int Passes, int Answers, int Taps, TimeSpan Time)
{
    /// <summary>Hours of mashing a pass took, on average; with no pass, the whole stretch.</summary>
    public double HoursPerPass => Time.TotalHours / Math.Max(Passes, 1);
}

/// <summary>
/// A child at the real gate, in a headless world: the gate opens as the privacy button would
/// open it, the child taps the pad's keys through the pointer (or types digits) at a child's
/// pace, opens the gate again a second after it closes, and keeps tapping while it rests. The
/// clock is the gate's own wall clock, moved by the child's pace, so a day of mashing runs in
/// seconds and the rests count exactly as they would.
/// </summary>
public sealed class GateMasher
{
    // A child's pace: a tap about every third of a second, typed digits quicker, a second to
    // open the gate again.
    private static readonly TimeSpan s_tap = TimeSpan.FromSeconds(0.35);
    private static readonly TimeSpan s_key = TimeSpan.FromSeconds(0.15);
    private static readonly TimeSpan s_reopen = TimeSpan.FromSeconds(1);

    private readonly HeadlessHost _host;
    private readonly ManualClock _clock = new(new DateTimeOffset(2027, 1, 4, 9, 0, 0, TimeSpan.Zero));
    private readonly Random _child;
    private readonly MashKind _kind;
    private int _passes, _answers, _taps, _inAnswer, _burstKey, _burstLeft;
    private bool _open;
    private bool _closingRest;

    public GateMasher(MashKind kind, int seed)
    {
        _kind = kind;
        // Not the world's seed: the gate draws its answers from that one, and a child drawing the
        // same numbers would type every answer right.
        _child = new Random(unchecked(seed * 1_000_003 + 12_345));
        _host = new HeadlessHost(seed: seed);
        _host.World.Clock = _clock;
    }

    public World World => _host.World;

    /// <summary>Mashes until <paramref name="passes"/> passes, <paramref name="answers"/>
    /// answers or <paramref name="time"/> of the child's time, whichever comes first.</summary>
    public MashResult Run(int passes, int answers, TimeSpan time)
    {
        DateTimeOffset start = _clock.Now;
        while (_passes < passes && _answers < answers && _clock.Now - start < time)
        {
            if (!_open) Open();
            TimeSpan rest = World.Gate.RestLeft();
            if (rest > TimeSpan.Zero && World.Find("grown-ups gate/panel/padlock") is not null)
            {
                // The pad is gone: the child's taps meet the padlock until the rest is over,
                // then the gate is closed and opened again.
                _clock.Advance(rest);
                _closingRest = true;
                World.Input.PressBack();
                _host.Step();
                continue;
            }
            MashOnce();
        }
        return new MashResult(_kind, _passes, _answers, _taps, _clock.Now - start);
    }

    private void Open()
    {
        _clock.Advance(s_reopen);
        _inAnswer = 0;
        _open = true;
        World.Gate.Ask("gate.purpose corner", () => Closed(passed: true), () => Closed(passed: false));
        _host.Step();
        if (!World.Gate.IsOpen) _open = false;
    }

    private void Closed(bool passed)
    {
        _open = false;
        if (_closingRest)
        {
            _closingRest = false;
            return;
        }
        _answers++;
        if (passed) _passes++;
    }

    private void MashOnce()
    {
        int key = NextKey();
        _taps++;
        _inAnswer++;
        if (_kind == MashKind.Keys)
        {
            _clock.Advance(s_key);
            World.Input.PressKey(GrownUpsGate.DigitKey(key));
            _host.Step();
            return;
        }
        _clock.Advance(s_tap);
        SceneObject? button = World.Find($"grown-ups gate/panel/key {key}");
        if (button is null)
        {
            _host.Step();
            return;
        }
        (float x, float y) = _host.ScreenOf(button.Transform.Position);
        _host.PointerDownAt(x, y);
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }

    private int NextKey()
    {
        switch (_kind)
        {
            case MashKind.FixedGuess:
                return 1 + (_inAnswer % GrownUpsGate.Digits);
            case MashKind.SameButton:
                return 5;
            case MashKind.Bursts:
                if (_burstLeft == 0)
                {
                    _burstKey = _child.Next(10);
                    _burstLeft = _child.Next(2, 4);
                }
                _burstLeft--;
                return _burstKey;
            default:
                return _child.Next(10);
        }
    }
}
