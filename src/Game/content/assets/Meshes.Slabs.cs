using System.Numerics;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>
    /// A slab from a closed outline in the XZ plane: flat top at +thickness/2 and bottom at −thickness/2,
    /// its side rounded by <paramref name="bevel"/> (a quarter round into each face), and straight-walled
    /// round holes. Caps map UV planarly over the outline's bounds.
    /// </summary>
    private static MeshBuilder Slab(IReadOnlyList<OutlinePoint> outline, IReadOnlyList<IReadOnlyList<OutlinePoint>> holes,
        float thickness, float bevel)
    {
        var h = thickness / 2f;
        bevel = Math.Clamp(bevel, 0f, h);
        var steps = bevel > 0 ? 4 : 1;
        // Around holes, long straight edges get points in between, so every hole has an outline point
        // nearby to bridge to.
        if (holes.Count > 0)
        {
            var (lo, hi) = Outlines.Bounds(holes[0]);
            outline = Outlines.Subdivide(outline, MathF.Max(hi.X - lo.X, thickness));
        }
        var inset = Outlines.Offset(outline, -bevel);
        var wall = new Profile();
        if (bevel > 0) wall.Arc(0, -h + bevel, bevel, -MathF.PI / 2f, 0f, steps);
        if (h - bevel > 1e-6f || bevel <= 0) wall.Line(bevel, -h + bevel, bevel, h - bevel);
        if (bevel > 0) wall.Arc(0, h - bevel, bevel, 0f, MathF.PI / 2f, steps);
        var (min, max) = Outlines.Bounds(outline);
        var b = new MeshBuilder();
        b.Sweep(wall.Rings, inset);

        // Hole walls face the hole's axis: a swept straight wall with the normals turned inwards.
        foreach (var hole in holes)
        {
            var inward = new List<OutlinePoint>(hole.Count);
            for (var i = hole.Count - 1; i >= 0; i--) inward.Add(hole[i] with { Normal = -hole[i].Normal });
            b.Sweep(new Profile().Line(0, -h, 0, h).Rings, inward);
        }

        var caps = Triangulator.Triangulate(Strip(inset), holes.Select(Strip).ToList());
        var size = max - min;
        foreach (var (y, normal, top) in new[] { (h, Vector3.UnitY, true), (-h, -Vector3.UnitY, false) })
        {
            var start = b.Count;
            foreach (var p in caps.Points)
                b.Add(new Vector3(p.X, y, p.Y), normal, new Vector2((p.X - min.X) / size.X, (p.Y - min.Y) / size.Y));
            for (var i = 0; i < caps.Triangles.Count; i += 3)
            {
                int a = start + caps.Triangles[i], c1 = start + caps.Triangles[i + 1], c2 = start + caps.Triangles[i + 2];
                if (top) b.Triangle(a, c2, c1); else b.Triangle(a, c1, c2);
            }
        }
        return b;
    }

    // An outline's positions without the repeated seam point.
    private static List<Vector2> Strip(IReadOnlyList<OutlinePoint> outline)
    {
        var list = new List<Vector2>(outline.Count);
        for (var i = 0; i + 1 < outline.Count; i++) list.Add(outline[i].Position);
        return list;
    }
}
