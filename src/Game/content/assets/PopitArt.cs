using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>
/// The pop-it's pictures: light bubble patterns that the bubble colour tints (plain, rainbow, marble, stripes,
/// dots, gradient, tie-dye, gingham), board-shape icons, round colour swatches and the backdrop's soft glow.
/// Drawn once and shared.
/// </summary>
public static class PopitArt
{
    public const int PatternSize = 128;

    public static readonly string[] PatternNames = { "Plain", "Rainbow", "Marble", "Stripes", "Dots", "Gradient", "TieDye", "Gingham" };

    /// <summary>Every pattern, in <see cref="PatternNames"/> order.</summary>
    public static IReadOnlyList<Texture> Patterns => AssetCache.Get("PopitPatterns", () => PatternNames.Select(Pattern).ToArray());

    private static Texture Pattern(string name) => Fill(name, PatternSize, PatternSize, name switch
    {
        "Rainbow" => RainbowBands,
        "Marble" => Marble,
        "Stripes" => Stripes,
        "Dots" => Dots,
        "Gradient" => Gradient,
        "TieDye" => TieDye,
        "Gingham" => Gingham,
        _ => _ => Color.White,
    });

    // ---- patterns, in unit coordinates 0..1 ----

    private static Color RainbowBands(Vector2 p)
    {
        var bands = Palette.Rainbow;
        var t = p.Y * bands.Count - 0.5f;
        var i = (int)MathF.Floor(t);
        var f = Smooth(Math.Clamp((t - i - 0.35f) / 0.3f, 0f, 1f));
        var a = bands[Math.Clamp(i, 0, bands.Count - 1)];
        var b = bands[Math.Clamp(i + 1, 0, bands.Count - 1)];
        return Palette.Lighten(Color.Lerp(a, b, f), 0.15f);
    }

    private static Color Marble(Vector2 p)
    {
        var warp = Fbm(p * 4f, 4) * 5f;
        var v = 0.5f + 0.5f * MathF.Sin((p.X + p.Y) * 9f + warp);
        var veins = MathF.Pow(1f - MathF.Abs(MathF.Sin((p.X * 0.6f - p.Y) * 7f + warp * 1.3f)), 10f);
        var baseColour = Color.Lerp(Palette.Cloud, Palette.Lilac, 0.35f * v);
        return Color.Lerp(baseColour, Palette.Periwinkle, 0.55f * veins);
    }

    private static Color Stripes(Vector2 p)
    {
        var s = 0.5f + 0.5f * MathF.Sin((p.X + p.Y) * MathF.Tau * 3f);
        return Color.Lerp(Color.White, Palette.Lighten(Palette.Rose, 0.25f), Smooth(Math.Clamp((s - 0.4f) / 0.2f, 0f, 1f)));
    }

    private static Color Dots(Vector2 p)
    {
        var cell = p * 4f;
        var row = MathF.Floor(cell.Y);
        if ((int)row % 2 == 1) cell.X += 0.5f;
        var local = new Vector2(cell.X - MathF.Floor(cell.X), cell.Y - row) - new Vector2(0.5f);
        var d = local.Length() - 0.2f;
        return Color.Lerp(Palette.Lighten(Palette.Sky, 0.2f), Color.White, Math.Clamp(0.5f + d * 40f, 0f, 1f));
    }

    private static Color Gradient(Vector2 p) =>
        Color.Lerp(Palette.Lighten(Palette.Lemon, 0.2f), Palette.Lighten(Palette.Rose, 0.1f), Smooth(p.Y));

    private static Color TieDye(Vector2 p)
    {
        var c = p - new Vector2(0.5f);
        var angle = MathF.Atan2(c.Y, c.X) + c.Length() * 9f + Fbm(p * 3f, 3) * 1.5f;
        var bands = Palette.Rainbow;
        var t = (angle / MathF.Tau + 1f) * bands.Count;
        var i = (int)MathF.Floor(t);
        var f = Smooth(t - i);
        return Palette.Lighten(Color.Lerp(bands[i % bands.Count], bands[(i + 1) % bands.Count], f), 0.2f);
    }

    private static Color Gingham(Vector2 p)
    {
        static float Band(float v) => MathF.Floor(v * 6f) % 2 == 0 ? 1f : 0f;
        var k = 0.3f * (Band(p.X) + Band(p.Y));
        return Color.Lerp(Color.White, Palette.Mint, k);
    }

    // ---- icons and swatches ----

