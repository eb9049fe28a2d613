using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Physics;

/// <summary>How Rigidbody2D.AddTorque changes the spin.</summary>
public enum ForceMode2D
{
    /// <summary>A torque over the next physics step, scaled by the inertia.</summary>
    Force,
    /// <summary>An instant kick, scaled by the inertia.</summary>
    Impulse,
}

/// <summary>
/// A flat body that spins about the world Z axis (counter-clockwise as the camera sees it for positive values),
/// simulated in the physics step; it has angular motion only.
/// </summary>
public sealed class Rigidbody2D : SimulatedBody
{
    private float _pendingTorque, _pendingKick;


    /// <summary>Spin in degrees per second.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Spin damping per second (default 0.05).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public float Mass { get; set; } = 1f;

    /// <summary>Rotational inertia; the default is that of a unit square of the body's mass.</summary>
    public float? Inertia { get; set; }

    public float EffectiveInertia => MathF.Max(Inertia ?? Mass / 6f, 1e-7f);

    public bool FreezeRotation { get; set; }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Force) _pendingTorque += torque;
        else _pendingKick += torque;
    }

    internal void Step(float dt)
    {
        if (FreezeRotation)
        {
            AngularVelocity = 0;
            _pendingTorque = _pendingKick = 0;
            return;
        }
        const float degrees = 180f / MathF.PI;
        AngularVelocity += (_pendingTorque * dt + _pendingKick) / EffectiveInertia * degrees;
        _pendingTorque = _pendingKick = 0;
        AngularVelocity *= 1f / (1f + dt * AngularDrag);
        if (AngularVelocity == 0) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AngularVelocity * dt / degrees);
        Transform.Rotation = turn * Transform.Rotation;
    }

    internal override void EngineEnable()
    {
        var sim = Engine.GetSystem<PhysicsSystem>();
        sim.AddBody2D(this);
        TrackPoses(sim);
    }

    internal override void EngineDisable()
    {
        ReleasePoses();
        Simulation?.RemoveBody2D(this);
    }

    protected internal override void OnClone(Component original)
    {
        Simulation = null;
        History = null;
    }

    public override string Describe() =>
        $"Rigidbody2D w {Collider.F(AngularVelocity)} deg/s" + (Enabled ? "" : " (disabled)");
}
