/*
 * Plays clips through two long-lived sources, one for effects and one for background, or through
 * throwaway objects when sounds must overlap. Awake claims a named slot in Singletons, which the
 * static accessor reads, and OnDestroy gives it up. Methods on the same source share its clip,
 * volume, loop flag and pitch, so a setting made by one call carries into later ones until a call
 * sets it again. Timed work, such as removing a finished note or cutting a clip short, runs as
 * sequences started by name.
 */
using System.Collections;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The xylophone scene's audio service, one per scene, reached through <see cref="instance"/>: the eight bar
/// notes, and play and stop operations on an effects source, a background source and notes of their own that
/// overlap freely (each on a temporary object destroyed when its clip ends).
/// </summary>
public sealed class SoundManagerXylophone : Behaviour
{
    private const string InstanceSlot = "SoundManagerXylophone.instance";

    /// <summary>The live sound manager of the running scene, or null once its object is gone.</summary>
    public static SoundManagerXylophone? instance =>
        Singletons.Current?.Get<SoundManagerXylophone>(InstanceSlot) is { IsDestroyed: false } live ? live : null;

    public AudioClip[] cheeringSounds = [];
    public AudioClip xylophone1 = null!;
    public AudioClip xylophone2 = null!;
    public AudioClip xylophone3 = null!;
    public AudioClip xylophone4 = null!;
    public AudioClip xylophone5 = null!;
    public AudioClip xylophone6 = null!;
    public AudioClip xylophone7 = null!;
    public AudioClip xylophone8 = null!;
    public AudioSource efxSource = null!;
    public AudioSource efxBackgrondSource = null!;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;

    private Singletons Slots => Engine.GetSystem<Singletons>();

    protected override void Awake()
    {
        // A slot holding a destroyed manager reads as null, so a newcomer can take it over; a live
        // holder stays and the newcomer's whole object is destroyed.
        if (instance is null) Slots.Set(InstanceSlot, this);
        else if (instance != this) Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this one, so a rejected duplicate being destroyed
        // does not unregister the live manager.
        if (Slots.Get<SoundManagerXylophone>(InstanceSlot) == this) Slots.Set<SoundManagerXylophone>(InstanceSlot, null);
    }

    /// <summary>Plays the clip on a new audio object of its own, destroyed when the clip has played through.</summary>
    public void PlayIndependentSound(AudioClip clip)
    {
        var note = Engine.Create(clip.Name);
        var source = note.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // The object and the clip's length travel as one tuple, since the sequence takes a single
        // argument.
        StartSequence(nameof(destroyEfxIndependentGO), (note, clip.Length));
    }

    /// <summary>
    /// Needs at least one clip in the array: with the default empty one, the index lookup throws.
    /// </summary>
    public void PlayCheeringSound() => PlayIndependentSound(cheeringSounds[Random.Range(0, cheeringSounds.Length)]);

    public void PlaySingle(AudioClip clip)
    {
        // Sets both loop and volume, because earlier calls may have left the source looping or at
        // volume 0.
        efxSource.Loop = false;
        efxSource.Volume = 1f;
        efxSource.Clip = clip;
        efxSource.Play();
    }

    public void PlaySingleAtEnd(AudioClip clip)
    {
        // A clip asked for while another plays is dropped, not queued.
        if (efxSource.IsPlaying) return;
        efxSource.Volume = 1f;
        efxSource.Clip = clip;
        efxSource.Play();
    }

    public void PlaySingleAtEndAndStop(AudioClip clip)
    {
        if (efxSource.IsPlaying) return;
        efxSource.Clip = clip;
        efxSource.Loop = false;
        efxSource.Play();
    }

    public void StopPlaySingle()
    {
        efxSource.Stop();
        efxSource.Loop = false;
    }

    public void RandomizeSfx(AudioClip[] clips)
    {
        var clip = clips[Random.Range(0, clips.Length)];
        // With the default range the pitch varies by up to 5% either way, so repeats do not sound
        // identical.
        efxSource.Pitch = Random.Range(lowPitchRange, highPitchRange);
        efxSource.Clip = clip;
        efxSource.Play();
    }

    public void PlaySingleForSec(AudioClip clip, float t)
    {
        efxSource.Clip = clip;
        // After t seconds the sequence calls StopPlaySingle, which also turns looping off.
        StartSequence(nameof(StopAfter), t);
        efxSource.Play();
    }

    public void StopPlayingMusicWithVolume()
    {
        efxSource.Volume = 0f;
        efxSource.Stop();
    }

    /// <summary>
    /// Only sets the flag; starting or stopping the clip is left to the other methods.
    /// </summary>
    public void PlayMusicInLoop(bool Loop) => efxSource.Loop = Loop;

    public void PlayMusicInDrag(AudioClip clip)
    {
        if (efxSource.IsPlaying) return;
        efxSource.Volume = 1f;
        efxSource.Clip = clip;
        efxSource.Play();
    }

    public void PlayMusicEfxBGInLoop(AudioClip clip)
    {
        // Restores full volume, which StopPlayingEfxBGMusicWithVolume leaves at 0.
        efxBackgrondSource.Volume = 1f;
        efxBackgrondSource.Clip = clip;
        efxBackgrondSource.Loop = true;
        efxBackgrondSource.Play();
    }

    public void StopPlayingEfxBGMusicWithVolume()
    {
        efxBackgrondSource.Volume = 0f;
        efxBackgrondSource.Stop();
    }

    public void PlayBackgroundMusic(AudioClip clip)
    {
        efxBackgrondSource.Clip = clip;
        efxBackgrondSource.Play();
    }

    private IEnumerator destroyEfxIndependentGO((SceneObject Note, float Seconds) played)
    {
        yield return Wait.Seconds(played.Seconds);
        Destroy(played.Note);
    }

    private IEnumerator StopAfter(float t)
    {
        yield return Wait.Seconds(t);
        StopPlaySingle();
    }

    public override string Describe() => instance == this ? "SoundManagerXylophone (instance)" : "SoundManagerXylophone";
}
