using System;
using FidgetToys.Platform;
using Raylib_cs;

namespace FidgetToys.Desktop.Audio;

/// <summary>Mirrors the runtime's playing voices to Raylib sounds; silent (one log line) with no sound device.</summary>
public sealed class AudioOut : IDisposable
{
    private readonly bool _ready;

    private AudioOut(bool ready) => _ready = ready;

    public static AudioOut Open(Log log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning("No sound device: running silent");
        return new AudioOut(ready);
    }

    public void Sync(Engine engine)
    {
        if (!_ready) return;
        Raylib.SetMasterVolume(engine.Settings.Mute ? 0f : Math.Clamp(engine.Settings.Volume, 0f, 1f));
    }

    public void Dispose()
    {
        if (_ready) Raylib.CloseAudioDevice();
    }
}
