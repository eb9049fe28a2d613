using System.Numerics;
using FidgetToys.Platform.Core;
using Jitter2.Dynamics;

namespace FidgetToys.Platform.Physics;

/// <summary>How AddForce and AddTorque change the motion.</summary>
public enum ForceMode
{
    /// <summary>A force over the next physics step, scaled by mass (inertia for torque).</summary>
    Force,
    /// <summary>An acceleration over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant kick, scaled by mass (inertia for torque).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes a rigid body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Puts its object (and the colliders on it and its descendants) under physics. Dynamic bodies move by forces,
/// gravity and contacts, and write their pose to the transform after each step; kinematic bodies follow their
/// transform, pushing dynamic bodies out of the way. The body turns about its object's origin.
/// </summary>
public sealed class Rigidbody : SimulatedBody
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;

    // Forces waiting for the next step, in world axes: per-second rates and instant changes.
    internal Vector3 PendingAcceleration, PendingVelocityChange, PendingTorque, PendingTorqueImpulse, PendingAngularAcceleration, PendingAngularChange;
    internal bool HasPending;

    internal bool Registered;
    internal bool Grounded;
    internal float StillTime;
    internal RigidBody? Body;
    internal List<Collider> Colliders = new();
    internal int WrittenVersion = int.MinValue;
    internal bool MassDirty;
    internal bool CountedDynamic;
    internal int BodyIndex = -1;

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-7f); Simulation?.ApplyMass(this); }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); Simulation?.ApplySettings(this); }
    }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); Simulation?.ApplySettings(this); }
    }

    /// <summary>A kinematic body follows its transform and ignores forces; switching to dynamic lets it fall.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Simulation?.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Simulation?.ApplySettings(this); }
    }

    /// <summary>Continuous collision detection, for small fast bodies that would pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; Simulation?.ApplySettings(this); }
    }

    /// <summary>Spin limit in radians per second, enforced every step.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Simulation?.ApplySettings(this); }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Grounded && value != Vector3.Zero) Simulation?.Unground(this);
            if (Body is { } b) b.Velocity = Frozen(value, linear: true);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Grounded && value != Vector3.Zero) Simulation?.Unground(this);
            if (Body is { } b) b.AngularVelocity = Frozen(value, linear: false);
        }
    }

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping => Body is { } b && (Grounded || !b.IsActive) && !_isKinematic;

    /// <summary>
    /// The body falls asleep after 0.3 s at rest (not 1 s) and is then held fixed as part of the ground until
    /// something pushes it (a force, a set velocity, a moved transform); then it moves again, and so do bodies of
    /// this kind resting on it. For the many small pieces of a heap: what lands on a settled heap wakes only
    /// itself, not the whole heap.
    /// </summary>
    public bool SettlesIntoGround
    {
        get => _settles;
        set { _settles = value; Simulation?.ApplySettings(this); }
    }

    private bool _settles;

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => Body is { } b ? b.Position : Transform.Position;

    public Quaternion Rotation => Body is { } b ? b.Orientation : Transform.Rotation;

    /// <summary>Moves the body to a world position: a kinematic body sweeps there during the next step, a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>
    /// Puts the body at a world position at once, with no motion in between: a kinematic body does not sweep there
    /// (a continuous trigger reports nothing on the way, only what it overlaps where it lands).
    /// </summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        Simulation?.Teleport(this);
    }

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            default: PendingVelocityChange += force; break;
        }
        HasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingTorqueImpulse += torque; break;
            default: PendingAngularChange += torque; break;
        }
        HasPending = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>: full strength at the centre, falling linearly to zero at
    /// <paramref name="radius"/> (measured to the nearest point of its colliders; radius 0 means no falloff and no
    /// limit). The push comes from a point <paramref name="upwardsModifier"/> below the centre, which lifts bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var distance = Simulation?.DistanceToColliders(this, position) ?? Vector3.Distance(Position, position);
        if (radius > 0 && distance > radius) return;
        var from = position - Vector3.UnitY * upwardsModifier;
        var dir = Position - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        var falloff = radius > 0 ? 1f - distance / radius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    internal Vector3 Frozen(Vector3 v, bool linear)
    {
        var c = (int)_constraints >> (linear ? 1 : 4);
        if ((c & 1) != 0) v.X = 0;
        if ((c & 2) != 0) v.Y = 0;
        if ((c & 4) != 0) v.Z = 0;
        return v;
    }

    internal void ClearPending()
    {
        PendingAcceleration = PendingVelocityChange = PendingTorque = PendingTorqueImpulse = PendingAngularAcceleration = PendingAngularChange = Vector3.Zero;
        HasPending = false;
    }

    internal Vector3 SavedVelocity => _velocity;
    internal Vector3 SavedAngularVelocity => _angularVelocity;

    /// <summary>Remembers the motion while the body is out of the world (object inactive).</summary>
    internal void SaveMotion(Vector3 velocity, Vector3 angular)
    {
        _velocity = velocity;
        _angularVelocity = angular;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void EngineEnable()
    {
        var sim = Engine.GetSystem<PhysicsSystem>();
        sim.AddRigidbody(this);
        TrackPoses(sim);
    }

    internal override void EngineDisable()
    {
        ReleasePoses();
        Simulation?.RemoveRigidbody(this);
    }

    protected internal override void OnClone(Component original)
    {
        Simulation = null;
        Registered = false;
        Body = null;
        WrittenVersion = int.MinValue;
        Colliders = new List<Collider>();
        MassDirty = false;
        CountedDynamic = false;
        BodyIndex = -1;
        History = null;
        ClearPending();
    }

    public override string Describe()
    {
        var kind = _isKinematic ? " kinematic" : "";
        var gravity = _useGravity ? "" : " no-gravity";
        var sleep = IsSleeping ? " asleep" : "";
        return $"Rigidbody mass {Collider.F(_mass)}{kind}{gravity}{sleep} v {Collider.F(Velocity)} w {Collider.F(AngularVelocity)}"
               + (_constraints != RigidbodyConstraints.None ? $" frozen {_constraints}" : "")
               + (Enabled ? "" : " (disabled)");
    }
}
