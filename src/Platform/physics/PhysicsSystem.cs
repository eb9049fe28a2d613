using System.Diagnostics;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform.Physics;

/// <summary>
/// The engine's 3D physics: one Jitter world, stepped every fixed step (0.02 s). Before each step it moves static
/// and kinematic colliders to their transforms and applies queued forces; after it, it caps spins, writes dynamic
/// poses back to their transforms and sends trigger and collision events. Ray casts and overlaps see colliders
/// where their transforms are now.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem, IDisposable
{
    private World _world = null!;
    private readonly List<Collider> _statics = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _newBodies = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly List<Rigidbody2D> _bodies2D = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private int _nextColliderId;
    private bool _deterministic;

    /// <summary>The Jitter world (for the bench and diagnostics).</summary>
    internal World World => _world;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether ray casts and overlaps report trigger colliders unless a query says otherwise (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Steps run on Jitter's worker threads when more dynamic bodies than this are in the world (not in deterministic mode).</summary>
    public int MultiThreadThreshold { get; set; } = 300;

    /// <summary>Bitwise-repeatable solving, single-threaded; slower. Headless runs use it.</summary>
    public bool Deterministic
    {
        get => _deterministic;
        set
        {
            _deterministic = value;
            _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// <summary>
    /// Whether bodies at rest fall asleep (default true): a group of touching bodies that has moved slower than
    /// about 0.3 m/s and 0.3 rad/s for a second stops being simulated until something touches, pushes or moves
    /// it. A settled pile then costs almost nothing per step.
    /// </summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set
        {
            _allowSleeping = value;
            ApplySleeping();
        }
    }

    private bool _allowSleeping = true;

    private void ApplySleeping() => _world.AllowDeactivation = _allowSleeping;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public int DynamicBodyCount { get; private set; }

    /// <summary>Dynamic bodies being simulated now, not asleep (counted on each call; for diagnostics and benchmarks).</summary>
    public int AwakeBodyCount()
    {
        var n = 0;
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body is { MotionType: MotionType.Dynamic, IsActive: true }) n++;
        return n;
    }

    /// <summary>Frees the Jitter world's native buffers; the engine calls it when it is disposed.</summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>A Jitter world made ahead on a worker (see <see cref="PrepareWorld"/>), for the next world a scene needs.</summary>
    private static System.Threading.Tasks.Task<World>? s_spare;

    /// <summary>
    /// Starts making a Jitter world on a worker thread, if none is waiting: the world reserves and clears its
    /// native buffers when it is made, which costs some 10 ms, and the next scene's physics (or the first in the
    /// process) then takes this one instead of doing it in its load frame. Launches call it, through the scene
    /// preparation, while the loading overlay shows.
    /// </summary>
    public static void PrepareWorld()
    {
        if (System.Threading.Volatile.Read(ref s_spare) is not null) return;
        var made = new System.Threading.Tasks.Task<World>(() => new World());
        if (System.Threading.Interlocked.CompareExchange(ref s_spare, made, null) is null) made.Start();
    }

    /// <summary>The world made ahead if there is one (waiting for it if it is being made, as it is further on than a new one), else a new one.</summary>
    private static World NewWorld()
    {
        var spare = System.Threading.Interlocked.Exchange(ref s_spare, null);
        if (spare is not null)
        {
            try { return spare.GetAwaiter().GetResult(); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }
        return new World();
    }

    protected internal override void Initialise()
    {
        _world = NewWorld();
        _world.Gravity = new JVector(0, -9.81f, 0);
        _world.BroadPhaseFilter = new ContactFilter(this);
        Deterministic = Engine.DeterministicPhysics;
        ApplySleeping();
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    // ---- the step ---------------------------------------------------------------------------------

    // Measures the step for the benchmarks; nothing in the simulation reads it.
#pragma warning disable RS0030
    /// <summary>Wall-clock time spent in fixed steps so far (diagnostics for the benchmarks; never game logic).</summary>
    public TimeSpan StepTime => TimeSpan.FromTicks((long)(_stepTicks * ((double)TimeSpan.TicksPerSecond / Stopwatch.Frequency)));

    private long _stepTicks;

    protected internal override void FixedStep()
    {
        var started = Stopwatch.GetTimestamp();
        Step();
        _stepTicks += Stopwatch.GetTimestamp() - started;
    }
#pragma warning restore RS0030

    private void Step()
    {
        const float dt = Time.FixedDeltaTime;
        RecordPosesBeforeStep();
        ProcessPending();
        SyncStatics();
        SyncBodies(dt);
        ProcessPending();
        ApplyForces(dt);
        if (_bodies.Count > 0)
        {
            _world.Step(dt, multiThread: !_deterministic && DynamicBodyCount > MultiThreadThreshold);
            AfterStep();
            GroundSleepers();
        }
        for (var i = 0; i < _bodies2D.Count; i++) _bodies2D[i].Step(dt);
        RecordPosesAfterStep();
        StepCount++;
        CollectContacts();
        UpdateTriggers();
        DispatchEvents();
    }

    private void ApplyForces(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.HasPending) continue;
            var body = rb.Body!;
            if (rb.Grounded) Unground(rb);
            if (body.MotionType != MotionType.Dynamic) { rb.ClearPending(); continue; }
            Vector3 v = body.Velocity;
            Vector3 w = body.AngularVelocity;
            v += rb.PendingAcceleration * dt + rb.PendingVelocityChange;
            w += InverseInertiaWorld(body, rb.PendingTorque * dt + rb.PendingTorqueImpulse)
                 + rb.PendingAngularAcceleration * dt + rb.PendingAngularChange;
            rb.ClearPending();
            w = Cap(w, rb.MaxAngularVelocity);
            body.Velocity = rb.Frozen(v, linear: true);
            body.AngularVelocity = rb.Frozen(w, linear: false);
        }
    }

    /// <summary>The body's world inverse inertia applied to a vector: R I⁻¹ Rᵀ v.</summary>
    private static Vector3 InverseInertiaWorld(RigidBody body, Vector3 v)
    {
        if (v == Vector3.Zero) return v;
        Quaternion q = body.Orientation;
        var local = Vector3.Transform(v, Quaternion.Inverse(q));
        var m = body.InverseInertia;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    private static Vector3 Cap(Vector3 w, float max)
    {
        var lenSq = w.LengthSquared();
        if (max < 0 || lenSq <= max * max) return w;
        return w * (max / MathF.Sqrt(lenSq));
    }

    private void AfterStep()
    {
        _poseParent = null;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            Vector3 w = body.AngularVelocity;
            if (w.LengthSquared() > rb.MaxAngularVelocity * rb.MaxAngularVelocity) body.AngularVelocity = Cap(w, rb.MaxAngularVelocity);
            var t = rb.Transform;
            WritePose(t, body.Position, body.Orientation);
            rb.WrittenVersion = t.Version;
            var colliders = rb.Colliders;
            for (var k = 0; k < colliders.Count; k++)
                if (colliders[k].Transform == t) colliders[k].SeenVersion = t.Version;
        }
    }

    private Transform? _poseParent;
    private int _poseParentVersion;
    private Matrix4x4 _poseParentInverse;
    private Quaternion _poseParentInverseRotation;

    /// <summary>Sets a world pose through the parent's inverse, kept while consecutive bodies share an unchanged parent (debris under one level).</summary>
    private void WritePose(Transform t, Vector3 position, Quaternion rotation)
    {
        var parent = t.Parent;
        if (parent is null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            return;
        }
        if (parent != _poseParent || parent.Version != _poseParentVersion)
        {
            _poseParent = parent;
            _poseParentVersion = parent.Version;
            Matrix4x4.Invert(parent.LocalToWorld, out _poseParentInverse);
            _poseParentInverseRotation = Quaternion.Inverse(parent.Rotation);
        }
        t.LocalPosition = Vector3.Transform(position, _poseParentInverse);
        t.LocalRotation = _poseParentInverseRotation * rotation;
    }

    /// <summary>Distance from a point to the nearest of the body's colliders (0 inside one).</summary>
    internal float DistanceToColliders(Rigidbody rb, Vector3 point)
    {
        EnsureSynced();
        if (rb.Body is not { } body || body.Shapes.Count == 0) return Vector3.Distance(rb.Position, point);
        var best = float.MaxValue;
        JVector p = point;
        var probe = SupportPrimitives.CreatePoint();
        foreach (var s in body.Shapes)
        {
            if (!ShapeMath.BoxDistance(s, point, out var d))
                d = s.Distance(probe, JQuaternion.Identity, p, out _, out _, out _, out var dist) ? dist : 0f;
            if (d < best) best = d;
        }
        return best;
    }

    // ---- scene loads -------------------------------------------------------------------------------

    /// <summary>
    /// While a scene load destroys the old scene, bodies and colliders leave our lists but not the Jitter world,
    /// which is then replaced whole: removing thousands of bodies one by one costs tens of milliseconds (each
    /// removal splits islands and drops contacts), a fresh world well under one.
    /// </summary>
    protected internal override void SceneClearing() => _tearingDown = true;

    protected internal override void SceneCleared()
    {
        _events.Clear();
        _pressed = null;
        if (!_tearingDown) return;
        _tearingDown = false;
        ReplaceWorld();
    }

    private bool _tearingDown;

    /// <summary>A fresh Jitter world with the old one's settings; bodies and colliders that survived the load are rebuilt in it at once.</summary>
    private void ReplaceWorld()
    {
        var old = _world;
        var colliders = new List<Collider>(_statics);
        foreach (var rb in _bodies) colliders.AddRange(rb.Colliders);
        foreach (var c in colliders)
        {
            PurgeContactsOf(c);
            c.Shapes.Clear();
            c.Body = null;
            c.Owner = null;
            c.StaticIndex = -1;
            if (c.Registered) _pending.Add(c);
        }
        foreach (var rb in _bodies)
        {
            if (rb.Body is { } body) rb.SaveMotion(body.Velocity, body.AngularVelocity);
            rb.Colliders.Clear();
            rb.MassDirty = false;
            rb.CountedDynamic = false;
            rb.Body = null;
            if (rb.Registered) _newBodies.Add(rb);
        }
        _bodies.Clear();
        _statics.Clear();
        _massDirty.Clear();
        _byShapeId.Clear();
        DynamicBodyCount = 0;
        _world = NewWorld();
        _world.Gravity = old.Gravity;
        _world.BroadPhaseFilter = old.BroadPhaseFilter;
        _world.SubstepCount = old.SubstepCount;
        _world.SolverIterations = old.SolverIterations;
        Deterministic = _deterministic;
        ApplySleeping();
        old.Dispose();
        ProcessPending();
    }
}
