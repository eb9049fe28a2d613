/*
 * Paints the art of the squeeze toys: a two-frame pad button, party balloons, a set of tile icons
 * and a conveyor belt surface. The texture methods and PadButton go through AssetCache with a key
 * made of their name and arguments, while BalloonSprite wraps the cached Balloon texture in a new
 * Sprite on each call. Glyph and Plate paint onto a canvas handed to them and have to be called at
 * the right layer, because later fills cover earlier ones. Tile icons are laid out on a 128-unit
 * square and balloons on one 256 wide and 320 tall, both measured from the lower left corner.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Assets;

/// <summary>The glyph printed on a round on-screen pad button.</summary>
public enum PadGlyph { Power, Pump, Up, Down, Dot }

public static partial class Pictures
{
    /// <summary>Frame names of <see cref="PadButton"/>.</summary>
    public const string PadUp = "button_up", PadDown = "button_down";

    /// <summary>Balloon designs of the hand pump, shown in turn.</summary>
    public const int BalloonDesigns = 4;

    /// <summary>
    /// A round pad button seen from above, white so a renderer tints it, with <paramref name="glyph"/> in deep ink:
    /// "button_up" raised on its shadow, "button_down" pushed in (lower, darker rim, smaller shadow).
    /// </summary>
    public static SpriteCollection PadButton(PadGlyph glyph, int size = 192) => AssetCache.Get(("PadButton", glyph, size), () =>
    {
        // Both frames share one picture two squares wide, raised on the left and pressed on the
        // right. The rectangles given to FromAtlas below must match this layout.
        var atlas = Draw($"PadButton{glyph}", size * 2, size, c =>
        {
            for (var f = 0; f < 2; f++)
            {
                var down = f == 1;
                // Centre of the current frame: x is 96 for the raised frame and 288 for the
                // pressed one at size 192.
                var o = new Vector2(size * f + size / 2f, size / 2f);
                var r = size * 0.4f;
                // The drop is built into the circle's own position, so the shadow offset is zero.
                // At size 192 the circle sits 8 pixels low when raised and 2 when pressed, and the
                // smaller spread brings the pressed button closer to its surface.
                c.Shadow(Sdf.Circle(o - new Vector2(0, down ? 2 : 8) * (size / 192f), r), Vector2.Zero, size * (down ? 0.03f : 0.06f), Palette.Shadow);
                // The rim keeps the same place and colour in both frames; only the cap, the shadow
                // and the glyph change.
                c.Fill(Sdf.Circle(o - new Vector2(0, size * 0.03f), r), new Color(0.78f, 0.76f, 0.8f));
                // The cap travels 3% of the size, about 5.8 pixels at 192. Below it some 12 pixels
                // of rim show when raised and about 6.5 when pressed, which is what makes the
                // button look pushed in.
                var top = o + new Vector2(0, down ? -size * 0.02f : size * 0.01f);
                c.Fill(Sdf.Circle(top, r * 0.94f), Lit(top + new Vector2(-r * 0.35f, r * 0.4f), r * 1.5f, Color.White, down ? new Color(0.8f, 0.8f, 0.84f) : new Color(0.9f, 0.9f, 0.93f)));
                // Placed on the cap's centre rather than the frame's, so the glyph moves down with
                // the cap.
                Glyph(c, glyph, top, r * 0.5f, Palette.Hex(0x3A3150, 0.9f));
            }
        });
        return SpriteCollection.FromAtlas($"PadButton{glyph}", atlas, new[] { (PadUp, (0, 0, size, size)), (PadDown, (size, 0, size, size)) }, size);
    });

    /// <summary>
    /// Paints one glyph around at, with its measures given as fractions of r, so it scales with the
    /// button. It relies on the cap being painted already.
    /// </summary>
    private static void Glyph(PictureCanvas c, PadGlyph glyph, Vector2 at, float r, Color ink)
    {
        switch (glyph)
        {
            case PadGlyph.Power:
                // The ring runs from 0.65 radians past the top round to 0.65 before it. That
                // leaves a 1.3 radian opening, through which the upright bar passes.
                c.Fill(Sdf.Arc(at, r * 0.8f, r * 0.24f, MathF.PI / 2f + 0.65f, MathF.PI * 2.5f - 0.65f), ink);
                c.Fill(Sdf.Segment(at + new Vector2(0, r * 0.05f), at + new Vector2(0, r * 1.0f), r * 0.13f), ink);
                break;
            case PadGlyph.Pump:
                // A downward arrow. The shaft ends at -0.2 r, inside the head that starts at -0.05
                // r, so the two join without a gap.
                c.Fill(Sdf.Segment(at + new Vector2(0, r * 0.9f), at - new Vector2(0, r * 0.2f), r * 0.17f), ink);
                c.Fill(Sdf.Polygon(at + new Vector2(-r * 0.6f, -r * 0.05f), at + new Vector2(0, -r * 0.85f), at + new Vector2(r * 0.6f, -r * 0.05f)), ink);
                break;
            case PadGlyph.Up:
            case PadGlyph.Down:
                // Flips the triangle vertically: the tip is at 0.55 r for Up and at -0.55 r for
                // Down.
                var d = glyph == PadGlyph.Up ? 1f : -1f;
                c.Fill(Sdf.Inflate(Sdf.Polygon(at + new Vector2(-r * 0.7f, -r * 0.35f * d), at + new Vector2(0, r * 0.55f * d), at + new Vector2(r * 0.7f, -r * 0.35f * d)), r * 0.08f), ink);
                break;
            // Takes Dot and also any value without a case of its own.
            default:
                c.Fill(Sdf.Circle(at, r * 0.35f), ink);
                break;
        }
    }

    /// <summary>
    /// A party balloon standing on its knot (the picture's bottom middle), design 0 to <see cref="BalloonDesigns"/> − 1:
    /// pink with polka dots, sky blue with stripes, lemon with a star, mint with a heart.
    /// </summary>
    public static Texture Balloon(int design, int size = 256) => AssetCache.Get(("Balloon", design, size), () =>
        Draw($"Balloon{design}", size, (int)(size * 1.25f), c =>
        {
            var s = size / 256f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            var colours = new[] { Palette.Rose, Palette.Sky, Palette.Lemon, Palette.Mint };
            // Wraps the number, so design 5 looks like design 1. It has to be non-negative, since
            // a negative remainder would index outside the array. The array, the switch below and
            // BalloonDesigns all have to agree on four designs.
            var col = colours[design % colours.Length];
            // The triangle forms the neck. Its base at y = 100 lies inside the ellipse, which
            // starts at 66, and its point reaches down to 28, where the knot is painted.
            var body = Sdf.Union(Sdf.Ellipse(P(128, 188), 104 * s, 122 * s), Sdf.Polygon(P(88, 100), P(128, 28), P(168, 100)));
            var shape = Sdf.Inflate(body, 0);
            c.Fill(shape, Lit(P(92, 250), 210 * s, Palette.Lighten(col, 0.55f), Palette.Darken(col, 0.12f)));
            switch (design % colours.Length)
            {
                case 0:
                    // The dot centres are set by hand to fall inside the ellipse. For (200, 230)
                    // the ellipse equation gives about 0.60, where 1 would be the edge.
                    foreach (var p in new[] { P(80, 220), P(150, 250), P(176, 170), P(110, 150), P(140, 95), P(70, 150), P(200, 230) })
                        c.Fill(Sdf.Circle(p, 14 * s), Color.White with { A = 0.85f }, bounds: shape);
                    break;
                case 1:
                    // Seven stripes 24 units wide and 52 apart, tilted by 0.5 radians about the
                    // balloon's middle. They start and end well outside the body so that the tilt
                    // leaves no bare corner, and the intersection trims them to the outline.
                    for (var i = -3; i <= 3; i++)
                        c.Fill(Sdf.Intersect(shape, Sdf.Rotate(Sdf.RoundedRect(P(128 + i * 52, 180), P(12, 200), 0), P(128, 180), 0.5f)), Color.White with { A = 0.8f });
                    break;
                case 2:
                    c.Fill(Sdf.Star(P(128, 185), 5, 60 * s, 26 * s, MathF.PI / 2f), Palette.Hex(0xFF9E5E));
                    break;
                default:
                    c.Fill(Sdf.Heart(P(128, 180), 70 * s), Palette.Hex(0xFF7F9E));
                    break;
            }
            c.Fill(Sdf.Ellipse(P(86, 250), 18 * s, 34 * s), Color.White with { A = 0.55f });
            // Painted last so it covers the neck's point: the knot's own tip is at 36, above the
            // neck's end at 28.
            c.Fill(Sdf.Polygon(P(112, 14), P(128, 36), P(144, 14)), Palette.Darken(col, 0.15f));
        }));

    /// <summary><see cref="Balloon"/> as a sprite <paramref name="height"/> world units tall at scale 1, pivoted on its knot.</summary>
    public static Sprite BalloonSprite(int design, float height = 5f)
    {
        // The third argument is pixels per world unit. The default texture is 320 pixels tall, so
        // a height of 5 gives 64 pixels per unit and a width of 4 units. The height must be above
        // zero because it is the divisor.
        var t = Balloon(design);
        return new Sprite(t, t.Name, t.Height / height, new Vector2(0.5f, 0.02f));
    }

    // ---- tiles ----------------------------------------------------------------------------------------

    private static void Plate(PictureCanvas c, float s, Color colour)
    {
        // Background plate covering x 22 to 106 and y 12 to 112 on the 128-unit grid. Callers pass
        // their own scale and paint it first, since it would hide anything already there.
        c.Shadow(Sdf.RoundedRect(new Vector2(64, 60) * s, new Vector2(42, 50) * s, 16 * s), new Vector2(2, -4) * s, 5 * s, Palette.Shadow);
        c.Fill(Sdf.RoundedRect(new Vector2(64, 62) * s, new Vector2(42, 50) * s, 16 * s), Lit(new Vector2(44, 100) * s, 110 * s, Palette.Lighten(colour, 0.4f), colour));
    }

    /// <summary>The toggle switch's tile: a switch plate with its knob up and a glowing bulb.</summary>
    public static Texture ToggleSwitchIcon(int size = 128) => AssetCache.Get(("ToggleSwitchIcon", size), () =>
        Draw("ToggleSwitchIcon", size, size, c =>
        {
            var s = size / 128f;
            // P only scales and adds no origin, so it serves for positions, half sizes and shadow
            // offsets alike.
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Shadow(Sdf.RoundedRect(P(44, 58), P(26, 40), 12 * s), P(2, -4), 5 * s, Palette.Shadow);
            c.Fill(Sdf.RoundedRect(P(44, 60), P(26, 40), 12 * s), Lit(P(30, 90), 80 * s, Color.White, Palette.Mist));
            c.Fill(Sdf.RoundedRect(P(44, 60), P(7, 24), 6 * s), Palette.Ink);
            // The slot spans y 36 to 84 and the knob's centre is at 76, so it rests at the upper
            // end, in keeping with the lit bulb.
            c.Fill(Sdf.RoundedRect(P(44, 76), P(11, 9), 5 * s), Lit(P(40, 80), 14 * s, Palette.Lighten(Palette.Mint, 0.5f), Palette.Mint));
            // The glow goes down before the bulb, which then covers its middle and leaves only the
            // halo.
            c.Glow(Sdf.Circle(P(96, 78), 16 * s), 14 * s, Palette.Lemon with { A = 0.7f });
            c.Fill(Sdf.Circle(P(96, 78), 16 * s), Lit(P(92, 84), 18 * s, Color.White, Palette.Lemon));
            c.Fill(Sdf.RoundedRect(P(96, 56), P(7, 7), 2 * s), Palette.Steel);
        }));

    /// <summary>The squishy button board's tile: a board of soft round buttons, a big plunger and a red rocker.</summary>
    public static Texture SquishyButtonsIcon(int size = 128) => AssetCache.Get(("SquishyButtonsIcon", size), () =>
        Draw("SquishyButtonsIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            Plate(c, s, Palette.Aqua);
            c.Fill(Sdf.Circle(P(46, 90), 15 * s), Lit(P(41, 96), 18 * s, Palette.Lighten(Palette.Lemon, 0.5f), Palette.Apricot));
            c.Fill(Sdf.RoundedRect(P(84, 90), P(14, 9), 5 * s), Lit(P(80, 94), 16 * s, Palette.Lighten(Palette.Danger, 0.4f), Palette.Danger));
            var colours = new[] { Palette.Pink, Palette.Lilac, Palette.Sky, Palette.Mint, Palette.Peach, Palette.Lemon };
            for (var i = 0; i < 6; i++)
            {
                // Integer division gives the row and the remainder the column. For i = 4 that is
                // column 1 of row 1, at (64, 32). Each button takes its own entry of the colour
                // array, so the array needs at least as many entries as there are buttons.
                var at = P(40 + (i % 3) * 24, 56 - (i / 3) * 24);
                c.Fill(Sdf.Circle(at, 9 * s), Lit(at + P(-3, 3), 11 * s, Palette.Lighten(colours[i], 0.5f), colours[i]));
            }
        }));

    /// <summary>The lever's tile: a lever thrown to one side in a round base, with arrows both ways.</summary>
    public static Texture LeverIcon(int size = 128) => AssetCache.Get(("LeverIcon", size), () =>
        Draw("LeverIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Shadow(Sdf.RoundedRect(P(64, 34), P(44, 16), 14 * s), P(2, -4), 5 * s, Palette.Shadow);
            c.Fill(Sdf.RoundedRect(P(64, 36), P(44, 16), 14 * s), Lit(P(44, 46), 70 * s, Palette.Lighten(Palette.Periwinkle, 0.4f), Palette.Periwinkle));
            c.Fill(Sdf.Segment(P(64, 40), P(88, 92), 6 * s), Palette.Steel);
            c.Fill(Sdf.Circle(P(88, 94), 14 * s), Lit(P(84, 99), 16 * s, Palette.Lighten(Palette.Rose, 0.5f), Palette.Rose));
            // Painted after the shaft to cover its foot, so the lever seems to rise out of a slot.
            // The knob likewise hides the shaft's upper end.
            c.Fill(Sdf.Ellipse(P(64, 42), 14 * s, 7 * s), Palette.SteelDark);
            c.Fill(Sdf.Polygon(P(22, 80), P(34, 90), P(34, 70)), Palette.Ink);
            c.Fill(Sdf.Polygon(P(106, 60), P(94, 70), P(94, 50)), Palette.Ink);
        }));

    /// <summary>The desk lamp's tile: a lamp whose shade throws a warm cone of light.</summary>
    public static Texture LampIcon(int size = 128) => AssetCache.Get(("LampIcon", size), () =>
        Draw("LampIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            // The translucent cone comes first, so the base, arm and shade stay solid where they
            // cross it.
            c.Fill(Sdf.Polygon(P(58, 78), P(30, 22), P(100, 22), P(84, 78)), Palette.Lemon with { A = 0.45f });
            c.Fill(Sdf.RoundedRect(P(36, 20), P(24, 6), 5 * s), Palette.Mint);
            c.Fill(Sdf.Segment(P(36, 24), P(50, 88), 4 * s), Palette.Darken(Palette.Mint, 0.15f));
            c.Fill(Sdf.Segment(P(50, 88), P(72, 98), 4 * s), Palette.Darken(Palette.Mint, 0.15f));
            // The shade is a four-sided shape with its wide edge at y = 80, tilted by about 20
            // degrees around (73, 92). The bulb follows it and so shows in front of that edge.
            c.Fill(Sdf.Rotate(Sdf.Polygon(P(56, 104), P(90, 104), P(98, 80), P(48, 80)), P(73, 92), -0.35f), Lit(P(64, 100), 40 * s, Palette.Lighten(Palette.Mint, 0.4f), Palette.Mint));
            c.Glow(Sdf.Circle(P(74, 80), 7 * s), 10 * s, Palette.Lemon with { A = 0.8f });
            c.Fill(Sdf.Circle(P(74, 80), 7 * s), Palette.Butter);
        }));

    /// <summary>The snapper's tile: an open rubber clam with two buttons below it.</summary>
    public static Texture SnapperIcon(int size = 128) => AssetCache.Get(("SnapperIcon", size), () =>
        Draw("SnapperIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Shadow(Sdf.Ellipse(P(64, 58), 44 * s, 20 * s), P(2, -4), 5 * s, Palette.Shadow);
            c.Fill(Sdf.Ellipse(P(64, 60), 44 * s, 20 * s), Lit(P(50, 64), 60 * s, Palette.Lighten(Palette.Pink, 0.4f), Palette.Rose));
            // The upper jaw is an ellipse swung by 0.32 radians, about 18 degrees, around a point
            // near the right end, which acts as the hinge. The mouth is painted after both jaws so
            // that it covers the place where they meet.
            c.Fill(Sdf.Rotate(Sdf.Ellipse(P(64, 84), 44 * s, 18 * s), P(104, 66), 0.32f), Lit(P(50, 92), 60 * s, Palette.Lighten(Palette.Pink, 0.5f), Palette.Pink));
            c.Fill(Sdf.Ellipse(P(64, 66), 34 * s, 6 * s), Palette.MouthPink);
            c.Fill(Sdf.Circle(P(40, 22), 10 * s), Palette.Sky);
            c.Fill(Sdf.Circle(P(88, 22), 10 * s), Palette.Sky);
        }));

    /// <summary>The squeeze star's tile: a puffy lemon star with a glossy highlight.</summary>
    public static Texture SqueezeStarIcon(int size = 128) => AssetCache.Get(("SqueezeStarIcon", size), () =>
        Draw("SqueezeStarIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            // Inflating rounds the points. The shadow and the fill share the result, so their
            // outlines match.
            var star = Sdf.Inflate(Sdf.Star(P(64, 62), 5, 46 * s, 22 * s, MathF.PI / 2f), 6 * s);
            c.Shadow(star, P(2, -4), 5 * s, Palette.Shadow);
            c.Fill(star, Lit(P(52, 78), 60 * s, Palette.Butter, Palette.Apricot));
            c.Fill(Sdf.Ellipse(P(50, 78), 10 * s, 6 * s), Color.White with { A = 0.6f });
        }));

    /// <summary>The hand pump's tile: a pump with a balloon blowing up on its hose.</summary>
    public static Texture HandPumpIcon(int size = 128) => AssetCache.Get(("HandPumpIcon", size), () =>
        Draw("HandPumpIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Fill(Sdf.RoundedRect(P(36, 20), P(22, 5), 4 * s), Palette.SteelDark);
            c.Fill(Sdf.RoundedRect(P(36, 52), P(12, 30), 5 * s), Lit(P(30, 70), 40 * s, Palette.Lighten(Palette.Sky, 0.4f), Palette.Sky));
            c.Fill(Sdf.Segment(P(36, 82), P(36, 100), 3 * s), Palette.Steel);
            c.Fill(Sdf.RoundedRect(P(36, 102), P(18, 5), 4 * s), Palette.Ink);
            // The hose is the lower half of a circle, from (42, 34) on the pump's barrel to (82,
            // 34) just under the balloon's knot.
            c.Fill(Sdf.Arc(P(62, 34), 20 * s, 4 * s, -MathF.PI, 0f), Palette.Ink);
            c.Fill(Sdf.Ellipse(P(88, 72), 24 * s, 30 * s), Lit(P(80, 86), 34 * s, Palette.Lighten(Palette.Rose, 0.5f), Palette.Rose));
            c.Fill(Sdf.Polygon(P(82, 40), P(88, 46), P(94, 40)), Palette.Rose);
        }));

    /// <summary>The pipe conveyor's tile: a striped belt carrying two ringed pipes, one falling apart.</summary>
    public static Texture PipeConveyorIcon(int size = 128) => AssetCache.Get(("PipeConveyorIcon", size), () =>
        Draw("PipeConveyorIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Fill(Sdf.RoundedRect(P(64, 40), P(56, 14), 12 * s), Palette.Slate);
            for (var i = 0; i < 7; i++) c.Fill(Sdf.RoundedRect(P(18 + i * 15, 40), P(3, 10), 2 * s), Palette.Mist);
            var colours = new[] { Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Pink };
            // Four rings 10 units wide at a spacing of 11, which leaves a thin gap between them.
            // Their lower edge is at 54, exactly the top of the belt.
            for (var i = 0; i < 4; i++) c.Fill(Sdf.RoundedRect(P(24 + i * 11, 66), P(5, 12), 3 * s), colours[i]);
            // Each ring of the broken pipe sits 12 units further right and 10 higher than the one
            // before. The tilts are -0.4, 0 and 0.4 radians around each ring's own centre, and the
            // colours start from the second entry.
            for (var i = 0; i < 3; i++) c.Fill(Sdf.Rotate(Sdf.RoundedRect(P(84 + i * 12, 64 + i * 10), P(5, 11), 3 * s), P(84 + i * 12, 64 + i * 10), 0.4f * (i - 1)), colours[(i + 1) % 4]);
        }));

    /// <summary>
    /// A conveyor belt's rubber top, one repeat along u (the belt's length): slate rubber with 24 raised cross
    /// ribs and a worn lighter stripe down each edge.
    /// </summary>
    public static Texture BeltTexture(int length = 1024, int width = 128) => AssetCache.Get(("BeltTexture", length, width), () =>
        Draw("BeltTexture", length, width, c =>
        {
            // The size argument is a half extent, so passing the full length and width overshoots
            // the picture on all sides and keeps the rectangle's edges out of view.
            c.Fill(Sdf.RoundedRect(new Vector2(length / 2f, width / 2f), new Vector2(length, width), 0), Palette.Hex(0x5E566E));
            var pitch = length / 24f;
            for (var i = 0; i < 24; i++)
            {
                // Ribs sit at half-pitch positions. At length 1024 the pitch is about 42.7, the
                // first rib is at 21.3 and the last at 1002.7, so the step across the seam is also
                // one pitch and the belt repeats evenly. The count of 24 appears in both the pitch
                // and the loop and must change in both.
                var x = (i + 0.5f) * pitch;
                c.Fill(Sdf.RoundedRect(new Vector2(x, width / 2f), new Vector2(pitch * 0.18f, width * 0.42f), pitch * 0.08f), Palette.Hex(0x837A96));
            }
            // The stripes cover 1% to 7% of the width at each edge. The ribs keep to 8% to 92%, so
            // the two do not overlap.
            foreach (var y in new[] { width * 0.04f, width * 0.96f })
                c.Fill(Sdf.RoundedRect(new Vector2(length / 2f, y), new Vector2(length, width * 0.03f), 0), Palette.Hex(0x9C94AE));
        }));
}
