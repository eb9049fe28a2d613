using System.Globalization;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;

namespace FidgetToys.Platform.Scripting;

/// <summary>A problem with a script: a line that does not parse, or a step that failed while running.</summary>
public sealed class ScriptException : Exception
{
    /// <remarks>The message shows control characters of the script as escapes, so printing it cannot drive a terminal.</remarks>
    public ScriptException(string source, int line, string text, string message)
        : base($"{Printable.Of(source)}:{line}: {Printable.Of(message)} (in \"{Printable.Short(text, 120)}\")")
    {
        Source = source;
        Line = line;
        Text = text;
        Reason = message;
    }

    /// <summary>File name or label of the script.</summary>
    public new string Source { get; }
    /// <summary>1-based line number.</summary>
    public int Line { get; }
    /// <summary>The step as written.</summary>
    public string Text { get; }
    public string Reason { get; }
}

public enum ScriptCommand
{
    Down, Move, Up, Tap, TapObject, TapTag, DragTag, Hold, Wait, Frames, Type, Key, ExpectScene, Pad, Stick, Right,
}

/// <summary>One parsed step: its command, its arguments, and where it was written.</summary>
/// <remarks><see cref="Modifier"/> is a key held down around <see cref="Key"/> (Shift in <c>key shift+tab</c>), or None.</remarks>
public sealed record ScriptStep(int Line, string Text, ScriptCommand Command, float X, float Y, string Name, int Count, float Seconds, Key Key,
    Key Modifier = Key.None);

/// <summary>
/// Scripted input, one step per line; blank lines and lines starting with '#' are skipped. Screen points are
/// pixels of the 1080×1920 reference screen, origin bottom-left. Steps:
/// <list type="bullet">
/// <item><c>down X Y</c>, <c>move X Y</c>, <c>up</c>: set the pointer and run one frame.</item>
/// <item><c>tap X Y</c>: press for two frames, release for one.</item>
/// <item><c>tap-object NAME</c>: tap the active object of this name or path (the rest of the line): a UI
/// element at its centre, anything else where the main camera sees its world position.</item>
/// <item><c>tap-tag TAG [N]</c>: tap the N-th (from 1, default 1) active object with the tag.</item>
/// <item><c>drag-tag TAG</c>: press on the first active object with the tag, move over each of the others in
/// turn, two frames on each, and release after the last.</item>
/// <item><c>hold SECONDS</c>: press where the pointer is, keep it down that long (two frames at least), release.</item>
/// <item><c>wait SECONDS</c>: run frames until that much real time has passed; input unchanged.</item>
/// <item><c>frames N</c>: run N frames.</item>
/// <item><c>type TEXT</c>: type the rest of the line, one frame.</item>
/// <item><c>key NAME [SECONDS]</c>: press a key for one frame (or hold it that long) and release it for one;
/// <c>key shift+tab</c> holds Shift around it, <c>key ctrl+q</c> Ctrl.</item>
/// <item><c>pad BUTTON</c>: press a gamepad button (a, b, x, y, start, up, down, left, right) for one frame and
/// release it for one.</item>
/// <item><c>stick X Y SECONDS</c>: hold the gamepad's stick at X, Y (each -1 to 1, y up) that long (a frame at
/// least), then let it go back to the centre for one frame.</item>
/// <item><c>right X Y</c>: the right mouse button at X Y for one frame: places the held second finger there, or
/// lifts the one placed before.</item>
/// <item><c>expect-scene NAME</c>: fail unless the active scene has this name (takes no frame).</item>
/// </list>
/// </summary>
public sealed class Script
{
    private Script(string source, IReadOnlyList<ScriptStep> steps)
    {
        SourceName = source;
        Steps = steps;
    }

    public string SourceName { get; }
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Longest script file read; far beyond any hand-written or recorded script.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Reads and parses a script file. Only a regular file (a link to one is fine) of at most
    /// <see cref="MaxFileBytes"/> is read: a device or pipe throws an <see cref="IOException"/> that says so.
    /// </summary>
    public static Script Load(string path)
    {
        var read = DataFile.Read(path, MaxFileBytes, followLinks: true);
        if (!read.Found) throw new FileNotFoundException("the file is not there", path);
        if (read.Problem is { } problem) throw new IOException(problem);
        return Parse(new System.Text.UTF8Encoding(false).GetString(read.Bytes!), Path.GetFileName(path));
    }

