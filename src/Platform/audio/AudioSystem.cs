using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Audio;

/// <summary>
/// The mixer: master volume, mute and the live voices. Cursors advance after LateUpdate by the frame's real
/// (unscaled) seconds times the voice's pitch, so playback is right with the game paused and with no sound card.
/// A voice started during a frame first moves on the next frame.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> _voices = new();
    private long _nextPlayId;
    private float _masterVolume = 1f;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>0..1, multiplied into every voice.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    public IAudioBackend? Backend { get; set; }

    /// <summary>True while a full-screen ad covers the game: every voice holds where it is, as a paused app's would.</summary>
    public bool Held { get; private set; }

    /// <summary>The loudness a voice is heard at: its own volume times master, 0 when muted.</summary>
    public float EffectiveVolume(AudioVoice voice) => Mute ? 0f : voice.Volume * _masterVolume;

    protected internal override void Initialise()
    {
        MasterVolume = Engine.Settings.Volume;
        Mute = Engine.Settings.Mute;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = new AudioVoice(++_nextPlayId, source, clip, volumeScale, oneShot, Engine.Time.FrameCount);
        _voices.Add(voice);
        return voice;
    }

    internal void Remove(AudioVoice voice)
    {
        voice.Ended = true;
        _voices.Remove(voice);
    }

    protected internal override void AfterLateUpdate()
    {
        Held = false;
        var dt = Engine.Time.UnscaledDeltaTime;
        var frame = Engine.Time.FrameCount;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Paused || v.StartFrame == frame) continue;
            var length = v.Clip.Length;
            v.Cursor += dt * v.Pitch;
            if (v.Cursor + 1e-9 < length) continue;
            if (v.Loop && length > 0)
            {
                v.Cursor %= length;
                continue;
            }
            v.Ended = true;
            _voices.RemoveAt(i--);
            v.Source.VoiceEnded(v);
        }
    }

    protected internal override void EndOfFrame() => Backend?.Sync(this);

    protected internal override void CoveredFrame()
    {
        Held = true;
        Backend?.Sync(this);
    }

    protected internal override void SceneCleared() => _voices.RemoveAll(static v => v.Source.IsDestroyed);
}
