using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

// The spinning toys: tile icons, the flat fidget's art and the blurred look of a fast spinner.
public static partial class Pictures
{
    /// <summary>
    /// How a three-lobed spinner looks turning too fast to follow, seen from above: at each radius the body's
    /// colour as thick as the share of the circle the lobes cover there, and the steel bearings as a grey band.
    /// The spinner's outline is <see cref="Meshes.SpinnerBody"/>'s with lobe tips at radius 1 (the disc's edge).
    /// </summary>
    public static Texture SpinBlur(Color body, float bearingDistance, float bearingRadius, int size = 256) =>
        AssetCache.Get(("SpinBlur", body, bearingDistance, bearingRadius, size), () =>
            Draw("SpinBlur", size, size, c =>
            {
                var centre = c.Centre;
                var half = size / 2f;
                c.Cover(p =>
                {
                    var r = Vector2.Distance(p, centre) / half;
                    if (r > 1f) return 0f;
                    // The outline is 0.74 + 0.26 cos(3θ): the lobes cover the angles where that passes r.
                    var k = Math.Clamp((r - 0.74f) / 0.26f, -1f, 1f);
                    return MathF.Acos(k) / MathF.PI * 0.9f;
                }, _ => body);
                var steel = Palette.Lighten(Palette.Steel, 0.2f);
                c.Cover(p =>
                {
                    var r = Vector2.Distance(p, centre) / half;
                    if (MathF.Abs(r - bearingDistance) >= bearingRadius || r < 1e-4f) return 0f;
                    var cos = (r * r + bearingDistance * bearingDistance - bearingRadius * bearingRadius) / (2f * r * bearingDistance);
                    return 3f * 2f * MathF.Acos(Math.Clamp(cos, -1f, 1f)) / (2f * MathF.PI) * 0.9f;
                }, _ => steel);
            }));

    /// <summary>
    /// How a fan's <paramref name="blades"/> blades look turning too fast to follow: a haze of their colour as thick as
    /// the share of each circle they cover (a blade is about 0.42 of the radius wide), out to the tips at the edge.
    /// </summary>
    public static Texture FanBlur(Color blade, int blades = 4, int size = 256) => AssetCache.Get(("FanBlur", blade, blades, size), () =>
        Draw("FanBlur", size, size, c =>
        {
            var centre = c.Centre;
            var half = size / 2f;
            c.Cover(p =>
            {
                var r = Vector2.Distance(p, centre) / half;
                if (r > 0.97f || r < 0.2f) return 0f;
                var share = blades * 2f * MathF.Atan(0.21f / r) / (2f * MathF.PI);
                var edge = Math.Clamp((0.97f - r) / 0.05f, 0f, 1f);
                return MathF.Min(share, 1f) * 0.85f * edge;
            }, _ => blade);
        }));

    /// <summary>The flat fidget toy: three rounded lobes with glossy bearings and a centre cap, lights left to its own sprites.</summary>
    public static Texture FlatFidget(Color body, int size = 512) => AssetCache.Get(("FlatFidget", body, size), () =>
        Draw("FlatFidget", size, size, c =>
        {
            var o = c.Centre;
            var s = size / 512f;
            var lobes = new Shape[3];
            for (var i = 0; i < 3; i++) lobes[i] = Sdf.Circle(o + Arm(i, 160 * s), 92 * s);
            var shape = SmoothUnion(SmoothUnion(SmoothUnion(lobes[0], lobes[1], 60 * s), lobes[2], 60 * s), Sdf.Circle(o, 108 * s), 70 * s);
            c.Shadow(shape, new Vector2(6, -10) * s, 14 * s, Palette.Shadow);
            c.Fill(shape, Lit(o + new Vector2(-90, 120) * s, 330 * s, Palette.Lighten(body, 0.55f), Palette.Darken(body, 0.08f)), 1.5f);
            c.Stroke(Sdf.Inflate(shape, -10 * s), 5 * s, Palette.Lighten(body, 0.7f) with { A = 0.6f });
            for (var i = 0; i < 3; i++) Bearing(c, o + Arm(i, 160 * s), 58 * s);
            Bearing(c, o, 66 * s);
            c.Fill(Sdf.Circle(o, 40 * s), Lit(o + new Vector2(-12, 14) * s, 50 * s, Palette.Lighten(Palette.Rose, 0.6f), Palette.Rose));
            c.Fill(Sdf.Ellipse(o + new Vector2(-12, 16) * s, 14 * s, 8 * s), Color.White with { A = 0.7f }, 4 * s);
        }));

