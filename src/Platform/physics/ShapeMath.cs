using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FidgetToys.Platform.Physics;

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
