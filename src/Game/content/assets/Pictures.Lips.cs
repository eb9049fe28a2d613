using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>The motifs a lip design sprays through its covers.</summary>
public enum LipMotif { Hearts, Stars, Dots, Stripes }

public static partial class Pictures
{
    public const int LipTextureWidth = 256, LipTextureHeight = 160;

    /// <summary>
    /// Lips in the lips' own planar space: x across and y up in units of the lips' box (−0.5..0.5), so a texture
    /// pixel at uv is the lip point (u − 0.5, v − 0.5) scaled by the box. Negative inside.
    /// </summary>
    public static float LipShape(Vector2 p)
    {
        var nx = Math.Clamp(p.X * 2f, -1f, 1f);
        var span = 1f - nx * nx;
        var top = LipTop(nx);
        var bottom = LipBottom(nx);
        var inside = MathF.Max(p.Y - top, bottom - p.Y);
        return MathF.Max(inside, MathF.Abs(p.X) - 0.5f) - 0.004f * span;
    }

    /// <summary>The upper lip's edge (box units) at <paramref name="nx"/> (−1..1 across), with its little dip in the middle.</summary>
    public static float LipTop(float nx)
    {
        var span = MathF.Max(0f, 1f - nx * nx);
        return 0.46f * MathF.Pow(span, 0.55f) * (1f - 0.2f * MathF.Exp(-nx * nx / 0.03f));
    }

    public static float LipBottom(float nx) => -0.46f * MathF.Pow(MathF.Max(0f, 1f - nx * nx), 0.7f);

    /// <summary>Soft white lip shading (a material colour tints it): the fine lines, the seam and a highlight.</summary>
    public static Texture LipShading(Color tint) => AssetCache.Get(("LipShading", tint), () =>
        Draw("LipShading", LipTextureWidth, LipTextureHeight, c => LipBase(c, tint)));

    private static void LipBase(PictureCanvas c, Color tint)
    {
        var w = c.Width;
        var h = c.Height;
        Vector2 Lip(Vector2 p) => new(p.X / w - 0.5f, p.Y / h - 0.5f);
        var dark = Palette.Darken(tint, 0.25f);
        c.Fill(p => LipShape(Lip(p)) * w - 6f, p =>
        {
            var q = Lip(p);
            var depth = MathF.Abs(q.Y) / 0.46f;
            var lines = 0.06f * MathF.Max(0f, MathF.Sin(q.X * 120f));
            var seam = MathF.Exp(-q.Y * q.Y / 0.0012f);
            return Color.Lerp(Color.Lerp(tint, dark, depth * 0.55f + lines), Palette.Darken(tint, 0.45f), seam * 0.8f);
        });
        c.Fill(Sdf.Ellipse(new Vector2(w * 0.36f, h * 0.28f), w * 0.09f, h * 0.05f), Palette.Hex(0xFFFFFF, 0.45f), 6f);
        c.Fill(Sdf.Ellipse(new Vector2(w * 0.62f, h * 0.73f), w * 0.07f, h * 0.04f), Palette.Hex(0xFFFFFF, 0.35f), 6f);
    }

    /// <summary>Dry lips: a pale, flaky layer with little cracks, transparent off the lips.</summary>
    public static Texture DryLips() => AssetCache.Get("DryLips", () =>
        Draw("DryLips", LipTextureWidth, LipTextureHeight, c =>
        {
            var w = c.Width;
            var h = c.Height;
            Vector2 Lip(Vector2 p) => new(p.X / w - 0.5f, p.Y / h - 0.5f);
            c.Fill(p => LipShape(Lip(p)) * w - 4f, Palette.Hex(0xE9C8C0, 0.85f));
            for (var i = 0; i < 26; i++)
            {
                var x = w * (0.14f + 0.72f * Hash01(i, 1));
                var y = h * (i % 2 == 0 ? 0.3f : 0.68f) + h * 0.1f * (Hash01(i, 2) - 0.5f);
                var len = h * 0.12f;
                var crack = Sdf.Segment(new Vector2(x, y - len), new Vector2(x + 3, y + len), 1.4f);
                c.Fill(crack, Palette.Hex(0xB98A84, 0.8f), 1f, bounds: Sdf.Intersect(crack, p => LipShape(Lip(p)) * w));
            }
        }));

    /// <summary>A design's pattern on the lips (transparent between motifs): the first cover's motifs, and with <paramref name="second"/> the second cover's over them.</summary>
    public static Texture LipPattern(LipMotif first, Color firstColour, LipMotif? second, Color secondColour) =>
        AssetCache.Get(("LipPattern", first, firstColour, second ?? first, secondColour, second is null), () =>
            Draw("LipPattern", LipTextureWidth, LipTextureHeight, c =>
            {
                var w = c.Width;
                Shape lip = p => LipShape(new Vector2(p.X / w - 0.5f, p.Y / c.Height - 0.5f)) * w - 5f;
                c.Fill(Motif(first, w, c.Height, 0), firstColour, 1f, lip);
                if (second is { } more) c.Fill(Motif(more, w, c.Height, 1), secondColour, 1f, lip);
            }));

