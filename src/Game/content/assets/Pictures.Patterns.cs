using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

/// <summary>
/// Each kind needs its own case in Pattern; the switch has no default, so a kind without one would
/// leave the canvas unpainted.
/// </summary>
public enum PatternKind { Rainbow, TieDye, Dots, Galaxy, Camo, Candy, Hearts }

public static partial class Pictures
{
    /// <summary>
    /// An opaque full-colour pattern for textured surfaces; it tiles left to right, and top to bottom too except
    /// the rainbow's stripes. (The pop-it's bubbles take <see cref="PopitArt.Patterns"/> instead: pale patterns
    /// that the bubble colour tints.)
    /// </summary>
    public static Texture Pattern(PatternKind kind, int size = 256) => AssetCache.Get(("Pattern", kind, size), () =>
        Draw($"Pattern{kind}", size, size, c =>
        {
            var n = size;
            switch (kind)
            {
                case PatternKind.Rainbow:
                    // Height picks the band, so the stripes run across and the first colour is at
                    // the bottom. The clamp keeps the index inside the palette if p.Y / n reaches
                    // 1.
                    c.Fill(_ => -1f, p => Palette.Rainbow[Math.Clamp((int)(p.Y / n * Palette.Rainbow.Count), 0, Palette.Rainbow.Count - 1)]);
                    break;
                case PatternKind.TieDye:
                    c.Fill(_ => -1f, p =>
                    {
                        // Maps one tile to one full turn on each axis. The sines below use whole
                        // multiples of q, so their values agree at opposite edges.
                        var q = p / n * 2f * MathF.PI;
                        var swirl = MathF.Sin(q.X) + MathF.Sin(q.Y) + 0.6f * MathF.Sin(q.X + q.Y + 2f * MathF.Sin(q.X - q.Y));
                        // The swirl lies within ±2.6, so adding 8 keeps the value positive before
                        // the remainder, which in C# would otherwise keep a minus sign. A swirl of
                        // -1 gives 7.1, then 0.1 of the way round the palette.
                        var k = (swirl * 0.9f + 8f) % 1f * Palette.Rainbow.Count;
                        var i = (int)k;
                        // Wrapping i + 1 blends the last colour back into the first, so the drop
                        // from just under 1 to 0 in the remainder leaves no hard line.
                        return Color.Lerp(Palette.Rainbow[i % Palette.Rainbow.Count], Palette.Rainbow[(i + 1) % Palette.Rainbow.Count], k - i);
                    });
                    break;
                case PatternKind.Dots:
                    c.Fill(_ => -1f, Palette.Cream);
                    Tile(c, n, 4, (cell, i) => c.Fill(Sdf.Circle(cell, n * 0.07f), Palette.Rainbow[i % Palette.Rainbow.Count]));
                    break;
                case PatternKind.Galaxy:
                    c.Fill(_ => -1f, p =>
                    {
                        var q = p / n * 2f * MathF.PI;
                        // The two waves of 0.25 around 0.5 keep the cloud between 0 and 1, so the
                        // blend goes at most 80 percent of the way to lilac.
                        var cloud = 0.5f + 0.25f * MathF.Sin(q.X + 1.3f * MathF.Sin(q.Y)) + 0.25f * MathF.Sin(2f * q.Y + MathF.Sin(2f * q.X));
                        return Color.Lerp(Palette.Hex(0x5B4B8A), Palette.Lilac, cloud * 0.8f);
                    });
                    var g = new GameRandom(4);
                    for (var i = 0; i < 40; i++)
                    {
                        var at = new Vector2(g.Range(0f, n), g.Range(0f, n));
                        // Chosen once per star, outside the Wrapped callbacks, so the nine copies
                        // of glow and core have the same size.
                        var r = g.Range(0.004f, 0.012f) * n;
                        Wrapped(n, at, p => c.Glow(Sdf.Circle(p, r * 0.4f), r * 2f, Color.White with { A = 0.8f }));
                        Wrapped(n, at, p => c.Fill(Sdf.Circle(p, r * 0.5f), Color.White));
                    }
                    break;
                case PatternKind.Camo:
                    c.Fill(_ => -1f, Palette.Sage);
                    var tones = new[] { Palette.Mint, Palette.Darken(Palette.Sage, 0.2f), Palette.Butter };
                    var b = new GameRandom(6);
                    for (var i = 0; i < 18; i++)
                    {
                        var at = new Vector2(b.Range(0f, n), b.Range(0f, n));
                        var tone = tones[i % tones.Length];
                        // Size and angle are fixed before the copies are made; drawing them inside
                        // the callback would give each copy another outline and break the match
                        // across the edges.
                        float rx = b.Range(0.06f, 0.13f) * n, ry = b.Range(0.05f, 0.1f) * n, turn = b.Range(0f, 3f);
                        // The pivot is the copy's own centre p, so the turn changes the blob's
                        // direction without moving it.
                        Wrapped(n, at, p => c.Fill(Sdf.Rotate(Sdf.Ellipse(p, rx, ry), p, turn), tone));
                    }
                    break;
                case PatternKind.Candy:
                    // Crossing a tile adds 8 to the stripe number, an even amount, so pink meets
                    // pink at the edges. With n = 256, x + y = 40 gives 1.25, floored to 1, which
                    // is cream.
                    c.Fill(_ => -1f, p => ((int)MathF.Floor((p.X + p.Y) / n * 8f) & 1) == 0 ? Palette.Pink : Palette.Cream, 1f);
                    c.Cover(p =>
                    {
                        var f = (p.X + p.Y) / n * 8f;
                        // The gap to the nearest stripe border, turned into pixels: n / 8 undoes
                        // the stripe scale and the square root of 2 converts from along an axis to
                        // straight across the diagonal. Coverage is 1 on the border and fades to 0
                        // one pixel away, softening the hard colour change.
                        return Math.Clamp(0.5f - (MathF.Abs(f - MathF.Round(f)) * n / 8f / MathF.Sqrt(2f) - 0.5f), 0f, 1f);
                    }, _ => Palette.Lighten(Palette.Pink, 0.5f));
                    break;
                case PatternKind.Hearts:
                    c.Fill(_ => -1f, Palette.Lighten(Palette.Pink, 0.55f));
                    Tile(c, n, 4, (cell, i) => c.Fill(Sdf.Heart(cell, n * 0.065f), i % 2 == 0 ? Palette.Rose : Palette.Lilac));
                    break;
            }
        }));

