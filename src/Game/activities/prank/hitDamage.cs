using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Prank;

/// <summary>Clears the damage pieces that enter its trigger: each one goes, with a puff, and counts towards the repair.</summary>
public sealed class hitDamage : Behaviour
{
    public ParticleSystem? parts;

    protected override void OnTriggerEnter(Collider other)
    {
        other.SceneObject.SetActive(false);
        parts?.Play();
        face2Lip.countHit++;
    }
}
