using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Render;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, sub-mesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh to draw: the object's mesh filter's current mesh, or null.</summary>
    public Mesh? DrawMesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed || _filter.SceneObject != SceneObject)
                _filter = SceneObject.GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }

    public override string Describe() => $"MeshRenderer{DisabledSuffix} {DrawMesh?.Name ?? "no mesh"} [{DescribeMaterials()}]";
}
