using Raylib_cs;

namespace FidgetToys.Desktop.Window;

/// <summary>The window's icon, drawn in code: a pink pop-it tile with four shaded bubbles.</summary>
internal static unsafe class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var pixels = Draw();
        fixed (uint* p = pixels)
            Raylib.SetWindowIcon(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private static uint[] Draw()
    {
        var px = new uint[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Rounded tile: distance outside a square of corner radius 14.
                float dx = Math.Max(Math.Abs(x + 0.5f - Size / 2f) - (Size / 2f - 16), 0), dy = Math.Max(Math.Abs(y + 0.5f - Size / 2f) - (Size / 2f - 16), 0);
                var tile = Math.Clamp(14.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var (r, g, b) = (1f, 0.70f, 0.78f);
                // Bubbles: lit from the top left.
                var cx = x < Size / 2 ? 19.5f : 44.5f;
                var cy = y < Size / 2 ? 19.5f : 44.5f;
                var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / 11f;
                if (d < 1f)
                {
                    var light = 1f - 0.55f * MathF.Sqrt(((x - cx + 4) * (x - cx + 4) + (y - cy + 4) * (y - cy + 4))) / 15f;
                    var edge = Math.Clamp((1f - d) * 11f, 0f, 1f);
                    r = Mix(r, Math.Clamp(0.78f + 0.3f * light, 0, 1), edge);
                    g = Mix(g, Math.Clamp(0.45f + 0.4f * light, 0, 1), edge);
                    b = Mix(b, Math.Clamp(0.62f + 0.35f * light, 0, 1), edge);
                }
                px[y * Size + x] = Byte(r) | Byte(g) << 8 | Byte(b) << 16 | Byte(tile) << 24;
            }
        return px;
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;
    private static uint Byte(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
