using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using FidgetToys.Platform;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// GPU copies of the runtime's meshes, one Raylib mesh per sub-mesh. A mesh is uploaded again only when its
/// <see cref="Platform.Mesh.Version"/> moves; when only vertex data changed (blend shapes, squishing) the
/// buffers are rewritten in place, and a mesh that changes twice is re-made with dynamic buffers.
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
    }

    private readonly Dictionary<Platform.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Uploads { get; private set; }
    public int Updates { get; private set; }

    /// <summary>The Raylib mesh for a sub-mesh, current with the runtime mesh; false when it has nothing to draw.</summary>
    public bool TryGet(Platform.Mesh mesh, int subMesh, out RlMesh part)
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
        List<Platform.Mesh>? stale = null;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) (stale ??= new()).Add(mesh);
        if (stale is null) return;
        foreach (var m in stale)
        {
            Free(_entries[m]);
            _entries.Remove(m);
        }
    }

    private static bool TintColours(Platform.Mesh mesh) => mesh.VertexColorsTint && mesh.Colors.Length == mesh.VertexCount;

    private void Refresh(Platform.Mesh mesh, Entry e)
    {
        var sameShape = e.VertexCount == mesh.VertexCount && e.Parts.Length == mesh.SubMeshCount &&
                        e.HasColors == TintColours(mesh);
        for (var s = 0; sameShape && s < mesh.SubMeshCount; s++)
            sameShape = e.Indices[s].AsSpan().SequenceEqual(mesh.GetTriangles(s));
        if (e.Version >= 0) e.Changes++;
        e.Version = mesh.Version;

        if (sameShape && (e.Dynamic || e.Changes < 2))
        {
            for (var s = 0; s < e.Parts.Length; s++) Rewrite(mesh, s, ref e.Parts[s], e.Indices[s], update: true);
            Updates++;
            return;
        }
        Free(e);
        e.Dynamic = e.Changes >= 2;
        e.VertexCount = mesh.VertexCount;
        e.HasColors = TintColours(mesh);
        e.Parts = new RlMesh[mesh.SubMeshCount];
        e.Indices = new int[mesh.SubMeshCount][];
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
        }
        Uploads++;
    }

    /// <summary>Copies the runtime arrays into the Raylib mesh (de-indexed past 65,535 vertices) and, when asked, into its GPU buffers.</summary>
    private static void Rewrite(Platform.Mesh mesh, int subMesh, ref RlMesh part, int[] tris, bool update)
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
            if (colors is not null) for (var i = 0; i < colors.Length; i++) col[i] = Platform.Texture.Pack(colors[i]);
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
                if (colors is not null) col[i] = Platform.Texture.Pack(colors[v]);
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
        e.Parts = Array.Empty<RlMesh>();
        e.VertexCount = -1;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }
}
