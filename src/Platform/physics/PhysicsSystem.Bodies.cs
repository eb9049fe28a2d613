/*
 * Keeps the Jitter world in step with the scene's colliders and rigid bodies. Adding or changing a
 * component mostly queues work, and ProcessPending later builds it in a fixed order: bodies, then
 * colliders, then masses. Attach gives a collider's shapes to the body of the nearest rigid body
 * at or above it, or to a static body of its own, and Detach undoes that. A registered collider
 * whose Body is null is waiting to be attached. The id map, the static list and the mass queue
 * change along with these steps, so shapes should enter and leave through them.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform.Physics;

// Which colliders and rigid bodies are in the world, and the Jitter bodies and shapes built for them.
public sealed partial class PhysicsSystem
{
    // ---- membership -------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Simulation = this;
        // Zero means no id yet. IgnoreCollision may have given one already, and replacing it would
        // break the stored pairs, which hash and compare by id.
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.Registered = true;
        _pending.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _pending.Remove(c);
        _triggers.Remove(c);
        Detach(c);
        // Queues exit events for trigger pairs still touching. DispatchEvents drops enters whose
        // colliders are unregistered but lets exits through, so the other side still hears of it.
        EndPairsOf(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Simulation = this;
        rb.Registered = true;
        _newBodies.Add(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.Registered) return;
        // Cleared first, so that FindOwner passes over this body when its colliders look for a new
        // owner and Detach does not queue its mass again.
        rb.Registered = false;
        _newBodies.Remove(rb);
        if (rb.Body is not { } body) return;
        rb.SaveMotion(body.Velocity, body.AngularVelocity);
        // Iterates over a copy because Detach removes each collider from rb.Colliders. Those still
        // registered are queued and end up on a rigid body further up, or on a static body.
        foreach (var c in rb.Colliders.ToArray())
        {
            Detach(c);
            if (c.Registered) _pending.Add(c);
        }
        if (rb.MassDirty) _massDirty.Remove(rb);
        rb.MassDirty = false;
        RemoveAt(rb.BodyIndex);
        if (rb.CountedDynamic) DynamicBodyCount--;
        rb.CountedDynamic = false;
        if (!_tearingDown) _world.Remove(body);
        rb.Body = null;
    }

    /// <summary>
    /// Swap-remove: the last body fills the gap and learns its new index, so order is not kept.
    /// Removing index 0 from [A, B, C] leaves [C, B], with C's BodyIndex now 0.
    /// </summary>
    private void RemoveAt(int index)
    {
        var last = _bodies.Count - 1;
        _bodies[index] = _bodies[last];
        _bodies[index].BodyIndex = index;
        _bodies.RemoveAt(last);
    }

    internal void AddBody2D(Rigidbody2D rb)
    {
        rb.Simulation = this;
        if (!_bodies2D.Contains(rb)) _bodies2D.Add(rb);
    }

    internal void RemoveBody2D(Rigidbody2D rb) => _bodies2D.Remove(rb);

    /// <summary>
    /// Takes the old shapes out at once and rebuilds at the next ProcessPending; in between the
    /// collider has no shapes. With a null Body it is already queued and will be built from its
    /// current state.
    /// </summary>
    internal void OnShapeChanged(Collider c)
    {
        if (!c.Registered || c.Body is null) return;
        Detach(c);
        _pending.Add(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (!c.Registered) return;
        if (c.IsTrigger) { if (!_triggers.Contains(c)) _triggers.Add(c); }
        else _triggers.Remove(c);
        // Pairs are dropped on either change. One that still overlaps because the other collider
        // is a trigger gets a new enter from the next UpdateTriggers.
        EndPairsOf(c);
        // Rebuild so a solid collider that became a trigger leaves its live contacts.
        OnShapeChanged(c);
    }

    /// <summary>The nearest registered rigid body at or above the collider's object.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { Registered: true } rb) return rb;
        }
        return null;
    }

    // ---- building bodies --------------------------------------------------------------------------

    /// <summary>Brings the world up to date with the scene: new bodies and colliders, moved static colliders.</summary>
    public void EnsureSynced()
    {
        ProcessPending();
        SyncStatics();
    }

    private void ProcessPending()
    {
        // Bodies come before colliders, because Attach makes a collider static when its owner has
        // no Body yet. CreateBody may also add to _pending, which the next block drains.
        if (_newBodies.Count > 0)
        {
            for (var i = 0; i < _newBodies.Count; i++) CreateBody(_newBodies[i]);
            _newBodies.Clear();
        }
        if (_pending.Count > 0)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                // A collider can be queued twice, once by AddCollider and again by CreateBody;
                // after the first Attach its Body is set and the second entry is skipped.
                if (c.Registered && c.Body is null) Attach(c);
            }
            _pending.Clear();
        }
        if (_massDirty.Count > 0)
        {
            foreach (var rb in _massDirty) ApplyMass(rb);
            _massDirty.Clear();
        }
    }

    private void CreateBody(Rigidbody rb)
    {
        if (!rb.Registered || rb.Body is not null) return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        rb.Body = body;
        rb.WrittenVersion = t.Version;
        rb.BodyIndex = _bodies.Count;
        _bodies.Add(rb);
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
        // Must precede restoring the velocities, since a change of motion type sets them to zero.
        ApplyMotionType(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.Frozen(rb.SavedVelocity, linear: true);
            body.AngularVelocity = rb.Frozen(rb.SavedAngularVelocity, linear: false);
        }
        // Colliders below that already sit in another body now belong to this one.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            // Moves colliders that were static or belonged to a body further up. Those with a
            // nearer rigid body of their own stay there, as FindOwner returns that one.
            if (!c.Registered || c.Owner == rb || FindOwner(c) != rb) continue;
            Detach(c);
            _pending.Add(c);
        }
        if (rb.Colliders.Count == 0) MarkMass(rb);
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c);
        var t = c.Transform;
        var scale = t.LossyScale;
        _shapeScratch.Clear();
        RigidBody body;
        if (owner?.Body is { } ownerBody)
        {
            // An owned collider's shapes carry its pose relative to the body. In the static case
            // below the body itself takes the pose, so the shapes are built at the origin.
            var (offset, rotation) = RelativePose(owner.Transform, t);
            Build(c, offset, rotation, scale, ownerBody.MotionType == MotionType.Dynamic);
            c.SeenOffset = offset;
            c.SeenRotation = rotation;
            body = ownerBody;
            owner.Colliders.Add(c);
            MarkMass(owner);
        }
        else
        {
            owner = null;
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            Build(c, Vector3.Zero, Quaternion.Identity, scale, false);
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
        }
        // Set even when no shape could be built, so the collider counts as attached and is not
        // retried until something detaches and queues it again.
        c.Body = body;
        c.Owner = owner;
        c.SeenVersion = t.Version;
        c.SeenScale = scale;
        if (_shapeScratch.Count > 0)
        {
            // Preserve leaves the mass alone; MarkMass has queued the owner, and ApplyMass sets it
            // once after all pending colliders are in.
            body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
            foreach (var s in _shapeScratch)
            {
                c.Shapes.Add(s);
                _byShapeId[s.ShapeId] = c;
            }
        }
        _shapeScratch.Clear();
    }

    /// <summary>Builds a collider's shapes into the scratch list; a collider that cannot be built is logged and left without shapes.</summary>
    private void Build(Collider c, Vector3 offset, Quaternion rotation, Vector3 scale, bool dynamic)
    {
        try { c.BuildShapes(_shapeScratch, offset, rotation, scale, dynamic); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            // Drops shapes added before the failure, so a half-built collider does not enter the
            // world.
            _shapeScratch.Clear();
            Engine.Log.Error($"{c.GetType().Name} on {c.SceneObject.Path} has no usable shape: {e.Message}");
        }
    }

    /// <summary>Takes the collider's shapes out of the world; the collider stays registered if it was.</summary>
    private void Detach(Collider c)
    {
        if (c.Body is not { } body) return;
        PurgeContactsOf(c);
        // A begin note still queued for one of these shapes no longer finds its collider, and
        // CollectContacts skips it.
        foreach (var s in c.Shapes) _byShapeId.Remove(s.ShapeId);
        if (c.Owner is null)
        {
            var i = c.StaticIndex;
            var last = _statics.Count - 1;
            if (i >= 0 && i <= last && _statics[i] == c)
            {
                _statics[i] = _statics[last];
                _statics[i].StaticIndex = i;
                _statics.RemoveAt(last);
            }
            // During teardown the world is left untouched, but the lists and fields here are still
            // brought up to date.
            if (!_tearingDown) _world.Remove(body);
        }
        else
        {
            if (!_tearingDown)
                foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Owner.Colliders.Remove(c);
            if (c.Owner.Registered) MarkMass(c.Owner);
        }
        c.Shapes.Clear();
        c.StaticIndex = -1;
        c.Body = null;
        c.Owner = null;
    }

    /// <summary>
    /// Undoes the body's rotation to express the collider's pose in body space; scale is not
    /// divided out, as Build receives it separately. With the body turned 90 degrees about Y, a
    /// collider at world offset (0, 0, -1) gets offset (1, 0, 0).
    /// </summary>
    private static (Vector3 Offset, Quaternion Rotation) RelativePose(Transform body, Transform collider)
    {
        if (body == collider) return (Vector3.Zero, Quaternion.Identity);
        var inv = Quaternion.Inverse(body.Rotation);
        return (Vector3.Transform(collider.Position - body.Position, inv), Quaternion.Normalize(inv * collider.Rotation));
    }

    private void MarkMass(Rigidbody rb)
    {
        if (rb.MassDirty) return;
        rb.MassDirty = true;
        _massDirty.Add(rb);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        // Other motion types need no mass here; ApplyMotionType marks the body again when it
        // becomes dynamic.
        if (rb.Body is not { } body || body.MotionType != MotionType.Dynamic) return;
        var solid = false;
        foreach (var s in body.Shapes)
            if (s is not TriangleShape) { solid = true; break; }
        if (solid) body.SetMassInertia(rb.Mass);
        else
        {
            // No volume to derive inertia from: that of a sphere of radius 0.5.
            var inertia = JSymmetricMatrix.Identity * (0.1f * rb.Mass);
            // A solid sphere has 0.4 · m · r², which is 0.1 · m at radius 0.5, so a mass of 2
            // gives 0.2 on the diagonal. This also covers a body without shapes.
            body.SetMassInertia(inertia, rb.Mass, false);
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Grounded = false;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            // Either way the body starts still: a kinematic body's velocity is only what carried it to its
            // transform in the last step, which a body let go of must not keep (a balloon let go mid-rise falls).
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            if (type == MotionType.Kinematic) rb.ClearPending();
            // Shapes are built differently for moving bodies (concave meshes become hulls).
            foreach (var c in rb.Colliders.ToArray())
                if (c is MeshCollider { Convex: false }) OnShapeChanged(c);
        }
        var dynamic = type == MotionType.Dynamic;
        // CountedDynamic records whether this body is in DynamicBodyCount, so repeated calls count
        // it once and RemoveRigidbody knows whether to subtract it.
        if (dynamic != rb.CountedDynamic)
        {
            DynamicBodyCount += dynamic ? 1 : -1;
            rb.CountedDynamic = dynamic;
        }
        body.SetActivationState(true);
        ApplySettings(rb);
        if (type == MotionType.Dynamic) MarkMass(rb);
    }

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.DeactivationTime = rb.SettlesIntoGround ? SettleTime : DefaultDeactivationTime;
        body.DeactivationThreshold = rb.SettlesIntoGround ? SettleThreshold : DefaultDeactivationThreshold;
        const float dt = Time.FixedDeltaTime;
        // Turns drag per second into a share per step, held within 0 to 1. With a step of 0.02, a
        // drag of 2 gives 0.04 and anything from 50 up gives 1.
        body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
        // Constraints hold dynamic motion only: a kinematic body goes where its transform goes.
        var allowed = MotionAxes.All;
        var c = rb.IsKinematic ? RigidbodyConstraints.None : rb.Constraints;
        // Starts from all six axes and clears one per flag: freezing position X and Z leaves
        // linear Y and the three rotations.
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
    }
}
