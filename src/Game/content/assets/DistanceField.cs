using System.Numerics;

namespace FidgetToys.Content.Assets;

/// <summary>
/// The signed distance to a closed outline (positive inside, as <see cref="Outlines.SignedDistanceInside"/>),
/// computed once for every pixel of a picture: each edge updates only the pixels within <c>band</c> of it, and
/// one scan per row finds which pixels are inside. Distances past the band read as ±band. A picture then samples
/// the field instead of searching the outline for every pixel.
/// </summary>
internal sealed class DistanceField
{
    private readonly float[] _d;
    private readonly Vector2 _origin;
    private readonly float _step;

    /// <param name="origin">The outline-space point at the bottom-left corner of pixel (0, 0).</param>
    /// <param name="step">Outline units per pixel.</param>
    /// <param name="band">How far from the outline (outline units) distances are exact.</param>
    public DistanceField(IReadOnlyList<OutlinePoint> outline, int width, int height, Vector2 origin, float step, float band)
    {
        Width = width;
        Height = height;
        Band = band;
        _origin = origin;
        _step = step;
        _d = new float[width * height];
        Array.Fill(_d, band);
        var reach = band / step;
        for (var i = 0; i + 1 < outline.Count; i++)
        {
            Vector2 a = outline[i].Position, b = outline[i + 1].Position;
            Vector2 lo = (Vector2.Min(a, b) - origin) / step, hi = (Vector2.Max(a, b) - origin) / step;
            int x0 = Math.Max(0, (int)MathF.Floor(lo.X - reach)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(hi.X + reach));
            int y0 = Math.Max(0, (int)MathF.Floor(lo.Y - reach)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(hi.Y + reach));
            var ab = b - a;
            var inv = 1f / MathF.Max(ab.LengthSquared(), 1e-12f);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var p = PixelCentre(x, y);
                    var t = Math.Clamp(Vector2.Dot(p - a, ab) * inv, 0f, 1f);
                    var d = Vector2.Distance(p, a + ab * t);
                    ref var cell = ref _d[y * width + x];
                    if (d < cell) cell = d;
                }
        }
        // Inside or out: the crossings of each row with the outline, counted to the right of each pixel.
        var crossings = new List<float>();
        for (var y = 0; y < height; y++)
        {
            var py = PixelCentre(0, y).Y;
            crossings.Clear();
            for (var i = 0; i + 1 < outline.Count; i++)
            {
                Vector2 a = outline[i].Position, b = outline[i + 1].Position;
                if ((a.Y > py) != (b.Y > py)) crossings.Add(a.X + (py - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            var passed = 0;
            for (var x = 0; x < width; x++)
            {
                var px = PixelCentre(x, y).X;
                while (passed < crossings.Count && crossings[passed] <= px) passed++;
                var inside = (crossings.Count - passed) % 2 == 1;
                if (!inside) _d[y * width + x] = -_d[y * width + x];
            }
        }
    }

    public int Width { get; }
    public int Height { get; }
    public float Band { get; }

    public Vector2 PixelCentre(int x, int y) => _origin + new Vector2(x + 0.5f, y + 0.5f) * _step;

    /// <summary>Signed distance at a pixel's centre, outline units.</summary>
    public float At(int x, int y) => _d[y * Width + x];
}
