/*
 * Turns a trigger contact into a note by the collider's name: the name gives a bar number, which
 * picks a sound from the shared SoundManagerXylophone instance.
 */
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Activities.Fidget;

/// <summary>On the xylophone's mallet: every trigger it enters bursts its particles, and a bar plays its note.</summary>
public sealed class colliding : Behaviour
{
    public ParticleSystem parti = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        parti.Play();
        // Exact match: "3" gives 3, while "03" or "9" gives 0, so a renamed bar still bursts but
        // falls silent.
        var bar = other.Name switch
        {
            "1" => 1, "2" => 2, "3" => 3, "4" => 4, "5" => 5, "6" => 6, "7" => 7, "8" => 8,
            _ => 0,
        };
        if (bar == 0) return;
        if (SoundManagerXylophone.instance is not { } sounds)
        {
            Log.Error($"colliding: bar \"{other.Name}\" struck with no SoundManagerXylophone in the scene");
            return;
        }
        // Zero has returned above, so the last arm means bar 8; a ninth bar would need its own
        // arm.
        sounds.PlayIndependentSound(bar switch
        {
            1 => sounds.xylophone1,
            2 => sounds.xylophone2,
            3 => sounds.xylophone3,
            4 => sounds.xylophone4,
            5 => sounds.xylophone5,
            6 => sounds.xylophone6,
            7 => sounds.xylophone7,
            _ => sounds.xylophone8,
        });
    }
}
