using System.Numerics;
using FidgetToys.Platform.Render;
using Raylib_cs;

namespace FidgetToys.Desktop.Render;

// The opaque and see-through mesh pass: grouping draws of one mesh and look, single and instanced draws.
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Sorts this camera's opaque draws into groups of one mesh and look (<see cref="_drawGroup"/>: the group of
    /// each draw, -1 for one with nothing to draw). Meshes are brought up to date here, once per frame.
    /// </summary>
    private void GroupOpaque(ReadOnlySpan<MeshDraw> draws, in CameraDraw cam)
    {
        _groupOf.Clear();
        for (var i = 0; i < _groupsUsed; i++)
        {
            _groups[i].Members.Clear();
            _groups[i].Drawn = false;
        }
        _groupsUsed = 0;
        if (_drawGroup.Length < draws.Length) _drawGroup = new int[Math.Max(draws.Length, _drawGroup.Length * 2)];
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            _drawGroup[i] = -1;
            if (d.Material.Transparent || !cam.Draws(d.Layer) || !_meshes.TryGet(d.Mesh, d.SubMesh, out _)) continue;
            // A one-sided mesh turned wholly away from the eye (a cap on the far side of a sheet) draws nothing.
            if (OneSided(d.Mesh) && _meshes.FacesAway(d.Mesh, d.World, cam.Position, cam.Forward, cam.Orthographic)) continue;
            var m = d.Material;
            var (er, eg, eb, _) = m.Emission.ToBytes();
            var key = new InstanceKey(d.Mesh, d.SubMesh, m.Texture, m.Mode, m.Glossiness, (uint)(er | eg << 8 | eb << 16),
                m.TextureScale, m.TextureOffset, m.Color.ToBytes().A, d.World.GetDeterminant() < 0);
            if (!_groupOf.TryGetValue(key, out var g))
            {
                g = _groupsUsed++;
                if (g == _groups.Count) _groups.Add(new Group());
                _groupOf[key] = g;
            }
            _groups[g].Members.Add(i);
            _drawGroup[i] = g;
        }
    }

    /// <summary>Back faces culled for a mesh that only shows its front; a mirrored transform turns its winding round.</summary>
    private bool OneSided(Platform.Render.Mesh mesh) => (_path & RenderPath.TwoSided) == 0 &&
        (mesh.Faces == MeshFaces.Front || (mesh.Faces == MeshFaces.Auto && _meshes.IsClosed(mesh)));

    private void SetFaces(Platform.Render.Mesh mesh, bool mirrored)
    {
        if (!OneSided(mesh))
        {
            if (_culling) Rlgl.DisableBackfaceCulling();
            _culling = false;
            return;
        }
        if (!_culling) Rlgl.EnableBackfaceCulling();
        _culling = true;
        var face = mirrored ? CullGlBack : CullGlFront;
        if (face != _cullFace) Rlgl.SetCullFace(face);
        _cullFace = face;
    }

    private unsafe void DrawMesh(in MeshDraw d)
    {
        if (!_meshes.TryGet(d.Mesh, d.SubMesh, out var part)) return;
        var mat = d.Material;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Diffuse].Color = ToRaylib(mat.Color);
        maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.Get(mat.Texture);
        _lit.SetSurface(mat.TextureScale, mat.TextureOffset, new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B),
            mat.Glossiness, mat.Mode != RenderMode.Unlit);
        _lit.SetBlendWeight(d.BlendWeight);
        Raylib.DrawMesh(part, _material, Matrix4x4.Transpose(d.World));
        MeshDrawCalls++;
    }

    /// <summary>
    /// One draw call for a group: the look from its first member, and per instance the world matrix with the
    /// colour and blend weight in its bottom row (unused by an affine transform), which the shader takes out.
    /// </summary>
    private unsafe void DrawInstanced(ReadOnlySpan<MeshDraw> draws, List<int> members)
    {
        ref readonly var first = ref draws[members[0]];
        if (!_meshes.TryGet(first.Mesh, first.SubMesh, out var part)) return;
        if (_instances.Length < members.Count) _instances = new Matrix4x4[Math.Max(members.Count, _instances.Length * 2)];
        for (var k = 0; k < members.Count; k++)
        {
            ref readonly var d = ref draws[members[k]];
            var m = Matrix4x4.Transpose(d.World);
            var (r, g, b, _) = d.Material.Color.ToBytes();
            m.M41 = r / 255f;
            m.M42 = g / 255f;
            m.M43 = b / 255f;
            m.M44 = d.BlendWeight;
            _instances[k] = m;
        }
        SetFaces(first.Mesh, first.World.GetDeterminant() < 0);
        var mat = first.Material;
        var maps = _instancedMaterial.Maps;
        maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, mat.Color.ToBytes().A);
        maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.Get(mat.Texture);
        _instancedLit.SetSurface(mat.TextureScale, mat.TextureOffset, new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B),
            mat.Glossiness, mat.Mode != RenderMode.Unlit);
        Raylib.DrawMeshInstanced(part, _instancedMaterial, _instances, members.Count);
        MeshDrawCalls++;
    }
}
