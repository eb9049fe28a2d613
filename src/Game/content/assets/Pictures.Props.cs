/*
 * Paints props and interface pictures in code by layering distance-function shapes on a canvas.
 * Each public method gives AssetCache a key made of a name and its arguments, plus a lambda that
 * paints through Draw, so a new argument that changes the picture has to join the key too.
 * Measures scale with the requested texture size, and y grows upward. Later fills land on top of
 * earlier ones, so the order of the calls is part of the picture. AngleWedge serves the meter,
 * cutting its ring into coloured bands.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>A bold rounded glyph in <paramref name="color"/> (white by default) on a transparent square.</summary>
    public static Texture Icon(IconKind kind, Color? color = null, int size = 128) => AssetCache.Get(("Icon", kind, color, size), () =>
        Draw($"Icon{kind}", size, size, c =>
        {
            var col = color ?? Color.White;
            // Glyphs are laid out on a 100-unit square measured from its centre. At size 128 the
            // scale is 1.28, so P(-34, 2) lands about 43.5 pixels left of the centre and 2.6 above
            // it.
            var s = size / 100f;
            var o = c.Centre;
            // Base line weight shared by the stroked glyphs. Arc is given twice the figure that
            // Segment gets for the same visible thickness, as the lock's shackle shows.
            var w = 6.5f * s;
            Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
            // There is no default case, so a new IconKind paints nothing until it gets a case
            // here.
            switch (kind)
            {
                case IconKind.Home:
                    // The door is subtracted after roof and walls are joined. It reaches down to
                    // -40 while the walls end at -38, so the opening runs through the bottom edge
                    // instead of leaving a sill.
                    c.Fill(Sdf.Subtract(Sdf.Union(Sdf.Inflate(Sdf.Polygon(P(-34, 2), P(0, 34), P(34, 2)), 3 * s),
                        Sdf.RoundedRect(P(0, -16), new Vector2(24, 22) * s, 4 * s)), Sdf.RoundedRect(P(0, -26), new Vector2(7, 14) * s, 3 * s)), col);
                    break;
                case IconKind.Replay:
                    // The sweep is 5 radians. Its start, -4.1, points the same way as 2.18, which
                    // leaves a gap of about 1.28 radians at the top for the arrowhead.
                    c.Fill(Sdf.Arc(o, 28 * s, 2 * w, -4.1f, 0.9f), col);
                    c.Fill(Sdf.Inflate(Sdf.Polygon(P(2, 42), P(24, 24), P(-2, 12)), 2 * s), col);
                    break;
                case IconKind.Play:
                    c.Fill(Sdf.Inflate(Sdf.Polygon(P(-22, -30), P(32, 0), P(-22, 30)), 5 * s), col);
                    break;
                case IconKind.Close:
                case IconKind.Cross:
                    c.Fill(Sdf.Union(Sdf.Segment(P(-26, -26), P(26, 26), w * 1.2f), Sdf.Segment(P(-26, 26), P(26, -26), w * 1.2f)), col);
                    break;
                case IconKind.Lock:
                    // The shackle is a half circle with two straight legs. The legs stop at y = 0,
                    // below the body's top edge at 6, so the body painted next hides their ends.
                    c.Fill(Sdf.Arc(P(0, 8), 18 * s, 2 * w * 0.9f, 0f, MathF.PI), col);
                    c.Fill(Sdf.Segment(P(-18, 8), P(-18, 0), w * 0.9f), col);
                    c.Fill(Sdf.Segment(P(18, 8), P(18, 0), w * 0.9f), col);
                    c.Fill(Sdf.Subtract(Sdf.RoundedRect(P(0, -16), new Vector2(30, 22) * s, 7 * s),
                        Sdf.Union(Sdf.Circle(P(0, -12), 6 * s), Sdf.Segment(P(0, -12), P(0, -26), 3 * s))), col);
                    break;
                case IconKind.Video:
                    c.Fill(Sdf.Subtract(Sdf.RoundedRect(P(-8, 0), new Vector2(28, 22) * s, 8 * s),
                        Sdf.Inflate(Sdf.Polygon(P(-16, -10), P(4, 0), P(-16, 10)), 1.5f * s)), col);
                    c.Fill(Sdf.Inflate(Sdf.Polygon(P(22, 0), P(40, 16), P(40, -16)), 3 * s), col);
                    break;
                case IconKind.SoundOn:
                case IconKind.SoundOff:
                    c.Fill(Sdf.Inflate(Sdf.Union(Sdf.RoundedRect(P(-26, 0), new Vector2(10, 12) * s, 2 * s), Sdf.Polygon(P(-22, 12), P(4, 32), P(4, -32), P(-22, -12))), 3 * s), col);
                    if (kind == IconKind.SoundOn)
                    {
                        c.Fill(Sdf.Arc(P(4, 0), 18 * s, w, -0.8f, 0.8f), col);
                        c.Fill(Sdf.Arc(P(4, 0), 32 * s, w, -0.8f, 0.8f), col);
                    }
                    else
                    {
                        c.Fill(Sdf.Union(Sdf.Segment(P(18, -14), P(40, 14), w * 0.9f), Sdf.Segment(P(18, 14), P(40, -14), w * 0.9f)), col);
                    }
                    break;
                case IconKind.Gear:
                    // Each tooth spans radii 24 to 42 and so overlaps the disc of radius 28, which
                    // keeps the union free of gaps. The eight copies are turned 45 degrees apart,
                    // and the hub hole is cut last so that it goes through the joined shape.
                    var teeth = new List<Shape> { Sdf.Circle(o, 28 * s) };
                    for (var i = 0; i < 8; i++)
                        teeth.Add(Sdf.Rotate(Sdf.RoundedRect(o + new Vector2(0, 33) * s, new Vector2(8, 9) * s, 3 * s), o, 2f * MathF.PI * i / 8));
                    c.Fill(Sdf.Subtract(Sdf.Union(teeth.ToArray()), Sdf.Circle(o, 12 * s)), col);
                    break;
                case IconKind.Star:
                    c.Fill(Sdf.Inflate(Sdf.Star(P(0, -2), 5, 38 * s, 17 * s), 3 * s), col);
                    break;
                case IconKind.Heart:
                    c.Fill(Sdf.Heart(P(0, 4), 36 * s), col);
                    break;
                case IconKind.ArrowLeft:
                case IconKind.ArrowRight:
                    // Mirrors the chevron's x coordinates: the tip is at 16 for the right arrow
                    // and at -16 for the left.
                    var dir = kind == IconKind.ArrowRight ? 1f : -1f;
                    c.Fill(Sdf.Path(w * 1.2f, P(-10 * dir, 28), P(16 * dir, 0), P(-10 * dir, -28)), col);
                    break;
                case IconKind.Check:
                    c.Fill(Sdf.Path(w * 1.3f, P(-30, 2), P(-8, -22), P(32, 24)), col);
                    break;
            }
        }));

    /// <summary>A gold coin face with a raised rim and a star.</summary>
    public static Texture GoldCoin(int size = 128) => AssetCache.Get(("GoldCoin", size), () =>
        Draw("GoldCoin", size, size, c =>
        {
            var s = size / 100f;
            var o = c.Centre;
            c.Shadow(Sdf.Circle(o, 44 * s), new Vector2(1, -2) * s, 4 * s, Palette.Shadow);
            c.Fill(Sdf.Circle(o, 46 * s), Palette.GoldDeep);
            // Raised by one unit and two units smaller than the disc beneath, so the dark rim
            // shows 1 unit wide at the top and 3 at the bottom, which gives the coin its
            // thickness.
            c.Fill(Sdf.Circle(o + new Vector2(0, 1) * s, 44 * s), Lit(o + new Vector2(-15, 20) * s, 70 * s, Palette.Lighten(Palette.Gold, 0.55f), Palette.GoldDeep));
            // The light point sits at the lower right, opposite the one used for the rim, so the
            // middle reads as sunken.
            c.Fill(Sdf.Circle(o, 34 * s), Lit(o + new Vector2(15, -15) * s, 60 * s, Palette.Lighten(Palette.Gold, 0.25f), Palette.Darken(Palette.Gold, 0.05f)));
            c.Stroke(Sdf.Circle(o, 34 * s), 2.5f * s, Palette.GoldDeep with { A = 0.8f });
            var star = Sdf.Inflate(Sdf.Star(o + new Vector2(0, -1) * s, 5, 22 * s, 10 * s), 2 * s);
            c.Fill(Sdf.Translate(star, new Vector2(1.5f, -1.5f) * s), Palette.GoldDeep);
            c.Fill(star, Palette.Lighten(Palette.Gold, 0.5f));
            c.Fill(Sdf.Ellipse(o + new Vector2(-18, 24) * s, 10 * s, 5 * s), Color.White with { A = 0.55f }, 4 * s);
        }));

    /// <summary>A fingerprint of glowing ridges, for a scanner pad.</summary>
    public static Texture Fingerprint(Color? color = null, int size = 256) => AssetCache.Get(("Fingerprint", color, size), () =>
        Draw("Fingerprint", size, (int)(size * 1.25f), c =>
        {
            var col = color ?? Palette.Aqua;
            var o = new Vector2(c.Width / 2f, c.Height * 0.45f);
            var s = size / 100f;
            var outline = Sdf.Ellipse(o + new Vector2(0, 8) * s, 40 * s, 52 * s);
            c.Glow(outline, 10 * s, col with { A = 0.25f });
            // All rings draw from this one generator, gap before len, so an added or reordered
            // Range call changes the rings that follow.
            var g = new GameRandom(3);
            for (var i = 1; i <= 11; i++)
            {
                var r = i * 4.4f * s;
                // Whorl ridges: nested open loops, each broken once at a random place.
                var gap = g.Range(0f, 2f * MathF.PI);
                // Half the width of the break in radians, so a break spans 0.5 to 1.2 radians.
                var len = g.Range(0.25f, 0.6f);
                // Distance function of one ridge. It captures the loop variable i, which the
                // iterations share, so it counts on Fill evaluating it before the loop moves on.
                Shape ridge = p =>
                {
                    // Dividing by unequal factors turns circles into ovals, narrower across than
                    // they are tall.
                    var q = (p - o) / new Vector2(0.8f, 1.05f);
                    var a = MathF.Atan2(q.Y, q.X);
                    // Negative within 1.6 units of a ring whose radius sways by 2.2 units, twice
                    // per turn. Adding i shifts the sway from ring to ring, so neighbours are not
                    // plain copies.
                    var d = MathF.Abs(q.Length() - r - 2.2f * s * MathF.Sin(a * 2f + i)) - 1.6f * s;
                    // Folds the angle difference into 0 to π, so a break can straddle the Atan2
                    // seam. With a = -3 and gap = 3 the raw difference is -6, but rel comes out
                    // near 0.28.
                    var rel = MathF.Abs(MathF.IEEERemainder(a - gap, 2f * MathF.PI));
                    // Inside the break the result is forced positive, meaning outside. It is about
                    // the arc length to the nearer end of the ridge, so it fades to zero there.
                    return rel < len ? MathF.Max(d, (len - rel) * r) : d;
                };
                c.Fill(Sdf.Intersect(ridge, outline), col with { A = 0.95f }, bounds: outline);
            }
        }));

    /// <summary>A half-round meter dial: soft green through yellow to red, with ticks; the pivot sits at the bottom centre.</summary>
    public static Texture Meter(int width = 512) => AssetCache.Get(("Meter", width), () =>
        Draw("Meter", width, width * 6 / 10, c =>
        {
            var s = width / 100f;
            var o = new Vector2(c.Width / 2f, 8 * s);
            c.Shadow(Sdf.Intersect(Sdf.Circle(o, 47 * s), Sdf.RoundedRect(o + new Vector2(0, 26) * s, new Vector2(50, 30) * s, 0)), new Vector2(0, -1) * s, 3 * s, Palette.Shadow);
            // The rectangle reaches from 4 units below the pivot to 50 above it, cutting the disc
            // to a half circle with a small lip under the pivot.
            var dial = Sdf.Intersect(Sdf.Circle(o, 46 * s), Sdf.RoundedRect(o + new Vector2(0, 23) * s, new Vector2(50, 27) * s, 0));
            c.Fill(dial, Palette.Cream);
            var bands = new[] { Palette.Mint, Palette.Lemon, Palette.Apricot, Palette.Danger };
            for (var i = 0; i < bands.Length; i++)
            {
                // Angles run down from π, so the bands go left to right. For i = 0 the wedge is
                // 3π/4 to π, the leftmost 45 degrees in mint; for i = 3 it is 0 to π/4 in the
                // danger colour.
                float a1 = MathF.PI - MathF.PI * i / bands.Length, a0 = MathF.PI - MathF.PI * (i + 1) / bands.Length;
                c.Fill(Sdf.Intersect(Sdf.Outline(Sdf.Circle(o, 36 * s), 12 * s), AngleWedge(o, a0, a1)), bands[i]);
            }
            // Eleven ticks. Those at i = 0, 5 and 10 run from radius 24 in to 19, the rest only to
            // 21.
            for (var i = 0; i <= 10; i++)
            {
                var a = MathF.PI - MathF.PI * i / 10;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                c.Fill(Sdf.Segment(o + d * 24 * s, o + d * (i % 5 == 0 ? 19 : 21) * s, 0.9f * s), Palette.Ink);
            }
            c.Stroke(dial, 2 * s, Palette.Slate);
        }));

    /// <summary>A meter needle pointing up, its pivot at the bottom centre of the texture.</summary>
    public static Texture Needle(int height = 256) => AssetCache.Get(("Needle", height), () =>
        Draw("Needle", height / 4, height, c =>
        {
            var w = c.Width;
            // The pivot is half a width in from the left, right and bottom edges, so a sprite that
            // turns this needle must pivot height / 8 above the bottom edge.
            var o = new Vector2(w / 2f, w / 2f);
            // At height 256 the width is 64 and the tip lies at 32 + 256 - 38.4 = 249.6. Inflating
            // adds about 2.6, which still fits below the top edge.
            c.Fill(Sdf.Inflate(Sdf.Polygon(o + new Vector2(-w * 0.14f, 0), o + new Vector2(0, height - w * 0.6f), o + new Vector2(w * 0.14f, 0)), w * 0.04f), Palette.Danger);
            c.Fill(Sdf.Circle(o, w * 0.36f), Palette.Ink);
            c.Fill(Sdf.Circle(o, w * 0.14f), Palette.Steel);
        }));

    /// <summary>An electric hair clipper, blade up: a rounded body, the comb blade and its switch.</summary>
    public static Texture Razor(Color? color = null, int height = 384) => AssetCache.Get(("Razor", color, height), () =>
        Draw("Razor", height / 2, height, c =>
        {
            var body = color ?? Palette.Periwinkle;
            var s = height / 100f;
            var cx = c.Width / 2f;
            // Here x is measured from the middle and y from the bottom edge, on a picture 50 units
            // wide and 100 tall.
            Vector2 P(float x, float y) => new(cx + x * s, y * s);
            var shell = Sdf.Union(Sdf.RoundedRect(P(0, 42), new Vector2(17, 36) * s, 14 * s), Sdf.RoundedRect(P(0, 80), new Vector2(20, 8) * s, 5 * s));
            c.Shadow(shell, new Vector2(1.5f, -1.5f) * s, 3 * s, Palette.Shadow);
            // Shades from left to right across the 34-unit body. The head is 3 units wider on each
            // side, so the blend factor there runs from about -0.09 to 1.09.
            c.Fill(shell, p => Color.Lerp(Palette.Lighten(body, 0.35f), Palette.Darken(body, 0.15f), (p.X - (cx - 17 * s)) / (34 * s)));
            c.Fill(Sdf.RoundedRect(P(-9, 44), new Vector2(3, 28) * s, 3 * s), Color.White with { A = 0.35f }, 2 * s);
            // The blade: a steel bar with comb teeth on top.
            c.Fill(Sdf.RoundedRect(P(0, 90), new Vector2(21, 3.5f) * s, 1.5f * s), PictureCanvas.Vertical(Palette.SteelDark, Palette.Steel, 86 * s, 94 * s));
            // Eleven teeth from x = -19 to 19, inside the bar's half width of 21. They start at y
            // = 92, within the bar, so no gap shows at their roots.
            for (var i = -5; i <= 5; i++)
                c.Fill(Sdf.Segment(P(i * 3.8f, 92), P(i * 3.8f, 97), 1.1f * s), Palette.Steel);
            c.Fill(Sdf.RoundedRect(P(0, 58), new Vector2(6, 10) * s, 5 * s), Palette.Darken(body, 0.3f));
            c.Fill(Sdf.RoundedRect(P(0, 62), new Vector2(4.5f, 4.5f) * s, 4 * s), Palette.Cream);
            c.Fill(Sdf.Circle(P(0, 40), 2.2f * s), Palette.Mint);
            for (var i = 0; i < 4; i++)
                c.Fill(Sdf.RoundedRect(P(0, 14 + i * 5), new Vector2(8, 1.2f) * s, 1.2f * s), Palette.Darken(body, 0.3f));
        }));

    /// <summary>
    /// Wedge between two rays from o, negative inside. It needs a0 &lt;= a1, with both between -π/2
    /// and 3π/2, the range the angle is brought into below.
    /// </summary>
    private static Shape AngleWedge(Vector2 o, float a0, float a1) => p =>
    {
        var q = p - o;
        var a = MathF.Atan2(q.Y, q.X);
        // Moves the angle seam from the left to straight down. A point just under the left
        // horizontal, at -3.1, becomes about 3.18 and so counts as just past π.
        if (a < -MathF.PI / 2f) a += 2f * MathF.PI;
        if (a >= a0 && a <= a1) return -1f;
        // The cross product with a unit ray gives the perpendicular distance to the line through
        // o. For a0 = 0 it is simply |q.Y|.
        var d0 = MathF.Abs(q.X * MathF.Sin(a0) - q.Y * MathF.Cos(a0));
        var d1 = MathF.Abs(q.X * MathF.Sin(a1) - q.Y * MathF.Cos(a1));
        return MathF.Min(d0, d1);
    };
}
