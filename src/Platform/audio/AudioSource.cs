using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Audio;

/// <summary>
/// Plays clips. <see cref="Play"/> (re)starts the source's own clip from the beginning; <see cref="PlayOneShot"/>
/// adds an overlapping voice that the source's volume and pitch also govern. Playback runs on real time, so it
/// goes on while the game is paused, and stops when the source is disabled, deactivated or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = new();

    /// <summary>Setting a different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays twice as fast and an octave up; 0 holds still. Clamped to 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Start the clip each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip or a one-shot plays (paused voices do not count).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { Paused: false, Ended: false }) return true;
            foreach (var v in _oneShots) if (!v.Paused && !v.Ended) return true;
            return false;
        }
    }

    /// <summary>Position in the clip in seconds; setting it seeks the playing clip.</summary>
    public float Time
    {
        get => _main is null || _main.Ended ? 0f : (float)_main.Cursor;
        set
        {
            if (_main is null || _clip is null) return;
            _main.Cursor = Math.Clamp(value, 0f, _clip.Length);
        }
    }

    internal override void EngineEnable()
    {
        if (PlayOnAwake) Play();
    }

    internal override void EngineDisable() => Stop();

    /// <summary>Starts the clip from the beginning (a playing or paused clip restarts).</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        var system = Engine.GetSystem<AudioSystem>();
        if (_main is not null) system.Remove(_main);
        _main = system.Start(this, _clip, 1f, oneShot: false);
    }

    /// <summary>Plays the clip once over whatever the source is playing, at this fraction of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        _oneShots.Add(Engine.GetSystem<AudioSystem>().Start(this, clip, Math.Clamp(volumeScale, 0f, 1f), oneShot: true));
    }

    /// <summary>Holds every voice of the source where it is.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Resumes paused voices from where they were held.</summary>
    public void UnPause() => SetPaused(false);

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots.Count == 0) return;
        var system = SceneObject?.Engine.FindSystem<AudioSystem>();
        foreach (var v in _oneShots) system?.Remove(v);
        _oneShots.Clear();
    }

    private void StopMain()
    {
        if (_main is null) return;
        SceneObject?.Engine.FindSystem<AudioSystem>()?.Remove(_main);
        _main = null;
    }

    private void SetPaused(bool paused)
    {
        if (_main is not null) _main.Paused = paused;
        foreach (var v in _oneShots) v.Paused = paused;
    }

    /// <summary>Called by the system when a voice of this source ran to its end.</summary>
    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == _main) _main = null;
        else _oneShots.Remove(voice);
    }

    protected internal override void OnClone(Component original)
    {
        _main = null;
        _oneShots.Clear();
    }

    public override string Describe()
    {
        var state = IsPlaying ? FormattableString.Invariant($" playing {Time:0.00}/{_clip?.Length ?? 0:0.00}s") :
            _main is { Paused: true } ? " paused" : "";
        var shots = _oneShots.Count > 0 ? $" +{_oneShots.Count} one-shot" : "";
        return FormattableString.Invariant(
            $"AudioSource {_clip?.Name ?? "(no clip)"} vol {_volume:0.##} pitch {_pitch:0.##}{(Loop ? " loop" : "")}{state}{shots}{(IsActiveAndEnabled ? "" : " (off)")}");
    }
}
