using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Common;

/// <summary>Plays a toy's celebration object: the sparkle burst and the chime it carries.</summary>
public static class Celebrations
{
    public static void Play(SceneObject? celebration)
    {
        if (celebration is null) return;
        celebration.GetComponent<ParticleSystem>()?.Play();
        celebration.GetComponent<AudioSource>()?.Play();
    }
}
