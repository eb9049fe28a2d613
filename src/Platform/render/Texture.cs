using System.Numerics;

namespace FidgetToys.Platform.Render;

/// <summary>
/// RGBA8 pixels, row 0 at the bottom. Writes bump <see cref="Version"/>; each version also remembers the
/// rectangle it rewrote (<see cref="MarkChanged"/>), so a backend can send only what changed since the copy it has.
/// </summary>
public sealed class Texture
{
    /// <summary>How many recent changes are remembered with their rectangle.</summary>
    private const int RectHistory = 8;
    /// <summary>Per version: the pixel rectangle it rewrote (W = -1: everything).</summary>
    private readonly (int Version, int X, int Y, int W, int H)[] _rects = new (int, int, int, int, int)[RectHistory];

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        Pixels = new uint[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Packed 0xAABBGGRR (R in the low byte, the byte order of RGBA8 memory).</summary>
    public uint[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Smooth (bilinear) sampling; false for crisp pixels.</summary>
    public bool Filtered { get; set; } = true;

    public static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return (uint)(r | (g << 8) | (b << 16) | (a << 24));
    }

    public static Color Unpack(uint p) =>
        Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    public Color GetPixel(int x, int y) => Unpack(Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)]);

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        Pixels[y * Width + x] = Pack(c);
        Record(x, y, 1, 1);
    }

    /// <summary>Colour at a UV coordinate (0..1, wrapping), nearest pixel.</summary>
    public Color Sample(Vector2 uv)
    {
        var u = uv.X - MathF.Floor(uv.X);
        var v = uv.Y - MathF.Floor(uv.Y);
        return GetPixel((int)(u * Width), (int)(v * Height));
    }

    /// <summary>Marks the texture changed after writing <see cref="Pixels"/> in place.</summary>
    public void Apply() => Record(0, 0, -1, -1);

    /// <summary>
    /// Marks the pixels of the rectangle (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>,
    /// <paramref name="h"/>) changed after writing them in place: a backend then re-sends only that rectangle.
    /// The rectangle is clipped to the texture; an empty one still bumps the version.
    /// </summary>
    public void MarkChanged(int x, int y, int w, int h)
    {
        int x0 = Math.Clamp(x, 0, Width), y0 = Math.Clamp(y, 0, Height);
        int x1 = Math.Clamp(x + Math.Max(w, 0), x0, Width), y1 = Math.Clamp(y + Math.Max(h, 0), y0, Height);
        Record(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The pixels rewritten since <paramref name="sinceVersion"/>, as one rectangle covering every change in
    /// between; false when the whole texture changed or the changes are too old to be remembered, i.e.
    /// everything must be sent again. An empty rectangle (w or h 0) means nothing changed.
    /// </summary>
    public bool TryGetChangedRect(int sinceVersion, out int x, out int y, out int w, out int h)
    {
        x = y = w = h = 0;
        if (sinceVersion >= Version) return true;
        if (sinceVersion < 0 || Version - sinceVersion > RectHistory) return false;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
        for (var v = sinceVersion + 1; v <= Version; v++)
        {
            var r = _rects[v % RectHistory];
            if (r.Version != v || r.W < 0) return false;
            if (r.W == 0 || r.H == 0) continue;
            x0 = Math.Min(x0, r.X); y0 = Math.Min(y0, r.Y);
            x1 = Math.Max(x1, r.X + r.W); y1 = Math.Max(y1, r.Y + r.H);
        }
        if (x1 > x0 && y1 > y0) (x, y, w, h) = (x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void Record(int x, int y, int w, int h)
    {
        Version++;
        _rects[Version % RectHistory] = (Version, x, y, w, h);
    }

    public Texture Clone()
    {
        var t = new Texture(Width, Height, Name) { Filtered = Filtered };
        Array.Copy(Pixels, t.Pixels, Pixels.Length);
        return t;
    }
}
