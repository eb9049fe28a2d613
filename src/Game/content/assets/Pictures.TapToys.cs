/*
 * Paints the large surfaces for the tap toys, such as melon flesh, window pane, plate, cloth and
 * tub stripes, and the tile icons that go with them. Each method passes AssetCache.Get a key with
 * its arguments and a lambda that paints through Draw. The flesh, gingham and stripes fill the
 * whole canvas with a shape that is negative everywhere and choose the colour point by point. The
 * rest stack shapes from back to front, so moving a fill changes what hides what. The icons use a
 * 128-unit grid scaled by s.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>
    /// The cut face of a watermelon slice, laid out for <see cref="Meshes.WatermelonSlice"/>'s UVs (the straight
    /// edge along the top, the centre of the curve at the top middle): juicy flesh, a pale band and the green rind.
    /// </summary>
    public static Texture WatermelonFlesh(int width = 512) => AssetCache.Get(("WatermelonFlesh", width), () =>
        Draw("WatermelonFlesh", width, width / 2, c =>
        {
            var r = width / 2f;
            // The canvas is half as high as it is wide, so this is the middle of the top edge and
            // the half disc just touches the other three sides. At width 512 it is (256, 256).
            var centre = new Vector2(r, width / 2f);
            Color flesh = Palette.Hex(0xFF7A8C), heart = Palette.Hex(0xFF9AA8), band = Palette.Hex(0xF4FBE6), rind = Palette.Hex(0x7CC46A), dark = Palette.Hex(0x4E9A4A);
            // The constant -1 counts as inside everywhere, so the corners beyond the curve are
            // painted dark too and the slice's edge has no transparent pixels beside it.
            c.Fill(_ => -1f, p =>
            {
                var d = Vector2.Distance(p, centre) / r;
                // The tests must run from the outside in, as each relies on the larger distances
                // having returned already.
                if (d > 0.955f) return dark;
                if (d > 0.9f) return Color.Lerp(rind, dark, (d - 0.9f) / 0.055f);
                // Squaring holds the band pale for longer: halfway across, at d = 0.87, the colour
                // is only a quarter of the way to the rind.
                if (d > 0.84f) return Color.Lerp(band, rind, MathF.Pow((d - 0.84f) / 0.06f, 2f));
                // The flesh grows paler towards the rind, with a faint grain running out from the centre.
                var a = MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
                var grain = 0.04f * MathF.Sin(a * 60f + d * 9f);
                // The blend runs from the lighter heart colour at the centre to about 0.96 of the
                // flesh colour at the band. The clamp matters close to the centre, where the grain
                // can push the value below 0.
                return Color.Lerp(heart, flesh, Math.Clamp(d * 1.1f + grain, 0f, 1f));
            });
        }));

    /// <summary>A window pane in a rounded pastel frame: pale glass with soft diagonal glints.</summary>
    public static Texture GlassPane(int width = 448, int height = 640) => AssetCache.Get(("GlassPane", width, height), () =>
        Draw("GlassPane", width, height, c =>
        {
            var o = c.Centre;
            var frame = Sdf.RoundedRect(o, new Vector2(width / 2f - 6, height / 2f - 6), 40);
            // These insets are in pixels and do not scale. The frame shows 34 pixels wide round
            // the glass, and both sides must be well over 80 for any glass to remain.
            var glass = Sdf.RoundedRect(o, new Vector2(width / 2f - 40, height / 2f - 40), 18);
            c.Shadow(frame, new Vector2(4, -8), 10, Palette.Shadow);
            c.Fill(frame, PictureCanvas.Vertical(Palette.Hex(0xE9A9C0), Palette.Hex(0xF8D3E1), 0, height));
            c.Stroke(Sdf.Inflate(frame, -4), 3, Color.White with { A = 0.5f });
            c.Fill(glass, PictureCanvas.Vertical(Palette.Hex(0x8FBFE0, 0.95f), Palette.Hex(0xC4E2F5, 0.95f), 0, height));
            // The first number places the glint as a share of the pane's width; the second is its
            // thickness in pixels.
            foreach (var (x, w) in new[] { (-0.18f, 34f), (0.02f, 12f), (0.3f, 22f) })
            {
                var a = o + new Vector2(x * width - height * 0.3f, -height * 0.5f);
                var b = o + new Vector2(x * width + height * 0.3f, height * 0.5f);
                // The glint lines run from the bottom of the canvas to the top, so they are cut to
                // the glass, 6 pixels in from its edge, to keep off the frame.
                c.Fill(Sdf.Intersect(Sdf.Segment(a, b, w), Sdf.Inflate(glass, -6)), Color.White with { A = 0.35f }, 3f);
            }
            c.Stroke(glass, 3, Palette.Hex(0x9FC3DA, 0.8f));
        }));

    /// <summary>A round china plate seen from above: a rim with a soft rose line and a shallow well.</summary>
    public static Texture Plate(int size = 512) => AssetCache.Get(("Plate", size), () =>
        Draw("Plate", size, size, c =>
        {
            var o = c.Centre;
            var r = size * 0.47f;
            c.Shadow(Sdf.Circle(o, r), new Vector2(size * 0.01f, -size * 0.02f), size * 0.03f, Palette.Shadow);
            c.Fill(Sdf.Circle(o, r), Lit(o + LightFrom * r * 0.5f, r * 1.6f, Color.White, Palette.Hex(0xE6E1EE)));
            c.Stroke(Sdf.Circle(o, r * 0.9f), size * 0.008f, Palette.Rose with { A = 0.7f });
            // The gradient is centred on the opposite side from the rim's, by subtracting
            // LightFrom, which makes the well look sunken.
            c.Fill(Sdf.Circle(o, r * 0.72f), Lit(o - LightFrom * r * 0.3f, r, Palette.Cloud, Palette.Hex(0xFDFCFF)));
            c.Stroke(Sdf.Circle(o, r * 0.72f), size * 0.006f, Palette.Hex(0xD8D1E4));
        }));

    /// <summary>A gingham tablecloth of <paramref name="colour"/> checks on cream, tiling both ways.</summary>
    public static Texture Gingham(Color colour, int size = 256, int checks = 8) => AssetCache.Get(("Gingham", colour, size, checks), () =>
        Draw("Gingham", size, size, c =>
        {
            // An even number of checks is needed for the cloth to tile. With an odd number, the
            // first and last columns would match and make a double-width check at the join.
            var cell = size / (float)checks;
            c.Fill(_ => -1f, p =>
            {
                bool across = (int)(p.X / cell) % 2 == 0, down = (int)(p.Y / cell) % 2 == 0;
                // Two overlapping sets of bands give three tones. With 32-pixel cells, (10, 10) is
                // full colour, (40, 10) is half and (40, 40) is plain cream.
                var k = (across ? 0.5f : 0f) + (down ? 0.5f : 0f);
                return Color.Lerp(Palette.Cream, colour, k);
            });
        }));

    /// <summary>Upright stripes of two colours round a tub (the texture wraps left to right).</summary>
    public static Texture Stripes(Color a, Color b, int stripes = 12, int size = 256) => AssetCache.Get(("Stripes", a, b, stripes, size), () =>
        Draw("Stripes", size, size / 2, c =>
        {
            // Use an even count, so that the last stripe is b and meets a where the texture wraps.
            // The defaults give stripes about 21.3 pixels wide.
            var w = size / (float)stripes;
            c.Fill(_ => -1f, p => (int)(p.X / w) % 2 == 0 ? a : b);
        }));

    /// <summary>A fluffy popcorn flake for the pop burst.</summary>
    public static Texture PopcornFlake(int size = 64) => AssetCache.Get(("PopcornFlake", size), () =>
        Draw("PopcornFlake", size, size, c =>
        {
            var o = c.Centre;
            var puffs = new[] { (new Vector2(0, 0), 0.22f), (new Vector2(-0.17f, 0.1f), 0.16f), (new Vector2(0.16f, 0.12f), 0.17f), (new Vector2(0.02f, -0.17f), 0.15f) };
            foreach (var (at, r) in puffs) c.Fill(Sdf.Circle(o + at * size, r * size), Palette.Hex(0xFFF6DA));
            // A second pass, so that no puff's base covers a neighbour's highlight.
            foreach (var (at, r) in puffs) c.Fill(Sdf.Circle(o + at * size + new Vector2(-0.04f, 0.05f) * size, r * size * 0.45f), Color.White);
        }));

    /// <summary>A pink daisy for the petals toy's tile.</summary>
    public static Texture FlowerIcon(int size = 128) => AssetCache.Get(("FlowerIcon", size), () =>
        Draw("FlowerIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = new Vector2(64, 70) * s;
            // The stem runs right up to the flower's centre; the petals and middle painted later
            // hide its end.
            c.Fill(Sdf.Segment(new Vector2(64, 6) * s, o, 4 * s), Palette.Sage);
            c.Fill(Sdf.Rotate(Sdf.Ellipse(new Vector2(78, 24) * s, 14 * s, 6 * s), new Vector2(78, 24) * s, 0.6f), Palette.Sage);
            for (var i = 0; i < 10; i++)
            {
                var a = 2f * MathF.PI * i / 10;
                var at = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 30 * s;
                // Turning each ellipse by its own angle points its long axis outwards. Petals
                // begin 11 units from the centre, under the 17-unit middle disc, so no gap shows.
                var petal = Sdf.Rotate(Sdf.Ellipse(at, 19 * s, 9 * s), at, a);
                c.Fill(petal, Lit(at, 24 * s, Palette.Lighten(Palette.Pink, 0.5f), Palette.Rose));
            }
            c.Fill(Sdf.Circle(o, 17 * s), Lit(o + new Vector2(-5, 5) * s, 22 * s, Palette.Butter, Palette.Apricot));
        }));

    /// <summary>A watermelon slice with seeds, for the seeds toy's tile.</summary>
    public static Texture WatermelonIcon(int size = 128) => AssetCache.Get(("WatermelonIcon", size), () =>
        Draw("WatermelonIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = new Vector2(64, 92) * s;
            // The second shape is negative below o.Y, so the intersection keeps the lower half of
            // the circle. The calls share one centre and cut line, leaving a 7-unit rind and a
            // 5-unit pale band round the flesh.
            Shape half(float r) => Sdf.Intersect(Sdf.Circle(o, r), p => p.Y - o.Y);
            c.Shadow(half(58 * s), new Vector2(2, -4) * s, 3 * s, Palette.Shadow);
            c.Fill(half(58 * s), Palette.Hex(0x6BB85E));
            c.Fill(half(51 * s), Palette.Hex(0xF4FBE6));
            c.Fill(half(46 * s), Palette.Hex(0xFF7A8C));
            for (var i = 0; i < 7; i++)
            {
                // Covers the lower half turn in seven equal wedges. The added 0.5 centres a seed
                // in each, from about 193 to 347 degrees, clear of the cut edge.
                var a = MathF.PI + MathF.PI * (i + 0.5f) / 7;
                var at = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 30 : 18) * s;
                // The ellipse is longer in y, so the extra quarter turn lines its length up with
                // the radius and the seed points at the centre.
                c.Fill(Sdf.Rotate(Sdf.Ellipse(at, 3.2f * s, 5.5f * s), at, a + MathF.PI / 2f), Palette.Ink);
            }
        }));

    /// <summary>A cracked pane, for the glass toy's tile.</summary>
    public static Texture GlassIcon(int size = 128) => AssetCache.Get(("GlassIcon", size), () =>
        Draw("GlassIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = c.Centre;
            var frame = Sdf.RoundedRect(o, new Vector2(44, 56) * s, 10 * s);
            c.Shadow(frame, new Vector2(2, -4) * s, 3 * s, Palette.Shadow);
            c.Fill(frame, Palette.Hex(0xEFB3C8));
            c.Fill(Sdf.RoundedRect(o, new Vector2(36, 48) * s, 5 * s), Palette.Hex(0xC9E6F7));
            var hit = o + new Vector2(6, 10) * s;
            foreach (var a in new[] { 0.3f, 1.4f, 2.3f, 3.3f, 4.2f, 5.3f })
            {
                var mid = hit + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16 * s;
                // The outer end is turned 0.2 radians further than the middle point, which puts a
                // bend in each crack.
                var end = hit + new Vector2(MathF.Cos(a + 0.2f), MathF.Sin(a + 0.2f)) * 34 * s;
                // The clip shape must match the pane filled above. The first crack ends at x =
                // 99.8 on the 128 grid with the pane's edge at 100, so its thickness would spill
                // onto the frame.
                c.Fill(Sdf.Intersect(Sdf.Path(1.4f * s, hit, mid, end), Sdf.RoundedRect(o, new Vector2(36, 48) * s, 5 * s)), Palette.Hex(0x5E7FA0));
            }
            c.Fill(Sdf.Circle(hit, 3 * s), Color.White);
        }));

    /// <summary>A striped tub heaped with popcorn, for the popcorn toy's tile.</summary>
    public static Texture PopcornIcon(int size = 128) => AssetCache.Get(("PopcornIcon", size), () =>
        Draw("PopcornIcon", size, size, c =>
        {
            var s = size / 128f;
            var tub = Sdf.Polygon(new Vector2(30, 70) * s, new Vector2(98, 70) * s, new Vector2(88, 8) * s, new Vector2(40, 8) * s);
            var g = new GameRandom(9);
            // The popcorn is painted before the tub, so the tub's front hides the lower flakes and
            // the heap seems to sit inside.
            for (var i = 0; i < 16; i++)
            {
                var at = new Vector2(g.Range(36f, 92f), g.Range(66f, 98f)) * s;
                c.Fill(Sdf.Circle(at, g.Range(9f, 12f) * s), Palette.Hex(0xFFF1C4));
                c.Fill(Sdf.Circle(at + new Vector2(-3, 3) * s, 4 * s), Color.White);
            }
            c.Shadow(tub, new Vector2(2, -3) * s, 3 * s, Palette.Shadow);
            // Stripes are 9 units wide. Counting from 24, left of the tub's edge at 30, keeps the
            // value positive, because the cast rounds towards zero and would make a double stripe
            // around 0.
            c.Fill(tub, p => (int)((p.X - 24 * s) / (9 * s)) % 2 == 0 ? Palette.Rose : Color.White);
            c.Fill(Sdf.RoundedRect(new Vector2(64, 70) * s, new Vector2(36, 4) * s, 3 * s), Palette.Darken(Palette.Rose, 0.1f));
        }));

    /// <summary>A cookie with a bite out of it, for the eating toy's tile.</summary>
    public static Texture EatingIcon(int size = 128) => AssetCache.Get(("EatingIcon", size), () =>
        Draw("EatingIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = c.Centre;
            // The two cutting circles overlap, so they leave one bite with a small ridge between
            // two tooth marks.
            var cookie = Sdf.Subtract(Sdf.Circle(o, 50 * s), Sdf.Union(Sdf.Circle(o + new Vector2(44, 36) * s, 18 * s), Sdf.Circle(o + new Vector2(54, 14) * s, 14 * s)));
            c.Shadow(cookie, new Vector2(2, -4) * s, 3 * s, Palette.Shadow);
            c.Fill(cookie, Lit(o + new Vector2(-14, 16) * s, 70 * s, Palette.Hex(0xF2C98A), Palette.Hex(0xC98E4E)));
            var g = new GameRandom(21);
            for (var i = 0; i < 8; i++)
            {
                var at = o + new Vector2(g.Range(-32f, 28f), g.Range(-32f, 24f)) * s;
                // A chip near the corner of the random box, or beside the bite, could stick out.
                // Cutting it to the cookie shrunk by 3 units keeps a plain margin along the edge.
                c.Fill(Sdf.Intersect(Sdf.Circle(at, 5 * s), Sdf.Inflate(cookie, -3 * s)), Palette.Hex(0x6B4226));
            }
        }));
}
