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

    private protected override Vector3 ShapeCenter => _center;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale, bool dynamic)
    {
        AddShape(into, new SphereShape(MathF.Max(MathF.Abs(_radius) * ShapeMath.MaxAbs(scale), ShapeMath.MinExtent)), offset, rotation, scale);
    }

    public override string Describe() => $"SphereCollider r {F(Radius)}" + (Center != Vector3.Zero ? $" centre {F(Center)}" : "") + DescribeFlags();
}
