using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace FidgetToys.Platform.Physics;

/// <summary>
/// A collision shape on an object. Under an object with a <see cref="Rigidbody"/> (itself or an ancestor) it is part
/// of that body; otherwise it is static. It follows its object's world position, rotation and lossy scale. A
/// disabled collider, or one on an inactive object, is out of every query and event.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // Engine-side state, owned by PhysicsSystem.
    internal PhysicsSystem? Simulation;
    internal int Id;
    internal bool Registered;
    internal RigidBody? Body;              // the Jitter body holding this collider's shapes
    internal Rigidbody? Owner;             // the rigid body it belongs to; null when static
    internal List<RigidBodyShape> Shapes = new();
    internal int SeenVersion = int.MinValue;
    internal Vector3 SeenScale;
    internal Vector3 SeenOffset;           // pose relative to the body it is in
    internal Quaternion SeenRotation = Quaternion.Identity;
    internal int StaticIndex = -1;
    internal List<(ulong, ulong)> ContactKeys = new(); // live shape contacts, to drop when the collider leaves

    /// <summary>A trigger has no contact response; it reports OnTriggerEnter/Exit with what it overlaps.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Simulation?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The layer of the object, tested against query layer masks.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body is not null ? Owner : SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the collider's shapes (empty when it is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            Simulation?.EnsureSynced();
            if (Shapes.Count == 0) return default;
            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                box = Jitter2.LinearMath.JBoundingBox.CreateMerged(box, b);
            }
            Vector3 min = box.Min, max = box.Max;
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Casts a ray against this collider only; <paramref name="maxDistance"/> may be infinite.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return Simulation is not null && Simulation.RaycastOne(this, ray, out hit, maxDistance);
    }

    /// <summary>Adds this collider's Jitter shapes, posed at <paramref name="offset"/>/<paramref name="rotation"/> in the body's frame.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale, bool dynamic);

    /// <summary>
    /// Moves already built shapes to a new pose in the body's frame; false when they must be rebuilt. By default the
    /// collider's one shape (see <see cref="AddShape"/>) moves while the scale, which sizes it, stays the same.
    /// </summary>
    internal virtual bool TryMoveShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (ShapeMath.Differs(scale, SeenScale) || Shapes.Count != 1) return false;
        ((ColliderShape)Shapes[0]).Move(offset + Vector3.Transform(ShapeCenter * scale, rotation), rotation * ShapeTurn);
        return true;
    }

    /// <summary>For a one-shape collider: where its shape sits, in the object's local units.</summary>
    private protected virtual Vector3 ShapeCenter => Vector3.Zero;

    /// <summary>For a one-shape collider: its shape's turn from the object's axes.</summary>
    private protected virtual Quaternion ShapeTurn => Quaternion.Identity;

    /// <summary>Adds the collider's one shape at <see cref="ShapeCenter"/>, turned by <see cref="ShapeTurn"/>.</summary>
    private protected void AddShape(List<RigidBodyShape> into, RigidBodyShape inner, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        into.Add(new ColliderShape(this, inner, offset + Vector3.Transform(ShapeCenter * scale, rotation), rotation * ShapeTurn));

    /// <summary>Rebuilds the shapes after a change of size or mesh.</summary>
    protected void ShapeChanged() => Simulation?.OnShapeChanged(this);

    internal override void EngineEnable() => Engine.GetSystem<PhysicsSystem>().AddCollider(this);
    internal override void EngineDisable() => Simulation?.RemoveCollider(this);
    internal override void EngineDestroy() => Simulation?.ForgetCollider(this);

    protected internal override void OnClone(Component original)
    {
        Simulation = null;
        Id = 0;
        Registered = false;
        Body = null;
        Owner = null;
        StaticIndex = -1;
        SeenVersion = int.MinValue;
        Shapes = new List<RigidBodyShape>();
        ContactKeys = new List<(ulong, ulong)>();
    }

    protected string DescribeFlags() =>
        (IsTrigger ? " trigger" : "") + (Enabled ? "" : " (disabled)") + (SceneObject.Layer != 0 ? $" layer {SceneObject.Layer}" : "");

    internal static string F(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
    internal static string F(float f)
    {
        var text = f.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsSystem.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
