/*
 * Paints the tile pictures for the squishy toys, plus one seeded slime surface. Each method hands
 * AssetCache.Get a key made of its name and arguments, and a lambda in which Draw supplies the
 * canvas to paint on. An argument that alters the picture has to be in that key. Later fills lie
 * over earlier ones, so the icons go shadow, body, details. The icons are laid out on a 128-unit
 * grid with y pointing up, while the slime surface works from its pixel size.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>A glossy pastel ball with a soft dent, for the squishy deformers' tile.</summary>
    public static Texture SquishyIcon(int size = 128) => AssetCache.Get(("SquishyIcon", size), () =>
        Draw("SquishyIcon", size, size, c =>
        {
            // Turns design units into pixels: a size of 256 gives 2, so the 46-unit ball gets a
            // 92-pixel radius. The float literal matters, since 64 / 128 in whole numbers would be
            // 0.
            var s = size / 128f;
            var o = c.Centre;
            // The cutting circle's centre is about 56.4 units from the ball's, so its 22-unit
            // radius bites some 11.6 units into the 46-unit ball, at the upper right.
            var ball = Sdf.Subtract(Sdf.Circle(o, 46 * s), Sdf.Circle(o + new Vector2(26, 50) * s, 22 * s));
            c.Shadow(ball, new Vector2(2, -5) * s, 4 * s, Palette.Shadow);
            c.Fill(ball, Lit(o + new Vector2(-16, 18) * s, 70 * s, Palette.Lighten(Palette.Pink, 0.5f), Palette.Rose));
            c.Fill(Sdf.Ellipse(o + new Vector2(-18, 20) * s, 12 * s, 7 * s), Palette.Hex(0xFFFFFF, 0.75f));
        }));

    /// <summary>A round ball studded with bubbles.</summary>
    public static Texture SquishBallIcon(int size = 128) => AssetCache.Get(("SquishBallIcon", size), () =>
        Draw("SquishBallIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = c.Centre;
            // The studs reach 50 units out (40 + 10) and the body only 42, so the shadow uses 48
            // to show between the studs as well.
            c.Shadow(Sdf.Circle(o, 48 * s), new Vector2(2, -5) * s, 4 * s, Palette.Shadow);
            c.Fill(Sdf.Circle(o, 42 * s), Lit(o + new Vector2(-14, 16) * s, 70 * s, Palette.Lighten(Palette.Lavender, 0.4f), Palette.Periwinkle));
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6f;
                // Twelve studs at 30-degree steps put neighbouring centres about 20.7 units apart,
                // just clear of their 20-unit diameter. More or larger studs would overlap.
                var at = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40 * s;
                c.Fill(Sdf.Circle(at, 10 * s), Lit(at + new Vector2(-3, 3) * s, 14 * s, Palette.Lighten(Palette.Mint, 0.5f), Palette.Aqua));
            }
            c.Fill(Sdf.Ellipse(o + new Vector2(-12, 14) * s, 10 * s, 6 * s), Palette.Hex(0xFFFFFF, 0.7f));
        }));

    /// <summary>A squat soft bun with a smile.</summary>
    public static Texture SoftBodyIcon(int size = 128) => AssetCache.Get(("SoftBodyIcon", size), () =>
        Draw("SoftBodyIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = c.Centre + new Vector2(0, -6) * s;
            var bun = Sdf.Ellipse(o, 50 * s, 36 * s);
            c.Shadow(bun, new Vector2(2, -5) * s, 4 * s, Palette.Shadow);
            c.Fill(bun, Lit(o + new Vector2(-14, 16) * s, 70 * s, Palette.Lighten(Palette.Peach, 0.5f), Palette.Coral));
            c.Fill(Sdf.Circle(o + new Vector2(-14, 4) * s, 4 * s), Palette.Ink);
            c.Fill(Sdf.Circle(o + new Vector2(14, 4) * s, 4 * s), Palette.Ink);
            // The angles run from 207 to 333 degrees, through straight down at 270, so only the
            // bottom of the circle is drawn and the mouth curves up.
            c.Fill(Sdf.Arc(o + new Vector2(0, -2) * s, 8 * s, 3 * s, MathF.PI * 1.15f, MathF.PI * 1.85f), Palette.Ink);
            c.Fill(Sdf.Ellipse(o + new Vector2(-22, 18) * s, 10 * s, 5 * s), Palette.Hex(0xFFFFFF, 0.7f));
        }));

    /// <summary>A cube becoming a ball, with a little motion trail.</summary>
    public static Texture CubeMachineIcon(int size = 128) => AssetCache.Get(("CubeMachineIcon", size), () =>
        Draw("CubeMachineIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = c.Centre;
            var cube = Sdf.RoundedRect(o + new Vector2(-16, -14) * s, new Vector2(28, 28) * s, 9 * s);
            c.Shadow(cube, new Vector2(2, -5) * s, 4 * s, Palette.Shadow);
            c.Fill(cube, Lit(o + new Vector2(-28, 0) * s, 60 * s, Palette.Lighten(Palette.Mint, 0.4f), Palette.Sage));
            var ball = Sdf.Circle(o + new Vector2(26, 30) * s, 20 * s);
            c.Fill(ball, Lit(o + new Vector2(20, 36) * s, 30 * s, Palette.Lighten(Palette.Lemon, 0.4f), Palette.Apricot));
            // Drawn last because it bridges the gap of about 5 units between the two shapes, with
            // one end lying on the cube and the other on the ball.
            c.Fill(Sdf.Segment(o + new Vector2(6, 10) * s, o + new Vector2(14, 18) * s, 3 * s), Palette.Slate);
        }));

    /// <summary>A shiny slime puddle with glitter.</summary>
    public static Texture SlimeIcon(int size = 128) => AssetCache.Get(("SlimeIcon", size), () =>
        Draw("SlimeIcon", size, size, c =>
        {
            var s = size / 128f;
            var o = c.Centre;
            // One union gives the three lobes a single shadow and a single gradient, with no seams
            // where they overlap.
            var blob = Sdf.Union(Sdf.Ellipse(o + new Vector2(0, -10) * s, 52 * s, 30 * s), Sdf.Circle(o + new Vector2(-14, 12) * s, 26 * s), Sdf.Circle(o + new Vector2(18, 8) * s, 22 * s));
            c.Shadow(blob, new Vector2(2, -5) * s, 4 * s, Palette.Shadow);
            c.Fill(blob, Lit(o + new Vector2(-14, 18) * s, 80 * s, Palette.Lighten(Palette.Aqua, 0.5f), Palette.Hex(0x6FC7D9)));
            // Offsets from the centre in design units. Nothing clips the stars to the blob, so a
            // new one must be placed inside it by hand.
            foreach (var (x, y) in new[] { (-24, -8), (10, -18), (24, 4), (-4, 6), (30, -14) })
                c.Fill(Sdf.Star(o + new Vector2(x, y) * s, 4, 5 * s, 1.6f * s), Color.White);
            c.Fill(Sdf.Ellipse(o + new Vector2(-20, 20) * s, 10 * s, 5 * s), Palette.Hex(0xFFFFFF, 0.75f));
        }));

    /// <summary>A slime surface: a glossy swirl of two colours with glitter specks, for the slime planes.</summary>
    public static Texture SlimeSurface(Color main, Color swirl, int seed, int size = 256) => AssetCache.Get(("SlimeSurface", main, swirl, seed, size), () =>
        Draw("SlimeSurface", size, size, c =>
        {
            // The half-size is one pixel more than half the canvas, 129 for 256, which keeps the
            // rectangle's edge outside the picture.
            var full = Sdf.RoundedRect(c.Centre, new Vector2(size, size) / 2f + Vector2.One, 0f);
            c.Fill(full, main);
            // Arcs and specks draw from this one sequence, five values for each arc, so adding or
            // reordering a call changes everything painted after it.
            var rng = new GameRandom(seed);
            for (var i = 0; i < 7; i++)
            {
                var at = new Vector2(rng.Range(0f, size), rng.Range(0f, size));
                var r = rng.Range(size * 0.12f, size * 0.26f);
                // The start is at most 3 and the end at least 3.5, so an arc spans between 0.5 and
                // 6 radians and never closes into a full ring.
                c.Fill(Sdf.Arc(at, r, size * 0.05f, rng.Range(0f, 3f), rng.Range(3.5f, 6f)), swirl with { A = 0.55f }, softness: size * 0.03f);
            }
            for (var i = 0; i < 60; i++)
            {
                var at = new Vector2(rng.Range(0f, size), rng.Range(0f, size));
                c.Fill(Sdf.Circle(at, rng.Range(0.8f, 2.2f)), Palette.Hex(0xFFFFFF, rng.Range(0.5f, 0.95f)));
            }
        }));
}