    /// <summary>Parses the whole script; the first bad line throws a <see cref="ScriptException"/>.</summary>
    public static Script Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(source, i + 1, line));
        }
        return new Script(source, steps);
    }

    private static ScriptStep ParseLine(string source, int lineNo, string line)
    {
        var space = line.IndexOfAny(new[] { ' ', '\t' });
        var word = (space < 0 ? line : line[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptException Bad(string message) => new(source, lineNo, line, message);

        void Arity(int min, int max, string usage)
        {
            if (args.Length < min || args.Length > max) throw Bad($"expected \"{usage}\"");
        }

        float Number(string s, string what, bool positive = false)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Bad($"{what} \"{s}\" is not a number");
            if (positive && v < 0) throw Bad($"{what} must not be negative");
            return v;
        }

        int Whole(string s, string what, int min)
        {
            if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
                throw Bad($"{what} \"{s}\" must be a whole number of at least {min}");
            return v;
        }

        ScriptStep Step(ScriptCommand c, float x = 0, float y = 0, string name = "", int count = 0, float seconds = 0, Key key = Key.None) =>
            new(lineNo, line, c, x, y, name, count, seconds, key);

        switch (word)
        {
            case "down":
            case "move":
            case "tap":
                Arity(2, 2, $"{word} X Y");
                var cmd = word == "down" ? ScriptCommand.Down : word == "move" ? ScriptCommand.Move : ScriptCommand.Tap;
                return Step(cmd, Number(args[0], "X"), Number(args[1], "Y"));
            case "up":
                Arity(0, 0, "up");
                return Step(ScriptCommand.Up);
            case "tap-object":
                if (rest.Length == 0) throw Bad("expected \"tap-object NAME\"");
                return Step(ScriptCommand.TapObject, name: rest);
            case "tap-tag":
                Arity(1, 2, "tap-tag TAG [N]");
                return Step(ScriptCommand.TapTag, name: args[0], count: args.Length == 2 ? Whole(args[1], "N", 1) : 1);
            case "drag-tag":
                Arity(1, 1, "drag-tag TAG");
                return Step(ScriptCommand.DragTag, name: args[0]);
            case "hold":
            case "wait":
                Arity(1, 1, $"{word} SECONDS");
                return Step(word == "hold" ? ScriptCommand.Hold : ScriptCommand.Wait, seconds: Number(args[0], "SECONDS", positive: true));
            case "frames":
                Arity(1, 1, "frames N");
                return Step(ScriptCommand.Frames, count: Whole(args[0], "N", 0));
            case "type":
                if (rest.Length == 0) throw Bad("expected \"type TEXT\"");
                return Step(ScriptCommand.Type, name: rest);
            case "key":
            {
                Arity(1, 2, "key NAME [SECONDS]");
                var plus = args[0].LastIndexOf('+');
                var main = plus > 0 ? args[0][(plus + 1)..] : args[0];
                var key = ParseKey(main) ?? throw Bad($"unknown key \"{main}\"");
                var held = args.Length == 2 ? Number(args[1], "SECONDS", positive: true) : 0f;
                if (plus <= 0) return Step(ScriptCommand.Key, seconds: held, key: key);
                var modifier = args[0][..plus].ToLowerInvariant() switch
                {
                    "shift" => Key.LeftShift,
                    "ctrl" => Key.Control,
                    var other => throw Bad($"unknown modifier \"{other}\" (shift or ctrl)"),
                };
                return Step(ScriptCommand.Key, seconds: held, key: key) with { Modifier = modifier };
            }
            case "pad":
                Arity(1, 1, "pad BUTTON");
                return Step(ScriptCommand.Pad, key: ParsePadButton(args[0]) ?? throw Bad($"unknown pad button \"{args[0]}\" (a, b, x, y, start, up, down, left, right)"));
            case "stick":
            {
                Arity(3, 3, "stick X Y SECONDS");
                var x = Number(args[0], "X");
                var y = Number(args[1], "Y");
                if (MathF.Abs(x) > 1 || MathF.Abs(y) > 1) throw Bad("X and Y must lie between -1 and 1");
                return Step(ScriptCommand.Stick, x, y, seconds: Number(args[2], "SECONDS", positive: true));
            }
            case "right":
                Arity(2, 2, "right X Y");
                return Step(ScriptCommand.Right, Number(args[0], "X"), Number(args[1], "Y"));
            case "expect-scene":
                if (rest.Length == 0) throw Bad("expected \"expect-scene NAME\"");
                return Step(ScriptCommand.ExpectScene, name: rest);
            default:
                throw Bad($"unknown step \"{word}\"");
        }
    }

    /// <summary>A gamepad button by its name (any case): a, b, x, y, start, or a D-pad direction.</summary>
    public static Key? ParsePadButton(string name) => name.ToLowerInvariant() switch
    {
        "a" => Key.PadA,
        "b" => Key.PadB,
        "x" => Key.PadX,
        "y" => Key.PadY,
        "start" => Key.PadStart,
        "up" => Key.PadUp,
        "down" => Key.PadDown,
        "left" => Key.PadLeft,
        "right" => Key.PadRight,
        _ => null,
    };

    /// <summary>A key by its name (any case), a single digit, or "esc"/"return"/"shift".</summary>
    public static Key? ParseKey(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        switch (name.ToLowerInvariant())
        {
            case "esc": return Key.Escape;
            case "return": return Key.Enter;
            case "shift": return Key.LeftShift;
        }
        return Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None && !int.TryParse(name, out _) ? k : null;
    }
}
