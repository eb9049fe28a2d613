namespace FidgetToys.Platform.Audio;

/// <summary>
/// One sound being played: a source's clip or a one-shot. The desktop backend mirrors each voice to a real sound,
/// keyed by <see cref="PlayId"/>, which is new on every start (a restart is a new voice).
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long playId, AudioSource source, AudioClip clip, float volumeScale, bool oneShot, int startFrame)
    {
        PlayId = playId;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        StartFrame = startFrame;
    }

    public long PlayId { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }
    /// <summary>Seconds into the clip.</summary>
    public double Cursor { get; internal set; }
    public bool Paused { get; internal set; }
    public bool Ended { get; internal set; }
    /// <summary>The one-shot's share of the source volume (1 for the source's own clip).</summary>
    public float VolumeScale { get; }
    public float Volume => Source.Volume * VolumeScale;
    public float Pitch => Source.Pitch;
    public bool Loop => !OneShot && Source.Loop;
    internal int StartFrame { get; }
}
