using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>
/// Builds a sphere from a subdivided cube when its object is created: evenly spread vertices and no poles,
/// so a deformer on the same object dents it the same everywhere. Adds a sphere collider fitted to it.
/// </summary>
public sealed class CubeSphere : Behaviour
{
    public const string MeshName = "Procedural Sphere";

    /// <summary>Lattice steps per cube edge, at least 2.</summary>
    public int gridSize;
    public float radius = 1f;

    public Mesh mesh = null!;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] cubeUV = Array.Empty<Color>();

    public static int VertexCount(int gridSize) => 12 * gridSize - 4 + 6 * (gridSize - 1) * (gridSize - 1);

    protected override void Awake()
    {
        var points = LatticeMesh.Points(gridSize, gridSize, gridSize);
        vertices = new Vector3[points.Length];
        normals = new Vector3[points.Length];
        cubeUV = new Color[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var s = OnSphere(points[i], gridSize);
            normals[i] = s;
            vertices[i] = s * radius;
            cubeUV[i] = LatticeMesh.LatticeColour(points[i]);
        }
        mesh = LatticeMesh.Build(MeshName, gridSize, gridSize, gridSize, vertices, normals, cubeUV);
        LatticeMesh.Assign(SceneObject, mesh);
        SceneObject.AddComponent<SphereCollider>();
    }

    /// <summary>The lattice point on the cube from −1 to 1, spread onto the unit sphere.</summary>
    public static Vector3 OnSphere(Int3 p, int gridSize)
    {
        var v = new Vector3(p.X, p.Y, p.Z) * 2f / gridSize - Vector3.One;
        float x2 = v.X * v.X, y2 = v.Y * v.Y, z2 = v.Z * v.Z;
        return new Vector3(
            v.X * MathF.Sqrt(1f - y2 / 2f - z2 / 2f + y2 * z2 / 3f),
            v.Y * MathF.Sqrt(1f - x2 / 2f - z2 / 2f + x2 * z2 / 3f),
            v.Z * MathF.Sqrt(1f - x2 / 2f - y2 / 2f + x2 * y2 / 3f));
    }
}
