using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FidgetToys.Platform.Physics;

/// <summary>
/// A sphere; its radius scales with the largest axis of the object's scale. Added without a radius, it fits
/// what its object shows once that is known: centred on the bounds, as wide as their largest half-extent
/// (radius 0.5 until then).
/// </summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;
    private bool _sized;

    public float Radius
    {
        get { Fit(); return _radius; }
        set { Fit(); _radius = value; _sized = true; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get { Fit(); return _center; }
        set { Fit(); _center = value; ShapeChanged(); }
    }

    private void Fit()
    {
        if (_sized || SceneObject is null) return;
        if (ColliderFitting.LocalBounds(SceneObject) is not { } b) return;
        var e = b.Extents;
        _radius = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        _center = b.Center;
        _sized = true;
    }

    internal override void EngineEnable()
    {
        Fit();
        base.EngineEnable();
    }

    private protected override Vector3 ShapeCenter => _center;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale, bool dynamic)
    {
        AddShape(into, new SphereShape(MathF.Max(MathF.Abs(_radius) * ShapeMath.MaxAbs(scale), ShapeMath.MinExtent)), offset, rotation, scale);
    }

    public override string Describe() => $"SphereCollider r {F(Radius)}" + (Center != Vector3.Zero ? $" centre {F(Center)}" : "") + DescribeFlags();
}
