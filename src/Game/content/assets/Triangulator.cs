using System.Numerics;

namespace FidgetToys.Content;

/// <summary>
/// Ear-clipping triangulation of a simple polygon with holes. Holes are joined to the outline by bridge
/// edges first; the output triangles run counter-clockwise in the polygon's plane. Exactly aligned
/// vertices on different loops (holes on a grid with a vertex at angle 0) can leave no clean ear; callers
/// turn such loops by an odd fraction of a step.
/// </summary>
internal static class Triangulator
{
    public sealed record Result(List<Vector2> Points, List<int> Triangles);

    public static Result Triangulate(List<Vector2> outer, IReadOnlyList<List<Vector2>> holes)
    {
        var (points, ring) = Join(outer, holes);
        return new Result(points, Clip(points, ring));
    }

    /// <summary>The outline with every hole spliced in: one ring of point indices, counter-clockwise.</summary>
    public static (List<Vector2> Points, List<int> Ring) Join(List<Vector2> outer, IReadOnlyList<List<Vector2>> holes)
    {
        var points = new List<Vector2>(outer);
        if (SignedArea(outer) < 0) points.Reverse();
        var ring = Enumerable.Range(0, points.Count).ToList();

        var loops = new List<List<int>>();
        foreach (var hole in holes)
        {
            var start = points.Count;
            var loop = new List<Vector2>(hole);
            if (SignedArea(loop) > 0) loop.Reverse();
            points.AddRange(loop);
            loops.Add(Enumerable.Range(start, loop.Count).ToList());
        }
        loops.Sort((a, b) => MaxX(points, b).CompareTo(MaxX(points, a)));
        for (var h = 0; h < loops.Count; h++) Bridge(points, ring, loops[h], loops.Skip(h + 1).ToList());
        return (points, ring);
    }

    // Splices a hole into the ring through the nearest ring vertex to the right that its rightmost point can
    // see (never straight up or down: stacked vertical bridges leave corners with no clean ear).
    private static void Bridge(List<Vector2> pts, List<int> ring, List<int> hole, List<List<int>> pending)
    {
        var mi = 0;
        for (var i = 1; i < hole.Count; i++) if (pts[hole[i]].X > pts[hole[mi]].X) mi = i;
        var m = pts[hole[mi]];
        var candidates = Enumerable.Range(0, ring.Count)
            .Where(i => pts[ring[i]].X > m.X)
            .OrderBy(i => Vector2.DistanceSquared(pts[ring[i]], m)).ToList();
        var chosen = -1;
        foreach (var c in candidates)
        {
            if (Visible(pts, ring, pending, hole, m, ring[c])) { chosen = c; break; }
        }
        if (chosen < 0) chosen = candidates.Count > 0 ? candidates[0] : 0;
        chosen = Occurrence(pts, ring, chosen, m);
        var splice = new List<int>(hole.Count + 2);
        for (var i = 0; i <= hole.Count; i++) splice.Add(hole[(mi + i) % hole.Count]);
        splice.Add(ring[chosen]);
        ring.InsertRange(chosen + 1, splice);
    }

    // A vertex that earlier bridges made appear twice must be joined in the corner that faces the hole.
    private static int Occurrence(List<Vector2> pts, List<int> ring, int chosen, Vector2 towards)
    {
        var v = pts[ring[chosen]];
        var d = Angle(towards - v);
        for (var i = 0; i < ring.Count; i++)
        {
            if (pts[ring[i]] != v) continue;
            var next = Angle(pts[ring[(i + 1) % ring.Count]] - v);
            var prev = Angle(pts[ring[(i + ring.Count - 1) % ring.Count]] - v);
            if (Wrap(d - next) < Wrap(prev - next)) return i;
        }
        return chosen;
    }

    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);
    private static float Wrap(float a)
    {
        a %= 2f * MathF.PI;
        return a < 0 ? a + 2f * MathF.PI : a;
    }

    private static bool Visible(List<Vector2> pts, List<int> ring, List<List<int>> pending, List<int> hole, Vector2 from, int target)
    {
        var to = pts[target];
        bool Blocks(List<int> loop)
        {
            for (var i = 0; i < loop.Count; i++)
            {
                int a = loop[i], b = loop[(i + 1) % loop.Count];
                if (pts[a] == to || pts[b] == to || pts[a] == from || pts[b] == from) continue;
                if (SegmentsCross(from, to, pts[a], pts[b])) return true;
            }
            return false;
        }
        if (Blocks(ring) || Blocks(hole)) return false;
        foreach (var loop in pending) if (Blocks(loop)) return false;
        return true;
    }

    private static List<int> Clip(List<Vector2> pts, List<int> ring)
    {
        var tris = new List<int>();
        var n = ring.Count;
        var next = new int[n];
        var prev = new int[n];
        for (var i = 0; i < n; i++) { next[i] = (i + 1) % n; prev[i] = (i + n - 1) % n; }
        var left = n;
        var cur = 0;
        var guard = 0;
        while (left > 3)
        {
            int p = prev[cur], q = next[cur];
            Vector2 a = pts[ring[p]], b = pts[ring[cur]], c = pts[ring[q]];
            var cross = Cross(b - a, c - b);
            // Relative to the edges, so long straight runs of split edges count as straight.
            var straight = MathF.Abs(cross) <= 1e-5f * Vector2.Distance(a, b) * Vector2.Distance(b, c);
            var ear = cross > 0 && !AnyInside(pts, ring, next, prev, q, p, a, b, c);
            // A straight corner is dropped without a triangle once no ear is found in a lap.
            if (ear || (guard > left && straight) || guard > 2 * left)
            {
                if (!straight && (cross > 0 || guard > 2 * left)) { tris.Add(ring[p]); tris.Add(ring[cur]); tris.Add(ring[q]); }
                next[p] = q; prev[q] = p;
                left--;
                cur = q;
                guard = 0;
            }
            else
            {
                cur = q;
                guard++;
            }
        }
        if (left == 3 && Cross(pts[ring[cur]] - pts[ring[prev[cur]]], pts[ring[next[cur]]] - pts[ring[cur]]) > 0)
        {
            tris.Add(ring[prev[cur]]); tris.Add(ring[cur]); tris.Add(ring[next[cur]]);
        }
        return tris;
    }

    // Only a reflex (or straight) corner can lie in an ear: a convex one inside would bring a reflex one with it.
    private static bool AnyInside(List<Vector2> pts, List<int> ring, int[] next, int[] prev, int from, int until, Vector2 a, Vector2 b, Vector2 c)
    {
        for (var i = next[from]; i != until; i = next[i])
        {
            var p = pts[ring[i]];
            if (p == a || p == b || p == c) continue;
            if (Cross(p - pts[ring[prev[i]]], pts[ring[next[i]]] - p) > 0) continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return true;
        }
        return false;
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(p2 - p1, q1 - p1), d2 = Cross(p2 - p1, q2 - p1);
        float d3 = Cross(q2 - q1, p1 - q1), d4 = Cross(q2 - q1, p2 - q1);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float SignedArea(List<Vector2> poly)
    {
        var area = 0f;
        for (var i = 0; i < poly.Count; i++) area += Cross(poly[i], poly[(i + 1) % poly.Count]);
        return area / 2f;
    }

    private static float MaxX(List<Vector2> pts, List<int> loop) => loop.Max(i => pts[i].X);
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
