/*
 * Draws what a window-cleaning scene needs: four views, the dirt, the frame, leaves, a sponge and
 * a tile icon. The methods don't call one another; each paints its own transparent-backed layer
 * through Draw and keeps it in AssetCache under its name and arguments. Y grows upwards, so a
 * negative offset points down, and shapes painted later cover earlier ones. Many sizes in the
 * views, the dirt and the frame are plain pixels suited to the default dimensions, while the
 * sponge and the icon scale every length by s.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>How many views <see cref="WindowView"/> draws.</summary>
    public const int WindowViewCount = 4;

    /// <summary>
    /// What is seen through the window: 0 a flower meadow under the sun, 1 the sea with a sailing boat, 2 a
    /// starry night over the hills, 3 a rainbow over a little town.
    /// </summary>
    public static Texture WindowView(int kind, int width = 512, int height = 704) => AssetCache.Get(("WindowView", kind, width, height), () =>
        Draw("WindowView" + kind, width, height, c =>
        {
            // Positions are fractions of w and h, but sizes such as the sun's 52 or the boat's 70
            // are pixels, so a different texture size moves things without resizing them.
            float w = width, h = height;
            // Centre and radii are fractions of the picture. Hill(0.2, 0.18, 0.75, 0.3) tops out
            // at 0.48 of the height, and its lower part falls below the picture.
            Shape Hill(float cx, float cy, float rx, float ry) => Sdf.Ellipse(new Vector2(cx * w, cy * h), rx * w, ry * h);
            void Cloud(float x, float y, float s)
            {
                var at = new Vector2(x * w, y * h);
                // The parts are joined into one shape before filling, because separate translucent
                // fills would show brighter patches where they overlap.
                var puff = Sdf.Union(Sdf.Circle(at, 34 * s), Sdf.Circle(at + new Vector2(-40, -8) * s, 26 * s),
                    Sdf.Circle(at + new Vector2(42, -6) * s, 28 * s), Sdf.RoundedRect(at + new Vector2(0, -20) * s, new Vector2(62, 14) * s, 14 * s));
                c.Fill(puff, Color.White with { A = 0.92f }, 2f);
            }
            // Kind 3 has no case of its own and lands in default. Larger kinds wrap, so 4 draws
            // the meadow again, though under its own cache key; a negative remainder such as -1
            // also reaches default.
            switch (kind % WindowViewCount)
            {
                case 0:
                    // A distance of -1 everywhere counts as inside, so this fills the whole
                    // picture and gives the later shapes an opaque sky to lie on.
                    c.Fill(_ => -1f, PictureCanvas.Vertical(Palette.Hex(0xFFF1D6), Palette.Hex(0x9CD3FF), h * 0.4f, h));
                    c.Glow(Sdf.Circle(new Vector2(w * 0.74f, h * 0.8f), 52), 40, Palette.Lemon with { A = 0.7f });
                    c.Fill(Sdf.Circle(new Vector2(w * 0.74f, h * 0.8f), 52), Palette.Hex(0xFFE066));
                    Cloud(0.28f, 0.86f, 1f);
                    Cloud(0.55f, 0.66f, 0.7f);
                    c.Fill(Hill(0.2f, 0.18f, 0.75f, 0.3f), Palette.Hex(0xA6DE93));
                    c.Fill(Hill(0.9f, 0.12f, 0.7f, 0.28f), Palette.Hex(0x8FD08A));
                    var field = new GameRandom(11);
                    for (var i = 0; i < 26; i++)
                    {
                        // Flower centres stop at 0.3 of the height, below the top of the hills
                        // across this whole range of x, so they grow on grass and not in the sky.
                        var at = new Vector2(field.Range(0.04f, 0.96f) * w, field.Range(0.03f, 0.3f) * h);
                        var col = new[] { Palette.Rose, Palette.Lemon, Palette.Lilac, Color.White, Palette.Coral }[i % 5];
                        var s = field.Range(7f, 12f);
                        // Five petals stand 72 degrees apart at distance s. Their centres are
                        // about 1.18 s apart and their radii add up to 1.2 s, so neighbours just
                        // touch. The centre disc goes on top and covers the gap in the middle.
                        for (var k = 0; k < 5; k++)
                        {
                            var a = k * MathF.Tau / 5f;
                            c.Fill(Sdf.Circle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s, s * 0.6f), col);
                        }
                        c.Fill(Sdf.Circle(at, s * 0.45f), Palette.Apricot);
                    }
                    break;
                case 1:
                    c.Fill(_ => -1f, PictureCanvas.Vertical(Palette.Hex(0xFFD9C7), Palette.Hex(0xA9C8FF), h * 0.45f, h));
                    // The sun is painted before the sea, which then hides its lower part. At
                    // height 704 its centre is at 366 and the waterline at 352, so it appears to
                    // sink into the horizon.
                    c.Fill(Sdf.Circle(new Vector2(w * 0.3f, h * 0.52f), 60), Palette.Hex(0xFFB98F));
                    // The distance is negative below half the height, which makes everything under
                    // that line sea.
                    c.Fill(p => p.Y - h * 0.5f, PictureCanvas.Vertical(Palette.Hex(0x4FA3D9), Palette.Hex(0x8FD3F0), 0, h * 0.5f));
                    for (var i = 0; i < 7; i++)
                    {
                        var y = h * (0.08f + i * 0.06f);
                        // The two remainders vary the start and end of each glint without a random
                        // generator. For i = 3 it runs from 0.1 to 0.65 of the width, for i = 5
                        // from 0.32 to 0.45.
                        c.Fill(Sdf.Segment(new Vector2(w * (0.1f + 0.11f * (i % 3)), y), new Vector2(w * (0.35f + 0.1f * (i % 4)), y), 2.5f), Color.White with { A = 0.45f });
                    }
                    // The middle of the deck. Hull, mast and sails are pixel offsets from it, so
                    // moving this point moves the whole boat. The sails start 6 pixels to either
                    // side to leave the mast visible.
                    var boat = new Vector2(w * 0.64f, h * 0.44f);
                    c.Fill(Sdf.Polygon(boat + new Vector2(-70, 0), boat + new Vector2(70, 0), boat + new Vector2(48, -30), boat + new Vector2(-48, -30)), Palette.Coral);
                    c.Fill(Sdf.Segment(boat, boat + new Vector2(0, 130), 4), Palette.WoodDark);
                    c.Fill(Sdf.Polygon(boat + new Vector2(6, 20), boat + new Vector2(6, 125), boat + new Vector2(70, 20)), Palette.Cream);
                    c.Fill(Sdf.Polygon(boat + new Vector2(-6, 30), boat + new Vector2(-6, 105), boat + new Vector2(-52, 30)), Palette.Hex(0xFFE3A0));
                    Cloud(0.72f, 0.86f, 0.9f);
                    break;
                case 2:
                    c.Fill(_ => -1f, PictureCanvas.Vertical(Palette.Hex(0x6B6FB8), Palette.Hex(0x2F3570), 0, h));
                    var sky = new GameRandom(12);
                    for (var i = 0; i < 40; i++)
                    {
                        // Stars may fall as low as 0.35 of the height, where the hills painted
                        // later hide any they overlap.
                        var at = new Vector2(sky.Range(0f, w), sky.Range(h * 0.35f, h));
                        c.Fill(Sdf.Star(at, 4, sky.Range(4f, 9f), 2f), Palette.Butter with { A = sky.Range(0.6f, 1f) });
                    }
                    var moon = new Vector2(w * 0.7f, h * 0.78f);
                    c.Glow(Sdf.Circle(moon, 56), 36, Palette.Butter with { A = 0.45f });
                    // Cutting out a circle of 48 shifted up and right by about 31.6 leaves a
                    // crescent on the lower left, some 40 pixels thick at its widest. The glow
                    // before it uses the full disc, so the dark side has a halo too.
                    c.Fill(Sdf.Subtract(Sdf.Circle(moon, 56), Sdf.Circle(moon + new Vector2(26, 18), 48)), Palette.Hex(0xFFF2B3));
                    c.Fill(Hill(0.25f, 0.1f, 0.8f, 0.3f), Palette.Hex(0x4F5C9E));
                    c.Fill(Hill(0.95f, 0.05f, 0.7f, 0.25f), Palette.Hex(0x434F8C));
                    for (var i = 0; i < 3; i++)
                    {
                        // Each house stands a quarter of the width further right and 0.03 of the
                        // height lower than the one before.
                        var house = new Vector2(w * (0.2f + 0.25f * i), h * (0.22f - 0.03f * i));
                        c.Fill(Sdf.RoundedRect(house, new Vector2(26, 22), 4), Palette.Hex(0x39427A));
                        c.Fill(Sdf.RoundedRect(house + new Vector2(0, 2), new Vector2(8, 8), 2), Palette.Lemon);
                    }
                    break;
                default:
                    c.Fill(_ => -1f, PictureCanvas.Vertical(Palette.Hex(0xE8F6FF), Palette.Hex(0xB6DCFF), h * 0.3f, h));
                    var centre = new Vector2(w * 0.5f, h * 0.3f);
                    var bows = new[] { Palette.Rose, Palette.Apricot, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lavender };
                    // The radius shrinks by 18 per bow, the same as the band width, so the bands
                    // meet without gaps. At width 512 they run from about 235 down to 145. The
                    // second shape is negative above the centre and keeps only the upper half; the
                    // two clouds drawn next cover the feet.
                    for (var i = 0; i < bows.Length; i++)
                        c.Fill(Sdf.Intersect(Sdf.Outline(Sdf.Circle(centre, w * 0.46f - i * 18), 18), p => centre.Y - p.Y), bows[i] with { A = 0.9f });
                    Cloud(0.16f, 0.34f, 0.9f);
                    Cloud(0.86f, 0.33f, 0.8f);
                    c.Fill(Hill(0.5f, 0.0f, 0.9f, 0.2f), Palette.Hex(0xB5E3A2));
                    var town = new GameRandom(13);
                    for (var i = 0; i < 6; i++)
                    {
                        var x = w * (0.1f + 0.16f * i);
                        var hh = town.Range(50f, 90f);
                        // One colour per house, indexed directly by i, so the array must have at
                        // least as many entries as the loop has turns.
                        var col = new[] { Palette.Pink, Palette.Butter, Palette.Peach, Palette.Lilac, Palette.Mint, Palette.Sky }[i];
                        // Adding half the wall height to 0.12 h puts every base on the same line
                        // whatever height was drawn, and that line lies on the hill behind. The
                        // roof starts at the wall's top and overhangs it by 6 pixels a side.
                        var body = new Vector2(x, h * 0.12f + hh / 2f);
                        c.Fill(Sdf.RoundedRect(body, new Vector2(30, hh / 2f), 4), col);
                        c.Fill(Sdf.Polygon(body + new Vector2(-36, hh / 2f), body + new Vector2(0, hh / 2f + 32), body + new Vector2(36, hh / 2f)), Palette.Darken(Palette.Coral, 0.1f));
                        c.Fill(Sdf.RoundedRect(body + new Vector2(0, 4), new Vector2(9, 11), 3), Palette.Hex(0xFFF6D0));
                    }
                    break;
            }
        }));

    /// <summary>
    /// The dirt on the glass: a brownish grime with darker smears, splashes and finger marks, nearly opaque, so
    /// the view behind is only guessed at until it is wiped off.
    /// </summary>
    public static Texture WindowDirt(int width = 512, int height = 704) => AssetCache.Get(("WindowDirt", width, height), () =>
        Draw("WindowDirt", width, height, c =>
        {
            var grime = Palette.Hex(0xB9A58C);
            c.Fill(_ => -1f, p =>
            {
                // Stays between 0 and 1, since each sine adds at most 0.25 to either side of 0.5.
                // The sine nested in the first one bends its bands, so the grime doesn't look like
                // regular stripes.
                var n = 0.5f + 0.25f * MathF.Sin(p.X * 0.031f + MathF.Sin(p.Y * 0.017f) * 2f) + 0.25f * MathF.Sin(p.Y * 0.043f + p.X * 0.011f);
                return Color.Lerp(grime, Palette.Hex(0x9C8B74), n) with { A = 0.93f };
            });
            var dirt = new GameRandom(21);
            for (var i = 0; i < 30; i++)
            {
                var at = new Vector2(dirt.Range(0f, width), dirt.Range(0f, height));
                c.Fill(Sdf.Circle(at, dirt.Range(8f, 30f)), Palette.Hex(0x7E6B55, dirt.Range(0.35f, 0.7f)), 6f);
            }
            for (var i = 0; i < 9; i++)
            {
                var a = new Vector2(dirt.Range(0f, width), dirt.Range(0f, height));
                // The vertical offset runs from -160 to 40, so smears lead mostly downwards, like
                // dirty water that has run.
                var b = a + new Vector2(dirt.Range(-120f, 120f), dirt.Range(-160f, 40f));
                c.Fill(Sdf.Segment(a, b, dirt.Range(10f, 18f)), Palette.Hex(0x8A7760, 0.55f), 8f);
            }
            for (var i = 0; i < 5; i++)
            {
                // The margin of 60 keeps a whole print on the glass, since its marks reach about
                // 30 pixels sideways and 23 vertically. It needs a width and height above 120.
                var at = new Vector2(dirt.Range(60f, width - 60f), dirt.Range(60f, height - 60f));
                for (var k = 0; k < 4; k++)
                    c.Fill(Sdf.Ellipse(at + new Vector2(k * 16 - 24, MathF.Abs(k - 1.5f) * -8), 6, 11), Palette.Hex(0x6F5E4B, 0.45f), 3f);
            }
        }));

    /// <summary>The window's frame: a rounded pastel frame with a sill, open in the middle where the glass is.</summary>
    public static Texture WindowFrame(int width = 600, int height = 800) => AssetCache.Get(("WindowFrame", width, height), () =>
        Draw("WindowFrame", width, height, c =>
        {
            var o = c.Centre;
            var outer = Sdf.RoundedRect(o + new Vector2(0, 12), new Vector2(width / 2f - 8, height / 2f - 20), 36);
            // At the default size the opening is 512 by 688, against 512 by 704 for the default
            // view and dirt. It shares the centre of the outer shape, 12 pixels above the middle,
            // which leaves an even band of 36 and room for the sill below.
            var hole = Sdf.RoundedRect(o + new Vector2(0, 12), new Vector2(width / 2f - 44, height / 2f - 56), 14);
            var frame = Sdf.Subtract(outer, hole);
            c.Shadow(frame, new Vector2(5, -8), 12, Palette.Shadow);
            c.Fill(frame, PictureCanvas.Vertical(Palette.Hex(0xF3B6C9), Palette.Hex(0xFBD9E4), 0, height));
            c.Stroke(Sdf.Inflate(hole, 6), 4, Palette.Hex(0xE39AB2));
            c.Stroke(Sdf.Inflate(outer, -5), 3, Color.White with { A = 0.55f });
            // Spans y 4 to 40, matching the gradient's limits. The frame's lower edge is at 32, so
            // the sill overlaps it by 8 pixels and has to be painted after it to hide the join.
            var sill = Sdf.RoundedRect(new Vector2(o.X, 22), new Vector2(width / 2f - 2, 18), 12);
            c.Fill(sill, PictureCanvas.Vertical(Palette.Hex(0xE596AE), Palette.Hex(0xF7C7D6), 4, 40));
        }));

    /// <summary>A leaf stuck to the glass (kinds 0-2: green, yellow, orange).</summary>
    public static Texture StuckLeaf(int kind, int size = 128) => AssetCache.Get(("StuckLeaf", kind, size), () =>
        Draw("StuckLeaf", size, size, c =>
        {
            // Kinds from 3 up wrap round to green. The kind must not be negative, because the
            // remainder would then be a negative index unless it is a multiple of 3.
            var colour = new[] { Palette.Hex(0x8FCF7A), Palette.Hex(0xF2CF5B), Palette.Hex(0xF29B5E) }[kind % 3];
            var o = c.Centre;
            // The overlap of two circles set 0.2 of the size to either side is a pointed lens,
            // about 0.22 wide and 0.37 high from its centre, turned by 0.6 radians.
            var leaf = Sdf.Rotate(Sdf.Intersect(Sdf.Circle(o + new Vector2(-size * 0.2f, 0), size * 0.42f), Sdf.Circle(o + new Vector2(size * 0.2f, 0), size * 0.42f)), o, 0.6f);
            c.Shadow(leaf, new Vector2(2, -3), 4, Palette.Shadow with { A = 0.25f });
            c.Fill(leaf, Lit(o + new Vector2(-10, 14), size * 0.6f, Palette.Lighten(colour, 0.3f), colour));
            // Half the vein, along the lens's long axis, which is vertical before the turn. The
            // 0.6 must match the rotation above, and 0.36 stops just short of the leaf's point.
            var tip = new Vector2(MathF.Cos(0.6f + MathF.PI / 2), MathF.Sin(0.6f + MathF.PI / 2)) * size * 0.36f;
            c.Fill(Sdf.Segment(o - tip, o + tip, 2f), Palette.Darken(colour, 0.25f));
            // The stalk carries on from the vein's lower end to 0.45 of the size, past the point
            // of the leaf.
            c.Fill(Sdf.Segment(o - tip, o - tip * 1.25f, 3f), Palette.Darken(colour, 0.35f));
        }));

    /// <summary>A soft yellow sponge with a green scrub side, seen slightly from above, and a few suds.</summary>
    public static Texture Sponge(int size = 192) => AssetCache.Get(("Sponge", size), () =>
        Draw("Sponge", size, size, c =>
        {
            var o = c.Centre;
            var s = size / 192f;
            // The body reaches down to -36 and the scrub layer up to -28, so they overlap by 8
            // units. The body is painted second and hides the seam, and the shadow uses their
            // union so that it falls as one.
            var body = Sdf.RoundedRect(o + new Vector2(0, 8) * s, new Vector2(72, 44) * s, 20 * s);
            var scrub = Sdf.RoundedRect(o + new Vector2(0, -42) * s, new Vector2(72, 14) * s, 10 * s);
            c.Shadow(Sdf.Union(body, scrub), new Vector2(4, -6) * s, 8 * s, Palette.Shadow);
            c.Fill(scrub, Palette.Hex(0x7CC98A));
            c.Fill(body, Lit(o + new Vector2(-30, 40) * s, 110 * s, Palette.Hex(0xFFF1A8), Palette.Hex(0xFFD35C)));
            var pores = new GameRandom(31);
            for (var i = 0; i < 22; i++)
            {
                // The range stays clear of the body's edge by at least 7 units even for the
                // largest pore, so no pore spills over the outline.
                var at = o + new Vector2(pores.Range(-60f, 60f), pores.Range(-24f, 40f)) * s;
                c.Fill(Sdf.Circle(at, pores.Range(2.5f, 5f) * s), Palette.Hex(0xE8B53C, 0.8f));
            }
            // Offsets and radii in units of the 192 layout, placed along the body's top edge at 52
            // so that the suds stand partly above it.
            foreach (var (x, y, r) in new[] { (-52f, 56f, 14f), (-30f, 64f, 10f), (40f, 58f, 12f), (60f, 46f, 8f) })
            {
                c.Fill(Sdf.Circle(o + new Vector2(x, y) * s, r * s), Color.White with { A = 0.8f });
                c.Stroke(Sdf.Circle(o + new Vector2(x, y) * s, r * s), 1.5f * s, Palette.Sky with { A = 0.6f });
            }
        }));

    /// <summary>The window cleaner's tile: a window half wiped, a clean sunny view beside the grime, and a sponge.</summary>
    public static Texture WindowCleanerIcon(int size = 128) => AssetCache.Get(("WindowCleanerIcon", size), () =>
        Draw("WindowCleanerIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = c.Centre;
            var frame = Sdf.RoundedRect(o, new Vector2(46, 54) * s, 10 * s);
            var glass = Sdf.RoundedRect(o, new Vector2(37, 45) * s, 5 * s);
            c.Shadow(frame, new Vector2(2, -4) * s, 3 * s, Palette.Shadow);
            c.Fill(frame, Palette.Hex(0xF3B6C9));
            // The change from green to blue is packed into 40 units round the middle, which
            // suggests grass and sky without drawing either.
            c.Fill(glass, PictureCanvas.Vertical(Palette.Hex(0xA6DE93), Palette.Hex(0x9CD3FF), o.Y - 10 * s, o.Y + 30 * s));
            c.Fill(Sdf.Intersect(glass, Sdf.Circle(o + new Vector2(18, 26) * s, 10 * s)), Palette.Hex(0xFFE066));
            // Negative where dx + dy / 2 is greater than -6 units, so grime covers the glass to
            // the right of a slanting line just left of the middle. Intersecting with the glass
            // keeps it off the frame.
            c.Fill(Sdf.Intersect(glass, p => -(p.X - o.X + (p.Y - o.Y) * 0.5f) - 6 * s), Palette.Hex(0xB9A58C, 0.95f));
            // At this height the grime's edge is at x = 6 and the sponge spans -8 to 36, so it
            // straddles the line as if wiping.
            var sponge = Sdf.RoundedRect(o + new Vector2(14, -24) * s, new Vector2(22, 13) * s, 6 * s);
            c.Shadow(sponge, new Vector2(2, -3) * s, 3 * s, Palette.Shadow);
            c.Fill(sponge, Palette.Hex(0xFFD35C));
            c.Fill(Sdf.Circle(o + new Vector2(2, -12) * s, 5 * s), Color.White with { A = 0.85f });
        }));
}
