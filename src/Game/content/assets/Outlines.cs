using System.Numerics;

namespace FidgetToys.Content.Assets;

/// <summary>
/// Closed 2D outlines in the XZ plane (Vector2.Y is world Z), counter-clockwise from +X towards +Z,
/// with outward normals and texture u by arc length; the last point repeats the first.
/// </summary>
internal static class Outlines
{
    /// <summary>A circle; <paramref name="phase"/> turns the first point by that fraction of a step.</summary>
    public static List<OutlinePoint> Circle(float radius, int segments, float phase = 0f)
    {
        var points = new List<OutlinePoint>(segments + 1);
        for (var i = 0; i <= segments; i++)
        {
            // The closing point repeats the first exactly, so inside tests see one closed loop.
            var a = 2f * MathF.PI * (i % segments + phase) / segments;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points.Add(new OutlinePoint(n * radius, n, (float)i / segments));
        }
        return points;
    }

    /// <summary>A polygon (corners counter-clockwise) with every corner rounded by an arc; concave corners round the other way.</summary>
    public static List<OutlinePoint> RoundedPolygon(IReadOnlyList<Vector2> corners, float cornerRadius, int stepsPerCorner)
    {
        var pts = new List<(Vector2 P, Vector2 N)>();
        var count = corners.Count;
        for (var i = 0; i < count; i++)
        {
            Vector2 prev = corners[(i + count - 1) % count], p = corners[i], next = corners[(i + 1) % count];
            var d0 = Vector2.Normalize(p - prev);
            var d1 = Vector2.Normalize(next - p);
            var convex = Cross(d0, d1) >= 0f;
            var cosTheta = Math.Clamp(Vector2.Dot(-d0, d1), -1f, 1f);
            var half = MathF.Acos(cosTheta) / 2f;
            // Keep the tangent points inside both edges.
            var maxT = 0.5f * MathF.Min(Vector2.Distance(p, prev), Vector2.Distance(p, next));
            var r = MathF.Min(cornerRadius, maxT * MathF.Tan(half));
            var t = r / MathF.Tan(half);
            var centre = p + Vector2.Normalize(d1 - d0) * (r / MathF.Sin(half));
            Vector2 t0 = p - d0 * t, t1 = p + d1 * t;
            float a0 = Angle(t0 - centre), a1 = Angle(t1 - centre);
            if (convex) { while (a1 < a0) a1 += 2f * MathF.PI; }
            else { while (a1 > a0) a1 -= 2f * MathF.PI; }
            for (var s = 0; s <= stepsPerCorner; s++)
            {
                var a = a0 + (a1 - a0) * s / stepsPerCorner;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pts.Add((centre + dir * r, convex ? dir : -dir));
            }
        }
        return Close(pts);
    }

    public static List<OutlinePoint> RoundedRect(float width, float depth, float cornerRadius, int stepsPerCorner)
    {
        float hx = width / 2f, hz = depth / 2f;
        return RoundedPolygon(new[] { new Vector2(hx, -hz), new Vector2(hx, hz), new Vector2(-hx, hz), new Vector2(-hx, -hz) },
            cornerRadius, stepsPerCorner);
    }