    // Calls draw at every cell centre of a k × k grid, alternate rows offset by half a cell (wrapping),
    // with an index that is the same for a dot and its wrapped copy.
    private static void Tile(PictureCanvas c, int n, int k, Action<Vector2, int> draw)
    {
        // Row centres lie half a step from the top and bottom and get no vertical copies, so a
        // shape must stay within half a step of its centre: 32 pixels for n = 256 and k = 4.
        var step = n / (float)k;
        for (var y = 0; y < k; y++)
            for (var x = 0; x <= k; x++)
            {
                // In odd rows the first dot is centred on the left edge and the extra one on the
                // right edge; each shows one half, and together they join when tiled.
                var offset = y % 2 == 0 ? 0.5f : 0f;
                // The copy past the right edge is the same dot as the first of the row.
                draw(new Vector2((x + offset) * step, (y + 0.5f) * step), y * (k + 1) + x % k);
            }
    }

    // Draws a shape at a point and at its copies one tile away, so it wraps across the edges.
    private static void Wrapped(int n, Vector2 at, Action<Vector2> draw)
    {
        // Calls draw nine times, so a callback should not take random numbers itself. One tile
        // each way is enough as long as the point is in the tile and the shape reaches less than n
        // from it.
        for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
                draw(at + new Vector2(dx * n, dy * n));
    }

