using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>What a collider added without a size fits: the mesh or sprite its object shows.</summary>
internal static class ColliderFitting
{
    /// <summary>Depth given to a box fitted to a flat sprite.</summary>
    public const float FlatDepth = 0.2f;

    /// <summary>The mesh the object draws, if any.</summary>
    public static Mesh? MeshOf(SceneObject obj)
    {
        return null;
    }

    /// <summary>Local bounds of the mesh the object draws, else of its sprite (with <see cref="FlatDepth"/>); null when it shows nothing.</summary>
    public static Bounds? LocalBounds(SceneObject obj)
    {
        if (MeshOf(obj) is { VertexCount: > 0 } mesh)
            return mesh.Bounds.Size == Vector3.Zero ? Bounds.FromPoints(mesh.Vertices) : mesh.Bounds;
        return null;
    }

    private static Bounds Flat(Bounds b) =>
        b.Size.Z > 0 ? b : new Bounds(b.Center, new Vector3(b.Size.X, b.Size.Y, FlatDepth));
}
