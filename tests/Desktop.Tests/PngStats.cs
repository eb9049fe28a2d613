using Raylib_cs;

namespace FidgetToys.Desktop.Tests;

/// <summary>Pixels of a PNG, read with Raylib's image loader (CPU only, no window).</summary>
public sealed unsafe class PngPixels
{
    private PngPixels(int width, int height, uint[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Packed R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24, top row first.</summary>
    public uint[] Rgba { get; }

    public static PngPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"{path} is not a readable image");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new uint[image.Width * image.Height];
            new ReadOnlySpan<uint>(image.Data, pixels.Length).CopyTo(pixels);
            return new PngPixels(image.Width, image.Height, pixels);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Distinct colours after dropping the low 3 bits of each channel (noise-proof).</summary>
    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        foreach (var p in Rgba) set.Add(p & 0x00F8F8F8);
        return set.Count;
    }

    /// <summary>Pixels whose colour differs by more than a small tolerance in any channel.</summary>
    public int DifferingPixels(PngPixels other)
    {
        if (other.Width != Width || other.Height != Height) return Rgba.Length;
        var n = 0;
        for (var i = 0; i < Rgba.Length; i++)
        {
            uint a = Rgba[i], b = other.Rgba[i];
            for (var s = 0; s < 24; s += 8)
                if (Math.Abs((int)((a >> s) & 0xFF) - (int)((b >> s) & 0xFF)) > 8) { n++; break; }
        }
        return n;
    }

    /// <summary>
    /// Pixels of this picture with no pixel of <paramref name="other"/> of about the same colour (the small
    /// tolerance of <see cref="DifferingPixels"/>) at most <paramref name="radius"/> pixels away: where the two
    /// differ by more than an edge moved by that much.
    /// </summary>
    public int PixelsWithNoMatchNearby(PngPixels other, int radius) => PointsWithNoMatchNearby(other, radius).Count;

    /// <summary>The pixels <see cref="PixelsWithNoMatchNearby"/> counts, as (x, y) from the top left.</summary>
    public List<(int X, int Y)> PointsWithNoMatchNearby(PngPixels other, int radius)
    {
        var points = new List<(int, int)>();
        if (other.Width != Width || other.Height != Height) return new List<(int, int)> { (-1, -1) };
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var a = Rgba[y * Width + x];
                var found = false;
                for (var dy = -radius; dy <= radius && !found; dy++)
                    for (var dx = -radius; dx <= radius && !found; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        if (xx < 0 || yy < 0 || xx >= Width || yy >= Height) continue;
                        found = Close(a, other.Rgba[yy * Width + xx]);
                    }
                if (!found) points.Add((x, y));
            }
        return points;
    }

    private static bool Close(uint a, uint b)
    {
        for (var s = 0; s < 24; s += 8)
            if (Math.Abs((int)((a >> s) & 0xFF) - (int)((b >> s) & 0xFF)) > 8) return false;
        return true;
    }
}
