using System.Globalization;
using System.Text;
using HandyHouse.Platform;
using HandyHouse.Platform.Scripting;

namespace HandyHouse.Tests;

/// <summary>
/// Plays a finger's script through the keys only, as a child at a keyboard would: for each
/// place the finger goes, the arrows are held until the hand is there (one key change a step,
/// the hand's own speed and pull as they are), Space is the finger. It watches the running
/// game as its renderer and writes what it pressed as a script of <c>keydown</c>,
/// <c>keyup</c>, <c>key</c> and <c>wait</c> lines, one step each (waits merged), so the same
/// keys can be played again by the ordinary script player. With tap to carry, a press and a
/// release of a tool become two taps of Space.
/// </summary>
internal sealed class KeyScriptWriter(IReadOnlyList<ScriptCommand> commands, bool tapToCarry) : IRenderer
{
    // Close enough: the hand moves at most 0.1 units a step.
    private const float Arrived = 0.06f;
    private const float WayPoint = 0.18f;
    private const float WayPointGap = 0.4f;

    private readonly StringBuilder _lines = new();
    private readonly Queue<Vec3> _way = new();
    private int _index;
    private int _framesLeft = -1;
    private bool _moving;
    private int _waitFrames = 1; // the first step comes before this writer first sees the game
    private bool _left, _right, _up, _down;
    private bool _holdPressed;
    private int _quitIn = -1;
    private World? _world;
    private bool _wasCarrying;

    public string? Error { get; private set; }

    /// <summary>Whether every line of the finger's script was played.</summary>
    public bool Finished => _index >= commands.Count;

    public int AtLine => _index < commands.Count ? commands[_index].Line : -1;

    /// <summary>How many times a tool was picked up and carried.</summary>
    public int ToolsCarried { get; private set; }

    public string Script
    {
        get
        {
            FlushWait();
            return _lines.ToString();
        }
    }

    public void Draw(World world)
    {
        _world = world;
        if (world.Pointer.Carrying && !_wasCarrying) ToolsCarried++;
        _wasCarrying = world.Pointer.Carrying;
        if (_quitIn >= 0)
        {
            if (_quitIn-- == 0) world.App.Quit();
            return;
        }
        if (Error is null && Next(world)) return;
        if (ReleaseArrows()) return;
        // Everything sent: a second more for the last scene load to be logged.
        _quitIn = 60;
    }

