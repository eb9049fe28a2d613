using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>Pictures of the prank and quiz toys: the detector display, horns, ghosts, the clipper, scanners and verdicts.</summary>
internal static class PrankPictures
{
    private static Sprite Cached(string key, Func<Sprite> make) => AssetCache.Get(("prank-picture", key), make);

    private static Color Hex(uint rgb, float a = 1f) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    private static Func<Vector2, Color> VerticalGradient(float y0, float y1, Color bottom, Color top) =>
        p => Color.Lerp(bottom, top, (p.Y - y0) / (y1 - y0));

    public static readonly Color TruthGreen = Hex(0x5FE3A1);
    public static readonly Color LieRed = Hex(0xFF5C6C);
    public static readonly Color MaybeAmber = Hex(0xFFC24B);
    public static readonly Color ReadyCyan = Hex(0x6FE6FF);

    // ---- lie detector --------------------------------------------------------------------------------

    /// <summary>Pixels per world unit of the detector display; the needle's hub sits at <see cref="NeedleHub"/>.</summary>
    public const float DetectorPpu = 120f;
    private const int DetW = 560, DetH = 480;
    private static readonly Vector2 Hub = new(280, 205);

    /// <summary>Local position of the needle pivot on the display, in world units from its centre.</summary>
    public static Vector3 NeedleHub => new((Hub.X - DetW / 2f) / DetectorPpu, (Hub.Y - DetH / 2f) / DetectorPpu, 0f);

    /// <summary>The detector's display: a casing, a three-zone dial and the verdict in LED dots.</summary>
    public static Sprite DetectorScreen(string word, Color led) => Cached("detector:" + word, () =>
    {
        var r = new Raster(DetW, DetH);
        r.RoundRect(new(6, 0), new(DetW - 6, DetH - 12), 56, Hex(0x2E2640, 0.25f));
        r.RoundRect(new(4, 10), new(DetW - 4, DetH - 4), 56, VerticalGradient(10, DetH, Hex(0xB9B2D6), Hex(0xEDE9FA)));
        r.RoundRect(new(30, 36), new(DetW - 30, DetH - 30), 36, VerticalGradient(36, DetH, Hex(0x141A33), Hex(0x26305A)));
        // dial zones: truth on the left, lie on the right
        r.Arc(Hub, 170, 34, 122, 178, TruthGreen);
        r.Arc(Hub, 170, 34, 62, 118, MaybeAmber);
        r.Arc(Hub, 170, 34, 2, 58, LieRed);
        for (var a = 10; a <= 170; a += 20)
        {
            var d = new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            r.Line(Hub + d * 128, Hub + d * 142, 5, Hex(0xFFFFFF, 0.7f));
        }
        r.DotText("TRUE", Hub + new Vector2(-170, -38), 3.6f, TruthGreen);
        r.DotText("LIE", Hub + new Vector2(170, -38), 3.6f, LieRed);
        // verdict window
        r.RoundRect(new(70, 52), new(DetW - 70, 150), 22, Hex(0x0B0F20));
        r.Glow(new(DetW / 2f, 101), 190, led.WithAlpha(0.22f));
        var cell = Math.Min(11f, 400f / Math.Max(1, DotFont.Width(word)));
        r.DotText(word, new(DetW / 2f, 101), cell, led);
        // status lamps on the casing
        r.Circle(new(62, DetH - 62), 12, led);
        r.Glow(new(62, DetH - 62), 30, led.WithAlpha(0.6f));
        r.Circle(new(DetW - 62, DetH - 62), 8, Hex(0xFFFFFF, 0.5f));
        return r.ToSprite("detector-" + word.ToLowerInvariant(), DetectorPpu);
    });

    /// <summary>The dial's needle, pivoting at its base.</summary>
    public static Sprite Needle() => Cached("needle", () =>
    {
        var r = new Raster(40, 190);
        r.Polygon(new Vector2[] { new(12, 22), new(28, 22), new(21.5f, 184), new(18.5f, 184) }, VerticalGradient(20, 184, Hex(0xFF4D5E), Hex(0xFFE3E6)));
        r.Circle(new(20, 20), 18, Hex(0xE9E6F5));
        r.Circle(new(20, 20), 9, Hex(0x4A3F5C));
        return r.ToSprite("needle", DetectorPpu, new Vector2(0.5f, 20f / 190f));
    });

    // ---- icons ---------------------------------------------------------------------------------------

