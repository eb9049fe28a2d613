/*
 * Generates vertices, normals, UVs and triangle indices for five basic shapes, all centred on the
 * origin. Create picks the shape and its default dimensions; each shape method fills a fresh
 * Builder, adding vertices before the triangles that refer to them, and finishes with Build, which
 * produces the Mesh. Indices depend on the order in which vertices are added, so reordering the
 * Vertex calls also means changing the triangle code.
 */
using System.Numerics;

namespace FidgetToys.Platform.Render;

/// <summary>Builders of the primitive meshes. Triangles wind clockwise seen from outside (the left-handed world's front).</summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Builds a new mesh on every call; RenderWorld.PrimitiveMesh keeps one per type so that
    /// objects share it. An undefined enum value throws.
    /// </summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(0.5f, 32, 16),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 32),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Plane => Plane(10f, 10),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A 1×1×1 cube with flat faces: four vertices per face, UVs 0..1 on each.</summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        // Each face: normal, and the right and up axes seen from outside.
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return b.Build("Cube");

        static void Face(Builder b, Vector3 n, Vector3 right, Vector3 up)
        {
            var c = n * 0.5f;
            // Corners go bottom-left, top-left, top-right, bottom-right, which is clockwise from
            // outside. Only the first index is kept, since the other three follow it directly.
            // Faces share no vertices, because each needs its own normal, so the cube has 24.
            var i = b.Vertex(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 0));
            b.Vertex(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 1));
            b.Vertex(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 1));
            b.Vertex(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 0));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    /// <summary>A UV sphere; the seam column repeats so the texture wraps once around.</summary>
    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            // Rows run from the bottom pole (v = 0, normal -Y) to the top one (v = 1). Both counts
            // must be at least 1, as 0 would make this division or the one for u yield NaN.
            var v = r / (float)rings;
            var (sinPhi, cosPhi) = MathF.SinCos(MathF.PI * v);
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var (sinT, cosT) = MathF.SinCos(MathF.Tau * u);
                var n = new Vector3(sinPhi * cosT, -cosPhi, sinPhi * sinT);
                // The unit normal doubles as the position once scaled. A pole row repeats one
                // point with different U values, so one triangle of every quad touching a pole has
                // no area. With 32 segments and 16 rings there are 33 × 17 = 561 vertices.
                b.Vertex(n * radius, n, new Vector2(1f - u, v));
            }
        }
        b.Grid(rings, segments);
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var b = new Builder();
        var h = height / 2f;
        for (var s = 0; s <= segments; s++)
        {
            var u = s / (float)segments;
            var (sin, cos) = MathF.SinCos(MathF.Tau * u);
            var n = new Vector3(cos, 0, sin);
            // Side vertices alternate bottom and top, so column s has its bottom at index 2s and
            // its top at 2s + 1. The last column repeats the first position with the other end of
            // the U range.
            b.Vertex(new Vector3(cos * radius, -h, sin * radius), n, new Vector2(1f - u, 0));
            b.Vertex(new Vector3(cos * radius, h, sin * radius), n, new Vector2(1f - u, 1));
        }
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            // Relies on the side vertices starting at index 0, so the caps must be added after
            // them. For s = 1 the quad is 2, 3, 5, 4: up one column and down the next.
            b.Quad(a, a + 1, a + 3, a + 2);
        }
        Cap(b, radius, h, segments, top: true);
        Cap(b, radius, -h, segments, top: false);
        return b.Build("Cylinder");

        static void Cap(Builder b, float radius, float y, int segments, bool top)
        {
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            // Caps get their own rim vertices, since the side ones carry outward normals that
            // would shade the edge as rounded. With 32 segments the top centre is index 66 and the
            // bottom one 100.
            var centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
                b.Vertex(new Vector3(cos * radius, y, sin * radius), n, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
            }
            for (var s = 0; s < segments; s++)
            {
                int a = centre + 1 + s, c = centre + 2 + s;
                // The angle grows counter-clockwise seen from above, so the top cap takes the next
                // rim vertex before the current one. Seen from below the direction reverses, and
                // so does the order.
                if (top) b.Triangle(centre, c, a);
                else b.Triangle(centre, a, c);
            }
        }
    }

    /// <summary>A 1×1 quad in the XY plane facing -Z (towards a default camera).</summary>
    public static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Quad(0, 1, 2, 3);
        return b.Build("Quad");
    }

    /// <summary>A square in the XZ plane facing +Y, <paramref name="cells"/> cells a side.</summary>
    public static Mesh Plane(float size, int cells)
    {
        var b = new Builder();
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
            {
                var u = x / (float)cells;
                var v = z / (float)cells;
                // Shifting by half centres the square: with size 10, x runs from -5 to 5. Vertices
                // go along X first, then Z, the row layout that Grid expects.
                b.Vertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        b.Grid(cells, cells);
        return b.Build("Plane");
    }

    /// <summary>
    /// Collects one mesh. The position, normal and UV lists grow together in Vertex, so one index
    /// addresses all three; triangle indices are not range-checked here.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c) { _t.Add(a); _t.Add(b); _t.Add(c); }

        /// <summary>Corners in clockwise order seen from the front.</summary>
        public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

        /// <summary>Quads over a grid of vertices from index 0, laid out in rows of <paramref name="columns"/> + 1.</summary>
        public void Grid(int rows, int columns)
        {
            var row = columns + 1;
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < columns; c++)
                {
                    var a = r * row + c;
                    // The vertex above a is one full row later. With 10 columns, r = 1 and c = 2
                    // give a = 13 and the quad 13, 24, 25, 14.
                    Quad(a, a + row, a + row + 1, a + 1);
                }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { Vertices = _v.ToArray(), Normals = _n.ToArray(), UV = _uv.ToArray(), Triangles = _t.ToArray() };
            // Bounds come after the initialiser, once the mesh has its vertices.
            m.RecalculateBounds();
            return m;
        }
    }
}
