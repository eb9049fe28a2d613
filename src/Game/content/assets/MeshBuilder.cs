using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>
/// Collects vertices and triangles for a mesh. Triangles are wound so that
/// <c>Vector3.Cross(b - a, c - a)</c> points out of the surface: clockwise when seen from outside in the
/// left-handed, Y-up world (the convention of <see cref="Mesh.RecalculateNormals"/>).
/// </summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> UVs = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };

    /// <summary>The sub-mesh that new triangles go into.</summary>
    public int SubMesh { get; set; }

    public int Count => Positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        UVs.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        while (_subMeshes.Count <= SubMesh) _subMeshes.Add(new List<int>());
        var list = _subMeshes[SubMesh];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>Two triangles (a, b, c) and (a, c, d); a→b→c→d runs clockwise seen from outside.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Copies another builder's geometry in, transformed, into the current sub-mesh.</summary>
    public void Append(MeshBuilder other, Matrix4x4 transform)
    {
        var offset = Count;
        for (var i = 0; i < other.Count; i++)
            Add(Vector3.Transform(other.Positions[i], transform),
                Vector3.Normalize(Vector3.TransformNormal(other.Normals[i], transform)), other.UVs[i]);
        foreach (var sub in other._subMeshes)
            for (var i = 0; i < sub.Count; i++) TriangleIndex(sub[i] + offset);
    }

    /// <summary>Copies a built mesh's geometry in, transformed, every sub-mesh of it into the current sub-mesh.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var offset = Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.UV;
        for (var i = 0; i < v.Length; i++)
            Add(Vector3.Transform(v[i], transform), Vector3.Normalize(Vector3.TransformNormal(n[i], transform)), uv[i]);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < t.Length; i += 3) Triangle(t[i] + offset, t[i + 1] + offset, t[i + 2] + offset);
        }
    }

    private void TriangleIndex(int index)
    {
        while (_subMeshes.Count <= SubMesh) _subMeshes.Add(new List<int>());
        _subMeshes[SubMesh].Add(index);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = Positions.ToArray(),
            Normals = Normals.ToArray(),
            UV = UVs.ToArray(),
        };
        for (var i = 0; i < _subMeshes.Count; i++) mesh.SetTriangles(_subMeshes[i].ToArray(), i);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Revolves a profile about the Y axis. Rings run from the bottom of the shape to its top (the outside
    /// is on the right of the direction of travel in the (radius, y) plane); the angle runs from +X
    /// towards +Z. Consecutive rings at the same point (a sharp edge) are not joined.
    /// </summary>
    public void Lathe(IReadOnlyList<Ring> rings, int segments)
    {
        var start = Count;
        for (var j = 0; j < rings.Count; j++)
        {
            var ring = rings[j];
            for (var k = 0; k <= segments; k++)
            {
                var a = 2f * MathF.PI * k / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                Add(new Vector3(ring.R * c, ring.Y, ring.R * s),
                    Vector3.Normalize(new Vector3(ring.NormalR * c, ring.NormalY, ring.NormalR * s)),
                    new Vector2((float)k / segments, ring.V));
            }
        }
        var stride = segments + 1;
        for (var j = 0; j + 1 < rings.Count; j++)
        {
            Ring lo = rings[j], hi = rings[j + 1];
            if (MathF.Abs(lo.R - hi.R) < 1e-7f && MathF.Abs(lo.Y - hi.Y) < 1e-7f) continue;
            for (var k = 0; k < segments; k++)
            {
                int a = start + j * stride + k, b = a + stride, c = b + 1, d = a + 1;
                if (hi.R > 1e-7f) Triangle(a, b, c);
                if (lo.R > 1e-7f) Triangle(a, c, d);
            }
        }
    }

    /// <summary>
    /// Sweeps a wall profile along a closed outline in the XZ plane. The outline runs counter-clockwise
    /// from +X towards +Z with outward normals; each ring's R is the offset along that normal from the
    /// outline point. The outline's last point repeats its first (a seam for the texture).
    /// </summary>
    public void Sweep(IReadOnlyList<Ring> rings, IReadOnlyList<OutlinePoint> outline, float vScale = 1f)
    {
        var start = Count;
        var n = outline.Count;
        for (var j = 0; j < rings.Count; j++)
        {
            var ring = rings[j];
            for (var i = 0; i < n; i++)
            {
                var p = outline[i];
                Add(new Vector3(p.Position.X + p.Normal.X * ring.R, ring.Y, p.Position.Y + p.Normal.Y * ring.R),
                    Vector3.Normalize(new Vector3(p.Normal.X * ring.NormalR, ring.NormalY, p.Normal.Y * ring.NormalR)),
                    new Vector2(p.U, ring.V * vScale));
            }
        }
        for (var j = 0; j + 1 < rings.Count; j++)
        {
            Ring lo = rings[j], hi = rings[j + 1];
            if (MathF.Abs(lo.R - hi.R) < 1e-7f && MathF.Abs(lo.Y - hi.Y) < 1e-7f) continue;
            for (var i = 0; i + 1 < n; i++)
            {
                int a = start + j * n + i, b = a + n;
                Quad(a, b, b + 1, a + 1);
            }
        }
    }
}