    /// <summary>A star with the first point towards +Z, fitting a circle of the outer radius.</summary>
    public static List<OutlinePoint> Star(int points, float outerRadius, float innerRadius, float cornerRadius, int stepsPerCorner)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = MathF.PI / 2f + MathF.PI * i / points;
            corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outerRadius : innerRadius);
        }
        return RoundedPolygon(corners, cornerRadius, stepsPerCorner);
    }

    /// <summary>
    /// A heart, lobes towards +Z, <paramref name="size"/> wide, centred on its bounding box: two round lobes,
    /// straight sides down to a rounded tip, and a rounded dip between the lobes.
    /// </summary>
    public static List<OutlinePoint> Heart(float size, int segments)
    {
        const float lobe = 0.27f;
        var right = new Vector2(0.23f, 0.12f);
        var tip = new Vector2(0f, -0.5f);
        // The right side runs from the tip to where it touches the right lobe.
        var d = right - tip;
        var angle = MathF.Atan2(d.Y, d.X) - MathF.Asin(lobe / d.Length());
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var touch = tip + dir * Vector2.Dot(d, dir);
        var a0 = MathF.Atan2(touch.Y - right.Y, touch.X - right.X);
        var dip = new Vector2(0f, right.Y + MathF.Sqrt(lobe * lobe - right.X * right.X));
        var a1 = MathF.Atan2(dip.Y - right.Y, dip.X - right.X);
        var steps = Math.Max(6, segments / 4);
        var corners = new List<Vector2> { tip };
        for (var i = 0; i < steps; i++)
        {
            var a = a0 + (a1 - a0) * i / steps;
            corners.Add(right + new Vector2(MathF.Cos(a), MathF.Sin(a)) * lobe);
        }
        corners.Add(dip);
        // The left half mirrors the right, walked the other way round.
        for (var i = corners.Count - 2; i >= 1; i--) corners.Add(new Vector2(-corners[i].X, corners[i].Y));
        var min = corners[0];
        var max = corners[0];
        foreach (var p in corners) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var centre = (min + max) / 2f;
        var scale = size / (max.X - min.X);
        for (var i = 0; i < corners.Count; i++) corners[i] = (corners[i] - centre) * scale;
        return RoundedPolygon(corners, 0.06f * size, 6);
    }

    /// <summary>
    /// A cat's head about the origin: a face a little wider than tall, <paramref name="width"/> across, with two
    /// pointed, softly tipped ears at the upper left and right.
    /// </summary>
    public static List<OutlinePoint> CatHead(float width, int segments)
    {
        var r = CatFaceRadius(width);
        return Polar(a => CatFace(a, r) + CatEars(a, r), segments);
    }

    /// <summary>The round part of <see cref="CatHead"/>: its radius at the angle.</summary>
    public static float CatFace(float angle, float faceRadius) =>
        faceRadius * (1f + 0.06f * MathF.Cos(2f * angle) - 0.04f * MathF.Sin(angle));

    /// <summary>How far the ears of <see cref="CatHead"/> stand out past the face at the angle (0 away from them).</summary>
    public static float CatEars(float angle, float faceRadius)
    {
        // A smooth bump, so the inset edge of the rounded rim never folds over at a tip.
        static float Ear(float a, float centre)
        {
            var d = MathF.Abs(a - centre) / 0.4f;
            return d >= 1f ? 0f : MathF.Pow(0.5f + 0.5f * MathF.Cos(MathF.PI * d), 1.4f);
        }
        return 0.42f * faceRadius * (Ear(angle, 0.3f * MathF.PI) + Ear(angle, 0.7f * MathF.PI));
    }

    public static float CatFaceRadius(float width) => width / 2f / 1.06f;

    /// <summary>A star-shaped outline r(angle) about the origin, angle counter-clockwise from +X.</summary>
    public static List<OutlinePoint> Polar(Func<float, float> radius, int segments)
    {
        var raw = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            raw[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius(a);
        }
        var pts = new List<(Vector2 P, Vector2 N)>(segments);
        for (var i = 0; i < segments; i++)
        {
            var tangent = raw[(i + 1) % segments] - raw[(i + segments - 1) % segments];
            pts.Add((raw[i], Vector2.Normalize(new Vector2(tangent.Y, -tangent.X))));
        }
        return Close(pts);
    }

    /// <summary>Distance from a point inside the outline to its edge (negative outside).</summary>
    public static float SignedDistanceInside(IReadOnlyList<OutlinePoint> outline, Vector2 p)
    {
        var inside = false;
        var best = float.MaxValue;
        for (var i = 0; i + 1 < outline.Count; i++)
        {
            Vector2 a = outline[i].Position, b = outline[i + 1].Position;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return inside ? best : -best;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<OutlinePoint> outline)
    {
        var min = outline[0].Position;
        var max = min;
        foreach (var p in outline) { min = Vector2.Min(min, p.Position); max = Vector2.Max(max, p.Position); }
        return (min, max);
    }

    /// <summary>Splits edges longer than <paramref name="maxLength"/> into equal parts (the normals of straight edges carry over).</summary>
    public static List<OutlinePoint> Subdivide(IReadOnlyList<OutlinePoint> outline, float maxLength)
    {
        var result = new List<OutlinePoint> { outline[0] };
        for (var i = 1; i < outline.Count; i++)
        {
            OutlinePoint a = outline[i - 1], b = outline[i];
            var parts = (int)MathF.Ceiling(Vector2.Distance(a.Position, b.Position) / maxLength);
            for (var k = 1; k < parts; k++)
            {
                var t = (float)k / parts;
                result.Add(new OutlinePoint(Vector2.Lerp(a.Position, b.Position, t), Vector2.Normalize(Vector2.Lerp(a.Normal, b.Normal, t)), a.U + (b.U - a.U) * t));
            }
            result.Add(b);
        }
        return result;
    }

    /// <summary>Offsets every point along its normal (negative: inwards).</summary>
    public static List<OutlinePoint> Offset(IReadOnlyList<OutlinePoint> outline, float distance)
    {
        var result = new List<OutlinePoint>(outline.Count);
        foreach (var p in outline) result.Add(p with { Position = p.Position + p.Normal * distance });
        return result;
    }

    private static List<OutlinePoint> Close(List<(Vector2 P, Vector2 N)> pts)
    {
        pts.Add(pts[0]);
        var total = 0f;
        for (var i = 1; i < pts.Count; i++) total += Vector2.Distance(pts[i].P, pts[i - 1].P);
        var result = new List<OutlinePoint>(pts.Count);
        var run = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            if (i > 0) run += Vector2.Distance(pts[i].P, pts[i - 1].P);
            result.Add(new OutlinePoint(pts[i].P, pts[i].N, total > 0 ? run / total : 0f));
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);
}
