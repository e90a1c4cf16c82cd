using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>Spins its object steadily about the view axis. The speed is degrees per frame.</summary>
public class Rotate360 : Behaviour
{
    private static readonly Vec3 s_backward = new(0f, 0f, -1f);
    private static readonly Vec3 s_forward = new(0f, 0f, 1f);

    public float speedOfRotation;
    public bool isClockWize;

    public override void Update() => transform.RotateAround(isClockWize ? s_backward : s_forward, speedOfRotation);
}
