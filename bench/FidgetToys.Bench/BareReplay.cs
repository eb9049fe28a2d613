/*
 * Replays a recorded draw list through Raylib. Draw handles the cameras in list order, each
 * clearing its own rectangle and then drawing meshes, sprites, lines and particles, and lays the
 * UI over the whole letterbox at the end. Meshes and textures are uploaded the first time they are
 * met and kept in dictionaries with the source's version, so a changed version triggers an update.
 * GL state is shared by all the methods, and batched quads take the state in force when the batch
 * is flushed, so flushes must come before state changes.
 */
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
/// commands) with plain Raylib-cs calls, as a small hand-written Raylib program doing the same work would: back
/// faces culled on closed and front-only meshes, opaque draws of one mesh and look drawn as one instanced call
/// (the lit shader's instanced variant) and the rest with DrawMesh, vertex buffers rewritten whole when a mesh
/// changes, blend shapes through the same shader attribute, sprites, lines and particles as batched quads, UI
/// through Raylib's shape, texture and text functions with the game's font: text fitted to its box, wrapped and
/// drawn twice when bold, every frame. <c>plain: true</c> is the loop that knows none of that (no culling, one
/// call per mesh), for comparison.
/// </summary>
public sealed unsafe class BareReplay : IDisposable
{
    /// <summary>
    /// Remaps clip depth from 0..w to -w..w, the range GL expects. With row vectors z becomes 2z -
    /// w, so with w = 1 a depth of 0 goes to -1 and 1 stays 1.
    /// </summary>
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    /// <summary>
    /// A class rather than a struct, so Mesh can update the version on the cached entry without
    /// storing it again.
    /// </summary>
    private sealed class GpuMesh
    {
        public RlMesh Mesh;
        public int Version;
    }

    private readonly LitShader _shader = new();
    private readonly LitShader _instancedShader = new(instanced: true);
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _instancedMaterial;
    private readonly bool _plain;
    /// <summary>
    /// Holds the culling decision per mesh, so the watertight test in Faces runs once and not on
    /// each draw.
    /// </summary>
    private readonly Dictionary<Platform.Render.Mesh, bool> _closed = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a look to the indices of the draws that share it. The lists are emptied and refilled
    /// for each camera, which spares allocating them again.
    /// </summary>
    private readonly Dictionary<(Platform.Render.Mesh, int, Platform.Render.Texture?, RenderMode, float, PColor, Vector2, Vector2, byte, bool), List<int>> _groups = new();
    /// <summary>
    /// Scratch space for instance matrices; it only grows, to twice the count needed, so 65 members
    /// enlarge it to 130.
    /// </summary>
    private Matrix4x4[] _instances = new Matrix4x4[64];

