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
    /// <summary>The speck with vertex colours, for the layout of meshes that scenes make as they wake.</summary>
    private Raylib_cs.Mesh _colourSpeck;

    /// <summary>
    /// Meshes a scene makes when its objects wake (a sphere built in its behaviour's wake-up, say) are never
    /// prepared, so their vertex layout would first meet the driver in the scene's first frame. When a coming
    /// scene's assets start arriving (a loading overlay is up), the layouts not yet drawn are warmed too.
    /// </summary>
    private void WarmUpLayouts()
    {
        if (_colourSpeck.VaoId != 0 || _warmedLayouts.Contains((true, false))) return;
        _colourSpeck = new Raylib_cs.Mesh(3, 1);
        _colourSpeck.AllocVertices();
        _colourSpeck.AllocNormals();
        _colourSpeck.AllocTexCoords();
        _colourSpeck.AllocColors();
        var v = _colourSpeck.VerticesAs<Vector3>();
        v[1] = new Vector3(1e-4f, 0, 0);
        v[2] = new Vector3(0, 1e-4f, 0);
        Raylib.UploadMesh(ref _colourSpeck, false);
        _warmedLayouts.Add((true, false));
        WarmUp(_colourSpeck, _textures.White);
    }

    /// <summary>
    /// The warm-up draws still to do, one a frame: each may make the driver compile code for a new state, which
    /// takes tens of milliseconds, so doing them all at once would freeze the frame they land in.
    /// </summary>
    private readonly Queue<Action> _warmSteps = new();

    /// <summary>Warm-up draws waiting for a frame of their own.</summary>
    public int PendingWarmUps => _warmSteps.Count;

    /// <summary>
    /// A software GL driver compiles code for each combination of shader, depth and blend state and texture
    /// sampling the first time it draws with it, which can take tens of milliseconds each. For a texture
    /// sampled in a way not drawn before, this queues a speck too small to cover a pixel centre in each state
    /// the frame uses (UI, world sprites, lit and instanced lit meshes opaque and see-through), one state a frame,
    /// so the driver does that work while the loading overlay shows, not all in one frame nor in the new scene's first.
    /// </summary>
    private void WarmUp(Texture2D texture, bool filtered)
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
        QueueFlat(texture.Id);
        var id = texture.Id;
        _warmSteps.Enqueue(() =>
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Quads.Rect(id, PColor.White, 0, 0, 0, 0, 0, 0, 1, 1);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
        });
        WarmUp(_speck, texture);
    }

    /// <summary>
    /// The UI's text, drawn as the UI draws it (its projection, scissor and faces) and so faint that it changes no
    /// pixel. A bare quad of the font's texture does not do: the driver still compiles again for the first real
    /// line of text, some 70 ms in the frame that shows it.
    /// </summary>
    private void WarmUpText(TextPainter text) => _warmSteps.Enqueue(() =>
    {
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(UiProjection);
        text.Draw("Ag", 0, 0, 200, 60, 40, FaintWhite, TextAlignH.Left, TextAlignV.Bottom, wrap: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    });

    /// <summary>The least colour a quad still draws with (alpha 1/255): blended over anything it changes no pixel.</summary>
    private static readonly PColor FaintWhite = new(1, 1, 1, 1 / 255f);

    /// <summary>A texture drawn flat as the UI draws, once per sampling set-up (a world texture of the same set-up still gets its own steps).</summary>
    private void WarmUpFlat(Texture2D texture)
    {
        if (_warmedFlat.Add((IsPowerOfTwo(texture.Width), IsPowerOfTwo(texture.Height)))) QueueFlat(texture.Id);
    }

    private readonly HashSet<(bool PotWidth, bool PotHeight)> _warmedFlat = new();

    // Each step starts from, and leaves, what DrawFrame leaves: depth test off, back faces culled, the window's
    // own matrices and viewport.
    private void QueueFlat(uint id) => _warmSteps.Enqueue(() =>
    {
        Quads.Rect(id, PColor.White, 0, 0, 0, 0, 0, 0, 1, 1);
        Rlgl.DrawRenderBatchActive();
    });

    /// <summary>
    /// The driver's code for drawing a mesh is also per layout of vertex data (colours, a blend shape's deltas):
    /// <paramref name="mesh"/> drawn shrunk to a speck, plain and instanced, opaque and see-through, one a frame.
    /// </summary>
    private unsafe void WarmUp(Raylib_cs.Mesh mesh, Texture2D texture)
    {
        var world = Matrix4x4.CreateScale(1e-6f);
        var speck = new[] { world };
        foreach (var (mask, cull) in new[] { (true, false), (true, true), (false, true) })
            foreach (var instanced in new[] { false, true })
                _warmSteps.Enqueue(() =>
                {
                    Rlgl.EnableDepthTest();
                    if (mask) Rlgl.EnableDepthMask();
                    else Rlgl.DisableDepthMask();
                    if (cull) Rlgl.EnableBackfaceCulling();
                    else Rlgl.DisableBackfaceCulling();
                    Rlgl.SetCullFace(CullGlFront);
                    if (instanced)
                    {
                        _instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
                        Raylib.DrawMeshInstanced(mesh, _instancedMaterial, speck, 1);
                    }
                    else
                    {
                        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
                        Raylib.DrawMesh(mesh, _material, world);
                    }
                    Rlgl.EnableDepthMask();
                    Rlgl.DisableDepthTest();
                    Rlgl.SetCullFace(CullGlBack);
                    Rlgl.EnableBackfaceCulling();
                });
    }

    /// <summary>The next warm-up draw, if any is waiting; true when one ran.</summary>
    private bool WarmUpStep()
    {
        if ((_path & RenderPath.NoWarmUp) != 0) _warmSteps.Clear();
        if (!_warmSteps.TryDequeue(out var step)) return false;
        step();
        return true;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
