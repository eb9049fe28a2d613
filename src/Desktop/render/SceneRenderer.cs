using System;
using System.Numerics;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform;
using Raylib_cs;
using PColor = FidgetToys.Platform.Color;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// Draws a frame into the letterboxed game screen: per camera (in depth order) the opaque meshes, the
/// transparent meshes, sprites, lines and particles; then the UI canvases and the ad overlay.
/// The world's left-handed view and projection are used as they are (NDC is left-handed in GL too), with the
/// depth range moved from 0..1 to GL's -1..1; back-face culling is off, so winding never hides a surface.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Clip z from 0..1 to -1..1: z' = 2z − w.</summary>
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private const int CullGlFront = 0, CullGlBack = 1;

    private readonly LitShader _lit;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly Fonts _fonts;
    private readonly UiPainter _ui;
    private Raylib_cs.Material _material;

    public SceneRenderer(Log log, FontAtlas? font = null)
    {
        _lit = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _fonts = new Fonts(log, font ?? FontAtlas.Rasterise());
        _ui = new UiPainter(new TextPainter(_fonts.Font), _textures);
    }

    public GpuMeshes Meshes => _meshes;
    public GpuTextures Textures => _textures;

    public void Draw(Engine engine, Letterbox box)
    {
        var list = RenderWorld.Extract(engine);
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
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Platform.Input.ScreenWidth, 0, Platform.Input.ScreenHeight, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _ui.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.EnableBackfaceCulling();
        _meshes.EndFrame();
        _textures.EndFrame();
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

        var transparentStarted = false;
        foreach (ref readonly var m in list.Meshes.Span)
        {
            if (!cam.Draws(m.Layer)) continue;
            if (m.Material.Transparent && !transparentStarted)
            {
                // See-through surfaces show only their front, so a closed shape is not doubled. GL calls the
                // world's clockwise front faces back faces, so it is GL's front that is culled.
                transparentStarted = true;
                Rlgl.DisableDepthMask();
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullGlFront);
            }
            DrawMesh(m);
        }
        if (transparentStarted)
        {
            Rlgl.SetCullFace(CullGlBack);
            Rlgl.DisableBackfaceCulling();
        }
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

    private unsafe void DrawMesh(in MeshDraw d)
    {
        if (!_meshes.TryGet(d.Mesh, d.SubMesh, out var part)) return;
        var mat = d.Material;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Diffuse].Color = ToRaylib(mat.Color);
        maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.Get(mat.Texture);
        _lit.SetSurface(mat.TextureScale, mat.TextureOffset, new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B),
            mat.Glossiness, mat.Mode != RenderMode.Unlit);
        Raylib.DrawMesh(part, _material, Matrix4x4.Transpose(d.World));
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

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static Raylib_cs.Color ToRaylib(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        // The material only borrows the shader and textures: unloading it would free them too.
        _lit.Dispose();
    }
}
