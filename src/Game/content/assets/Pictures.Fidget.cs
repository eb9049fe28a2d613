/*
 * Paints the tile pictures of two bubble trays and a xylophone on a 128-unit design grid. Each
 * method scales its grid to the requested size through a local P, lays down a shadow and a shaded
 * base or rails, and puts the small parts on top. Both trays draw their domes with Bubble, so a
 * change there shows in both.
 */
using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>The ginger-cat pop tray with its five glossy bubbles, for the small tray's tile.</summary>
    public static Texture CatTrayIcon(int size = 128) => AssetCache.Get(("CatTrayIcon", size), () =>
        Draw("CatTrayIcon", size, size, c =>
        {
            var s = size / 128f;
            // Only scales, with no shift of origin, so it also serves for offsets and half sizes.
            // Lone lengths have to be multiplied by s by hand.
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            var fur = Palette.Lighten(Palette.Apricot, 0.35f);
            var head = Sdf.Union(
                Sdf.Ellipse(P(64, 56), 50 * s, 44 * s),
                Sdf.Inflate(Sdf.Polygon(P(20, 66), P(30, 112), P(56, 88)), 4 * s),
                Sdf.Inflate(Sdf.Polygon(P(108, 66), P(72, 88), P(98, 112)), 4 * s));
            c.Shadow(head, P(2, -4), 4 * s, Palette.Shadow);
            c.Fill(head, Lit(P(44, 84), 80 * s, Palette.Lighten(fur, 0.4f), Palette.Darken(fur, 0.08f)));
            // Grid places and colours of the five bubbles: two eyes, a nose and two cheeks. They
            // are 12 units in radius, so a moved seat needs 24 units to its neighbour.
            var seats = new[] { (P(42, 66), Palette.Sky), (P(86, 66), Palette.Sky), (P(64, 50), Palette.Rose), (P(40, 32), Palette.Pink), (P(88, 32), Palette.Pink) };
            foreach (var (at, colour) in seats) Bubble(c, at, 12 * s, colour);
        }));

    /// <summary>The big rounded tray with rainbow rows of bubbles, for the large tray's tile.</summary>
    public static Texture RainbowTrayIcon(int size = 128) => AssetCache.Get(("RainbowTrayIcon", size), () =>
        Draw("RainbowTrayIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            var frame = Palette.Lighten(Palette.Lilac, 0.45f);
            var tray = Sdf.RoundedRect(P(64, 64), P(40, 56), 14 * s);
            c.Shadow(tray, P(2, -4), 4 * s, Palette.Shadow);
            c.Fill(tray, Lit(P(40, 100), 90 * s, Palette.Lighten(frame, 0.5f), Palette.Darken(frame, 0.08f)));
            // Row 0 is at the top because y falls as the row grows. Centres run from 37 to 91
            // across and 109 to 19 down, both centred on 64, and a step of 18 leaves 3 units
            // between domes. Palette.Rainbow needs at least six entries.
            for (var row = 0; row < 6; row++)
                for (var col = 0; col < 4; col++)
                    Bubble(c, P(37 + col * 18, 109 - row * 18), 7.5f * s, Palette.Rainbow[row]);
        }));

    /// <summary>Eight rainbow bars on two wooden rails with a pink mallet, for the xylophone's tile.</summary>
    public static Texture XylophoneIcon(int size = 128) => AssetCache.Get(("XylophoneIcon", size), () =>
        Draw("XylophoneIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            Color[] bars = { Palette.Rose, Palette.Coral, Palette.Apricot, Palette.Lemon, Palette.Mint, Palette.Aqua, Palette.Sky, Palette.Lavender };
            // The rails close in on each other to the right to follow the shortening bars, and are
            // painted first so the bars lie across them.
            foreach (var (a, b) in new[] { (P(12, 96), P(116, 80)), (P(12, 30), P(116, 46)) })
                c.Fill(Sdf.Segment(a, b, 4.5f * s), Palette.Wood);
            for (var i = 0; i < bars.Length; i++)
            {
                // Bars are 10.4 units wide and 13 apart, which leaves gaps of 2.6. The half length
                // falls from 46 for the first bar to 23.6 for the eighth.
                var x = 18 + i * 13f;
                var half = 46 - i * 3.2f;
                var bar = Sdf.RoundedRect(P(x, 63), P(5.2f, half), 4 * s);
                // Shadows fall to the right, and bars are drawn left to right, so each bar covers
                // what its left neighbour casts on it.
                c.Shadow(bar, P(1.5f, -2.5f), 2.5f * s, Palette.Shadow);
                c.Fill(bar, Lit(P(x - 2, 63 + half), half * 2.2f * s, Palette.Lighten(bars[i], 0.45f), bars[i]));
            }
            var stick = Sdf.Segment(P(92, 20), P(118, 6), 2.6f * s);
            c.Fill(stick, Palette.Lighten(Palette.Wood, 0.2f));
            // Drawn after the stick, whose end at (92, 20) lies inside this circle and is hidden
            // by it.
            c.Fill(Sdf.Circle(P(90, 22), 8 * s), Lit(P(87, 25), 10 * s, Palette.Lighten(Palette.Rose, 0.6f), Palette.Rose));
        }));

    /// <summary>A glossy silicone dome seen from above: deeper on its lower right, a soft glint at the upper left.</summary>
    private static void Bubble(PictureCanvas c, Vector2 at, float radius, Color colour)
    {
        // The rim comes first, and the dome then covers most of it. Being 1.08 times as large and
        // shifted down and right, it shows at the lower right and stays under the dome at the
        // upper left: a radius of 12 gives a rim of 12.96, moved by (0.96, -1.44).
        c.Fill(Sdf.Circle(at + new Vector2(0.08f, -0.12f) * radius, radius * 1.08f), Palette.Darken(colour, 0.25f) with { A = 0.5f }, radius * 0.2f);
        c.Fill(Sdf.Circle(at, radius), Lit(at + new Vector2(-0.35f, 0.4f) * radius, radius * 1.6f, Palette.Lighten(colour, 0.55f), Palette.Darken(colour, 0.12f)));
    }
}