/// <summary>One ring of a revolved or swept profile: its radius (or offset), height, outward normal in the profile plane and texture v.</summary>
internal readonly record struct Ring(float R, float Y, float NormalR, float NormalY, float V = 0f);

/// <summary>A point of a closed 2D outline in the XZ plane (Position.Y is world Z), its outward normal and texture u.</summary>
internal readonly record struct OutlinePoint(Vector2 Position, Vector2 Normal, float U);

/// <summary>Builds profiles of rings from lines and arcs; texture v follows the arc length.</summary>
internal sealed class Profile
{
    private readonly List<Ring> _rings = new();
    private readonly List<float> _length = new();

    public IReadOnlyList<Ring> Rings
    {
        get
        {
            var total = _length.Count > 0 ? _length[^1] : 0f;
            var result = new Ring[_rings.Count];
            for (var i = 0; i < result.Length; i++)
                result[i] = _rings[i] with { V = total > 0 ? _length[i] / total : 0f };
            return result;
        }
    }

    public int Count => _rings.Count;

    /// <summary>Adds a ring with the given outward normal (normalised here).</summary>
    public Profile Point(float r, float y, float nr, float ny)
    {
        var len = MathF.Sqrt(nr * nr + ny * ny);
        var dist = _rings.Count == 0 ? 0f : _length[^1] + MathF.Sqrt(Sq(r - _rings[^1].R) + Sq(y - _rings[^1].Y));
        _rings.Add(new Ring(r, y, nr / len, ny / len));
        _length.Add(dist);
        return this;
    }

    /// <summary>A straight edge with its own flat normal; it meets its neighbours at sharp corners.</summary>
    public Profile Line(float r0, float y0, float r1, float y1, int steps = 1)
    {
        float dr = r1 - r0, dy = y1 - y0;
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            Point(r0 + dr * t, y0 + dy * t, dy, -dr);
        }
        return this;
    }

    /// <summary>A circular arc from angle a0 to a1 (radians, counter-clockwise from +R); convex when a1 > a0.</summary>
    public Profile Arc(float cr, float cy, float radius, float a0, float a1, int steps)
    {
        var sign = a1 >= a0 ? 1f : -1f;
        for (var i = 0; i <= steps; i++)
        {
            var a = a0 + (a1 - a0) * i / steps;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            Point(cr + radius * c, cy + radius * s, sign * c, sign * s);
        }
        return this;
    }

    /// <summary>Samples a curve r(t), y(t) for t in 0..1, normals from its tangent.</summary>
    public Profile Curve(Func<float, Vector2> curve, int steps)
    {
        const float h = 1e-3f;
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var p = curve(t);
            var tangent = curve(MathF.Min(1f, t + h)) - curve(MathF.Max(0f, t - h));
            Point(p.X, p.Y, tangent.Y, -tangent.X);
        }
        return this;
    }

    private static float Sq(float v) => v * v;
}
