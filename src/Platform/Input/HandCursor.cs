namespace HandyHouse.Platform;

/// <summary>
/// The big hand a child steers with the arrow keys, a gamepad's pad or its stick when there is
/// no mouse or touch at hand. It is one more source of the one pointer: Space, Enter or the
/// gamepad's A is the finger (held down while held), and the hand's moves are pointer moves, so
/// a tool gets exactly the press, drag frames and release a finger would give. The mouse or a
/// touch takes the pointer back as soon as it moves (<see cref="PointerInput"/> switches the
/// hand off then).
/// </summary>
public sealed class HandCursor
{
    /// <summary>World units a second when a direction is first held: a child's small nudge
    /// moves a little, not across the room.</summary>
    public const float SlowSpeed = 3f;

    /// <summary>World units a second after a direction has been held for <see cref="RampSeconds"/>,
    /// so the way across the screen (17.8 units) takes about three seconds.</summary>
    public const float FastSpeed = 6f;
    public const float RampSeconds = 0.8f;

    /// <summary>Within this many world units of the job at hand, a hand left alone drifts
    /// there by itself, no faster than <see cref="PullSpeed"/>.</summary>
    public const float PullRadius = 1.6f;
    public const float PullSpeed = 2.5f;

    private const float StickDeadZone = 0.25f;

    private bool _left, _right, _up, _down;
    private float _stickX, _stickY;
    private int _fingers;
    private float _heldFor;

    /// <summary>Whether the hand steers the pointer (and shows).</summary>
    public bool Active { get; internal set; }

    /// <summary>Whether a finger key is held.</summary>
    public bool FingerDown => _fingers > 0;

    /// <summary>Whether the child steers it now: a direction held or the stick out of its rest.</summary>
    public bool Steered => _left || _right || _up || _down || MathF.Abs(_stickX) > StickDeadZone || MathF.Abs(_stickY) > StickDeadZone;

    /// <summary>The keys the hand answers, by their script names.</summary>
    public static bool IsHandKey(string name) => name is "left" or "right" or "up" or "down" or "space" or "enter" or "pad-a";

    /// <summary>A key went down; true when it is one of the hand's, and for a finger key
    /// whether it is the first finger down (a press).</summary>
    internal bool KeyDown(string name, out bool press)
    {
        press = false;
        switch (name)
        {
            case "left": _left = true; break;
            case "right": _right = true; break;
            case "up": _up = true; break;
            case "down": _down = true; break;
            case "space" or "enter" or "pad-a": press = _fingers++ == 0; break;
            default: return false;
        }
        return true;
    }

    /// <summary>A key went up; for a finger key, whether it was the last finger (a release).</summary>
    internal bool KeyUp(string name)
    {
        switch (name)
        {
            case "left": _left = false; break;
            case "right": _right = false; break;
            case "up": _up = false; break;
            case "down": _down = false; break;
            case "space" or "enter" or "pad-a":
                if (_fingers == 0) return false;
                return --_fingers == 0;
        }
        return false;
    }

    /// <summary>The stick's deflection, -1 to 1 on each axis, y up.</summary>
    internal void SetStick(float x, float y)
    {
        _stickX = x;
        _stickY = y;
    }

    /// <summary>Directions and fingers are let go (the mouse took over, or the window lost the keys).</summary>
    internal void LetGo()
    {
        _left = _right = _up = _down = false;
        _stickX = _stickY = 0f;
        _fingers = 0;
        _heldFor = 0f;
    }

    /// <summary>Where the hand is after one step from <paramref name="from"/> (world units):
    /// steered by what is held, or, left alone, drawn towards <paramref name="pull"/> when that
    /// lies within <see cref="PullRadius"/>.</summary>
    public Vec3 Step(Vec3 from, float dt, Vec3? pull)
    {
        float dx = (_right ? 1f : 0f) - (_left ? 1f : 0f);
        float dy = (_up ? 1f : 0f) - (_down ? 1f : 0f);
        float speed;
        if (dx != 0f || dy != 0f)
        {
            _heldFor += dt;
            float ramp = MathF.Min(1f, _heldFor / RampSeconds);
            speed = SlowSpeed + (FastSpeed - SlowSpeed) * ramp;
            float length = MathF.Sqrt(dx * dx + dy * dy);
            dx /= length;
            dy /= length;
        }
        else
        {
            _heldFor = 0f;
            float sx = MathF.Abs(_stickX) > StickDeadZone ? _stickX : 0f;
            float sy = MathF.Abs(_stickY) > StickDeadZone ? _stickY : 0f;
            float length = MathF.Sqrt(sx * sx + sy * sy);
            if (length > 0f)
            {
                // The stick's deflection is the speed: a little push is a slow hand.
                float amount = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
                speed = FastSpeed * amount;
                dx = sx / length;
                dy = sy / length;
            }
            else
            {
                return pull is { } p ? Pulled(from, p, dt) : from;
            }
        }
        return new Vec3(from.X + dx * speed * dt, from.Y + dy * speed * dt, from.Z);
    }

    private static Vec3 Pulled(Vec3 from, Vec3 to, float dt)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        if (distance > PullRadius || distance == 0f) return from;
        // Eases in: quick from afar, slow at the last bit, and never past the target.
        float step = MathF.Min(distance, MathF.Min(PullSpeed, 4f * distance) * dt);
        if (distance - step < 0.01f) return new Vec3(to.X, to.Y, from.Z);
        return new Vec3(from.X + dx / distance * step, from.Y + dy / distance * step, from.Z);
    }
}
