/*
 * Turns the argument list into one Options value, or into a single error line that GameProgram
 * prints before it exits with 2. Parse walks the arguments from left to right, sets the plain
 * switches itself and hands each flag that takes a value to With, which checks the text and
 * converts it. Each accepted flag replaces the options with a changed copy, and the first fault
 * ends the walk. Only the form of a value is judged here: whether a folder, script or scene exists
 * is found out later by GameProgram.
 */
using System.Globalization;
using HandyHouse.Platform.Ads;

namespace HandyHouse;

/// <summary>Reads the command line: every flag, or one line saying what is wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// The key names are filled in from InputScript.KeyNames when the class is initialised; the
    /// rest is typed by hand. A new flag or a changed limit in Parse or With has to be entered here
    /// too, as do the defaults GameProgram holds, such as the 60 seconds of a headless run and the
    /// 1280x720 window.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: handyhouse [options]

          --scene NAME        start in this scene (default "main menu")
          --data-dir DIR      keep the preference file and the log in DIR
          --mute              no sound
          --testers           a run for testers: Ctrl+Shift+A opens the ads test panel in the menu
          --check             check every scene, sprite and sound, then exit (non-zero on a fault)
          --headless          no window: fixed 1/60 s frames, as fast as it can; stops when the
                              --input script ends, else after 60 game seconds, unless told otherwise
          --input FILE        play pointer and key input from a script (see content/scripts/)
          --record FILE       write this session's input as such a script
          --until TEXT        stop when a log line contains TEXT (exit 0; exit 3 if it never came)
          --content DIR       read scenes, sprites and sounds from DIR (default: content/)
          --log -             write the debug log to standard output as well
          --seconds N         stop after N game seconds
          --frames N          stop after N frames
          --screenshot FILE   save a PNG of the window when the run stops (after 1 frame, or --frames N)
          --bench             measure start-up, scene load, frame times and memory, then exit
                              (with --headless: how many times real time the game runs)
          --window WxH        open the window at this size in pixels (default 1280x720, or full
                              screen under the child lock; with this flag the lock leaves the window alone)
          --ads MODE          how the built-in test ad network answers (it never goes online):
                              fill, nofill, alternate, random:SEED, or off (default fill)
          --seed N            draw every visit's small surprises (where the rubbish lies, which
                              spots are dirty) from N, so that a run can be repeated
          --version           print the version
          --help              show this

        Input scripts, one command a line, '#' starts a comment:
          wait SECONDS              tap TARGET
          press TARGET              hold TARGET SECONDS (press, stay, release)
          move TARGET [SECONDS]     key NAME [SECONDS] (a hand's key held that long)
          release                   keydown NAME ... keyup NAME (held across the lines between)
          gate                      answer the open grown-ups' gate (exit 2 when none is open)
          TARGET: X Y (screen pixels, origin bottom left), @X,Y (world units), "path/of/object"
          NAME: {string.Join(", ", Platform.Scripting.InputScript.KeyNames)}
                (escape and back are the back key, ctrl+shift+a the ads test panel in the main
                menu, the arrows, space, enter and pad-a the hand's keys, the digits the gate's)

        Exit codes: 0 done; 2 bad command line, bad script, unwritable screenshot or no display;
        3 the --until text never came; --check: 1 when the content has a fault.
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Starts from the defaults of Options. A flag given twice is no error, the later one wins:
        // "--seconds 5 --seconds 9" ends with 9.
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Takes the next argument and moves the loop's own i past it, so the value is not read
            // again as a flag. An argument longer than two characters that begins with "--" counts
            // as the next flag: "--scene --mute" lacks a value. A single dash passes, which "--log
            // -" and "--seed -5" rely on.
            string? Value()
            {
                if (i + 1 < args.Count && !(args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2)) return args[++i];
                return null;
            }
            switch (flag)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--testers": o = o with { Testers = true }; break;
                case "--check": o = o with { Check = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--bench": o = o with { Bench = true }; break;
                // Every flag listed here needs its own case in With, except --frames, which is the
                // default there: one without a case would be read as a frame count.
                case "--scene" or "--data-dir" or "--input" or "--record" or "--until" or "--content" or "--screenshot" or "--log"
                    or "--seconds" or "--frames" or "--ads" or "--window" or "--seed":
                {
                    string? value = Value();
                    if (string.IsNullOrEmpty(value)) { error = $"{flag} needs a value"; return null; }
                    // On a fault With still hands back options, so the error must be looked at
                    // before they are used.
                    o = With(o, flag, value, out error);
                    if (error is not null) return null;
                    break;
                }
                // A bare word that no flag has taken as its value lands here too.
                default:
                    error = $"unknown flag \"{flag}\"";
                    return null;
            }
        }
        // Checked after the loop, so the order of the two flags does not matter.
        if (o.Headless && o.Screenshot is not null) error = "--screenshot needs a window; leave out --headless";
        return error is null ? o : null;
    }

    private static Options With(Options o, string flag, string value, out string? error)
    {
        error = null;
        switch (flag)
        {
            case "--scene": return o with { Scene = value };
            case "--data-dir": return o with { DataDir = value };
            case "--input": return o with { InputFile = value };
            case "--record": return o with { RecordFile = value };
            case "--until": return o with { Until = value };
            case "--content": return o with { ContentDir = value };
            case "--screenshot": return o with { Screenshot = value };
            case "--ads":
                try
                {
                    return o with { Ads = AdFill.Parse(value) };
                }
                catch (FormatException e)
                {
                    // The parser's own message becomes the error line; any other kind of exception
                    // passes through.
                    error = e.Message;
                    return o;
                }
            case "--log":
                if (value != "-") error = $"--log takes \"-\" (standard output), not \"{value}\"";
                return o with { LogToStdout = true };
            case "--window":
            {
                // The split is on a small x only, and NumberStyles.None refuses signs and spaces:
                // "1920x1080" gives two numbers, while "1920X1080" stays one part and is refused.
                string[] parts = value.Split('x');
                if (parts.Length == 2
                    && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                    && w is >= 320 and <= 16384 && h is >= 180 and <= 16384)
                    return o with { Window = (w, h) };
                error = $"--window needs a size like 1920x1080 (320x180 at least), not \"{value}\"";
                return o;
            }
            case "--seed":
                // Zero and negative seeds are valid.
                if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return o with { Seed = seed };
                error = $"--seed needs a whole number, not \"{value}\"";
                return o;
            case "--seconds":
                // The invariant culture keeps the point as decimal mark on every system. "1.5" and
                // "1e3" pass; zero, NaN and infinity do not.
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s > 0f)
                    return o with { Seconds = s };
                error = $"--seconds needs a positive number, not \"{value}\"";
                return o;
            // Only --frames reaches this case. Zero, a sign or a number too large for an int is
            // refused.
            default:
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                    return o with { Frames = n };
                error = $"--frames needs a positive whole number, not \"{value}\"";
                return o;
        }
    }
}
