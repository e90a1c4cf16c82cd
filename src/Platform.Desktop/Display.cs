namespace HandyHouse.Platform.Desktop;

/// <summary>Raylib's window setup ends the process when there is no display to open on, so the
/// program asks first and can say so in one line.</summary>
public static class Display
{
    public static bool Available() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
