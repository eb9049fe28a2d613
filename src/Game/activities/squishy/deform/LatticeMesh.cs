using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>
/// The vertex layout and triangles both body generators share, over a box lattice of X × Y × Z steps: side
/// rings from the bottom up (along z = 0, up x = X, back along z = Z, down x = 0), then the top cap's inner
/// points, then the bottom cap's. Quads are wound clockwise seen from outside.
/// </summary>
internal static class LatticeMesh
{
    public static int VertexCount(int x, int y, int z) =>
        8 + 4 * (x + y + z - 3) + 2 * ((x - 1) * (y - 1) + (x - 1) * (z - 1) + (y - 1) * (z - 1));

    /// <summary>Every lattice point of the surface, in vertex order.</summary>
    public static Int3[] Points(int sx, int sy, int sz)
    {
        var points = new Int3[VertexCount(sx, sy, sz)];
        var i = 0;
        for (var y = 0; y <= sy; y++)
        {
            for (var x = 0; x <= sx; x++) points[i++] = new Int3(x, y, 0);
            for (var z = 1; z <= sz; z++) points[i++] = new Int3(sx, y, z);
            for (var x = sx - 1; x >= 0; x--) points[i++] = new Int3(x, y, sz);
            for (var z = sz - 1; z > 0; z--) points[i++] = new Int3(0, y, z);
        }
        for (var z = 1; z < sz; z++)
            for (var x = 1; x < sx; x++) points[i++] = new Int3(x, sy, z);
        for (var z = 1; z < sz; z++)
            for (var x = 1; x < sx; x++) points[i++] = new Int3(x, 0, z);
        return points;
    }

    /// <summary>The three index lists: faces facing ±z, ±x and ±y.</summary>
    public static (int[] Z, int[] X, int[] Y) Triangles(int sx, int sy, int sz)
    {
        var ring = 2 * (sx + sz);
        var zs = new int[12 * sx * sy];
        var xs = new int[12 * sy * sz];
        var ys = new int[12 * sx * sz];
        int zi = 0, xi = 0, yi = 0;
        for (var y = 0; y < sy; y++)
        {
            var row = y * ring;
            for (var p = 0; p < ring; p++)
            {
                var q = p + 1 == ring ? 0 : p + 1;
                int a = row + p, b = row + q, c = row + ring + p, d = row + ring + q;
                var facesZ = p < sx || (p >= sx + sz && p < 2 * sx + sz);
                if (facesZ) Quad(zs, ref zi, a, b, c, d);
                else Quad(xs, ref xi, a, b, c, d);
            }
        }

        var topRing = sy * ring;
        var topInner = (sy + 1) * ring;
        var bottomInner = topInner + (sx - 1) * (sz - 1);
        for (var z = 0; z < sz; z++)
            for (var x = 0; x < sx; x++)
                Quad(ys, ref yi,
                    Cap(x, z, topRing, topInner), Cap(x + 1, z, topRing, topInner),
                    Cap(x, z + 1, topRing, topInner), Cap(x + 1, z + 1, topRing, topInner));
        for (var z = 0; z < sz; z++)
            for (var x = 0; x < sx; x++)
                Quad(ys, ref yi,
                    Cap(x, z + 1, 0, bottomInner), Cap(x + 1, z + 1, 0, bottomInner),
                    Cap(x, z, 0, bottomInner), Cap(x + 1, z, 0, bottomInner));
        return (zs, xs, ys);

        // A cap grid point: on the border it is a vertex of the ring, inside one of the cap's own.
        int Cap(int x, int z, int ringStart, int innerStart)
        {
            if (z == 0) return ringStart + x;
            if (x == sx) return ringStart + sx + z;
            if (z == sz) return ringStart + sx + sz + (sx - x);
            if (x == 0) return ringStart + 2 * sx + sz + (sz - z);
            return innerStart + (z - 1) * (sx - 1) + (x - 1);
        }
    }

    /// <summary>Quad A (first), B (next along the row), C (next across), D (diagonal) as (A, C, B) and (B, C, D).</summary>
    private static void Quad(int[] list, ref int i, int a, int b, int c, int d)
    {
        list[i++] = a; list[i++] = c; list[i++] = b;
        list[i++] = b; list[i++] = c; list[i++] = d;
    }

    /// <summary>The vertex colour carrying a lattice point: red, green, blue = x, y, z as bytes (wrapping), alpha 0.</summary>
    public static Color LatticeColour(Int3 p) => new((byte)p.X / 255f, (byte)p.Y / 255f, (byte)p.Z / 255f, 0f);

    /// <summary>A mesh with positions, normals, lattice colours and the three sub-meshes.</summary>
    public static Mesh Build(string name, int sx, int sy, int sz, Vector3[] vertices, Vector3[] normals, Color[] colours)
    {
        var (zs, xs, ys) = Triangles(sx, sy, sz);
        // The colours hold lattice coordinates, not a tint.
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Colors = colours, SubMeshCount = 3, VertexColorsTint = false };
        mesh.SetTriangles(zs, 0);
        mesh.SetTriangles(xs, 1);
        mesh.SetTriangles(ys, 2);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The generated mesh becomes the object's own (added a mesh filter when it has none).</summary>
    public static void Assign(SceneObject obj, Mesh mesh) =>
        (obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>()).Mesh = mesh;
}

/// <summary>A lattice point.</summary>
public readonly record struct Int3(int X, int Y, int Z);
