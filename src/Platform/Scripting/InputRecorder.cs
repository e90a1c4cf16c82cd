using System.Globalization;

namespace HandyHouse.Platform.Scripting;

/// <summary>Writes the input of a session as an input script that plays it back: pointer
/// positions in world units, so the replay fits any window size, and idle frames as waits.</summary>
public sealed class InputRecorder(TextWriter output)
{
    private bool _down;
    private float _idle;

    /// <summary>Called once a step with the events it took in; a step's moves while the
    /// pointer is down are written as one, at the last of them.</summary>
    public void Frame(float dt, IReadOnlyList<InputEvent> events, Camera camera)
    {
        InputEvent? move = null;
        foreach (InputEvent e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.Press:
                    Write($"press {Point(camera, e)}");
                    _down = true;
                    break;
                case InputEventKind.Move:
                    if (_down) move = e;
                    break;
                case InputEventKind.Release:
                    if (move is { } m) Write($"move {Point(camera, m)}");
                    move = null;
                    Write("release");
                    _down = false;
                    break;
                // The hand's keys show as the presses and moves they made.
                case InputEventKind.Key when HandCursor.IsHandKey(e.Key!):
                    break;
                default:
                    Write($"key {e.Key}");
                    break;
            }
        }
        if (move is { } last) Write($"move {Point(camera, last)}");
        if (!_wroteThisStep) _idle += dt;
        _wroteThisStep = false;
    }

    public void Flush() => output.Flush();

    private bool _wroteThisStep;

    private void Write(string command)
    {
        _wroteThisStep = true;
        // A replayed command takes one frame: the frame it was recorded in.
        if (_idle > 0f) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wait {_idle:0.####}"));
        _idle = 0f;
        output.WriteLine(command);
    }

    private static string Point(Camera camera, InputEvent e)
    {
        Vec3 at = camera.ScreenToWorld(new Vec3(e.X, e.Y, 10f));
        return string.Create(CultureInfo.InvariantCulture, $"@{at.X:0.###},{at.Y:0.###}");
    }
}
