using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>A box of the given size whose centre sits at <paramref name="centre"/> from the mesh's origin (a soap slice drawn away from the point it bursts from).</summary>
    public static Mesh OffsetBox(Vector3 size, Vector3 centre) => AssetCache.Get(("OffsetBox", size, centre), () =>
    {
        var mesh = Box(size.X, size.Y, size.Z).Clone();
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++) v[i] += centre;
        mesh.Vertices = v;
        mesh.RecalculateBounds();
        return mesh;
    });
}
