using FidgetToys.Platform.Timing;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform.Physics;

/// <summary>
/// Bodies that settle into the ground (<see cref="Rigidbody.SettlesIntoGround"/>): once such a body falls asleep it
/// is held as a fixed body. A resting heap then no longer forms one group with what lands on it, so a new body
/// falling onto a settled heap keeps only itself awake instead of waking the whole heap. A push (a force, a set
/// velocity, a moved transform) brings the body back as a moving one, together with what rests on it.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>How near a settled body must be above a woken one to count as resting on it.</summary>
    private const float RestingGap = 0.01f;

    /// <summary>How long a body that settles into the ground must stay still before it sleeps; others wait a second.</summary>
    private const float SettleSeconds = 0.3f;
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(SettleSeconds), DefaultDeactivationTime = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Still enough to settle, in rad/s and m/s: a small piece turning at 1 rad/s moves its corners by a few
    /// millimetres a second, which no one sees; sliding, it must be slower than elsewhere.
    /// </summary>
    private static readonly (float Angular, float Linear) SettleThreshold = (1f, 0.1f), DefaultDeactivationThreshold = (0.316f, 0.316f);

    private readonly Stack<Rigidbody> _waking = new();
    private readonly List<Jitter2.Collision.IDynamicTreeProxy> _restingOn = new();

    /// <summary>After a step: sleepers that settle into the ground become fixed bodies.</summary>
    private void GroundSleepers()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.SettlesIntoGround || rb.Grounded || rb.IsKinematic) continue;
            var body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            if (body.IsActive)
            {
                // Each body on its own: a heap is one group, which sleeps only once every body in it is still.
                var (angular, linear) = SettleThreshold;
                if (body.Velocity.LengthSquared() > linear * linear || body.AngularVelocity.LengthSquared() > angular * angular) rb.StillTime = 0f;
                else rb.StillTime += Time.FixedDeltaTime;
                if (rb.StillTime < SettleSeconds) continue;
            }
            body.MotionType = MotionType.Static;
            rb.Grounded = true;
        }
    }

    /// <summary>Brings a grounded body back into the simulation, with every grounded body resting on it (and on those).</summary>
    internal void Unground(Rigidbody first)
    {
        _waking.Push(first);
        while (_waking.TryPop(out var rb))
        {
            if (!rb.Grounded || rb.Body is not { } body) continue;
            rb.Grounded = false;
            rb.StillTime = 0f;
            body.MotionType = MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            ApplyMass(rb);
            body.SetActivationState(true);

            var y = body.Position.Y;
            foreach (var shape in body.Shapes)
            {
                var box = shape.WorldBoundingBox;
                var gap = new JVector(RestingGap, RestingGap, RestingGap);
                _restingOn.Clear();
                _world.DynamicTree.Query(_restingOn, new JBoundingBox(box.Min - gap, box.Max + gap));
                for (var k = 0; k < _restingOn.Count; k++)
                    if (_restingOn[k] is IColliderShape { Collider.Owner: { Grounded: true } above } && above.Body!.Position.Y > y)
                        _waking.Push(above);
            }
        }
        _restingOn.Clear();
    }
}
