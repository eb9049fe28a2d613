/*
 * Paints the pictures for the bubble wrap, the bulb drop and the fish tank, with most measures
 * taken as shares of the width or size so that they scale. Each result goes through AssetCache.Get
 * under a key holding the arguments. QuarterTurn stands apart: it copies the pixels of a finished
 * texture where the others paint on a canvas from Draw. Random details come from GameRandom, with
 * a fixed seed where one layout will do and the caller's seed where variants are wanted. Paint
 * order matters throughout, as later shapes cover earlier ones.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

/// <summary>Pictures for the bubble-wrap sheet, the bulb drop and the fish tank.</summary>
public static partial class Pictures
{
    /// <summary>The picture turned a quarter clockwise (or anticlockwise).</summary>
    public static Texture QuarterTurn(Texture t, bool clockwise = true) => AssetCache.Get(("QuarterTurn", t, clockwise), () =>
    {
        // Width and height trade places, so a 3 by 2 picture becomes 2 by 3. The name and the
        // Filtered setting carry over.
        var turned = new Texture(t.Height, t.Width, t.Name) { Filtered = t.Filtered };
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                // Clockwise: what was up points right.
                var (nx, ny) = clockwise ? (y, t.Width - 1 - x) : (t.Height - 1 - y, x);
                // Pixels are stored row by row, so each index uses its own texture's width. In a 3
                // by 2 picture turned clockwise, (0, 0) goes to (0, 2) and (2, 1) goes to (1, 0).
                turned.Pixels[ny * turned.Width + nx] = t.Pixels[y * t.Width + x];
            }
        return turned;
    });

    /// <summary>A smashed bulb, glass up: the jagged stump with glass shards bursting away from where the glass was.</summary>
    public static Texture BulbShattered(Color color, int size = 192) => AssetCache.Get(("BulbShattered", color, size), () =>
        Draw("BulbShattered", size, size, c =>
        {
            // The layout here is on a 100-unit grid, so the default size of 192 gives a scale of
            // 1.92.
            var s = size / 100f;
            // With a fixed seed the burst is the same for each bulb colour; the colour only
            // reaches DrawBulb.
            var g = new GameRandom(17);
            var glass = new Color(0.86f, 0.92f, 1f, 0.75f);
            for (var i = 0; i < 11; i++)
            {
                // From about 17 degrees below level on the right, over the top, to the same on the
                // left, so no shard flies straight down across the stump.
                var a = g.Range(-0.3f, MathF.PI + 0.3f);
                var at = new Vector2(50, 58) * s + new Vector2(MathF.Cos(a), MathF.Sin(a)) * g.Range(18f, 40f) * s;
                var r = g.Range(3f, 7f) * s;
                var turn = g.Range(0f, MathF.Tau);
                var tip = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
                var side = new Vector2(-tip.Y, tip.X);
                // The point lies 1.6 r ahead of the shard's position and the two base corners lie
                // behind it. Their unequal offsets keep the triangle lopsided.
                var shard = Sdf.Polygon(at + tip * r * 1.6f, at + side * r * 0.7f - tip * r * 0.4f, at - side * r * 0.6f - tip * r * 0.5f);
                c.Fill(shard, glass);
                c.Stroke(shard, 0.9f * s, new Color(0.55f, 0.62f, 0.75f, 0.7f));
            }
            // Painted last so that the stump covers any shard that reaches it.
            DrawBulb(c, size, false, color, broken: true);
        }));

    /// <summary>One glass shard a breaking bulb throws: a jagged sliver, different for each <paramref name="seed"/>.</summary>
    public static Texture GlassShard(int seed, int size = 64) => AssetCache.Get(("GlassShard", seed, size), () =>
        Draw("GlassShard", size, size, c =>
        {
            var g = new GameRandom(100 + seed);
            var o = c.Centre;
            // Seeds 0, 1 and 2 give three, four and five corners, then the cycle repeats. This
            // range relies on seeds of zero or more.
            var corners = 3 + seed % 3;
            var points = new Vector2[corners];
            for (var i = 0; i < corners; i++)
            {
                // The jitter is at most a quarter step either way, so neighbouring angles stay at
                // least half a step apart and the corners keep their order round the centre.
                var a = (i + g.Range(-0.25f, 0.25f)) / corners * MathF.Tau;
                // Stretching the first corner gives the shard a point. It reaches at most 0.42 *
                // 1.15 = 0.483 of the size, short of the canvas edge at 0.5.
                var r = size * g.Range(0.2f, 0.42f) * (i == 0 ? 1.15f : 1f);
                points[i] = o + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * g.Range(0.45f, 1f));
            }
            var shard = Sdf.Polygon(points);
            c.Fill(shard, PictureCanvas.Vertical(new Color(0.72f, 0.84f, 1f, 0.92f), new Color(1f, 0.97f, 0.75f, 0.97f), 0, size));
            c.Stroke(shard, size * 0.04f, new Color(0.42f, 0.48f, 0.68f, 0.95f));
            // The glint runs towards the stretched corner, from 20 to 70 percent of the way, and
            // so stops short of the tip.
            c.Fill(Sdf.Segment(Vector2.Lerp(o, points[0], 0.2f), Vector2.Lerp(o, points[0], 0.7f), size * 0.02f), Color.White with { A = 0.85f });
        }));

    /// <summary>A sheet of clear bubble-wrap film: rounded, faintly tinted, with a soft diagonal sheen and a seam border.</summary>
    public static Texture WrapSheet(Color tint, int width = 512, int height = 720) => AssetCache.Get(("WrapSheet", tint, width, height), () =>
        Draw("WrapSheet", width, height, c =>
        {
            var o = c.Centre;
            // Half-extents, not full ones: 0.47 leaves a margin of 3 percent on each side, about
            // 15 pixels of a 512 width, for the shadow to fall in.
            var half = new Vector2(width, height) * 0.47f;
            var corner = width * 0.06f;
            var sheet = Sdf.RoundedRect(o, half, corner);
            c.Shadow(sheet, new Vector2(width * 0.012f, -width * 0.02f), width * 0.04f, Palette.Shadow with { A = 0.22f });
            c.Fill(sheet, PictureCanvas.Vertical(Palette.Lighten(tint, 0.55f) with { A = 0.72f }, Palette.Lighten(tint, 0.8f) with { A = 0.78f }, 0, height));
            // Sheen: a broad pale band across the film, brighter along its middle.
            c.Cover(p =>
            {
                // Zero along a slanting line from upper left to lower right, and growing in size
                // to either side. The last term moves that line right of the centre, by about 93
                // pixels at mid-height for a width of 512.
                var d = (p.X - o.X) * 0.55f + (p.Y - o.Y) * 0.45f - width * 0.1f;
                var band = MathF.Exp(-d * d / (width * width * 0.012f));
                // Shapes are negative inside, so this test keeps the sheen on the film and off the
                // transparent margin. At width 512 the band fades to 37 percent of its peak where
                // d is about 56.
                return sheet(p) < 0 ? 0.28f * band : 0f;
            }, _ => Color.White);
            c.Stroke(Sdf.Inflate(sheet, -width * 0.012f), width * 0.005f, Color.White with { A = 0.7f });
            c.Stroke(sheet, width * 0.008f, Palette.Darken(tint, 0.1f) with { A = 0.35f });
        }));

    /// <summary>A sandy tank floor with pebbles; the top edge rolls gently.</summary>
    public static Texture SandBed(int width = 512, int height = 160) => AssetCache.Get(("SandBed", width, height), () =>
        Draw("SandBed", width, height, c =>
        {
            // The two waves add at most 0.15 either way, so the surface stays between 0.47 and
            // 0.77 of the height. The sand, pebbles and specks all measure from it, so change it
            // here only.
            float Top(float x) => height * (0.62f + 0.1f * MathF.Sin(x / width * MathF.PI * 2.2f + 0.6f) + 0.05f * MathF.Sin(x / width * MathF.PI * 7f));
            Shape sand = p => p.Y - Top(p.X);
            c.Fill(sand, PictureCanvas.Vertical(Palette.Darken(Palette.Peach, 0.12f), Palette.Lighten(Palette.Butter, 0.1f), 0, height * 0.75f));
            var g = new GameRandom(21);
            Color[] stones = { Palette.Lavender, Palette.Mint, Palette.Pink, Palette.Sky, Palette.Cloud };
            for (var i = 0; i < 26; i++)
            {
                var x = g.Range(0.02f, 0.98f) * width;
                // The depth is a share of the sand's height at this same x, so a pebble's centre
                // stays below the surface even in a trough.
                var at = new Vector2(x, g.Range(0.1f, 0.85f) * Top(x));
                var r = g.Range(0.012f, 0.03f) * width;
                var stone = Sdf.Ellipse(at, r * 1.3f, r);
                var colour = stones[g.Range(0, stones.Length)];
                c.Shadow(stone, new Vector2(r * 0.2f, -r * 0.3f), r * 0.4f, Palette.Shadow with { A = 0.2f });
                c.Fill(stone, PictureCanvas.Radial(at + new Vector2(-r * 0.4f, r * 0.4f), r * 1.8f, Palette.Lighten(colour, 0.5f), colour));
            }
            // Specks come after the pebbles and so dust them as well as the sand.
            for (var i = 0; i < 160; i++)
            {
                var x = g.Range(0f, width);
                var at = new Vector2(x, g.Range(0f, Top(x)));
                c.Fill(Sdf.Circle(at, width * 0.002f), Palette.Darken(Palette.Peach, 0.2f) with { A = 0.5f });
            }
        }));

    /// <summary>A swaying sea plant: three tapering fronds from one root.</summary>
    public static Texture Seaweed(Color color, int seed, int width = 128, int height = 256) => AssetCache.Get(("Seaweed", color, seed, width, height), () =>
        Draw("Seaweed", width, height, c =>
        {
            var g = new GameRandom(seed);
            for (var f = 0; f < 3; f++)
            {
                var lean = (f - 1) * width * 0.12f;
                // Inside the picture on every side: a frond that touched an edge would show through on the other.
                var tall = height * g.Range(0.66f, 0.86f);
                var phase = g.Range(0f, 6f);
                var points = new Vector2[9];
                for (var i = 0; i < points.Length; i++)
                {
                    var t = i / (points.Length - 1f);
                    // Lean grows from nothing at the foot, while the sway is already present
                    // there. Together they move a point at most 0.24 of the width from the middle,
                    // and the top is at most 0.92 of the height, which keeps the frond off the
                    // edges.
                    points[i] = new Vector2(width / 2f + lean * t + width * 0.12f * MathF.Sin(t * 5f + phase), height * 0.06f + tall * t);
                }
                for (var i = 0; i + 1 < points.Length; i++)
                {
                    // Tapers from the full width at the root to about 38 percent at the last
                    // segment, where i is 7. The cast prevents whole-number division, which would
                    // give 0 each time.
                    var w = width * 0.09f * (1f - i / (float)points.Length * 0.8f);
                    var shade = Color.Lerp(Palette.Darken(color, 0.15f), Palette.Lighten(color, 0.2f), i / (float)points.Length);
                    c.Fill(Sdf.Segment(points[i], points[i + 1], w), shade);
                }
            }
        }));

    /// <summary>A small clear air bubble: a thin bright ring with a glint.</summary>
    public static Texture AirBubble(int size = 48) => AssetCache.Get(("AirBubble", size), () =>
        Draw("AirBubble", size, size, c =>
        {
            var o = c.Centre;
            var r = size * 0.4f;
            c.Fill(Sdf.Circle(o, r), Color.White with { A = 0.14f });
            c.Stroke(Sdf.Circle(o, r), size * 0.06f, Color.White with { A = 0.8f });
            c.Fill(Sdf.Circle(o + new Vector2(-r * 0.35f, r * 0.35f), r * 0.22f), Color.White with { A = 0.9f });
        }));

    /// <summary>A ripple on the water: a soft white ring, brighter at its rim, clear inside.</summary>
    public static Texture Ripple(int size = 128) => AssetCache.Get(("Ripple", size), () =>
        Draw("Ripple", size, size, c =>
        {
            // Both strokes follow one circle, wide and faint below, narrow and bright on top. A
            // radius of 0.42 plus the wider stroke's 0.07 still fits within half the canvas.
            var ring = Sdf.Circle(c.Centre, size * 0.42f);
            c.Stroke(ring, size * 0.07f, Color.White with { A = 0.35f });
            c.Stroke(ring, size * 0.03f, Color.White with { A = 0.9f });
        }));

    /// <summary>A four-pointed white sparkle with a soft glow, tinted by the particles that use it.</summary>
    public static Texture SparkleStar(int size = 64) => AssetCache.Get(("SparkleStar", size), () =>
        Draw("SparkleStar", size, size, c =>
        {
            var o = c.Centre;
            c.Glow(Sdf.Circle(o, size * 0.1f), size * 0.22f, Color.White with { A = 0.5f });
            c.Fill(Sdf.Star(o, 4, size * 0.46f, size * 0.1f), Color.White);
        }));

    /// <summary>Soft out-of-focus lights in pastel colours over transparent, for a calm backdrop.</summary>
    public static Texture Bokeh(int seed, int width = 256, int height = 512) => AssetCache.Get(("Bokeh", seed, width, height), () =>
        Draw("Bokeh", width, height, c =>
        {
            var g = new GameRandom(seed);
            for (var i = 0; i < 18; i++)
            {
                var at = new Vector2(g.Range(0f, width), g.Range(0f, height));
                // Taken from the width alone, so the lights keep their size when only the height
                // changes.
                var r = g.Range(0.05f, 0.14f) * width;
                var colour = Palette.Rainbow[g.Range(0, Palette.Rainbow.Count)];
                c.Glow(Sdf.Circle(at, r * 0.6f), r * 0.6f, Palette.Lighten(colour, 0.4f) with { A = 0.35f });
            }
        }));
}
