using System.Numerics;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Bends a launched body's flight into an arc: once its animator starts (the launch), it drifts sideways and
/// a steady pull slows its climb and brings it back down, so it tops out in view instead of leaving the screen.
/// </summary>
public sealed class LaunchArc : Behaviour
{
    /// <summary>Sideways speed given at the launch (world units per second) and the downward pull (per second squared).</summary>
    public float drift = 1.4f, pull = 2.6f;

    private bool _flying;

    protected override void Update()
    {
        if (SceneObject.GetComponent<Rigidbody>() is not { } body) return;
        if (!_flying)
        {
            if (SceneObject.GetComponent<Animator>() is not { Enabled: true }) return;
            _flying = true;
            body.Velocity += new Vector3(drift, 0f, 0f);
        }
        body.Velocity += new Vector3(0f, -pull * Time.DeltaTime, 0f);
    }
}
