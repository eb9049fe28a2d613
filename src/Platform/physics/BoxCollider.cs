using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FidgetToys.Platform.Physics;

/// <summary>
/// A box. Added without a size, it fits the bounds of what its object shows (mesh, or sprite with a depth of
/// <see cref="ColliderFitting.FlatDepth"/>) once they are known; until then it is a unit cube.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private bool _sized;

    /// <summary>Full extents in the object's local units.</summary>
    public Vector3 Size
    {
        get { Fit(); return _size; }
        set { Fit(); _size = value; _sized = true; ShapeChanged(); }
    }

    /// <summary>Centre in the object's local units.</summary>
    public Vector3 Center
    {
        get { Fit(); return _center; }
        set { Fit(); _center = value; ShapeChanged(); }
    }

    private void Fit()
    {
        if (_sized || SceneObject is null) return;
        if (ColliderFitting.LocalBounds(SceneObject) is not { } b) return;
        _size = b.Size;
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
        AddShape(into, new BoxShape(ShapeMath.Thick(_size * scale)), offset, rotation, scale);
    }

    public override string Describe() => $"BoxCollider size {F(Size)}" + (Center != Vector3.Zero ? $" centre {F(Center)}" : "") + DescribeFlags();
}
