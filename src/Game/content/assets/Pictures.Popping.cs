/*
 * Paints a burst balloon and two tile icons, each cached under a key that holds the parameters its
 * picture depends on. The balloon and the soap are laid out in units of a hundredth of the size,
 * with y pointing up, and s turns units into pixels. Their scatter comes from GameRandom with
 * constant seeds, so adding, removing or reordering a Range call changes the shapes drawn after
 * it. The bubbles icon is instead composed from the pixels of SoapBubble.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>
    /// A burst balloon, drawn to match <see cref="Balloon"/>: a ragged star of rubber shreds round the knot's
    /// place, a white flash in the middle and the limp string hanging below.
    /// </summary>
    public static Texture BalloonBurst(Color color, int size = 192) => AssetCache.Get(("BalloonBurst", color, size), () =>
        Draw("BalloonBurst", (int)(size * 0.7f), size, c =>
        {
            var s = size / 100f;
            // The middle comes from the canvas's real width, which was cut to whole pixels: size
            // 192 gives 134 wide and a centre of 67.
            var cx = c.Width / 2f;
            var o = new Vector2(cx, 62 * s);
            c.Fill(Sdf.Path(0.8f * s, new Vector2(cx, 40 * s), new Vector2(cx + 3 * s, 28 * s), new Vector2(cx - 2 * s, 16 * s), new Vector2(cx + 2 * s, 4 * s)), Palette.Slate);
            c.Fill(Sdf.Circle(o, 18 * s), Color.White with { A = 0.55f }, 8 * s);
            c.Fill(Sdf.Star(o, 9, 30 * s, 14 * s, 0.2f), Palette.Lighten(color, 0.6f) with { A = 0.5f }, 2 * s);
            var g = new GameRandom(17);
            for (var i = 0; i < 7; i++)
            {
                // Seven shreds share the turn, each shifted by up to 0.2 of a step. Neighbours
                // therefore stay at least 0.6 of a step apart, about 31 degrees, and the star
                // keeps no wide gap or clump.
                var a = 2f * MathF.PI * (i + g.Range(-0.2f, 0.2f)) / 7f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var from = o + dir * 8 * s;
                var to = o + dir * g.Range(22f, 30f) * s;
                // This is at right angles to the shred, so shifting its midpoint by up to 4 units
                // curves it without moving either end.
                var bend = new Vector2(-dir.Y, dir.X) * g.Range(-4f, 4f) * s;
                c.Fill(Sdf.Path(g.Range(2.2f, 3.6f) * s, from, Vector2.Lerp(from, to, 0.5f) + bend, to), Palette.Darken(color, 0.05f));
                c.Fill(Sdf.Circle(to, 1.2f * s), Palette.Lighten(color, 0.4f));
            }
            // The knot is drawn last to cover the top of the string, which starts at y = 40,
            // between the knot's base at 38 and its tip at 44.
            c.Fill(Sdf.Inflate(Sdf.Polygon(new Vector2(cx, 44 * s), new Vector2(cx - 4 * s, 38 * s), new Vector2(cx + 4 * s, 38 * s)), 1 * s), Palette.Darken(color, 0.15f));
        }));

    /// <summary>The soap tile: a pastel bar of soap with its slices marked, a blade in it and a few crumbs flying.</summary>
    public static Texture SoapIcon(int size = 256) => AssetCache.Get(("SoapIcon", size), () =>
        Draw("SoapIcon", size, size, c =>
        {
            var s = size / 100f;
            var bar = Sdf.RoundedRect(new Vector2(50 * s, 38 * s), new Vector2(36 * s, 18 * s), 7 * s);
            c.Shadow(bar, new Vector2(2 * s, -4 * s), 4 * s, Palette.Shadow);
            c.Fill(bar, Lit(new Vector2(30 * s, 54 * s), 60 * s, Palette.Lighten(Palette.Lavender, 0.45f), Palette.Darken(Palette.Lavender, 0.05f)));
            // The lines fall at y = 32 and 44, cutting the bar's span of 20 to 56 into three equal
            // slices. Intersecting with the bar keeps their ends inside its outline.
            for (var i = 1; i < 3; i++)
                c.Fill(Sdf.Intersect(Sdf.Segment(new Vector2(14 * s, (20 + 12 * i) * s), new Vector2(86 * s, (20 + 12 * i) * s), 0.7f * s), bar), Color.White with { A = 0.6f });
            c.Fill(Sdf.Ellipse(new Vector2(32 * s, 50 * s), 10 * s, 3 * s), Color.White with { A = 0.55f }, 2 * s);
            var blade = Sdf.Rotate(Sdf.RoundedRect(new Vector2(64 * s, 58 * s), new Vector2(3 * s, 26 * s), 1.5f * s), new Vector2(64 * s, 58 * s), -0.35f);
            c.Fill(blade, Lit(new Vector2(60 * s, 70 * s), 30 * s, Color.White, Palette.Steel));
            // Blade and handle turn by the same angle, but each about its own centre. They line up
            // because the handle's centre is offset by (7, 22), a lean of about 0.31 radians,
            // close to the 0.35 used. A new angle needs a new offset.
            var handle = Sdf.Rotate(Sdf.RoundedRect(new Vector2(71 * s, 80 * s), new Vector2(5 * s, 12 * s), 4 * s), new Vector2(71 * s, 80 * s), -0.35f);
            c.Fill(handle, Lit(new Vector2(68 * s, 88 * s), 20 * s, Palette.Lighten(Palette.Rose, 0.3f), Palette.Rose));
            var g = new GameRandom(23);
            for (var i = 0; i < 9; i++)
            {
                // Crumbs start at y = 62, and even the largest, turned on its corner, reaches less
                // than 5 units down, so they stay clear of the bar's top at 56.
                var at = new Vector2(g.Range(18f, 56f), g.Range(62f, 88f)) * s;
                var r = g.Range(1.8f, 3.4f) * s;
                c.Fill(Sdf.Rotate(Sdf.RoundedRect(at, new Vector2(r, r), 0.6f * s), at, g.Range(0f, 1.5f)), Palette.Lavender);
            }
        }));

    /// <summary>The bubbles tile: three soap bubbles of different sizes.</summary>
    public static Texture BubblesIcon(int size = 256) => AssetCache.Get(("BubblesIcon", size), () =>
    {
        // The bubble is fetched at the icon's own size, so the pixel lookup below can use size for
        // both pictures.
        var bubble = SoapBubble(size);
        var c = new PictureCanvas(size, size);
        foreach (var (x, y, r) in new[] { (0.38f, 0.4f, 0.3f), (0.72f, 0.68f, 0.2f), (0.7f, 0.26f, 0.13f) })
        {
            var o = new Vector2(x, y) * size;
            var rr = r * size;
            // Coverage is a hard 1 or 0, but the film in the source reaches only 0.46 of its width
            // from the centre, or 0.92 of rr here, so the cut falls outside the bubble's edge. The
            // last argument is a circle one pixel larger, which contains the whole disc.
            c.Cover(p => Vector2.Distance(p, o) < rr ? 1f : 0f, p =>
            {
                // Maps the disc onto the source picture: the centre gives 0.5 and a point rr to
                // the right gives 1. At size 256 those become pixel columns 127 and 255, and the
                // clamps keep the indices inside the texture.
                var u = (p - o) / rr * 0.5f + new Vector2(0.5f);
                var px = Math.Clamp((int)(u.X * (size - 1)), 0, size - 1);
                var py = Math.Clamp((int)(u.Y * (size - 1)), 0, size - 1);
                return bubble.GetPixel(px, py);
            }, Sdf.Circle(o, rr + 1));
        }
        return c.ToTexture("BubblesIcon");
    });
}
