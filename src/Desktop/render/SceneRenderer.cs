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
    /// <summary>No warm-up draws: the driver meets each state first in the frame that uses it.</summary>
    NoWarmUp = 32,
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
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Clip z from 0..1 to -1..1: z' = 2z − w.</summary>
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private const int CullGlFront = 0, CullGlBack = 1;

    /// <summary>The UI's canvas units, y up, as GL's projection.</summary>
    private static readonly Matrix4x4 UiProjection = Matrix4x4.Transpose(
        Matrix4x4.CreateOrthographicOffCenter(0, Platform.Inputs.Input.ScreenWidth, 0, Platform.Inputs.Input.ScreenHeight, -1, 1));

    /// <summary>Opaque draws sharing a mesh and look are instanced from this many up.</summary>
    public const int InstanceThreshold = 2;
    /// <summary>Set to a comma-separated list of "single-draws", "cpu-blend-shapes", "two-sided", "no-smoothing", "smoothing" and "no-warm-up" to draw another way (checks, measurements).</summary>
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
        var text = new TextPainter(_fonts.Font);
        _ui = new UiPainter(text, _textures);
        // The UI's own states (untextured shapes, the font's atlas) are warmed over the first frames, whatever
        // the first scene draws.
        WarmUpFlat(_textures.White);
        WarmUpText(text);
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
            if (part.Trim() == "no-warm-up") path |= RenderPath.NoWarmUp;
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
        Rlgl.SetMatrixProjection(UiProjection);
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
    /// a frame, while the loading overlay shows, and makes one of the warm-up draws they need: the new scene's
    /// first frame then finds them uploaded (and closed meshes checked) instead of doing it all at once.
    /// </summary>
    private void UploadPrepared(AssetStore assets)
    {
        // A budget of the frame's real time, not game time: the upload must not make this frame late.
#pragma warning disable RS0030
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        // At most one warm-up draw a frame, and the uploads only in the time it left.
        WarmUpStep();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < PreparedUploadMs && assets.TryTakeForUpload(out var asset))
            Upload(asset);
#pragma warning restore RS0030
    }

    private void Upload(object asset)
    {
        WarmUpLayouts();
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


    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static Raylib_cs.Color ToRaylib(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        if (_speck.VaoId != 0) Raylib.UnloadMesh(_speck);
        if (_colourSpeck.VaoId != 0) Raylib.UnloadMesh(_colourSpeck);
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        // The materials only borrow the shaders and textures: unloading them would free those too.
        _lit.Dispose();
        _instancedLit.Dispose();
        _smoothing?.Dispose();
    }
}
