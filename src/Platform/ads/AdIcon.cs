/*
 * Paints the icon pixel by pixel, using distances to the disc and triangle edges as coverage so
 * that both outlines come out smooth.
 */
using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Ads;

/// <summary>The simulated ads' app icon.</summary>
internal static class AdIcon
{
    /// <summary>A round pastel app icon with a play mark, anti-aliased.</summary>
    public static Texture Make(int size)
    {
        var tex = new Texture(size, size, "AdIcon");
        var c = (size - 1) / 2f;
        var r = size * 0.47f;
        var top = Color.FromBytes(0xB8, 0xA7, 0xF5);
        var bottom = Color.FromBytes(0x8E, 0xDD, 0xC3);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2(x - c, y - c);
            // Coverage fades over one pixel around the rim: half a pixel inside gives 1, on the
            // rim 0.5, half a pixel outside 0.
            var disc = Math.Clamp(r - p.Length() + 0.5f, 0f, 1f);
            if (disc <= 0f) { tex.Pixels[y * size + x] = 0; continue; }
            var col = Color.Lerp(bottom, top, y / (float)(size - 1));
            // Soft highlight towards the top left.
            var glow = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-r * 0.35f, r * 0.4f)) / r, 0f, 1f);
            col = Color.Lerp(col, Color.White, glow * 0.35f);
            // The point is scaled to the unit triangle, and the distance scaled back to pixels, so
            // the mark's edge is also one pixel soft at any size.
            var play = Math.Clamp(TriangleDistance(p / (r * 0.42f)) * r * 0.42f + 0.5f, 0f, 1f);
            col = Color.Lerp(col, Color.White, play);
            tex.Pixels[y * size + x] = Texture.Pack(col with { A = disc });
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Positive inside a right-pointing triangle of unit size, by its signed distance to the edges.</summary>
    private static float TriangleDistance(Vector2 p)
    {
        // Shifts the triangle's span from -0.55..0.85 to -0.7..0.7, centring it in the disc.
        p.X += 0.15f;
        var a = new Vector2(-0.55f, 0.75f);
        var b = new Vector2(0.85f, 0f);
        var d = new Vector2(-0.55f, -0.75f);
        static float Edge(Vector2 p, Vector2 from, Vector2 to)
        {
            var e = Vector2.Normalize(to - from);
            // With the corners taken in the order a, b, d, this normal points inwards; reversing
            // the order would flip the sign.
            var n = new Vector2(e.Y, -e.X);
            return Vector2.Dot(p - from, n);
        }
        // The smallest of the three distances is positive only when the point is inside all the
        // edges.
        return Math.Min(Edge(p, a, b), Math.Min(Edge(p, b, d), Edge(p, d, a)));
    }
}
