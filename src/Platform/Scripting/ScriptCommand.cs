using System.Globalization;

namespace HandyHouse.Platform.Scripting;

/// <summary>Where a pointer command goes: screen pixels (origin bottom left), world units, or
/// the world position of an object at the moment the line runs.</summary>
public readonly record struct ScriptTarget(ScriptTargetKind Kind, float X, float Y, string? Path)
{
    public static ScriptTarget Screen(float x, float y) => new(ScriptTargetKind.Screen, x, y, null);
    public static ScriptTarget World(float x, float y) => new(ScriptTargetKind.World, x, y, null);
    public static ScriptTarget Object(string path) => new(ScriptTargetKind.Object, 0f, 0f, path);

    public override string ToString() => Kind switch
    {
        ScriptTargetKind.Screen => Invariant($"{X} {Y}"),
        ScriptTargetKind.World => Invariant($"@{X},{Y}"),
        _ => $"\"{Path}\"",
    };

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

public enum ScriptTargetKind { Screen, World, Object }

public enum ScriptVerb { Wait, Press, Move, Release, Tap, Hold, Key, KeyDown, KeyUp, Gate }

/// <summary>One line of an input script. Seconds is the wait, or the time of a move (0: one
/// frame); Key is the key's name.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, ScriptTarget Target = default, float Seconds = 0f, string? Key = null);
