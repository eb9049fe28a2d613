/*
 * Paints a procedural wood texture and keeps it, so a later request for the same width, height and
 * board count gets the same Texture object. Texture looks in s_made and calls Paint on a miss.
 * Paint colours pixel by pixel, taking per-board constants from Hash and smooth variation from
 * Noise, which itself blends hashed grid values. No random state is involved, so equal arguments
 * give equal pixels.
 */
using FidgetToys.Platform;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// A plank top of boards running along U: warm honey wood with wavy grain lines, a few knots and soft seams
/// between the boards. Made once per size.
/// </summary>
internal static class WoodGrain
{
    private static readonly Dictionary<(int, int, int), Texture> s_made = new();

    public static Texture Texture(int width = 512, int height = 512, int boards = 5)
    {
        // The lock is held while painting too, so two threads asking for a new size cannot both
        // paint it; the second waits and finds the entry.
        lock (s_made)
        {
            if (s_made.TryGetValue((width, height, boards), out var made)) return made;
            made = Paint(width, height, boards);
            s_made[(width, height, boards)] = made;
            return made;
        }
    }

    /// <summary>
    /// Needs at least one board, since the board index is clamped to boards - 1.
    /// </summary>
    private static Texture Paint(int width, int height, int boards)
    {
        var light = Palette.Lighten(Palette.Wood, 0.35f);
        var mid = Palette.Lighten(Palette.Wood, 0.1f);
        var dark = Palette.Lighten(Palette.WoodDark, 0.15f);
        var tex = new Texture(width, height, "WoodGrain");
        var boardHeight = height / (float)boards;
        var knots = new (float X, float Y, float R)[boards];
        for (var b = 0; b < boards; b++)
            knots[b] = (Hash(b, 7) * width, (b + 0.3f + 0.4f * Hash(b, 3)) * boardHeight, 5f + 7f * Hash(b, 11));
        for (var y = 0; y < height; y++)
        {
            // The clamp keeps float rounding in the last rows from indexing past the last board.
            var board = Math.Min(boards - 1, (int)(y / boardHeight));
            var inBoard = y / boardHeight - board;
            var tint = 0.92f + 0.16f * Hash(board, 1);
            // Shifts the noise along X by a different amount per board, so the pattern does not
            // run unbroken across a seam.
            var offset = Hash(board, 5) * 40f;
            for (var x = 0; x < width; x++)
            {
                // Grain: rings of a slowly wandering centre line, pinched around the board's knot.
                var (kx, ky, kr) = knots[board];
                // Dividing by three times the radius here, but by the radius alone in Y, stretches
                // the knot along the grain.
                var dx = (x - kx) / (kr * 3f);
                var dy = (y - ky) / kr;
                var knotDist = MathF.Sqrt(dx * dx + dy * dy);
                // The second term bends the lines by 14 pixels at the knot's centre and 7 at
                // knotDist 1, fading with distance.
                var warp = 6f * Noise(x / 90f + offset, board * 3.1f) + 14f / (1f + knotDist * knotDist);
                var ring = (y + warp) / 7.5f;
                var grain = 0.5f + 0.5f * MathF.Sin(ring * MathF.PI * 2f + 2.5f * Noise(x / 40f, y / 25f));
                // Cubing thins the dark lines: a mid value of 0.5 drops to 0.125 while the peak
                // stays 1.
                grain = MathF.Pow(grain, 3f);
                var fine = Noise(x / 6f, y / 1.5f) * 0.08f;
                var c = Color.Lerp(light, mid, 0.35f + 0.5f * Noise(x / 120f + offset, y / 60f));
                c = Color.Lerp(c, dark, grain * 0.35f + fine);
                if (knotDist < 1f) c = Color.Lerp(c, dark, 0.55f * (1f - knotDist));
                // Seams: a dark line between boards with a soft bevel shadow.
                var edge = MathF.Min(inBoard, 1f - inBoard) * boardHeight;
                if (edge < 1.5f) c = Color.Lerp(c, Palette.WoodDark, 0.7f);
                else if (edge < 5f) c = Color.Lerp(c, Palette.WoodDark, 0.18f * (5f - edge) / 3.5f);
                tex.SetPixel(x, y, new Color(c.R * tint, c.G * tint, c.B * tint, 1f));
            }
        }
        tex.Apply();
        return tex;
    }

    private static float Hash(int a, int b)
    {
        // Relies on integer overflow wrapping; checked arithmetic would throw here.
        var h = (uint)(a * 374761393 + b * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Hash(int x, int y, int seed) => Hash(x * 31 + seed, y);

    // Smooth value noise in [0, 1].
    private static float Noise(float x, float y)
    {
        // Floor, not a plain cast, keeps cells continuous below zero, where a cast would round
        // towards zero.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash(x0, y0, 17);
        var b = Hash(x0 + 1, y0, 17);
        var c = Hash(x0, y0 + 1, 17);
        var d = Hash(x0 + 1, y0 + 1, 17);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
