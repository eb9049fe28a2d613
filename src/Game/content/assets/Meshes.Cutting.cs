using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>
    /// One slice of a sand block: a slab <paramref name="width"/> (x) by <paramref name="height"/> (y, from its
    /// base at 0) by <paramref name="depth"/> (z, centred), in rows up its height. Blend shape 0 ("Cut") peels it
    /// away: at full weight its top leans <paramref name="lean"/> towards −z, the lower part less, as a cut
    /// slice parts from the block. The texture's v runs up the slice, u across it.
    /// </summary>
    public static Mesh SandSlice(float width = 1.2f, float height = 1.4f, float depth = 0.095f, float lean = 0.16f, int rows = 10) =>
        AssetCache.Get(("SandSlice", width, height, depth, lean, rows), () =>
        {
            var b = new MeshBuilder();
            float hw = width / 2f, hd = depth / 2f;
            // Sides round the slab: front (−z), right (+x), back (+z), left (−x); each a strip of rows.
            var sides = new (Vector3 Normal, Vector3 Right, float Half, float Out)[]
            {
                (-Vector3.UnitZ, Vector3.UnitX, hw, hd), (Vector3.UnitX, Vector3.UnitZ, hd, hw),
                (Vector3.UnitZ, -Vector3.UnitX, hw, hd), (-Vector3.UnitX, -Vector3.UnitZ, hd, hw),
            };
            foreach (var (n, r, half, @out) in sides)
            {
                var start = b.Count;
                for (var row = 0; row <= rows; row++)
                {
                    var y = height * row / rows;
                    for (var k = 0; k <= 1; k++)
                    {
                        var s = k == 0 ? -half : half;
                        b.Add(n * @out + r * s + Vector3.UnitY * y, n, new Vector2((s / half + 1f) * 0.5f * (half / hw), y / height));
                    }
                }
                for (var row = 0; row < rows; row++)
                {
                    var a = start + row * 2;
                    b.Quad(a, a + 2, a + 3, a + 1);
                }
            }
            foreach (var (n, y) in new[] { (Vector3.UnitY, height), (-Vector3.UnitY, 0f) })
            {
                var r = n.Y > 0 ? Vector3.UnitX : -Vector3.UnitX;
                var c0 = b.Add(new Vector3(0, y, 0) - r * hw - Vector3.UnitZ * hd, n, new Vector2(0, 0.98f));
                var c1 = b.Add(new Vector3(0, y, 0) - r * hw + Vector3.UnitZ * hd, n, new Vector2(0, 1f));
                var c2 = b.Add(new Vector3(0, y, 0) + r * hw + Vector3.UnitZ * hd, n, new Vector2(1, 1f));
                var c3 = b.Add(new Vector3(0, y, 0) + r * hw - Vector3.UnitZ * hd, n, new Vector2(1, 0.98f));
                b.Quad(c0, c1, c2, c3);
            }
            var mesh = b.Build("SandSlice");
            var deltas = new Vector3[mesh.VertexCount];
            for (var i = 0; i < deltas.Length; i++)
            {
                var t = mesh.Vertices[i].Y / height;
                deltas[i] = new Vector3(0, -0.02f * t * t, -lean * t * t);
            }
            mesh.AddBlendShape(new BlendShape("Cut", deltas));
            return mesh;
        });
}
