using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Physics;

/// <summary>The result of a ray cast.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, int triangleIndex, Vector3 barycentric, Vector2 uv)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        TriangleIndex = triangleIndex;
        BarycentricCoordinate = barycentric;
        TextureCoord = uv;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>Surface normal at the hit, unit length.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
    /// <summary>Index of the mesh triangle hit (into the mesh's indices / 3, sub-meshes in order); -1 for other colliders.</summary>
    public int TriangleIndex { get; }
    /// <summary>Weights of the hit triangle's three corners (mesh colliders only).</summary>
    public Vector3 BarycentricCoordinate { get; }
    /// <summary>The mesh's UV at the hit point (mesh colliders with UVs only).</summary>
    public Vector2 TextureCoord { get; }
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => $"hit {Collider.SceneObject.Path} at {Collider.F(Point)} d {Collider.F(Distance)}";
}
