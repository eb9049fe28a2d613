/*
 * Paints three square tile icons in layers from back to front, so the order of the fills decides
 * what hides what. Each method passes AssetCache.Get a key of name and size, with a callback that
 * does the painting through Draw. Positions are written on a 128-unit grid with y pointing up. The
 * local P scales points to pixels, while radii and widths are multiplied by s by hand, so a length
 * without s would keep its pixel size when the icon grows.
 */
using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>A pink-handled hammer over a nail, for the hammer game's tile.</summary>
    public static Texture HammerIcon(int size = 128) => AssetCache.Get(("HammerIcon", size), () =>
        Draw("HammerIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            c.Fill(Sdf.Ellipse(P(34, 18), 20 * s, 5 * s), Palette.Shadow, 3 * s);
            c.Fill(Sdf.Segment(P(34, 20), P(34, 46), 3.5f * s), Palette.SteelDark);
            c.Fill(Sdf.Ellipse(P(34, 47), 11 * s, 4 * s), Palette.Steel);
            var handle = Sdf.Segment(P(46, 24), P(86, 80), 8 * s);
            // This comes after the nail and before the handle, so the shadow falls on the nail but
            // not on the handle itself.
            c.Shadow(handle, P(2, -3), 3 * s, Palette.Shadow);
            c.Fill(handle, Lit(P(56, 50), 50 * s, Palette.Lighten(Palette.Rose, 0.45f), Palette.Rose));
            // The head runs along (44, -32) and the handle along (40, 56), which is almost a right
            // angle. Move the ends of one and the other must follow. Drawn later, the head and its
            // shadow lie over the top of the handle.
            var head = Sdf.Segment(P(66, 104), P(110, 72), 13 * s);
            c.Shadow(head, P(2, -3), 3 * s, Palette.Shadow);
            c.Fill(head, Lit(P(78, 100), 50 * s, Palette.Lighten(Palette.Steel, 0.6f), Palette.SteelDark));
            c.Fill(Sdf.Ellipse(P(76, 100), 9 * s, 3.5f * s), Color.White with { A = 0.6f }, 3 * s);
        }));

    /// <summary>A smiling crocodile with its mouth open and a row of teeth, for the crocodile's tile.</summary>
    public static Texture CrocodileIcon(int size = 128) => AssetCache.Get(("CrocodileIcon", size), () =>
        Draw("CrocodileIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            var green = Palette.CrocGreen;
            // One shading, placed in picture coordinates, serves both jaws and the eye mounds, so
            // the light runs on from part to part.
            var hide = Lit(P(40, 100), 90 * s, Palette.Lighten(green, 0.4f), Palette.Darken(green, 0.1f));
            c.Shadow(Sdf.RoundedRect(P(64, 34), P(50, 14), 13 * s), P(2, -3), 4 * s, Palette.Shadow);
            c.Fill(Sdf.RoundedRect(P(64, 36), P(50, 14), 13 * s), hide);
            c.Fill(Sdf.RoundedRect(P(64, 58), P(44, 14), 10 * s), Palette.MouthPink);
            for (var i = 0; i < 6; i++)
            {
                // Lower teeth are centred on x = 28 to 100.5 in steps of 14.5. The upper ones sit
                // 7 units further right, about half a step, so the two rows interlock.
                var x = 28 + i * 14.5f;
                c.Fill(Sdf.Inflate(Sdf.Polygon(P(x - 5, 46), P(x + 5, 46), P(x, 59)), 1.2f * s), Palette.Tooth);
                c.Fill(Sdf.Inflate(Sdf.Polygon(P(x + 2, 72), P(x + 12, 72), P(x + 7, 61)), 1.2f * s), Palette.Tooth);
            }
            // The upper jaw reaches down to y = 69 and is filled after the teeth, hiding the upper
            // roots that start at 72. The lower jaw came before them, so the lower teeth stand in
            // front of it.
            c.Fill(Sdf.RoundedRect(P(64, 82), P(50, 13), 13 * s), hide);
            foreach (var x in new[] { 40f, 70f })
            {
                c.Fill(Sdf.Circle(P(x, 98), 13 * s), hide);
                c.Fill(Sdf.Circle(P(x, 100), 9 * s), Color.White);
                c.Fill(Sdf.Circle(P(x + 2, 99), 4.5f * s), Palette.Ink);
            }
            c.Fill(Sdf.Circle(P(104, 88), 3 * s), Palette.Darken(green, 0.35f));
        }));

    /// <summary>A round frog squirting an arc of water, for the fountain's tile.</summary>
    public static Texture FrogIcon(int size = 128) => AssetCache.Get(("FrogIcon", size), () =>
        Draw("FrogIcon", size, size, c =>
        {
            var s = size / 128f;
            Vector2 P(float x, float y) => new Vector2(x, y) * s;
            var green = Palette.Hex(0x9EDB8C);
            var skin = Lit(P(40, 90), 80 * s, Palette.Lighten(green, 0.4f), Palette.Darken(green, 0.12f));
            // Joining the belly and eye mounds into one shape gives them a single shadow and a
            // single skin fill, with no overlap showing between them.
            var body = Sdf.Union(Sdf.Ellipse(P(52, 50), 38 * s, 32 * s), Sdf.Circle(P(34, 84), 15 * s), Sdf.Circle(P(70, 84), 15 * s));
            c.Shadow(body, P(2, -3), 4 * s, Palette.Shadow);
            c.Fill(body, skin);
            c.Fill(Sdf.Ellipse(P(52, 36), 22 * s, 14 * s), Palette.Butter);
            foreach (var x in new[] { 34f, 70f })
            {
                c.Fill(Sdf.Circle(P(x, 86), 10 * s), Color.White);
                c.Fill(Sdf.Circle(P(x + 1, 85), 5 * s), Palette.Ink);
                // Cheeks are pushed outwards from the middle: the eye at 34 puts its cheek at 28,
                // the eye at 70 at 76.
                c.Fill(Sdf.Ellipse(P(x + (x < 50 ? -6 : 6), 62), 6 * s, 3.5f * s), Palette.Pink, 2 * s);
            }
            c.Stroke(Sdf.Circle(P(56, 60), 4.5f * s), 3 * s, Palette.Rose);
            // The jet starts at (62, 62), by the right side of the mouth ring, and ends at (112,
            // 30) among the loose drops, so moving the mouth means moving these points too.
            c.Fill(Sdf.Path(4 * s, P(62, 62), P(80, 74), P(96, 70), P(106, 54), P(112, 30)), Palette.Water);
            c.Fill(Sdf.Path(1.5f * s, P(66, 66), P(82, 75), P(95, 71)), Color.White with { A = 0.7f });
            foreach (var (x, y) in new[] { (108f, 20f), (118f, 26f), (102f, 14f) })
                c.Fill(Sdf.Circle(P(x, y), 3 * s), Palette.Lighten(Palette.Water, 0.3f));
        }));
}
