/*
 * Brings Jitter bodies to the poses of their transforms before a step, SyncStatics first and then
 * SyncBodies. A move is noticed by comparing the transform's version with the one stored on the
 * collider or body; AfterStep stores the version after writing a pose, so physics' own writes do
 * not count as moves. Plain moves set the pose or velocity, while a new owner or a change the
 * shapes cannot follow detaches the collider to be built again.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform.Physics;

// Keeping the Jitter bodies where the scene's transforms are.
public sealed partial class PhysicsSystem
{
    // ---- following transforms ---------------------------------------------------------------------

    private void SyncStatics()
    {
        // Runs backwards and checks the index again, as Detach and Attach may change the list
        // during the loop.
        for (var i = _statics.Count - 1; i >= 0; i--)
        {
            if (i >= _statics.Count) continue;
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version == c.SeenVersion) continue;
            // A collider that now has a rigid body above it is no longer static, and a new scale
            // needs new shapes; setting the pose covers neither.
            if (FindOwner(c) is not null || ShapeMath.Differs(t.LossyScale, c.SeenScale))
            {
                Detach(c);
                Attach(c);
                continue;
            }
            var body = c.Body!;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            c.SeenVersion = t.Version;
        }
    }

    /// <summary>Before a step: teleports moved dynamic bodies, drives kinematic ones, follows child colliders.</summary>
    private void SyncBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (body.MotionType == MotionType.Kinematic) Drive(rb, body, t, dt);
            else if (t.Version != rb.WrittenVersion)
            {
                // Must come before the new pose is set: Unground finds the bodies resting on this
                // one from where its shapes are now.
                if (rb.Grounded) Unground(rb);
                body.Position = t.Position;
                body.Orientation = t.Rotation;
                rb.WrittenVersion = t.Version;
            }
            var colliders = rb.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Transform.Version != c.SeenVersion) FollowInBody(rb, c);
            }
        }
    }

    /// <summary>Places the Jitter body at its transform's pose now, at rest, so the next step does not drive it there.</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        rb.WrittenVersion = t.Version;
    }

    /// <summary>Moves a kinematic body by velocity so that it reaches its transform's pose at the end of the step.</summary>
    private static void Drive(Rigidbody rb, RigidBody body, Transform t, float dt)
    {
        var moved = t.Version != rb.WrittenVersion;
        // The velocity of the last drive has done its work; left in place, it would carry the body
        // past its target.
        if (!moved)
        {
            if (body.Velocity.LengthSquared() > 0 || body.AngularVelocity.LengthSquared() > 0)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        rb.WrittenVersion = t.Version;
        Vector3 position = body.Position;
        Quaternion orientation = body.Orientation;
        // Moving 0.1 m in a step of 0.02 s gives 5 m/s.
        var v = (t.Position - position) / dt;
        var dq = t.Rotation * Quaternion.Inverse(orientation);
        // A quaternion and its negative are the same rotation; W at or above zero picks the
        // shorter turn, 90 degrees one way instead of 270 the other.
        if (dq.W < 0) dq = Quaternion.Negate(dq);
        var w = Vector3.Zero;
        var sin = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        // With almost no turn the axis cannot be found by dividing, so the spin stays zero. A
        // quarter turn gives 1.571 rad, or about 78.5 rad/s over 0.02 s.
        if (sin > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sin, dq.W);
            w = new Vector3(dq.X, dq.Y, dq.Z) / sin * (angle / dt);
        }
        body.Velocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>A collider whose transform changed relative to its body: move (or rebuild) its shapes.</summary>
    private void FollowInBody(Rigidbody rb, Collider c)
    {
        var t = c.Transform;
        c.SeenVersion = t.Version;
        // On the body's own transform a move carries the collider along, so only a scale change
        // matters.
        if (t == rb.Transform && !ShapeMath.Differs(t.LossyScale, c.SeenScale)) return;
        if (FindOwner(c) != rb)
        {
            Detach(c);
            // Step calls ProcessPending again after SyncBodies, so the queued collider is handled
            // before the world steps.
            _pending.Add(c);
            return;
        }
        var (offset, rotation) = RelativePose(rb.Transform, t);
        // The pose within the body is unchanged, to about 1e-7 in distance. The absolute value
        // lets opposite quaternions count as equal.
        if (Vector3.DistanceSquared(offset, c.SeenOffset) < 1e-14f && MathF.Abs(Quaternion.Dot(rotation, c.SeenRotation)) > 1 - 1e-9f
            && !ShapeMath.Differs(t.LossyScale, c.SeenScale)) return;
        if (c.TryMoveShapes(offset, rotation, t.LossyScale))
        {
            c.SeenOffset = offset;
            c.SeenRotation = rotation;
            // The tree finds shapes by their boxes, so both are refreshed for queries to meet the
            // shapes at their new place.
            foreach (var s in c.Shapes)
            {
                s.UpdateWorldBoundingBox(0f);
                _world.DynamicTree.Update(s);
            }
            return;
        }
        // The shapes could not be moved as they are, so the collider is queued to be rebuilt.
        Detach(c);
        _pending.Add(c);
    }
}
