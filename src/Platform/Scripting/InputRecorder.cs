using System.Globalization;

namespace HandyHouse.Platform.Scripting;

/// <summary>Writes the input of a session as an input script that plays it back: pointer
/// positions in world units, so the replay fits any window size, and idle frames as waits.</summary>
public sealed class InputRecorder(TextWriter output, Action<string>? fault = null)
{
    // A full disk ends the recording, said once through fault, never the session being recorded.
    private bool _failed;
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

    public void Flush()
    {
        if (_failed) return;
        try
        {
            output.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Write(string command)
    {
        if (_failed) return;
        try
        {
            // A replayed command takes one frame: the frame it was recorded in.
            if (_idle > 0f) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wait {_idle:0.####}"));
            _idle = 0f;
            output.WriteLine(command);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        _failed = true;
        fault?.Invoke(e.Message);
    }

    private static string Point(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"@{x:0.###},{y:0.###}");
}
