/*
 * Sets up a headless engine with its physics world, and gives the physics tests short ways to fill
 * and run it. A test makes colliders with Box, turns them into bodies with Body or attaches a
 * recorder with Probe, then calls Step to let the host run frames. Body and Probe add their
 * component to the collider's own scene object, so the box has to exist first.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Physics;

/// <summary>Notes every physics and mouse hook it receives as "hook:other".</summary>
public sealed class ContactProbe : Behaviour
{
    /// <summary>
    /// Hooks are kept in call order, so comparing the whole list checks order and count as well as
    /// presence.
    /// </summary>
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision collision) => Events.Add("collide:" + collision.Collider.Name);
    protected internal override void OnMouseDown() => Events.Add("down");
    protected internal override void OnMouseDrag() => Events.Add("drag");
    protected internal override void OnMouseUp() => Events.Add("up");

    public void Clear() => Events.Clear();
}

/// <summary>A physics world with no gravity where each frame is exactly one 0.02 s physics step.</summary>
public sealed class PhysicsFixture
{
    public PhysicsFixture(bool gravity = false)
    {
        Host = new HeadlessHost { FrameSeconds = Time.FixedDeltaTime };
        Physics = FidgetToys.Platform.Physics.Physics.Of(Host.Engine);
        // With gravity asked for, the system's own value stays in force.
        if (!gravity) Physics.Gravity = Vector3.Zero;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PhysicsSystem Physics { get; }

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, SceneObject? parent = null)
    {
        var obj = Engine.Create(name, parent);
        // This is a world position, set after parenting, so a parent's pose does not shift the
        // box; its scale still stretches the size.
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    public Rigidbody Body(Collider collider, bool kinematic = false, float mass = 1f)
    {
        var rb = collider.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        return rb;
    }

    public ContactProbe Probe(Collider collider) => collider.SceneObject.AddComponent<ContactProbe>();

    public void Step(int steps = 1) => Host.Step(steps);

    public static Ray RayZ(float x = 0, float y = 0, float z = -10) => new(new Vector3(x, y, z), Vector3.UnitZ);
}
