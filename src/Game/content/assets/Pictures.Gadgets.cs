using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>Frame names of <see cref="LightRings"/>.</summary>
    public const string RingUp = "button_up", RingDown = "button_down";

    /// <summary>
    /// The light ring around an arcade button, white so a renderer tints it: "button_up" a faint sheen,
    /// "button_down" the ring lit up with a glow. Both frames share one atlas, <paramref name="size"/> pixels each.
    /// </summary>
    public static SpriteCollection LightRings(int size = 128) => AssetCache.Get(("LightRings", size), () =>
    {
        var atlas = Draw("LightRings", size * 2, size, c =>
        {
            var r = size * 0.36f;
            var up = new Vector2(size / 2f, size / 2f);
            var down = up + new Vector2(size, 0);
            // At rest only a soft sheen on the bezel, so it never reads as a second outline beside it.
            c.Glow(Sdf.Outline(Sdf.Circle(up, r), size * 0.03f), size * 0.04f, new Color(1f, 1f, 1f, 0.3f));
            c.Glow(Sdf.Outline(Sdf.Circle(down, r), size * 0.08f), size * 0.06f, new Color(1f, 1f, 1f, 0.65f));
            c.Stroke(Sdf.Circle(down, r), size * 0.09f, Color.White);
        });
        return SpriteCollection.FromAtlas("LightRings", atlas,
            new[] { (RingUp, (0, 0, size, size)), (RingDown, (size, 0, size, size)) }, size);
    });

    /// <summary>
    /// The badge on a held second finger's ring: a white disc with an ink edge, a hand pointing down on it and two
    /// short press lines under the fingertip.
    /// </summary>
    public static Texture HeldFinger(int size = 96) => AssetCache.Get(("HeldFinger", size), () =>
        Draw("HeldFinger", size, size, c =>
        {
            var o = c.Centre;
            var r = size * 0.44f;
            c.Fill(Sdf.Circle(o, r + size * 0.03f), Palette.Ink with { A = 0.6f });
            c.Fill(Sdf.Circle(o, r), Color.White);
            // A hand seen from the side: the fist above, the pointing finger down to the spot it holds.
            var tip = o + new Vector2(-size * 0.06f, -size * 0.22f);
            var hand = Sdf.Union(
                Sdf.RoundedRect(o + new Vector2(size * 0.05f, size * 0.2f), new Vector2(size * 0.15f, size * 0.11f), size * 0.07f),
                Sdf.Segment(tip, o + new Vector2(-size * 0.06f, size * 0.18f), size * 0.065f));
            c.Fill(Sdf.Inflate(hand, size * 0.025f), Palette.Ink);
            c.Fill(hand, Palette.Hex(0xFFD9C7));
            c.Fill(Sdf.Arc(tip, size * 0.17f, size * 0.035f, MathF.PI * 1.15f, MathF.PI * 1.35f), Palette.Rose);
            c.Fill(Sdf.Arc(tip, size * 0.17f, size * 0.035f, MathF.PI * 1.65f, MathF.PI * 1.85f), Palette.Rose);
        }));

    /// <summary>The button box's tile: a rounded box with a rocker switch, a big top button and rows of buttons.</summary>
    public static Texture ButtonBoxIcon(int size = 128) => AssetCache.Get(("ButtonBoxIcon", size), () =>
        Draw("ButtonBoxIcon", size, size, c =>
        {
            var s = size / 128f;
            // A pure scale without a shift, which is why it serves for positions, half extents and
            // shadow offsets alike.
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Shadow(Sdf.RoundedRect(P(64, 60), P(50, 44), 16 * s), P(2, -4), 5 * s, Palette.Shadow);
            c.Fill(Sdf.RoundedRect(P(64, 62), P(50, 44), 16 * s), Lit(P(40, 100), 110 * s, Palette.Lighten(Palette.Lavender, 0.35f), Palette.Lavender));
            c.Fill(Sdf.RoundedRect(P(40, 88), P(16, 8), 6 * s), Palette.Ink);
            // The lemon key spans x 34 to 54 inside a dark plate from 24 to 56, so it sits to the
            // right like a rocker pushed to one side.
            c.Fill(Sdf.RoundedRect(P(44, 90), P(10, 5), 4 * s), Palette.Lemon);
            c.Fill(Sdf.Circle(P(88, 88), 11 * s), Lit(P(84, 92), 14 * s, Palette.Lighten(Palette.Rose, 0.4f), Palette.Rose));
            var colours = new[] { Palette.Sky, Palette.Mint, Palette.Peach, Palette.Lemon, Palette.Pink, Palette.Aqua };
            for (var i = 0; i < 6; i++)
            {
                // Three columns and two rows from one index: i = 4 gives column 1, row 1, so the
                // point (64, 32). The colour array needs an entry for each of the six indices.
                var at = P(34 + (i % 3) * 30, 58 - (i / 3) * 26);
                // The darker disc lies 2 units lower and is painted first, so a thin crescent
                // stays visible as the button's side.
                c.Fill(Sdf.Circle(at - P(0, 2), 10 * s), Palette.Darken(colours[i], 0.25f));
                c.Fill(Sdf.Circle(at, 10 * s), Lit(at + P(-3, 3), 12 * s, Palette.Lighten(colours[i], 0.45f), colours[i]));
            }
        }));

    /// <summary>The fidget nut's tile: a hexagonal nut with a rubber bubble in the middle and buttons round it.</summary>
    public static Texture FidgetNutIcon(int size = 128) => AssetCache.Get(("FidgetNutIcon", size), () =>
        Draw("FidgetNutIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            var hex = new Vector2[6];
            // Corners fall at 0, 60 up to 300 degrees, so one points straight right, at (118, 64),
            // and the top and bottom sides are flat.
            for (var i = 0; i < 6; i++) hex[i] = P(64, 64) + new Vector2(MathF.Cos(i * MathF.PI / 3f), MathF.Sin(i * MathF.PI / 3f)) * 54 * s;
            var nut = Sdf.Inflate(Sdf.Polygon(hex), -6 * s);
            c.Shadow(Sdf.Inflate(nut, 6 * s), P(2, -4), 5 * s, Palette.Shadow);
            c.Fill(Sdf.Inflate(nut, 6 * s), Lit(P(44, 96), 110 * s, Palette.Lighten(Palette.Mint, 0.4f), Palette.Mint));
            c.Fill(Sdf.Circle(P(64, 64), 20 * s), Lit(P(57, 72), 26 * s, Palette.Lighten(Palette.Pink, 0.5f), Palette.Rose));
            for (var i = 0; i < 6; i++)
            {
                // 0.52 radians is about 30 degrees, which turns the buttons to face the flat sides
                // instead of the corners. A side's middle is about 46.8 units from the centre and
                // a button reaches 36 + 7 = 43, so it stays on the nut.
                var at = P(64, 64) + new Vector2(MathF.Cos(i * MathF.PI / 3f + 0.52f), MathF.Sin(i * MathF.PI / 3f + 0.52f)) * 36 * s;
                c.Fill(Sdf.Circle(at, 7 * s), Lit(at + P(-2, 2), 9 * s, Palette.Lighten(Palette.Sky, 0.5f), Palette.Sky));
            }
        }));

    /// <summary>The remote's tile: an upright remote with a rocker, a rubber bubble, a squeeze button and keys.</summary>
    public static Texture RemoteIcon(int size = 128) => AssetCache.Get(("RemoteIcon", size), () =>
        Draw("RemoteIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Shadow(Sdf.RoundedRect(P(64, 62), P(30, 56), 22 * s), P(2, -4), 5 * s, Palette.Shadow);
            c.Fill(Sdf.RoundedRect(P(64, 64), P(30, 56), 22 * s), Lit(P(50, 110), 120 * s, Palette.Lighten(Palette.Sky, 0.4f), Palette.Sky));
            c.Fill(Sdf.RoundedRect(P(64, 100), P(14, 7), 5 * s), Palette.Ink);
            c.Fill(Sdf.RoundedRect(P(64, 102), P(9, 4), 3 * s), Palette.Mint);
            c.Fill(Sdf.Circle(P(64, 74), 14 * s), Lit(P(59, 80), 18 * s, Palette.Lighten(Palette.Lemon, 0.5f), Palette.Apricot));
            for (var i = 0; i < 4; i++)
            {
                // The keys land at x 52 or 76 and y 44 or 24. The top row reaches up to 50, clear
                // of the bubble, whose lower edge is at 60.
                var at = P(52 + (i % 2) * 24, 44 - (i / 2) * 20);
                c.Fill(Sdf.RoundedRect(at, P(8, 6), 4 * s), Lit(at + P(-2, 2), 10 * s, Color.White, Palette.Lighten(Palette.Lavender, 0.2f)));
            }
        }));

    /// <summary>The key chain's tile: a split ring and a chain holding a fob with four clicky keys.</summary>
    public static Texture KeyChainIcon(int size = 128) => AssetCache.Get(("KeyChainIcon", size), () =>
        Draw("KeyChainIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            // A thicker, darker ring one unit lower, left showing beneath the bright one as its
            // shaded edge.
            c.Stroke(Sdf.Circle(P(64, 106), 14 * s), 5 * s, Palette.SteelDark);
            c.Stroke(Sdf.Circle(P(64, 107), 14 * s), 3 * s, Palette.Steel);
            // The link runs from y 77 to 93, between the fob's top at 76 and the ring's lower
            // edge; moving either end part means resizing it.
            c.Stroke(Sdf.Ellipse(P(64, 85), 5 * s, 8 * s), 3.5f * s, Palette.Steel);
            c.Shadow(Sdf.RoundedRect(P(64, 44), P(38, 30), 12 * s), P(2, -4), 5 * s, Palette.Shadow);
            c.Fill(Sdf.RoundedRect(P(64, 46), P(38, 30), 12 * s), Lit(P(44, 70), 90 * s, Palette.Lighten(Palette.Peach, 0.4f), Palette.Coral));
            var colours = new[] { Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Lilac };
            for (var i = 0; i < 4; i++)
            {
                // Key centres are x 46 or 82 and y 58 or 34, two by two around the fob's centre at
                // (64, 46).
                var at = P(46 + (i % 2) * 36, 58 - (i / 2) * 24);
                c.Fill(Sdf.RoundedRect(at - P(0, 2), P(13, 9), 5 * s), Palette.Darken(colours[i], 0.25f));
                c.Fill(Sdf.RoundedRect(at, P(13, 9), 5 * s), Lit(at + P(-4, 4), 16 * s, Palette.Lighten(colours[i], 0.5f), colours[i]));
            }
        }));
}
