using System;
using FidgetToys.Platform;

namespace FidgetToys.Desktop;

/// <summary>Plays a script of input steps, one frame at a time, before each engine frame.</summary>
public sealed class ScriptDriver
{
    public static ScriptDriver Load(string path) => throw new FormatException("script playback is not available yet");

    public string? Error { get; private set; }

    public void Attach(Engine engine) { }

    /// <summary>Sets this frame's input; false once the script has finished.</summary>
    public bool BeforeFrame() => false;
}
