using System;
using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>RGBA8 pixels, row 0 at the bottom. Writes bump <see cref="Version"/>.</summary>
public sealed class Texture
{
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
        Version++;
    }

    /// <summary>Colour at a UV coordinate (0..1, wrapping), nearest pixel.</summary>
    public Color Sample(Vector2 uv)
    {
        var u = uv.X - MathF.Floor(uv.X);
        var v = uv.Y - MathF.Floor(uv.Y);
        return GetPixel((int)(u * Width), (int)(v * Height));
    }

    /// <summary>Marks the texture changed after writing <see cref="Pixels"/> in place.</summary>
    public void Apply() => Version++;

    public Texture Clone()
    {
        var t = new Texture(Width, Height, Name) { Filtered = Filtered };
        Array.Copy(Pixels, t.Pixels, Pixels.Length);
        return t;
    }
}

/// <summary>A region of a texture shown as a 2D picture: pixels-per-unit sets its world size, the pivot its origin.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string? name = null, float pixelsPerUnit = 100f, Vector2? pivot = null, (int X, int Y, int W, int H)? rect = null)
    {
        Texture = texture;
        Name = name ?? texture.Name;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Rect = rect ?? (0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Region in texture pixels, origin bottom-left.</summary>
    public (int X, int Y, int W, int H) Rect { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Origin of the sprite within its rect, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; }
    /// <summary>World size at scale 1.</summary>
    public Vector2 Size => new(Rect.W / PixelsPerUnit, Rect.H / PixelsPerUnit);
    /// <summary>Local bounds at scale 1, centred on the pivot.</summary>
    public Bounds Bounds => new(new Vector3((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y, 0), new Vector3(Size, 0));
}
