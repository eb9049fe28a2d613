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
    private const float EdgeTolerance = 1e-5f;

    public MeshTriangleShape(MeshCollider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>
    /// Front faces only, edges included: a ray through the shared edge of two triangles (the middle of a quad)
    /// must hit one of them.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.PositiveInfinity;
        var tri = Mesh.Indices[Index];
        var verts = Mesh.Vertices;
        Vector3 a = verts[tri.IndexA], b = verts[tri.IndexB], c = verts[tri.IndexC];
        Vector3 o = origin, d = direction;
        Vector3 e1 = b - a, e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        var facing = Vector3.Dot(d, n);
        if (facing >= 0f) return false; // parallel, or seen from behind
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        var t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = Vector3.Normalize(n);
        return true;
    }
}

internal static class ShapeMath
{
    /// <summary>Thinnest extent a shape is built with: flat colliders (sprites) stay hittable.</summary>
    public const float MinExtent = 1e-3f;

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static Vector3 Thick(Vector3 v) => Vector3.Max(Abs(v), new Vector3(MinExtent));

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>
    /// Distance from a world point to a box collider's shape, 0 inside it, worked out directly rather than by the
    /// general convex search (a burst measures thousands of debris cubes); false for any other shape.
    /// </summary>
    public static bool BoxDistance(RigidBodyShape shape, Vector3 point, out float distance)
    {
        distance = 0f;
        if (shape is not ColliderShape { OriginalShape: BoxShape box } placed || shape.RigidBody is not { } body) return false;
        ref var data = ref body.Data;
        var inBody = Vector3.Transform(point - (Vector3)data.Position, Quaternion.Conjugate(data.Orientation)) - (Vector3)placed.Translation;
        // The placement is a pure rotation: its transpose undoes it.
        var m = placed.Transformation;
        var local = new Vector3(
            m.M11 * inBody.X + m.M21 * inBody.Y + m.M31 * inBody.Z,
            m.M12 * inBody.X + m.M22 * inBody.Y + m.M32 * inBody.Z,
            m.M13 * inBody.X + m.M23 * inBody.Y + m.M33 * inBody.Z);
        var outside = Vector3.Max(Abs(local) - (Vector3)box.Size * 0.5f, Vector3.Zero);
        distance = outside.Length();
        return true;
    }

    /// <summary>Whether two scales differ enough to rebuild shapes.</summary>
    public static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) > 1e-12f;
}