    public static Sprite Check(Color color) => Cached("check" + color, () =>
    {
        var r = new Raster(128, 128);
        r.Line(new(28, 66), new(54, 38), 18, color);
        r.Line(new(54, 38), new(102, 94), 18, color);
        return r.ToSprite("check", 100);
    });

    public static Sprite Cross(Color color) => Cached("cross" + color, () =>
    {
        var r = new Raster(128, 128);
        r.Line(new(34, 34), new(94, 94), 18, color);
        r.Line(new(34, 94), new(94, 34), 18, color);
        return r.ToSprite("cross", 100);
    });

    public static Sprite Glyph(string text, Color color) => Cached("glyph" + text + color, () =>
    {
        var r = new Raster(128, 128);
        r.BlockText(text, new(64, 64), Math.Min(15f, 110f / Math.Max(1, DotFont.Width(text))), color);
        return r.ToSprite("glyph-" + text, 100);
    });

    /// <summary>A soft round glow, white so that a tint colours it.</summary>
    public static Sprite Glow() => Cached("glow", () =>
    {
        var r = new Raster(256, 256);
        r.Glow(new(128, 128), 127, Color.White);
        return r.ToSprite("glow", 100);
    });

    /// <summary>A fingertip print of arched ridges with a few breaks, white so that a tint colours it.</summary>
    public static Sprite Fingerprint() => Cached("fingerprint", () => PrintRaster(Color.White).ToSprite("fingerprint", 100));

    private static Raster PrintRaster(Color ink)
    {
        var r = new Raster(200, 260);
        var c = new Vector2(100, 150);
        for (var i = 0; i < 9; i++)
        {
            var rad = 10f + i * 10.5f;
            var drop = 18f + i * 9f;
            var gap = 40 + (i * 53) % 100;
            r.Arc(c, rad, 5.5f, 0, gap, ink);
            r.Arc(c, rad, 5.5f, gap + 14, 180, ink);
            r.Line(c + new Vector2(-rad, 0), c + new Vector2(-rad, -drop), 5.5f, ink);
            if (i % 3 != 1) r.Line(c + new Vector2(rad, 0), c + new Vector2(rad, -drop * 0.8f), 5.5f, ink);
        }
        return r;
    }

    /// <summary>A fingerprint scanner pad: dark glass in a coloured rim with a glowing print.</summary>
    public static Sprite ScanPad(Color rim, Color print) => Cached($"pad{rim}{print}", () =>
    {
        const int w = 380, h = 460;
        var r = new Raster(w, h);
        r.RoundRect(new(0, 0), new(w, h), 70, VerticalGradient(0, h, Color.Lerp(rim, Hex(0x4A3F5C), 0.35f), rim));
        r.RoundRect(new(24, 24), new(w - 24, h - 24), 52, VerticalGradient(24, h, Hex(0x141A33), Hex(0x2B3566)));
        r.Glow(new(w / 2f, h / 2f), 170, print.WithAlpha(0.25f));
        var fp = PrintRaster(print);
        for (var y = 0; y < fp.Height; y++)
            for (var x = 0; x < fp.Width; x++)
                r.Over(x + (w - fp.Width) / 2, y + (h - fp.Height) / 2 - 6, fp.Get(x, y));
        r.RoundRect(new(44, h - 70), new(w - 44, h - 52), 9, Hex(0xFFFFFF, 0.12f));
        return r.ToSprite("scan-pad", 100);
    });

    /// <summary>A soft glow hugging the outside of a rounded rectangle, for a pad that is being scanned.</summary>
    public static Sprite GlowFrame() => Cached("glowframe", () =>
    {
        const int w = 500, h = 580, m = 60;
        var r = new Raster(w, h);
        var sdf = Raster.RoundRectSdf(new(m, m), new(w - m, h - m), 70);
        r.Fill(p => sdf(p) < -14 ? 1f : -1f, new(0, 0), new(w, h), p =>
        {
            var d = sdf(p);
            var a = d < 0 ? MathF.Exp(d / 6f) : MathF.Exp(-d / 22f);
            return Color.White.WithAlpha(a);
        });
        return r.ToSprite("glow-frame", 100);
    });

    /// <summary>A glowing horizontal scan line.</summary>
    public static Sprite ScanLine(Color color) => Cached("scan" + color, () =>
    {
        var r = new Raster(256, 48);
        r.RoundRect(new(0, 12), new(256, 36), 12, color.WithAlpha(0.35f));
        r.RoundRect(new(6, 20), new(250, 28), 4, Color.White);
        return r.ToSprite("scanline", 100);
    });

