/*
 * Checks the meshes and colliders that CubeSphere and RoundedCube generate. A test hands a
 * configured generator to Made, which puts it on an object in a headless host and runs one frame;
 * MeshOf then reads the finished mesh from the MeshFilter. Lattice turns a vertex colour back into
 * grid coordinates, so a test can say which grid point a vertex index stands for.
 * AssertClosedAndOutward walks the triangles to prove that a surface has no gaps and faces
 * outwards. The tests share no state, since Made builds a new host per call.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy.Deform;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>The generated bodies: vertex layout and count, closed surfaces facing out, normals, colliders.</summary>
public class SquishyMeshTests
{
    /// <summary>
    /// Adds the renderer before the generator, then runs one frame so that the generated mesh and
    /// colliders can be read from the returned object. Extra set-up can be passed as more, which
    /// runs while the scene is still being built.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Obj) Made(Component generator, Action<SceneObject>? more = null)
    {
        var host = new HeadlessHost();
        SceneObject obj = null!;
        host.Build(e =>
        {
            obj = e.Create("Body");
            obj.AddComponent<MeshRenderer>();
            obj.AddComponent(generator);
            more?.Invoke(obj);
        });
        host.Step();
        return (host, obj);
    }

    private static Mesh MeshOf(SceneObject obj) => obj.GetComponent<MeshFilter>()!.SharedMesh!;

    [Theory]
    [InlineData(2, 26)]
    [InlineData(3, 56)]
    [InlineData(5, 152)]
    [InlineData(24, 3458)]
    public void CubeSphere_VertexCount_FollowsTheFormula_AndTheFirstRingGoesRoundTheBottom(int gridSize, int expected)
    {
        var (_, obj) = Made(new CubeSphere { gridSize = gridSize });
        var mesh = MeshOf(obj);

        Assert.Equal(expected, mesh.VertexCount);
        // Eight corners and 12(n - 1) inner edge points give 12n - 4, and six faces add (n - 1)²
        // inner points each: for n = 2 that is 20 + 6 = 26.
        Assert.Equal(12 * gridSize - 4 + 6 * (gridSize - 1) * (gridSize - 1), mesh.VertexCount);
        Assert.Equal(CubeSphere.MeshName, mesh.Name);
        // The lattice colours name each vertex's point: ring 0 is y = 0, along z = 0, up x = n, back along z = n, down x = 0.
        var n = gridSize;
        var ring = new List<(int, int, int)>();
        for (var x = 0; x <= n; x++) ring.Add((x, 0, 0));
        for (var z = 1; z <= n; z++) ring.Add((n, 0, z));
        for (var x = n - 1; x >= 0; x--) ring.Add((x, 0, n));
        for (var z = n - 1; z > 0; z--) ring.Add((0, 0, z));
        Assert.Equal(4 * n, ring.Count);
        Assert.Equal(ring, mesh.Colors.Take(ring.Count).Select(Lattice));
        // The next ring starts one step up, and the top cap's inner points follow the last ring.
        Assert.Equal((0, 1, 0), Lattice(mesh.Colors[4 * n]));
        // There are n + 1 rings of 4n vertices, so the top cap starts at 4n(n + 1); its (n - 1)²
        // points come before the bottom cap. For n = 2 the caps sit at indices 24 and 25.
        Assert.Equal((1, n, 1), Lattice(mesh.Colors[4 * n * (n + 1)]));
        Assert.Equal((1, 0, 1), Lattice(mesh.Colors[4 * n * (n + 1) + (n - 1) * (n - 1)]));
        Assert.All(mesh.Colors, c => Assert.Equal(0f, c.A));
    }

    [Theory]
    [InlineData(2, 1, 2, 0)]
    [InlineData(4, 3, 5, 1)]
    [InlineData(6, 6, 6, 2)]
    public void RoundedCube_VertexCount_FollowsTheFormula(int x, int y, int z, int roundness)
    {
        var (_, obj) = Made(new RoundedCube { xSize = x, ySize = y, zSize = z, roundness = roundness });
        // Corners, then inner edge points, then inner face points. For 2, 1, 2 this is 8 + 8 + 2 =
        // 18: a side one cell long has no inner points, so its terms drop to zero.
        var expected = 8 + 4 * (x + y + z - 3) + 2 * ((x - 1) * (y - 1) + (x - 1) * (z - 1) + (y - 1) * (z - 1));
        var mesh = MeshOf(obj);
        Assert.Equal(expected, mesh.VertexCount);
        Assert.Equal((0, 0, 0), Lattice(mesh.Colors[0]));
        Assert.Equal((x, 0, 1), Lattice(mesh.Colors[x + 1]));
    }

    [Theory]
    [InlineData(2, 2, 2, 2)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(4, 1, 3, 0)]
    [InlineData(7, 4, 2, 1)]
    public void BothBodies_AreClosed_WithEveryTriangleFacingOut_AndListsOfTheGivenSizes(int x, int y, int z, int grid)
    {
        var sphere = MeshOf(Made(new CubeSphere { gridSize = grid }).Obj);
        var cube = MeshOf(Made(new RoundedCube { xSize = x, ySize = y, zSize = z, roundness = 1 }).Obj);

        // The sphere is built round the origin, while the cube's grid starts at zero and so has
        // its middle at half its size.
        AssertClosedAndOutward(sphere, Vector3.Zero);
        AssertClosedAndOutward(cube, new Vector3(x, y, z) / 2f);
        // A sub-mesh holds two opposite faces, with six indices to a grid cell, hence 2 * 6 *
        // grid². The cube's three lists hold the faces across z, x and y in that order.
        Assert.Equal(new[] { 12 * grid * grid, 12 * grid * grid, 12 * grid * grid }, Enumerable.Range(0, 3).Select(s => sphere.GetTriangles(s).Length));
        Assert.Equal(new[] { 12 * x * y, 12 * y * z, 12 * x * z }, Enumerable.Range(0, 3).Select(s => cube.GetTriangles(s).Length));
        if (grid == 2) Assert.Equal(48, Enumerable.Range(0, 3).Sum(s => sphere.GetTriangles(s).Length) / 3);
    }

    [Fact]
    public void CubeSphere_PutsEveryVertexOnItsRadius_WithTheUnitNormalOutward_AndFitsASphereCollider()
    {
        var (_, obj) = Made(new CubeSphere { gridSize = 6, radius = 2.5f });
        var mesh = MeshOf(obj);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(2.5f, mesh.Vertices[i].Length(), 3);
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // Unit length says nothing about direction, so the dot product rules out normals that
            // point inwards.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0);
        }
        var collider = Assert.Single(obj.GetComponents<Collider>());
        var sphere = Assert.IsType<SphereCollider>(collider);
        Assert.Equal(2.5f, sphere.Radius, 2);
        Assert.Equal(Vector3.Zero, sphere.Center);
    }

    [Fact]
    public void RoundedCube_RoundsEdgesByRoundness_AndAddsThreeBoxesAndTwelveEdgeCapsules()
    {
        var (_, obj) = Made(new RoundedCube { xSize = 6, ySize = 4, zSize = 8, roundness = 1 });
        var mesh = MeshOf(obj);
        // A corner lattice point sits on the sphere of radius 1 round its inner corner; a face point on the face.
        Assert.Equal(Vector3.One + Vector3.Normalize(-Vector3.One), mesh.Vertices[0]);
        Assert.Equal(Vector3.Normalize(-Vector3.One), mesh.Normals[0]);
        // Rounding pulls in only the edges and corners, so the face points still span the full
        // size.
        var bounds = Bounds.FromPoints(mesh.Vertices);
        Assert.Equal(new Vector3(6, 4, 8), bounds.Size);

        var boxes = obj.GetComponents<BoxCollider>();
        // A box keeps the full size on one axis and loses twice the roundness on the other two: 4
        // - 2 = 2 and 8 - 2 = 6 for the first.
        Assert.Equal(new[] { new Vector3(6, 2, 6), new Vector3(4, 4, 6), new Vector3(4, 2, 8) }, boxes.Select(b => b.Size));
        var capsules = obj.GetComponents<CapsuleCollider>();
        Assert.Equal(12, capsules.Count);
        Assert.All(capsules, c => Assert.Equal(1f, c.Radius));
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2 }, capsules.Select(c => c.Direction));
        // A capsule lies midway along its own axis and one roundness in from the two faces it
        // joins; on the far side that is 4 - 1 = 3 and 8 - 1 = 7.
        Assert.Equal(new Vector3(3, 1, 1), capsules[0].Center);
        Assert.Equal(new Vector3(3, 3, 7), capsules[3].Center);
        Assert.Equal(new Vector3(5, 2, 7), capsules[7].Center);
        Assert.Equal(new Vector3(5, 3, 4), capsules[11].Center);
        Assert.Equal(new[] { 6f, 6, 6, 6, 4, 4, 4, 4, 8, 8, 8, 8 }, capsules.Select(c => c.Height));
    }

    [Fact]
    public void RoundedCube_WithRoundnessZero_IsAPlainBox_WithZeroNormalsOffTheCorners()
    {
        var (_, obj) = Made(new RoundedCube { xSize = 3, ySize = 2, zSize = 3, roundness = 0 });
        var mesh = MeshOf(obj);
        Assert.Equal(new Vector3(3, 2, 3), Bounds.FromPoints(mesh.Vertices).Size);
        // This also rules out NaN, which Vector3.Normalize returns for a zero vector and which
        // would not equal zero.
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.Zero, n));
    }

    /// <summary>
    /// Undoes the scaling of a byte to 0..1. Rounding matters, because a product that lands just
    /// under a whole number would otherwise be cut down to the one below.
    /// </summary>
    private static (int, int, int) Lattice(Color c) =>
        ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    /// <summary>Every edge is shared by exactly two triangles, walked once each way; each face points away from the middle.</summary>
    internal static void AssertClosedAndOutward(Mesh mesh, Vector3 middle)
    {
        // Kept across the sub-meshes, because an edge between two faces has its two triangles in
        // different lists.
        var edges = new Dictionary<(int, int), int>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i < t.Length; i += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    // The key is directed, so (a, b) and (b, a) count apart, and the modulo closes
                    // the triangle from its last corner to its first. Edges match by vertex index,
                    // so vertices doubled along a seam would count as a gap.
                    var key = (t[i + k], t[i + (k + 1) % 3]);
                    edges[key] = edges.GetValueOrDefault(key) + 1;
                }
                Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
                // The winding order sets the sign of this cross product. A triangle with no area
                // gives zero and fails the check as well.
                var face = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - middle) > 0, $"triangle {i / 3} of sub-mesh {s} faces inwards");
            }
        }
        Assert.All(edges, e => Assert.Equal(1, e.Value));
        Assert.All(edges.Keys, k => Assert.True(edges.ContainsKey((k.Item2, k.Item1)), $"edge {k} has no twin"));
    }
}
