using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>A signed distance in pixels at a point: negative inside the shape.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>A colour at a point (solid fills, gradients).</summary>
internal delegate Color Paint(Vector2 p);

/// <summary>
/// A tiny anti-aliased rasteriser: shapes are signed distance functions in pixel coordinates (origin at
/// the bottom-left, y up, like the texture), composited source-over in premultiplied float colour.
/// </summary>
internal sealed class PictureCanvas
{
    private readonly Vector4[] _px;

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>
    /// Fills a shape, one pixel of soft edge (or <paramref name="softness"/> pixels). Blocks of pixels far
    /// outside the shape are skipped, which needs a true distance (or an underestimate); a shape whose
    /// value can run ahead of the distance gives a <paramref name="bounds"/> shape that contains it.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float softness = 1f, Shape? bounds = null) =>
        Cover(p => Math.Clamp(0.5f - shape(p) / softness, 0f, 1f), paint, bounds ?? shape, softness);

    public void Fill(Shape shape, Color color, float softness = 1f, Shape? bounds = null) => Fill(shape, _ => color, softness, bounds);

    /// <summary>An outline of the given width centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Color color) => Fill(Sdf.Outline(shape, width), color);

    /// <summary>A soft halo falling off outside the shape over <paramref name="radius"/> pixels.</summary>
    public void Glow(Shape shape, float radius, Color color) =>
        Cover(p =>
        {
            var d = MathF.Max(0f, shape(p)) / radius;
            return d > 2.5f ? 0f : MathF.Exp(-d * d * 2.5f);
        }, _ => color, shape, 2.5f * radius);

    /// <summary>A blurred drop shadow of a shape.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, Color color) =>
        Fill(p => shape(p - offset), color, blur);

    private const int Block = 8;

    /// <summary>
    /// Composites coverage × paint over every pixel where coverage is above zero. With a bounding shape,
    /// blocks whose centre lies further than <paramref name="reach"/> (plus the block's size) outside it are skipped.
    /// </summary>
    public void Cover(Func<Vector2, float> coverage, Paint paint, Shape? bounds = null, float reach = 0f)
    {
        var margin = reach + Block * 0.71f * 1.5f;
        for (var by = 0; by < Height; by += Block) CoverRow(by, coverage, paint, bounds, margin);
    }

    private void CoverRow(int by, Func<Vector2, float> coverage, Paint paint, Shape? bounds, float margin)
    {
        for (var bx = 0; bx < Width; bx += Block)
        {
            if (bounds is not null && bounds(new Vector2(bx + Block / 2f, by + Block / 2f)) > margin) continue;
            int x1 = Math.Min(Width, bx + Block), y1 = Math.Min(Height, by + Block);
            for (var y = by; y < y1; y++)
                for (var x = bx; x < x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var a = coverage(p);
                    if (a <= 0f) continue;
                    var c = paint(p);
                    var alpha = a * c.A;
                    ref var dst = ref _px[y * Width + x];
                    dst = new Vector4(c.R * alpha, c.G * alpha, c.B * alpha, alpha) + dst * (1f - alpha);
                }
        }
    }

    public Texture ToTexture(string name)
    {
        var tex = new Texture(Width, Height, name);
        for (var i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            tex.Pixels[i] = v.W <= 1e-6f ? 0u : Texture.Pack(new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W));
        }
        return tex;
    }

    public static Paint Vertical(Color bottom, Color top, float y0, float y1) =>
        p => Color.Lerp(bottom, top, (p.Y - y0) / (y1 - y0));

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        p => Color.Lerp(inner, outer, Vector2.Distance(p, centre) / radius);
}

/// <summary>Signed distance functions (pixels) and their combinations.</summary>
internal static class Sdf
{
    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>An ellipse; the distance is exact on the minor axis and an underestimate elsewhere (fine for edges and culling).</summary>
    public static Shape Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        var q = (p - c) / new Vector2(rx, ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    };

    public static Shape RoundedRect(Vector2 c, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A line from a to b with round caps, <paramref name="r"/> = half its width.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    };

    /// <summary>A polyline with round joins.</summary>
    public static Shape Path(float r, params Vector2[] points)
    {
        var parts = new Shape[points.Length - 1];
        for (var i = 0; i + 1 < points.Length; i++) parts[i] = Segment(points[i], points[i + 1], r);
        return Union(parts);
    }

    /// <summary>A filled polygon (any winding).</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A ring of radius r and the given width, limited to the angles a0..a1 (radians, counter-clockwise from +X), round ends.</summary>
    public static Shape Arc(Vector2 c, float r, float width, float a0, float a1) => p =>
    {
        var q = p - c;
        var a = MathF.Atan2(q.Y, q.X);
        var mid = (a0 + a1) / 2f;
        var half = (a1 - a0) / 2f;
        var rel = Wrap(a - mid);
        if (MathF.Abs(rel) <= half) return MathF.Abs(q.Length() - r) - width / 2f;
        var e0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
        var e1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - width / 2f;
    };

    /// <summary>A heart centred on c, about 2 × size wide, lobes up.</summary>
    public static Shape Heart(Vector2 c, float size) => p =>
    {
        // Two circles and a point, joined: lobes on top, tip at the bottom.
        var q = (p - c) / size;
        q.X = MathF.Abs(q.X);
        var lobe = Vector2.Distance(q, new Vector2(0.5f, 0.35f)) - 0.55f;
        var body = Polygon(new Vector2(0f, -1.05f), new Vector2(0.98f, 0.18f), new Vector2(0f, 0.5f), new Vector2(-0.98f, 0.18f))(q);
        return MathF.Min(lobe, body) * size;
    };

    public static Shape Star(Vector2 c, int points, float outer, float inner, float rotation = 0f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = MathF.PI / 2f + rotation + MathF.PI * i / points;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return Polygon(v);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));
    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));
    public static Shape Outline(Shape s, float width) => p => MathF.Abs(s(p)) - width / 2f;
    public static Shape Inflate(Shape s, float by) => p => s(p) - by;
    public static Shape Translate(Shape s, Vector2 by) => p => s(p - by);

    /// <summary>Rotates a shape by an angle (radians, counter-clockwise) about a point.</summary>
    public static Shape Rotate(Shape s, Vector2 about, float angle) => p =>
    {
        float c = MathF.Cos(-angle), sn = MathF.Sin(-angle);
        var q = p - about;
        return s(about + new Vector2(q.X * c - q.Y * sn, q.X * sn + q.Y * c));
    };

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
