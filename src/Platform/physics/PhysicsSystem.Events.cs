using System.Collections.Concurrent;
using System.Reflection;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform.Physics;

/// <summary>Two colliders, in id order.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public Collider A { get; }
    public Collider B { get; }
    public bool Contains(Collider c) => A == c || B == c;
    public bool Equals(ColliderPair other) => A.Id == other.A.Id && B.Id == other.B.Id;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}

public sealed partial class PhysicsSystem
{
    private enum EventKind { TriggerEnter, TriggerExit, CollisionEnter }

    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private readonly record struct ContactNote(ulong Key1, ulong Key2, Vector3 Point, Vector3 Normal);

    private readonly List<Collider> _triggers = new();
    private HashSet<ColliderPair> _touching = new();
    private HashSet<ColliderPair> _touchingNext = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly HashSet<ColliderPair> _ignored = new();

    private readonly List<ContactNote> _begun = new();
    private readonly List<ContactNote> _ended = new();
    private readonly Dictionary<(ulong, ulong), ColliderPair> _liveContacts = new();
    private readonly Dictionary<ColliderPair, int> _contactCounts = new();
    private readonly List<(ulong, ulong)> _keyScratch = new();

    private List<PhysicsEvent> _events = new();
    private List<PhysicsEvent> _dispatching = new();
    private Action<Arbiter> _onBegin = null!;
    private Action<Arbiter> _onEnd = null!;

    // ---- ignored pairs ----------------------------------------------------------------------------

