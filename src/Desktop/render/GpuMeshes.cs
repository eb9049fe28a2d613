using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FidgetToys.Platform.Render;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// GPU copies of the runtime's meshes, one Raylib mesh per sub-mesh. A mesh is uploaded again only when its
/// <see cref="Platform.Render.Mesh.Version"/> moves; when only vertex data changed (squishing) the buffers are
/// rewritten in place — just the range the mesh reports changed when it does — and a mesh that changes twice
/// is re-made with dynamic buffers. A mesh with one blend shape gets the shape's deltas as two more vertex
/// attributes, so the shader blends it by a per-draw weight. Each mesh is checked once for being closed
/// (every edge shared by two triangles wound opposite ways), which lets the renderer cull its back faces.
/// Meshes unused for a while are freed.
/// </summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue;
    private const int EvictAfterFrames = 180;
    /// <summary>The normal of a mesh that has none: facing the camera's usual side, −Z.</summary>
    private static readonly Vector3 DefaultNormal = -Vector3.UnitZ;

    private sealed class Entry
    {
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        public int Version = -1;
        public int VertexCount = -1;
        public int[][] Indices = Array.Empty<int[]>();
        public bool HasColors;
        public bool Dynamic;
        public int Changes;
        public long LastUsed;
        public bool Closed;
        /// <summary>The cone round every face normal (unit axis, cos and sin of its half-angle), valid at <see cref="ConeVersion"/>.</summary>
        public Vector3 ConeAxis;
        public float ConeCos, ConeSin;
        public int ConeVersion = -1;
        public Vector3 Centre;
        public float Radius;
        public BlendShape? Shape;
        /// <summary>Per part: the shape's position and normal delta buffers (0 when it has none).</summary>
        public (uint Positions, uint Normals)[] ShapeBuffers = Array.Empty<(uint, uint)>();
    }

    private readonly Dictionary<Platform.Render.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Uploads { get; private set; }
    public int Updates { get; private set; }
    /// <summary>Vertices sent by in-place updates (whole meshes or their changed ranges).</summary>
    public long UpdatedVertices { get; private set; }

    /// <summary>Whether the mesh (as last uploaded) is closed, so only its front faces can be seen.</summary>
    public bool IsClosed(Platform.Render.Mesh mesh) => _entries.TryGetValue(mesh, out var e) && e.Closed;

    /// <summary>Whether the mesh's GPU copy carries its blend shape, for the shader to apply.</summary>
    public bool HasShape(Platform.Render.Mesh mesh) => _entries.TryGetValue(mesh, out var e) && e.Shape is not null && e.ShapeBuffers.Length > 0 && e.ShapeBuffers[0].Positions != 0;

    /// <summary>The Raylib mesh for a sub-mesh, current with the runtime mesh; false when it has nothing to draw.</summary>
    public bool TryGet(Platform.Render.Mesh mesh, int subMesh, out RlMesh part)
    {
        part = default;
        if (mesh.VertexCount == 0 || subMesh >= mesh.SubMeshCount) return false;
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version) Refresh(mesh, e);
        part = e.Parts[subMesh];
        return part.VaoId != 0 && part.VertexCount > 0;
    }

    /// <summary>Frees meshes not drawn for a while; call once per frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        List<Platform.Render.Mesh>? stale = null;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) (stale ??= new()).Add(mesh);
        if (stale is null) return;
        foreach (var m in stale)
        {
            Free(_entries[m]);
            _entries.Remove(m);
        }
    }

    private static bool TintColours(Platform.Render.Mesh mesh) => mesh.VertexColorsTint && mesh.Colors.Length == mesh.VertexCount;

    private void Refresh(Platform.Render.Mesh mesh, Entry e)
    {
        var shape = mesh.BlendShapeCount == 1 ? mesh.BlendShapes[0] : null;
        if (e.Version >= 0 && e.Parts.Length > 0 && ReferenceEquals(shape, e.Shape) && mesh.TryGetChangedVertices(e.Version, out var start, out var count))
        {
            // Only vertex data in one range moved: send that range of each buffer, nothing else.
            e.Changes++;
            e.Version = mesh.Version;
            if (count == 0) return;
            for (var s = 0; s < e.Parts.Length; s++)
                if (e.Parts[s].Indices is not null) RewriteRange(mesh, e.Parts[s], start, count);
                else Rewrite(mesh, s, ref e.Parts[s], e.Indices[s], update: true);
            RefreshShapeNormals(mesh, e);
            UpdatedVertices += count;
            Updates++;
            return;
        }
        var sameShape = e.VertexCount == mesh.VertexCount && e.Parts.Length == mesh.SubMeshCount &&
                        e.HasColors == TintColours(mesh) && ReferenceEquals(shape, e.Shape);
        for (var s = 0; sameShape && s < mesh.SubMeshCount; s++)
            sameShape = e.Indices[s].AsSpan().SequenceEqual(mesh.GetTriangles(s));
        if (e.Version >= 0) e.Changes++;
        e.Version = mesh.Version;

        if (sameShape && (e.Dynamic || e.Changes < 2))
        {
            for (var s = 0; s < e.Parts.Length; s++) Rewrite(mesh, s, ref e.Parts[s], e.Indices[s], update: true);
            RefreshShapeNormals(mesh, e);
            UpdatedVertices += mesh.VertexCount;
            Updates++;
            return;
        }
        Free(e);
        e.Dynamic = e.Changes >= 2;
        e.VertexCount = mesh.VertexCount;
        e.HasColors = TintColours(mesh);
        e.Parts = new RlMesh[mesh.SubMeshCount];
        e.Indices = new int[mesh.SubMeshCount][];
        e.Shape = shape;
        e.ShapeBuffers = new (uint, uint)[mesh.SubMeshCount];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            e.Indices[s] = (int[])tris.Clone();
            if (tris.Length < 3) continue;
            var indexed = mesh.VertexCount <= MaxIndexedVertices;
            var vertexCount = indexed ? mesh.VertexCount : tris.Length / 3 * 3;
            var part = new RlMesh(vertexCount, tris.Length / 3);
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            if (e.HasColors) part.AllocColors();
            if (indexed) part.AllocIndices();
            Rewrite(mesh, s, ref part, tris, update: false);
            Raylib.UploadMesh(ref part, e.Dynamic);
            e.Parts[s] = part;
            if (shape is not null) e.ShapeBuffers[s] = AttachShape(mesh, part, tris);
        }
        // A mesh re-made again and again (rebuilt with new triangles each frame) is not worth checking each
        // time: it draws both sides.
        e.Closed = !e.Dynamic && ClosedAt(mesh);
        if (e.Dynamic) e.ConeVersion = -1;
        else NormalCone(mesh, e);
        Uploads++;
    }

    /// <summary>Widening of a normal cone, for shapes blended part way (their face normals are not exactly in between).</summary>
    private const float ConeMargin = 0.09f;

    /// <summary>
    /// The cone holding every face normal of the mesh — at rest, and half and fully blended when it has a
    /// shape — so a one-sided draw whose every face turns away from the eye can be skipped (a cap on the far
    /// side of a sheet). Meshes whose faces point more than about 80° from their mean direction get none.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void NormalCone(Platform.Render.Mesh mesh, Entry e)
    {
        e.ConeVersion = -1;
        var verts = mesh.Vertices;
        var bounds = Bounds.FromPoints(verts);
        var dv = e.Shape?.DeltaVertices;
        if (dv is not null)
        {
            var full = new Vector3[verts.Length];
            for (var i = 0; i < verts.Length; i++) full[i] = verts[i] + dv[i];
            var b2 = Bounds.FromPoints(full);
            var min = Vector3.Min(bounds.Min, b2.Min);
            var max = Vector3.Max(bounds.Max, b2.Max);
            bounds = new Bounds((min + max) / 2, max - min);
        }
        e.Centre = bounds.Center;
        e.Radius = bounds.Extents.Length();
        var weights = dv is null ? RestOnly : Blended;
        var sum = Vector3.Zero;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var tris = mesh.GetTriangles(s);
                for (var i = 0; i + 2 < tris.Length; i += 3)
                    foreach (var w in weights)
                    {
                        var n = FaceNormal(verts, dv, tris[i], tris[i + 1], tris[i + 2], w);
                        if (n == Vector3.Zero) continue;
                        if (pass == 0) sum += n;
                        else e.ConeCos = MathF.Min(e.ConeCos, Vector3.Dot(n, e.ConeAxis));
                    }
            }
            if (pass == 0)
            {
                if (sum.LengthSquared() < 1e-12f) return;
                e.ConeAxis = Vector3.Normalize(sum);
                e.ConeCos = 1f;
            }
        }
        var half = MathF.Acos(Math.Clamp(e.ConeCos, -1f, 1f)) + ConeMargin;
        if (half > 1.4f) return;
        e.ConeCos = MathF.Cos(half);
        e.ConeSin = MathF.Sin(half);
        e.ConeVersion = mesh.Version;
    }

    private static readonly float[] RestOnly = { 0f };
    private static readonly float[] Blended = { 0f, 0.5f, 1f };

    private static Vector3 FaceNormal(Vector3[] v, Vector3[]? dv, int a, int b, int c, float w)
    {
        Vector3 pa = v[a], pb = v[b], pc = v[c];
        if (dv is not null && w > 0)
        {
            pa += dv[a] * w;
            pb += dv[b] * w;
            pc += dv[c] * w;
        }
        var n = Vector3.Cross(pb - pa, pc - pa);
        var len = n.Length();
        return len < 1e-12f ? Vector3.Zero : n / len;
    }

    /// <summary>
    /// Whether every face of the mesh, drawn with <paramref name="world"/>, turns its back to the eye (so a
    /// one-sided draw of it shows nothing): its normal cone, turned into the world, points away from the eye
    /// by more than the cone is wide, seen from anywhere in its bounding sphere.
    /// </summary>
    public bool FacesAway(Platform.Render.Mesh mesh, in Matrix4x4 world, Vector3 eye, Vector3 forward, bool orthographic)
    {
        if (!_entries.TryGetValue(mesh, out var e) || e.ConeVersion != mesh.Version) return false;
        // Scaling unevenly bends normals out of the cone; such draws are simply drawn.
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var smax = MathF.Max(sx, MathF.Max(sy, sz));
        if (smax <= 0 || MathF.Min(sx, MathF.Min(sy, sz)) < smax * 0.99f) return false;
        // A transformed face's normal is the cofactor of the transform times the normal (the cross product of
        // two transformed edges), turned round when the transform mirrors, as the kept side then turns too.
        var a = e.ConeAxis;
        var u = Vector3.Normalize(Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(a, u);
        var axis = Vector3.Cross(Vector3.TransformNormal(u, world), Vector3.TransformNormal(v, world));
        if (world.GetDeterminant() < 0) axis = -axis;
        axis = Vector3.Normalize(axis);
        var centre = Vector3.Transform(e.Centre, world);
        var view = orthographic ? forward : centre - eye;
        var distance = view.Length();
        if (distance < 1e-6f) return false;
        var cosPhi = Vector3.Dot(axis, view / distance);
        var sinPhi = MathF.Sqrt(MathF.Max(0f, 1f - cosPhi * cosPhi));
        // cos(phi + half-angle) above 0: every normal in the cone has the view direction on its front side.
        var c = cosPhi * e.ConeCos - sinPhi * e.ConeSin;
        return c > 0 && (orthographic || distance * c > e.Radius * smax);
    }

    /// <summary>The shape's deltas in the part's vertex order (the mesh's own, or per corner when de-indexed).</summary>
    private static (uint, uint) AttachShape(Platform.Render.Mesh mesh, in RlMesh part, int[] tris)
    {
        var dv = mesh.BlendShapes[0].DeltaVertices;
        var dn = mesh.BlendShapeNormalDeltas(0);
        if (part.Indices is not null) return LitShader.AttachShape(part.VaoId, dv, dn);
        var pv = new Vector3[part.VertexCount];
        var pn = new Vector3[part.VertexCount];
        for (var i = 0; i < pv.Length; i++)
        {
            pv[i] = dv[tris[i]];
            pn[i] = dn[tris[i]];
        }
        return LitShader.AttachShape(part.VaoId, pv, pn);
    }

    /// <summary>A shape's normal deltas follow the base normals; send them again after the base mesh moved.</summary>
    private static void RefreshShapeNormals(Platform.Render.Mesh mesh, Entry e)
    {
        if (e.Shape is null) return;
        var dn = mesh.BlendShapeNormalDeltas(0);
        for (var s = 0; s < e.Parts.Length; s++)
        {
            var id = e.ShapeBuffers[s].Normals;
            if (id == 0 || e.Parts[s].Indices is null) continue;
            fixed (Vector3* p = dn) Rlgl.UpdateVertexBuffer(id, p, dn.Length * sizeof(Vector3), 0);
        }
    }

    /// <summary>Vertices start..+count of an indexed part, copied from the runtime arrays and sent to the same range of each buffer.</summary>
    private static void RewriteRange(Platform.Render.Mesh mesh, in RlMesh part, int start, int count)
    {
        var verts = mesh.Vertices.AsSpan(start, count);
        var pos = new Span<Vector3>(part.Vertices + start * 3, count);
        verts.CopyTo(pos);
        Raylib.UpdateMeshBuffer(part, 0, (ReadOnlySpan<float>)MemoryMarshal.Cast<Vector3, float>(pos), start * sizeof(Vector3));
        if (mesh.Normals.Length == mesh.VertexCount)
        {
            var nrm = new Span<Vector3>(part.Normals + start * 3, count);
            mesh.Normals.AsSpan(start, count).CopyTo(nrm);
            Raylib.UpdateMeshBuffer(part, 2, (ReadOnlySpan<float>)MemoryMarshal.Cast<Vector3, float>(nrm), start * sizeof(Vector3));
        }
        if (mesh.UV.Length == mesh.VertexCount)
        {
            var tex = new Span<Vector2>(part.TexCoords + start * 2, count);
            mesh.UV.AsSpan(start, count).CopyTo(tex);
            Raylib.UpdateMeshBuffer(part, 1, (ReadOnlySpan<float>)MemoryMarshal.Cast<Vector2, float>(tex), start * sizeof(Vector2));
        }
        if (part.Colors is not null && mesh.Colors.Length == mesh.VertexCount)
        {
            var col = new Span<uint>(part.Colors + start * 4, count);
            var src = mesh.Colors;
            for (var i = 0; i < count; i++) col[i] = Platform.Render.Texture.Pack(src[start + i]);
            Raylib.UpdateMeshBuffer(part, 3, (ReadOnlySpan<byte>)MemoryMarshal.AsBytes(col), start * sizeof(uint));
        }
    }

    /// <summary>Closedness found for a version of a mesh, kept while the mesh lives (a mesh freed and uploaded again is not checked again).</summary>
    private static readonly ConditionalWeakTable<Platform.Render.Mesh, StrongBox<(int Version, bool Closed)>> ClosedCache = new();

    private static bool ClosedAt(Platform.Render.Mesh mesh)
    {
        var box = ClosedCache.GetOrCreateValue(mesh);
        if (box.Value.Version != mesh.Version || mesh.Version == 0) box.Value = (mesh.Version, IsWatertight(mesh));
        return box.Value.Closed;
    }

    /// <summary>
    /// Closed: every edge, with corners joined by position, is used once in each direction, so the surface has
    /// no rim or slit through which its inside could be seen.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool IsWatertight(Platform.Render.Mesh mesh)
    {
        var verts = mesh.Vertices;
        // Corners are joined on a grid a hundred-thousandth of the mesh's size: a seam made with cos and sin of
        // 0 and 2π is a few float steps apart. A pair split by a grid line only makes the mesh count as open.
        var cell = MathF.Max(Bounds.FromPoints(verts).Size.Length() * 1e-5f, 1e-9f);
        var ids = new Dictionary<(long, long, long), int>(verts.Length);
        var weld = new int[verts.Length];
        for (var i = 0; i < verts.Length; i++)
        {
            var key = ((long)MathF.Round(verts[i].X / cell), (long)MathF.Round(verts[i].Y / cell), (long)MathF.Round(verts[i].Z / cell));
            ref var id = ref CollectionsMarshal.GetValueRefOrAddDefault(ids, key, out var known);
            if (!known) id = ids.Count;
            weld[i] = id - 1;
        }
        var edges = new Dictionary<long, int>(verts.Length * 3);
        var any = false;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                any = true;
                for (var k = 0; k < 3; k++)
                {
                    int a = weld[tris[i + k]], b = weld[tris[i + (k + 1) % 3]];
                    if (a == b) continue;
                    // +1 for a to b, -1 for b to a, under one key for the pair (lower * count + higher: distinct
                    // keys hash apart, where (a << 32 | b) would hash to a ^ b and pile up).
                    var key = a < b ? (long)a * verts.Length + b : (long)b * verts.Length + a;
                    CollectionsMarshal.GetValueRefOrAddDefault(edges, key, out _) += a < b ? 1 : -1;
                }
            }
        }
        if (!any) return false;
        foreach (var n in edges.Values)
            if (n != 0) return false;
        return true;
    }

    /// <summary>Copies the runtime arrays into the Raylib mesh (de-indexed past 65,535 vertices) and, when asked, into its GPU buffers.</summary>
    private static void Rewrite(Platform.Render.Mesh mesh, int subMesh, ref RlMesh part, int[] tris, bool update)
    {
        if (part.VaoId == 0 && update) return;
        var verts = mesh.Vertices;
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : null;
        var uv = mesh.UV.Length == verts.Length ? mesh.UV : null;
        var colors = TintColours(mesh) ? mesh.Colors : null;
        var pos = new Span<Vector3>(part.Vertices, part.VertexCount);
        var nrm = new Span<Vector3>(part.Normals, part.VertexCount);
        var tex = new Span<Vector2>(part.TexCoords, part.VertexCount);
        var col = part.Colors is null ? Span<uint>.Empty : new Span<uint>(part.Colors, part.VertexCount);
        var indexed = part.Indices is not null;
        if (indexed)
        {
            verts.AsSpan().CopyTo(pos);
            if (normals is not null) normals.AsSpan().CopyTo(nrm);
            else nrm.Fill(DefaultNormal);
            if (uv is not null) uv.AsSpan().CopyTo(tex);
            if (colors is not null) for (var i = 0; i < colors.Length; i++) col[i] = Platform.Render.Texture.Pack(colors[i]);
            if (!update)
            {
                var idx = new Span<ushort>(part.Indices, part.TriangleCount * 3);
                for (var i = 0; i < idx.Length; i++) idx[i] = (ushort)tris[i];
            }
        }
        else
        {
            for (var i = 0; i < part.VertexCount; i++)
            {
                var v = tris[i];
                pos[i] = verts[v];
                nrm[i] = normals is null ? DefaultNormal : normals[v];
                tex[i] = uv is null ? default : uv[v];
                if (colors is not null) col[i] = Platform.Render.Texture.Pack(colors[v]);
            }
        }
        if (!update) return;
        Raylib.UpdateMeshBuffer(part, 0, (ReadOnlySpan<float>)MemoryMarshal.Cast<Vector3, float>(pos), 0);
        Raylib.UpdateMeshBuffer(part, 1, (ReadOnlySpan<float>)MemoryMarshal.Cast<Vector2, float>(tex), 0);
        Raylib.UpdateMeshBuffer(part, 2, (ReadOnlySpan<float>)MemoryMarshal.Cast<Vector3, float>(nrm), 0);
        if (!col.IsEmpty) Raylib.UpdateMeshBuffer(part, 3, (ReadOnlySpan<byte>)MemoryMarshal.AsBytes(col), 0);
    }

    private static void Free(Entry e)
    {
        foreach (var p in e.Parts)
            if (p.VaoId != 0 || p.Vertices is not null) Raylib.UnloadMesh(p);
        foreach (var (pos, nrm) in e.ShapeBuffers)
        {
            if (pos != 0) Rlgl.UnloadVertexBuffer(pos);
            if (nrm != 0) Rlgl.UnloadVertexBuffer(nrm);
        }
        e.ShapeBuffers = Array.Empty<(uint, uint)>();
        e.Shape = null;
        e.Parts = Array.Empty<RlMesh>();
        e.VertexCount = -1;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }
}
