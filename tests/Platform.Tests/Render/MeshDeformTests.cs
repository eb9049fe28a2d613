/*
 * Checks mesh deformation by blend shapes, the recalculation of normals, and the version numbers
 * that tell a consumer what has changed. On the CPU path a weight is only stored, and the deformed
 * mesh is computed when DrawMesh or a draw list asks for it. MeshDeformTests covers that path and
 * the normals, MeshChangeRangeTests the range of vertices changed since a version, and
 * GpuBlendShapeDrawTests the mode where the draw carries the weight instead. Throughout, the
 * source mesh must stay as it was.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Render;

public class MeshDeformTests
{
    /// <summary>A flat quad facing -Z with a "pressed" shape that pushes every vertex 1 unit into +Z and tilts normals.</summary>
    private static Mesh PressableQuad(bool normalDeltas)
    {
        var mesh = PrimitiveMeshes.Quad();
        var dv = Enumerable.Repeat(new Vector3(0, 0, 1), 4).ToArray();
        dv[0] = new Vector3(0, 0, 2); // corner 0 goes deeper, so the surface bends
        // Without normal deltas the renderer has to work out the normals from the bent surface,
        // which a separate test covers.
        var dn = normalDeltas ? Enumerable.Repeat(new Vector3(1, 0, 1), 4).ToArray() : null;
        mesh.AddBlendShape(new BlendShape("pressed", dv, dn));
        return mesh;
    }

    private static SkinnedMeshRenderer Skinned(HeadlessHost host, Mesh mesh)
    {
        SkinnedMeshRenderer r = null!;
        host.Build(e => { r = e.Create("bubble").AddComponent<SkinnedMeshRenderer>(); r.SharedMesh = mesh; });
        return r;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    public void BlendShape_MovesVerticesByWeightOverHundred(float weight, float k)
    {
        // k is the weight divided by 100. At weight 50, corner 0 moves 2 * 0.5 = 1 and the other
        // corners 0.5.
        var host = RenderFixtures.HostWithCamera();
        var mesh = PressableQuad(normalDeltas: true);
        var r = Skinned(host, mesh);

        r.SetBlendShapeWeight(0, weight);
        var drawn = r.DrawMesh!;

        Assert.Equal(weight, r.GetBlendShapeWeight(0));
        Assert.Equal(mesh.Vertices[0] + new Vector3(0, 0, 2 * k), drawn.Vertices[0]);
        Assert.Equal(mesh.Vertices[1] + new Vector3(0, 0, k), drawn.Vertices[1]);
        // The scaled delta is added to the base normal and the sum is brought back to unit length.
        // At full weight (0, 0, -1) + (1, 0, 1) gives (1, 0, 0).
        var expectedNormal = Vector3.Normalize(mesh.Normals[1] + new Vector3(1, 0, 1) * k);
        Assert.True(Vector3.Distance(expectedNormal, drawn.Normals[1]) < 1e-5f);
        // At weight zero the source mesh itself is handed out, so an undeformed renderer costs no
        // copy.
        Assert.Equal(weight == 0f, ReferenceEquals(mesh, drawn));
        Assert.Equal(mesh.Vertices[1], PrimitiveMeshes.Quad().Vertices[1]); // the source mesh is never written
    }

    [Fact]
    public void Deform_IsComputedOnlyWhenAWeightOrTheMeshChanged()
    {
        var host = RenderFixtures.HostWithCamera();
        var mesh = PressableQuad(normalDeltas: true);
        var r = Skinned(host, mesh);

        r.SetBlendShapeWeight(0, 40);
        Assert.Equal(0, r.DeformCount); // nothing until something reads the mesh
        var first = r.DrawMesh!;
        var version = first.Version;
        _ = r.DrawMesh;
        // Stepping, extracting and setting the same weight again must all reuse the first result.
        host.Step(3);
        _ = RenderWorld.Extract(host.Engine);
        r.SetBlendShapeWeight(0, 40);
        _ = r.DrawMesh;
        Assert.Equal(1, r.DeformCount);
        Assert.Equal(version, first.Version);

        r.SetBlendShapeWeight(0, 60);
        // Extracting a draw list needs the mesh, so it triggers the deformation just as reading
        // DrawMesh does.
        _ = RenderWorld.Extract(host.Engine);
        Assert.Equal(2, r.DeformCount);
        // The deformed mesh is reused rather than replaced, so its version has to rise for the
        // change to be noticed.
        Assert.True(first.Version > version);

        var verts = mesh.Vertices;
        verts[2] += Vector3.UnitY;
        // Changing the source mesh has to invalidate the result too, although the weight stays at
        // 60 and still adds 0.6 in Z.
        mesh.Vertices = verts;
        Assert.Equal(mesh.Vertices[2] + new Vector3(0, 0, 0.6f), r.DrawMesh!.Vertices[2]);
        Assert.Equal(3, r.DeformCount);
    }

    [Fact]
    public void Weights_ClampToZeroToHundred_UnknownShapeIgnored()
    {
        var host = RenderFixtures.HostWithCamera();
        var r = Skinned(host, PressableQuad(normalDeltas: true));

        r.SetBlendShapeWeight(0, 150);
        Assert.Equal(100, r.GetBlendShapeWeight(0));
        r.SetBlendShapeWeight(0, -5);
        Assert.Equal(0, r.GetBlendShapeWeight(0));
        r.SetBlendShapeWeight(3, 50);
        // The mesh has one shape only. Writing to index 3 stores nothing, and reading it returns 0
        // instead of throwing.
        Assert.Equal(0, r.GetBlendShapeWeight(3));
    }

    [Fact]
    public void ShapeWithoutNormalDeltas_RecomputesNormalsOfTheBentSurface()
    {
        var host = RenderFixtures.HostWithCamera();
        var r = Skinned(host, PressableQuad(normalDeltas: false));

        r.SetBlendShapeWeight(0, 100);
        var drawn = r.DrawMesh!;

        // Corner 0 (bottom-left) sank one unit deeper than the rest: the normals there tilt towards it.
        var n = drawn.Normals[0];
        Assert.True(n.Z < 0 && n.X < 0 && n.Y < 0, $"normal {n}");
        Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void DrawList_UsesDeformedMeshWithItsOwnVersion()
    {
        var host = RenderFixtures.HostWithCamera();
        var mesh = PressableQuad(normalDeltas: true);
        var r = Skinned(host, mesh);

        // Asserted before any weight is set: the draw then uses the shared mesh, and only a weight
        // brings in the renderer's own.
        Assert.Same(mesh, RenderWorld.Extract(host.Engine).Meshes[0].Mesh);
        r.SetBlendShapeWeight(0, 100);
        var d = RenderWorld.Extract(host.Engine).Meshes[0];

        Assert.NotSame(mesh, d.Mesh);
        Assert.Same(r.DrawMesh, d.Mesh);
        Assert.Equal(d.Mesh.Version, d.MeshVersion);
    }

    public static TheoryData<PrimitiveType> FlatPrimitives => new() { PrimitiveType.Cube, PrimitiveType.Quad, PrimitiveType.Plane };

    [Theory]
    [MemberData(nameof(FlatPrimitives))]
    public void RecalculateNormals_OnFlatFacedShapes_GivesOutwardFaceNormals(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Create(type);
        var authored = (Vector3[])mesh.Normals.Clone();
        // Wipes the normals so that a correct result can only come from the triangles; the
        // authored ones were cloned beforehand for comparison.
        mesh.Normals = new Vector3[mesh.VertexCount];
        // Read after the wipe, so the rise in version has to come from the recalculation itself.
        var version = mesh.Version;

        mesh.RecalculateNormals();

        Assert.True(mesh.Version > version);
        for (var i = 0; i < authored.Length; i++)
            Assert.True(Vector3.Distance(authored[i], mesh.Normals[i]) < 1e-5f, $"vertex {i}: {mesh.Normals[i]} vs {authored[i]}");
    }

    [Fact]
    public void RecalculateNormals_SharedCornerOfTwoFaces_AveragesThem()
    {
        // Two triangles meeting at a right angle along the X axis: one facing -Z, one facing +Y.
        var mesh = new Mesh("fold")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1) },
            Triangles = new[] { 0, 2, 1, 0, 3, 1 },
        };

        mesh.RecalculateNormals();

        Assert.Equal(new Vector3(0, 0, -1), mesh.Normals[2]);
        Assert.Equal(new Vector3(0, 1, 0), mesh.Normals[3]);
        // Vertex 0 belongs to both triangles, which are equal in size, so its normal lies halfway
        // between (0, 0, -1) and (0, 1, 0).
        var shared = Vector3.Normalize(new Vector3(0, 1, -1));
        Assert.True(Vector3.Distance(shared, mesh.Normals[0]) < 1e-5f);
    }

    [Fact]
    public void Sphere_NormalsPointOutward_BoundsFitTheDiameter()
    {
        var mesh = PrimitiveMeshes.Create(PrimitiveType.Sphere);
        var tris = mesh.Triangles;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
            // The winding order sets the direction of this cross product. The sphere is centred on
            // the origin, so a + b + c points outward from the middle of the triangle, and a
            // positive dot product means the face does too.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers
            Assert.True(Vector3.Dot(face, a + b + c) > 0, $"triangle {i / 3} faces inward");
        }
        Assert.True(Vector3.Distance(Vector3.One, mesh.Bounds.Size) < 1e-4f);
    }
}

/// <summary>
/// A version works as a bookmark: the caller keeps the one it last saw and asks for the vertices
/// changed since. The answer is one range covering all of them, or false when no range can describe
/// the change.
/// </summary>
public class MeshChangeRangeTests
{
    /// <summary>
    /// All vertices sit at the origin, which is enough because only versions and ranges matter
    /// here. Building the mesh makes changes itself, so callers read Version afterwards.
    /// </summary>
    private static Mesh Strip(int vertices)
    {
        var mesh = new Mesh("strip") { Vertices = new Vector3[vertices] };
        mesh.Triangles = new[] { 0, 1, 2 };
        return mesh;
    }

    [Fact]
    public void InPlaceWrites_ReportOneRangeCoveringEveryChangeSinceAVersion()
    {
        var mesh = Strip(100);
        var seen = mesh.Version;
        mesh.MarkVerticesChanged(40, 5);
        mesh.MarkVerticesChanged(10, 3);
        mesh.RecalculateBounds(); // moves the version, not the vertex data

        Assert.True(mesh.TryGetChangedVertices(seen, out var start, out var count));
        // The writes cover 40..44 and 10..12. One range over both runs from 10 to 44, which is 35
        // vertices, including the untouched ones between.
        Assert.Equal((10, 35), (start, count));
        // From a later version only the later writes count; from the current one nothing changed.
        Assert.True(mesh.TryGetChangedVertices(seen + 1, out start, out count));
        // Each mark raises the version by one, so seen + 1 lies just after the first write and
        // leaves only 10..12.
        Assert.Equal((10, 3), (start, count));
        Assert.True(mesh.TryGetChangedVertices(mesh.Version, out _, out count));
        // Being up to date is a success with a count of zero; false is kept for a change that has
        // no range.
        Assert.Equal(0, count);
    }

    [Fact]
    public void RangesAreClampedToTheVertices()
    {
        var mesh = Strip(10);
        var seen = mesh.Version;
        // 8 + 50 is cut off at the vertex count of 10, and the negative start below becomes 0, so
        // together they cover 0..10.
        mesh.MarkVerticesChanged(8, 50);
        mesh.MarkVerticesChanged(-5, 2);
        Assert.True(mesh.TryGetChangedVertices(seen, out var start, out var count));
        Assert.Equal((0, 10), (start, count));
    }

    /// <summary>
    /// The last case makes nine marks on top of the one the test makes first. Ten are more than the
    /// mesh remembers, so it can no longer tell what the oldest was.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> WholeChanges => new()
    {
        { "new vertex array", m => m.Vertices = new Vector3[m.VertexCount] },
        { "new triangles", m => m.Triangles = new[] { 2, 1, 0 } },
        { "marked changed", m => m.MarkChanged() },
        { "normals recalculated", m => m.RecalculateNormals() },
        { "more changes than are remembered", m => { for (var i = 0; i < 9; i++) m.MarkVerticesChanged(i, 1); } },
    };

    [Theory]
    [MemberData(nameof(WholeChanges))]
    public void AnyOtherChange_MeansTheWholeMeshIsSentAgain(string what, Action<Mesh> change)
    {
        var mesh = Strip(20);
        var seen = mesh.Version;
        // A small change goes first, so there is a valid range that the following change has to
        // overrule.
        mesh.MarkVerticesChanged(3, 2);
        change(mesh);
        Assert.False(mesh.TryGetChangedVertices(seen, out _, out _), what);
    }
}

/// <summary>
/// In this mode the shape is left to the GPU: the draws share one undeformed mesh and differ only
/// in the weight they carry.
/// </summary>
public class GpuBlendShapeDrawTests
{
    [Fact]
    public void WithGpuBlendShapes_ADrawIsTheSharedMeshAndItsWeight_AndNothingIsDeformed()
    {
        var host = RenderFixtures.HostWithCamera();
        var mesh = PrimitiveMeshes.Quad();
        mesh.AddBlendShape(new BlendShape("pressed", Enumerable.Repeat(new Vector3(0, 0, 1), 4).ToArray()));
        SkinnedMeshRenderer a = null!, b = null!;
        host.Build(e =>
        {
            a = e.Create("a").AddComponent<SkinnedMeshRenderer>();
            b = e.Create("b").AddComponent<SkinnedMeshRenderer>();
            a.SharedMesh = b.SharedMesh = mesh;
        });
        a.SetBlendShapeWeight(0, 30);
        b.SetBlendShapeWeight(0, 100);
        var world = host.Engine.GetSystem<RenderWorld>();

        world.GpuBlendShapes = true;
        var draws = world.BuildDrawList().Meshes.ToArray();
        Assert.All(draws, d => Assert.Same(mesh, d.Mesh));
        // Weights arrive as fractions, 30 becoming 0.3, and are sorted because the order of the
        // draws is not the point here.
        Assert.Equal(new[] { 0.3f, 1f }, draws.Select(d => d.BlendWeight).OrderBy(w => w));
        // A count of zero on both proves that building the list did no CPU deformation.
        Assert.Equal(0, a.DeformCount + b.DeformCount);

        // Off (the default), each renderer draws its own CPU-deformed copy with no weight left to apply.
        world.GpuBlendShapes = false;
        draws = world.BuildDrawList().Meshes.ToArray();
        Assert.All(draws, d => Assert.NotSame(mesh, d.Mesh));
        // The shape is already in the vertices, so a weight above zero would apply it a second
        // time.
        Assert.All(draws, d => Assert.Equal(0f, d.BlendWeight));
    }
}
