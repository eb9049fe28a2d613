using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FidgetToys.Platform.Physics;

/// <summary>
/// The triangles of a mesh, for static and kinematic objects; with <see cref="Convex"/>, the convex hull of its
/// vertices, which can also be dynamic. The mesh is read when the collider joins the world or
/// <see cref="SharedMesh"/> is assigned: later edits of its vertices need <see cref="Refresh"/>. Rays cull back
/// faces: a triangle is hit from the side its winding's normal, cross(b − a, c − a), points to.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Hulls of meshes with more vertices than this are built from a sample of their surface.</summary>
    public const int MaxHullPoints = 300;

    private Mesh? _mesh;
    private bool _convex;
    private bool _warnedConcave;

    // The baked triangle mesh: per kept triangle, the mesh's triangle index and its three vertex indices.
    private int[] _triangleOfShape = Array.Empty<int>();
    private int[] _corners = Array.Empty<int>();
    private Mesh? _bakedFrom;
    // The baked corners in the body's frame, as the mesh numbers them (the triangle mesh may weld equal points).
    private JVector[] _bakedVertices = Array.Empty<JVector>();

    /// <summary>The mesh collided with; null takes the mesh of the object's mesh filter or skinned renderer.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh ?? (SceneObject is null ? null : ColliderFitting.MeshOf(SceneObject));
        set { _mesh = value; ShapeChanged(); }
    }

    public bool Convex
    {
        get => _convex;
        set { _convex = value; ShapeChanged(); }
    }

    /// <summary>Re-reads the mesh after its vertices or triangles were edited in place.</summary>
    public void Refresh() => ShapeChanged();

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale, bool dynamic)
    {
        var mesh = SharedMesh;
        _bakedFrom = null;
        if (mesh is null || mesh.VertexCount == 0) return;
        if (_convex || dynamic)
        {
            if (!_convex && !_warnedConcave)
            {
                _warnedConcave = true;
                Engine.Log.Warning($"MeshCollider on {SceneObject.Path} is not convex but moves dynamically; using its convex hull");
            }
            BuildHull(into, mesh, offset, rotation, scale);
            return;
        }
        BuildTriangles(into, mesh, offset, rotation, scale);
    }

    private void BuildHull(List<RigidBodyShape> into, Mesh mesh, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var src = mesh.Vertices;
        var scaled = new Vector3[src.Length];
        for (var i = 0; i < src.Length; i++) scaled[i] = src[i] * scale;
        if (ShapeMath.MaxAbs(Bounds.FromPoints(scaled).Size) < ShapeMath.MinExtent) return;
        var points = new JVector[scaled.Length];
        for (var i = 0; i < points.Length; i++) points[i] = scaled[i];
        var hull = points.Length > MaxHullPoints ? ShapeHelper.SampleHull(points).ToArray() : points;
        RigidBodyShape shape;
        try { shape = new PointCloudShape(hull); }
        catch (InvalidOperationException)
        {
            // A flat mesh has no volume to wrap: a thin box over its bounds instead.
            var b = Bounds.FromPoints(scaled);
            into.Add(new ColliderShape(this, new BoxShape(ShapeMath.Thick(b.Size)), offset + Vector3.Transform(b.Center, rotation), rotation));
            return;
        }
        into.Add(new ColliderShape(this, shape, offset, rotation));
    }

    private void BuildTriangles(List<RigidBodyShape> into, Mesh mesh, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var src = mesh.Vertices;
        var baked = new JVector[src.Length];
        for (var i = 0; i < src.Length; i++) baked[i] = offset + Vector3.Transform(src[i] * scale, rotation);

        var corners = new List<int>();
        var triangles = new List<int>();
        var meshTriangle = 0;
        for (var sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var tris = mesh.GetTriangles(sub);
            for (var i = 0; i + 2 < tris.Length; i += 3, meshTriangle++)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= baked.Length || (uint)b >= baked.Length || (uint)c >= baked.Length) continue;
                var n = JVector.Cross(baked[b] - baked[a], baked[c] - baked[a]);
                if (n.LengthSquared() < 1e-14f) continue; // degenerate: no face to hit
                corners.Add(a); corners.Add(b); corners.Add(c);
                triangles.Add(meshTriangle);
            }
        }
        if (triangles.Count == 0) return;
        _corners = corners.ToArray();
        _triangleOfShape = triangles.ToArray();
        _bakedFrom = mesh;
        _bakedVertices = baked;
        var triMesh = new TriangleMesh(baked, _corners, ignoreDegenerated: false);
        for (var i = 0; i < _triangleOfShape.Length; i++) into.Add(new MeshTriangleShape(this, triMesh, i));
    }

    internal override bool TryMoveShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (ShapeMath.Differs(scale, SeenScale)) return false;
        if (Shapes.Count == 1 && Shapes[0] is ColliderShape { OriginalShape: PointCloudShape } hull)
        {
            hull.Move(offset, rotation);
            return true;
        }
        return Shapes.Count == 0;
    }

    /// <summary>Triangle index, barycentric weights and UV of a point on one of the baked triangles (body frame).</summary>
    internal (int Triangle, Vector3 Barycentric, Vector2 Uv) Surface(MeshTriangleShape shape, Vector3 bodyPoint)
    {
        var mesh = _bakedFrom;
        if (mesh is null || shape.Index >= _triangleOfShape.Length) return (-1, default, default);
        var verts = _bakedVertices;
        int ia = _corners[shape.Index * 3], ib = _corners[shape.Index * 3 + 1], ic = _corners[shape.Index * 3 + 2];
        Vector3 a = verts[ia], b = verts[ib], c = verts[ic];
        var bary = Barycentric(bodyPoint, a, b, c);
        var uv = default(Vector2);
        var uvs = mesh.UV;
        if (uvs.Length == mesh.VertexCount && ia < uvs.Length && ib < uvs.Length && ic < uvs.Length)
            uv = uvs[ia] * bary.X + uvs[ib] * bary.Y + uvs[ic] * bary.Z;
        return (_triangleOfShape[shape.Index], bary, uv);
    }

    private static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        var denom = d00 * d11 - d01 * d01;
        if (MathF.Abs(denom) < 1e-20f) return new Vector3(1, 0, 0);
        var v = (d11 * d20 - d01 * d21) / denom;
        var w = (d00 * d21 - d01 * d20) / denom;
        return new Vector3(1 - v - w, v, w);
    }

    protected internal override void OnClone(Component original)
    {
        base.OnClone(original);
        _bakedFrom = null;
        _triangleOfShape = Array.Empty<int>();
        _corners = Array.Empty<int>();
    }

    public override string Describe()
    {
        var mesh = SharedMesh;
        return $"MeshCollider {(mesh is null ? "none" : mesh.Name)}{(Convex ? " convex" : "")}" + DescribeFlags();
    }
}
