using System.Numerics;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using Raylib_cs;
using PColor = FidgetToys.Platform.Render.Color;

namespace FidgetToys.Desktop.Render;

/// <summary>How the renderer draws meshes; the defaults are the fast path, the others exist to check it against.</summary>
[Flags]
public enum RenderPath
{
    Default = 0,
    /// <summary>One draw call per mesh draw, never instanced.</summary>
    SingleDraws = 1,
    /// <summary>Blend shapes deformed on the CPU and uploaded, not blended by the shader.</summary>
    CpuBlendShapes = 2,
    /// <summary>No edge smoothing pass (edges stay as rasterised); the default under software GL.</summary>
    NoSmoothing = 4,
    /// <summary>Every opaque mesh drawn with both sides, closed or not.</summary>
    TwoSided = 8,
    /// <summary>The edge smoothing pass even under software GL.</summary>
    Smoothing = 16,
}

/// <summary>
/// Draws a frame into the letterboxed game screen: per camera (in depth order) the opaque meshes, the
/// transparent meshes, sprites, lines and particles; then the UI canvases and the ad overlay.
/// The world's left-handed view and projection are used as they are (NDC is left-handed in GL too), with the
/// depth range moved from 0..1 to GL's -1..1. Back faces are culled on closed meshes and on meshes marked
/// <see cref="MeshFaces.Front"/> (and such a draw turned wholly away from the eye is skipped); open ones draw
/// both sides. Opaque draws of one mesh with one look (texture, mode, gloss, emission, texture transform,
/// alpha) are drawn as one instanced draw, each instance with its own colour and blend weight; blend shapes of
/// one-shape meshes are blended by the shader. Edges are smoothed by a full-screen pass except under software
/// GL, where it would cost as much as the frame.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Clip z from 0..1 to -1..1: z' = 2z − w.</summary>
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private const int CullGlFront = 0, CullGlBack = 1;

    /// <summary>Opaque draws sharing a mesh and look are instanced from this many up.</summary>
    public const int InstanceThreshold = 2;
    /// <summary>Set to a comma-separated list of "single-draws", "cpu-blend-shapes", "two-sided", "no-smoothing" and "smoothing" to draw another way (checks, measurements).</summary>
    public const string PathVariable = "FIDGETTOYS_RENDER_PATH";

    private readonly LitShader _lit;
    private readonly LitShader _instancedLit;
    private Raylib_cs.Material _instancedMaterial;
    private readonly RenderPath _path;
    private readonly EdgeSmoothing? _smoothing;
    private readonly GpuMeshes _meshes = new();
    private readonly Dictionary<InstanceKey, int> _groupOf = new();
    private readonly List<Group> _groups = new();
    private int _groupsUsed;
    private int[] _drawGroup = new int[64];
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private bool _culling;
    private int _cullFace;

    /// <summary>What makes opaque draws one instanced draw: the same GPU mesh and everything of the look but the colour.</summary>
    private readonly record struct InstanceKey(Platform.Render.Mesh Mesh, int SubMesh, Platform.Render.Texture? Texture, RenderMode Mode, float Gloss,
        uint Emission, Vector2 TextureScale, Vector2 TextureOffset, byte Alpha, bool Mirrored);

    private sealed class Group
    {
        public readonly List<int> Members = new();
        public bool Drawn;
    }

    private readonly GpuTextures _textures = new();
    private readonly Fonts _fonts;
    private readonly UiPainter _ui;
    private Raylib_cs.Material _material;

    public SceneRenderer(Log log, FontAtlas? font = null, RenderPath path = RenderPath.Default)
    {
        _path = path;
        _lit = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _instancedLit = new LitShader(instanced: true);
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instancedLit.Shader;
        // Edges are smoothed by a full-screen pass on a GPU. Under software GL that pass (and 4x multisampling
        // even more) costs as much as the rest of the frame, so there edges stay as rasterised.
        var software = IsSoftwareGl(GlDirect.Renderer());
        if ((path & RenderPath.NoSmoothing) == 0 && (!software || (path & RenderPath.Smoothing) != 0)) _smoothing = new EdgeSmoothing();
        _fonts = new Fonts(log, font ?? FontAtlas.Rasterise());
        _ui = new UiPainter(new TextPainter(_fonts.Font), _textures);
    }

    /// <summary>The path named by <see cref="PathVariable"/> in the environment.</summary>
    public static RenderPath PathFromEnvironment()
    {
        var path = RenderPath.Default;
        foreach (var part in (Environment.GetEnvironmentVariable(PathVariable) ?? "").Split(','))
        {
            if (part.Trim() == "single-draws") path |= RenderPath.SingleDraws;
            if (part.Trim() == "cpu-blend-shapes") path |= RenderPath.CpuBlendShapes;
            if (part.Trim() == "no-smoothing") path |= RenderPath.NoSmoothing;
            if (part.Trim() == "two-sided") path |= RenderPath.TwoSided;
            if (part.Trim() == "smoothing") path |= RenderPath.Smoothing;
        }
        return path;
    }

    /// <summary>Whether a GL_RENDERER name is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftwareGl(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether edges are smoothed (see <see cref="RenderPath.NoSmoothing"/>).</summary>
    public bool Smoothing => _smoothing is not null;

    /// <summary>Mesh draw calls in the last frame (an instanced draw counts once).</summary>
    public int MeshDrawCalls { get; private set; }

    public GpuMeshes Meshes => _meshes;
    public GpuTextures Textures => _textures;
    /// <summary>The UI's font as a Raylib font.</summary>
    public Font Font => _fonts.Font;

    /// <summary>Draws the engine's frame into the letterboxed game screen (through the smoothing pass unless it is off).</summary>
    public void Draw(Engine engine, Letterbox box)
    {
        if (_smoothing is null)
        {
            DrawFrame(engine, box);
            return;
        }
        DrawFrame(engine, _smoothing.Begin(box));
        _smoothing.End(box);
    }

    private void DrawFrame(Engine engine, Letterbox box)
    {
        var world = engine.GetSystem<RenderWorld>();
        world.GpuBlendShapes = (_path & RenderPath.CpuBlendShapes) == 0;
        var list = world.BuildDrawList();
        MeshDrawCalls = 0;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // The bars around the game screen are black; when there are none and the first camera clears the whole
        // screen anyway, the extra full-window clear is skipped.
        var covered = box.X == 0 && box.Y == 0 && (int)box.Width == box.WindowWidth && (int)box.Height == box.WindowHeight &&
                      list.Cameras.Count > 0 && list.Cameras[0].ClearColor && list.Cameras[0].Viewport == ViewRect.Full;
        if (!covered) Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();

        var (sx, sy, sw, sh) = box.GlRect();
        foreach (ref readonly var cam in list.Cameras.Span) DrawCamera(list, cam, sx, sy, sw, sh);

        Rlgl.Viewport(sx, sy, sw, sh);
        Rlgl.Scissor(sx, sy, sw, sh);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Platform.Inputs.Input.ScreenWidth, 0, Platform.Inputs.Input.ScreenHeight, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _ui.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.EnableBackfaceCulling();
        UploadPrepared(engine.Assets);
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    /// <summary>Time a frame may spend sending a coming scene's prepared assets to the GPU.</summary>
    public const double PreparedUploadMs = 4.0;

    /// <summary>
    /// Sends what the asset store prepared for the coming scene (meshes, pictures) to the GPU, a few milliseconds
    /// a frame, while the loading overlay shows: the new scene's first frame then finds them uploaded (and closed
    /// meshes checked) instead of doing it all at once.
    /// </summary>
    private void UploadPrepared(AssetStore assets)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < PreparedUploadMs && assets.TryTakeForUpload(out var asset))
            Upload(asset);
    }

    private void Upload(object asset)
    {
        switch (asset)
        {
            case Platform.Render.Mesh mesh:
                for (var s = 0; s < mesh.SubMeshCount; s++) _meshes.TryGet(mesh, s, out _);
                WarmUp(_textures.White, filtered: false);
                if (_meshes.TryGet(mesh, 0, out var part) && _warmedLayouts.Add((mesh.Colors.Length == mesh.VertexCount, _meshes.HasShape(mesh))))
                    WarmUp(part, _textures.White);
                break;
            case Platform.Render.Texture texture:
                WarmUp(_textures.Get(texture), texture.Filtered);
                break;
            case Sprite sprite:
                WarmUp(_textures.Get(sprite.Texture), sprite.Texture.Filtered);
                break;
            case System.Collections.IEnumerable items and not string:
                foreach (var item in items)
                    if (item is not null) Upload(item);
                break;
        }
    }

    private void DrawCamera(DrawList list, in CameraDraw cam, int sx, int sy, int sw, int sh)
    {
        var vp = cam.Viewport;
        var x = sx + (int)MathF.Round(vp.X * sw);
        var y = sy + (int)MathF.Round(vp.Y * sh);
        var w = Math.Max(1, (int)MathF.Round(vp.Width * sw));
        var h = Math.Max(1, (int)MathF.Round(vp.Height * sh));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.Scissor(x, y, w, h);
        var (r, g, b, a) = cam.Background.ToBytes();
        if (cam.ClearColor)
        {
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.ClearScreenBuffers();
        }
        else ClearDepth();

        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.Projection * GlDepth));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        var light = list.Light;
        var lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = new Vector3(list.Ambient.R, list.Ambient.G, list.Ambient.B);
        _lit.SetScene(light.Direction, lightColor, ambient, cam.Position, cam.Forward, cam.Orthographic);
        _instancedLit.SetScene(light.Direction, lightColor, ambient, cam.Position, cam.Forward, cam.Orthographic);
        // The cull state is set here, so what the last camera or frame left behind does not count.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        _culling = false;
        _cullFace = CullGlFront;

        var draws = list.Meshes.Span;
        GroupOpaque(draws, cam);
        var transparentStarted = false;
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var m = ref draws[i];
            if (!cam.Draws(m.Layer)) continue;
            if (m.Material.Transparent)
            {
                if (!transparentStarted)
                {
                    // See-through surfaces show only their front, so a closed shape is not doubled. GL calls the
                    // world's clockwise front faces back faces, so it is GL's front that is culled.
                    transparentStarted = true;
                    _lit.SetBlendWeight(0);
                    Rlgl.DisableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(CullGlFront);
                    _culling = true;
                    _cullFace = CullGlFront;
                }
                DrawMesh(m);
                continue;
            }
            var gi = _drawGroup[i];
            if (gi < 0) continue;
            var group = _groups[gi];
            if (group.Members.Count < InstanceThreshold || (_path & RenderPath.SingleDraws) != 0)
            {
                SetFaces(m.Mesh, m.World.GetDeterminant() < 0);
                DrawMesh(m);
            }
            else if (!group.Drawn)
            {
                group.Drawn = true;
                DrawInstanced(draws, group.Members);
            }
        }
        _lit.SetBlendWeight(0);
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var right = Vector3.Transform(Vector3.UnitX, cam.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, cam.Rotation);
        DrawSprites(list, cam);
        DrawLines(list, cam);
        DrawParticles(list, cam, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        GlDirect.ClearDepth();
    }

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

    private void DrawSprites(DrawList list, in CameraDraw cam)
    {
        foreach (ref readonly var s in list.Sprites.Span)
        {
            if (!cam.Draws(s.Layer)) continue;
            var tex = _textures.Get(s.Texture);
            var w = s.World;
            Quads.Draw(tex.Id, s.Color,
                Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), w), new Vector2(s.UvMin.X, s.UvMin.Y),
                Vector3.Transform(new Vector3(0.5f, -0.5f, 0), w), new Vector2(s.UvMax.X, s.UvMin.Y),
                Vector3.Transform(new Vector3(0.5f, 0.5f, 0), w), new Vector2(s.UvMax.X, s.UvMax.Y),
                Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), w), new Vector2(s.UvMin.X, s.UvMax.Y));
        }
    }

    private void DrawLines(DrawList list, in CameraDraw cam)
    {
        var points = list.LinePoints.Span;
        foreach (ref readonly var l in list.Lines.Span)
        {
            if (!cam.Draws(l.Layer) || l.Count < 2) continue;
            var tex = _textures.Get(l.Material.Texture);
            var tint = l.Material.Color;
            var segments = l.Loop ? l.Count : l.Count - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = points[l.Start + i];
                var b = points[l.Start + (i + 1) % l.Count];
                var ta = i / (float)segments;
                var tb = (i + 1) / (float)segments;
                var sa = Side(points, l, i, cam) * (Lerp(l.StartWidth, l.EndWidth, ta) * 0.5f);
                var sb = Side(points, l, (i + 1) % l.Count, cam) * (Lerp(l.StartWidth, l.EndWidth, tb) * 0.5f);
                var ca = PColor.Lerp(l.StartColor, l.EndColor, ta) * tint;
                var cb = PColor.Lerp(l.StartColor, l.EndColor, tb) * tint;
                Quads.Draw(tex.Id, ca, cb, a - sa, new Vector2(ta, 0), b - sb, new Vector2(tb, 0), b + sb, new Vector2(tb, 1), a + sa, new Vector2(ta, 1));
            }
        }
    }

    /// <summary>Unit vector across the line at point <paramref name="i"/>, facing the camera, mitred at joints.</summary>
    private static Vector3 Side(ReadOnlySpan<Vector3> pts, in LineDraw l, int i, in CameraDraw cam)
    {
        var p = pts[l.Start + i];
        var prev = i > 0 ? pts[l.Start + i - 1] : l.Loop ? pts[l.Start + l.Count - 1] : p;
        var next = i < l.Count - 1 ? pts[l.Start + i + 1] : l.Loop ? pts[l.Start] : p;
        var tangent = next - prev;
        if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
        var view = cam.Orthographic ? cam.Forward : p - cam.Position;
        var side = Vector3.Cross(tangent, view);
        return side.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(side);
    }

    private void DrawParticles(DrawList list, in CameraDraw cam, Vector3 right, Vector3 up)
    {
        var particles = list.Particles.Span;
        foreach (ref readonly var batch in list.ParticleBatches.Span)
        {
            if (!cam.Draws(batch.Layer)) continue;
            var tex = _textures.Get(batch.Texture);
            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                ref readonly var p = ref particles[i];
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Quads.Draw(tex.Id, p.Color * batch.Tint,
                    p.Position - r - u, new Vector2(0, 0), p.Position + r - u, new Vector2(1, 0),
                    p.Position + r + u, new Vector2(1, 1), p.Position - r + u, new Vector2(0, 1));
            }
        }
    }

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

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static Raylib_cs.Color ToRaylib(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        if (_speck.VaoId != 0) Raylib.UnloadMesh(_speck);
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        // The materials only borrow the shaders and textures: unloading them would free those too.
        _lit.Dispose();
        _instancedLit.Dispose();
        _smoothing?.Dispose();
    }
}