    /// <summary>Stops (or restarts) contacts between two colliders; it also hides them from each other's trigger events.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        if (a.Id == 0) a.Id = ++_nextColliderId;
        if (b.Id == 0) b.Id = ++_nextColliderId;
        var pair = new ColliderPair(a, b);
        if (!ignore)
        {
            _ignored.Remove(pair);
            return;
        }
        if (!_ignored.Add(pair)) return;
        // Contacts already touching survive a broad-phase filter: remove them.
        foreach (var sa in a.Shapes)
            foreach (var sb in b.Shapes)
            {
                ulong k1 = Math.Min(sa.ShapeId, sb.ShapeId), k2 = Math.Max(sa.ShapeId, sb.ShapeId);
                if (_world.GetArbiter(k1, k2, out var arbiter)) _world.Remove(arbiter);
                ForgetContact(k1, k2);
            }
    }

    /// <summary>A destroyed collider's ignored pairs go with it.</summary>
    internal void ForgetCollider(Collider c)
    {
        if (_ignored.Count > 0) _ignored.RemoveWhere(p => p.Contains(c));
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && _ignored.Contains(new ColliderPair(a, b));

    private sealed class ContactFilter : IBroadPhaseFilter
    {
        private readonly PhysicsSystem _system;
        public ContactFilter(PhysicsSystem system) => _system = system;

        // Runs on worker threads during multithreaded steps: reads only.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return _system._ignored.Count == 0 || !_system._ignored.Contains(new ColliderPair(ca, cb));
        }
    }

    // ---- solid contacts ---------------------------------------------------------------------------

    // Called by Jitter during the step: only note what happened.
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c = data.Contact0;
        Vector3 point = c.RelativePosition1 + arbiter.Body1.Position;
        _begun.Add(new ContactNote(data.Key.Key1, data.Key.Key2, point, c.Normal));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        _ended.Add(new ContactNote(data.Key.Key1, data.Key.Key2, default, default));
    }

    /// <summary>Counts live shape contacts per collider pair: the first one of a pair is its collision enter.</summary>
    private void CollectContacts()
    {
        for (var i = 0; i < _begun.Count; i++)
        {
            var note = _begun[i];
            var key = (note.Key1, note.Key2);
            if (_liveContacts.ContainsKey(key)) continue;
            if (!_byShapeId.TryGetValue(note.Key1, out var a) || !_byShapeId.TryGetValue(note.Key2, out var b)) continue;
            var pair = new ColliderPair(a, b);
            _liveContacts[key] = pair;
            a.ContactKeys.Add(key);
            if (b != a) b.ContactKeys.Add(key);
            _contactCounts.TryGetValue(pair, out var count);
            _contactCounts[pair] = count + 1;
            if (count > 0) continue;
            // Jitter's normal points from shape 1 (Key1) towards shape 2; ours points from B towards A.
            var normal = note.Normal;
            if (pair.A == a) normal = -normal;
            var relative = VelocityOf(pair.B) - VelocityOf(pair.A);
            _events.Add(new PhysicsEvent(EventKind.CollisionEnter, pair.A, pair.B, note.Point, normal, relative));
        }
        _begun.Clear();
        for (var i = 0; i < _ended.Count; i++) ForgetContact(_ended[i].Key1, _ended[i].Key2);
        _ended.Clear();
    }

    private static Vector3 VelocityOf(Collider c) => c.Body is { } b ? b.Velocity : Vector3.Zero;

    private void ForgetContact(ulong key1, ulong key2)
    {
        if (!_liveContacts.Remove((key1, key2), out var pair)) return;
        pair.A.ContactKeys.Remove((key1, key2));
        pair.B.ContactKeys.Remove((key1, key2));
        if (!_contactCounts.TryGetValue(pair, out var count)) return;
        if (count <= 1) _contactCounts.Remove(pair);
        else _contactCounts[pair] = count - 1;
    }

    /// <summary>Jitter raises no end event when shapes leave the world: drop their contacts here.</summary>
    private void PurgeContactsOf(Collider c)
    {
        if (c.ContactKeys.Count == 0) return;
        _keyScratch.Clear();
        _keyScratch.AddRange(c.ContactKeys);
        foreach (var key in _keyScratch) ForgetContact(key.Item1, key.Item2);
        _keyScratch.Clear();
        c.ContactKeys.Clear();
    }

    // ---- triggers ---------------------------------------------------------------------------------

    /// <summary>Most poses a swept trigger is tested at along one step.</summary>
    private const int MaxSweepSamples = 64;

    private readonly Dictionary<ColliderPair, float> _firstTouch = new();
    private readonly List<(float At, ColliderPair Pair, bool Passed)> _entries = new();

    /// <summary>
    /// After a step: every trigger's overlaps, diffed against the last step's. A trigger on a continuous body is
    /// also tested at poses along the way it moved in the step, so what it passed through reports an enter and an
    /// exit; enters come in the order they were reached.
    /// </summary>
    private void UpdateTriggers()
    {
        if (_triggers.Count == 0 && _touching.Count == 0) return;
        var next = _touchingNext;
        next.Clear();
        _firstTouch.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Body is not { } body) continue;
            var sweep = SweepOf(trigger, body);
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                var samples = 1;
                if (sweep != Vector3.Zero)
                {
                    // The tree's box is widened by the body's speed; the shape's own box sizes the sampling.
                    shape.CalculateBoundingBox(body.Data.Orientation, body.Data.Position, out box);
                    var size = (Vector3)(box.Max - box.Min);
                    var step = 0.5f * MathF.Max(1e-3f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
                    samples = (int)Math.Clamp(MathF.Ceiling(sweep.Length() / step), 1f, MaxSweepSamples);
                    JVector back = -sweep;
                    box = JBoundingBox.CreateMerged(box, new JBoundingBox(box.Min + back, box.Max + back));
                }
                _candidates.Clear();
                _world.DynamicTree.Query(_candidates, box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not IColliderShape { Collider: var other } || other == trigger) continue;
                    if (!other.Registered || other.Body == trigger.Body || other.SceneObject == trigger.SceneObject) continue;
                    var pair = new ColliderPair(trigger, other);
                    if (next.Contains(pair) || (_ignored.Count > 0 && _ignored.Contains(pair))) continue;
                    var candidate = (RigidBodyShape)_candidates[k];
                    var at = FirstOverlap(shape, candidate, sweep, samples);
                    if (at < 0f) continue;
                    if (at >= 1f || Overlaps(shape, candidate, Vector3.Zero)) next.Add(pair);
                    if (!_firstTouch.TryGetValue(pair, out var known) || at < known) _firstTouch[pair] = at;
                }
            }
        }
        _entries.Clear();
        foreach (var (pair, at) in _firstTouch)
            if (!_touching.Contains(pair)) _entries.Add((at, pair, !next.Contains(pair)));
        foreach (var pair in next)
            if (!_touching.Contains(pair) && !_firstTouch.ContainsKey(pair)) _entries.Add((1f, pair, false));
        _entries.Sort(static (a, b) => a.At.CompareTo(b.At));
        foreach (var (_, pair, passed) in _entries)
        {
            _events.Add(new PhysicsEvent(EventKind.TriggerEnter, pair.A, pair.B, default, default, default));
            if (passed) _events.Add(new PhysicsEvent(EventKind.TriggerExit, pair.A, pair.B, default, default, default));
        }
        foreach (var pair in _touching)
            if (!next.Contains(pair)) _events.Add(new PhysicsEvent(EventKind.TriggerExit, pair.A, pair.B, default, default, default));
        _touchingNext = _touching;
        _touching = next;
        _candidates.Clear();
        _entries.Clear();
    }

    /// <summary>How far a trigger on a continuous, moving body travelled in the step just taken; zero otherwise.</summary>
    private static Vector3 SweepOf(Collider trigger, RigidBody body)
    {
        if (trigger.Owner is not { ContinuousCollision: true } || body.MotionType == MotionType.Static) return Vector3.Zero;
        Vector3 v = body.Velocity;
        return v * Time.FixedDeltaTime;
    }

    /// <summary>
    /// The first of <paramref name="samples"/> poses along the sweep (as a fraction of it, 1 = where the trigger is
    /// now) at which the two shapes overlap, or −1 when they never do.
    /// </summary>
    private static float FirstOverlap(RigidBodyShape trigger, RigidBodyShape other, Vector3 sweep, int samples)
    {
        for (var s = 1; s <= samples; s++)
        {
            var at = s / (float)samples;
            if (Overlaps(trigger, other, sweep * (at - 1f))) return at;
        }
        return -1f;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b, Vector3 offsetA)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JVector pa = (Vector3)ba.Data.Position + offsetA;
        return NarrowPhase.Overlap(a, b, ba.Data.Orientation, bb.Data.Orientation, pa, bb.Data.Position);
    }

    /// <summary>A collider leaving the world ends its trigger contacts with an exit event.</summary>
    private void EndPairsOf(Collider c)
    {
        if (_touching.Count == 0) return;
        _touching.RemoveWhere(p =>
        {
            if (!p.Contains(c)) return false;
            _events.Add(new PhysicsEvent(EventKind.TriggerExit, p.A, p.B, default, default, default));
            return true;
        });
    }

    // ---- delivery ---------------------------------------------------------------------------------

    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        (_events, _dispatching) = (_dispatching, _events);
        foreach (var e in _dispatching)
        {
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    if (!e.A.Registered || !e.B.Registered) continue;
                    Send(e.A, e.B, static (b, other) => b.OnTriggerEnter(other), nameof(Behaviour.OnTriggerEnter));
                    Send(e.B, e.A, static (b, other) => b.OnTriggerEnter(other), nameof(Behaviour.OnTriggerEnter));
                    break;
                case EventKind.TriggerExit:
                    Send(e.A, e.B, static (b, other) => b.OnTriggerExit(other), nameof(Behaviour.OnTriggerExit));
                    Send(e.B, e.A, static (b, other) => b.OnTriggerExit(other), nameof(Behaviour.OnTriggerExit));
                    break;
                case EventKind.CollisionEnter:
                    if (!e.A.Registered || !e.B.Registered) continue;
                    // A pile of crumbs meets thousands of new contacts a second and hardly any of them has a
                    // behaviour that listens, so a collision is only made for a side that has one.
                    var forA = TakesCollisions(e.A) ? new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity) : null;
                    var forB = TakesCollisions(e.B) ? new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity) : null;
                    if (forA is not null) SendCollision(e.A, forA);
                    if (forB is not null) SendCollision(e.B, forB);
                    break;
            }
        }
        _dispatching.Clear();
    }

    private void Send(Collider self, Collider other, Action<Behaviour, Collider> hook, string name) => ForReceivers(self, hook, other, name);

    private void SendCollision(Collider self, Collision collision) =>
        ForReceivers(self, static (b, c) => b.OnCollisionEnter(c), collision, nameof(Behaviour.OnCollisionEnter));

    /// <summary>Runs a hook on the enabled behaviours of the collider's object, then of its rigid body's object.</summary>
    private void ForReceivers<T>(Collider self, Action<Behaviour, T> hook, T argument, string name)
    {
        var obj = self.SceneObject;
        if (obj is null || obj.IsDestroyed) return;
        Deliver(obj, hook, argument, name);
        var rbObj = (self.Owner ?? self.SceneObject.GetComponentInParent<Rigidbody>())?.SceneObject;
        if (rbObj is not null && rbObj != obj && !rbObj.IsDestroyed) Deliver(rbObj, hook, argument, name);
    }

    private readonly List<Behaviour> _receivers = new();

    private static readonly ConcurrentDictionary<Type, bool> OverridesCollisionEnter = new();

    /// <summary>Whether a behaviour on the collider's object or its body's object has its own collision-enter hook.</summary>
    private static bool TakesCollisions(Collider self)
    {
        var obj = self.SceneObject;
        if (obj is null || obj.IsDestroyed) return false;
        if (HasCollisionHook(obj)) return true;
        var rbObj = (self.Owner ?? obj.GetComponentInParent<Rigidbody>())?.SceneObject;
        return rbObj is not null && rbObj != obj && !rbObj.IsDestroyed && HasCollisionHook(rbObj);
    }

    private static bool HasCollisionHook(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && OverridesCollisionEnter.GetOrAdd(b.GetType(), static t =>
                    t.GetMethod(nameof(Behaviour.OnCollisionEnter), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                        [typeof(Collision)])?.DeclaringType != typeof(Behaviour)))
                return true;
        return false;
    }

    /// <summary>
    /// Calls the hook on each enabled behaviour of the object (as they were when delivery began); an exception is
    /// logged with the object's path and the others still run. Allocates nothing.
    /// </summary>
    private void Deliver<T>(SceneObject obj, Action<Behaviour, T> hook, T argument, string name)
    {
        var start = _receivers.Count; // used as a stack, so a nested delivery leaves this one intact
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { EnabledRunning: true, IsDestroyed: false } b) _receivers.Add(b);
        for (var i = start; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.EnabledRunning || b.IsDestroyed) continue;
            try { hook(b, argument); }
            catch (Exception e)
            {
                Engine.Log.Error($"{b.GetType().Name}.{name} on {obj.Path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }
}
