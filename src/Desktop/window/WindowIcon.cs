using Raylib_cs;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// The game's icon, drawn in code at any size: a pink pop-it tile with four shaded bubbles. The window uses it,
/// and the packaging makes the desktop entry's and the Windows executable's icons from it.
/// </summary>
internal static unsafe class WindowIcon
{
    private const int WindowSize = 64;

    /// <summary>The sizes desktops look for in an icon theme.</summary>
    public static readonly int[] ThemeSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    public static void Apply()
    {
        var pixels = Draw(WindowSize);
        fixed (uint* p = pixels)
            Raylib.SetWindowIcon(new Image { Data = p, Width = WindowSize, Height = WindowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>RGBA pixels (red in the low byte), row by row from the top. Every measure is a fraction of the size,
    /// drawn for 64 px and scaled, with edges smoothed over one pixel at any size.</summary>
    public static uint[] Draw(int size)
    {
        var k = size / 64f;
        var px = new uint[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Sample centre in the 64-unit design space.
                float u = (x + 0.5f) / k, v = (y + 0.5f) / k;
                // Rounded tile: distance outside a square of corner radius 14.
                float dx = Math.Max(Math.Abs(u - 32f) - 16f, 0), dy = Math.Max(Math.Abs(v - 32f) - 16f, 0);
                var tile = Math.Clamp((14.5f - MathF.Sqrt(dx * dx + dy * dy)) * k, 0f, 1f);
                var (r, g, b) = (1f, 0.70f, 0.78f);
                // Bubbles: lit from the top left.
                var cx = u < 32f ? 19.5f : 44.5f;
                var cy = v < 32f ? 19.5f : 44.5f;
                var d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) / 11f;
                if (d < 1f)
                {
                    var light = 1f - 0.55f * MathF.Sqrt((u - cx + 4) * (u - cx + 4) + (v - cy + 4) * (v - cy + 4)) / 15f;
                    var edge = Math.Clamp((1f - d) * 11f * k, 0f, 1f);
                    r = Mix(r, Math.Clamp(0.78f + 0.3f * light, 0, 1), edge);
                    g = Mix(g, Math.Clamp(0.45f + 0.4f * light, 0, 1), edge);
                    b = Mix(b, Math.Clamp(0.62f + 0.35f * light, 0, 1), edge);
                }
                px[y * size + x] = Byte(r) | Byte(g) << 8 | Byte(b) << 16 | Byte(tile) << 24;
            }
        return px;
    }

    /// <summary>The icon at <paramref name="size"/> as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        var pixels = Draw(size);
        int length;
        fixed (uint* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, type, &length);
            if (data == null) throw new InvalidOperationException("the PNG encoder gave nothing");
            try { return new ReadOnlySpan<byte>(data, length).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
    }

    /// <summary>A Windows icon file holding the PNGs of <paramref name="sizes"/> (each at most 256 px).</summary>
    public static byte[] Ico(IReadOnlyList<int> sizes)
    {
        var images = sizes.Select(Png).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)images.Length);
        var offset = 6 + 16 * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var s = sizes[i] >= 256 ? 0 : sizes[i]; // 0 means 256
            w.Write((byte)s);
            w.Write((byte)s);
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return ms.ToArray();
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;
    private static uint Byte(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