    /// <summary>A soft grey puff for smoke and dust particles.</summary>
    public static Texture Smoke(int size = 64) => AssetCache.Get(("Smoke", size), () =>
        Draw("Smoke", size, size, c =>
        {
            var o = c.Centre;
            // Offsets and radii are fractions of the size. Even with the full softness added, the
            // farthest puff reaches about 0.44 from the centre, short of the edge at 0.5.
            var puffs = new[] { (new Vector2(0, 0), 0.3f), (new Vector2(-0.15f, 0.08f), 0.22f), (new Vector2(0.16f, 0.06f), 0.2f), (new Vector2(0.02f, 0.18f), 0.18f) };
            foreach (var (at, r) in puffs)
                c.Fill(Sdf.Circle(o + at * size, r * size * 0.8f), new Color(0.94f, 0.93f, 0.96f, 0.8f), r * size * 0.5f);
        }));

    /// <summary>A bright four-pointed spark for particles.</summary>
    public static Texture Spark(int size = 64) => AssetCache.Get(("Spark", size), () =>
        Draw("Spark", size, size, c =>
        {
            var o = c.Centre;
            c.Glow(Sdf.Circle(o, size * 0.06f), size * 0.22f, Palette.Lemon with { A = 0.8f });
            // Points of 0.46 plus 0.01 of inflation stop at 0.47 of the size, just inside the
            // canvas.
            c.Fill(Sdf.Inflate(Sdf.Star(o, 4, size * 0.46f, size * 0.09f), size * 0.01f), new Color(1f, 0.98f, 0.88f));
            c.Fill(Sdf.Circle(o, size * 0.08f), Color.White);
        }));

    /// <summary>Planks of pale wood with soft grain, tiling in both directions.</summary>
    public static Texture WoodGrain(int size = 256) => AssetCache.Get(("WoodGrain", size), () =>
        Draw("WoodGrain", size, size, c =>
        {
            var n = (float)size;
            c.Fill(_ => -1f, p =>
            {
                // Four planks, numbered 0 to 3; an even count lets the two alternating tones
                // continue where the top meets the bottom.
                var plank = (int)(p.Y / n * 4f);
                var q = p / n * 2f * MathF.PI;
                // Twelve waves up the tile make three per plank, and the plank number shifts the
                // phase so neighbours differ. That shift breaks the grain at plank borders, where
                // the dark seam covers it.
                var grain = MathF.Sin(q.Y * 4f * 3f + 1.5f * MathF.Sin(q.X * 2f + plank) + plank * 2.1f);
                var baseTone = plank % 2 == 0 ? Palette.Wood : Palette.Lighten(Palette.Wood, 0.12f);
                // Cubing keeps the sign but flattens middling values, so strong grain shows as
                // narrow lines; the dark share ranges from 0 to 0.24.
                var tone = Color.Lerp(baseTone, Palette.WoodDark, 0.12f + 0.12f * grain * grain * grain);
                // Pixels to the nearest plank border, counting the tile's own top and bottom, so
                // each of those edges carries half a seam.
                var seam = MathF.Abs((p.Y / n * 4f) - MathF.Round(p.Y / n * 4f)) * n / 4f;
                return seam < 1.5f ? Palette.Darken(Palette.WoodDark, 0.1f) : tone;
            });
        }));

