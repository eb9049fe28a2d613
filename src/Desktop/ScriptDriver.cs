using FidgetToys.Platform.Core;
using FidgetToys.Platform.Scripting;

namespace FidgetToys.Desktop;

/// <summary>Plays a <c>--script</c> file through the runtime's script runner, one frame at a time, before each engine frame.</summary>
public sealed class ScriptDriver : IScriptHost
{
    private readonly Script _script;
    private ScriptRunner? _runner;

    private ScriptDriver(Script script) => _script = script;

    /// <summary>Reads and parses the file; a bad line throws <see cref="ScriptException"/> naming it.</summary>
    public static ScriptDriver Load(string path) => new(Script.Load(path));

    public Engine Engine { get; private set; } = null!;

    /// <summary>Why the script stopped early, or null.</summary>
    public string? Error => _runner?.Failure?.Message;

    public void Attach(Engine engine)
    {
        Engine = engine;
        _runner = new ScriptRunner(_script, this);
    }

    /// <summary>Sets this frame's input; false once the script has finished (or failed).</summary>
    public bool BeforeFrame() => _runner?.BeforeFrame() ?? false;
}
