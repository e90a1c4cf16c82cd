using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>
/// The way home from a room (to the room selection) or from the room selection (to the main
/// menu). A tap does nothing: the finger has to stay on the button for <see cref="holdSeconds"/>
/// while its ring fills, so a child brushing the corner does not lose the room. Letting go, or
/// sliding off, empties the ring. The back key asks instead: <see cref="question"/> shows a house
/// and a tick, no words; the tick leaves, the cross beside it, a tap beside the card or the back
/// key again stays.
/// Leaving clears the room counters as every room exit does; a lock already earned stays earned.
/// </summary>
public sealed class HomeButton : Behaviour
{
    /// <summary>The ring's filling: its scale grows from 0 to 1 while the button is held.</summary>
    [Needs]
    public SceneObject fill;
    /// <summary>The wordless "leave?" panel the back key opens; hidden at start.</summary>
    [Needs]
    public SceneObject question;
    /// <summary>The scene's loading view, shown on the way out.</summary>
    [Needs]
    public SceneObject loading;
    /// <summary>Where home is from here.</summary>
    public string scene = GameKeys.Selection;
    public float holdSeconds = 1f;

    private bool _holding;
    private float _held;
    private bool _leaving;

    public override void Start() => ShowFill(0f);

    public override void OnPointerDown()
    {
        if (_leaving) return;
        _holding = true;
        _held = 0f;
    }

    public override void OnPointerUp() => LetGo();

    public override void Update()
    {
        // On the way out (this way or the room's own exit) there is nothing left to ask.
        if (_leaving || loading.ActiveSelf) return;
        // A back key that a dialog's close or an ad's close took never gets here.
        if (World.Input.BackPressed && !question.ActiveSelf)
        {
            LetGo();
            question.SetActive(true);
            return;
        }
        if (!_holding) return;
        Vec3 at = World.Camera.ScreenToWorld(World.Pointer.Position);
        if (GetComponent<Collider2D>() is not { } area || !area.Bounds.Contains(at.X, at.Y))
        {
            LetGo();
            return;
        }
        _held += World.DeltaTime;
        ShowFill(MathF.Min(1f, _held / holdSeconds));
        if (_held >= holdSeconds) Leave();
    }

    /// <summary>The question's tick, or a full ring.</summary>
    public void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        _holding = false;
        question.SetActive(false);
        if (SoundManager.Of(World) is { } sounds) sounds.PlayEffect(sounds.buttonClick);
        loading.SetActive(true);
        GameManager.Of(World).ResetRoomCounters();
        Invoke(nameof(GoHome), 0.5f);
    }

    /// <summary>A tap beside the question's tick, or the back key while it is shown.</summary>
    public void Stay() => question.SetActive(false);

    public void GoHome() => World.Scenes.Load(scene);

    private void LetGo()
    {
        if (_leaving) return;
        _holding = false;
        _held = 0f;
        ShowFill(0f);
    }

    private void ShowFill(float amount) => fill.Transform.LocalScale = new Vec3(amount, amount, 1f);
}
