using System;
using System.Collections.Generic;
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Content.Scenes;

/// <summary>The showcase's own procedural geometry and pictures.</summary>
public static class ShowcaseMeshes
{
    /// <summary>
    /// A round dome facing the camera (-Z) with blend shape 0 pressing it in: a disc of rings whose height
    /// follows a smooth bump, and the same rings sunk below the rim for the pressed look.
    /// </summary>
    public static Mesh Dome(float radius, float height, int segments, int rings)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var pressed = new List<Vector3>();
        verts.Add(new Vector3(0, 0, -height));
        pressed.Add(new Vector3(0, 0, height * 0.35f));
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (var r = 1; r <= rings; r++)
        {
            var k = r / (float)rings;
            var lift = MathF.Cos(k * MathF.PI / 2);
            lift = MathF.Sqrt(Math.Max(lift, 0));
            for (var s = 0; s < segments; s++)
            {
                var a = s * MathF.Tau / segments;
                var (sin, cos) = MathF.SinCos(a);
                var p = new Vector2(cos, sin) * (radius * k);
                verts.Add(new Vector3(p, -height * lift));
                pressed.Add(new Vector3(p, height * 0.35f * lift));
                uvs.Add(new Vector2(0.5f + 0.5f * k * cos, 0.5f + 0.5f * k * sin));
            }
        }
        var tris = new List<int>();
        for (var s = 0; s < segments; s++) tris.AddRange(new[] { 0, 1 + s, 1 + (s + 1) % segments });
        for (var r = 1; r < rings; r++)
        {
            int inner = 1 + (r - 1) * segments, outer = 1 + r * segments;
            for (var s = 0; s < segments; s++)
            {
                var n = (s + 1) % segments;
                tris.AddRange(new[] { inner + s, outer + s, outer + n, inner + s, outer + n, inner + n });
            }
        }
        var mesh = new Mesh("Dome") { Vertices = verts.ToArray(), UV = uvs.ToArray(), Triangles = tris.ToArray() };
        mesh.RecalculateNormals();
        if (mesh.Normals[0].Z > 0) FlipWinding(mesh);
        var down = new Mesh { Vertices = pressed.ToArray(), Triangles = mesh.Triangles };
        down.RecalculateNormals();
        var dv = new Vector3[verts.Count];
        var dn = new Vector3[verts.Count];
        for (var i = 0; i < dv.Length; i++)
        {
            dv[i] = pressed[i] - verts[i];
            dn[i] = down.Normals[i] - mesh.Normals[i];
        }
        mesh.AddBlendShape(new BlendShape("Pressed", dv, dn));
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void FlipWinding(Mesh mesh)
    {
        var t = (int[])mesh.Triangles.Clone();
        for (var i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        mesh.Triangles = t;
        mesh.RecalculateNormals();
    }

    /// <summary>Soft pastel stripes for the ball.</summary>
    public static Texture Stripes()
    {
        var tex = new Texture(64, 64, "stripes");
        var a = new Color(1f, 0.82f, 0.55f);
        var b = new Color(1f, 0.97f, 0.92f);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var band = 0.5f + 0.5f * MathF.Sin(x / 64f * MathF.Tau * 3);
                var edge = Math.Clamp((band - 0.5f) * 6f + 0.5f, 0f, 1f);
                tex.Pixels[y * 64 + x] = Texture.Pack(Color.Lerp(b, a, edge));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A soap bubble: faint body, brighter rim, a highlight spot top-left.</summary>
    public static Texture Bubble(int size)
    {
        var tex = new Texture(size, size, "bubble");
        var c = (size - 1) / 2f;
        var spot = new Vector2(size * 0.33f, size * 0.68f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                var edge = Math.Clamp((1f - d) * size / 3f, 0f, 1f);
                var rim = MathF.Pow(Math.Clamp(d, 0f, 1f), 6f);
                var hl = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(x, y), spot) / (size * 0.14f));
                var alpha = (0.18f + 0.7f * rim + 0.8f * hl * hl) * edge;
                var col = Color.Lerp(new Color(0.8f, 0.92f, 1f), Color.White, hl);
                tex.Pixels[y * size + x] = Texture.Pack(col.WithAlpha(Math.Clamp(alpha, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }
}
