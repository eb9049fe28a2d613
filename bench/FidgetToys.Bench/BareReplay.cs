using System.Numerics;
using System.Runtime.InteropServices;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using Raylib_cs;
using PColor = FidgetToys.Platform.Render.Color;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace FidgetToys.Bench;

/// <summary>
/// The reference side of the rendered benchmark: draws a recorded frame (the engine's draw list and UI
/// commands) with plain Raylib-cs calls, as a small hand-written Raylib program would — one DrawMesh per mesh
/// draw with our lit shader, vertex buffers rewritten whole when a mesh changes, blend shapes through the same
/// shader attribute, sprites, lines and particles as batched quads, UI through Raylib's shape, texture and
/// text functions with the game's font. Culling stays off, as in a loop that does not know which meshes are closed.
/// </summary>
public sealed unsafe class BareReplay : IDisposable
{
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private sealed class GpuMesh
    {
        public RlMesh Mesh;
        public int Version;
    }

    private readonly LitShader _shader = new();
    private Raylib_cs.Material _material;
    private readonly Font _font;
    private readonly Dictionary<(Platform.Render.Mesh, int), GpuMesh> _meshes = new();
    private readonly Dictionary<Platform.Render.Texture, (Texture2D Tex, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Texture2D _white;

    public BareReplay(Font font)
    {
        _font = font;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Draw(DrawList list, UiDrawList? ui, Letterbox box)
    {
        Raylib.ClearBackground(RlColor.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        var saveP = Rlgl.GetMatrixProjection();
        var saveV = Rlgl.GetMatrixModelview();
        var (sx, sy, sw, sh) = box.GlRect();
        foreach (ref readonly var cam in list.Cameras.Span) DrawCamera(list, cam, sx, sy, sw, sh);

        Rlgl.Viewport(sx, sy, sw, sh);
        Rlgl.Scissor(sx, sy, sw, sh);
        Rlgl.DisableDepthTest();
        // The UI in reference pixels, y down as Raylib's 2D calls expect.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Platform.Inputs.Input.ScreenWidth, Platform.Inputs.Input.ScreenHeight, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (ui is not null) DrawUi(ui);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(saveP);
        Rlgl.SetMatrixModelView(saveV);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCamera(DrawList list, in CameraDraw cam, int sx, int sy, int sw, int sh)
    {
        var vp = cam.Viewport;
        int x = sx + (int)MathF.Round(vp.X * sw), y = sy + (int)MathF.Round(vp.Y * sh);
        int w = Math.Max(1, (int)MathF.Round(vp.Width * sw)), h = Math.Max(1, (int)MathF.Round(vp.Height * sh));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.Scissor(x, y, w, h);
        if (cam.ClearColor)
        {
            var (r, g, b, a) = cam.Background.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
        }
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.Projection * GlDepth));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var light = list.Light;
        _shader.SetScene(light.Direction, new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity,
            new Vector3(list.Ambient.R, list.Ambient.G, list.Ambient.B), cam.Position, cam.Forward, cam.Orthographic);

        foreach (ref readonly var d in list.Meshes.Span)
        {
            if (!cam.Draws(d.Layer)) continue;
            if (d.Material.Transparent) Rlgl.DisableDepthMask();
            var mesh = Mesh(d.Mesh, d.SubMesh);
            if (mesh.Mesh.VaoId == 0) continue;
            var m = d.Material;
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = Rl(m.Color);
            _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = Tex(m.Texture);
            _shader.SetSurface(m.TextureScale, m.TextureOffset, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), m.Glossiness, m.Mode != RenderMode.Unlit);
            _shader.SetBlendWeight(d.BlendWeight);
            Raylib.DrawMesh(mesh.Mesh, _material, Matrix4x4.Transpose(d.World));
        }
        _shader.SetBlendWeight(0);
        Rlgl.DisableDepthMask();
        var right = Vector3.Transform(Vector3.UnitX, cam.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, cam.Rotation);
        foreach (ref readonly var s in list.Sprites.Span)
        {
            if (!cam.Draws(s.Layer)) continue;
            var w4 = s.World;
            Quad(Tex(s.Texture).Id, s.Color, Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), w4), Vector3.Transform(new Vector3(0.5f, -0.5f, 0), w4),
                Vector3.Transform(new Vector3(0.5f, 0.5f, 0), w4), Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), w4), s.UvMin, s.UvMax);
        }
        var points = list.LinePoints.Span;
        foreach (ref readonly var l in list.Lines.Span)
        {
            if (!cam.Draws(l.Layer)) continue;
            var segments = l.Loop ? l.Count : l.Count - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = points[l.Start + i];
                var b = points[l.Start + (i + 1) % l.Count];
                var across = Vector3.Cross(b - a, cam.Forward);
                var side = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) * (l.StartWidth * 0.5f) : Vector3.Zero;
                Quad(_white.Id, PColor.Lerp(l.StartColor, l.EndColor, i / (float)segments), a - side, b - side, b + side, a + side, Vector2.Zero, Vector2.One);
            }
        }
        var particles = list.Particles.Span;
        foreach (ref readonly var batch in list.ParticleBatches.Span)
        {
            if (!cam.Draws(batch.Layer)) continue;
            var tex = Tex(batch.Texture).Id;
            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                var p = particles[i];
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Quad(tex, p.Color * batch.Tint, p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, Vector2.Zero, Vector2.One);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private void DrawUi(UiDrawList ui)
    {
        foreach (ref readonly var c in ui.Commands)
        {
            var colour = Rl(c.Color);
            var topLeft = new Vector2(c.Center.X - c.Size.X / 2, Platform.Inputs.Input.ScreenHeight - c.Center.Y - c.Size.Y / 2);
            var rect = new Rectangle(topLeft.X, topLeft.Y, c.Size.X, c.Size.Y);
            if (c.Kind == UiDrawKind.Text)
            {
                if (string.IsNullOrEmpty(c.Text)) continue;
                var size = Raylib.MeasureTextEx(_font, c.Text, c.FontSize, 0);
                Raylib.DrawTextEx(_font, c.Text, new Vector2(c.Center.X - size.X / 2, rect.Y + (c.Size.Y - size.Y) / 2), c.FontSize, 0, colour);
            }
            else if (c.RadialFill)
                Raylib.DrawCircleSector(new Vector2(c.Center.X, Platform.Inputs.Input.ScreenHeight - c.Center.Y), Math.Min(c.Size.X, c.Size.Y) / 2, -90, -90 + 360 * c.FillAmount, 40, colour);
            else if (c.Texture is { } t)
            {
                var tex = Tex(t);
                var source = new Rectangle(c.UvMin.X * t.Width, c.UvMin.Y * t.Height, (c.UvMax.X - c.UvMin.X) * t.Width, -(c.UvMax.Y - c.UvMin.Y) * t.Height);
                Raylib.DrawTexturePro(tex, source, new Rectangle(c.Center.X, Platform.Inputs.Input.ScreenHeight - c.Center.Y, c.Size.X, c.Size.Y), c.Size / 2, -c.Rotation, colour);
            }
            else if (c.CornerRadius > 0.5f)
                Raylib.DrawRectangleRounded(rect, Math.Min(1f, 2 * c.CornerRadius / Math.Min(c.Size.X, c.Size.Y)), 8, colour);
            else Raylib.DrawRectanglePro(new Rectangle(c.Center.X, Platform.Inputs.Input.ScreenHeight - c.Center.Y, c.Size.X, c.Size.Y), c.Size / 2, -c.Rotation, colour);
        }
    }

    private GpuMesh Mesh(Platform.Render.Mesh src, int subMesh)
    {
        if (_meshes.TryGetValue((src, subMesh), out var e))
        {
            if (e.Version == src.Version) return e;
            if (e.Mesh.VertexCount == src.VertexCount && e.Mesh.VaoId != 0 && src.VertexCount <= ushort.MaxValue)
            {
                // What a plain program does when a mesh moves: rewrite its position and normal buffers whole.
                src.Vertices.AsSpan().CopyTo(new Span<Vector3>(e.Mesh.Vertices, src.VertexCount));
                if (src.Normals.Length == src.VertexCount) src.Normals.AsSpan().CopyTo(new Span<Vector3>(e.Mesh.Normals, src.VertexCount));
                Raylib.UpdateMeshBuffer(e.Mesh, 0, (ReadOnlySpan<float>)MemoryMarshal.Cast<Vector3, float>(src.Vertices), 0);
                Raylib.UpdateMeshBuffer(e.Mesh, 2, (ReadOnlySpan<float>)MemoryMarshal.Cast<Vector3, float>(new Span<Vector3>(e.Mesh.Normals, src.VertexCount)), 0);
                e.Version = src.Version;
                return e;
            }
            Raylib.UnloadMesh(e.Mesh);
        }
        e = new GpuMesh { Mesh = Upload(src, subMesh), Version = src.Version };
        _meshes[(src, subMesh)] = e;
        return e;
    }

    private static RlMesh Upload(Platform.Render.Mesh src, int subMesh)
    {
        var tris = src.GetTriangles(subMesh);
        var n = src.VertexCount;
        var indexed = n <= ushort.MaxValue;
        var count = indexed ? n : tris.Length;
        var m = new RlMesh(count, tris.Length / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords();
        if (src.Colors.Length == n) m.AllocColors();
        if (indexed) m.AllocIndices();
        var pos = new Span<Vector3>(m.Vertices, count);
        var nrm = new Span<Vector3>(m.Normals, count);
        var uv = new Span<Vector2>(m.TexCoords, count);
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : tris[i];
            pos[i] = src.Vertices[v];
            nrm[i] = src.Normals.Length == n ? src.Normals[v] : -Vector3.UnitZ;
            if (src.UV.Length == n) uv[i] = src.UV[v];
            if (m.Colors != null)
            {
                var (r, g, b, a) = src.Colors[v].ToBytes();
                m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
            }
        }
        if (indexed) for (var i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, true);
        if (src.BlendShapeCount == 1 && indexed) LitShader.AttachShape(m.VaoId, src.BlendShapes[0].DeltaVertices, src.BlendShapeNormalDeltas(0));
        return m;
    }

    private Texture2D Tex(Platform.Render.Texture? t)
    {
        if (t is null) return _white;
        if (_textures.TryGetValue(t, out var e) && e.Version == t.Version) return e.Tex;
        if (e.Tex.Id != 0) Raylib.UnloadTexture(e.Tex);
        Texture2D tex;
        fixed (uint* p = t.Pixels)
            tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[t] = (tex, t.Version);
        return tex;
    }

    private static void Quad(uint texture, PColor color, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1)
    {
        var (r, g, bl, al) = color.ToBytes();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, bl, al);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private static RlColor Rl(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) if (e.Mesh.VaoId != 0) Raylib.UnloadMesh(e.Mesh);
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _shader.Dispose();
    }
}
