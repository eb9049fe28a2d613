/*
 * Checks the geometry of the generated meshes: array sizes, unit normals, winding, bounds, pressed
 * blend shapes and the pop-it board's openings, along with the cache that shares meshes. General
 * rules run over hand-picked shapes and over generators found by reflection, with Make turning a
 * case name back into a mesh. Tests of one shape call Meshes directly with known sizes. The
 * helpers at the end flatten the board's top face into 2D triangles so that its area and openings
 * can be measured.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

public class MeshTests
{
    /// <summary>Every generator of <see cref="Meshes"/> that returns a mesh, found by reflection, beside the hand-picked shapes.</summary>
    private static readonly IReadOnlyDictionary<string, GeneratorCases.Case> Derived = GeneratorCases.Of<Mesh>(typeof(Meshes));
    /// <summary>
    /// Keeps reflected names apart from hand-picked ones, so the same generator can appear in both
    /// sets; Make uses it to choose the dictionary.
    /// </summary>
    private const string DerivedPrefix = "Meshes.";

    public static TheoryData<string> AllMeshes =>
        new(Generated.Keys.Concat(Derived.Keys.Select(k => DerivedPrefix + k)));

    private static Mesh Make(string name) =>
        name.StartsWith(DerivedPrefix, StringComparison.Ordinal) ? (Mesh)Derived[name[DerivedPrefix.Length..]].Make() : Generated[name]();
    /// <summary>
    /// Names must be keys of Generated, because the convex test looks them up there without going
    /// through Make. A shape belongs here only if its normals all point away from the centre of its
    /// bounds.
    /// </summary>
    public static TheoryData<string> ConvexMeshes => new("Box", "RoundedBox", "Sphere", "Cylinder", "Capsule", "Cone", "RoundedPlate", "BubbleCell", "Seed", "WatermelonSlice");

    /// <summary>
    /// Holds factories, not meshes, so listing the cases generates nothing and a failing generator
    /// breaks only its own case.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Generated = new()
    {
        ["Quad"] = () => Meshes.Quad(2, 1),
        ["Plane"] = () => Meshes.Plane(4, 3, 5),
        ["Box"] = () => Meshes.Box(1, 2, 3),
        ["RoundedBox"] = () => Meshes.RoundedBox(2, 1, 1.5f, 0.3f, 6),
        ["Sphere"] = () => Meshes.Sphere(0.7f),
        ["Cylinder"] = () => Meshes.Cylinder(0.5f, 2f),
        ["Capsule"] = () => Meshes.Capsule(0.4f, 2f),
        ["Cone"] = () => Meshes.Cone(0.5f, 1.5f),
        ["Torus"] = () => Meshes.Torus(1f, 0.3f),
        ["RoundedPlate"] = () => Meshes.RoundedPlate(4, 3, 0.4f, 0.8f),
        ["Dome"] = () => Meshes.Dome(0.4f, 0.25f),
        ["BubbleCell"] = () => Meshes.BubbleCell(),
        ["Nail"] = () => Meshes.Nail(),
        ["Hammer"] = () => Meshes.Hammer(),
        ["Tooth"] = () => Meshes.Tooth(),
        ["UpperJaw"] = () => Meshes.CrocodileJaw(true),
        ["LowerJaw"] = () => Meshes.CrocodileJaw(false),
        ["SpinnerBody"] = () => Meshes.SpinnerBody(),
        ["Petal"] = () => Meshes.Petal(),
        ["Seed"] = () => Meshes.Seed(),
        ["Popcorn"] = () => Meshes.Popcorn(0.4f, 2),
        ["WatermelonSlice"] = () => Meshes.WatermelonSlice(),
        ["Tube"] = () => Meshes.Tube(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 2, 0), new Vector3(2, 2, 1) }, 0.1f),
        ["FanBlades"] = () => Meshes.FanBlades(),
        ["Gear"] = () => Meshes.Gear(),
        ["SpinningTop"] = () => Meshes.SpinningTop(),
        ["Dish"] = () => Meshes.Dish(),
        ["Knob"] = () => Meshes.Knob(),
        ["Coaster"] = () => Meshes.Coaster(),
        ["Bearings"] = () => Meshes.Bearings(new[] { (Vector3.Zero, 0.3f), (new Vector3(1, 0, 0), 0.25f) }, 0.3f),
        ["FanGuard"] = () => Meshes.FanGuard(1.4f),
        ["SquareBoard"] = () => Meshes.PopitBoard(PopitShape.Square, 5, 6).Board,
        ["StarBoard"] = () => Meshes.PopitBoard(PopitShape.Star, 6, 6).Board,
        ["HexagonBoard"] = () => Meshes.PopitBoard(PopitShape.Hexagon, 7, 7, 1f, 0.34f).Board,
        ["PopitBubble"] = () => Meshes.PopitBubble(0.4f, 0.2f, 0.15f),
    };

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Mesh_HasConsistentArraysUnitNormalsAndBounds(string name)
    {
        var mesh = Make(name);
        Assert.True(mesh.VertexCount > 0, $"{name}: no vertices");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
        // Colours are optional: either none at all or one per vertex.
        Assert.True(mesh.Colors.Length is 0 || mesh.Colors.Length == mesh.VertexCount);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            Assert.Equal(0, tris.Length % 3);
            Assert.All(tris, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        }
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.UV, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y)));
        // The stored bounds must match those worked out again from the vertices, so a generator
        // that moves vertices has to refresh them.
        var expected = Bounds.FromPoints(mesh.Vertices);
        Assert.True(Vector3.Distance(expected.Center, mesh.Bounds.Center) < 1e-5f && Vector3.Distance(expected.Size, mesh.Bounds.Size) < 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Triangles_AreWoundToFaceTheirNormals(string name)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (var t = 0; t < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                // The cross product gives the side the winding faces. For a = (0,0,0), b =
                // (0,0,1), c = (1,0,0) it is (0,1,0), so the corner normals must lean towards +Y.
                var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                // Slivers with almost no area, such as those at a pole, have no dependable
                // direction and are skipped.
                if (face.LengthSquared() < 1e-12f) continue;
                Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0, $"{name}: triangle {t / 3} in sub-mesh {s} faces against its normals");
            }
        }
    }

    [Theory]
    [InlineData("Dome")]
    [InlineData("BubbleCell")]
    public void BlendShape_AtFullWeight_KeepsNormalsUnitAndTrianglesFacingThem(string name)
    {
        var mesh = Generated[name]();
        var shape = mesh.BlendShapes[0];
        // Adding the whole delta gives the shape at full weight; normals get the same treatment
        // below.
        var v = mesh.Vertices.Select((p, i) => p + shape.DeltaVertices[i]).ToArray();
        var n = mesh.Normals.Select((p, i) => p + shape.DeltaNormals![i]).ToArray();
        // Looser than the 0.001 allowed for the resting mesh, because the sum of a normal and its
        // delta is not normalised again.
        Assert.All(n, x => Assert.InRange(x.Length(), 0.98f, 1.02f));
        var tris = mesh.Triangles;
        var facing = 0;
        var total = 0;
        for (var t = 0; t < tris.Length; t += 3)
        {
            var face = Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
            if (face.LengthSquared() < 1e-12f) continue;
            // Only triangles with a usable area enter the total, so slivers cannot improve the 98
            // percent share.
            total++;
            if (Vector3.Dot(face, n[tris[t]] + n[tris[t + 1]] + n[tris[t + 2]]) > 0) facing++;
        }
        // Wrinkles may tip a sliver or two; the surface as a whole still faces its normals.
        Assert.True(facing >= total * 0.98f, $"{total - facing} of {total} triangles face against their normals");
    }

    [Theory]
    [MemberData(nameof(ConvexMeshes))]
    public void ConvexShape_NormalsPointAwayFromTheCentre(string name)
    {
        var mesh = Generated[name]();
        var centre = mesh.Bounds.Center;
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - centre) > 0, $"{name}: vertex {i} normal points inwards");
    }

    [Theory]
    [InlineData(0.4f, 0.25f, 32)]
    [InlineData(1f, 0.6f, 16)]
    public void DomePressed_SinksTheTopByTwiceTheHeight_AndKeepsTheRim(float radius, float height, int segments)
    {
        var mesh = Meshes.Dome(radius, height, segments);
        var pressed = Assert.Single(mesh.BlendShapes);
        // Finds the apex by its height; FindIndex gives -1 if no vertex reaches it, which the next
        // check reports.
        var top = Array.FindIndex(mesh.Vertices, p => MathF.Abs(p.Y - height) < 1e-5f);
        Assert.True(top >= 0);
        // The apex goes from +height to -height: a height of 0.25 needs a delta of -0.5 and ends
        // at -0.25. The next line allows no sideways drift.
        Assert.Equal(-2f * height, pressed.DeltaVertices[top].Y, 4);
        Assert.Equal(0f, new Vector2(pressed.DeltaVertices[top].X, pressed.DeltaVertices[top].Z).Length(), 4);
        var rim = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            // Rim vertices are those whose distance from the Y axis equals the radius within
            // 0.0001.
            if (MathF.Abs(MathF.Sqrt(p.X * p.X + p.Z * p.Z) - radius) > 1e-4f) continue;
            rim++;
            Assert.True(pressed.DeltaVertices[i].Length() < 1e-5f, $"rim vertex {i} moves");
        }
        // Guards against the loop having matched too little to prove anything; 32 segments require
        // at least 64 rim vertices.
        Assert.True(rim >= 2 * segments);
        // Pressed, the top surface is a dimple: its centre is the lowest point and still faces up.
        var dimple = mesh.Vertices[top] + pressed.DeltaVertices[top];
        Assert.True((mesh.Normals[top] + pressed.DeltaNormals![top]).Y > 0.99f);
        // Allows other vertices to lie below the dimple's centre, but by no more than one dome
        // height.
        Assert.All(mesh.Vertices.Select((p, i) => p + pressed.DeltaVertices[i]), p => Assert.True(p.Y >= dimple.Y - height));
    }

    [Fact]
    public void PopitBubblePressed_StaysWithinItsDepth_AndKeepsItsFootOnTheSheet()
    {
        const float radius = 0.4f, height = 0.2f, depth = 0.15f;
        var mesh = Meshes.PopitBubble(radius, height, depth);
        var pressed = Assert.Single(mesh.BlendShapes);
        var moved = mesh.Vertices.Select((p, i) => p + pressed.DeltaVertices[i]).ToArray();
        Assert.Equal(height, mesh.Vertices.Max(p => p.Y), 4);
        // Only vertices inside the radius are measured, so the foot does not take part in finding
        // the lowest pressed point.
        Assert.Equal(-depth, moved.Where(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z) < radius - 1e-4f).Min(p => p.Y), 3);
        for (var i = 0; i < mesh.VertexCount; i++)
            if (MathF.Sqrt(mesh.Vertices[i].X * mesh.Vertices[i].X + mesh.Vertices[i].Z * mesh.Vertices[i].Z) >= radius - 1e-4f)
                Assert.True(pressed.DeltaVertices[i].Length() < 1e-5f, $"foot vertex {i} moves");
        // The foot's outer edge tucks just under the sheet's face.
        Assert.InRange(mesh.Vertices.Min(p => p.Y), -0.1f * height, -1e-4f);
    }

    [Fact]
    public void BubbleCellPopped_IsFlat_AndKeepsItsBase()
    {
        var mesh = Meshes.BubbleCell(0.4f, 0.3f);
        var popped = mesh.BlendShapes[0];
        var maxY = mesh.Vertices.Select((p, i) => p.Y + popped.DeltaVertices[i].Y).Max();
        // The popped cell keeps a little thickness: its highest point lies between 0.01 and 0.09,
        // which is three tenths of the 0.3 passed in.
        Assert.InRange(maxY, 0.01f, 0.3f * 0.3f);
        // Vertices at or below zero height form the base and must not move when the cell pops.
        for (var i = 0; i < mesh.VertexCount; i++)
            if (mesh.Vertices[i].Y < 1e-6f) Assert.True(popped.DeltaVertices[i].Length() < 1e-6f);
    }

    [Theory]
    [InlineData(PopitShape.Square, 5, 6, 30)]
    [InlineData(PopitShape.Round, 6, 6, 20)]
    [InlineData(PopitShape.Heart, 6, 6, 18)]
    [InlineData(PopitShape.Star, 6, 6, 14)]
    // Odd grids put a row and a column through the centre of round outlines: all 45 places of 7 × 7 fit.
    [InlineData(PopitShape.Round, 7, 7, 45)]
    [InlineData(PopitShape.Hexagon, 7, 7, 30)]
    // Sizes whose seats once lined up into bridges that left no clean ear.
    [InlineData(PopitShape.Square, 9, 4, 36)]
    [InlineData(PopitShape.Square, 7, 6, 42)]
    [InlineData(PopitShape.Round, 9, 4, 12)]
    [InlineData(PopitShape.Heart, 9, 4, 12)]
    [InlineData(PopitShape.Star, 6, 7, 12)]
    [InlineData(PopitShape.Hexagon, 8, 5, 20)]
    public void PopitBoard_HasAnOpenSeatUnderEveryBubble_AndACompleteSheet(PopitShape shape, int rows, int cols, int atLeast)
    {
        var model = Meshes.PopitBoard(shape, rows, cols);
        // For a square board the minimum equals rows times columns, so 5 by 6 must give exactly
        // 30; other outlines lose places at their edges.
        Assert.InRange(model.Bubbles.Count, atLeast, rows * cols);
        foreach (var a in model.Bubbles)
            foreach (var b in model.Bubbles)
                if (a != b) Assert.True(Vector3.Distance(a, b) >= 2f * model.BubbleRadius);

        var top = TopFace(model);
        // No part of the sheet's front face covers a seat.
        foreach (var c in model.Bubbles)
            Assert.DoesNotContain(top, t => Inside(t, new Vector2(c.X, c.Z)));
        // The front face is the outline less the seats, with no triangle missing or doubled.
        var area = top.Sum(t => MathF.Abs(Cross(t.B - t.A, t.C - t.A)) / 2f);
        // The expected area is built from the rim and the seat count alone, independently of the
        // triangles. A missing triangle lowers the measured area and a doubled one raises it, with
        // 1 percent allowed.
        var outline = SheetOutlineArea(model);
        var seats = model.Bubbles.Count * SeatArea(model.BubbleRadius);
        Assert.Equal(outline - seats, area, (outline - seats) * 0.01f);
    }

    [Fact]
    public void Cache_ReturnsOneInstancePerParameters_EvenFromManyThreads()
    {
        var seen = new Mesh[32];
        // Many threads ask for the same parameters at once, and all must receive one instance even
        // if several arrive before it is ready.
        Parallel.For(0, seen.Length, i => seen[i] = Meshes.Torus(0.77f, 0.21f, 24, 12));
        Assert.All(seen, m => Assert.Same(seen[0], m));
        Assert.Same(Meshes.Dome(0.5f, 0.3f, 24), Meshes.Dome(0.5f, 0.3f, 24));
        // A small change in one parameter must give a separate cache entry.
        Assert.NotSame(Meshes.Dome(0.5f, 0.3f, 24), Meshes.Dome(0.5f, 0.31f, 24));
    }

    [Fact]
    public void Cache_RetriesAGeneratorThatFailed()
    {
        // The cache is shared by the whole process, so a new Guid makes sure no earlier entry
        // answers for this key.
        var key = ("CacheRetryFixture", Guid.NewGuid());
        var calls = 0;
        // The first call throws and later ones return a mesh, so a cache that remembered the
        // failure would throw again on the second request.
        Mesh Make() => ++calls == 1 ? throw new InvalidOperationException("first try fails") : new Mesh("made");
        Assert.Throws<InvalidOperationException>(() => AssetCache.Get(key, Make));
        var mesh = AssetCache.Get(key, Make);
        Assert.Same(mesh, AssetCache.Get(key, Make));
        // One failed and one successful call; the third request must come from the cache.
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// A triangle of the sheet seen from above, with the mesh's Z stored as Y.
    /// </summary>
    private readonly record struct Tri(Vector2 A, Vector2 B, Vector2 C);

    private static List<Tri> TopFace(PopitBoardModel model)
    {
        var mesh = model.Board;
        var list = new List<Tri>();
        var tris = mesh.Triangles;
        for (var t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[tris[t]], b = mesh.Vertices[tris[t + 1]], c = mesh.Vertices[tris[t + 2]];
            var top = model.Thickness / 2f;
            // All three corners must lie at half the thickness, which leaves out the back, the
            // sides and the bevel's slopes.
            if (MathF.Abs(a.Y - top) > 1e-5f || MathF.Abs(b.Y - top) > 1e-5f || MathF.Abs(c.Y - top) > 1e-5f) continue;
            // Checking the first corner's normal also drops triangles at that height that do not
            // face straight up.
            if (mesh.Normals[tris[t]].Y < 0.999f) continue;
            list.Add(new Tri(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z)));
        }
        return list;
    }

    // The area inside the flat top's rim: the outline of the top-facing ring of the sheet's bevel.
    private static float SheetOutlineArea(PopitBoardModel model)
    {
        var top = model.Thickness / 2f;
        var rim = new List<Vector2>();
        var mesh = model.Board;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            // Of the upward-facing vertices at the top height, only those with a UV Y of 1 belong
            // to the rim. They are gathered in mesh order, which the area sum relies on.
            if (MathF.Abs(p.Y - top) < 1e-5f && mesh.Normals[i].Y > 0.999f && MathF.Abs(mesh.UV[i].Y - 1f) < 1e-5f) rim.Add(new Vector2(p.X, p.Z));
        }
        var area = 0f;
        // Shoelace sum over neighbouring points. It does not wrap from last to first, so the ring
        // has to repeat its first point at the end for the closing edge to count.
        for (var i = 0; i + 1 < rim.Count; i++) area += Cross(rim[i], rim[i + 1]);
        return MathF.Abs(area) / 2f;
    }

    /// <summary>
    /// Area of a regular 32-sided polygon, not of a circle: radius 1 gives about 3.121 instead of
    /// 3.142. The seats must be cut with 32 sides for the area check to hold.
    /// </summary>
    private static float SeatArea(float radius) => 32 * radius * radius * MathF.Sin(2f * MathF.PI / 32) / 2f;

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges, whichever way the
    /// triangle is wound. A point exactly on an edge gives a zero and counts as outside.
    /// </summary>
    private static bool Inside(Tri t, Vector2 p)
    {
        float d1 = Cross(t.B - t.A, p - t.A), d2 = Cross(t.C - t.B, p - t.B), d3 = Cross(t.A - t.C, p - t.C);
        return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
    }

    /// <summary>
    /// Positive when b lies counter-clockwise from a: (1,0) and (0,1) give 1. Its size is twice the
    /// area of the triangle they span, hence the halving by callers.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
