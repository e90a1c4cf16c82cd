using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Corner;

/// <summary>
/// The break reminder, on an object that lives through the whole run. It counts play time; once
/// the grown-ups' choice (10, 20 or 30 minutes) is reached it waits for the job at hand to end
/// (no finger down, no pop-up or other covering view open), then shows the rest screen, which
/// only the grown-ups' gate takes away. A view left open does not put the rest off for long:
/// two minutes after its time the rest comes anyway, at a moment no finger is down. The count is kept in the preference store with the
/// minute it was kept, so closing and reopening the game within the hour goes on counting.
/// It also brings the kept volumes into force when the run starts.
/// </summary>
public sealed class BreakReminder : Behaviour
{
    /// <summary>An hour away from the game is a fresh start.</summary>
    private const int ForgetAfterMinutes = 60;

    [Needs]

    public SceneObject restScreen;
    [Needs]
    public SceneObject sleeper;

    /// <summary>Seconds of play in one of the reminder's minutes: 60, shorter in tests.</summary>
    public float minuteSeconds = 60f;

    /// <summary>How often the count is kept: a kill loses at most this much play.</summary>
    public float keepEverySeconds = 10f;

    /// <summary>How long an open view may put the rest off: seconds of play past its time.</summary>
    public const float LongestWaitSeconds = 120f;

    private double _played;
    private double _sinceKept;
    private bool _resting;
    private AudioSource? _pausedMusic;

    /// <summary>The reminder of this world's run, or none (a scene started without the menu).</summary>
    public static BreakReminder? Of(World world) => world.State.Find<BreakReminder>() is { IsRemoved: false } r ? r : null;

    public bool IsResting => _resting;

    public double PlayedSeconds => _played;

    public override void Awake()
    {
        // The menu made again: the run's reminder is there already.
        if (Of(World) is { } other && other != this)
        {
            gameObject.Remove();
            return;
        }
        World.State.Set(this);
        gameObject.KeepAcrossLoads();
        restScreen.SetActive(false);
        GrownUpSettings settings = GrownUpSettings.Load(World.Prefs, World.Log.Write);
        settings.ApplyTo(World.Mixer);
        World.Pointer.TapToCarry = settings.TapToCarry;
        _played = KeptCount();
    }

    public override void Update()
    {
        if (_resting)
        {
            // Nothing under the rest screen hears the back key: it ends only through the gate.
            // This object comes first in the menu, so its update runs before any scene's.
            if (World.Input.BackPressed) World.Input.TakeBack();
            return;
        }
        _played += World.DeltaTime;
        _sinceKept += World.DeltaTime;
        if (_sinceKept >= keepEverySeconds) KeepCount();
        int minutes = GrownUpSettings.BreakMinutesIn(World.Prefs);
        if (minutes == 0 || _played < minutes * minuteSeconds) return;
        bool overdue = _played >= minutes * minuteSeconds + LongestWaitSeconds;
        if (overdue ? NoFingerDown() : NoJobInProgress()) Rest();
    }

    /// <summary>A new choice counts from now: ten minutes set after half an hour of play are
    /// ten more minutes, not a rest at once.</summary>
    public void CountFromNow()
    {
        _played = 0;
        KeepCount();
    }

    /// <summary>The rest screen's grown-up button.</summary>
    public void AskToPlayOn() => World.Gate.Ask(RestPurpose, PlayOn);

    /// <summary>The word key of what the gate asks for before play goes on after a rest.</summary>
    public const string RestPurpose = "gate.purpose rest";

    private void Rest()
    {
        _resting = true;
        KeepCount();
        restScreen.SetActive(true);
        Tween.ScaleTo(sleeper, new TweenArgs { X = 1.04f, Y = 0.97f, Time = 2.2f, Ease = EaseType.Linear, Loop = LoopType.PingPong });
        // The rest has its own soft music; the menu's tune waits, as the sound buttons left it.
        if (BgSoundController.Of(World)?.GetComponent<AudioSource>() is { Enabled: true } music)
        {
            music.Enabled = false;
            _pausedMusic = music;
        }
        Log("break: time for a rest");
    }

    private void PlayOn()
    {
        _resting = false;
        CountFromNow();
        Tween.Stop(sleeper);
        sleeper.Transform.LocalScale = Vec3.One;
        restScreen.SetActive(false);
        if (_pausedMusic is { IsRemoved: false } music) music.Enabled = true;
        _pausedMusic = null;
        Log("break: over");
    }

    /// <summary>The job at hand is over when no finger is down and no view covers the scene:
    /// the pop-ups of the rooms, the loading view, the gate and a full-screen ad are blockers
    /// over the whole screen. A banner strip or a lock over one room button is not a view.</summary>
    private bool NoJobInProgress()
    {
        if (!NoFingerDown()) return false;
        foreach (SceneObject root in World.Roots)
            if (root != gameObject && HasOpenBlocker(root)) return false;
        return true;
    }

    private bool NoFingerDown() => !World.Pointer.IsDown && World.Pointer.Pressed is null;

    private static bool HasOpenBlocker(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return false;
        if (obj.IsBlocker && CoversTheScreen(obj)) return true;
        for (int i = 0; i < obj.ChildCount; i++)
            if (HasOpenBlocker(obj.GetChild(i))) return true;
        return false;
    }

    private static bool CoversTheScreen(SceneObject obj) =>
        obj.GetComponent<SpriteRenderer>() is { Enabled: true } sprite && Covers(sprite.Bounds)
        || obj.GetComponent<Collider2D>() is { Enabled: true } collider && Covers(collider.Bounds);

    // The corners of the 16:9 play area, a hair inside.
    private static bool Covers(Aabb box) => box.Contains(-8.8f, -4.9f) && box.Contains(8.8f, 4.9f);

    private double KeptCount()
    {
        if (!World.Prefs.HasKey(GameKeys.BreakPlayed)) return 0;
        int played = World.Prefs.GetInt(GameKeys.BreakPlayed);
        if (played < 0)
        {
            Log($"preference \"{GameKeys.BreakPlayed}\" holds {played}, which the game never keeps: counting from 0");
            return 0;
        }
        long away = NowMinutes() - World.Prefs.GetInt(GameKeys.BreakClock);
        return away is >= 0 and < ForgetAfterMinutes ? played : 0;
    }

    private void KeepCount()
    {
        _sinceKept = 0;
        World.Prefs.SetInt(GameKeys.BreakClock, (int)NowMinutes());
        World.Prefs.SetInt(GameKeys.BreakPlayed, (int)_played);
    }

    private long NowMinutes() => World.Clock.GetUtcNow().ToUnixTimeSeconds() / 60;
}
