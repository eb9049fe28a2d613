using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    public const int SandArtCount = 4;

    /// <summary>
    /// Colours in a row run from the bottom of the block upward, because the code below turns
    /// height into an index that starts at 0.
    /// </summary>
    private static readonly Color[][] SandLayers =
    {
        new[] { Palette.Hex(0xFFB3C7), Palette.Hex(0xFFE08A), Palette.Hex(0xA8E6CF), Palette.Hex(0xC7B3FF) },
        new[] { Palette.Hex(0x9CCBFF), Palette.Hex(0xFFF4BD), Palette.Hex(0xFF9EAF), Palette.Hex(0x8FDDE0) },
        new[] { Palette.Hex(0xE0B3FF), Palette.Hex(0xFFC9A8), Palette.Hex(0xB5E3A2), Palette.Hex(0xFFEB8A) },
        new[] { Palette.Hex(0xFF9E8A), Palette.Hex(0xC7B3FF), Palette.Hex(0x9CCBFF), Palette.Hex(0xFFD1E0) },
    };

    /// <summary>
    /// Kinetic sand: wavy layers of four pastel colours up the block, with a fine grain of lighter and darker
    /// specks. The kinds share their layers (slices of one block line up) and differ a little in shade and grain.
    /// </summary>
    public static Texture SandArt(int kind, int size = 256) => AssetCache.Get(("SandArt", kind, size), () =>
        Draw("SandArt" + kind, size, size, c =>
        {
            // Kinds 0 to 3 give -0.075, -0.025, 0.025 and 0.075; negative values darken and
            // positive ones lighten. Kind 4 returns to the shade of kind 0 but seeds its grain
            // with 64.
            var shade = (kind % SandArtCount - 1.5f) * 0.05f;
            var layers = SandLayers[0].Select(l => shade > 0 ? Palette.Lighten(l, shade) : Palette.Darken(l, -shade)).ToArray();
            var grain = new GameRandom(60 + kind);
            // One value per pixel is stored before painting, so the paint function can look its
            // speck up by position and does not depend on the order in which pixels are visited.
            var noise = new float[size * size];
            for (var i = 0; i < noise.Length; i++) noise[i] = grain.Range(-1f, 1f);
            c.Fill(_ => -1f, p =>
            {
                var v = p.Y / size + 0.035f * MathF.Sin(p.X * 0.045f) + 0.02f * MathF.Sin(p.X * 0.13f);
                // Six bands cross the height (4 * 1.5), so the colours run 0, 1, 2, 3, 0, 1. Where
                // the wave takes v a little below zero, the cast truncates to band 0.
                var band = Math.Clamp((int)(v * layers.Length * 1.5f) % layers.Length, 0, layers.Length - 1);
                var n = noise[Math.Clamp((int)p.Y, 0, size - 1) * size + Math.Clamp((int)p.X, 0, size - 1)];
                var col = layers[band];
                return n > 0.6f ? Palette.Lighten(col, 0.35f) : n < -0.6f ? Palette.Darken(col, 0.12f) : col;
            });
        }));

    /// <summary>The sand slicing tile: a layered sand block with a slice falling away and a knife above it.</summary>
    public static Texture SandCuttingIcon(int size = 128) => AssetCache.Get(("SandCuttingIcon", size), () =>
        Draw("SandCuttingIcon", size, size, c =>
        {
            var s = size / 128f;
            var layers = SandLayers[0];
            var block = Sdf.RoundedRect(new Vector2(70, 46) * s, new Vector2(34, 26) * s, 5 * s);
            c.Shadow(block, new Vector2(2, -3) * s, 3 * s, Palette.Shadow);
            // The block spans Y 20 to 72 on a 128-unit grid, so 13 units make one of four equal
            // layers: Y 46 gives 26 / 13 = 2. The clamp keeps the top edge, which would give 4, on
            // index 3.
            c.Fill(block, p => layers[Math.Clamp((int)((p.Y / s - 20) / 13f), 0, 3)]);
            var slice = Sdf.Rotate(Sdf.RoundedRect(new Vector2(28, 44) * s, new Vector2(6, 25) * s, 3 * s), new Vector2(28, 20) * s, 0.35f);
            // The layer comes from canvas height, not from the slice's own tilt, so its bands stay
            // level with those of the block.
            c.Fill(slice, p => Palette.Lighten(layers[Math.Clamp((int)((p.Y / s - 20) / 13f), 0, 3)], 0.15f));
            var blade = Sdf.Polygon(new Vector2(30, 80) * s, new Vector2(96, 80) * s, new Vector2(96, 102) * s, new Vector2(42, 98) * s);
            c.Shadow(blade, new Vector2(2, -3) * s, 3 * s, Palette.Shadow);
            c.Fill(blade, PictureCanvas.Vertical(Palette.SteelDark, Palette.Lighten(Palette.Steel, 0.5f), 80 * s, 102 * s));
            c.Fill(Sdf.RoundedRect(new Vector2(108, 94) * s, new Vector2(14, 6) * s, 5 * s), Palette.Rose);
        }));

    /// <summary>The brush cutting tile: a wooden brush with pastel bristles, a few falling, and a knife through them.</summary>
    public static Texture BrushCuttingIcon(int size = 128) => AssetCache.Get(("BrushCuttingIcon", size), () =>
        Draw("BrushCuttingIcon", size, size, c =>
        {
            var s = size / 128f;
            var bristles = new[] { Palette.Pink, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lilac };
            for (var i = 0; i < 11; i++)
            {
                var x = (18 + i * 9) * s;
                // Bristles 4 to 6 stop at 58, the height of the blade's lowest corner, so they
                // look cut through.
                var top = (i is 4 or 5 or 6 ? 58 : 88) * s;
                c.Fill(Sdf.Segment(new Vector2(x, 36 * s), new Vector2(x, top), 3 * s), bristles[i % bristles.Length]);
            }
            foreach (var (x, y, a) in new[] { (52f, 16f, 1.2f), (66f, 12f, 0.4f), (78f, 20f, 1.9f) })
            {
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 12 * s;
                c.Fill(Sdf.Segment(new Vector2(x, y) * s - d, new Vector2(x, y) * s + d, 2.5f * s), bristles[(int)x % 5]);
            }
            var body = Sdf.RoundedRect(new Vector2(64, 32) * s, new Vector2(54, 9) * s, 6 * s);
            c.Shadow(body, new Vector2(2, -3) * s, 3 * s, Palette.Shadow);
            c.Fill(body, Palette.Wood);
            var blade = Sdf.Polygon(new Vector2(40, 58) * s, new Vector2(100, 60) * s, new Vector2(100, 76) * s, new Vector2(50, 72) * s);
            c.Shadow(blade, new Vector2(2, -3) * s, 3 * s, Palette.Shadow);
            c.Fill(blade, PictureCanvas.Vertical(Palette.SteelDark, Palette.Lighten(Palette.Steel, 0.5f), 58 * s, 76 * s));
            c.Fill(Sdf.RoundedRect(new Vector2(112, 68) * s, new Vector2(12, 6) * s, 5 * s), Palette.Periwinkle);
        }));

    /// <summary>
    /// Milled soap seen close: a creamy white (the material's colour tints it) with soft, wandering marble veins and
    /// a few fine speckles, so a bar reads as soap rather than a painted block. Tiles seamlessly.
    /// </summary>
    public static Texture SoapMarble(int size = 256) => AssetCache.Get(("SoapMarble", size), () =>
        Draw("SoapMarble", size, size, c =>
        {
            const float Tau = 2f * MathF.PI;
            c.Fill(_ => -1f, p =>
            {
                var u = p.X / size;
                var v = p.Y / size;
                // Whole periods of every wave across the tile keep its edges meeting.
                var warp = 0.9f * MathF.Sin(Tau * (2 * u + v)) + 0.6f * MathF.Sin(Tau * (3 * v - u) + 1.3f);
                var vein = MathF.Pow(MathF.Abs(MathF.Sin(Tau * (u + 2 * v) + warp)), 6f);
                var speck = MathF.Sin(Tau * 17 * u) * MathF.Sin(Tau * 13 * v) > 0.985f ? 0.06f : 0f;
                var shade = 1f - 0.14f * (1f - vein) * 0.35f - 0.12f * vein * 0f - speck;
                var light = 0.93f + 0.07f * vein;
                return new Color(light * shade, light * shade, light * shade * 0.99f, 1f);
            });
        }));
}
