/*
 * Rasterises small pictures on the CPU into float colour planes and packs them into a texture or
 * sprite. The shape and lettering methods reduce to a distance function and a bounding box, which
 * Fill samples pixel by pixel and hands to Blend. Over skips the sampling and blends a single
 * pixel. Blend is what writes the shared planes, and it composites at once, so the order of calls
 * is the stacking order and there is no undo. Export with ToTexture or ToSprite once the drawing
 * is complete.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>
/// A drawing surface over an RGBA texture, in pixel coordinates with the origin at the bottom-left. Shapes are
/// signed-distance fills with one pixel of anti-aliasing, blended over what is already drawn.
/// </summary>
internal sealed class Raster
{
    /// <summary>
    /// One float per pixel and channel, row by row from the bottom, at index y * Width + x. Colours
    /// are not premultiplied by alpha, and a new surface is fully transparent because the arrays
    /// start at zero.
    /// </summary>
    private readonly float[] _r, _g, _b, _a;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _r = new float[width * height];
        _g = new float[width * height];
        _b = new float[width * height];
        _a = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills the shape whose signed distance (negative inside) <paramref name="sdf"/> gives, within the box.</summary>
    public void Fill(Func<Vector2, float> sdf, Vector2 min, Vector2 max, Color color) => Fill(sdf, min, max, _ => color);

    /// <summary>Fills the shape with a colour that may vary across it.</summary>
    public void Fill(Func<Vector2, float> sdf, Vector2 min, Vector2 max, Func<Vector2, Color> paint)
    {
        // The box is widened by a pixel for the soft edge and clipped to the surface, so shapes
        // may hang over the border. It must enclose the shape: whatever the distance function
        // covers beyond it is cut off.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Sampled at the pixel's centre, a distance of -0.5 or less covers it fully, 0
                // covers half and 0.5 or more nothing. This holds only if the function returns
                // distances in pixels.
                var coverage = Math.Clamp(0.5f - sdf(p), 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, paint(p), coverage);
            }
    }

    public void Circle(Vector2 c, float r, Color color) =>
        Fill(p => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r), color);

    public void Circle(Vector2 c, float r, Func<Vector2, Color> paint) =>
        Fill(p => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r), paint);

    /// <summary>
    /// The radius runs to the middle of the band, so r = 20 with width = 6 paints from 17 to 23.
    /// </summary>
    public void Ring(Vector2 c, float r, float width, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2, c - new Vector2(r + width), c + new Vector2(r + width), color);

    /// <summary>A ring from angle <paramref name="from"/> to <paramref name="to"/> (degrees, counter-clockwise from +X), with round ends.</summary>
    public void Arc(Vector2 c, float r, float width, float from, float to, Color color)
    {
        float a0 = from * MathF.PI / 180f, a1 = to * MathF.PI / 180f;
        var e0 = c + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var e1 = c + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        Fill(p =>
        {
            var d = p - c;
            var a = MathF.Atan2(d.Y, d.X);
            // Atan2 gives -180 to 180 degrees, so angles below the start are moved up one turn.
            // For an arc from 200 to 340, a point straight down reads -90, becomes 270 and falls
            // inside. Keep "from" within -180 to 180, or little above, and "to" no smaller than
            // "from".
            if (a < a0) a += 2 * MathF.PI;
            if (a <= a1) return MathF.Abs(d.Length() - r) - width / 2;
            // Past the sweep, the distance to the nearer end point forms the round cap, which
            // reaches half a width beyond the given angle.
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - width / 2;
        }, c - new Vector2(r + width), c + new Vector2(r + width), color);
    }

    public void RoundRect(Vector2 min, Vector2 max, float radius, Color color) =>
        Fill(RoundRectSdf(min, max, radius), min, max, color);

    public void RoundRect(Vector2 min, Vector2 max, float radius, Func<Vector2, Color> paint) =>
        Fill(RoundRectSdf(min, max, radius), min, max, paint);

    public static Func<Vector2, float> RoundRectSdf(Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) / 2;
        // The half size of the core left after taking the radius off each side; the radius should
        // not exceed half the shorter side.
        var half = (max - min) / 2 - new Vector2(radius);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            // The first term measures outside the core, the second is negative inside it, and
            // subtracting the radius moves the edge back out. For a box from (0,0) to (20,10) with
            // radius 2, the point (22,5) gives q = (4,-3), so 4 + 0 - 2 = 2.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A thick line with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var r = width / 2;
        Fill(p => SegmentDistance(p, a, b) - r, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r), color);
    }

    public void Polygon(IReadOnlyList<Vector2> points, Color color) => Polygon(points, _ => color);

    public void Polygon(IReadOnlyList<Vector2> points, Func<Vector2, Color> paint)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Fill(p => PolygonSdf(points, p), min, max, paint);
    }

    /// <summary>A soft radial glow fading from the colour at the centre to nothing at the radius.</summary>
    public void Glow(Vector2 c, float r, Color color)
    {
        Fill(p => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r), p =>
        {
            // Squaring makes the fade steep at first and gentle at the rim: halfway out, a quarter
            // of the alpha is left.
            var t = 1f - Math.Clamp(Vector2.Distance(p, c) / r, 0f, 1f);
            return color.WithAlpha(color.A * t * t);
        });
    }

    /// <summary>The classic heart, centred on <paramref name="c"/>, about <paramref name="size"/> wide.</summary>
    public void Heart(Vector2 c, float size, Color color) => Polygon(HeartOutline(c, size), color);

    public void Heart(Vector2 c, float size, Func<Vector2, Color> paint) => Polygon(HeartOutline(c, size), paint);

    public static Vector2[] HeartOutline(Vector2 c, float size)
    {
        var pts = new Vector2[72];
        // The curve is 32 units wide, so dividing by 34 leaves a small margin: size 34 gives a
        // heart 32 pixels wide.
        var k = size / 34f;
        for (var i = 0; i < pts.Length; i++)
        {
            var t = i / (float)pts.Length * 2 * MathF.PI;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The raw curve runs from -17 to about 12 vertically; adding 2 roughly centres it.
            pts[i] = c + new Vector2(x, y + 2) * k;
        }
        return pts;
    }

    /// <summary>Dot-matrix lettering (5×7 cells), centred on <paramref name="c"/>; each lit cell is a round dot.</summary>
    public void DotText(string text, Vector2 c, float cell, Color color, float dotScale = 0.86f)
    {
        var width = DotFont.Width(text) * cell;
        var origin = c - new Vector2(width / 2, 3.5f * cell);
        var x = 0;
        foreach (var ch in text)
        {
            var glyph = DotFont.Glyph(ch);
            for (var row = 0; row < 7; row++)
                for (var col = 0; col < 5; col++)
                    if (glyph[row][col] != '.')
                        Circle(origin + new Vector2((x + col + 0.5f) * cell, (6 - row + 0.5f) * cell), cell * dotScale / 2, color);
            // Five columns plus one blank column between letters.
            x += 6;
        }
    }

    /// <summary>Solid lettering from the same 5×7 font: lit cells as rounded squares, merged with their lit neighbours.</summary>
    public void BlockText(string text, Vector2 c, float cell, Color color)
    {
        var width = DotFont.Width(text) * cell;
        var origin = c - new Vector2(width / 2, 3.5f * cell);
        var x = 0;
        var h = cell * 0.5f;
        foreach (var ch in text)
        {
            var glyph = DotFont.Glyph(ch);
            for (var row = 0; row < 7; row++)
                for (var col = 0; col < 5; col++)
                {
                    if (glyph[row][col] == '.') continue;
                    var p = origin + new Vector2((x + col + 0.5f) * cell, (6 - row + 0.5f) * cell);
                    // Stretching the square over a lit neighbour to the right or below hides the
                    // notches that the rounded corners would leave between them.
                    var right = col < 4 && glyph[row][col + 1] != '.' ? cell : 0f;
                    var down = row < 6 && glyph[row + 1][col] != '.' ? cell : 0f;
                    RoundRect(p - new Vector2(h, h), p + new Vector2(h + right, h), h * 0.45f, color);
                    if (down > 0) RoundRect(p - new Vector2(h, h + down), p + new Vector2(h, h), h * 0.45f, color);
                }
            x += 6;
        }
    }

    public Color Get(int x, int y)
    {
        var i = y * Width + x;
        return new Color(_r[i], _g[i], _b[i], _a[i]);
    }

    /// <summary>Blends one colour over the pixel (ignored outside the surface).</summary>
    public void Over(int x, int y, Color color)
    {
        // The cast turns a negative coordinate into a huge one, so a single comparison checks both
        // ends.
        if ((uint)x < Width && (uint)y < Height) Blend(x, y, color, 1f);
    }

    public Texture ToTexture(string name)
    {
        var t = new Texture(Width, Height, name);
        for (var i = 0; i < t.Pixels.Length; i++)
            t.Pixels[i] = Texture.Pack(new Color(_r[i], _g[i], _b[i], _a[i]));
        t.Apply();
        return t;
    }

    public Sprite ToSprite(string name, float pixelsPerUnit, Vector2? pivot = null) =>
        new(ToTexture(name), name, pixelsPerUnit, pivot);

    private void Blend(int x, int y, Color src, float coverage)
    {
        var i = y * Width + x;
        var a = src.A * coverage;
        // Returning here also avoids dividing zero by zero on an empty pixel.
        if (a <= 0f) return;
        var da = _a[i];
        var outA = a + da * (1f - a);
        // Each colour is weighted by its share of the resulting alpha. Red 1 at alpha 0.5 over red
        // 0 at alpha 0.5 gives alpha 0.75 and red 0.5 / 0.75, about 0.67.
        _r[i] = (src.R * a + _r[i] * da * (1f - a)) / outA;
        _g[i] = (src.G * a + _g[i] * da * (1f - a)) / outA;
        _b[i] = (src.B * a + _b[i] * da * (1f - a)) / outA;
        _a[i] = outA;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // When both ends coincide, t stays 0 and the line becomes a round dot.
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonSdf(IReadOnlyList<Vector2> v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        // j trails i and starts at the last point, which closes the outline without repeating the
        // first. Squared distances are compared, so one square root at the end is enough.
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Counts the edges crossed by a ray towards +X; an odd count means inside. The first
            // test also rules out horizontal edges, whose division would be by zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
