using System.Globalization;

namespace HandyHouse.Platform.Scripting;

/// <summary>Writes the input of a session as an input script that plays it back: pointer
/// positions in world units, so the replay fits any window size, and idle frames as waits.</summary>
public sealed class InputRecorder(TextWriter output)
{
    private bool _wasDown;
    private float _lastX = float.NaN, _lastY = float.NaN;
    private float _idle;

    /// <summary>Called once a frame with that frame's input; keys are script key names.</summary>
    public void Frame(float dt, float worldX, float worldY, bool down, IReadOnlyList<string> keys)
    {
        bool any = false;
        foreach (string key in keys) { Write($"key {key}"); any = true; }
        if (down && !_wasDown) Write($"press {Point(worldX, worldY)}");
        else if (down && (worldX != _lastX || worldY != _lastY)) Write($"move {Point(worldX, worldY)}");
        else if (!down && _wasDown) Write("release");
        else if (!any) _idle += dt;
        _wasDown = down;
        _lastX = worldX;
        _lastY = worldY;
    }

    public void Flush() => output.Flush();

    private void Write(string command)
    {
        // A replayed command takes one frame: the frame it was recorded in.
        if (_idle > 0f) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wait {_idle:0.####}"));
        _idle = 0f;
        output.WriteLine(command);
    }

    private static string Point(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"@{x:0.###},{y:0.###}");
}
