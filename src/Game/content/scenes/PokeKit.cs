using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;

namespace FidgetToys.Content.Scenes;

/// <summary>Makes a decorative part answer a tap: its own sound and a springy jiggle (see <see cref="TapJiggle"/>).</summary>
internal static class PokeKit
{
    public static TapJiggle Jiggle(Engine e, SceneObject part, AudioClip clip, float swingDegrees = 0f, Vector3? swingAxis = null,
        float hop = 0f, float squash = 0f, float frequency = 2.5f, float damping = 3f)
    {
        var jiggle = part.AddComponent<TapJiggle>();
        jiggle.sound = SoundObjects.Sound(e, part.Name + "Sound", clip);
        jiggle.swingDegrees = swingDegrees;
        jiggle.swingAxis = swingAxis ?? Vector3.UnitZ;
        jiggle.hop = hop;
        jiggle.squash = squash;
        jiggle.frequency = frequency;
        jiggle.damping = damping;
        return jiggle;
    }
}
