/*
 * Builds the game's general pictures (bubbles, bulbs, fish, water, balloons, glows, buttons,
 * panels, gradients and a spinner) in code, and holds the helpers used by the whole class. A
 * public method passes AssetCache a key made of its arguments and a lambda; the lambda goes
 * through Draw, which paints on a fresh PictureCanvas and turns it into a texture. Anything that
 * changes the pixels has to be in the key, or two different pictures would share one entry. Shapes
 * are functions from a point to a signed distance, negative inside, in pixels with y growing
 * upwards. The returned textures are shared, so callers should not alter their pixels.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public enum IconKind
{
    Home, Replay, Play, Close, Lock, Video, SoundOn, SoundOff, Gear, Star, Heart, ArrowLeft, ArrowRight, Check, Cross,
}

/// <summary>
/// Pictures drawn into RGBA textures with soft, anti-aliased shapes: pastel, rounded, lit from the top
/// left. Transparent outside the picture. Generated once per set of parameters and shared.
/// </summary>
public static partial class Pictures
{
    /// <summary>
    /// Points from a shape's centre towards the light, up and to the left. Bubble uses it to place
    /// its highlight, while pictures such as Balloon write out their own offset and won't follow a
    /// change here.
    /// </summary>
    private static readonly Vector2 LightFrom = Vector2.Normalize(new Vector2(-0.6f, 0.8f));

    /// <summary>A sprite of a picture, <paramref name="worldWidth"/> units wide, pivot in the centre.</summary>
    public static Sprite ToSprite(this Texture texture, float worldWidth = 1f) =>
        new(texture, texture.Name, texture.Width / worldWidth);

    /// <summary>A glossy bubble-wrap bubble seen from above.</summary>
    public static Texture Bubble(Color color, int size = 128) => AssetCache.Get(("Bubble", color, size), () =>
        Draw("Bubble", size, size, c =>
        {
            var o = c.Centre;
            // A little under half the size, leaving a margin of 0.04 for the shadow that falls to
            // the lower right.
            var r = size * 0.46f;
            c.Shadow(Sdf.Circle(o, r * 0.96f), new Vector2(size * 0.02f, -size * 0.03f), size * 0.05f, Palette.Shadow with { A = 0.25f });
            // Both ends of the gradient are slightly transparent, so whatever lies behind the
            // bubble shows through. The highlight sits 0.4 r towards the light and the far rim is
            // 1.4 r from it, so the 1.5 r gradient is still shading when it gets there.
            c.Fill(Sdf.Circle(o, r), Lit(o + LightFrom * r * 0.4f, r * 1.5f, Palette.Lighten(color, 0.65f) with { A = 0.9f }, color with { A = 0.85f }));
            c.Stroke(Sdf.Circle(o, r - size * 0.02f), size * 0.035f, Palette.Darken(color, 0.12f) with { A = 0.55f });
            c.Fill(Sdf.Ellipse(o + new Vector2(-r * 0.3f, r * 0.38f), r * 0.36f, r * 0.2f), Color.White with { A = 0.75f }, size * 0.04f);
            c.Fill(Sdf.Circle(o + new Vector2(r * 0.42f, -r * 0.35f), r * 0.08f), Color.White with { A = 0.6f });
        }));

    /// <summary>A popped bubble: a flat, crumpled film with creases.</summary>
    public static Texture BubblePopped(Color color, int size = 128) => AssetCache.Get(("BubblePopped", color, size), () =>
        Draw("BubblePopped", size, size, c =>
        {
            var o = c.Centre;
            var r = size * 0.44f;
            var rim = new Vector2[18];
            // The fixed seed gives bubbles of every colour the same crumple. Rim and creases draw
            // from this one generator in turn, so changing the number of rim points changes the
            // creases too.
            var wob = new GameRandom(7);
            for (var i = 0; i < rim.Length; i++)
            {
                // Eighteen corners 20 degrees apart, each pulled in by up to 18 percent of r. The
                // angles stay in order, so the outline can't cross itself.
                var a = 2f * MathF.PI * i / rim.Length;
                rim[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * wob.Range(0.82f, 1f);
            }
            var film = Sdf.Polygon(rim);
            c.Fill(Sdf.Inflate(film, -size * 0.01f), Palette.Lighten(color, 0.35f) with { A = 0.55f }, size * 0.03f);
            c.Stroke(film, size * 0.02f, Palette.Darken(color, 0.15f) with { A = 0.45f });
            for (var i = 0; i < 7; i++)
            {
                var a = wob.Range(0f, 2f * MathF.PI);
                var from = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * wob.Range(0.05f, 0.25f);
                // The outer end is turned 0.3 radians, about 17 degrees, from the inner one, and
                // the midpoint is pushed right, so each crease bends instead of running straight
                // out.
                var to = o + new Vector2(MathF.Cos(a + 0.3f), MathF.Sin(a + 0.3f)) * r * wob.Range(0.55f, 0.8f);
                c.Fill(Sdf.Path(size * 0.008f, from, Vector2.Lerp(from, to, 0.5f) + new Vector2(size * 0.03f, 0), to), Color.White with { A = 0.6f });
            }
        }));

    /// <summary>A light bulb, glass up, screw base down; lit bulbs glow in their colour.</summary>
    public static Texture Bulb(bool on, Color color, int size = 192) => AssetCache.Get(("Bulb", on, color, size), () =>
        Draw(on ? "BulbOn" : "BulbOff", size, size, c => DrawBulb(c, size, on, color, broken: false)));

    /// <summary>A bulb with its glass smashed to a jagged stump.</summary>
    public static Texture BulbBroken(Color color, int size = 192) => AssetCache.Get(("BulbBroken", color, size), () =>
        Draw("BulbBroken", size, size, c => DrawBulb(c, size, false, color, broken: true)));

    /// <summary>
    /// Shared by Bulb and BulbBroken so that whole and smashed bulbs line up. Coordinates are in a
    /// box of 100 units measured from the lower left corner, not from the centre, and scaled by s.
    /// Layers go from back to front: glow, glass, wires, then the metal base over the foot of the
    /// glass.
    /// </summary>
    private static void DrawBulb(PictureCanvas c, int size, bool on, Color color, bool broken)
    {
        var s = size / 100f;
        var glassCentre = new Vector2(50, 60) * s;
        // A round globe joined to a neck that narrows from 34 units wide at height 46 to 20 at
        // height 24, where the base takes over.
        Shape glass = Sdf.Union(Sdf.Circle(glassCentre, 30 * s),
            Sdf.Polygon(new Vector2(33, 46) * s, new Vector2(67, 46) * s, new Vector2(60, 24) * s, new Vector2(40, 24) * s));
        if (broken)
        {
            // The region of glass to keep, listed as one closed loop: along the bottom, up the
            // right side, back along a zigzag from x = 64 to 36 in eight points with heights
            // between 30 and 52, then down the left. Points out of this order would make the
            // outline cross itself.
            var jag = new List<Vector2> { new(36, 24), new(64, 24), new(66, 40) };
            var g = new GameRandom(5);
            for (var x = 64f; x >= 36f; x -= 4f) jag.Add(new Vector2(x, g.Range(30f, 52f)));
            jag.Add(new Vector2(34, 40));
            // The corners are still in layout units here, so they are scaled by s before being cut
            // against the glass, which already is.
            glass = Sdf.Intersect(glass, Sdf.Polygon(jag.Select(v => v * s).ToArray()));
        }
        // Painted before the glass so that the light spreads out from behind the bulb.
        if (on) c.Glow(Sdf.Circle(glassCentre, 26 * s), 22 * s, Palette.Lighten(color, 0.3f) with { A = 0.85f });
        var glassTop = on ? Palette.Lighten(color, 0.75f) : new Color(0.93f, 0.95f, 1f, 0.55f);
        var glassBottom = on ? Palette.Lighten(color, 0.2f) : new Color(0.8f, 0.86f, 0.95f, 0.5f);
        // Vertical takes the lower colour first, then the upper one, then the heights between
        // which they blend.
        c.Fill(glass, PictureCanvas.Vertical(glassBottom, glassTop, 24 * s, 90 * s));
        c.Stroke(glass, 2.2f * s, on ? Palette.Darken(color, 0.15f) with { A = 0.6f } : new Color(0.55f, 0.62f, 0.75f, 0.8f));
        var wire = on ? new Color(1f, 0.98f, 0.85f) : Palette.Slate;
        c.Fill(Sdf.Path(1.4f * s, new Vector2(44, 26) * s, new Vector2(42, 50) * s), wire);
        c.Fill(Sdf.Path(1.4f * s, new Vector2(56, 26) * s, new Vector2(58, 50) * s), wire);
        // The filament joins the tops of the two wires at (42, 50) and (58, 50). A broken bulb
        // keeps the bare wires but loses the filament and the reflection on the glass.
        if (!broken)
        {
            c.Fill(Sdf.Path(1.6f * s, new Vector2(42, 50) * s, new Vector2(46, 56) * s, new Vector2(50, 50) * s, new Vector2(54, 56) * s, new Vector2(58, 50) * s), wire);
            c.Fill(Sdf.Ellipse(glassCentre + new Vector2(-12, 10) * s, 7 * s, 11 * s), Color.White with { A = 0.55f }, 3 * s);
        }
        var baseShape = Sdf.RoundedRect(new Vector2(50, 16) * s, new Vector2(11, 9) * s, 3 * s);
        c.Fill(baseShape, PictureCanvas.Vertical(Palette.SteelDark, Palette.Steel, 7 * s, 25 * s));
        // Thread lines at heights 11, 16 and 21, each rising 2 units to the right, which reads as
        // a screw and stays within the base's span of 7 to 25.
        for (var i = 0; i < 3; i++)
            c.Fill(Sdf.Segment(new Vector2(40, 11 + i * 5) * s, new Vector2(60, 13 + i * 5) * s, 1f * s), Palette.SteelDark);
        c.Fill(Sdf.RoundedRect(new Vector2(50, 5) * s, new Vector2(5, 3) * s, 2 * s), Palette.Ink);
    }

    /// <summary>
    /// Fish picks a row by its variant, so reordering rows recolours existing variants. A new row
    /// at the end also changes where larger and negative variants wrap.
    /// </summary>
    private static readonly (Color Body, Color Belly, Color Fin)[] FishPalettes =
    {
        (Palette.Apricot, Palette.Butter, Palette.Coral),
        (Palette.Sky, Palette.Cloud, Palette.Periwinkle),
        (Palette.Pink, Palette.Cream, Palette.Rose),
        (Palette.Mint, Palette.Butter, Palette.Sage),
        (Palette.Lilac, Palette.Cloud, Palette.Lavender),
        (Palette.Lemon, Palette.Cream, Palette.Apricot),
    };

    /// <summary>A round cartoon fish in side view, facing right (or left).</summary>
    public static Texture Fish(int variant, bool facingLeft = false, int size = 192) => AssetCache.Get(("Fish", variant, facingLeft, size), () =>
    {
        // Adding the length before the second remainder makes negative variants valid: with six
        // rows, -1 gives 5 and 7 gives 1. The cache key keeps the variant as passed, so 1 and 7
        // are stored separately though they look alike.
        var (body, belly, fin) = FishPalettes[((variant % FishPalettes.Length) + FishPalettes.Length) % FishPalettes.Length];
        var s = size / 100f;
        var tex = Draw("Fish", size, size, c =>
        {
            var centre = new Vector2(54, 50) * s;
            // The root of the tail reaches x = 30 while the body starts at x = 20, and the fins'
            // bases also lie within the body. Painting the body afterwards hides these joins.
            var tail = Sdf.Inflate(Sdf.Polygon(new Vector2(30, 50) * s, new Vector2(8, 68) * s, new Vector2(12, 50) * s, new Vector2(8, 32) * s), 3 * s);
            c.Fill(tail, PictureCanvas.Vertical(Palette.Darken(fin, 0.05f), fin, 30 * s, 70 * s));
            c.Fill(Sdf.Inflate(Sdf.Polygon(new Vector2(42, 70) * s, new Vector2(58, 86) * s, new Vector2(66, 70) * s), 2 * s), fin);
            c.Fill(Sdf.Inflate(Sdf.Polygon(new Vector2(48, 32) * s, new Vector2(54, 20) * s, new Vector2(62, 32) * s), 2 * s), fin);
            var shape = Sdf.Ellipse(centre, 34 * s, 25 * s);
            c.Fill(shape, PictureCanvas.Vertical(Palette.Darken(body, 0.06f), Palette.Lighten(body, 0.15f), 25 * s, 75 * s));
            // Intersecting with the body keeps the pale belly from spilling past the fish's
            // outline.
            c.Fill(Sdf.Intersect(shape, Sdf.Ellipse(centre + new Vector2(4, -14) * s, 28 * s, 13 * s)), belly with { A = 0.9f }, 2 * s);
            // The arc's centre lies 30 units left of x and its radius is 30, so x is where the
            // curve bulges furthest right. The body clips its ends.
            foreach (var x in new[] { 44f, 54f })
                c.Fill(Sdf.Intersect(shape, Sdf.Arc(new Vector2(x - 30, 50) * s, 30 * s, 3.2f * s, -0.9f, 0.9f)), Palette.Darken(body, 0.12f) with { A = 0.7f });
            c.Fill(Sdf.Circle(new Vector2(72, 56) * s, 7.5f * s), Color.White);
            // The pupil sits 2 units ahead of the white's centre, so the fish looks the way it
            // swims. White, pupil and glint must stay in this order.
            c.Fill(Sdf.Circle(new Vector2(74, 56) * s, 4.2f * s), Palette.Ink);
            c.Fill(Sdf.Circle(new Vector2(75.5f, 58) * s, 1.5f * s), Color.White);
            // These angles, roughly -137 to -69 degrees, cover the bottom of the circle, which
            // curves up at its ends into a smile.
            c.Fill(Sdf.Arc(new Vector2(80, 44) * s, 5 * s, 2 * s, -2.4f, -1.2f), Palette.Darken(body, 0.4f));
            c.Fill(Sdf.Circle(new Vector2(68, 46) * s, 3.5f * s), Palette.Rose with { A = 0.45f }, 2 * s);
            c.Fill(Sdf.Ellipse(centre + new Vector2(-4, 14) * s, 14 * s, 4 * s), Color.White with { A = 0.35f }, 3 * s);
        });
        // Always painted facing right, then flipped for the other direction, so there is a single
        // set of coordinates to maintain.
        return facingLeft ? Mirror(tex) : tex;
    });

    /// <summary>Water seen through a tank: a gradient with soft wavy light bands, tiling left to right.</summary>
    public static Texture Water(int width = 256, int height = 256) => AssetCache.Get(("Water", width, height), () =>
        Draw("Water", width, height, c =>
        {
            c.Fill(_ => -1f, PictureCanvas.Vertical(Palette.WaterDeep, Palette.Water, 0, height));
            for (var band = 0; band < 5; band++)
            {
                var y0 = height * (0.15f + band * 0.18f);
                var phase = band * 1.7f;
                // Cover takes an opacity from 0 to 1 where Fill takes a distance, which allows a
                // band with no edge at all.
                c.Cover(p =>
                {
                    // The sines complete exactly 2 and 5 cycles across the width, so both sides
                    // meet at the same height. Other factors must also be whole numbers, or a seam
                    // appears where the texture repeats.
                    var wave = y0 + height * 0.03f * MathF.Sin(2f * MathF.PI * (2 * p.X / width) + phase) + height * 0.015f * MathF.Sin(2f * MathF.PI * (5 * p.X / width) + phase * 2f);
                    var d = MathF.Abs(p.Y - wave) / (height * 0.02f);
                    // Peaks at 0.28 on the wave and fades to about 0.10 at a distance of 0.02 of
                    // the height, 5 pixels at the default size.
                    return 0.28f * MathF.Exp(-d * d);
                }, _ => Color.White);
            }
            var g = new GameRandom(9);
            for (var i = 0; i < 14; i++)
            {
                // Rings stay 0.05 of the width from either side and are at most 0.025 in radius,
                // so none is cut off at the tiling seam.
                var at = new Vector2(g.Range(0.05f, 0.95f) * width, g.Range(0.05f, 0.95f) * height);
                var r = g.Range(0.01f, 0.025f) * width;
                c.Stroke(Sdf.Circle(at, r), r * 0.35f, Color.White with { A = 0.45f });
            }
        }));

    /// <summary>A party balloon with its knot and a curly string.</summary>
    public static Texture Balloon(Color color, int size = 192) => AssetCache.Get(("Balloon", color, size), () =>
        Draw("Balloon", (int)(size * 0.7f), size, c =>
        {
            // Units are hundredths of the height, because the canvas is narrower than it is tall:
            // size 192 gives 134 by 192 after truncation. Horizontal positions therefore start
            // from cx, half the real width.
            var s = size / 100f;
            var cx = c.Width / 2f;
            c.Fill(Sdf.Path(0.8f * s, new Vector2(cx, 30 * s), new Vector2(cx + 4 * s, 22 * s), new Vector2(cx - 3 * s, 14 * s), new Vector2(cx + 3 * s, 6 * s), new Vector2(cx, 1 * s)), Palette.Slate);
            // The knot spans heights 29 to 35, overlapping the string's top at 30 and the body's
            // bottom at 31. Painting string, knot and body in this order hides both joins.
            c.Fill(Sdf.Inflate(Sdf.Polygon(new Vector2(cx, 35 * s), new Vector2(cx - 4 * s, 29 * s), new Vector2(cx + 4 * s, 29 * s)), 1 * s), Palette.Darken(color, 0.15f));
            var body = Sdf.Ellipse(new Vector2(cx, 65 * s), 31 * s, 34 * s);
            c.Fill(body, Lit(new Vector2(cx - 10 * s, 78 * s), 50 * s, Palette.Lighten(color, 0.45f), Palette.Darken(color, 0.08f)));
            c.Fill(Sdf.Ellipse(new Vector2(cx - 12 * s, 80 * s), 6 * s, 11 * s), Color.White with { A = 0.6f }, 3 * s);
        }));

    /// <summary>A soft round glow, brightest in the middle, fading to transparent at the edge.</summary>
    public static Texture Glow(Color color, int size = 128) => AssetCache.Get(("Glow", color, size), () =>
        Draw("Glow", size, size, c =>
        {
            var o = c.Centre;
            c.Cover(p =>
            {
                // Distance is 1 at the middle of each side and more in the corners, which get 0
                // from the next line.
                var d = Vector2.Distance(p, o) / (size / 2f);
                if (d >= 1f) return 0f;
                var k = 1f - d;
                // A smoothstep from rim to centre: halfway out gives 0.5, three quarters out about
                // 0.16. Its slope is zero at both ends, so neither a rim nor a peak shows.
                return k * k * (3f - 2f * k);
            }, _ => color);
        }));

    /// <summary>A soft 3D pastel button: rounded, lighter on top, a darker lip underneath.</summary>
    public static Texture RoundedButton(Color color, int width = 360, int height = 140) => AssetCache.Get(("RoundedButton", color, width, height), () =>
        Draw("RoundedButton", width, height, c =>
        {
            var r = height * 0.42f;
            var lip = height * 0.08f;
            var half = new Vector2(width / 2f - height * 0.06f, height / 2f - height * 0.1f);
            // The face is raised by half the lip and the darker copy lies a full lip below it, so
            // the pair stays centred on the canvas. At height 140 the lip is about 11 pixels.
            var o = c.Centre + new Vector2(0, lip * 0.5f);
            c.Shadow(Sdf.RoundedRect(o - new Vector2(0, lip), half, r), new Vector2(0, -height * 0.02f), height * 0.06f, Palette.Shadow);
            c.Fill(Sdf.RoundedRect(o - new Vector2(0, lip), half, r), Palette.Darken(color, 0.22f));
            var face = Sdf.RoundedRect(o, half, r);
            c.Fill(face, PictureCanvas.Vertical(Palette.Darken(color, 0.03f), Palette.Lighten(color, 0.3f), o.Y - half.Y, o.Y + half.Y));
            // The gloss is a strip in the upper half of the face, cut to the face's outline so
            // that it can't spill over the rounded ends.
            c.Fill(Sdf.Intersect(face, Sdf.RoundedRect(o + new Vector2(0, half.Y * 0.55f), new Vector2(half.X - r * 0.5f, half.Y * 0.28f), r * 0.3f)),
                Color.White with { A = 0.35f }, height * 0.04f);
        }));

    /// <summary>A rounded panel with a soft shadow and a light border.</summary>
    public static Texture Panel(Color color, int width = 512, int height = 512) => AssetCache.Get(("Panel", color, width, height), () =>
        Draw("Panel", width, height, c =>
        {
            // Margin, corner radius, shadow and border are based on the shorter side, so a long
            // narrow panel keeps the proportions of a square one. At 512 the margin is about 26
            // pixels.
            var m = MathF.Min(width, height);
            var half = new Vector2(width / 2f - m * 0.05f, height / 2f - m * 0.05f);
            var shape = Sdf.RoundedRect(c.Centre, half, m * 0.09f);
            c.Shadow(shape, new Vector2(0, -m * 0.015f), m * 0.04f, Palette.Shadow);
            c.Fill(shape, PictureCanvas.Vertical(Palette.Darken(color, 0.04f), Palette.Lighten(color, 0.15f), 0, height));
            c.Stroke(Sdf.Inflate(shape, -m * 0.015f), m * 0.012f, Color.White with { A = 0.6f });
        }));

    /// <summary>A vertical gradient from bottom to top colour, for backgrounds.</summary>
    public static Texture Gradient(Color top, Color bottom, int width = 64, int height = 256) => AssetCache.Get(("Gradient", top, bottom, width, height), () =>
        Draw("Gradient", width, height, c => c.Fill(_ => -1f, PictureCanvas.Vertical(bottom, top, 0, height))));

    /// <summary>Frame <paramref name="frame"/> of a spinner: a ring of dots whose bright head moves clockwise.</summary>
    public static Texture LoadingSpinner(int frame, int frames = 8, Color? color = null, int size = 128) => AssetCache.Get(("Spinner", frame, frames, color, size), () =>
        Draw($"Spinner{frame}", size, size, c =>
        {
            var col = color ?? Palette.Lavender;
            var o = c.Centre;
            for (var i = 0; i < frames; i++)
            {
                // Counts how many steps ago the head passed dot i. With 8 frames and frame 2, dot
                // 2 has age 0, dot 1 has age 1 and dot 3 has age 7, the faintest. The double
                // remainder also lets frame run past the end or below zero.
                var age = ((frame - i) % frames + frames) % frames;
                // Dot 0 is at the top, and subtracting the angle makes higher numbers go
                // clockwise.
                var a = MathF.PI / 2f - 2f * MathF.PI * i / frames;
                var k = 1f - age / (float)frames;
                var p = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 0.36f;
                // Size, colour and opacity all follow k, from 1 at the head to 1 / frames at the
                // oldest dot, so the tail shrinks as it fades but never vanishes.
                c.Fill(Sdf.Circle(p, size * (0.05f + 0.045f * k)), Color.Lerp(Palette.Mist, col, k) with { A = 0.35f + 0.65f * k });
            }
        }));

    // A radial gradient from a highlight spot (towards the light) to a darker edge.
    private static Paint Lit(Vector2 highlight, float radius, Color inner, Color outer) => PictureCanvas.Radial(highlight, radius, inner, outer);

    /// <summary>
    /// The delegate runs to completion before the canvas becomes a texture, and the canvas goes no
    /// further than this call. The name is only a label here and may repeat, as with Fish;
    /// AssetCache tells pictures apart by their keys.
    /// </summary>
    private static Texture Draw(string name, int width, int height, Action<PictureCanvas> draw)
    {
        var canvas = new PictureCanvas(width, height);
        draw(canvas);
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// Returns a new texture and leaves the source alone. Rows stay in place while columns are read
    /// in reverse: in a row of 4 pixels, column 0 takes column 3 and column 1 takes column 2.
    /// </summary>
    private static Texture Mirror(Texture t)
    {
        var m = new Texture(t.Width, t.Height, t.Name);
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
                m.Pixels[y * t.Width + x] = t.Pixels[y * t.Width + (t.Width - 1 - x)];
        return m;
    }
}