    /// <summary>Writes this step's line; false once the finger's script is done.</summary>
    private bool Next(World world)
    {
        while (_index < commands.Count)
        {
            ScriptCommand c = commands[_index];
            switch (c.Verb)
            {
                case ScriptVerb.Wait:
                    if (ReleaseArrows()) return true;
                    if (_framesLeft < 0) _framesLeft = Frames(c.Seconds);
                    if (_framesLeft == 0) { Done(); continue; }
                    _framesLeft--;
                    Idle();
                    if (_framesLeft == 0) Done();
                    return true;
                case ScriptVerb.Press:
                case ScriptVerb.Tap:
                case ScriptVerb.Hold:
                    if (_framesLeft < 0)
                    {
                        if (!Target(world, c, out Vec3 at)) return false;
                        if (!SteerOnto(world, at)) return true;
                        if (c.Verb == ScriptVerb.Hold)
                        {
                            // A held button stays a held press even with tap to carry.
                            _holdPressed = !tapToCarry || CarriesAt(world, at) is false;
                            Line(_holdPressed ? "keydown space" : "key space");
                            _framesLeft = Math.Max(1, Frames(c.Seconds)) - 1;
                            return true;
                        }
                        Line(c.Verb == ScriptVerb.Tap || tapToCarry ? "key space" : "keydown space");
                        Done();
                        return true;
                    }
                    if (_framesLeft > 0)
                    {
                        _framesLeft--;
                        Idle();
                        return true;
                    }
                    if (_holdPressed) Line("keyup space");
                    else if (world.Pointer.Carrying) Line("key space");
                    else Idle();
                    Done();
                    return true;
                case ScriptVerb.Move:
                    if (!_moving)
                    {
                        // A place already done and gone (a wiped spot, a fallen piece): the
                        // slower hand is past it.
                        if (c.Target.Kind == ScriptTargetKind.Object && world.Find(c.Target.Path!) is null)
                        {
                            Done();
                            continue;
                        }
                        if (!Target(world, c, out Vec3 to)) return false;
                        Vec3 from = Pointer(world);
                        float length = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Y - from.Y) * (to.Y - from.Y));
                        int parts = Math.Max(1, (int)MathF.Ceiling(length / WayPointGap));
                        _way.Clear();
                        for (int i = 1; i <= parts; i++)
                            _way.Enqueue(new Vec3(from.X + (to.X - from.X) * i / parts, from.Y + (to.Y - from.Y) * i / parts, 0f));
                        _moving = true;
                    }
                    while (_way.Count > 0)
                    {
                        Vec3 next = _way.Peek();
                        bool last = _way.Count == 1;
                        // Arrows still held at the end: the next line lets them go (a wait
                        // first of all), so the hand's pull cannot undo an arrival here.
                        if (!Steer(world, next, last ? Arrived : WayPoint, stopAtEnd: false)) return true;
                        _way.Dequeue();
                    }
                    _moving = false;
                    Done();
                    continue;
                case ScriptVerb.Release:
                    if (ReleaseArrows()) return true;
                    if (!tapToCarry) Line("keyup space");
                    else if (world.Pointer.Carrying) Line("key space");
                    else Idle();
                    Done();
                    return true;
                case ScriptVerb.Key:
                    if (ReleaseArrows()) return true;
                    Line("key " + c.Key);
                    Done();
                    return true;
                default:
                    Error = $"line {c.Line}: {c.Verb} has no keys of its own here";
                    return false;
            }
        }
        return false;
    }

    private static bool? CarriesAt(World world, Vec3 at) =>
        world.Pointer.HitTest(at.X, at.Y) is { } hit ? hit.GetComponent<Button>() is null : null;

    private void Done()
    {
        _index++;
        _framesLeft = -1;
    }

    private static Vec3 Pointer(World world) => world.Camera.ScreenToWorld(world.Pointer.Position);

    /// <summary>Steers to a place to press: there once every arrow is up and the hand is over
    /// what a press at the place would reach (the hand's pull drifts it to the middle of that).</summary>
    private bool SteerOnto(World world, Vec3 to)
    {
        Vec3 at = Pointer(world);
        if (!_left && !_right && !_up && !_down && world.Pointer.HitTest(to.X, to.Y) is { } target && world.Pointer.HitTest(at.X, at.Y) == target)
            return true;
        return Steer(world, to);
    }

    /// <summary>Holds the arrows towards <paramref name="to"/>, one change a step; true once
    /// the hand is within <paramref name="near"/> on both axes (and, at a stop, every arrow is up).</summary>
    private bool Steer(World world, Vec3 to, float near = Arrived, bool stopAtEnd = true)
    {
        Vec3 at = Pointer(world);
        float dx = to.X - at.X, dy = to.Y - at.Y;
        bool right = dx > near, left = dx < -near, up = dy > near, down = dy < -near;
        if (!stopAtEnd && !right && !left && !up && !down) return true;
        if (Change(ref _right, right, "right") || Change(ref _left, left, "left")
            || Change(ref _up, up, "up") || Change(ref _down, down, "down")) return false;
        if (right || left || up || down)
        {
            Idle();
            return false;
        }
        return true;
    }

    private bool Change(ref bool held, bool want, string key)
    {
        if (held == want) return false;
        held = want;
        Line((want ? "keydown " : "keyup ") + key);
        return true;
    }

    private bool ReleaseArrows() =>
        Change(ref _right, false, "right") || Change(ref _left, false, "left")
        || Change(ref _up, false, "up") || Change(ref _down, false, "down");

    /// <summary>Where the line's finger goes, kept on the screen: a piece already falling out
    /// of the view is followed to the edge, where the hand stops.</summary>
    private bool Target(World world, ScriptCommand c, out Vec3 at)
    {
        if (!Place(world, c, out at)) return false;
        at = new Vec3(Math.Clamp(at.X, -8.8f, 8.8f), Math.Clamp(at.Y, -4.95f, 4.95f), 0f);
        return true;
    }

    private bool Place(World world, ScriptCommand c, out Vec3 at)
    {
        switch (c.Target.Kind)
        {
            case ScriptTargetKind.Screen:
                at = world.Camera.ScreenToWorld(new Vec3(c.Target.X, c.Target.Y, 10f));
                return true;
            case ScriptTargetKind.World:
                at = new Vec3(c.Target.X, c.Target.Y, 0f);
                return true;
            default:
                if (world.Find(c.Target.Path!) is { } obj)
                {
                    at = obj.Transform.Position;
                    return true;
                }
                at = default;
                Error = $"line {c.Line}: no object \"{c.Target.Path}\"";
                return false;
        }
    }

    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    private void Idle() => _waitFrames++;

    /// <summary>Presses the keys of the line for the next step, as the script player will
    /// when it plays the line, and writes it down.</summary>
    private void Line(string line)
    {
        FlushWait();
        _lines.Append(line).Append('\n');
        string[] part = line.Split(' ');
        PointerInput input = _world!.Input;
        switch (part[0])
        {
            case "keydown": input.PressKey(part[1]); break;
            case "keyup": input.ReleaseKey(part[1]); break;
            case "key" when HandCursor.IsHandKey(part[1]):
                input.PressKey(part[1]);
                input.ReleaseKey(part[1]);
                break;
            case "key" when part[1] is "escape" or "back": input.PressBack(); break;
            default: input.PressKey(part[1]); break;
        }
    }

    private void FlushWait()
    {
        if (_waitFrames == 0) return;
        _lines.Append("wait ").Append((_waitFrames / 60.0).ToString("0.######", CultureInfo.InvariantCulture)).Append('\n');
        _waitFrames = 0;
    }
}
