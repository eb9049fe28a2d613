using System.Globalization;
using System.Numerics;
using System.Text;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Render;

/// <summary>
/// Draws its own mesh deformed by blend-shape weights (0 to 100 per shape). The deformed vertices and normals
/// are computed on the CPU, lazily: only when a weight or the source mesh changed since the last read of
/// <see cref="DrawMesh"/>. With every weight at 0 the source mesh itself is drawn.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _mesh;
    private float[] _weights = Array.Empty<float>();
    private Mesh? _deformed;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private bool _dirty = true;
    private int _bakedSourceVersion = -1;
    private bool _anyWeight;

    /// <summary>The undeformed mesh; assigning keeps weights of shapes that still exist.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            _dirty = true;
        }
    }

    public int BlendShapeCount => _mesh?.BlendShapeCount ?? 0;

    /// <summary>How many times the deformed mesh was computed (tests check it stays lazy).</summary>
    public int DeformCount { get; private set; }

    /// <summary>Sets the weight of shape <paramref name="index"/>, clamped to 0..100. An index the mesh lacks is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)BlendShapeCount || float.IsNaN(weight)) return;
        EnsureWeights();
        weight = Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _dirty = true;
    }

    /// <summary>The weight of shape <paramref name="index"/>, or 0 for an index the mesh lacks.</summary>
    public float GetBlendShapeWeight(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount) return 0f;
        EnsureWeights();
        return _weights[index];
    }

    /// <summary>
    /// The mesh to draw: the source mesh when no weight is set, else this renderer's deformed copy (its own
    /// <see cref="Mesh.Version"/> changes whenever it is recomputed). Null without a mesh.
    /// </summary>
    public Mesh? DrawMesh
    {
        get
        {
            if (_mesh is null) return null;
            if (_dirty || _mesh.Version != _bakedSourceVersion) Bake(_mesh);
            return _anyWeight ? _deformed : _mesh;
        }
    }

    private void EnsureWeights()
    {
        var n = BlendShapeCount;
        if (_weights.Length != n) Array.Resize(ref _weights, n);
    }

    private void Bake(Mesh source)
    {
        EnsureWeights();
        _dirty = false;
        _bakedSourceVersion = source.Version;
        _anyWeight = false;
        foreach (var w in _weights) _anyWeight |= w > 0f;
        if (!_anyWeight) return;

        DeformCount++;
        var baseV = source.Vertices;
        var baseN = source.Normals;
        var n = baseV.Length;
        var hasNormals = baseN.Length == n;
        if (_positions.Length != n) _positions = new Vector3[n];
        if (hasNormals && _normals.Length != n) _normals = new Vector3[n];
        Array.Copy(baseV, _positions, n);
        if (hasNormals) Array.Copy(baseN, _normals, n);

        var normalsFromDeltas = true;
        var shapes = source.BlendShapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var k = _weights[s] / 100f;
            if (k <= 0f) continue;
            var shape = shapes[s];
            var dv = shape.DeltaVertices;
            for (var i = 0; i < n; i++) _positions[i] += dv[i] * k;
            if (!hasNormals) continue;
            if (shape.DeltaNormals is { } dn)
                for (var i = 0; i < n; i++) _normals[i] += dn[i] * k;
            else normalsFromDeltas = false;
        }

        var d = _deformed ??= new Mesh(source.Name + " (deformed)");
        d.Vertices = _positions;
        d.UV = source.UV;
        d.Colors = source.Colors;
        d.SubMeshCount = source.SubMeshCount;
        for (var i = 0; i < source.SubMeshCount; i++) d.SetTriangles(source.GetTriangles(i), i);
        if (hasNormals)
        {
            if (normalsFromDeltas)
            {
                for (var i = 0; i < n; i++)
                    if (_normals[i].LengthSquared() > 1e-20f) _normals[i] = Vector3.Normalize(_normals[i]);
                d.Normals = _normals;
            }
            else
            {
                d.Normals = _normals;
                d.RecalculateNormals();
            }
        }
        d.RecalculateBounds();
    }

    protected internal override void OnClone(Component original)
    {
        base.OnClone(original);
        _deformed = null;
        _positions = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _dirty = true;
    }

    public override string Describe()
    {
        var sb = new StringBuilder($"SkinnedMeshRenderer{DisabledSuffix} {_mesh?.Name ?? "no mesh"}");
        if (BlendShapeCount > 0)
        {
            sb.Append(" weights=");
            for (var i = 0; i < BlendShapeCount; i++)
            {
                if (i > 0) sb.Append('/');
                sb.Append(GetBlendShapeWeight(i).ToString("0.##", CultureInfo.InvariantCulture));
            }
        }
        sb.Append(" [").Append(DescribeMaterials()).Append(']');
        return sb.ToString();
    }
}
