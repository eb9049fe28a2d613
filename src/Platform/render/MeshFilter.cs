using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Render;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> draws. <see cref="SharedMesh"/> is the mesh as assigned (often shared
/// by many objects); reading <see cref="Mesh"/> gives this object its own copy, made once, to write into.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _owned;

    /// <summary>The mesh drawn; writing into a shared mesh changes every object that uses it.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; _owned = false; }
    }

    /// <summary>This object's own mesh: the first read copies the shared mesh; assigning makes the given mesh its own.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!_owned && _mesh is not null)
            {
                _mesh = _mesh.Clone();
                _owned = true;
            }
            return _mesh;
        }
        set { _mesh = value; _owned = value is not null; }
    }

    protected internal override void OnClone(Component original)
    {
        if (_owned && _mesh is not null) _mesh = _mesh.Clone();
    }

    public override string Describe() =>
        _mesh is null ? "MeshFilter none" : $"MeshFilter {_mesh.Name}{(_owned ? " (own)" : "")} v{_mesh.VertexCount}";
}
