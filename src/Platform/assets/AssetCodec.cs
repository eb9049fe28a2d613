using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Assets;

/// <summary>
/// The on-disk form of generated assets: textures, sprites, meshes (with sub-meshes and blend shapes), audio
/// clips, and arrays or lists of textures and sprites. A file holds a header (magic, format, the asset's key,
/// its kind, the payload's length, and a checksum of all of it) and the payload. Decoding trusts nothing it has
/// not checked: the header must match the key and the kind asked for, every length must fit in what is left
/// before anything is allocated, and every array must agree with the mesh's vertex count or the picture's size.
/// </summary>
internal static class AssetCodec
{
    private const uint Magic = 0x43415446; // "FTAC"
    /// <summary>Bump when the layout below changes: every older file is then refused.</summary>
    private const int Format = 2;
    /// <summary>What a clip may claim: the rates sound hardware plays, one or two channels.</summary>
    internal const int MinSampleRate = 8000, MaxSampleRate = 192000;
    /// <summary>Sizes no generated asset comes near.</summary>
    private const int MaxTexturePixels = 1 << 24, MaxVertices = 1 << 22;

    /// <summary>
    /// The byte is stored in files, from Texture as 1 to Sprites as 6, so inserting or reordering
    /// members changes what existing files mean.
    /// </summary>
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
        h.Flush();
        var header = (int)file.Length;
        h.Write(0UL);
        h.Write(payload);
        h.Flush();
        var bytes = file.ToArray();
        BitConverter.TryWriteBytes(bytes.AsSpan(header, 8), EntryChecksum(bytes, header));
        return bytes;
    }

    /// <summary>The checksum of a whole entry: its header up to the checksum field and its payload after it.</summary>
    internal static ulong EntryChecksum(byte[] bytes, int header)
    {
        var h = Checksum(bytes.AsSpan(0, header));
        return h ^ (Checksum(bytes.AsSpan(header + 8)) * 31);
    }

    /// <summary>The kind an entry must have to be returned for a request of <paramref name="type"/>; null for any.</summary>
    private static Kind? KindFor(Type type) =>
        type == typeof(Texture) ? Kind.Texture :
        type == typeof(Sprite) ? Kind.Sprite :
        type == typeof(Mesh) ? Kind.Mesh :
        type == typeof(AudioClip) ? Kind.Audio :
        type == typeof(Texture[]) || type == typeof(IReadOnlyList<Texture>) ? Kind.Textures :
        type == typeof(Sprite[]) || type == typeof(IReadOnlyList<Sprite>) ? Kind.Sprites :
        null;

    /// <summary>The asset in a file's bytes, or null when they are not a whole, matching entry for this key and type.</summary>
    public static object? Decode(string key, Type type, byte[] bytes)
    {
        try
        {
            var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != Format || r.ReadString() != key) return null;
            var kind = (Kind)r.ReadByte();
            var length = r.ReadInt32();
            var header = (int)r.BaseStream.Position;
            var sum = r.ReadUInt64();
            var start = (int)r.BaseStream.Position;
            if (length < 0 || start + length != bytes.Length || EntryChecksum(bytes, header) != sum) return null;
            // Decode only what was asked for: another kind's entry is a miss, not a value to cast later.
            if (KindFor(type) is { } wanted && kind != wanted) return null;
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
            if (r.BaseStream.Position != bytes.Length) return null;
            return type.IsInstanceOfType(value) ? value : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>FNV-1a, 64 bits, eight bytes at a time.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var h = 14695981039346656037UL;
        // AssetStore also derives file names from this hash, so a change here hides the existing
        // files as well as failing their checksums.
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var w in words) h = (h ^ w) * 1099511628211UL;
        // Bytes after the last whole word go in singly: 11 bytes make one word, then indexes 8 to
        // 10.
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

    /// <summary>
    /// Adds item by item, so a texture shared by several sprites counts once for each of them.
    /// </summary>
    private static long Sum<T>(IReadOnlyList<T> items) where T : notnull
    {
        long n = 0;
        foreach (var i in items) n += SizeOf(i);
        return n;
    }

    /// <summary>
    /// Counts indices, three to a triangle, which is why SizeOf multiplies the result by 4 bytes.
    /// </summary>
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
        // No pixel count is written, since width and height already give it to the reader.
        w.Write(MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
    }

    private static Texture ReadTexture(BinaryReader r)
    {
        var name = r.ReadString();
        int width = r.ReadInt32(), height = r.ReadInt32();
        // The pixels must be there before they are allocated: a lying header costs nothing.
        if (width <= 0 || height <= 0 || (long)width * height > MaxTexturePixels || (long)width * height * 4 + 1 > Left(r))
            throw new InvalidDataException("texture size");
        var t = new Texture(width, height, name) { Filtered = r.ReadBoolean() };
        Fill(r, MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
        t.Apply();
        return t;
    }

    private static void WriteSprite(BinaryWriter w, Sprite s)
    {
        // The whole texture is embedded, so sprites that share one each store a copy and come back
        // with separate textures.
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
        var rect = (X: r.ReadInt32(), Y: r.ReadInt32(), W: r.ReadInt32(), H: r.ReadInt32());
        if (!float.IsFinite(ppu) || ppu <= 0 || !float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y) ||
            rect.X < 0 || rect.Y < 0 || rect.W <= 0 || rect.H <= 0 ||
            (long)rect.X + rect.W > texture.Width || (long)rect.Y + rect.H > texture.Height)
            throw new InvalidDataException("sprite rectangle");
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
            // The flag keeps absent normals distinct from an empty array, so null survives the
            // round trip.
            w.Write(b.DeltaNormals is not null);
            if (b.DeltaNormals is not null) WriteArray(w, b.DeltaNormals);
        }
    }

    private static Mesh ReadMesh(BinaryReader r)
    {
        var m = new Mesh(r.ReadString()) { Vertices = ReadArray<Vector3>(r) };
        var n = m.VertexCount;
        if (n > MaxVertices) throw new InvalidDataException("vertices");
        // Every per-vertex array is empty or one entry per vertex: a short one would be read past its end.
        m.Normals = PerVertex(ReadArray<Vector3>(r), n, "normals");
        m.UV = PerVertex(ReadArray<Vector2>(r), n, "uv");
        m.Colors = PerVertex(ReadArray<Color>(r), n, "colours");
        foreach (var v in m.Vertices)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new InvalidDataException("vertex");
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
            if (deltas.Length != n || (normals is not null && normals.Length != n)) throw new InvalidDataException("blend shape deltas");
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
        if (rate is < MinSampleRate or > MaxSampleRate || channels is < 1 or > 2) throw new InvalidDataException("sample rate or channels");
        var samples = ReadArray<float>(r);
        if (samples.Length % channels != 0) throw new InvalidDataException("samples");
        foreach (var x in samples)
            if (!float.IsFinite(x) || MathF.Abs(x) > 16f) throw new InvalidDataException("sample");
        return new AudioClip(name, samples, rate, channels);
    }

    private static T[] PerVertex<T>(T[] items, int vertices, string what) =>
        items.Length == 0 || items.Length == vertices ? items : throw new InvalidDataException(what);

    private static long Left(BinaryReader r) => r.BaseStream.Length - r.BaseStream.Position;

    private static T[] ReadList<T>(BinaryReader r, Func<BinaryReader, T> read)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > 4096 || n > Left(r)) throw new InvalidDataException("count");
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
        if (n < 0 || (long)n * size > Left(r)) throw new InvalidDataException("array length");
        var items = new T[n];
        Fill(r, MemoryMarshal.AsBytes(items.AsSpan()));
        return items;
    }

    private static void Fill(BinaryReader r, Span<byte> into)
    {
        if (r.Read(into) != into.Length) throw new InvalidDataException("short read");
    }
}
