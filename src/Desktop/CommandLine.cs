/*
 * Turns the argument list into an immutable DesktopOptions record, or into one error line, and
 * builds the help text. The Flags table drives both halves: Parse looks a name up there to learn
 * whether it takes a value, and Usage prints the same entries. Parse only checks the form of the
 * arguments and touches no files; Program.Check later tests the scene name, the script and the
 * output paths. Main calls Parse first and returns UsageError when it fails.
 */
using System.Globalization;
using System.Text;

namespace FidgetToys.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }
    /// <summary>
    /// Null when the flag is absent, which differs from an explicit 0; the null is handed on to
    /// EngineOptions.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Script { get; init; }
    /// <summary>
    /// At least 1 when set. With a script as well, a headless run goes on to this count even after
    /// the script has finished; with neither, it stops at HeadlessRun.DefaultFrames.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Dump { get; init; }
    public bool Headless { get; init; }
    public bool Mute { get; init; }
    public bool NoAds { get; init; }
    public bool ListScenes { get; init; }
    public bool Verbose { get; init; }
    /// <summary>
    /// Main tests Help, then Version, then ListScenes, so when several are set only the first of
    /// these acts, whatever their order on the command line.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Scripted and frame-limited runs step a fixed 1/60 s per frame so every run of them is the same.</summary>
    public bool FixedStep => Headless || Script is not null || Frames is not null;
}

/// <summary>The outcome of parsing: options, or one clear error line.</summary>
public readonly record struct ParseResult(DesktopOptions Options, string? Error)
{
    /// <summary>
    /// Check this before using Options: after an error they hold just the flags read before the bad
    /// one.
    /// </summary>
    public bool Ok => Error is null;
}

/// <summary>Parses <c>--flag value</c> and <c>--flag=value</c> arguments.</summary>
public static class CommandLine
{
    /// <summary>
    /// Value is the placeholder shown in the help and in "needs a value" errors; null marks a
    /// switch that takes none.
    /// </summary>
    private sealed record Flag(string Name, string? Value, string Help);

    /// <summary>
    /// The order here is the order in the help. A new entry also needs a case in Parse's switch, or
    /// the flag is accepted and then does nothing.
    /// </summary>
    private static readonly Flag[] Flags =
    {
        new("--scene", "NAME", "start in this scene (see --list-scenes); default: the first scene"),
        new("--seed", "N", "seed the game's random numbers"),
        new("--data-dir", "DIR", "keep the store, settings and asset cache in DIR instead of the user's folders"),
        new("--script", "FILE", "play scripted input from FILE (taps, drags, typing, waits)"),
        new("--frames", "N", "stop after N frames"),
        new("--screenshot", "FILE", "save a PNG of the window at the end"),
        new("--dump", "FILE", "write the state dump as JSON at the end"),
        new("--headless", null, "no window: run the same frames on a manual 60 Hz clock"),
        new("--mute", null, "sound off for this run (settings.json keeps its own choice)"),
        new("--no-ads", null, "the simulated ads off for this run (settings.json keeps its own)"),
        new("--list-scenes", null, "print the scene names and exit"),
        new("--verbose", null, "show the game's debug lines on the console too (the dump always has them)"),
        new("--version", null, "print the game's version and exit"),
        new("--help", null, "print this help and exit"),
    };