    /// <summary>A cartoon liquid stream, tiling top to bottom: glossy streaks and droplets.</summary>
    public static Texture Stream(int variant, int width = 64, int height = 256) => AssetCache.Get(("Stream", variant, width, height), () =>
        Draw($"Stream{variant}", width, height, c =>
        {
            // Pale water, lit from one side; the stream's material tints it.
            var tone = Palette.Lighten(Palette.Water, 0.6f + 0.08f * (((variant % 4) + 4) % 4));
            c.Fill(_ => -1f, p => Color.Lerp(Palette.Darken(tone, 0.12f), Color.White, 1f - MathF.Abs(p.X / width - 0.4f) * 2f));
            var g = new GameRandom(variant + 20);
            for (var i = 0; i < 6; i++)
            {
                var x = g.Range(0.15f, 0.85f) * width;
                var y = g.Range(0f, height);
                var len = g.Range(0.15f, 0.35f) * height;
                // Deeper ripples beside bright ones, so the stream is seen to run as they slide down it.
                var ripple = i % 2 == 0 ? Color.White with { A = 0.75f } : Palette.Darken(tone, 0.28f) with { A = 0.55f };
                Wrapped(height, new Vector2(0, y), d => c.Fill(Sdf.Segment(new Vector2(x, d.Y), new Vector2(x, d.Y + len), width * 0.05f), ripple));
            }
            // Soft crests across the flow: streaks along a thin stream are lost, but crests sliding down it read as
            // running water; faint and uneven, so they do not ring it like a hose.
            for (var i = 0; i < 4; i++)
            {
                var y = (i + g.Range(0.1f, 0.6f)) * height / 4f;
                var tilt = g.Range(-0.08f, 0.08f) * height;
                var alpha = g.Range(0.35f, 0.55f);
                var thickness = height * g.Range(0.012f, 0.022f);
                Wrapped(height, new Vector2(0, y), d =>
                    c.Fill(Sdf.Segment(new Vector2(-4, d.Y), new Vector2(width + 4, d.Y + tilt), thickness), Color.White with { A = alpha }));
            }
            for (var i = 0; i < 5; i++)
            {
                var at = new Vector2(g.Range(0.2f, 0.8f) * width, g.Range(0f, height));
                Wrapped(height, at, d => c.Fill(Sdf.Circle(new Vector2(at.X, d.Y), width * 0.07f), Color.White with { A = 0.6f }));
            }
        }));

    /// <summary>A clear soap bubble: a thin iridescent film with a bright window highlight.</summary>
    public static Texture SoapBubble(int size = 128) => AssetCache.Get(("SoapBubble", size), () =>
        Draw("SoapBubble", size, size, c =>
        {
            var o = c.Centre;
            var r = size * 0.46f;
            c.Fill(Sdf.Circle(o, r), p =>
            {
                var q = p - o;
                var edge = q.Length() / r;
                // Turns the angle into 0 to 1 around the rim; at exactly 1 the index equals the
                // palette's count, and the remainder below brings it back to the first colour.
                var a = MathF.Atan2(q.Y, q.X) / (2f * MathF.PI) + 0.5f;
                var k = a * Palette.Rainbow.Count;
                var i = (int)k;
                var hue = Color.Lerp(Palette.Rainbow[i % Palette.Rainbow.Count], Palette.Rainbow[(i + 1) % Palette.Rainbow.Count], k - i);
                // The fourth power keeps the film nearly clear until close to the rim: opacity is
                // 0.08 in the centre, about 0.11 halfway and 0.63 at the edge.
                return hue with { A = 0.08f + 0.55f * MathF.Pow(edge, 4f) };
            });
            c.Stroke(Sdf.Circle(o, r - 1f), size * 0.015f, Color.White with { A = 0.5f });
            // The highlight's centre appears twice, as position and as pivot; both must change
            // together or the turn swings it elsewhere.
            c.Fill(Sdf.Rotate(Sdf.RoundedRect(o + new Vector2(-0.38f, 0.42f) * r, new Vector2(0.2f, 0.09f) * r, 0.09f * r), o + new Vector2(-0.38f, 0.42f) * r, 0.75f),
                Color.White with { A = 0.85f }, size * 0.02f);
            c.Fill(Sdf.Circle(o + new Vector2(0.45f, -0.4f) * r, 0.06f * r), Color.White with { A = 0.6f });
        }));
}
