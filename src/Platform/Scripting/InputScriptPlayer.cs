namespace HandyHouse.Platform.Scripting;

/// <summary>
/// Plays an input script into a world, one frame at a time: call <see cref="Frame"/> before each
/// world step. Steps are counted at 60 frames a second: a wait of 0.5 s holds 30 frames, a move
/// over 0.5 s takes 30 steps, a hold of 1 s presses, stays 60 steps and releases in the 60th;
/// every other command takes one frame (a tap two: press, release; <c>gate</c> two for each of
/// the gate's buttons it taps). A hand's key held for 0.5 s goes down in one step and up 30
/// steps later; <c>key space</c> alone goes down and up in one step, a tap of the finger.
/// </summary>
public sealed class InputScriptPlayer
{
    private const float FramesPerSecond = 60f;

    private readonly InputScript _script;
    private readonly string _fileName;
    private readonly Action<string> _hostKey;
    private int _index;
    private int _framesLeft = -1;
    private float _x, _y;
    private bool _down;
    private float _moveFromX, _moveFromY, _moveToX, _moveToY;
    private int _moveSteps;
    private bool _tapReleasePending;
    private IReadOnlyList<Vec3>? _gateTaps;
    private int _gateTap;

    /// <param name="hostKey">Keys other than the back key ("f11"), for the host to act on.</param>
    public InputScriptPlayer(InputScript script, string fileName, Action<string> hostKey)
    {
        _script = script;
        _fileName = fileName;
        _hostKey = hostKey;
    }

    public bool Done => _index >= _script.Commands.Count && !_tapReleasePending;

    /// <summary>Why the script stopped early ("file:line: ..."), or null.</summary>
    public string? Error { get; private set; }

    public void Frame(World world)
    {
        if (_tapReleasePending)
        {
            _tapReleasePending = false;
            _down = false;
            world.Input.Set(_x, _y, false);
            NextCommand();
            return;
        }
        while (_index < _script.Commands.Count)
        {
            ScriptCommand c = _script.Commands[_index];
            switch (c.Verb)
            {
                case ScriptVerb.Wait:
                    if (_framesLeft < 0) _framesLeft = FramesOf(c.Seconds);
                    if (_framesLeft == 0) { NextCommand(); continue; }
                    _framesLeft--;
                    if (_framesLeft == 0) NextCommand();
                    return;
                case ScriptVerb.Press:
                case ScriptVerb.Tap:
                    if (!Resolve(world, c, out _x, out _y)) return;
                    _down = true;
                    world.Input.Set(_x, _y, true);
                    if (c.Verb == ScriptVerb.Tap) _tapReleasePending = true; else NextCommand();
                    return;
                case ScriptVerb.Move:
                    if (_framesLeft < 0)
                    {
                        if (!Resolve(world, c, out _moveToX, out _moveToY)) return;
                        _moveFromX = _x;
                        _moveFromY = _y;
                        _moveSteps = Math.Max(1, FramesOf(c.Seconds));
                        _framesLeft = _moveSteps;
                    }
                    _framesLeft--;
                    float t = (_moveSteps - _framesLeft) / (float)_moveSteps;
                    _x = _framesLeft == 0 ? _moveToX : _moveFromX + (_moveToX - _moveFromX) * t;
                    _y = _framesLeft == 0 ? _moveToY : _moveFromY + (_moveToY - _moveFromY) * t;
                    world.Input.Set(_x, _y, _down);
                    if (_framesLeft == 0) NextCommand();
                    return;
                case ScriptVerb.Hold:
                    if (_framesLeft < 0)
                    {
                        if (!Resolve(world, c, out _x, out _y)) return;
                        _down = true;
                        world.Input.Set(_x, _y, true);
                        _framesLeft = Math.Max(1, FramesOf(c.Seconds));
                        return;
                    }
                    _framesLeft--;
                    if (_framesLeft > 0) return;
                    _down = false;
                    world.Input.Set(_x, _y, false);
                    NextCommand();
                    return;
                case ScriptVerb.Release:
                    _down = false;
                    world.Input.Set(_x, _y, false);
                    NextCommand();
                    return;
                case ScriptVerb.Gate:
                    AnswerGate(world, c);
                    return;
                case ScriptVerb.Key when HandCursor.IsHandKey(c.Key!):
                    if (_framesLeft < 0)
                    {
                        world.Input.PressKey(c.Key!);
                        _framesLeft = FramesOf(c.Seconds);
                        if (_framesLeft > 0) return;
                    }
                    else if (--_framesLeft > 0) return;
                    world.Input.ReleaseKey(c.Key!);
                    NextCommand();
                    return;
                case ScriptVerb.KeyDown:
                    world.Input.PressKey(c.Key!);
                    NextCommand();
                    return;
                case ScriptVerb.KeyUp:
                    world.Input.ReleaseKey(c.Key!);
                    NextCommand();
                    return;
                case ScriptVerb.Key:
                    if (c.Key is "escape" or "back") world.Input.PressBack();
                    else _hostKey(c.Key!);
                    NextCommand();
                    return;
            }
        }
    }

    // Taps the gate's buttons through the pointer, as a grown-up's finger would, so the line
    // passes the same buttons and hit boxes a person uses.
    private void AnswerGate(World world, ScriptCommand c)
    {
        if (_gateTaps is null)
        {
            _gateTaps = world.Gate.ScriptAnswer();
            _gateTap = 0;
            if (_gateTaps.Count == 0)
            {
                _gateTaps = null;
                Error = $"{_fileName}:{c.Line}: no grown-ups' gate is open in scene \"{world.Scenes.ActiveScene}\"";
                _index = _script.Commands.Count;
                return;
            }
            if (_down)
            {
                // A press still held from an earlier line lets go first.
                _down = false;
                world.Input.Set(_x, _y, false);
                return;
            }
        }
        if (!_down)
        {
            Vec3 at = world.Camera.WorldToScreen(_gateTaps[_gateTap]);
            _x = at.X;
            _y = at.Y;
            _down = true;
            world.Input.Set(_x, _y, true);
            return;
        }
        _down = false;
        world.Input.Set(_x, _y, false);
        if (++_gateTap < _gateTaps.Count) return;
        _gateTaps = null;
        NextCommand();
    }

    private void NextCommand()
    {
        _index++;
        _framesLeft = -1;
    }

    private static int FramesOf(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    private bool Resolve(World world, ScriptCommand c, out float x, out float y)
    {
        x = y = 0f;
        Vec3 screen;
        switch (c.Target.Kind)
        {
            case ScriptTargetKind.Screen:
                x = c.Target.X;
                y = c.Target.Y;
                return true;
            case ScriptTargetKind.World:
                screen = world.Camera.WorldToScreen(new Vec3(c.Target.X, c.Target.Y, 0f));
                break;
            default:
                SceneObject? obj = world.Find(c.Target.Path!);
                if (obj is null)
                {
                    Error = PrintableText.Of($"{_fileName}:{c.Line}: no object \"{c.Target.Path}\" in scene \"{world.Scenes.ActiveScene}\"");
                    _index = _script.Commands.Count;
                    return false;
                }
                screen = world.Camera.WorldToScreen(obj.Transform.Position);
                break;
        }
        x = screen.X;
        y = screen.Y;
        return true;
    }
}
