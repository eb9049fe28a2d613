/*
 * Makes a tinted mesh and small pictures in code, so the showcase needs no asset files for them.
 * Each picture is worked out pixel by pixel from a formula, written row by row at y * width + x,
 * and passed to Apply once all its pixels are set.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>The showcase's own procedural geometry and pictures.</summary>
public static class ShowcaseMeshes
{
    /// <summary>A copy of the mesh with vertex colours running from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Mesh Tinted(Mesh source, Color top, Color bottom)
    {
        // Works on a clone, so the caller's mesh keeps its own colours.
        var mesh = source.Clone();
        var b = mesh.Bounds;
        var colors = new Color[mesh.VertexCount];
        // The height within the bounds becomes 0 at the lowest vertex and 1 at the highest: from
        // -1 to 1, a vertex at 0 gets 0.5. A flat mesh would divide by zero, so it takes the
        // middle colour.
        for (var i = 0; i < colors.Length; i++)
            colors[i] = Color.Lerp(bottom, top, b.Size.Y > 0 ? (mesh.Vertices[i].Y - b.Min.Y) / b.Size.Y : 0.5f);
        mesh.Colors = colors;
        return mesh;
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
                // Depends on x alone, so the stripes run along y. Three whole waves fit the width,
                // so the pattern meets itself when repeated.
                var band = 0.5f + 0.5f * MathF.Sin(x / 64f * MathF.Tau * 3);
                // Steepens the wave into stripes with short soft edges: a band above about 0.58
                // becomes 1, below about 0.42 becomes 0.
                var edge = Math.Clamp((band - 0.5f) * 6f + 0.5f, 0f, 1f);
                tex.Pixels[y * 64 + x] = Texture.Pack(Color.Lerp(b, a, edge));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A white disc with a smooth edge (the radial fill's picture).</summary>
    public static Sprite DiscSprite() => AssetCache.Get("ShowcaseDisc", () =>
    {
        const int size = 128;
        var tex = new Texture(size, size, "disc");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // With size 128 this is 63 - d: opaque up to 62 pixels from the centre,
                // transparent from 63, and one pixel of fade between.
                tex.Pixels[y * size + x] = Texture.Pack(Color.White.WithAlpha(Math.Clamp(size / 2f - 1f - d, 0f, 1f)));
            }
        tex.Apply();
        return new Sprite(tex);
    });

    /// <summary>A soap bubble: faint body, brighter rim, a highlight spot top-left.</summary>
    public static Texture Bubble(int size)
    {
        var tex = new Texture(size, size, "bubble");
        var c = (size - 1) / 2f;
        var spot = new Vector2(size * 0.33f, size * 0.68f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the centre in radii, so 1 is the bubble's edge.
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                // Fades out over the last 1.5 pixels at any size: at 128, (1 - d) reaches 3 / 128
                // of a 64-pixel radius.
                var edge = Math.Clamp((1f - d) * size / 3f, 0f, 1f);
                // The sixth power keeps the middle faint: 0.5 gives about 0.02, 0.9 about 0.53.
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