    /// <summary>
    /// Only the flag section follows the table; the key and script lines are literal text to be
    /// kept in step by hand. The text ends in a newline, so Main prints it with Write.
    /// </summary>
    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: FidgetToys.Desktop [flags]");
            sb.AppendLine();
            foreach (var f in Flags)
            {
                var left = f.Value is null ? f.Name : $"{f.Name} {f.Value}";
                // Two spaces plus 20 columns line up with the key list below. PadRight never cuts,
                // so a left part of 20 characters or more would run into its help text.
                sb.Append("  ").Append(left.PadRight(20)).AppendLine(f.Help);
            }
            sb.AppendLine();
            sb.AppendLine("Keys:");
            sb.AppendLine("  Esc                 back (a toy's Home); on the first screen it asks \"Quit?\"");
            sb.AppendLine("  Ctrl+Q              quit anywhere (the store and settings are saved first)");
            sb.AppendLine("  F2                  settings: volume, sound, full screen, reduced motion, hints,");
            sb.AppendLine("                      reset progress, version and privacy (each row shows its key)");
            sb.AppendLine("  M                   sound on or off        F11  full screen");
            sb.AppendLine("  F12                 screenshot to the pictures folder");
            sb.AppendLine("  Menus:              Tab / Shift+Tab or the arrows move the focus ring, Enter or Space presses");
            sb.AppendLine("  Selection screen:   Left/Right or Page Up/Down turn pages, 1-4 pick the tab,");
            sb.AppendLine("                      letters find a toy by its title (Enter plays it, Esc clears)");
            sb.AppendLine("  Toys:               the arrows move a pointer, Space presses and holds it, X leaves a held");
            sb.AppendLine("                      second finger there (X again lifts it); Tab reaches the top bar's buttons");
            sb.AppendLine("Mouse: the left button is the first finger; the right button places a held second finger, and lifts it.");
            sb.AppendLine("Gamepad: D-pad or stick move the focus or the pointer, A presses, B goes back, X as X above, Start opens settings.");
            sb.AppendLine();
            sb.AppendLine("Script steps beyond taps: key NAME [SECONDS] (key shift+tab holds Shift, key ctrl+q), pad BUTTON (a, b, x,");
            sb.AppendLine("  y, start, up, down, left, right), stick X Y SECONDS, right X Y (places or lifts the held second finger).");
            sb.AppendLine();
            sb.AppendLine("Settings live in settings.json beside the store (see --data-dir); changes made in the");
            sb.AppendLine("game are written back, and the window's size and place are kept on leaving.");
            return sb.ToString();
        }
    }

    /// <summary>
    /// Reads left to right and stops at the first error, so "--help --bogus" fails instead of
    /// printing help. When a flag is repeated, the last value wins.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--dump=a=b" gives the value "a=b". Requiring eq > 2
            // leaves "--=x" whole, to be reported as an unknown flag.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                // For "--scene=" this is empty, not null, so the blank check below rejects it and
                // the next argument is not taken as the value.
                inline = arg[(eq + 1)..];
            }
            // Renamed before the lookup because both the table and the switch know only the long
            // form.
            if (name is "-h") name = "--help";
            var flag = Array.Find(Flags, f => f.Name == name);
            if (flag is null)
                return Fail(o, arg.StartsWith('-') ? $"unknown flag {name}" : $"unexpected argument '{arg}'");
            string value = "";
            if (flag.Value is not null)
            {
                // A following argument that starts with "--" counts as the next flag, so "--dump
                // --mute" is an error while "--seed -5" works. A value that does start with "--"
                // must be joined with '='.
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail(o, $"{name} needs a value ({flag.Value})");
                // Blanks are not a value: a blank --data-dir would otherwise fall back to the real data folder.
                if (string.IsNullOrWhiteSpace(value)) return Fail(o, $"{name} needs a value ({flag.Value}), not blanks");
            }
            else if (inline is not null) return Fail(o, $"{name} takes no value");

            switch (name)
            {
                case "--scene": o = o with { Scene = value }; break;
                case "--seed":
                    // Accepts "-5" and "+5"; spaces, separators and numbers outside the int range
                    // fail.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(o, $"--seed needs a whole number, got '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    // Digits only, so "+5" fails in the parse, while "0" parses and is stopped by
                    // the range test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail(o, $"--frames needs a positive whole number, got '{value}'");
                    o = o with { Frames = frames };
                    break;
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--script": o = o with { Script = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--dump": o = o with { Dump = value }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--no-ads": o = o with { NoAds = true }; break;
                case "--list-scenes": o = o with { ListScenes = true }; break;
                case "--help": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
            }
        }
        // Tested after the loop so that the two flags clash in either order.
        if (o.Headless && o.Screenshot is not null)
            return Fail(o, "--screenshot needs a window; drop --headless (under no display, run with xvfb-run)");
        return new ParseResult(o, null);
    }

    private static ParseResult Fail(DesktopOptions o, string message) => new(o, message);
}
