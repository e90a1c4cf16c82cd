using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>
/// A room card that is still locked says "not yet" without words: it keeps still while the
/// open cards pulse, and a tap on it (on its lock) shakes it and plays the lock's rattle. Sits
/// on the lock overlay, so it goes with the lock when the room is earned.
/// </summary>
public sealed class LockedCard : Behaviour
{
    public SceneObject card;
    public AudioClip sound;

    private const float ShakeSeconds = 0.4f;
    private const float ShakeReach = 0.12f;
    private const float ShakesPerSecond = 9f;

    private bool _stilled;
    private Vec3 _rest;
    private double _shakeStart;
    private bool _shaking;

    private bool Locked => card.GetComponent<Button>() is { Interactable: false };

    public override void Update()
    {
        if (!Locked) return;
        if (!_stilled)
        {
            // The room selection starts every card's pulse on its start; a locked one has none.
            _stilled = true;
            Tween.Stop(card);
            _rest = card.Transform.LocalPosition;
        }
        if (!_shaking) return;
        float t = (float)(World.Time - _shakeStart);
        _shaking = t < ShakeSeconds;
        float dx = _shaking ? ShakeReach * (1f - t / ShakeSeconds) * MathF.Sin(t * ShakesPerSecond * 2f * MathF.PI) : 0f;
        card.Transform.LocalPosition = _rest with { X = _rest.X + dx };
    }

    public override void OnPointerDown()
    {
        if (!Locked || !_stilled) return;
        _shakeStart = World.Time;
        _shaking = true;
        SoundManager.Of(World).PlayEffect(sound);
    }
}
