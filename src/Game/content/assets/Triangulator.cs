using System.Numerics;

namespace FidgetToys.Content.Assets;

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
        // Every edge that a bridge could cross, bucketed once, so each hole's bridge is checked only against
        // the edges near it: joining stays linear in the number of holes.
        var edges = new EdgeGrid(points, ring, loops);
        foreach (var loop in loops) Bridge(points, ring, loop, edges);
        return (points, ring);
    }

    // Splices a hole into the ring through the nearest ring vertex to the right that its rightmost point can
    // see (never straight up or down: stacked vertical bridges leave corners with no clean ear).
    private static void Bridge(List<Vector2> pts, List<int> ring, List<int> hole, EdgeGrid edges)
    {
        var mi = 0;
        for (var i = 1; i < hole.Count; i++) if (pts[hole[i]].X > pts[hole[mi]].X) mi = i;
        var m = pts[hole[mi]];
        var chosen = -1;
        // The nearest point to the right is nearly always visible; sort the rest only when it is not.
        var nearest = -1;
        var best = float.MaxValue;
        for (var i = 0; i < ring.Count; i++)
        {
            var p = pts[ring[i]];
            if (p.X <= m.X) continue;
            var d = Vector2.DistanceSquared(p, m);
            if (d < best) { best = d; nearest = i; }
        }
        if (nearest >= 0 && edges.Visible(m, pts[ring[nearest]])) chosen = nearest;
        List<int>? candidates = null;
        if (chosen < 0)
        {
            candidates = new List<int>();
            for (var i = 0; i < ring.Count; i++) if (pts[ring[i]].X > m.X) candidates.Add(i);
            candidates.Sort((x, y) => Vector2.DistanceSquared(pts[ring[x]], m).CompareTo(Vector2.DistanceSquared(pts[ring[y]], m)));
            foreach (var c in candidates)
                if (edges.Visible(m, pts[ring[c]])) { chosen = c; break; }
        }
        if (chosen < 0) chosen = nearest >= 0 ? nearest : 0;
        chosen = Occurrence(pts, ring, chosen, m);
        edges.Add(m, pts[ring[chosen]]);
        var splice = new List<int>(hole.Count + 2);
        for (var i = 0; i <= hole.Count; i++) splice.Add(hole[(mi + i) % hole.Count]);
        splice.Add(ring[chosen]);
        ring.InsertRange(chosen + 1, splice);
    }

    /// <summary>Edges of the outline, the holes and the bridges so far, bucketed in a grid.</summary>
    private sealed class EdgeGrid
    {
        private readonly List<(Vector2 A, Vector2 B)>?[] _cells;
        private readonly Vector2 _min;
        private readonly float _cell;
        private readonly int _cols, _rows;

        public EdgeGrid(List<Vector2> pts, List<int> ring, List<List<int>> loops)
        {
            _min = pts[0];
            var max = _min;
            foreach (var p in pts) { _min = Vector2.Min(_min, p); max = Vector2.Max(max, p); }
            var size = max - _min;
            _cell = MathF.Max(MathF.Max(size.X, size.Y) / MathF.Max(1f, MathF.Sqrt(pts.Count) / 2f), 1e-6f);
            _cols = (int)(size.X / _cell) + 1;
            _rows = (int)(size.Y / _cell) + 1;
            _cells = new List<(Vector2, Vector2)>?[_cols * _rows];
            AddLoop(pts, ring);
            foreach (var loop in loops) AddLoop(pts, loop);
        }

        private void AddLoop(List<Vector2> pts, List<int> loop)
        {
            for (var i = 0; i < loop.Count; i++) Add(pts[loop[i]], pts[loop[(i + 1) % loop.Count]]);
        }

        public void Add(Vector2 a, Vector2 b)
        {
            var (x0, y0) = CellOf(Vector2.Min(a, b));
            var (x1, y1) = CellOf(Vector2.Max(a, b));
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    (_cells[y * _cols + x] ??= new List<(Vector2, Vector2)>()).Add((a, b));
        }

        /// <summary>Whether the segment from → to crosses no edge (edges ending at either point do not count).</summary>
        public bool Visible(Vector2 from, Vector2 to)
        {
            var (x0, y0) = CellOf(Vector2.Min(from, to));
            var (x1, y1) = CellOf(Vector2.Max(from, to));
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var cell = _cells[y * _cols + x];
                    if (cell is null) continue;
                    foreach (var (a, b) in cell)
                    {
                        if (a == to || b == to || a == from || b == from) continue;
                        if (SegmentsCross(from, to, a, b)) return false;
                    }
                }
            return true;
        }

        private (int X, int Y) CellOf(Vector2 p) =>
            (Math.Clamp((int)((p.X - _min.X) / _cell), 0, _cols - 1), Math.Clamp((int)((p.Y - _min.Y) / _cell), 0, _rows - 1));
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

    private static List<int> Clip(List<Vector2> pts, List<int> ring)
    {
        var tris = new List<int>();
        var n = ring.Count;
        var next = new int[n];
        var prev = new int[n];
        for (var i = 0; i < n; i++) { next[i] = (i + 1) % n; prev[i] = (i + n - 1) % n; }
        var grid = new PointGrid(pts, ring);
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
            var ear = cross > 0 && !grid.AnyInside(next, prev, p, cur, q);
            // A straight corner is dropped without a triangle once no ear is found in a lap.
            if (ear || (guard > left && straight) || guard > 2 * left)
            {
                if (!straight && (cross > 0 || guard > 2 * left)) { tris.Add(ring[p]); tris.Add(ring[cur]); tris.Add(ring[q]); }
                next[p] = q; prev[q] = p;
                grid.Remove(cur);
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

    /// <summary>The ring's corners bucketed in a grid, so an ear is checked only against corners near it.</summary>
    private sealed class PointGrid
    {
        private readonly List<Vector2> _pts;
        private readonly List<int> _ring;
        private readonly List<int>[] _cells;
        private readonly bool[] _gone;
        private readonly Vector2 _min;
        private readonly float _cell;
        private readonly int _cols, _rows;

        public PointGrid(List<Vector2> pts, List<int> ring)
        {
            _pts = pts;
            _ring = ring;
            _gone = new bool[ring.Count];
            _min = pts[ring[0]];
            var max = _min;
            foreach (var i in ring) { _min = Vector2.Min(_min, pts[i]); max = Vector2.Max(max, pts[i]); }
            var size = max - _min;
            _cell = MathF.Max(MathF.Max(size.X, size.Y) / MathF.Max(1f, MathF.Sqrt(ring.Count) / 2f), 1e-6f);
            _cols = (int)(size.X / _cell) + 1;
            _rows = (int)(size.Y / _cell) + 1;
            _cells = new List<int>[_cols * _rows];
            for (var i = 0; i < ring.Count; i++)
            {
                var (x, y) = CellOf(pts[ring[i]]);
                (_cells[y * _cols + x] ??= new List<int>()).Add(i);
            }
        }

        public void Remove(int corner) => _gone[corner] = true;

        // Only a reflex (or straight) corner can lie in an ear: a convex one inside would bring a reflex one with it.
        public bool AnyInside(int[] next, int[] prev, int ia, int ib, int ic)
        {
            Vector2 a = _pts[_ring[ia]], b = _pts[_ring[ib]], c = _pts[_ring[ic]];
            var (x0, y0) = CellOf(Vector2.Min(a, Vector2.Min(b, c)));
            var (x1, y1) = CellOf(Vector2.Max(a, Vector2.Max(b, c)));
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var cell = _cells[y * _cols + x];
                    if (cell is null) continue;
                    foreach (var i in cell)
                    {
                        if (_gone[i] || i == ia || i == ib || i == ic) continue;
                        var p = _pts[_ring[i]];
                        if (p == a || p == b || p == c) continue;
                        if (Cross(b - a, p - a) < 0 || Cross(c - b, p - b) < 0 || Cross(a - c, p - c) < 0) continue;
                        if (Cross(p - _pts[_ring[prev[i]]], _pts[_ring[next[i]]] - p) > 0) continue;
                        return true;
                    }
                }
            return false;
        }

        private (int X, int Y) CellOf(Vector2 p) =>
            (Math.Clamp((int)((p.X - _min.X) / _cell), 0, _cols - 1), Math.Clamp((int)((p.Y - _min.Y) / _cell), 0, _rows - 1));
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