    /// <summary>Mesh draw calls in the last frame (an instanced draw counts once).</summary>
    public int MeshDrawCalls { get; private set; }
    private readonly Font _font;
    private readonly Dictionary<(Platform.Render.Mesh, int), GpuMesh> _meshes = new();
    private readonly Dictionary<Platform.Render.Texture, (Texture2D Tex, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Wraps Raylib's own default texture, which stands in wherever a draw has none. Raylib owns
    /// it, so it stays out of _textures and Dispose leaves it alone.
    /// </summary>
    private readonly Texture2D _white;

    /// <summary>
    /// Needs an open Raylib window, since the shaders, default materials and default texture all
    /// live in its GL context. The font is borrowed and stays the caller's to unload.
    /// </summary>
    public BareReplay(Font font, bool plain = false)
    {
        _font = font;
        _plain = plain;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instancedShader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Draw(DrawList list, UiDrawList? ui, Letterbox box)
    {
        MeshDrawCalls = 0;
        // Cleared before the scissor test is switched on, so the bars outside the letterbox turn
        // black too.
        Raylib.ClearBackground(RlColor.Black);
        // Flushes whatever the caller had queued, so it is drawn under the caller's matrices and
        // not the ones set below.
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
        // With no UI list only the cameras' output is shown.
        if (ui is not null) DrawUi(ui);
        // The UI quads are still only queued here; restoring the matrices first would draw them in
        // the wrong place.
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
        // At least one pixel each way: a viewport 0.0005 wide on a 540-pixel box rounds to 0 and
        // is raised to 1.
        int w = Math.Max(1, (int)MathF.Round(vp.Width * sw)), h = Math.Max(1, (int)MathF.Round(vp.Height * sh));
        Rlgl.Viewport(x, y, w, h);
        // The scissor matches the viewport because a GL clear obeys the scissor and ignores the
        // viewport; without it the clear below would wipe the other cameras' areas.
        Rlgl.Scissor(x, y, w, h);
        if (cam.ClearColor)
        {
            var (r, g, b, a) = cam.Background.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
        }
        Rlgl.ClearScreenBuffers();
        // Numerics keeps translation in the fourth row and Raylib in the fourth column, hence the
        // transposes here and on the world matrices.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.Projection * GlDepth));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var light = list.Light;
        _shader.SetScene(light.Direction, new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity,
            new Vector3(list.Ambient.R, list.Ambient.G, list.Ambient.B), cam.Position, cam.Forward, cam.Orthographic);

        // The same scene values again, because one camera's meshes may be split between the two
        // shaders and uniforms belong to a single program.
        _instancedShader.SetScene(light.Direction, new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity,
            new Vector3(list.Ambient.R, list.Ambient.G, list.Ambient.B), cam.Position, cam.Forward, cam.Orthographic);
        var draws = list.Meshes.Span;
        // Regrouped for each camera, as its layers decide which draws take part.
        if (!_plain) Group(draws, cam);
        var transparent = false;
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (!cam.Draws(d.Layer)) continue;
            // Happens once per camera, and depth writes then stay off for the rest of the loop, so
            // the list must hold its opaque draws before the transparent ones.
            if (d.Material.Transparent && !transparent)
            {
                transparent = true;
                Rlgl.DisableDepthMask();
                // Transparent draws go through neither grouping nor Faces, so culling is set here
                // once; otherwise they would inherit whatever the last opaque mesh left.
                if (!_plain)
                {
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(0);
                }
            }
            if (!_plain && !d.Material.Transparent)
            {
                // The lookup cannot miss: Group applied the same opacity and layer tests to the
                // same draws.
                var members = _groups[Key(d)];
                if (members.Count > 1)
                {
                    // The whole group is drawn at its first member's turn and the others are
                    // passed over. With members 2, 5 and 9 the call is made at 2, and 5 and 9 only
                    // continue.
                    if (members[0] == i) DrawInstanced(draws, members);
                    continue;
                }
                Faces(d.Mesh, d.World.GetDeterminant() < 0);
            }
            var mesh = Mesh(d.Mesh, d.SubMesh);
            if (mesh.Mesh.VaoId == 0) continue;
            var m = d.Material;
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = Rl(m.Color);
            _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = Tex(m.Texture);
            _shader.SetSurface(m.TextureScale, m.TextureOffset, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), m.Glossiness, m.Mode != RenderMode.Unlit);
            _shader.SetBlendWeight(d.BlendWeight);
            Raylib.DrawMesh(mesh.Mesh, _material, Matrix4x4.Transpose(d.World));
            MeshDrawCalls++;
        }
        // Flat quads can be seen from either side, so culling goes off for the rest of the
        // camera's work.
        Rlgl.DisableBackfaceCulling();
        _shader.SetBlendWeight(0);
        // Depth is still tested but no longer written, so opaque meshes hide the quads while
        // overlapping quads blend in list order.
        Rlgl.DisableDepthMask();
        // The camera's own right and up axes, used to turn particles to face it.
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
            // Four points make four segments when looped and three when open; the modulo below
            // takes the looped line's last segment back to its first point. A count of zero draws
            // nothing.
            var segments = l.Loop ? l.Count : l.Count - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = points[l.Start + i];
                var b = points[l.Start + (i + 1) % l.Count];
                var across = Vector3.Cross(b - a, cam.Forward);
                // Widens the segment at right angles to the view, half the width to each side. A
                // segment pointing straight along the view has a cross product near zero, and
                // normalizing that could give NaN, so its quad collapses to no width instead.
                var side = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) * (l.StartWidth * 0.5f) : Vector3.Zero;
                // One colour per segment, taken at its start: four segments use 0, 0.25, 0.5 and
                // 0.75 of the way to the end colour.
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
        // Sends the queued quads while this camera's matrices and depth settings still hold.
        Rlgl.DrawRenderBatchActive();
        // The next camera's clear depends on this, since GL leaves the depth buffer untouched
        // while depth writes are off.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Holds what must be equal for draws to share one instanced call: the mesh part, the surface
    /// uniforms, the alpha and the mirroring, which picks the culled side. Red, green, blue and
    /// blend weight are left out because each instance carries its own.
    /// </summary>
    private (Platform.Render.Mesh, int, Platform.Render.Texture?, RenderMode, float, PColor, Vector2, Vector2, byte, bool) Key(in MeshDraw d) =>
        (d.Mesh, d.SubMesh, d.Material.Texture, d.Material.Mode, d.Material.Glossiness, d.Material.Emission, d.Material.TextureScale,
            d.Material.TextureOffset, d.Material.Color.ToBytes().A, d.World.GetDeterminant() < 0);

