using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Physics;

/// <summary>What a collider added without a size fits: the mesh or sprite its object shows.</summary>
internal static class ColliderFitting
{
    /// <summary>Depth given to a box fitted to a flat sprite.</summary>
    public const float FlatDepth = 0.2f;

    /// <summary>The mesh the object draws (mesh filter, else skinned renderer), if any.</summary>
    public static Mesh? MeshOf(SceneObject obj) =>
        obj.GetComponent<MeshFilter>()?.SharedMesh ?? obj.GetComponent<SkinnedMeshRenderer>()?.SharedMesh;

    /// <summary>Local bounds of the mesh the object draws, else of its sprite (<see cref="FlatDepth"/> deep); null when it shows nothing.</summary>
    public static Bounds? LocalBounds(SceneObject obj)
    {
        if (MeshOf(obj) is { VertexCount: > 0 } mesh)
            return mesh.Bounds.Size == Vector3.Zero ? Bounds.FromPoints(mesh.Vertices) : mesh.Bounds;
        if (obj.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            var b = sprite.Bounds;
            return new Bounds(b.Center, new Vector3(b.Size.X, b.Size.Y, b.Size.Z > 0 ? b.Size.Z : FlatDepth));
        }
        return null;
    }
}
