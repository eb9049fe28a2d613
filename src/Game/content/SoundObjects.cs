using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;

namespace FidgetToys.Content;

/// <summary>Sound objects for the scenes: an object of its own carrying the audio source a controller plays.</summary>
internal static class SoundObjects
{
    /// <summary>An object named <paramref name="name"/> with an audio source holding <paramref name="clip"/>.</summary>
    public static SceneObject Sound(Engine e, string name, AudioClip clip, float volume = 1f, bool loop = false)
    {
        var obj = e.Create(name);
        obj.AddComponent(new AudioSource { Clip = clip, Volume = volume, Loop = loop });
        return obj;
    }
}
