using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Common;

/// <summary>The toys' sound objects: scene objects that carry the <see cref="AudioSource"/> a controller plays.</summary>
public static class AudioObjects
{
    /// <summary>The object's audio source; an object without one is a scene wiring fault.</summary>
    public static AudioSource Audio(this SceneObject sound) =>
        sound.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"{sound.Path} has no AudioSource");

    /// <summary>Plays the object's clip from the start.</summary>
    public static void PlayAudio(this SceneObject sound) => sound.Audio().Play();

    /// <summary>Stops the object's clip and its one-shots.</summary>
    public static void StopAudio(this SceneObject sound) => sound.Audio().Stop();

    /// <summary>Plays <paramref name="clip"/> once on the object's source, over whatever it plays.</summary>
    public static void PlayOnce(this SceneObject sound, AudioClip? clip) => sound.Audio().PlayOneShot(clip);

    /// <summary>Pauses the object's clip where it is.</summary>
    public static void PauseAudio(this SceneObject sound) => sound.Audio().Pause();
}
