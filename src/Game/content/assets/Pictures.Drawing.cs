/*
 * Paints the pictures for the writing, colouring and fiddle toys out of signed distance shapes. A
 * public method leads to AssetCache.Get with a key made of a name and its arguments, plus a lambda
 * that paints a canvas through Draw. An argument that changes the picture has to be in that key,
 * or two different pictures would share one entry. Later paint covers earlier paint, so each
 * lambda works from back to front. Coordinates are pixels with y growing upward. The private shape
 * helpers at work here serve pairs of pictures that have to match, such as a fiddle piece and its
 * well.
 */
using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Pictures
{
    /// <summary>A sheet of writing paper: warm white with a faint grain, pale blue rules and a pink margin line.</summary>
    public static Texture Paper(int width = 448, int height = 576, bool ruled = true) => AssetCache.Get(("Paper", width, height, ruled), () =>
        Draw("Paper", width, height, c =>
        {
            var o = c.Centre;
            var sheet = Sdf.RoundedRect(o, new Vector2(width / 2f - 10, height / 2f - 10), 10);
            c.Shadow(sheet, new Vector2(4, -8), 10, Palette.Shadow);
            // Eighteen bands fill the canvas height, so one band is 32 pixels at the default 576.
            var rule = height / 18f;
            c.Fill(sheet, p =>
            {
                // The two waves add up to at most 0.022 either way, so 0.3 + grain * 10 stays
                // between 0.08 and 0.52 and the blend needs no clamp.
                var grain = 0.012f * MathF.Sin(p.X * 1.7f + MathF.Sin(p.Y * 0.9f) * 3f) + 0.01f * MathF.Sin(p.Y * 2.3f + p.X * 0.4f);
                var paper = Color.Lerp(Palette.Hex(0xFFFDF7), Palette.Hex(0xF4EEE2), 0.3f + grain * 10f);
                if (!ruled) return paper;
                var fromTop = height - p.Y;
                // Distance to the middle of the current band. With 32-pixel bands the middles lie
                // 16, 48, 80 and so on below the top; the test below drops those in the first two
                // bands, so the first rule sits at 80, and the limit of 1.1 makes it about 2.2
                // pixels thick.
                var d = MathF.Abs((fromTop % rule) - rule * 0.5f);
                if (fromTop > rule * 2f && d < 1.1f) paper = Color.Lerp(paper, Palette.Hex(0xA9C8F0), 0.7f);
                // Comes after the rules so that pink is blended over blue where they cross. At
                // width 448 the line stands at x = 71.68.
                if (MathF.Abs(p.X - width * 0.16f) < 1.3f) paper = Color.Lerp(paper, Palette.Hex(0xF3A0B4), 0.8f);
                return paper;
            });
        }));

    /// <summary>A wooden desk top: warm planks with soft grain, tiling both ways.</summary>
    public static Texture Desk(int size = 256) => AssetCache.Get(("Desk", size), () =>
        Draw("Desk", size, size, c =>
        {
            var plank = size / 4f;
            // A constant distance of -1 counts every pixel as inside, so the paint reaches the
            // canvas edges with no rounded or clear border.
            c.Fill(_ => -1f, p =>
            {
                // Plank number, then the distance into that plank: at size 256 a plank is 64 wide,
                // so x = 150 is plank 2, 22 pixels in. The seam test at the end uses that
                // distance.
                var i = (int)(p.X / plank);
                var x = p.X - i * plank;
                // The i * 2.1 term shifts the inner wave for each plank, so the grain doesn't run
                // straight across the seams.
                var grain = 0.5f + 0.5f * MathF.Sin(p.Y * 0.11f + MathF.Sin(p.Y * 0.03f + i * 2.1f) * 2.4f + x * 0.05f);
                // Even planks blend 0 to 0.6 of the way to the darker wood and odd ones 0.2 to
                // 0.8, which tells neighbours apart while staying below 1.
                var wood = Color.Lerp(Palette.Hex(0xE8C39C), Palette.Hex(0xD9AB7E), grain * 0.6f + (i % 2) * 0.2f);
                return x < 2.5f ? Palette.Hex(0xB88559) : wood;
            });
        }));

    /// <summary>One square of the colouring board: <paramref name="colour"/> laid on with a crayon (soft streaks), or a white square with a pencil outline.</summary>
    public static Texture ColourTile(Color? colour, int size = 96) => AssetCache.Get(("ColourTile", colour ?? Color.White, colour is null, size), () =>
        Draw("ColourTile", size, size, c =>
        {
            var tile = Sdf.RoundedRect(c.Centre, new Vector2(size / 2f - 3, size / 2f - 3), size * 0.16f);
            // Null means not coloured in yet, which differs from Color.White: a white tile goes on
            // to the crayon streaks below. That is why the cache key carries a null flag beside
            // the colour it falls back to.
            if (colour is not { } col)
            {
                c.Fill(tile, Color.White);
                // Pulling the outline 1.5 pixels inward keeps it on the tile instead of straddling
                // its edge.
                c.Stroke(Sdf.Inflate(tile, -1.5f), 2.2f, Palette.Hex(0xB9B2C8));
                return;
            }
            c.Fill(tile, p =>
            {
                // Diagonal crayon strokes: slightly lighter and darker bands with a waxy tooth.
                var s = 0.5f + 0.5f * MathF.Sin((p.X + p.Y) * 0.55f + MathF.Sin(p.X * 0.13f) * 2f);
                var tooth = 0.5f + 0.5f * MathF.Sin(p.X * 2.9f + p.Y * 1.7f) * MathF.Sin(p.Y * 3.3f - p.X * 0.7f);
                // Both waves lie in 0 to 1, so k is at most 0.22 and the blend below goes at most
                // 0.55 of the way to the lighter tone, keeping the tile close to the chosen
                // colour.
                var k = 0.12f * s + 0.1f * tooth;
                return Color.Lerp(Palette.Darken(col, 0.08f), Palette.Lighten(col, 0.35f), k * 2.5f);
            });
            c.Stroke(Sdf.Inflate(tile, -1.5f), 2.2f, Palette.Darken(col, 0.22f));
        }));

    /// <summary>A click pen's barrel, upright with the writing end down: a pastel body, a clip and a plunger on top.</summary>
    public static Texture PenBarrel(Color body, int width = 160, int height = 640, bool plunger = true) => PenBarrelDrawn(body, width, height, plunger);

    /// <summary>
    /// The parameter ends in an underscore because the lambda has its own local called plunger, and
    /// C# doesn't let a lambda's local reuse the name of an enclosing parameter.
    /// </summary>
    private static Texture PenBarrelDrawn(Color body, int width, int height, bool plunger_) => AssetCache.Get(("PenBarrel", body, width, height, plunger_), () =>
        Draw("PenBarrel", width, height, c =>
        {
            var cx = width / 2f;
            var barrelHalf = width * 0.26f;
            var barrel = Sdf.RoundedRect(new Vector2(cx, height * 0.5f), new Vector2(barrelHalf, height * 0.36f), barrelHalf * 0.6f);
            // The cone's top edge is at 0.16 of the height, above the barrel's lower end at 0.14,
            // so the two overlap and no gap shows between them.
            var cone = Sdf.Polygon(new Vector2(cx - barrelHalf, height * 0.16f), new Vector2(cx + barrelHalf, height * 0.16f), new Vector2(cx + width * 0.08f, height * 0.02f), new Vector2(cx - width * 0.08f, height * 0.02f));
            var plunger = PlungerShape(cx, width, height);
            var withPlunger = plunger_;
            var clip = Sdf.RoundedRect(new Vector2(cx + barrelHalf + 2, height * 0.7f), new Vector2(width * 0.06f, height * 0.14f), width * 0.05f);
            var grip = Sdf.RoundedRect(new Vector2(cx, height * 0.25f), new Vector2(barrelHalf + 2, height * 0.08f), barrelHalf * 0.5f);
            // Shades from light on the left to dark on the right. At width 160 the blend passes 0
            // near x = 39 and 1 near x = 106, while the barrel spans 38.4 to 121.6, so the clamp
            // holds the ends flat.
            Paint lit = p => Color.Lerp(Palette.Lighten(body, 0.45f), Palette.Darken(body, 0.12f), Math.Clamp((p.X - (cx - barrelHalf * 0.5f)) / (barrelHalf * 1.6f) + 0.3f, 0f, 1f));
            // One shadow for the union, since separate ones would darken twice where the parts
            // overlap. The plunger joins only when it is drawn, or its shadow would show with
            // nothing above it.
            c.Shadow(withPlunger ? Sdf.Union(barrel, cone, plunger) : Sdf.Union(barrel, cone), new Vector2(6, -8), 8, Palette.Shadow);
            // Has to come before the barrel: the plunger starts at 0.84 of the height and the
            // barrel reaches 0.86, so the barrel hides the plunger's foot and the button seems to
            // come out of it.
            if (withPlunger) FillPlunger(c, plunger, cx, width);
            c.Fill(cone, p => Color.Lerp(Palette.Lighten(Palette.Steel, 0.6f), Palette.SteelDark, Math.Clamp((p.X - cx + width * 0.05f) / (width * 0.2f), 0f, 1f)));
            c.Fill(barrel, lit);
            c.Fill(grip, p => Color.Lerp(Palette.Hex(0x8A8399), Palette.Hex(0x5F5870), Math.Clamp((p.X - cx) / (barrelHalf * 2f) + 0.5f, 0f, 1f)));
            // Six grooves from 0.19 to 0.31 of the height, inside the grip's span of 0.17 to 0.33.
            // Moving or shortening the grip means moving these too.
            for (var i = 0; i < 6; i++)
                c.Fill(Sdf.RoundedRect(new Vector2(cx, height * (0.19f + i * 0.024f)), new Vector2(barrelHalf, 1.5f), 1f), Palette.Hex(0x4E4760, 0.5f));
            c.Fill(clip, p => Color.Lerp(Palette.Lighten(Palette.Steel, 0.5f), Palette.SteelDark, Math.Clamp((p.X - cx - barrelHalf) / (width * 0.12f), 0f, 1f)));
            // The glint's lower end is at 0.33 of the height, exactly where the grip stops, so it
            // lies on the body alone.
            c.Fill(Sdf.RoundedRect(new Vector2(cx - barrelHalf * 0.45f, height * 0.55f), new Vector2(3.5f, height * 0.22f), 3f), Color.White with { A = 0.45f }, 2f);
        }));

    /// <summary>The push button on top of a pen barrel alone, on a canvas the size of <see cref="PenBarrel"/>'s and in its place.</summary>
    public static Texture PenPlunger(int width = 160, int height = 640) => AssetCache.Get(("PenPlunger", width, height), () =>
        Draw("PenPlunger", width, height, c =>
        {
            // Uses the same shape, shadow offset and fill as the barrel picture. With equal width
            // and height, the button lands on the same pixels in both.
            var plunger = PlungerShape(width / 2f, width, height);
            c.Shadow(plunger, new Vector2(6, -8), 8, Palette.Shadow);
            FillPlunger(c, plunger, width / 2f, width);
        }));

    /// <summary>
    /// Shared by the full pen and the lone button, so a change of place or size here moves both
    /// together.
    /// </summary>
    private static Shape PlungerShape(float cx, int width, int height) =>
        Sdf.RoundedRect(new Vector2(cx, height * 0.9f), new Vector2(width * 0.14f, height * 0.06f), width * 0.08f);

    /// <summary>
    /// The blend starts 0.1 of the width left of centre and would end 0.18 right of it, past the
    /// button's edge at 0.14, so the right side stops a little short of full dark.
    /// </summary>
    private static void FillPlunger(PictureCanvas c, Shape plunger, float cx, int width) =>
        c.Fill(plunger, p => Color.Lerp(Palette.Lighten(Palette.Steel, 0.5f), Palette.SteelDark, Math.Clamp((p.X - cx + width * 0.1f) / (width * 0.28f), 0f, 1f)));

    /// <summary>A pen's writing point: a small steel cone with an ink ball.</summary>
    public static Texture PenTip(Color ink, int width = 64, int height = 128) => AssetCache.Get(("PenTip", ink, width, height), () =>
        Draw("PenTip", width, height, c =>
        {
            var cx = width / 2f;
            var cone = Sdf.Polygon(new Vector2(cx - width * 0.22f, height * 0.98f), new Vector2(cx + width * 0.22f, height * 0.98f), new Vector2(cx + width * 0.07f, height * 0.1f), new Vector2(cx - width * 0.07f, height * 0.1f));
            c.Fill(cone, p => Color.Lerp(Palette.Lighten(Palette.Steel, 0.6f), Palette.SteelDark, Math.Clamp((p.X - cx + width * 0.12f) / (width * 0.3f), 0f, 1f)));
            // Painted after the cone because it overlaps the cone's narrow end: the ball spans
            // 0.04 to 0.12 of the height at the default size, and the cone stops at 0.1.
            c.Fill(Sdf.Circle(new Vector2(cx, height * 0.08f), width * 0.08f), ink);
        }));

    /// <summary>A felt-tip pen lying on its side, the nib at the left middle and the coloured barrel running right.</summary>
    public static Texture FeltPen(Color body, int width = 512, int height = 96) => AssetCache.Get(("FeltPen", body, width, height), () =>
        Draw("FeltPen", width, height, c =>
        {
            var y = height / 2f;
            var r = height * 0.3f;
            var nib = Sdf.Polygon(new Vector2(4, y - 3), new Vector2(4, y + 3), new Vector2(width * 0.08f, y + r * 0.45f), new Vector2(width * 0.08f, y - r * 0.45f));
            // Starts at 0.07 of the width while the nib runs to 0.08, and is filled later, so it
            // covers the nib's root.
            var cone = Sdf.Polygon(new Vector2(width * 0.07f, y - r * 0.5f), new Vector2(width * 0.07f, y + r * 0.5f), new Vector2(width * 0.2f, y + r * 0.95f), new Vector2(width * 0.2f, y - r * 0.95f));
            // The segment's radius adds a round cap beyond each end point. Taking off r + 6 on the
            // right therefore leaves 6 pixels of clear canvas after the cap.
            var barrel = Sdf.Segment(new Vector2(width * 0.24f, y), new Vector2(width - r - 6, y), r);
            var band = Sdf.RoundedRect(new Vector2(width * 0.24f, y), new Vector2(width * 0.04f, r * 1.04f), r * 0.3f);
            // Centred near the barrel's upper edge, so it stands out above it: at height 96 the
            // barrel tops out at 76.8 and the clip at about 81.
            var clip = Sdf.RoundedRect(new Vector2(width * 0.72f, y + r * 0.95f), new Vector2(width * 0.16f, r * 0.2f), r * 0.2f);
            c.Shadow(Sdf.Union(barrel, cone), new Vector2(6, -8), 8, Palette.Shadow);
            c.Fill(nib, Palette.Darken(body, 0.35f));
            c.Fill(cone, PictureCanvas.Vertical(Palette.Hex(0xDCD6E6), Palette.Hex(0xFBF9FE), y - r, y + r));
            c.Fill(barrel, PictureCanvas.Vertical(Palette.Darken(body, 0.12f), Palette.Lighten(body, 0.4f), y - r, y + r));
            c.Fill(band, Palette.Darken(body, 0.25f));
            c.Fill(clip, PictureCanvas.Vertical(Palette.Darken(body, 0.3f), Palette.Darken(body, 0.1f), y + r * 0.7f, y + r * 1.2f));
            c.Fill(Sdf.Segment(new Vector2(width * 0.32f, y + r * 0.45f), new Vector2(width * 0.86f, y + r * 0.45f), r * 0.12f), Color.White with { A = 0.5f }, 2f);
        }));

    /// <summary>A chunky fiddle piece of <paramref name="shape"/>: soft, lit from the top left, with a glossy spot.</summary>
    public static Texture FiddlePiece(FiddleShape shape, Color colour, int size = 192) => AssetCache.Get(("FiddlePiece", shape, colour, size), () =>
        Draw("FiddlePiece", size, size, c =>
        {
            var o = c.Centre;
            // The well uses 0.45 where this uses 0.42, so at equal sizes the piece fits inside its
            // home with a rim showing. Keep this factor the smaller one.
            var s = FiddleOutline(shape, o, size * 0.42f);
            c.Shadow(s, new Vector2(size * 0.03f, -size * 0.04f), size * 0.04f, Palette.Shadow);
            c.Fill(s, Lit(o + LightFrom * size * 0.2f, size * 0.6f, Palette.Lighten(colour, 0.45f), Palette.Darken(colour, 0.08f)));
            c.Stroke(Sdf.Inflate(s, -size * 0.05f), size * 0.015f, Color.White with { A = 0.35f });
            c.Fill(Sdf.Ellipse(o + LightFrom * size * 0.17f, size * 0.07f, size * 0.04f), Color.White with { A = 0.6f }, 3f);
        }));

    /// <summary>The sunken home of a fiddle piece: its outline pressed into the board, a little larger.</summary>
    public static Texture FiddleWell(FiddleShape shape, int size = 192) => AssetCache.Get(("FiddleWell", shape, size), () =>
        Draw("FiddleWell", size, size, c =>
        {
            var o = c.Centre;
            var s = FiddleOutline(shape, o, size * 0.45f);
            // The light centre is moved against LightFrom, the opposite of the piece's own
            // shading, and that reversal makes the shape look pressed in rather than raised.
            c.Fill(s, Lit(o - LightFrom * size * 0.2f, size * 0.7f, Palette.Hex(0xE9E2F3), Palette.Hex(0xC8BEDA)));
            c.Stroke(s, size * 0.02f, Palette.Hex(0xB3A8C8));
        }));

    /// <summary>A rolling ball: a marble of <paramref name="colour"/> with a swirl, so its turning shows.</summary>
    public static Texture RollerBall(Color colour, int size = 160) => AssetCache.Get(("RollerBall", colour, size), () =>
        Draw("RollerBall", size, size, c =>
        {
            var o = c.Centre;
            var r = size * 0.46f;
            c.Fill(Sdf.Circle(o, r), Lit(o + LightFrom * r * 0.4f, r * 1.6f, Palette.Lighten(colour, 0.5f), Palette.Darken(colour, 0.15f)));
            c.Fill(Sdf.Intersect(Sdf.Arc(o, r * 0.55f, r * 0.18f, 0.3f, 2.6f), Sdf.Circle(o, r)), Color.White with { A = 0.55f });
            // The dark swirl is the white one turned half a circle: 0.3 and 2.6 plus pi give about
            // 3.44 and 5.74. Change both pairs together to keep the swirls opposite each other.
            c.Fill(Sdf.Intersect(Sdf.Arc(o, r * 0.55f, r * 0.18f, 3.44f, 5.74f), Sdf.Circle(o, r)), Palette.Darken(colour, 0.25f) with { A = 0.6f });
            c.Fill(Sdf.Circle(o + LightFrom * r * 0.55f, r * 0.12f), Color.White with { A = 0.8f }, 2f);
        }));

    /// <summary>A long glass groove in a board for the roller to run along.</summary>
    public static Texture RollerTrack(int width = 512, int height = 112) => AssetCache.Get(("RollerTrack", width, height), () =>
        Draw("RollerTrack", width, height, c =>
        {
            var o = c.Centre;
            // The corner radius equals the half height, which makes the ends full half circles.
            var groove = Sdf.RoundedRect(o, new Vector2(width / 2f - 6, height / 2f - 6), height / 2f - 6);
            c.Fill(groove, PictureCanvas.Vertical(Palette.Hex(0xCFC5E2), Palette.Hex(0xE6E0F0), 0, height));
            c.Stroke(groove, 4, Palette.Hex(0xB3A8C8));
            // The glint's ends have to stay within the rounded ends of the groove. At 512 by 112
            // it reaches 226 from the centre, and the groove at that height reaches about 239.
            c.Fill(Sdf.RoundedRect(o + new Vector2(0, height * 0.28f), new Vector2(width / 2f - 30, 3), 3), Color.White with { A = 0.5f }, 2f);
        }));

    /// <summary>The colouring board's tile: a small board, half its squares coloured in.</summary>
    public static Texture ColouringIcon(int size = 256) => AssetCache.Get(("ColouringIcon", size), () =>
        Draw("ColouringIcon", size, size, c =>
        {
            var cell = size / 3.4f;
            var colours = new[] { Palette.Rose, Palette.Lemon, Palette.Sky, Palette.Mint, Palette.Lilac, Palette.Apricot };
            for (var i = 0; i < 9; i++)
            {
                // Integer division and remainder turn i into a row and column from -1 to 1 about
                // the centre. For example, i = 5 gives column 1, row 0, the right-hand square of
                // the middle row.
                var at = c.Centre + new Vector2((i % 3 - 1) * cell, (i / 3 - 1) * cell);
                var tile = Sdf.RoundedRect(at, new Vector2(cell * 0.44f, cell * 0.44f), cell * 0.12f);
                // Even numbers form a checkerboard of five coloured squares. They pick entries 0,
                // 2, 4, 0 and 2: rose, sky, lilac, rose, sky.
                if (i % 2 == 0) c.Fill(tile, colours[i % colours.Length]);
                else
                {
                    c.Fill(tile, Color.White);
                    c.Stroke(tile, 3f, Palette.Hex(0xB9B2C8));
                }
            }
        }));

    /// <summary>A tile picture for the paper toys: a sheet with a looping scribble of <paramref name="ink"/>, and a pen on it when <paramref name="pen"/> is given.</summary>
    public static Texture ScribbleIcon(Color ink, Color? pen, int size = 256) => AssetCache.Get(("ScribbleIcon", ink, pen ?? ink, pen is null, size), () =>
        Draw("ScribbleIcon", size, size, c =>
        {
            var o = c.Centre;
            var sheet = Sdf.RoundedRect(o, new Vector2(size * 0.36f, size * 0.44f), size * 0.04f);
            c.Shadow(sheet, new Vector2(4, -6), 6, Palette.Shadow);
            c.Fill(sheet, Palette.Hex(0xFFFDF7));
            var points = Enumerable.Range(0, 24).Select(i =>
            {
                // t runs from 0 to 1 inclusive, hence 23 steps for 24 points. An angle of t * 18
                // makes nearly three turns at about eight points a turn, while the other terms
                // drift the loops right and down.
                var t = i / 23f;
                return o + new Vector2((t - 0.5f) * size * 0.5f + MathF.Cos(t * 18f) * size * 0.05f, MathF.Sin(t * 18f) * size * 0.08f - (t - 0.5f) * size * 0.2f);
            }).ToArray();
            c.Fill(Sdf.Path(size * 0.018f, points), ink);
            // No pen asked for, so the sheet and scribble are the whole picture. The key's null
            // flag keeps this apart from a pen that has the ink's own colour.
            if (pen is not { } body) return;
            // The pen starts at the scribble's last point, so it stays on the line's end if the
            // curve above is changed.
            var nib = points[^1];
            var dir = Vector2.Normalize(new Vector2(0.6f, 1f));
            c.Shadow(Sdf.Segment(nib + dir * size * 0.12f, nib + dir * size * 0.55f, size * 0.06f), new Vector2(4, -6), 5, Palette.Shadow);
            c.Fill(Sdf.Segment(nib, nib + dir * size * 0.1f, size * 0.025f), Palette.Darken(body, 0.35f));
            c.Fill(Sdf.Segment(nib + dir * size * 0.12f, nib + dir * size * 0.55f, size * 0.06f), body);
            // Last and slightly wider than the barrel, 0.062 against 0.06, so it covers the joint
            // between nib and barrel.
            c.Fill(Sdf.Segment(nib + dir * size * 0.1f, nib + dir * size * 0.16f, size * 0.062f), Palette.Darken(body, 0.25f));
        }));

    /// <summary>
    /// Outline about o, scaled by r, for both piece and well. In the flower, petals of 0.38 r set
    /// 0.5 r out reach 0.88 r, and the middle circle fills the centre they leave open. The last arm
    /// draws the square and also takes any value without an arm of its own.
    /// </summary>
    private static Shape FiddleOutline(FiddleShape shape, Vector2 o, float r) => shape switch
    {
        FiddleShape.Star => Sdf.Inflate(Sdf.Star(o + new Vector2(0, -r * 0.06f), 5, r, r * 0.5f), -r * 0.02f),
        FiddleShape.Heart => Sdf.Heart(o + new Vector2(0, -r * 0.05f), r * 0.95f),
        FiddleShape.Circle => Sdf.Circle(o, r * 0.85f),
        FiddleShape.Flower => Sdf.Union(Enumerable.Range(0, 6).Select(i =>
            Sdf.Circle(o + new Vector2(MathF.Cos(i * MathF.PI / 3f), MathF.Sin(i * MathF.PI / 3f)) * r * 0.5f, r * 0.38f)).Append(Sdf.Circle(o, r * 0.5f)).ToArray()),
        _ => Sdf.RoundedRect(o, new Vector2(r * 0.8f, r * 0.8f), r * 0.25f),
    };
}

/// <summary>
/// A new member is drawn as a square until FiddleOutline gets an arm for it.
/// </summary>
public enum FiddleShape { Star, Heart, Circle, Flower, Square }
