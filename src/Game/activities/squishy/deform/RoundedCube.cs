using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>
/// Builds a box with rounded edges and corners when its object is created, spanning 0 … size on each local
/// axis, and gives it matching colliders: three crossing boxes and a capsule along each of the twelve edges.
/// </summary>
public sealed class RoundedCube : Behaviour
{
    public const string MeshName = "Procedural Cube";

    /// <summary>Box size in lattice steps (x and z at least 2, y at least 1).</summary>
    public int xSize, ySize, zSize;
    /// <summary>Radius of the rounded edges, in lattice steps.</summary>
    public int roundness;

    public Mesh mesh = null!;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] cubeUV = Array.Empty<Color>();

    protected override void Awake()
    {
        var points = LatticeMesh.Points(xSize, ySize, zSize);
        vertices = new Vector3[points.Length];
        normals = new Vector3[points.Length];
        cubeUV = new Color[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = new Vector3(points[i].X, points[i].Y, points[i].Z);
            var inner = new Vector3(ClampInto(p.X, xSize), ClampInto(p.Y, ySize), ClampInto(p.Z, zSize));
            var n = p - inner;
            n = n == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(n);
            normals[i] = n;
            vertices[i] = inner + n * roundness;
            cubeUV[i] = LatticeMesh.LatticeColour(points[i]);
        }
        mesh = LatticeMesh.Build(MeshName, xSize, ySize, zSize, vertices, normals, cubeUV);
        LatticeMesh.Assign(SceneObject, mesh);
        AddColliders();
    }

    private float ClampInto(float v, int size)
    {
        if (v < roundness) return roundness;
        if (v > size - roundness) return size - roundness;
        return v;
    }

    private void AddColliders()
    {
        float r = roundness;
        var min = new Vector3(r, r, r);
        var half = new Vector3(xSize, ySize, zSize) / 2f;
        var max = new Vector3(xSize - r, ySize - r, zSize - r);
        Box(new Vector3(xSize, ySize - 2 * r, zSize - 2 * r));
        Box(new Vector3(xSize - 2 * r, ySize, zSize - 2 * r));
        Box(new Vector3(xSize - 2 * r, ySize - 2 * r, zSize));

        Capsule(0, new Vector3(half.X, min.Y, min.Z));
        Capsule(0, new Vector3(half.X, min.Y, max.Z));
        Capsule(0, new Vector3(half.X, max.Y, min.Z));
        Capsule(0, new Vector3(half.X, max.Y, max.Z));
        Capsule(1, new Vector3(min.X, half.Y, min.Z));
        Capsule(1, new Vector3(min.X, half.Y, max.Z));
        Capsule(1, new Vector3(max.X, half.Y, min.Z));
        Capsule(1, new Vector3(max.X, half.Y, max.Z));
        Capsule(2, new Vector3(min.X, min.Y, half.Z));
        Capsule(2, new Vector3(min.X, max.Y, half.Z));
        Capsule(2, new Vector3(max.X, min.Y, half.Z));
        Capsule(2, new Vector3(max.X, max.Y, half.Z));
    }

    // Added to the object first, so the engine's default placement applies: centred on the generated mesh.
    private void Box(Vector3 size) => SceneObject.AddComponent<BoxCollider>().Size = size;

    private void Capsule(int direction, Vector3 centre)
    {
        var capsule = new CapsuleCollider { Direction = direction, Radius = roundness, Center = centre };
        capsule.Height = centre[direction] * 2f;
        SceneObject.AddComponent(capsule);
    }
}