    public static Sprite Heart(Color color) => Cached("heart" + color, () =>
    {
        var r = new Raster(256, 240);
        r.Heart(new(128, 118), 236, Hex(0x2E2640, 0.18f));
        r.Heart(new(128, 126), 228, VerticalGradient(10, 240, color, Color.Lerp(color, Color.White, 0.45f)));
        r.Circle(new(66, 186), 11, Hex(0xFFFFFF, 0.55f));
        return r.ToSprite("heart", 100);
    });

    /// <summary>A pastel backdrop with a scatter of small hearts or dots.</summary>
    public static Sprite Backdrop(Color bottom, Color top, Color accent, bool hearts, bool stars = false) => Cached($"bg{bottom}{top}{accent}{hearts}{stars}", () =>
    {
        const int w = 270, h = 480;
        var r = new Raster(w, h);
        r.RoundRect(new(0, 0), new(w, h), 0, VerticalGradient(0, h, bottom, top));
        var rng = new GameRandom(7);
        for (var i = 0; i < 26; i++)
        {
            var p = new Vector2(rng.Range(0f, w), rng.Range(0f, h));
            var s = rng.Range(6f, 16f);
            if (hearts) r.Heart(p, s * 1.6f, accent.WithAlpha(rng.Range(0.25f, 0.5f)));
            else if (stars) Star(r, p, s * 0.35f, accent.WithAlpha(rng.Range(0.45f, 0.9f)));
            else r.Circle(p, s * 0.5f, accent.WithAlpha(rng.Range(0.2f, 0.4f)));
        }
        return r.ToSprite("backdrop", 27f);
    });

