using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FidgetToys.Platform;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale, bool dynamic)
    {
        var inner = new SphereShape(MathF.Max(MathF.Abs(_radius) * ShapeMath.MaxAbs(scale), ShapeMath.MinExtent));
        into.Add(new ColliderShape(this, inner, offset + Vector3.Transform(_center * scale, rotation), rotation));
    }

    internal override bool TryMoveShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (ShapeMath.Differs(scale, SeenScale) || Shapes.Count != 1) return false;
        ((ColliderShape)Shapes[0]).Move(offset + Vector3.Transform(_center * scale, rotation), rotation);
        return true;
    }

    public override string Describe() => $"SphereCollider r {F(Radius)}" + (Center != Vector3.Zero ? $" centre {F(Center)}" : "") + DescribeFlags();
}
