/*
 * Draws a mesh on the CPU into a square texture, and packs textures into a contact sheet. Render
 * bakes blend shape and rotation into the vertices, projects them orthographically along the view
 * direction, then fills triangles pixel by pixel against a depth buffer. Sheet scales finished
 * textures into a grid of cells. Both treat pixel row 0 as the bottom, and neither keeps state
 * between calls.
 */
using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Bench;

/// <summary>A small software renderer that shades a mesh from a direction, for looking at generated geometry.</summary>
internal static class MeshPreview
{
    /// <summary>
    /// The blend is a percentage of the first blend shape: 100 adds its full deltas, 50 half of
    /// them, and a mesh without blend shapes ignores it.
    /// </summary>
    public static Texture Render(Mesh mesh, Vector3 viewDirection, int size = 320, float blend = 0f, Color[]? subMeshColors = null,
        Quaternion? rotation = null)
    {
        var tex = new Texture(size, size, mesh.Name);
        var depth = new float[size * size];
        Array.Fill(depth, float.MaxValue);
        for (var i = 0; i < tex.Pixels.Length; i++)
        {
            var y = i / size;
            tex.Pixels[i] = Texture.Pack(Color.Lerp(new Color(0.93f, 0.92f, 0.97f), new Color(0.8f, 0.82f, 0.9f), y / (float)size));
        }
        var rot = rotation ?? Quaternion.Identity;
        var v = mesh.Vertices.Select((p, i) =>
        {
            var q = p;
            if (blend > 0 && mesh.BlendShapeCount > 0) q += mesh.BlendShapes[0].DeltaVertices[i] * (blend / 100f);
            return Vector3.Transform(q, rot);
        }).ToArray();
        var n = mesh.Normals.Select((p, i) =>
        {
            var q = p;
            if (blend > 0 && mesh.BlendShapeCount > 0 && mesh.BlendShapes[0].DeltaNormals is { } dn) q += dn[i] * (blend / 100f);
            return Vector3.Normalize(Vector3.Transform(q, rot));
        }).ToArray();

        // The viewer looks along f, with r and u as the image's right and up. Near-vertical views
        // cross with Z instead, because Y would be almost parallel to f and normalising a zero
        // vector gives NaN.
        var f = Vector3.Normalize(viewDirection);
        var r = Vector3.Normalize(Vector3.Cross(MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        var bounds = Bounds.FromPoints(v);
        // Half the box diagonal is 0.5 of its length, so 0.55 leaves a rim at whatever angle: at
        // size 320 a corner lies at most 160 * 0.5 / 0.55, about 145 pixels, from the centre.
        var extent = bounds.Size.Length() * 0.55f;
        var light = Vector3.Normalize(-f * 0.6f + u * 0.7f - r * 0.4f);

        Vector3 Project(Vector3 p)
        {
            var d = p - bounds.Center;
            return new Vector3((Vector3.Dot(d, r) / extent * 0.5f + 0.5f) * size, (Vector3.Dot(d, u) / extent * 0.5f + 0.5f) * size, Vector3.Dot(d, f));
        }
        var s = v.Select(Project).ToArray();
        for (var sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            // Submeshes beyond the colour list share its last colour; a null or empty list gives
            // pink.
            var baseColor = subMeshColors is { Length: > 0 } ? subMeshColors[Math.Min(sub, subMeshColors.Length - 1)] : new Color(1f, 0.72f, 0.8f);
            var tris = mesh.GetTriangles(sub);
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
                Vector3 a = s[i0], b = s[i1], c = s[i2];
                // Twice the signed area, its sign set by the winding. Dividing by it makes the
                // weights positive inside for both windings, so back faces pass the same test;
                // near-zero slivers are skipped before that division.
                var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (MathF.Abs(area) < 1e-9f) continue;
                // Back faces are drawn too, darkened, so wrong winding shows up as dark patches.
                var faceNormal = Vector3.Cross(v[i1] - v[i0], v[i2] - v[i0]);
                var back = Vector3.Dot(faceNormal, f) > 0;
                int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
                int maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
                int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
                int maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
                for (var y = minY; y <= maxY; y++)
                    for (var x = minX; x <= maxX; x++)
                    {
                        float px = x + 0.5f, py = y + 0.5f;
                        // Barycentric weights at the pixel centre, negative when outside. With a
                        // (0,0), b (4,0) and c (0,4) the area is 16, and pixel (0,0) gets 0.75,
                        // 0.125 and 0.125.
                        var w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                        var w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                        var w2 = 1f - w0 - w1;
                        if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                        var z = a.Z * w0 + b.Z * w1 + c.Z * w2;
                        var idx = y * size + x;
                        if (z >= depth[idx]) continue;
                        depth[idx] = z;
                        var normal = Vector3.Normalize(n[i0] * w0 + n[i1] * w1 + n[i2] * w2);
                        var diffuse = MathF.Max(0f, Vector3.Dot(normal, light));
                        var half = Vector3.Normalize(light - f);
                        var spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), 40f) * 0.5f;
                        var k = 0.45f + 0.6f * diffuse;
                        var col = new Color(baseColor.R * k + spec, baseColor.G * k + spec, baseColor.B * k + spec);
                        if (back) col = new Color(0.35f, 0.05f, 0.1f);
                        tex.Pixels[idx] = Texture.Pack(col);
                    }
            }
        }
        return tex;
    }

    /// <summary>Lays textures side by side on one sheet (transparent pixels over a checker, so alpha shows).</summary>
    public static Texture Sheet(IReadOnlyList<Texture> items, int columns, int cell)
    {
        var rows = (items.Count + columns - 1) / columns;
        var sheet = new Texture(columns * cell, rows * cell);
        for (var y = 0; y < sheet.Height; y++)
            for (var x = 0; x < sheet.Width; x++)
                sheet.Pixels[y * sheet.Width + x] = Texture.Pack(((x / 16 + y / 16) % 2 == 0) ? new Color(0.85f, 0.85f, 0.88f) : new Color(0.7f, 0.7f, 0.75f));
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i];
            // Rows count from the bottom, so item 0 lands top left; with 7 items in 6 columns,
            // item 6 starts the bottom row.
            int ox = (i % columns) * cell, oy = (rows - 1 - i / columns) * cell;
            // Source pixels per sheet pixel, taken from the longer side to keep the aspect ratio.
            // A 320 texture in a 240 cell gives 320 / 232, about 1.38, so the cell must exceed the
            // 8 pixels of margin.
            var scale = MathF.Max(t.Width, t.Height) / (float)(cell - 8);
            for (var y = 0; y < cell; y++)
                for (var x = 0; x < cell; x++)
                {
                    int sx = (int)((x - 4) * scale), sy = (int)((y - 4) * scale);
                    if (sx < 0 || sy < 0 || sx >= t.Width || sy >= t.Height) continue;
                    var src = Texture.Unpack(t.Pixels[sy * t.Width + sx]);
                    var dst = Texture.Unpack(sheet.Pixels[(oy + y) * sheet.Width + ox + x]);
                    // Source alpha serves purely as the mixing weight; the colour's own alpha is
                    // set to 1 first.
                    sheet.Pixels[(oy + y) * sheet.Width + ox + x] = Texture.Pack(Color.Lerp(dst, src with { A = 1 }, src.A));
                }
        }
        return sheet;
    }
}
