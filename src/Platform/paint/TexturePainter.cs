using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Paint;

/// <summary>
/// A brush's tip: colour, diameter in texture pixels, hardness (0: soft from the centre out, 1: full strength
/// to the rim), opacity (how much one pass lays down) and whether it erases back to the first pixels.
/// </summary>
public readonly record struct BrushTip(Color Color, float Size, float Hardness = 1f, float Opacity = 1f, bool Erase = false);

/// <summary>
/// The per-pixel work of painting: a stroke from one UV to another is a capsule of the brush's radius, so a
/// fast drag between two frames leaves one unbroken line. Only the rectangle around the capsule is visited and
/// marked changed on the texture (that is all a backend uploads).
/// </summary>
public static class TexturePainter
{
    /// <summary>
    /// Paints the segment <paramref name="from"/>..<paramref name="to"/> (UV, 0..1 from the bottom-left) with
    /// <paramref name="tip"/>: every pixel whose centre lies within the brush radius of the segment is blended
    /// towards the brush (its colour; transparent in reveal mode; the first pixels when erasing), nothing beyond.
    /// Returns the number of pixels touched.
    /// </summary>
    public static int Stroke(PaintableTexture target, Vector2 from, Vector2 to, in BrushTip tip)
    {
        var tex = target.Texture;
        int w = tex.Width, h = tex.Height;
        var radius = MathF.Max(tip.Size * 0.5f, 0.5f);
        var opacity = Math.Clamp(tip.Opacity, 0f, 1f);
        if (opacity <= 0f) return 0;
        var a = new Vector2(from.X * w, from.Y * h);
        var b = new Vector2(to.X * w, to.Y * h);
        if (!float.IsFinite(a.X + a.Y + b.X + b.Y)) return 0;

        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - radius));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius));
        int x1 = Math.Min(w, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius) + 1);
        int y1 = Math.Min(h, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius) + 1);
        if (x1 <= x0 || y1 <= y0) return 0;

        var pixels = tex.Pixels;
        var original = target.OriginalPixels;
        var coverage = target.Coverage;
        var reveal = target.Mode == PaintMode.Reveal;
        var colour = Texture.Pack(tip.Color);
        var hardness = Math.Clamp(tip.Hardness, 0f, 1f);
        var inner = radius * hardness;
        var r2 = radius * radius;
        var inner2 = inner * inner;
        var softSpan = MathF.Max(radius - inner, 1e-4f);
        var ab = b - a;
        var abLen2 = Vector2.Dot(ab, ab);
        var invAbLen2 = abLen2 > 1e-12f ? 1f / abLen2 : 0f;
        var full = (int)MathF.Round(opacity * 255f);
        var touched = 0;
        var paintedDelta = 0;

        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f - a.Y;
            var row = y * w;
            for (var x = x0; x < x1; x++)
            {
                var px = x + 0.5f - a.X;
                // Distance² from the pixel centre to the segment.
                var t = (px * ab.X + py * ab.Y) * invAbLen2;
                t = t < 0f ? 0f : t > 1f ? 1f : t;
                var dx = px - ab.X * t;
                var dy = py - ab.Y * t;
                var d2 = dx * dx + dy * dy;
                if (d2 > r2) continue;
                int s;
                if (d2 <= inner2) s = full;
                else
                {
                    var k = (radius - MathF.Sqrt(d2)) / softSpan;
                    k = k * k * (3f - 2f * k);
                    s = (int)(k * opacity * 255f + 0.5f);
                    if (s == 0) continue;
                }
                var i = row + x;
                uint goal;
                if (tip.Erase) goal = original[i];
                else if (reveal) goal = pixels[i] & 0x00FFFFFFu;
                else goal = colour;
                pixels[i] = Blend(pixels[i], goal, s);

                int before = coverage[i], after;
                if (tip.Erase) after = before - before * s / 255;
                else after = before + (255 - before) * s / 255;
                coverage[i] = (byte)after;
                if (before < PaintableTexture.PaintedThreshold)
                {
                    if (after >= PaintableTexture.PaintedThreshold) paintedDelta++;
                }
                else if (after < PaintableTexture.PaintedThreshold) paintedDelta--;
                touched++;
            }
        }
        target.CountPainted(paintedDelta);
        tex.MarkChanged(x0, y0, x1 - x0, y1 - y0);
        return touched;
    }

    /// <summary>One dab: a stroke that starts and ends at <paramref name="uv"/>.</summary>
    public static int Dab(PaintableTexture target, Vector2 uv, in BrushTip tip) => Stroke(target, uv, uv, tip);

    /// <summary>Moves each byte of <paramref name="from"/> towards <paramref name="to"/> by s/255 (255: all the way).</summary>
    private static uint Blend(uint from, uint to, int s)
    {
        if (s >= 255) return to;
        uint result = 0;
        for (var shift = 0; shift < 32; shift += 8)
        {
            var c = (int)((from >> shift) & 0xFF);
            var g = (int)((to >> shift) & 0xFF);
            result |= (uint)(c + (g - c) * s / 255) << shift;
        }
        return result;
    }
}
