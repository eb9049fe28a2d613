using Raylib_cs;
using PTexture = FidgetToys.Platform.Render.Texture;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// GPU copies of the runtime's textures. Row 0 of a runtime texture is its bottom row, which is also where
/// GL puts the first row of data, so UVs need no flip. Pixels upload again only when the version moves, and
/// then only the rectangle changed since the copy on the GPU when the texture remembers it.
/// </summary>
public sealed unsafe class GpuTextures : IDisposable
{
    private const int EvictAfterFrames = 180;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version = -1;
        public bool Filtered;
        public long LastUsed;
    }

    private readonly Dictionary<PTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public GpuTextures()
    {
        White = Load(1, 1, new uint[] { 0xFFFFFFFF }, filtered: false);
        Dot = Load(64, 64, SoftDot(64), filtered: true);
    }

    /// <summary>1×1 white: untextured surfaces.</summary>
    public Texture2D White { get; }
    /// <summary>A soft round dot: particles without a texture of their own.</summary>
    public Texture2D Dot { get; }
    public int Uploads { get; private set; }
    /// <summary>Pixels sent to the GPU so far (whole textures and changed rectangles).</summary>
    public long UploadedPixels { get; private set; }
    private uint[] _rectScratch = Array.Empty<uint>();

    public Texture2D Get(PTexture? texture)
    {
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries[texture] = e;
        }
        e.LastUsed = _frame;
        if (e.Version == texture.Version && e.Filtered == texture.Filtered && e.Gpu.Id != 0) return e.Gpu;
        if (e.Gpu.Id != 0 && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
        {
            if (e.Filtered == texture.Filtered && texture.TryGetChangedRect(e.Version, out var x, out var y, out var w, out var h))
                UploadRect(e.Gpu, texture, x, y, w, h);
            else
            {
                Raylib.UpdateTexture(e.Gpu, texture.Pixels);
                UploadedPixels += texture.Pixels.Length;
            }
        }
        else
        {
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            e.Gpu = Load(texture.Width, texture.Height, texture.Pixels, texture.Filtered);
            UploadedPixels += texture.Pixels.Length;
        }
        if (e.Filtered != texture.Filtered) Raylib.SetTextureFilter(e.Gpu, texture.Filtered ? TextureFilter.Bilinear : TextureFilter.Point);
        e.Filtered = texture.Filtered;
        e.Version = texture.Version;
        Uploads++;
        return e.Gpu;
    }

    /// <summary>Sends only the rectangle a painter touched: its rows packed together, then one sub-image update.</summary>
    private void UploadRect(Texture2D gpu, PTexture texture, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var n = w * h;
        if (_rectScratch.Length < n) _rectScratch = new uint[Math.Max(n, _rectScratch.Length * 2)];
        var src = texture.Pixels.AsSpan();
        var dst = _rectScratch.AsSpan();
        for (var row = 0; row < h; row++) src.Slice((y + row) * texture.Width + x, w).CopyTo(dst.Slice(row * w, w));
        Raylib.UpdateTextureRec(gpu, new Rectangle(x, y, w, h), (ReadOnlySpan<uint>)dst[..n]);
        UploadedPixels += n;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        List<PTexture>? stale = null;
        foreach (var (t, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) (stale ??= new()).Add(t);
        if (stale is null) return;
        foreach (var t in stale)
        {
            if (_entries[t].Gpu.Id != 0) Raylib.UnloadTexture(_entries[t].Gpu);
            _entries.Remove(t);
        }
    }

    private static Texture2D Load(int w, int h, uint[] pixels, bool filtered)
    {
        Texture2D tex;
        // LoadTextureFromImage copies the pixels; the image is ours, so it is never unloaded.
        fixed (uint* p = pixels)
            tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(tex, filtered ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    private static uint[] SoftDot(int size)
    {
        var px = new uint[size * size];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3 - 2 * a);
                px[y * size + x] = 0x00FFFFFFu | ((uint)(a * 255f) << 24);
            }
        return px;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Dot);
    }
}
