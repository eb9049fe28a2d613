using FidgetToys.Desktop.Render;
using FidgetToys.Platform.Render;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// Which meshes the renderer treats as closed, and so draws with back faces culled: a wrong "closed" shows the
/// inside of an open mesh through its rim, so only watertight, consistently wound meshes may pass.
/// </summary>
public class GpuMeshesTests
{
    public static TheoryData<string, Func<Mesh>, bool> Cases => new()
    {
        { "cube (seams of split corners)", PrimitiveMeshes.Cube, true },
        { "rounded box", () => Content.Assets.Meshes.RoundedBox(2, 1, 1.5f, 0.3f), true },
        { "sphere (poles and seam)", () => Content.Assets.Meshes.Sphere(0.5f, 16, 8), true },
        { "tooth", () => Content.Assets.Meshes.Tooth(), true },
        { "quad", PrimitiveMeshes.Quad, false },
        { "plane", () => Content.Assets.Meshes.Plane(4, 4, 2), false },
        { "pop-it bubble cap", () => Content.Assets.Meshes.PopitBubble(0.4f, 0.2f, 0.1f, 24), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyWatertightMeshes_CountAsClosed(string name, Func<Mesh> make, bool closed) =>
        Assert.True(GpuMeshes.IsWatertight(make()) == closed, $"{name} should {(closed ? "" : "not ")}count as closed");

    [Fact]
    public void AClosedMeshWithOneTriangleTurnedRound_IsNotClosed()
    {
        var cube = PrimitiveMeshes.Cube();
        var tris = (int[])cube.Triangles.Clone();
        (tris[1], tris[2]) = (tris[2], tris[1]);
        cube.Triangles = tris;
        Assert.False(GpuMeshes.IsWatertight(cube));
    }

    [Fact]
    public void AClosedMeshMissingOneTriangle_IsNotClosed()
    {
        var cube = PrimitiveMeshes.Cube();
        cube.Triangles = cube.Triangles[3..];
        Assert.False(GpuMeshes.IsWatertight(cube));
    }
}