    private void Group(ReadOnlySpan<MeshDraw> draws, in CameraDraw cam)
    {
        foreach (var members in _groups.Values) members.Clear();
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.Material.Transparent || !cam.Draws(d.Layer)) continue;
            var key = Key(d);
            if (!_groups.TryGetValue(key, out var members)) _groups[key] = members = new List<int>();
            members.Add(i);
        }
    }

    /// <summary>Back faces culled on a closed or front-only mesh (GL's front, the world winding clockwise); a mirrored transform flips it.</summary>
    private void Faces(Platform.Render.Mesh mesh, bool mirrored)
    {
        // Front counts as one-sided outright, Auto only if the mesh is watertight, and other
        // settings show both sides.
        if (!_closed.TryGetValue(mesh, out var oneSided))
            _closed[mesh] = oneSided = mesh.Faces == MeshFaces.Front || (mesh.Faces == MeshFaces.Auto && GpuMeshes.IsWatertight(mesh));
        if (!oneSided)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 culls GL's front faces and 1 its back faces.
        Rlgl.SetCullFace(mirrored ? 1 : 0);
    }

    /// <summary>
    /// Expects a non-empty group from Group. Since the members share a key, the first one's mesh,
    /// material and mirroring stand for all of them.
    /// </summary>
    private void DrawInstanced(ReadOnlySpan<MeshDraw> draws, List<int> members)
    {
        ref readonly var first = ref draws[members[0]];
        var mesh = Mesh(first.Mesh, first.SubMesh);
        if (mesh.Mesh.VaoId == 0) return;
        if (_instances.Length < members.Count) _instances = new Matrix4x4[members.Count * 2];
        for (var k = 0; k < members.Count; k++)
        {
            ref readonly var d = ref draws[members[k]];
            // Once transposed, an affine matrix has a bottom row of 0, 0, 0, 1 that carries no
            // information, so the assignment below uses it for the instance's colour and blend
            // weight.
            var w = Matrix4x4.Transpose(d.World);
            var (r, g, b, _) = d.Material.Color.ToBytes();
            (w.M41, w.M42, w.M43, w.M44) = (r / 255f, g / 255f, b / 255f, d.BlendWeight);
            _instances[k] = w;
        }
        Faces(first.Mesh, first.World.GetDeterminant() < 0);
        var m = first.Material;
        // White, because the colour travels with each instance; alpha is part of the key, so the
        // first member's value is right for the group.
        _instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = new RlColor((byte)255, (byte)255, (byte)255, m.Color.ToBytes().A);
        _instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture = Tex(m.Texture);
        _instancedShader.SetSurface(m.TextureScale, m.TextureOffset, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), m.Glossiness, m.Mode != RenderMode.Unlit);
        Raylib.DrawMeshInstanced(mesh.Mesh, _instancedMaterial, _instances, members.Count);
        MeshDrawCalls++;
    }

    private void DrawUi(UiDrawList ui)
    {
        // Commands are drawn in list order, so later ones cover earlier ones.
        foreach (ref readonly var c in ui.Commands)
        {
            var colour = Rl(c.Color);
            // UI coordinates run upwards and Raylib's downwards. On a screen 1000 high, a box 100
            // tall centred at 900 has its top at 1000 - 900 - 50 = 50.
            var topLeft = new Vector2(c.Center.X - c.Size.X / 2, Platform.Inputs.Input.ScreenHeight - c.Center.Y - c.Size.Y / 2);
            var rect = new Rectangle(topLeft.X, topLeft.Y, c.Size.X, c.Size.Y);
            // The first matching branch wins, so a radial fill is drawn in plain colour even when
            // the command has a texture. Its sector starts at -90 degrees, straight up, and runs
            // clockwise: a fill of 0.25 ends pointing right.
            if (c.Kind == UiDrawKind.Text)
            {
                if (!string.IsNullOrEmpty(c.Text)) DrawText(c, rect, colour);
            }
            else if (c.RadialFill)
                Raylib.DrawCircleSector(new Vector2(c.Center.X, Platform.Inputs.Input.ScreenHeight - c.Center.Y), Math.Min(c.Size.X, c.Size.Y) / 2, -90, -90 + 360 * c.FillAmount, 40, colour);
            else if (c.Texture is { } t)
            {
                var tex = Tex(t);
                // The negative height makes Raylib flip the picture, so the top edge samples
                // UvMax.Y: row 0 of the pixels belongs at the bottom.
                var source = new Rectangle(c.UvMin.X * t.Width, c.UvMin.Y * t.Height, (c.UvMax.X - c.UvMin.X) * t.Width, -(c.UvMax.Y - c.UvMin.Y) * t.Height);
                // Placed by its centre, with half the size as origin, so it turns about its
                // middle. The angle is negated because the y axis was flipped.
                Raylib.DrawTexturePro(tex, source, new Rectangle(c.Center.X, Platform.Inputs.Input.ScreenHeight - c.Center.Y, c.Size.X, c.Size.Y), c.Size / 2, -c.Rotation, colour);
            }
            else if (c.CornerRadius > 0.5f)
                Raylib.DrawRectangleRounded(rect, Math.Min(1f, 2 * c.CornerRadius / Math.Min(c.Size.X, c.Size.Y)), 8, colour);
            else Raylib.DrawRectanglePro(new Rectangle(c.Center.X, Platform.Inputs.Input.ScreenHeight - c.Center.Y, c.Size.X, c.Size.Y), c.Size / 2, -c.Rotation, colour);
        }
    }

    private const float LineSpacing = 1.2f, BoldShift = 0.035f;
    /// <summary>
    /// Written by Wrap and read by DrawText; each Wrap call replaces the previous lines.
    /// </summary>
    private readonly List<string> _lines = new();

    /// <summary>
    /// Text the way a plain program fits and draws it each frame: the size shrunk until the wrapped lines fit the
    /// box (when the text may shrink), the lines broken at spaces by measuring, bold drawn twice side by side.
    /// </summary>
    private void DrawText(in UiDrawCommand c, Rectangle rect, RlColor colour)
    {
        var text = c.Text!;
        var size = c.FontSize;
        // A minimum size of zero or less means the text may not shrink.
        if (c.MinFontSize > 0)
            for (; size > c.MinFontSize; size *= 0.94f)
            {
                var widest = Wrap(text, size, c.Wrap ? c.Size.X : float.PositiveInfinity);
                if (widest <= c.Size.X && _lines.Count * size * LineSpacing - size * (LineSpacing - 1) <= c.Size.Y) break;
            }
        // Needed even after the loop: when the loop runs out without a fit, the size has shrunk
        // once more since the lines were last broken.
        Wrap(text, size, c.Wrap ? c.Size.X : float.PositiveInfinity);
        // The last line has no gap under it, so one gap is taken off: three lines at size 40 take
        // 3 x 48 - 8 = 136.
        var block = _lines.Count * size * LineSpacing - size * (LineSpacing - 1);
        var y = rect.Y + (c.Size.Y - block) / 2;
        foreach (var line in _lines)
        {
            var w = Raylib.MeasureTextEx(_font, line, size, 0).X;
            var at = new Vector2(c.Center.X - w / 2, y);
            Raylib.DrawTextEx(_font, line, at, size, 0, colour);
            // The shift scales with the size, 1.4 units at size 40.
            if (c.Bold) Raylib.DrawTextEx(_font, line, at + new Vector2(size * BoldShift, 0), size, 0, colour);
            y += size * LineSpacing;
        }
    }

    /// <summary>Breaks the text into lines no wider than the width (at spaces; a word too long stays whole); returns the widest.</summary>
    private float Wrap(string text, float size, float width)
    {
        _lines.Clear();
        var widest = 0f;
        // An empty paragraph still adds an empty line, so blank lines keep their height.
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                // An infinite width is never exceeded, so unwrapped text breaks only at newlines.
                if (line.Length > 0 && Raylib.MeasureTextEx(_font, next, size, 0).X > width)
                {
                    _lines.Add(line);
                    widest = MathF.Max(widest, Raylib.MeasureTextEx(_font, line, size, 0).X);
                    line = word;
                }
                else line = next;
            }
            _lines.Add(line);
            widest = MathF.Max(widest, Raylib.MeasureTextEx(_font, line, size, 0).X);
        }
        return widest;
    }

    /// <summary>
    /// Returns the uploaded copy of one submesh, uploading it on first use. When the version has
    /// moved on, it rewrites the buffers in place if the layout still fits, and otherwise unloads
    /// the copy and uploads again.
    /// </summary>
    private GpuMesh Mesh(Platform.Render.Mesh src, int subMesh)
    {
        if (_meshes.TryGetValue((src, subMesh), out var e))
        {
            if (e.Version == src.Version) return e;
            // Above 65535 vertices the upload holds one vertex per triangle corner, so the source
            // arrays no longer line up with it and cannot be copied straight over.
            if (e.Mesh.VertexCount == src.VertexCount && e.Mesh.VaoId != 0 && src.VertexCount <= ushort.MaxValue)
            {
                // What a plain program does when a mesh moves: rewrite its position and normal buffers whole.
                src.Vertices.AsSpan().CopyTo(new Span<Vector3>(e.Mesh.Vertices, src.VertexCount));
                // If the source has no matching normals, the ones already in the mesh's memory are
                // sent again.
                if (src.Normals.Length == src.VertexCount) src.Normals.AsSpan().CopyTo(new Span<Vector3>(e.Mesh.Normals, src.VertexCount));
                // Raylib numbers a mesh's buffers: 0 is positions and 2 is normals.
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
        // Raylib's indices are 16-bit. A larger mesh is expanded to unshared corners: 70,000
        // vertices with 300,000 indices become 300,000 vertices and no index buffer.
        var indexed = n <= ushort.MaxValue;
        var count = indexed ? n : tris.Length;
        var m = new RlMesh(count, tris.Length / 3);
        // Allocated in Raylib's memory, because UnloadMesh frees these arrays.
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
            // Without one normal per vertex, each vertex faces -Z.
            nrm[i] = src.Normals.Length == n ? src.Normals[v] : -Vector3.UnitZ;
            if (src.UV.Length == n) uv[i] = src.UV[v];
            if (m.Colors != null)
            {
                var (r, g, b, a) = src.Colors[v].ToBytes();
                m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
            }
        }
        if (indexed) for (var i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        // Uploaded as dynamic, since Mesh may rewrite the buffers later.
        Raylib.UploadMesh(ref m, true);
        // The deltas are one per source vertex, so they match only the indexed layout.
        if (src.BlendShapeCount == 1 && indexed) LitShader.AttachShape(m.VaoId, src.BlendShapes[0].DeltaVertices, src.BlendShapeNormalDeltas(0));
        return m;
    }

    private Texture2D Tex(Platform.Render.Texture? t)
    {
        if (t is null) return _white;
        if (_textures.TryGetValue(t, out var e) && e.Version == t.Version) return e.Tex;
        // On a miss e is the default value with id 0, so only an outdated upload is unloaded.
        if (e.Tex.Id != 0) Raylib.UnloadTexture(e.Tex);
        Texture2D tex;
        // Pinned just for the upload, which copies the pixels to the GPU; the image borrows
        // managed memory and so must not be unloaded.
        fixed (uint* p = t.Pixels)
            tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[t] = (tex, t.Version);
        return tex;
    }

    private static void Quad(uint texture, PColor color, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1)
    {
        var (r, g, bl, al) = color.ToBytes();
        // May flush a full batch, so it comes before Begin and the four corners stay together.
        // They must go round the edge in order, or the quad would cross itself.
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

    /// <summary>
    /// Must run while the window is still open, since unloading needs its GL context.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _meshes.Values) if (e.Mesh.VaoId != 0) Raylib.UnloadMesh(e.Mesh);
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _shader.Dispose();
        _instancedShader.Dispose();
    }
}