    /// <summary>The silhouette of a board shape with its bubbles as soft dots, white on clear.</summary>
    public static Sprite ShapeIcon(PopitShape shape) => AssetCache.Get(("PopitShapeIcon", shape), () =>
    {
        const int size = 160;
        var outline = PopitOutline(shape);
        var extent = 0f;
        foreach (var o in outline) extent = MathF.Max(extent, MathF.Max(MathF.Abs(o.Position.X), MathF.Abs(o.Position.Y)));
        var tex = new Texture(size, size, $"Icon{shape}");
        var scale = size * 0.44f / extent;
        // Exact where the picture uses it: the soft edge and the 6-pixel rim.
        var sdf = new DistanceField(outline, size, size, new Vector2(-size / 2f) / scale, 1f / scale, 8f / scale);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var inside = sdf.At(x, y) * scale;
                var coverage = Math.Clamp(inside + 0.5f, 0f, 1f);
                if (coverage <= 0f) continue;
                var rim = Math.Clamp(inside / 6f, 0f, 1f);
                var c = Color.Lerp(new Color(1f, 1f, 1f, 0.75f), Color.White, rim);
                tex.Pixels[y * size + x] = Texture.Pack(c with { A = c.A * coverage });
            }
        tex.Apply();
        return new Sprite(tex, $"Icon{shape}");
    });

    /// <summary>The selection tile's picture: the round pink pop-it the board opens on, with rainbow rows of glossy bubbles.</summary>
    public static Sprite TileIcon => AssetCache.Get("PopitTileIcon", () =>
    {
        const int size = 256;
        // The shape the board opens on, so the tile shows what a tap on it brings.
        var outline = PopitOutline(PopitShape.Round);
        var scale = size * 0.46f;
        var tex = new Texture(size, size, "PopitTile");
        var frame = Palette.Lighten(Palette.Pink, 0.1f);
        const float pitch = 0.33f, radius = 0.13f;
        // Exact where the picture uses it: the soft edge and the bevel 0.09 in.
        var sdf = new DistanceField(outline, size, size, new Vector2(-size / 2f) / scale, 1f / scale, 0.1f);
        var fits = new Dictionary<Vector2, bool>();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f) / scale;
                var inside = sdf.At(x, y);
                var coverage = Math.Clamp(inside * scale + 0.5f, 0f, 1f);
                if (coverage <= 0f) continue;
                // The sheet: a rounded edge that is lighter at the top left, deeper at the bottom right.
                var bevel = Math.Clamp(inside / 0.09f, 0f, 1f);
                var c = Color.Lerp(Palette.Darken(frame, 0.12f), frame, MathF.Sqrt(bevel));
                var cell = new Vector2(MathF.Round(p.X / pitch), MathF.Round((p.Y - 0.06f) / pitch));
                var centre = new Vector2(cell.X * pitch, cell.Y * pitch + 0.06f);
                var d = Vector2.Distance(p, centre);
                if (d < radius + 0.02f && Fits(centre))
                {
                    var row = Math.Clamp(3 - (int)cell.Y, 0, Palette.Rainbow.Count - 1);
                    var bubble = Palette.Rainbow[row];
                    var local = (p - centre) / radius;
                    var lit = Palette.Darken(bubble, 0.2f * Math.Clamp(local.Length() + 0.3f * (local.X - local.Y), 0f, 1f));
                    var glint = MathF.Exp(-Vector2.DistanceSquared(local, new Vector2(-0.35f, 0.4f)) * 6f) * 0.7f;
                    var dome = Palette.Lighten(lit, glint);
                    c = Color.Lerp(dome, Palette.Darken(frame, 0.18f), Math.Clamp((d - radius) * scale, 0f, 1f));
                }
                tex.Pixels[y * size + x] = Texture.Pack(c with { A = coverage });
            }
        tex.Apply();
        return new Sprite(tex, "PopitTile");

        // Whether a bubble fits at a cell centre, worked out once per cell.
        bool Fits(Vector2 centre)
        {
            if (!fits.TryGetValue(centre, out var ok)) fits[centre] = ok = Outlines.SignedDistanceInside(outline, centre) > radius + 0.04f;
            return ok;
        }
    });

    /// <summary>A round swatch of the colour with a soft highlight at the top left and a slightly deeper edge.</summary>
    public static Sprite Swatch(Color colour) => AssetCache.Get(("PopitSwatch", colour), () =>
    {
        const int size = 96;
        var tex = new Texture(size, size, "Swatch " + Palette.ToHtml(colour));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / size - new Vector2(0.5f);
                var d = p.Length();
                var coverage = Math.Clamp((0.48f - d) * size, 0f, 1f);
                if (coverage <= 0f) continue;
                var edge = Math.Clamp((d - 0.455f) * size, 0f, 1f);
                var shade = Palette.Darken(colour, 0.12f * Math.Clamp(-p.Y * 2f + 0.3f, 0f, 1f));
                var glint = MathF.Exp(-Vector2.DistanceSquared(p, new Vector2(-0.15f, 0.17f)) * 60f) * 0.55f;
                var c = Color.Lerp(Palette.Lighten(shade, glint), Palette.Darken(colour, 0.18f), edge);
                tex.Pixels[y * size + x] = Texture.Pack(c with { A = coverage });
            }
        tex.Apply();
        return new Sprite(tex, tex.Name);
    });

    /// <summary>The backdrop: white in the middle fading to a soft grey at the edges, tinted by the background colour.</summary>
    public static Texture Backdrop => AssetCache.Get("PopitBackdrop", () => Fill("PopitBackdrop", 128, 228, p =>
    {
        var c = (p - new Vector2(0.5f, 0.62f)) * new Vector2(1f, 1.5f);
        var k = Smooth(Math.Clamp(c.Length() * 1.4f, 0f, 1f));
        return Color.Lerp(Color.White, new Color(0.84f, 0.83f, 0.88f), k);
    }));

    /// <summary>A soft round shadow, opaque black at the centre fading to clear.</summary>
    public static Texture SoftShadow => AssetCache.Get("PopitSoftShadow", () => Fill("PopitSoftShadow", 128, 128, p =>
    {
        var d = (p - new Vector2(0.5f)).Length() * 2f;
        var a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.6f);
        return new Color(0.18f, 0.12f, 0.26f, a);
    }));

    /// <summary>
    /// The cat tray's face, laid over the sheet the way its caps map (the outline's bounds, +V up the face): ginger
    /// fur with a cream muzzle, pink inner ears, whiskers and a small mouth. <paramref name="width"/> is the tray's.
    /// </summary>
    public static Texture CatFace(float width, Color fur) => AssetCache.Get(("PopitCatFace", width, fur), () =>
    {
        const int size = 256;
        var (min, max) = Outlines.Bounds(Outlines.CatHead(width, 192));
        var r = Outlines.CatFaceRadius(width);
        var span = max - min;
        var pixel = MathF.Max(span.X, span.Y) / size;
        var ink = Palette.Darken(fur, 0.42f);
        var cream = Palette.Lighten(fur, 0.55f);
        var ear = Palette.Lighten(Palette.Rose, 0.25f);
        Vector2[][] whiskers =
        {
            new[] { new Vector2(1.52f, -0.5f), new Vector2(1.98f, -0.36f) },
            new[] { new Vector2(1.55f, -0.7f), new Vector2(2.02f, -0.7f) },
            new[] { new Vector2(1.52f, -0.9f), new Vector2(1.96f, -1.04f) },
        };
        float Cover(float d) => Math.Clamp(0.5f - d / pixel, 0f, 1f);
        return Fill("PopitCatFace", size, size, uv =>
        {
            var p = min + uv * span;
            var angle = MathF.Atan2(p.Y, p.X);
            var rho = p.Length();
            var face = Outlines.CatFace(angle, r);
            var c = Color.Lerp(fur, cream, Smooth(Math.Clamp(1.2f - Vector2.Distance(p * new Vector2(0.8f, 1.25f), new Vector2(0f, -0.75f)), 0f, 1f)));
            var stand = Outlines.CatEars(angle, r);
            if (stand > 0.05f * r)
                c = Color.Lerp(c, ear, Cover(MathF.Max(MathF.Max(face + 0.03f * r - rho, rho - (face + 0.8f * stand - 0.07f * r)), 0.09f * r - stand)));
            var mirrored = new Vector2(MathF.Abs(p.X), p.Y);
            var line = float.MaxValue;
            foreach (var w in whiskers) line = MathF.Min(line, SegmentDistance(mirrored, w[0], w[1]));
            // A small "w" of a mouth under the nose.
            line = MathF.Min(line, p.Y < -0.62f ? MathF.Abs(Vector2.Distance(mirrored, new Vector2(0.14f, -0.62f)) - 0.14f) : float.MaxValue);
            return Color.Lerp(c, ink, 0.85f * Cover(line - 0.03f));
        });
    });

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    /// <summary>The closed outline of a board shape, as the board generator makes it.</summary>
    internal static IReadOnlyList<OutlinePoint> PopitOutline(PopitShape shape) => shape switch
    {
        PopitShape.Round => Outlines.Circle(1f, 96),
        PopitShape.Heart => Outlines.Heart(2f, 160),
        PopitShape.Star => Outlines.Star(5, 1f, 0.55f, 0.12f, 6),
        PopitShape.Hexagon => Outlines.RoundedPolygon(Enumerable.Range(0, 6)
            .Select(i => new Vector2(MathF.Cos(MathF.PI / 3f * i), MathF.Sin(MathF.PI / 3f * i))).ToArray(), 0.15f, 8),
        _ => Outlines.RoundedRect(1.8f, 1.8f, 0.35f, 8),
    };

    // ---- helpers ----

    private static Texture Fill(string name, int width, int height, Func<Vector2, Color> colour)
    {
        var tex = new Texture(width, height, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                tex.Pixels[y * width + x] = Texture.Pack(colour(new Vector2((x + 0.5f) / width, (y + 0.5f) / height)));
        tex.Apply();
        return tex;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    // Value noise that tiles every 8 cells, so patterns wrap cleanly across bubbles.
    private static float Noise(Vector2 p)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y);
        float fx = Smooth(p.X - x0), fy = Smooth(p.Y - y0);
        float H(int x, int y) => Hash(((x % 8) + 8) % 8, ((y % 8) + 8) % 8);
        var a = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        var b = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    private static float Fbm(Vector2 p, int octaves)
    {
        float sum = 0f, amp = 0.5f;
        for (var i = 0; i < octaves; i++)
        {
            sum += amp * Noise(p);
            p *= 2f;
            amp *= 0.5f;
        }
        return sum;
    }
}
