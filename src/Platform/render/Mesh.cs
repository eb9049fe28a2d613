using System.Numerics;

namespace FidgetToys.Platform.Render;

/// <summary>A blend shape: per-vertex position (and optional normal) deltas, applied by weight 0..100.</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }
    public Vector3[] DeltaVertices { get; }
    public Vector3[]? DeltaNormals { get; }
}

/// <summary>Which faces of a mesh are drawn.</summary>
public enum MeshFaces
{
    /// <summary>Front faces only when the mesh is closed (nothing shows its inside), both sides otherwise.</summary>
    Auto,
    /// <summary>Front faces only: an open mesh that is only ever seen from outside (a cap on a sheet).</summary>
    Front,
    /// <summary>Both sides: a thin open surface seen from either side.</summary>
    Both,
}

/// <summary>
/// Triangle geometry: vertices, normals, UVs, vertex colours and sub-meshes of indices. Every write bumps
/// <see cref="Version"/>, which the desktop backend watches to re-upload. A mesh deformed in place can say
/// which vertices it rewrote (<see cref="MarkVerticesChanged"/>), so only that range is sent again.
/// </summary>
public sealed class Mesh
{
    /// <summary>How many recent changes are remembered with their vertex range.</summary>
    private const int RangeHistory = 8;
    /// <summary>Per version: the vertex range it rewrote (Start &gt;= End: none; End = int.MaxValue: everything).</summary>
    private readonly (int Version, int Start, int End)[] _ranges = new (int, int, int)[RangeHistory];
    private Vector3[]?[] _shapeNormals = Array.Empty<Vector3[]?>();
    private int _shapeNormalsVersion = -1;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };
    private readonly List<BlendShape> _blendShapes = new();

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }
    /// <summary>Which faces are drawn; changing it needs no upload.</summary>
    public MeshFaces Faces { get; set; }
    public Bounds Bounds { get; private set; }

    /// <summary>Read returns the mesh's own array; assign a new or modified array to write (bumps the version).</summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value; Changed(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value; Changed(); } }
    public Vector2[] UV { get => _uv; set { _uv = value; Changed(); } }
    public Color[] Colors { get => _colors; set { _colors = value; Changed(); } }
    public int VertexCount => _vertices.Length;

    /// <summary>
    /// Whether the vertex colours tint the drawn surface (the default). Off for meshes whose colours carry data
    /// of their own, such as lattice coordinates, which are then kept but not drawn.
    /// </summary>
    public bool VertexColorsTint { get; set; } = true;

    /// <summary>Indices of sub-mesh 0.</summary>
    public int[] Triangles { get => _subMeshes[0]; set { _subMeshes[0] = value; Changed(); } }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            while (_subMeshes.Count < value) _subMeshes.Add(Array.Empty<int>());
            while (_subMeshes.Count > Math.Max(1, value)) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            Changed();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] indices, int subMesh)
    {
        SubMeshCount = Math.Max(SubMeshCount, subMesh + 1);
        _subMeshes[subMesh] = indices;
        Changed();
    }

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;
    public int BlendShapeCount => _blendShapes.Count;

    public void AddBlendShape(BlendShape shape)
    {
        if (shape.DeltaVertices.Length != _vertices.Length) throw new ArgumentException("Blend shape size differs from the vertex count");
        _blendShapes.Add(shape);
        Changed();
    }

    /// <summary>Marks the mesh changed after writing into its arrays in place.</summary>
    public void MarkChanged() => Changed();

    /// <summary>
    /// Marks vertices <paramref name="start"/>..+<paramref name="count"/> changed after writing their positions,
    /// normals, UVs or colours in place (same arrays, same length): a backend then re-sends only that range.
    /// Bounds are not recomputed; call <see cref="RecalculateBounds"/> when the shape grew.
    /// </summary>
    public void MarkVerticesChanged(int start, int count)
    {
        start = Math.Clamp(start, 0, _vertices.Length);
        var end = Math.Clamp(start + Math.Max(count, 0), start, _vertices.Length);
        Record(start, end);
    }

    /// <summary>
    /// The vertices rewritten since <paramref name="sinceVersion"/>, as one range covering every change in
    /// between; false when something else changed too (a new array, triangles, shapes) or the changes are too
    /// old to be remembered, i.e. everything must be sent again. An empty range means no vertex data changed.
    /// </summary>
    public bool TryGetChangedVertices(int sinceVersion, out int start, out int count)
    {
        start = count = 0;
        if (sinceVersion >= Version) return true;
        if (Version - sinceVersion > RangeHistory) return false;
        int lo = int.MaxValue, hi = 0;
        for (var v = sinceVersion + 1; v <= Version; v++)
        {
            var (version, s, e) = _ranges[v % RangeHistory];
            if (version != v || e == int.MaxValue) return false;
            if (s >= e) continue;
            lo = Math.Min(lo, s);
            hi = Math.Max(hi, e);
        }
        if (hi > lo) (start, count) = (lo, hi - lo);
        return true;
    }

    /// <summary>
    /// The change of every vertex normal at full weight of blend shape <paramref name="index"/>: the shape's own
    /// normal deltas, or else the smooth normals of the fully deformed mesh minus this mesh's. Made once per
    /// version of the mesh (for backends that blend on the GPU).
    /// </summary>
    public Vector3[] BlendShapeNormalDeltas(int index)
    {
        var shape = _blendShapes[index];
        if (_shapeNormalsVersion != Version || _shapeNormals.Length != _blendShapes.Count)
        {
            _shapeNormals = new Vector3[]?[_blendShapes.Count];
            _shapeNormalsVersion = Version;
        }
        if (_shapeNormals[index] is { } cached) return cached;
        var n = _vertices.Length;
        var deltas = new Vector3[n];
        if (shape.DeltaNormals is { } dn && dn.Length == n) Array.Copy(dn, deltas, n);
        else if (_normals.Length == n)
        {
            var full = new Mesh { _vertices = new Vector3[n] };
            for (var i = 0; i < n; i++) full._vertices[i] = _vertices[i] + shape.DeltaVertices[i];
            full._subMeshes.Clear();
            full._subMeshes.AddRange(_subMeshes);
            full.RecalculateNormals();
            for (var i = 0; i < n; i++) deltas[i] = full._normals[i] - _normals[i];
        }
        return _shapeNormals[index] = deltas;
    }

    public void RecalculateBounds()
    {
        Bounds = Bounds.FromPoints(_vertices);
        Record(0, 0);
    }

    /// <summary>
    /// Area-weighted smooth normals from the triangles of every sub-mesh. Written into the normals array in place
    /// when it has the right length (a vertex-data change over every vertex, as <see cref="MarkVerticesChanged"/>),
    /// else into a new array (the whole mesh is sent again).
    /// </summary>
    public void RecalculateNormals()
    {
        var inPlace = _normals.Length == _vertices.Length;
        var n = inPlace ? _normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        foreach (var tris in _subMeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        if (inPlace) MarkVerticesChanged(0, n.Length);
        else Changed();
    }

    /// <summary>A deep copy (per-object mesh instances).</summary>
    public Mesh Clone()
    {
        var m = new Mesh(Name + " (instance)")
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[])_colors.Clone(),
            Bounds = Bounds,
            VertexColorsTint = VertexColorsTint,
            Faces = Faces,
        };
        m._subMeshes.Clear();
        foreach (var s in _subMeshes) m._subMeshes.Add((int[])s.Clone());
        m._blendShapes.AddRange(_blendShapes);
        return m;
    }

    private void Record(int start, int end)
    {
        Version++;
        _ranges[Version % RangeHistory] = (Version, start, end);
    }

    private void Changed()
    {
        Record(0, int.MaxValue);
        if (_vertices.Length > 0 && Bounds.Size == Vector3.Zero) Bounds = Bounds.FromPoints(_vertices);
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