    /// <summary>A cover: a frosted sheet with the motifs cut out, the stencil a spray goes through.</summary>
    public static Texture LipCover(LipMotif motif, int layer) => AssetCache.Get(("LipCover", motif, layer, 3), () =>
        Draw("LipCover", LipTextureWidth, LipTextureHeight, c =>
        {
            var w = c.Width;
            var h = c.Height;
            var sheet = Sdf.RoundedRect(c.Centre, new Vector2(w * 0.5f - 2, h * 0.5f - 2), 30);
            var cut = Motif(motif, w, h, layer);
            c.Fill(Sdf.Subtract(sheet, cut), Palette.Hex(0xCFC3F7, 0.9f));
            c.Stroke(sheet, 6f, Palette.Hex(0x8E7BE0, 0.95f));
            c.Stroke(cut, 3f, Palette.Hex(0x6F5BC4, 0.95f));
        }));

    // A fixed scatter: 0..1 from an index, the same on every run.
    private static float Hash01(int i, int salt)
    {
        var v = (uint)(i * 374761393 + salt * 668265263);
        v = (v ^ (v >> 13)) * 1274126177u;
        return ((v ^ (v >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>The motif shapes of a layer, laid in a staggered grid over the lips' box.</summary>
    private static Shape Motif(LipMotif motif, int w, int h, int layer)
    {
        if (motif == LipMotif.Stripes)
        {
            var gap = w / 7f;
            var offset = layer * gap * 0.5f;
            return p =>
            {
                var t = ((p.X + p.Y * 0.6f + offset) % gap + gap) % gap;
                return MathF.Abs(t - gap / 2f) - gap * 0.16f;
            };
        }
        // Each motif is measured only over the pixels near it, once, into a field the fills then sample: the
        // union of all of them per pixel and per fill is what made these pictures slow.
        const float reach = 12f;
        var field = new float[w * h];
        Array.Fill(field, reach);
        const int cols = 6, rows = 3;
        var size = h * 0.095f;
        for (var r = 0; r < rows; r++)
            for (var k = 0; k < cols; k++)
            {
                var x = w * (k + 0.5f + (r % 2 == layer % 2 ? 0.25f : -0.25f)) / cols;
                var y = h * (r + 0.5f) / rows;
                var shape = motif switch
                {
                    LipMotif.Hearts => Sdf.Heart(new Vector2(x, y), size * 1.15f),
                    LipMotif.Stars => Sdf.Star(new Vector2(x, y), 5, size * 1.15f, size * 0.5f),
                    _ => Sdf.Circle(new Vector2(x, y), size * 0.8f),
                };
                var extent = size * 1.25f + reach;
                int x0 = Math.Max(0, (int)(x - extent)), x1 = Math.Min(w - 1, (int)(x + extent));
                int y0 = Math.Max(0, (int)(y - extent)), y1 = Math.Min(h - 1, (int)(y + extent));
                for (var py = y0; py <= y1; py++)
                    for (var px = x0; px <= x1; px++)
                    {
                        ref var d = ref field[py * w + px];
                        d = MathF.Min(d, shape(new Vector2(px + 0.5f, py + 0.5f)));
                    }
            }
        return p => SampleField(field, w, h, p);
    }

    /// <summary>A field of per-pixel values, read between pixel centres by blending the four around.</summary>
    private static float SampleField(float[] field, int w, int h, Vector2 p)
    {
        var fx = Math.Clamp(p.X - 0.5f, 0f, w - 1f);
        var fy = Math.Clamp(p.Y - 0.5f, 0f, h - 1f);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float tx = fx - x0, ty = fy - y0;
        var bottom = float.Lerp(field[y0 * w + x0], field[y0 * w + x1], tx);
        var top = float.Lerp(field[y1 * w + x0], field[y1 * w + x1], tx);
        return float.Lerp(bottom, top, ty);
    }

    /// <summary>The lip art tile: glossy lips with a heart, on a round blush.</summary>
    public static Texture LipArtIcon(int size = 128) => AssetCache.Get(("LipArtIcon", size), () =>
        Draw("LipArtIcon", size, size, c =>
        {
            var n = size;
            c.Fill(Sdf.Circle(c.Centre, n * 0.47f), PictureCanvas.Radial(c.Centre, n * 0.5f, Palette.Hex(0xFFE3EC), Palette.Pink));
            var w = n * 0.78f;
            var h = w * 0.56f;
            Vector2 Lip(Vector2 p) => new((p.X - c.Centre.X) / w, (p.Y - c.Centre.Y) / h);
            c.Fill(p => LipShape(Lip(p)) * w, p => Color.Lerp(Palette.Hex(0xF2708F), Palette.Hex(0xC2185B), MathF.Abs(Lip(p).Y) * 1.6f));
            c.Fill(p => MathF.Abs(Lip(p).Y) * h - n * 0.012f, Palette.Hex(0x9C1450), 1f, p => LipShape(Lip(p)) * w);
            c.Fill(Sdf.Ellipse(c.Centre + new Vector2(-w * 0.16f, h * 0.22f), w * 0.1f, h * 0.06f), Palette.Hex(0xFFFFFF, 0.6f));
            c.Fill(Sdf.Heart(new Vector2(n * 0.78f, n * 0.78f), n * 0.1f), Palette.Danger);
        }));
}
