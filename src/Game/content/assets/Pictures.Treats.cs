/*
 * Draws cracked glass, four foods seen from above, a bite mark, a crumb and a selection ring. A
 * public method asks AssetCache for a texture under a tuple of its name and arguments, and hands
 * over a lambda that paints the picture through the shared Draw helper. Later fills lie over
 * earlier ones, so the order of statements in a lambda is the layering. Scattered details come
 * from a GameRandom created inside the lambda with a repeatable seed, so inserting or removing one
 * Range call shifts the details drawn after it.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

/// <summary>
/// The numeric value seeds the scatter in Food (Cookie gives 40, Donut 41, Pizza 42), so reordering
/// the members moves chips, sprinkles and toppings.
/// </summary>
public enum FoodKind { Cookie, Donut, Pizza, Toast }

public static partial class Pictures
{
    /// <summary>Cracks in a glass pane spreading from the centre: pale lines and glints on transparent.</summary>
    public static Texture Crack(int variant = 0, int size = 256) => AssetCache.Get(("Crack", variant, size), () =>
        Draw($"Crack{variant}", size, size, c =>
        {
            // The seed depends on the variant alone (0 gives 5, 1 gives 36), so one variant has
            // the same crack layout at any size.
            var g = new GameRandom(variant * 31 + 5);
            var o = c.Centre;
            var line = new Color(0.97f, 0.99f, 1f, 0.9f);
            var shade = new Color(0.45f, 0.55f, 0.7f, 0.5f);
            var rays = g.Range(7, 11);
            var rings = new List<Vector2>[3];
            for (var k = 0; k < rings.Length; k++) rings[k] = new List<Vector2>();
            for (var i = 0; i < rays; i++)
            {
                // Each ray starts within 0.3 of a slot from its even place. With 8 rays a slot is
                // 45 degrees and the shift at most 13.5, so neighbours start at least 18 degrees
                // apart.
                var a = 2f * MathF.PI * (i + g.Range(-0.3f, 0.3f)) / rays;
                var points = new List<Vector2> { o };
                var r = 0f;
                var reach = size * g.Range(0.34f, 0.48f);
                // A step covers at most 0.1 of the size and the reach is at least 0.34, so the
                // loop runs four times or more. The last point is clamped to the reach, which
                // stays under half the size and so inside the texture.
                while (r < reach)
                {
                    r += size * g.Range(0.05f, 0.1f);
                    a += g.Range(-0.18f, 0.18f);
                    points.Add(o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * MathF.Min(r, reach));
                }
                // Takes points 1, 3 and 5 of the ray, or its tip when it has fewer. One entry is
                // added per ray in angular order, which lets the ring loop join entry i to i + 1
                // and wrap the last to the first.
                for (var k = 0; k < rings.Length; k++)
                    rings[k].Add(points[Math.Min(points.Count - 1, 1 + k * 2)]);
                var path = Sdf.Path(size * 0.004f, points.ToArray());
                // The dark copy is shifted right and down and drawn first, so it shows as a thin
                // edge beside the pale line.
                c.Fill(Sdf.Translate(path, new Vector2(size * 0.004f, -size * 0.004f)), shade);
                c.Fill(path, line);
                if (points.Count > 3 && g.Range(0f, 1f) > 0.35f)
                {
                    var from = points[2];
                    // The twig leaves from the second point after the centre, but its direction is
                    // measured from the ray's final heading, after all the drift added in the
                    // loop.
                    var side = a + g.Range(0.5f, 0.9f) * (g.Range(0f, 1f) > 0.5f ? 1f : -1f);
                    c.Fill(Sdf.Path(size * 0.003f, from, from + new Vector2(MathF.Cos(side), MathF.Sin(side)) * size * g.Range(0.06f, 0.12f)), line with { A = 0.7f });
                }
            }
            // Rings of short cross-cracks joining neighbouring rays.
            foreach (var ring in rings.Take(2))
                for (var i = 0; i < ring.Count; i++)
                    if (g.Range(0f, 1f) > 0.3f)
                        c.Fill(Sdf.Segment(ring[i], ring[(i + 1) % ring.Count], size * 0.003f), line with { A = 0.75f });
            c.Glow(Sdf.Circle(o, size * 0.02f), size * 0.05f, Color.White with { A = 0.8f });
            c.Fill(Sdf.Circle(o, size * 0.025f), Color.White);
        }));

    /// <summary>A food seen from above, to bite into.</summary>
    public static Texture Food(FoodKind kind, int size = 384) => AssetCache.Get(("Food", kind, size), () =>
        Draw($"Food{kind}", size, size, c =>
        {
            // Food is laid out in a box of 100 units. At the default 384 one unit is 3.84 pixels,
            // and a radius of 44 leaves 6 units of margin for the shadow.
            var s = size / 100f;
            var o = c.Centre;
            var g = new GameRandom((int)kind + 40);
            // Built for any kind because the outline switch refers to it, but building a shape
            // paints nothing. The slab spans -40 to 28 in height and the two circles raise the
            // crown to 44.
            var toast = Sdf.Union(Sdf.RoundedRect(o + new Vector2(0, -6) * s, new Vector2(38, 34) * s, 6 * s),
                Sdf.Circle(o + new Vector2(-18, 22) * s, 22 * s), Sdf.Circle(o + new Vector2(18, 22) * s, 22 * s));
            // The donut's shadow is a ring too: its hole shows the plate, not a grey disc.
            var outline = kind switch
            {
                FoodKind.Toast => toast,
                FoodKind.Donut => Sdf.Subtract(Sdf.Circle(o, 44 * s), Sdf.Circle(o, 14 * s)),
                _ => Sdf.Circle(o, 44 * s),
            };
            c.Shadow(outline, new Vector2(1, -2) * s, 4 * s, Palette.Shadow);
            switch (kind)
            {
                case FoodKind.Cookie:
                    var cookie = Sdf.Circle(o, 44 * s);
                    c.Fill(cookie, Lit(o + new Vector2(-12, 14) * s, 70 * s, Palette.Hex(0xF2C98A), Palette.Hex(0xC98E4E)));
                    for (var i = 0; i < 11; i++)
                    {
                        var at = o + new Vector2(g.Range(-30f, 30f), g.Range(-30f, 30f)) * s;
                        var chip = Sdf.Rotate(Sdf.RoundedRect(at, new Vector2(4.5f, 3.5f) * s, 2 * s), at, g.Range(0f, 3f));
                        // Chip centres may lie 30 units out on both axes, about 42 from the
                        // middle, so chips are clipped to the cookie shrunk by 3 to keep them off
                        // its rim.
                        c.Fill(Sdf.Intersect(chip, Sdf.Inflate(cookie, -3 * s)), Palette.Hex(0x6B4226));
                    }
                    break;
                case FoodKind.Donut:
                    var ring = Sdf.Subtract(Sdf.Circle(o, 44 * s), Sdf.Circle(o, 14 * s));
                    c.Fill(ring, Lit(o + new Vector2(-12, 14) * s, 70 * s, Palette.Hex(0xF7CC8F), Palette.Hex(0xD79A5A)));
                    // Negative, meaning inside, only where both terms are: farther than 18 units
                    // from the centre and nearer than a nine-wave edge that swings between 34 and
                    // 40. The circle of 42 passed to Fill encloses the widest wave.
                    Shape icing = p => MathF.Max(Vector2.Distance(p, o) - (37 * s + 3 * s * MathF.Sin(9f * MathF.Atan2(p.Y - o.Y, p.X - o.X))), 18 * s - Vector2.Distance(p, o));
                    c.Fill(icing, Lit(o + new Vector2(-12, 14) * s, 60 * s, Palette.Lighten(Palette.Pink, 0.4f), Palette.Rose), 1f, Sdf.Circle(o, 42 * s));
                    for (var i = 0; i < 26; i++)
                    {
                        var a = g.Range(0f, 2f * MathF.PI);
                        var at = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * g.Range(22f, 34f) * s;
                        c.Fill(Sdf.Rotate(Sdf.RoundedRect(at, new Vector2(3f, 1f) * s, 1f * s), at, g.Range(0f, 3f)), Palette.Rainbow[i % Palette.Rainbow.Count]);
                    }
                    break;
                case FoodKind.Pizza:
                    c.Fill(Sdf.Circle(o, 45 * s), Lit(o + new Vector2(-12, 14) * s, 70 * s, Palette.Hex(0xF5CD84), Palette.Hex(0xD9A05B)));
                    c.Fill(Sdf.Circle(o, 38 * s), Palette.Hex(0xE8613C));
                    // The product of the sines runs from -1 to 1, so the blend stays within 0 to
                    // 1. Dividing by s keeps the mottling the same at any texture size.
                    c.Fill(Sdf.Circle(o, 36 * s), p => Color.Lerp(Palette.Hex(0xFFE08A), Palette.Hex(0xFFD15C), 0.5f + 0.5f * MathF.Sin(p.X * 0.09f / s) * MathF.Sin(p.Y * 0.07f / s)));
                    for (var i = 0; i < 9; i++)
                    {
                        var a = 2f * MathF.PI * i / 9 + g.Range(-0.2f, 0.2f);
                        // Slices 0, 3 and 6 go to an inner ring of radius 10 and the other six to
                        // radius 25, which fills the middle as well as the edge.
                        var at = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 3 == 0 ? 10f : 25f) * s;
                        c.Fill(Sdf.Circle(at, 5.5f * s), Palette.Hex(0xD9434B));
                        c.Fill(Sdf.Circle(at + new Vector2(-1.5f, 1.5f) * s, 1.8f * s), Palette.Hex(0xF08080) with { A = 0.7f });
                    }
                    for (var i = 0; i < 4; i++)
                    {
                        // Four full diameters 45 degrees apart make eight slices. They are drawn
                        // last so the cuts run across the toppings.
                        var a = MathF.PI * i / 4;
                        var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 38 * s;
                        c.Fill(Sdf.Segment(o - d, o + d, 0.5f * s), Palette.Hex(0xC9783A) with { A = 0.6f });
                    }
                    break;
                case FoodKind.Toast:
                    c.Fill(toast, Palette.Hex(0xC7894A));
                    // Shrinking the same outline by 5 units leaves an even band of the darker fill
                    // showing as crust.
                    c.Fill(Sdf.Inflate(toast, -5 * s), Lit(o + new Vector2(-8, 10) * s, 70 * s, Palette.Hex(0xFBE3B0), Palette.Hex(0xF0C27A)));
                    c.Fill(Sdf.RoundedRect(o + new Vector2(4, -4) * s, new Vector2(14, 11) * s, 5 * s), Palette.Butter);
                    c.Fill(Sdf.RoundedRect(o + new Vector2(2, -1) * s, new Vector2(6, 3) * s, 3 * s), Color.White with { A = 0.6f });
                    break;
            }
        }));

    /// <summary>A bite taken out: a scalloped hole in the plate's colour with a crumbly rim, to lay over food.</summary>
    public static Texture BiteMark(Color plate, Color crumb, int size = 128) => AssetCache.Get(("BiteMark", plate, crumb, size), () =>
        Draw("BiteMark", size, size, c =>
        {
            var o = c.Centre;
            var r = size * 0.36f;
            // A circle whose radius swings 7 percent either way, seven times round. At size 128 it
            // runs from about 42.9 to 49.3 pixels.
            Shape bite = p =>
            {
                var q = p - o;
                var a = MathF.Atan2(q.Y, q.X);
                // Tooth marks: a gentle scallop round the edge.
                return q.Length() - r * (1f + 0.07f * MathF.Cos(7f * a));
            };
            // The crumb layer is the bite grown by 0.05 of the size, so the plate colour drawn
            // next leaves a rim of it. The limiting circles of 1.3 r and 1.1 r must stay larger
            // than the scallops they enclose.
            c.Fill(Sdf.Inflate(bite, size * 0.05f), crumb, 1f, Sdf.Circle(o, r * 1.3f));
            c.Fill(bite, plate, 1f, Sdf.Circle(o, r * 1.1f));
            var g = new GameRandom(12);
            for (var i = 0; i < 10; i++)
            {
                var a = g.Range(0f, 2f * MathF.PI);
                // At 1.3 r plus the largest crumb radius this reaches 0.493 of the size, just
                // inside the texture's edge.
                var at = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * g.Range(1.1f, 1.3f);
                c.Fill(Sdf.Circle(at, size * g.Range(0.012f, 0.025f)), Palette.Darken(crumb, 0.1f));
            }
        }));
    /// <summary>A crumb: a small lumpy white blob over transparent, tinted by whatever draws it.</summary>
    public static Texture Crumb(int size = 32) => AssetCache.Get(("Crumb", size), () =>
        Draw("Crumb", size, size, c =>
        {
            var o = c.Centre;
            c.Fill(Sdf.Circle(o, size * 0.34f), Color.White);
            c.Fill(Sdf.Circle(o + new Vector2(size * 0.14f, size * 0.1f), size * 0.24f), Color.White);
            c.Fill(Sdf.Circle(o - new Vector2(size * 0.12f, size * 0.12f), size * 0.22f), Color.White);
        }));
    /// <summary>The ring round a picked crayon: a white band with a thin ink edge on both sides, so it shows on any backdrop.</summary>
    public static Texture PickRing(int size = 128) => AssetCache.Get(("PickRing", size), () =>
        Draw("PickRing", size, size, c =>
        {
            var ring = Sdf.Outline(Sdf.Circle(c.Centre, size * 0.42f), size * 0.1f);
            // The ink is the ring grown by 0.02 of the size, about 2.6 pixels at 128. The white
            // band must follow it, covering all but that margin on the inner and outer edges.
            c.Fill(Sdf.Inflate(ring, size * 0.02f), Palette.Ink with { A = 0.55f });
            c.Fill(ring, Color.White);
        }));
}
