using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Assets;

/// <summary>
/// The on-disk form of generated assets: textures, sprites, meshes (with sub-meshes and blend shapes), audio
/// clips, and arrays or lists of textures and sprites. A file holds a header (magic, format, the asset's key,
/// its kind, the payload's length and checksum) and the payload; anything that does not match is refused.
/// </summary>
internal static class AssetCodec
{
    private const uint Magic = 0x43415446; // "FTAC"
    /// <summary>Bump when the layout below changes: every older file is then refused.</summary>
    private const int Format = 1;

    private enum Kind : byte { Texture = 1, Sprite, Mesh, Audio, Textures, Sprites }

    /// <summary>Whether this value can go to disk.</summary>
    public static bool CanStore(object value) => value is Texture or Sprite or Mesh or AudioClip or IReadOnlyList<Texture> or IReadOnlyList<Sprite>;

    public static byte[]? Encode(string key, object value)
    {
        var body = new MemoryStream();
        var w = new BinaryWriter(body, Encoding.UTF8);
        Kind kind;
        switch (value)
        {
            case Texture t: kind = Kind.Texture; WriteTexture(w, t); break;
            case Sprite s: kind = Kind.Sprite; WriteSprite(w, s); break;
            case Mesh m: kind = Kind.Mesh; WriteMesh(w, m); break;
            case AudioClip a: kind = Kind.Audio; WriteAudio(w, a); break;
            case IReadOnlyList<Texture> ts:
                kind = Kind.Textures;
                w.Write(ts.Count);
                foreach (var t in ts) WriteTexture(w, t);
                break;
            case IReadOnlyList<Sprite> ss:
                kind = Kind.Sprites;
                w.Write(ss.Count);
                foreach (var s in ss) WriteSprite(w, s);
                break;
            default: return null;
        }
        w.Flush();
        var payload = body.GetBuffer().AsSpan(0, (int)body.Length);
        var file = new MemoryStream((int)body.Length + 256);
        var h = new BinaryWriter(file, Encoding.UTF8);
        h.Write(Magic);
        h.Write(Format);
        h.Write(key);
        h.Write((byte)kind);
        h.Write(payload.Length);
        h.Write(Checksum(payload));
        h.Write(payload);
        h.Flush();
        return file.ToArray();
    }

