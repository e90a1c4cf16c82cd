using System.Globalization;

namespace HandyHouse.Platform.Scripting;

public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A script of pointer and key input, one command a line, '#' starting a comment:
/// <c>wait SECONDS</c>, <c>press TARGET</c>, <c>move TARGET [SECONDS]</c>, <c>release</c>,
/// <c>tap TARGET</c>, <c>hold TARGET SECONDS</c> (press, stay, release), <c>key NAME</c>, <c>gate</c>
/// (answers the open grown-ups' gate). The hand's keys (arrows, "space", "enter", "pad-a") can
/// also be held: <c>key NAME SECONDS</c>, or <c>keydown NAME</c> ... <c>keyup NAME</c> around other
/// lines. A target is <c>X Y</c> in screen pixels, <c>@X,Y</c>
/// in world units or <c>"path/of/object"</c>.
/// </summary>
public sealed class InputScript
{
    /// <summary>The keys a script can press; the host acts on all but the back key. The digits
    /// are typed into the grown-ups' gate (a recording of a grown-up typing holds them).</summary>
    public static readonly IReadOnlyList<string> KeyNames =
        ["escape", "back", "f11", "ctrl+shift+a", "0", "1", "2", "3", "4", "5", "6", "7", "8", "9",
         "left", "right", "up", "down", "space", "enter", "pad-a"];

    public InputScript(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Far more than a person writes or a long session records; a device (--input
    /// /dev/zero) or a wrong file stops at it instead of filling the memory.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>Waits and durations longer than this are a slip of the pen (1e7, 1e30): a
    /// headless run would play them without end.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    public static InputScript Load(string path)
    {
        // A named pipe with no writer would hold the run before its first frame, a device
        // stream it without end. A link to a script is followed: the script is only read.
        string real = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        if (Preferences.FileKind.NotARegularFile(real) is { } kind)
            throw new InputScriptException($"{PrintableText.Of(path)}: is {kind}, not a regular file, so not an input script");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        for (int read; (read = file.Read(chunk)) > 0;)
        {
            if (bytes.Length + read > MaxBytes)
                throw new InputScriptException($"{PrintableText.Of(path)}: larger than {MaxBytes / (1024 * 1024)} MB, so not an input script");
            bytes.Write(chunk, 0, read);
        }
        return Parse(System.Text.Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length), path);
    }

    /// <summary>Reads a whole script; the first bad line throws with "file:line: what is wrong".</summary>
    public static InputScript Parse(string text, string fileName)
    {
        var commands = new List<ScriptCommand>();
        // Editors on some systems start a UTF-8 file with a byte-order mark.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            try
            {
                commands.Add(ParseLine(line, i + 1));
            }
            catch (FormatException e)
            {
                throw new InputScriptException(PrintableText.Of($"{fileName}:{i + 1}: {e.Message}"));
            }
        }
        return new InputScript(commands);
    }

    private static string StripComment(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return line[..i];
        }
        return line;
    }

    private static ScriptCommand ParseLine(string line, int number)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (verb)
        {
            case "wait":
                return new ScriptCommand(number, ScriptVerb.Wait, Seconds: ParseSeconds(rest, "wait needs SECONDS"));
            case "press":
                return new ScriptCommand(number, ScriptVerb.Press, ParseTarget(rest, out _));
            case "tap":
                return new ScriptCommand(number, ScriptVerb.Tap, ParseTarget(rest, out _));
            case "move":
            {
                ScriptTarget target = ParseTarget(rest, out string tail, allowTail: true);
                float seconds = tail.Length == 0 ? 0f : ParseSeconds(tail, "move takes TARGET [SECONDS]");
                return new ScriptCommand(number, ScriptVerb.Move, target, seconds);
            }
            case "hold":
            {
                ScriptTarget target = ParseTarget(rest, out string tail, allowTail: true);
                return new ScriptCommand(number, ScriptVerb.Hold, target, ParseSeconds(tail, "hold takes TARGET SECONDS"));
            }
            case "release":
                if (rest.Length != 0) throw new FormatException($"release takes nothing, found \"{rest}\"");
                return new ScriptCommand(number, ScriptVerb.Release);
            case "key":
            {
                int gap = rest.IndexOfAny([' ', '\t']);
                string key = ParseKey(gap < 0 ? rest : rest[..gap]);
                if (gap < 0) return new ScriptCommand(number, ScriptVerb.Key, Key: key);
                if (!HandCursor.IsHandKey(key)) throw new FormatException($"only the hand's keys are held, not \"{key}\"");
                return new ScriptCommand(number, ScriptVerb.Key, Seconds: ParseSeconds(rest[(gap + 1)..].Trim(), "key takes NAME [SECONDS]"), Key: key);
            }
            case "keydown":
            case "keyup":
            {
                string key = ParseKey(rest);
                if (!HandCursor.IsHandKey(key)) throw new FormatException($"only the hand's keys are held, not \"{key}\"");
                return new ScriptCommand(number, verb == "keydown" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp, Key: key);
            }
            case "gate":
                if (rest.Length != 0) throw new FormatException($"gate takes nothing, found \"{rest}\"");
                return new ScriptCommand(number, ScriptVerb.Gate);
            default:
                throw new FormatException($"unknown command \"{verb}\" (wait, press, move, release, tap, hold, key, keydown, keyup, gate)");
        }
    }

    private static string ParseKey(string text)
    {
        string key = text.ToLowerInvariant();
        if (!KeyNames.Contains(key))
            throw new FormatException($"unknown key \"{text}\" (known: {string.Join(", ", KeyNames)})");
        return key;
    }

    private static float ParseSeconds(string text, string what)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0f)
            throw new FormatException($"{what}: \"{text}\" is not a number of seconds");
        if (s > MaxSeconds)
            throw new FormatException($"{what}: \"{text}\" seconds is more than a day ({MaxSeconds:0} s)");
        return s;
    }

    private static ScriptTarget ParseTarget(string text, out string tail, bool allowTail = false)
    {
        tail = "";
        ScriptTarget target;
        if (text.StartsWith('"'))
        {
            int close = text.IndexOf('"', 1);
            if (close < 0) throw new FormatException("object path has no closing quote");
            string path = text[1..close];
            if (path.Length == 0) throw new FormatException("empty object path");
            target = ScriptTarget.Object(path);
            tail = text[(close + 1)..].Trim();
        }
        else
        {
            string[] parts = text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && parts[0].StartsWith('@'))
            {
                string[] xy = parts[0][1..].Split(',');
                if (xy.Length != 2 || !TryNumber(xy[0], out float wx) || !TryNumber(xy[1], out float wy))
                    throw new FormatException($"\"{parts[0]}\" is not a world point @X,Y");
                target = ScriptTarget.World(wx, wy);
                tail = string.Join(' ', parts[1..]);
            }
            else if (parts.Length >= 2 && TryNumber(parts[0], out float sx) && TryNumber(parts[1], out float sy))
            {
                target = ScriptTarget.Screen(sx, sy);
                tail = string.Join(' ', parts[2..]);
            }
            else
            {
                throw new FormatException(text.Length == 0
                    ? "missing target (X Y, @X,Y or \"path\")"
                    : $"\"{text}\" is not a target (X Y, @X,Y or \"path\")");
            }
        }
        if (!allowTail && tail.Length != 0) throw new FormatException($"unexpected \"{tail}\" after the target");
        return target;
    }

    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
