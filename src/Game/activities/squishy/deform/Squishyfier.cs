using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>
/// Makes its object's mesh dent under a press and spring back after it. Works on the object's own copy of the
/// mesh (the asset and other objects that share it stay as they are); every frame it writes every vertex and
/// recomputes bounds and normals. The records and the upload array are made once, when the scene starts.
/// </summary>
public sealed class Squishyfier : Behaviour
{
    /// <summary>Blend factor per press frame is clamp01(falloff × pressure).</summary>
    public float pressure;
    /// <summary>Spring-back blend factor per frame (clamped to 0..1).</summary>
    public float stiffness;
    /// <summary>Exponent of the falloff curve.</summary>
    public float pressureMantissa;
    /// <summary>Greatest inward displacement, in the mesh's local units.</summary>
    public float maxDeformation;
    /// <summary>Radius of influence around the touch point, in world units.</summary>
    public float radius;

    private SquishyVertex[] vertices = Array.Empty<SquishyVertex>();
    private Vector3[] currentMeshVertices = Array.Empty<Vector3>();
    private MeshFilter? filter;
    private Mesh? mesh;

    /// <summary>The mesh being deformed (this object's own instance), once the scene has started.</summary>
    public Mesh? DeformedMesh => mesh;
    public IReadOnlyList<SquishyVertex> Vertices => vertices;

    protected override void Start()
    {
        filter = SceneObject.GetComponent<MeshFilter>();
        mesh = filter?.Mesh;
        if (mesh is null) return;
        var v = mesh.Vertices;
        vertices = new SquishyVertex[v.Length];
        currentMeshVertices = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            vertices[i] = new SquishyVertex(i, v[i], v[i], Vector3.Zero);
            currentMeshVertices[i] = v[i];
        }
        // The upload array becomes the mesh's own vertex array once; each frame rewrites it in place.
        mesh.Vertices = currentMeshVertices;
        if (mesh.Normals.Length != v.Length) mesh.RecalculateNormals();
    }

    /// <summary>One frame of pressure at world point <paramref name="point"/> on every vertex.</summary>
    public void ApplyPressure(Vector3 point)
    {
        var toWorld = Transform.LocalToWorld;
        foreach (var v in vertices) v.ApplyPressure(toWorld, point, pressure, radius, maxDeformation, pressureMantissa);
    }

    /// <summary>Lets every vertex spring back.</summary>
    public void ReleaseVertices()
    {
        foreach (var v in vertices) v.Release();
    }

    protected override void Update()
    {
        if (mesh is null) return;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            v.UpdatePosition(stiffness);
            currentMeshVertices[i] = v.currentVertexPosition;
        }
        mesh.MarkVerticesChanged(0, currentMeshVertices.Length);
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
    }
}
