using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Scripting;

/// <summary>What a script drives: a headless host in tests, the desktop window loop with <c>--script</c>.</summary>
public interface IScriptHost
{
    Engine Engine { get; }
}
