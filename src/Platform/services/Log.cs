namespace FidgetToys.Platform.Services;

/// <summary>
/// How a log line is meant: <see cref="Debug"/> lines are the game's own tracing, kept in the log and the dump
/// but shown on the console only when it is verbose.
/// </summary>
public enum LogLevel { Info, Warning, Error, Debug }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine log: lines go to the console (unless quiet; debug lines only when verbose; control characters
/// shown as escapes) and are all kept for tests and the dump.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = new();
    private readonly int _keep;

    public Log(bool console = true, int keep = 2000)
    {
        Console = console;
        _keep = keep;
    }

    public bool Console { get; set; }
    /// <summary>Shows <see cref="LogLevel.Debug"/> lines on the console too.</summary>
    public bool Verbose { get; set; }
    public IReadOnlyList<LogLine> Lines => _lines;
    public event Action<LogLine>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);
    /// <summary>A tracing line: in the log and the dump always, on the console only when <see cref="Verbose"/>.</summary>
    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count >= _keep) _lines.RemoveRange(0, _keep / 4);
        _lines.Add(line);
        if (Console && (level != LogLevel.Debug || Verbose))
        {
            var plain = level is LogLevel.Info or LogLevel.Debug;
            var w = plain ? System.Console.Out : System.Console.Error;
            // Lines can quote file contents and names; a terminal must not take their control bytes as commands.
            var shown = Printable.Of(text);
            w.WriteLine(plain ? shown : $"[{level}] {shown}");
        }
        Written?.Invoke(line);
    }

    public bool Contains(string text)
    {
        foreach (var l in _lines) if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() => _lines.Clear();
}