    /// <summary>A round glowing light for the flat fidget's lobes (tinted by its sprite colour).</summary>
    public static Texture FidgetLight(int size = 64) => AssetCache.Get(("FidgetLight", size), () =>
        Draw("FidgetLight", size, size, c =>
        {
            var o = c.Centre;
            c.Glow(Sdf.Circle(o, size * 0.2f), size * 0.12f, Color.White with { A = 0.7f });
            c.Fill(Sdf.Circle(o, size * 0.2f), Color.White);
        }));

    /// <summary>A three-lobed spinner with steel bearings, for the spinner's tile.</summary>
    public static Texture SpinnerIcon(int size = 128) => AssetCache.Get(("SpinnerIcon", size), () =>
        Draw("SpinnerIcon", size, size, c =>
        {
            var o = c.Centre + new Vector2(0, 2) * (size / 128f);
            var s = size / 128f;
            Shape shape = p =>
            {
                var d = p - o;
                var a = MathF.Atan2(d.Y, d.X) - MathF.PI / 2f;
                return d.Length() - 56 * s * (0.74f + 0.26f * MathF.Cos(3 * a));
            };
            c.Shadow(shape, new Vector2(2, -4) * s, 4 * s, Palette.Shadow);
            c.Fill(shape, Lit(o + new Vector2(-20, 26) * s, 80 * s, Palette.Lighten(Palette.Sky, 0.5f), Palette.Darken(Palette.Sky, 0.1f)), 1.2f, Sdf.Circle(o, 60 * s));
            for (var i = 0; i < 3; i++) Bearing(c, o + Arm(i, 34 * s), 13 * s);
            Bearing(c, o, 15 * s);
            c.Fill(Sdf.Circle(o, 8 * s), Palette.Rose);
        }));

