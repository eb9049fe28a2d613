using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;
using Raylib_cs;

namespace FidgetToys.Desktop.Audio;

/// <summary>
/// Plays the runtime's voices through Raylib sounds. Each clip becomes one sound plus aliases sharing its
/// samples, so one clip can sound several times at once; a voice keeps its alias until it ends. Volume, pitch
/// and pause follow the voice every frame, and a looping voice restarts when its cursor wraps. With no sound
/// device the game runs silent after one log line. The device's whole mix passes through an
/// <see cref="OutputLimiter"/> before it is converted, so many voices at once are turned down, never clipped.
/// </summary>
public sealed unsafe class AudioOut : IAudioBackend, IDisposable
{
    private const int MaxAliasesPerClip = 8;
    private const int EvictAfterFrames = 900;

    private sealed class ClipSounds
    {
        public readonly List<Sound> Sounds = new();
        public readonly List<long> Owner = new();
        public long LastUsed;
    }

    private sealed class Playing
    {
        public ClipSounds Clip = null!;
        public int Slot;
        public double LastCursor;
        public float Volume = -1, Pitch = -1;
        public bool Paused;
        public long Seen;
    }

    /// <summary>Loaded clips; null for a clip that could not be made into a sound (not retried).</summary>
    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> _playing = new();
    private readonly List<long> _gone = new();
    /// <summary>Voices that lost their sound to a newer voice of the same clip, by the frame they were last seen.</summary>
    private readonly Dictionary<long, long> _dropped = new();
    private long _frame;

    // The device's mixing thread calls the limiter; it is static because that callback has no instance to reach.
    private static readonly OutputLimiter Limiter = new();

    private AudioOut() { }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames) =>
        // The device mixes in stereo 32-bit floats.
        Limiter.Process(new Span<float>(buffer, checked((int)frames * 2)), channels: 2);

    /// <summary>
    /// Opens the sound device; null (silent, said once in the log) when there is none. The device probe's own
    /// lines (Raylib's warnings, ALSA's misses) stay off the console: the log line here says what matters.
    /// </summary>
    public static AudioOut? Open(Log log)
    {
        QuietAlsa.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device found: the game runs silent");
            return null;
        }
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        return new AudioOut();
    }

    /// <summary>Becomes the engine's audio backend (call on the engine's thread).</summary>
    public void Attach(Engine engine) => engine.GetSystem<AudioSystem>().Backend = this;

    public void Sync(AudioSystem audio)
    {
        _frame++;
        // Indexed, not foreach: the voices come as an interface, whose enumerator would be boxed every frame.
        var voices = audio.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (_dropped.ContainsKey(voice.PlayId))
            {
                _dropped[voice.PlayId] = _frame;
                continue;
            }
            if (!_playing.TryGetValue(voice.PlayId, out var p))
            {
                if (voice.Paused || audio.Held) continue;
                p = Start(voice);
                if (p is null) continue;
                _playing[voice.PlayId] = p;
            }
            p.Seen = _frame;
            p.Clip.LastUsed = _frame;
            var sound = p.Clip.Sounds[p.Slot];
            var volume = audio.EffectiveVolume(voice);
            if (volume != p.Volume) Raylib.SetSoundVolume(sound, p.Volume = volume);
            var pitch = Math.Max(voice.Pitch, 0.01f);
            if (pitch != p.Pitch) Raylib.SetSoundPitch(sound, p.Pitch = pitch);
            var hold = voice.Paused || voice.Pitch <= 0f || audio.Held;
            if (hold != p.Paused)
            {
                if (hold) Raylib.PauseSound(sound);
                else Raylib.ResumeSound(sound);
                p.Paused = hold;
            }
            if (voice.Loop && voice.Cursor + 1e-4 < p.LastCursor) Raylib.PlaySound(sound);
            p.LastCursor = voice.Cursor;
        }
        foreach (var (id, p) in _playing)
        {
            if (p.Seen == _frame) continue;
            Raylib.StopSound(p.Clip.Sounds[p.Slot]);
            p.Clip.Owner[p.Slot] = 0;
            _gone.Add(id);
        }
        foreach (var id in _gone) _playing.Remove(id);
        _gone.Clear();
        foreach (var (id, seen) in _dropped) if (seen != _frame) _gone.Add(id);
        foreach (var id in _gone) _dropped.Remove(id);
        _gone.Clear();
        if (_frame % 300 == 0) EvictIdleClips();
    }

    private Playing? Start(AudioVoice voice)
    {
        var clip = Sounds(voice.Clip);
        if (clip is null) return null;
        var slot = clip.Owner.IndexOf(0);
        if (slot < 0 && clip.Sounds.Count < MaxAliasesPerClip)
        {
            clip.Sounds.Add(Raylib.LoadSoundAlias(clip.Sounds[0]));
            clip.Owner.Add(0);
            slot = clip.Sounds.Count - 1;
        }
        if (slot < 0)
        {
            // Every alias is busy: the oldest voice of this clip gives its sound up.
            var oldest = long.MaxValue;
            for (var i = 0; i < clip.Owner.Count; i++)
                if (clip.Owner[i] < oldest) { oldest = clip.Owner[i]; slot = i; }
            _playing.Remove(oldest);
            _dropped[oldest] = _frame;
        }
        clip.Owner[slot] = voice.PlayId;
        Raylib.PlaySound(clip.Sounds[slot]);
        return new Playing { Clip = clip, Slot = slot, LastCursor = voice.Cursor };
    }

    private ClipSounds? Sounds(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var c)) return c;
        _clips[clip] = null;
        if (clip.FrameCount == 0) return null;
        Sound sound;
        // The samples are copied into the device's format; the wave is ours and never unloaded.
        fixed (float* data = clip.Samples)
            sound = Raylib.LoadSoundFromWave(new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            });
        if (!Raylib.IsSoundValid(sound)) return null;
        c = new ClipSounds();
        c.Sounds.Add(sound);
        c.Owner.Add(0);
        _clips[clip] = c;
        return c;
    }

    private void EvictIdleClips()
    {
        List<AudioClip>? idle = null;
        foreach (var (clip, c) in _clips)
            if (c is not null && _frame - c.LastUsed > EvictAfterFrames && !c.Owner.Exists(static o => o != 0)) (idle ??= new()).Add(clip);
        if (idle is null) return;
        foreach (var clip in idle)
        {
            Unload(_clips[clip]!);
            _clips.Remove(clip);
        }
    }

    private static void Unload(ClipSounds c)
    {
        for (var i = c.Sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(c.Sounds[i]);
        Raylib.UnloadSound(c.Sounds[0]);
    }

    public void Dispose()
    {
        foreach (var c in _clips.Values) if (c is not null) Unload(c);
        _clips.Clear();
        _playing.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }
}
