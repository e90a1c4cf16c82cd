namespace HandyHouse.Platform;

/// <summary>
/// The orthographic main camera at z -10 looking along +z, 5 world units from the centre to the
/// top edge of the 16:9 view. Other window shapes add margin around that view, never cut it.
/// </summary>
public sealed class Camera
{
    public const float HalfHeight = 5f;
    public const float DesignAspect = 16f / 9f;
    public const float Z = -10f;

    public float ScreenWidth { get; private set; } = 1280f;
    public float ScreenHeight { get; private set; } = 720f;

    /// <summary>Pixels per world unit.</summary>
    public float Scale => MathF.Min(ScreenHeight / (2f * HalfHeight), ScreenWidth / (2f * HalfHeight * DesignAspect));

    /// <summary>Half the world width the window shows: the 16:9 view and any margin beside it.</summary>
    public float VisibleHalfWidth => ScreenWidth / 2f / Scale;

    /// <summary>Half the world height the window shows: 5, or more in a taller window.</summary>
    public float VisibleHalfHeight => ScreenHeight / 2f / Scale;

    public void SetScreenSize(float width, float height)
    {
        ScreenWidth = MathF.Max(1f, width);
        ScreenHeight = MathF.Max(1f, height);
    }

    /// <summary>A screen point (pixels, origin bottom left) with z the distance in front of the
    /// camera, to the world point there.</summary>
    public Vec3 ScreenToWorld(Vec3 screen) =>
        new((screen.X - ScreenWidth / 2f) / Scale, (screen.Y - ScreenHeight / 2f) / Scale, Z + screen.Z);

    /// <summary>A world point to screen pixels; z is its distance in front of the camera.</summary>
    public Vec3 WorldToScreen(Vec3 world) =>
        new(world.X * Scale + ScreenWidth / 2f, world.Y * Scale + ScreenHeight / 2f, world.Z - Z);
}