    private static void Star(Raster r, Vector2 c, float size, Color color)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var rad = i % 2 == 0 ? size : size * 0.45f;
            pts[i] = c + rad * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        r.Polygon(pts, color);
    }

    // ---- horns ---------------------------------------------------------------------------------------

    public const float HornPpu = 110f;

    /// <summary>An air horn: a red can with a white trumpet.</summary>
    public static Sprite AirHorn() => Cached("airhorn", () =>
    {
        var r = new Raster(440, 420);
        r.RoundRect(new(60, 30), new(190, 300), 30, p => Color.Lerp(Hex(0xD93A4E), Hex(0xFF7A88), MathF.Abs(p.X - 110) < 30 ? 0.9f : 0.2f));
        r.RoundRect(new(60, 250), new(190, 275), 6, Hex(0xFFFFFF, 0.8f));
        r.RoundRect(new(92, 300), new(158, 340), 10, Hex(0x9AA3B5));
        r.RoundRect(new(112, 338), new(138, 372), 8, Hex(0x4A3F5C));
        r.Polygon(new Vector2[] { new(150, 330), new(240, 340), new(420, 395), new(420, 250), new(240, 320), new(150, 318) }, VerticalGradient(250, 395, Hex(0xDCD6E8), Hex(0xFFFFFF)));
        r.RoundRect(new(408, 246), new(428, 400), 8, Hex(0xBFC7D5));
        r.BlockText("AIR", new(125, 165), 7, Hex(0xFFFFFF));
        return r.ToSprite("air-horn", HornPpu);
    });

    /// <summary>A bicycle horn: a rubber bulb and a curled brass trumpet.</summary>
    public static Sprite BikeHorn() => Cached("bikehorn", () =>
    {
        var r = new Raster(440, 420);
        var brass = VerticalGradient(80, 360, Hex(0xD9961A), Hex(0xFFE08A));
        r.Arc(new(230, 210), 90, 26, -90, 180, Hex(0xE3A72B));
        r.Polygon(new Vector2[] { new(230, 108), new(230, 134), new(360, 150), new(425, 205), new(425, 40), new(360, 95) }, brass);
        r.RoundRect(new(412, 36), new(432, 210), 8, Hex(0xFFC83D));
        r.Line(new(140, 210), new(120, 210), 30, Hex(0xD9961A));
        r.Circle(new(80, 210), 72, p => Color.Lerp(Hex(0x2E2640), Hex(0x6B5C8A), (p.Y - 140) / 150f));
        r.Circle(new(60, 240), 18, Hex(0xFFFFFF, 0.3f));
        return r.ToSprite("bike-horn", HornPpu);
    });

    /// <summary>A party horn: a striped cone with a paper curl.</summary>
    public static Sprite PartyHorn() => Cached("partyhorn", () =>
    {
        var r = new Raster(440, 420);
        var cone = new Vector2[] { new(40, 200), new(320, 300), new(320, 100) };
        r.Polygon(cone, p => ((int)(p.X / 36) % 2 == 0) ? Hex(0xA9B4FF) : Hex(0xFFEB8A));
        r.RoundRect(new(312, 92), new(336, 308), 10, Hex(0xFF8FAB));
        r.RoundRect(new(20, 188), new(60, 212), 10, Hex(0x4A3F5C));
        for (var i = 0; i < 3; i++) r.Arc(new(380, 200 + (i - 1) * 70), 28 - i * 4, 9, -90, 200, Hex(0xFF8FAB));
        return r.ToSprite("party-horn", HornPpu);
    });

    // ---- ghosts --------------------------------------------------------------------------------------

    /// <summary>A sheet ghost in the body colour, with a face of the given mood.</summary>
    public static Sprite Ghost(string name, Color body, bool grumpy) => Cached("ghost" + name, () =>
    {
        const int w = 360, h = 440;
        var r = new Raster(w, h);
        var outline = new List<Vector2>();
        var c = new Vector2(180, 270);
        const float rad = 140;
        for (var i = 0; i <= 24; i++)
        {
            var a = MathF.PI * i / 24f;
            outline.Add(c + rad * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        outline.Add(new(c.X - rad - 6, 90));
        for (var i = 0; i <= 40; i++)
        {
            var x = c.X - rad - 6 + (2 * rad + 12) * i / 40f;
            outline.Add(new(x, 60 + 26 * MathF.Cos(i / 40f * 4 * 2 * MathF.PI)));
        }
        outline.Add(new(c.X + rad + 6, 90));
        outline.Reverse();
        r.Glow(new(180, 230), 178, body.WithAlpha(0.35f));
        r.Polygon(outline, p => Color.Lerp(Color.Lerp(body, Hex(0x7B7190), 0.25f), Color.Lerp(body, Color.White, 0.5f), (p.Y - 40) / 380f));
        var eye = Hex(0x2E2640);
        r.Circle(new(128, 290), 26, eye);
        r.Circle(new(232, 290), 26, eye);
        r.Circle(new(120, 300), 8, Color.White);
        r.Circle(new(224, 300), 8, Color.White);
        if (grumpy)
        {
            r.Line(new(96, 336), new(156, 318), 12, eye);
            r.Line(new(264, 336), new(204, 318), 12, eye);
            r.Circle(new(180, 200), 38, eye);
            r.Circle(new(180, 186), 22, Hex(0xFF6F7D));
        }
        else
        {
            r.Circle(new(180, 210), 30, eye);
            r.Circle(new(92, 236), 18, Hex(0xFF8FAB, 0.6f));
            r.Circle(new(268, 236), 18, Hex(0xFF8FAB, 0.6f));
        }
        return r.ToSprite("ghost-" + name, 110);
    });

    /// <summary>A sleepy thought bubble with "ZZZ".</summary>
    public static Sprite SleepBubble() => Cached("sleep", () =>
    {
        var r = new Raster(240, 170);
        r.Circle(new(34, 22), 12, Hex(0xFFFFFF, 0.9f));
        r.Circle(new(62, 48), 18, Hex(0xFFFFFF, 0.9f));
        r.RoundRect(new(70, 60), new(232, 162), 48, Hex(0xFFFFFF, 0.95f));
        r.BlockText("ZZZ", new(151, 111), 6.5f, Hex(0x7B7190));
        return r.ToSprite("sleep-bubble", 110);
    });

    // ---- hair clipper --------------------------------------------------------------------------------

    public const float ClipperPpu = 100f;

    /// <summary>An electric hair clipper seen from the front, blade up; <paramref name="on"/> lights it and blurs the teeth.</summary>
    public static Sprite Clipper(bool on) => Cached("clipper" + on, () =>
    {
        const int w = 300, h = 560;
        var r = new Raster(w, h);
        if (on) r.Glow(new(150, 300), 150, Hex(0x9CCBFF, 0.55f));
        var body = new Vector2[] { new(70, 30), new(230, 30), new(262, 400), new(38, 400) };
        r.Polygon(body, p => Color.Lerp(Hex(0x3A3152), Hex(0x6E5F94), 1f - MathF.Abs(p.X - 130) / 140f));
        r.RoundRect(new(70, 16), new(230, 60), 20, Hex(0x2E2640));
        r.RoundRect(new(120, 130), new(180, 260), 28, Hex(0x2E2640));
        r.RoundRect(new(128, on ? 200 : 140), new(172, on ? 250 : 190), 20, on ? Hex(0x8FDDE0) : Hex(0xBFC7D5));
        r.Circle(new(150, 310), 12, on ? Hex(0x7CFFB0) : Hex(0x4A3F5C));
        if (on) r.Glow(new(150, 310), 40, Hex(0x7CFFB0, 0.8f));
        // blade head and teeth
        r.RoundRect(new(30, 396), new(270, 452), 12, VerticalGradient(396, 452, Hex(0x9AA3B5), Hex(0xE8ECF3)));
        for (var x = 40; x <= 260; x += 14)
            r.RoundRect(new(x - 4, 450), new(x + 4, on ? 520 : 510), 3, on ? Hex(0xDCE3EE, 0.75f) : Hex(0xCDD4E0));
        if (on)
        {
            r.RoundRect(new(28, 505), new(272, 523), 8, Hex(0xFFFFFF, 0.45f));
            for (var i = 0; i < 3; i++)
            {
                r.Arc(new(150, 470), 150 + i * 16, 5, 25, 60, Hex(0xFFFFFF, 0.7f - i * 0.2f));
                r.Arc(new(150, 470), 150 + i * 16, 5, 120, 155, Hex(0xFFFFFF, 0.7f - i * 0.2f));
            }
        }
        r.RoundRect(new(30, 430), new(270, 438), 3, Hex(0x7D879A));
        return r.ToSprite(on ? "clipper-on" : "clipper", ClipperPpu);
    });

    /// <summary>A small tuft of hair for the clippings.</summary>
    public static Sprite HairTuft() => Cached("tuft", () =>
    {
        var r = new Raster(64, 64);
        for (var i = 0; i < 5; i++)
            r.Line(new(32, 10), new(14 + i * 9, 54 - (i % 2) * 10), 5, Hex(0x6B4A2E));
        return r.ToSprite("hair", 100);
    });

    // ---- gold-digger test ----------------------------------------------------------------------------

    /// <summary>The verdict card of the thumb test.</summary>
    public static Sprite GoldVerdict(bool yes) => Cached("gold" + yes, () =>
    {
        const int w = 560, h = 340;
        var r = new Raster(w, h);
        var top = yes ? Hex(0xFFE08A) : Hex(0xD8F5EC);
        var bottom = yes ? Hex(0xFFB870) : Hex(0x9CCBFF);
        r.RoundRect(new(8, 0), new(w - 8, h - 10), 44, Hex(0x2E2640, 0.22f));
        r.RoundRect(new(4, 10), new(w - 4, h - 4), 44, VerticalGradient(10, h, bottom, top));
        r.RoundRect(new(20, 26), new(w - 20, h - 20), 32, Hex(0xFFFFFF, 0.35f));
        var ink = Hex(0x4A3F5C);
        var line = yes ? "YES! YOU ARE A" : "NO! YOU ARE NOT A";
        r.BlockText(line, new(w / 2f, 262), Math.Min(5.5f, 470f / DotFont.Width(line)), ink);
        r.BlockText("GOLD DIGGER", new(w / 2f, 178), Math.Min(7.5f, 490f / DotFont.Width("GOLD DIGGER")), yes ? Hex(0xB8730A) : Hex(0x3C8FD0));
        if (yes)
        {
            for (var i = 0; i < 5; i++)
            {
                var p = new Vector2(110 + i * 85, 78 + (i % 2) * 10);
                r.Circle(p, 32, Hex(0xD9961A));
                r.Circle(p, 26, Hex(0xFFC83D));
                r.BlockText("$", p, 4, Hex(0xB8730A));
            }
        }
        else
        {
            r.Heart(new(w / 2f, 80), 96, Hex(0xFF6F7D));
            r.Heart(new(w / 2f - 120, 84), 56, Hex(0xFF8FAB));
            r.Heart(new(w / 2f + 120, 84), 56, Hex(0xFF8FAB));
        }
        return r.ToSprite(yes ? "gold-yes" : "gold-no", 120);
    });
}
