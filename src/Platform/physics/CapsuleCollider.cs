/*
 * Turns a radius, height, axis and centre into one Jitter shape, a capsule or a sphere. Each
 * setter stores its value and asks for a rebuild through ShapeChanged, which does nothing until
 * the collider has a simulation; BuildShapes then sizes the shape, and AddShape places it using
 * ShapeCenter and ShapeTurn.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FidgetToys.Platform.Physics;

/// <summary>A capsule along a local axis; <see cref="Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        // Clamping also keeps the "XYZ" lookup in Describe within range.
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    // Jitter's capsule runs along Y.
    private protected override Quaternion ShapeTurn => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    private protected override Vector3 ShapeCenter => _center;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale, bool dynamic)
    {
        var s = ShapeMath.Abs(scale);
        // The larger cross-axis scale sets the radius, since a capsule's section stays round under
        // uneven scale.
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(MathF.Abs(_radius) * across, ShapeMath.MinExtent);
        // Jitter's length leaves out the caps: radius 0.5, height 2, scale (1, 3, 2) along Y give
        // r 1 and length 6 - 2 = 4. Without a straight part left, a sphere of radius r is used,
        // even if that exceeds the height.
        var length = MathF.Abs(_height) * along - 2 * r;
        RigidBodyShape inner = length > ShapeMath.MinExtent ? new CapsuleShape(r, length) : new SphereShape(r);
        AddShape(into, inner, offset, rotation, scale);
    }

    public override string Describe() =>
        $"CapsuleCollider r {F(Radius)} h {F(Height)} axis {"XYZ"[Direction]}" + (Center != Vector3.Zero ? $" centre {F(Center)}" : "") + DescribeFlags();
}
