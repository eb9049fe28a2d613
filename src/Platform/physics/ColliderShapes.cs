using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FidgetToys.Platform;

/// <summary>A Jitter shape that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A convex shape placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, Vector3 translation, Quaternion rotation)
        : base(inner, translation, JMatrix.CreateFromQuaternion(rotation)) => Collider = collider;

    public Collider Collider { get; }

    public void Move(Vector3 translation, Quaternion rotation)
    {
        Translation = translation;
        Transformation = JMatrix.CreateFromQuaternion(rotation);
    }
}

/// <summary>One triangle of a mesh collider; <see cref="TriangleShape.Index"/> is its place in the baked mesh.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(MeshCollider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }
}

internal static class ShapeMath
{
    /// <summary>Thinnest extent a shape is built with: flat colliders (sprites) stay hittable.</summary>
    public const float MinExtent = 1e-3f;

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static Vector3 Thick(Vector3 v) => Vector3.Max(Abs(v), new Vector3(MinExtent));

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Whether two scales differ enough to rebuild shapes.</summary>
    public static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) > 1e-12f;
}
