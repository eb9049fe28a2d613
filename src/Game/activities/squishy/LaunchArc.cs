using System.Numerics;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Bends a launched body's flight into an arc: once its animator starts (the launch), it drifts sideways and
/// a steady pull slows its climb and brings it back down, so it tops out in view instead of leaving the screen.
/// The finger that launched it can lean the arc: sideways movement in the first moments of the flight (a flick)
/// turns its sideways speed that way, up to <see cref="maxLean"/>; a plain tap keeps the steady drift.
/// </summary>
public sealed class LaunchArc : Behaviour
{
    /// <summary>Sideways speed given at the launch (world units per second) and the downward pull (per second squared).</summary>
    public float drift = 1.4f, pull = 2.6f;
    /// <summary>Sideways speed per unit of horizontal pointer movement ("Mouse X") during the first <see cref="leanSeconds"/>.</summary>
    public float lean = 0.6f;
    public float leanSeconds = 0.3f;
    /// <summary>The most sideways speed a flick leaves it with, either way (drift included), so it stays in view.</summary>
    public float maxLean = 1.4f;

    private bool _flying;
    private float _flown;
    private float _leaned;

    protected override void Update()
    {
        if (SceneObject.GetComponent<Rigidbody>() is not { } body) return;
        if (!_flying)
        {
            if (SceneObject.GetComponent<Animator>() is not { Enabled: true }) return;
            _flying = true;
            body.Velocity += new Vector3(drift, 0f, 0f);
        }
        _flown += Time.DeltaTime;
        var push = 0f;
        if (_flown <= leanSeconds && Input.PointerHeld)
        {
            var leaned = Math.Clamp(_leaned + Input.GetAxis("Mouse X") * lean, -maxLean - drift, maxLean - drift);
            push = leaned - _leaned;
            _leaned = leaned;
        }
        body.Velocity += new Vector3(push, -pull * Time.DeltaTime, 0f);
    }
}
