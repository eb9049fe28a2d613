using System.Numerics;
using Raylib_cs;
using PColor = FidgetToys.Platform.Render.Color;

namespace FidgetToys.Desktop.Render;

// Shader and sampling warm-up, so a software GL compiles its variants while the loading overlay shows.
public sealed partial class SceneRenderer
{
    /// <summary>Sampling set-ups whose draws the GL driver has already seen: filtered, width and height a power of two.</summary>
    private readonly HashSet<(bool Filtered, bool PotWidth, bool PotHeight)> _warmed = new();
    /// <summary>Vertex layouts drawn before: with colours, with a blend shape.</summary>
    private readonly HashSet<(bool Colours, bool Shape)> _warmedLayouts = new();
    private Raylib_cs.Mesh _speck;

    /// <summary>
    /// A software GL driver compiles code for each combination of shader, depth and blend state and texture
    /// sampling the first time it draws with it, which can take tens of milliseconds each. For a texture
    /// sampled in a way not drawn before, this draws a speck too small to cover a pixel centre in each state
    /// the frame uses (UI, world sprites, lit and instanced lit meshes opaque and see-through), so the driver
    /// does that work while the loading overlay shows, not in the new scene's first frame.
    /// </summary>
    private unsafe void WarmUp(Texture2D texture, bool filtered)
    {
        if (!_warmed.Add((filtered, IsPowerOfTwo(texture.Width), IsPowerOfTwo(texture.Height)))) return;
        if (_speck.VaoId == 0)
        {
            _speck = new Raylib_cs.Mesh(3, 1);
            _speck.AllocVertices();
            _speck.AllocNormals();
            _speck.AllocTexCoords();
            var v = _speck.VerticesAs<Vector3>();
            v[1] = new Vector3(1e-4f, 0, 0);
            v[2] = new Vector3(0, 1e-4f, 0);
            Raylib.UploadMesh(ref _speck, false);
        }
        // Left by DrawFrame: depth test off, back faces culled, the window's own matrices and viewport.
        Quads.Rect(texture.Id, PColor.White, 0, 0, 0, 0, 0, 0, 1, 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Quads.Rect(texture.Id, PColor.White, 0, 0, 0, 0, 0, 0, 1, 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        WarmUp(_speck, texture);
    }

    /// <summary>
    /// The driver's code for drawing a mesh is also per layout of vertex data (colours, a blend shape's deltas):
    /// <paramref name="mesh"/> drawn shrunk to a speck, plain and instanced, opaque and see-through.
    /// </summary>
    private unsafe void WarmUp(Raylib_cs.Mesh mesh, Texture2D texture)
    {
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        var world = Matrix4x4.CreateScale(1e-6f);
        var speck = new[] { world };
        Rlgl.EnableDepthTest();
        foreach (var (mask, cull) in new[] { (true, false), (true, true), (false, true) })
        {
            if (mask) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
            if (cull) Rlgl.EnableBackfaceCulling();
            else Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(CullGlFront);
            Raylib.DrawMesh(mesh, _material, world);
            Raylib.DrawMeshInstanced(mesh, _instancedMaterial, speck, 1);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