    /// <summary>The asset in a file's bytes, or null when they are not a whole, matching entry for this key and type.</summary>
    public static object? Decode(string key, Type type, byte[] bytes)
    {
        try
        {
            var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != Format || r.ReadString() != key) return null;
            var kind = (Kind)r.ReadByte();
            var length = r.ReadInt32();
            var sum = r.ReadUInt64();
            var start = (int)r.BaseStream.Position;
            if (length < 0 || start + length != bytes.Length || Checksum(bytes.AsSpan(start, length)) != sum) return null;
            object value = kind switch
            {
                Kind.Texture => ReadTexture(r),
                Kind.Sprite => ReadSprite(r),
                Kind.Mesh => ReadMesh(r),
                Kind.Audio => ReadAudio(r),
                Kind.Textures => ReadList(r, ReadTexture),
                Kind.Sprites => ReadList(r, ReadSprite),
                _ => throw new InvalidDataException("unknown kind"),
            };
            return type.IsInstanceOfType(value) ? value : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or OverflowException or OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>FNV-1a, 64 bits, eight bytes at a time.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var h = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var w in words) h = (h ^ w) * 1099511628211UL;
        for (var i = words.Length * 8; i < data.Length; i++) h = (h ^ data[i]) * 1099511628211UL;
        return h;
    }

    /// <summary>Bytes an asset holds, roughly (for the memory cap).</summary>
    public static long SizeOf(object value) => value switch
    {
        Texture t => t.Pixels.LongLength * 4,
        Sprite s => SizeOf(s.Texture),
        Mesh m => (long)m.VertexCount * (12 + 12 + 8 + 16) + TriangleCount(m) * 4 + m.BlendShapeCount * (long)m.VertexCount * 24,
        AudioClip a => a.Samples.LongLength * 4,
        IReadOnlyList<Texture> ts => Sum(ts),
        IReadOnlyList<Sprite> ss => Sum(ss),
        _ => 256,
    };

    private static long Sum<T>(IReadOnlyList<T> items) where T : notnull
    {
        long n = 0;
        foreach (var i in items) n += SizeOf(i);
        return n;
    }

    private static long TriangleCount(Mesh m)
    {
        long n = 0;
        for (var i = 0; i < m.SubMeshCount; i++) n += m.GetTriangles(i).Length;
        return n;
    }

    // ---- pieces ----

    private static void WriteTexture(BinaryWriter w, Texture t)
    {
        w.Write(t.Name);
        w.Write(t.Width);
        w.Write(t.Height);
        w.Write(t.Filtered);
        w.Write(MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
    }

    private static Texture ReadTexture(BinaryReader r)
    {
        var name = r.ReadString();
        int width = r.ReadInt32(), height = r.ReadInt32();
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 26) throw new InvalidDataException("texture size");
        var t = new Texture(width, height, name) { Filtered = r.ReadBoolean() };
        Fill(r, MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
        t.Apply();
        return t;
    }

    private static void WriteSprite(BinaryWriter w, Sprite s)
    {
        WriteTexture(w, s.Texture);
        w.Write(s.Name);
        w.Write(s.PixelsPerUnit);
        w.Write(s.Pivot.X);
        w.Write(s.Pivot.Y);
        w.Write(s.Rect.X);
        w.Write(s.Rect.Y);
        w.Write(s.Rect.W);
        w.Write(s.Rect.H);
    }

    private static Sprite ReadSprite(BinaryReader r)
    {
        var texture = ReadTexture(r);
        var name = r.ReadString();
        var ppu = r.ReadSingle();
        var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
        var rect = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        return new Sprite(texture, name, ppu, pivot, rect);
    }

    private static void WriteMesh(BinaryWriter w, Mesh m)
    {
        w.Write(m.Name);
        WriteArray(w, m.Vertices);
        WriteArray(w, m.Normals);
        WriteArray(w, m.UV);
        WriteArray(w, m.Colors);
        w.Write(m.SubMeshCount);
        for (var i = 0; i < m.SubMeshCount; i++) WriteArray(w, m.GetTriangles(i));
        w.Write(m.BlendShapeCount);
        foreach (var b in m.BlendShapes)
        {
            w.Write(b.Name);
            WriteArray(w, b.DeltaVertices);
            w.Write(b.DeltaNormals is not null);
            if (b.DeltaNormals is not null) WriteArray(w, b.DeltaNormals);
        }
    }

    private static Mesh ReadMesh(BinaryReader r)
    {
        var m = new Mesh(r.ReadString())
        {
            Vertices = ReadArray<Vector3>(r),
            Normals = ReadArray<Vector3>(r),
            UV = ReadArray<Vector2>(r),
            Colors = ReadArray<Color>(r),
        };
        var subMeshes = r.ReadInt32();
        if (subMeshes < 1 || subMeshes > 1024) throw new InvalidDataException("sub-meshes");
        m.SubMeshCount = subMeshes;
        for (var i = 0; i < subMeshes; i++)
        {
            var tris = ReadArray<int>(r);
            foreach (var index in tris)
                if ((uint)index >= (uint)m.VertexCount) throw new InvalidDataException("index");
            m.SetTriangles(tris, i);
        }
        var shapes = r.ReadInt32();
        if (shapes < 0 || shapes > 1024) throw new InvalidDataException("blend shapes");
        for (var i = 0; i < shapes; i++)
        {
            var name = r.ReadString();
            var deltas = ReadArray<Vector3>(r);
            var normals = r.ReadBoolean() ? ReadArray<Vector3>(r) : null;
            m.AddBlendShape(new BlendShape(name, deltas, normals));
        }
        m.RecalculateBounds();
        return m;
    }

    private static void WriteAudio(BinaryWriter w, AudioClip a)
    {
        w.Write(a.Name);
        w.Write(a.SampleRate);
        w.Write(a.Channels);
        WriteArray(w, a.Samples);
    }

    private static AudioClip ReadAudio(BinaryReader r)
    {
        var name = r.ReadString();
        int rate = r.ReadInt32(), channels = r.ReadInt32();
        return new AudioClip(name, ReadArray<float>(r), rate, channels);
    }

    private static T[] ReadList<T>(BinaryReader r, Func<BinaryReader, T> read)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > 4096) throw new InvalidDataException("count");
        var items = new T[n];
        for (var i = 0; i < n; i++) items[i] = read(r);
        return items;
    }

    private static void WriteArray<T>(BinaryWriter w, T[] items) where T : unmanaged
    {
        w.Write(items.Length);
        w.Write(MemoryMarshal.AsBytes(items.AsSpan()));
    }

    private static T[] ReadArray<T>(BinaryReader r) where T : unmanaged
    {
        var n = r.ReadInt32();
        var size = Marshal.SizeOf<T>();
        if (n < 0 || (long)n * size > r.BaseStream.Length - r.BaseStream.Position) throw new InvalidDataException("array length");
        var items = new T[n];
        Fill(r, MemoryMarshal.AsBytes(items.AsSpan()));
        return items;
    }

    private static void Fill(BinaryReader r, Span<byte> into)
    {
        if (r.Read(into) != into.Length) throw new InvalidDataException("short read");
    }
}