    /// <summary>A round desk fan on its stand, for the fan's tile.</summary>
    public static Texture FanIcon(int size = 128) => AssetCache.Get(("FanIcon", size), () =>
        Draw("FanIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Fill(Sdf.Ellipse(P(64, 14), 34 * s, 7 * s), Palette.Shadow, 3 * s);
            c.Fill(Sdf.RoundedRect(P(64, 20), P(28, 7), 7 * s), Lit(P(54, 26), 30 * s, Palette.Lighten(Palette.Mint, 0.5f), Palette.Darken(Palette.Mint, 0.1f)));
            c.Fill(Sdf.Segment(P(64, 24), P(64, 58), 5 * s), Palette.Lighten(Palette.Mint, 0.2f));
            var head = P(64, 78);
            c.Fill(Sdf.Circle(head, 42 * s), Palette.Cream);
            c.Stroke(Sdf.Circle(head, 40 * s), 5 * s, Palette.Lighten(Palette.Mint, 0.1f));
            for (var i = 0; i < 4; i++)
            {
                var a = i * MathF.PI / 2f + 0.4f;
                var tip = head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 28 * s;
                c.Fill(Sdf.Segment(head, tip, 10 * s), Palette.Sky with { A = 0.9f });
            }
            c.Fill(Sdf.Circle(head, 9 * s), Palette.Rose);
            for (var r = 16; r <= 36; r += 10) c.Stroke(Sdf.Circle(head, r * s), 1.4f * s, Palette.SteelDark with { A = 0.45f });
        }));

    /// <summary>A spinning top on its dish, for the stand's tile.</summary>
    public static Texture TopIcon(int size = 128) => AssetCache.Get(("TopIcon", size), () =>
        Draw("TopIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Fill(Sdf.Ellipse(P(64, 22), 48 * s, 12 * s), Lit(P(50, 26), 50 * s, Palette.Lighten(Palette.Lilac, 0.4f), Palette.Darken(Palette.Lilac, 0.1f)));
            c.Fill(Sdf.Ellipse(P(64, 24), 38 * s, 8 * s), Palette.Darken(Palette.Lilac, 0.15f));
            var body = Sdf.Union(Sdf.Polygon(P(64, 24), P(22, 62), P(106, 62)), Sdf.Ellipse(P(64, 66), 44 * s, 16 * s));
            c.Shadow(body, P(2, -3), 4 * s, Palette.Shadow);
            c.Fill(body, Lit(P(48, 74), 70 * s, Palette.Lighten(Palette.Apricot, 0.5f), Palette.Coral));
            c.Fill(Sdf.Ellipse(P(64, 70), 30 * s, 8 * s), Palette.Lighten(Palette.Lemon, 0.2f));
            c.Fill(Sdf.Segment(P(64, 74), P(64, 106), 6 * s), Palette.Rose);
            c.Fill(Sdf.Ellipse(P(50, 70), 8 * s, 3 * s), Color.White with { A = 0.7f }, 2 * s);
            // Motion lines beside it.
            foreach (var x in new[] { 14f, 114f }) c.Fill(Sdf.Segment(P(x, 56), P(x, 78), 2.5f * s), Palette.Ink with { A = 0.3f });
        }));

    /// <summary>The flat fidget with its lights on, for its tile.</summary>
    public static Texture FlatFidgetIcon(int size = 128) => AssetCache.Get(("FlatFidgetIcon", size), () =>
        Draw("FlatFidgetIcon", size, size, c =>
        {
            var o = c.Centre;
            var s = size / 128f;
            var shape = SmoothUnion(SmoothUnion(SmoothUnion(Sdf.Circle(o + Arm(0, 36 * s), 22 * s), Sdf.Circle(o + Arm(1, 36 * s), 22 * s), 14 * s),
                Sdf.Circle(o + Arm(2, 36 * s), 22 * s), 14 * s), Sdf.Circle(o, 26 * s), 16 * s);
            c.Shadow(shape, new Vector2(2, -3) * s, 4 * s, Palette.Shadow);
            c.Fill(shape, Lit(o + new Vector2(-18, 24) * s, 80 * s, Palette.Lighten(Palette.Lilac, 0.5f), Palette.Darken(Palette.Lilac, 0.05f)));
            var lights = new[] { Palette.Rose, Palette.Lemon, Palette.Aqua };
            for (var i = 0; i < 3; i++)
            {
                c.Glow(Sdf.Circle(o + Arm(i, 36 * s), 8 * s), 6 * s, lights[i] with { A = 0.8f });
                c.Fill(Sdf.Circle(o + Arm(i, 36 * s), 9 * s), Palette.Lighten(lights[i], 0.3f));
            }
            Bearing(c, o, 13 * s);
        }));

    /// <summary>A steel bearing seen from above: outer race, a ring of balls, the inner race and a glint.</summary>
    private static void Bearing(PictureCanvas c, Vector2 at, float r)
    {
        c.Fill(Sdf.Circle(at, r), Lit(at + new Vector2(-0.4f, 0.5f) * r, r * 1.8f, Palette.Lighten(Palette.Steel, 0.6f), Palette.SteelDark));
        c.Fill(Sdf.Circle(at, r * 0.78f), Palette.Darken(Palette.Steel, 0.25f));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var ball = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.62f;
            c.Fill(Sdf.Circle(ball, r * 0.15f), Lit(ball + new Vector2(-0.3f, 0.4f) * r * 0.15f, r * 0.3f, Color.White, Palette.Steel));
        }
        c.Fill(Sdf.Circle(at, r * 0.44f), Lit(at + new Vector2(-0.2f, 0.3f) * r, r, Palette.Lighten(Palette.Steel, 0.7f), Palette.SteelDark));
        c.Fill(Sdf.Ellipse(at + new Vector2(-0.3f, 0.45f) * r, r * 0.28f, r * 0.12f), Color.White with { A = 0.6f }, MathF.Max(1f, r * 0.1f));
    }

    private static Vector2 Arm(int i, float length)
    {
        var a = MathF.PI / 2f + i * 2f * MathF.PI / 3f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * length;
    }

    /// <summary>A union with a rounded join of width <paramref name="k"/> (it underestimates the distance, so it bounds itself).</summary>
    private static Shape SmoothUnion(Shape a, Shape b, float k) => p =>
    {
        float da = a(p), db = b(p);
        var h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1f - h);
    };
}
