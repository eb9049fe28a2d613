using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

/// <summary>Pictures of the prank and quiz toys: the detector display, horns, ghosts, the clipper, scanners and verdicts.</summary>
internal static class PrankPictures
{
    public static readonly Color TruthGreen = Hex(0x5FE3A1);
    public static readonly Color LieRed = Hex(0xFF5C6C);
    public static readonly Color MaybeAmber = Hex(0xFFC24B);
    public static readonly Color ReadyCyan = Hex(0x6FE6FF);

    private static Color Hex(uint rgb, float a = 1f) => Palette.Hex(rgb, a);
    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private static Shape Box(Vector2 min, Vector2 max, float radius) => Sdf.RoundedRect((min + max) / 2, (max - min) / 2, radius);

    /// <summary>Draws once per key and keeps the sprite; <paramref name="pivot"/> defaults to the centre.</summary>
    private static Sprite Picture(string name, int width, int height, float pixelsPerUnit, Action<PictureCanvas> draw, Vector2? pivot = null) =>
        AssetCache.Get(("PrankPicture", name), () =>
        {
            var canvas = new PictureCanvas(width, height);
            draw(canvas);
            return new Sprite(canvas.ToTexture(name), name, pixelsPerUnit, pivot);
        });

    /// <summary>A soft glow fading from the colour at the centre to nothing at the radius.</summary>
    private static void Halo(PictureCanvas c, Vector2 centre, float radius, Color color) =>
        c.Fill(Sdf.Circle(centre, radius), p =>
        {
            var t = 1f - Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f);
            return color with { A = color.A * t * t };
        });

    // ---- lie detector --------------------------------------------------------------------------------

    /// <summary>Pixels per world unit of the detector display.</summary>
    public const float DetectorPpu = 120f;
    private const int DetW = 560, DetH = 480;
    private static readonly Vector2 Hub = new(280, 205);

    /// <summary>Local position of the needle's pivot on the display, in world units from its centre.</summary>
    public static Vector3 NeedleHub => new((Hub.X - DetW / 2f) / DetectorPpu, (Hub.Y - DetH / 2f) / DetectorPpu, 0f);

    /// <summary>The detector's display: a casing, a three-zone dial and the verdict in LED dots.</summary>
    public static Sprite DetectorScreen(string word, Color led) => Picture("detector-" + word, DetW, DetH, DetectorPpu, c =>
    {
        c.Fill(Box(new(6, 0), new(DetW - 6, DetH - 12), 56), Hex(0x2E2640, 0.25f), 6);
        c.Fill(Box(new(4, 10), new(DetW - 4, DetH - 4), 56), PictureCanvas.Vertical(Hex(0xB9B2D6), Hex(0xEDE9FA), 10, DetH));
        c.Fill(Box(new(30, 36), new(DetW - 30, DetH - 30), 36), PictureCanvas.Vertical(Hex(0x141A33), Hex(0x26305A), 36, DetH));
        // Dial zones: truth on the left, lie on the right.
        c.Fill(Sdf.Arc(Hub, 170, 34, Rad(122), Rad(178)), TruthGreen);
        c.Fill(Sdf.Arc(Hub, 170, 34, Rad(62), Rad(118)), MaybeAmber);
        c.Fill(Sdf.Arc(Hub, 170, 34, Rad(2), Rad(58)), LieRed);
        for (var a = 10; a <= 170; a += 20)
        {
            var d = new Vector2(MathF.Cos(Rad(a)), MathF.Sin(Rad(a)));
            c.Fill(Sdf.Segment(Hub + d * 128, Hub + d * 142, 2.5f), Hex(0xFFFFFF, 0.7f));
        }
        c.Fill(DotFont.Dots("TRUE", Hub + new Vector2(-170, -30), 3.6f), TruthGreen);
        c.Fill(DotFont.Dots("LIE", Hub + new Vector2(170, -30), 3.6f), LieRed);
        VerdictWindow(c, new(DetW / 2f, WindowY), word, led);
        // Status lamps on the casing.
        Halo(c, new(62, DetH - 62), 30, led with { A = 0.6f });
        c.Fill(Sdf.Circle(new(62, DetH - 62), 12), led);
        c.Fill(Sdf.Circle(new(DetW - 62, DetH - 62), 8), Hex(0xFFFFFF, 0.5f));
    });

    // The verdict window sits well below the dial and its TRUE / LIE labels, so no verdict ever touches the meter.
    private const float WindowY = 94f;
    private static readonly Vector2 WindowHalf = new(200f, 40f);

    /// <summary>Where the verdict window's centre lies on the display, in world units from the display's centre.</summary>
    public static Vector3 VerdictWindowAt => new(0f, (WindowY - DetH / 2f) / DetectorPpu, 0f);

    private static void VerdictWindow(PictureCanvas c, Vector2 at, string word, Color led)
    {
        c.Fill(Box(at - WindowHalf, at + WindowHalf, 20), Hex(0x0B0F20));
        Halo(c, at, 170, led with { A = 0.22f });
        c.Fill(DotFont.Dots(word, at, Math.Min(8.5f, 370f / Math.Max(1, DotFont.Width(word)))), led);
    }

    /// <summary>The verdict window alone, reading <paramref name="word"/>: laid over the display's own while it scans.</summary>
    public static Sprite DetectorWindow(string word, Color led) => Picture("detector-window-" + word, (int)(WindowHalf.X * 2 + 8), (int)(WindowHalf.Y * 2 + 8), DetectorPpu, c =>
        VerdictWindow(c, c.Centre, word, led));

    /// <summary>The dial's needle, pivoting at its base.</summary>
    public static Sprite Needle() => Picture("needle", 40, 190, DetectorPpu, c =>
    {
        c.Fill(Sdf.Polygon(new(12, 22), new(28, 22), new(21.5f, 184), new(18.5f, 184)), PictureCanvas.Vertical(Hex(0xFF4D5E), Hex(0xFFE3E6), 20, 184));
        c.Fill(Sdf.Circle(new(20, 20), 18), Hex(0xE9E6F5));
        c.Fill(Sdf.Circle(new(20, 20), 9), Palette.Ink);
    }, new Vector2(0.5f, 20f / 190f));

    // ---- icons ---------------------------------------------------------------------------------------

    public static Sprite Check(Color color) => Picture("check" + color, 128, 128, 100, c =>
        c.Fill(Sdf.Path(9, new(28, 66), new(54, 38), new(102, 94)), color));

    public static Sprite Cross(Color color) => Picture("cross" + color, 128, 128, 100, c =>
        c.Fill(Sdf.Union(Sdf.Segment(new(34, 34), new(94, 94), 9), Sdf.Segment(new(34, 94), new(94, 34), 9)), color));

    public static Sprite Glyph(string text, Color color) => Picture("glyph" + text + color, 128, 128, 100, c =>
        c.Fill(DotFont.Blocks(text, new(64, 64), Math.Min(15f, 110f / Math.Max(1, DotFont.Width(text)))), color));

    /// <summary>A fingerprint scanner pad: dark glass in a coloured rim with a glowing print.</summary>
    public static Sprite ScanPad(Color rim, Color print) => AssetCache.Get(("PrankPad", rim, print), () =>
    {
        const int w = 380, h = 460;
        var c = new PictureCanvas(w, h);
        c.Fill(Box(new(0, 0), new(w, h), 70), PictureCanvas.Vertical(Color.Lerp(rim, Palette.Ink, 0.35f), rim, 0, h));
        c.Fill(Box(new(24, 24), new(w - 24, h - 24), 52), PictureCanvas.Vertical(Hex(0x141A33), Hex(0x2B3566), 24, h));
        Halo(c, new(w / 2f, h / 2f), 170, print with { A = 0.25f });
        c.Fill(Box(new(44, h - 70), new(w - 44, h - 52), 9), Hex(0xFFFFFF, 0.12f));
        StampOnCanvas(c, Pictures.Fingerprint(print, 200), new Vector2(w / 2f, h / 2f - 6));
        return new Sprite(c.ToTexture("scan-pad"), "scan-pad", 100);
    });

    /// <summary>A scanner pad whose scan is done: the same glass and rim with a big tick where the print was.</summary>
    public static Sprite ScanPadDone(Color rim) => AssetCache.Get(("PrankPadDone", rim), () =>
    {
        const int w = 380, h = 460;
        var c = new PictureCanvas(w, h);
        c.Fill(Box(new(0, 0), new(w, h), 70), PictureCanvas.Vertical(Color.Lerp(rim, Palette.Ink, 0.35f), rim, 0, h));
        c.Fill(Box(new(24, 24), new(w - 24, h - 24), 52), PictureCanvas.Vertical(Hex(0x141A33), Hex(0x2B3566), 24, h));
        Halo(c, new(w / 2f, h / 2f), 170, rim with { A = 0.35f });
        c.Fill(Sdf.Circle(new(w / 2f, h / 2f), 92), Palette.Success);
        c.Fill(Sdf.Path(16, new(w / 2f - 46, h / 2f + 2), new(w / 2f - 12, h / 2f - 34), new(w / 2f + 48, h / 2f + 34)), Color.White);
        return new Sprite(c.ToTexture("scan-pad-done"), "scan-pad-done", 100);
    });

    /// <summary>A soft glow hugging the outside of a rounded rectangle, for a pad that is being scanned; white to be tinted.</summary>
    public static Sprite GlowFrame() => Picture("glow-frame", 500, 580, 100, c =>
    {
        var pad = Box(new(60, 60), new(440, 520), 70);
        // Outside the pad only, so the pad under it stays in view: a bright rim fading out into a soft halo.
        c.Cover(p =>
        {
            var d = pad(p);
            if (d < -6f) return 0f;
            if (d < 0f) return 1f;
            var t = d / 40f;
            return t > 2.5f ? 0f : MathF.Exp(-t * t * 2.5f);
        }, _ => Color.White, Sdf.Inflate(pad, 6f), 100f);
    });

    /// <summary>A glowing horizontal scan line.</summary>
    public static Sprite ScanLine(Color color) => Picture("scanline" + color, 256, 48, 100, c =>
    {
        c.Fill(Box(new(0, 12), new(256, 36), 12), color with { A = 0.35f }, 4);
        c.Fill(Box(new(6, 20), new(250, 28), 4), Color.White);
    });

    public static Sprite Heart(Color color) => Picture("heart" + color, 256, 240, 100, c =>
    {
        c.Shadow(Sdf.Heart(new(128, 128), 112), new(0, -8), 8, Hex(0x2E2640, 0.18f));
        c.Fill(Sdf.Heart(new(128, 128), 112), PictureCanvas.Vertical(color, Color.Lerp(color, Color.White, 0.45f), 10, 240));
        c.Fill(Sdf.Ellipse(new(70, 182), 16, 10), Hex(0xFFFFFF, 0.55f), 3);
    });

    public enum Scatter { Dots, Hearts, Stars }

    /// <summary>A pastel backdrop with a scatter of dots, small hearts or stars.</summary>
    public static Sprite Backdrop(Color bottom, Color top, Color accent, Scatter scatter) => Picture($"backdrop{bottom}{top}{accent}{scatter}", 270, 480, 27f, c =>
    {
        c.Fill(_ => -1f, PictureCanvas.Vertical(bottom, top, 0, c.Height));
        var rng = new GameRandom(7);
        for (var i = 0; i < 26; i++)
        {
            var p = new Vector2(rng.Range(0f, c.Width), rng.Range(0f, c.Height));
            var s = rng.Range(6f, 16f);
            // The bright stars keep out of the top bar's band, where they would shine through its pill.
            if (scatter == Scatter.Stars && p.Y > c.Height * 0.86f) continue;
            switch (scatter)
            {
                case Scatter.Hearts: c.Fill(Sdf.Heart(p, s * 0.8f), accent with { A = rng.Range(0.25f, 0.5f) }); break;
                case Scatter.Stars: c.Fill(Sdf.Star(p, 5, s * 0.35f, s * 0.16f), accent with { A = rng.Range(0.45f, 0.9f) }); break;
                default: c.Fill(Sdf.Circle(p, s * 0.5f), accent with { A = rng.Range(0.2f, 0.4f) }); break;
            }
        }
    });

    // ---- horns ---------------------------------------------------------------------------------------

    private const float HornPpu = 110f;

    /// <summary>An air horn: a red can with a white trumpet.</summary>
    public static Sprite AirHorn() => Picture("air-horn", 440, 420, HornPpu, c =>
    {
        c.Fill(Box(new(60, 30), new(190, 300), 30), p => Color.Lerp(Hex(0xD93A4E), Hex(0xFF7A88), MathF.Abs(p.X - 110) < 30 ? 0.9f : 0.2f));
        c.Fill(Box(new(60, 250), new(190, 275), 6), Hex(0xFFFFFF, 0.8f));
        c.Fill(Box(new(92, 300), new(158, 340), 10), Hex(0x9AA3B5));
        c.Fill(Box(new(112, 338), new(138, 372), 8), Palette.Ink);
        c.Fill(Sdf.Polygon(new(150, 330), new(240, 340), new(420, 395), new(420, 250), new(240, 320), new(150, 318)), PictureCanvas.Vertical(Hex(0xDCD6E8), Hex(0xFFFFFF), 250, 395));
        c.Fill(Box(new(408, 246), new(428, 400), 8), Palette.Steel);
        c.Fill(DotFont.Blocks("AIR", new(125, 165), 7), Color.White);
    });

    /// <summary>A bicycle horn: a rubber bulb and a curled brass trumpet.</summary>
    public static Sprite BikeHorn() => Picture("bike-horn", 440, 420, HornPpu, c =>
    {
        c.Fill(Sdf.Arc(new(230, 210), 90, 26, Rad(-90), Rad(180)), Hex(0xE3A72B));
        c.Fill(Sdf.Polygon(new(230, 108), new(230, 134), new(360, 150), new(425, 205), new(425, 40), new(360, 95)), PictureCanvas.Vertical(Palette.GoldDeep, Hex(0xFFE08A), 80, 360));
        c.Fill(Box(new(412, 36), new(432, 210), 8), Palette.Gold);
        c.Fill(Sdf.Segment(new(140, 210), new(120, 210), 15), Palette.GoldDeep);
        c.Fill(Sdf.Circle(new(80, 210), 72), PictureCanvas.Vertical(Hex(0xB8283C), Hex(0xFF6F7D), 140, 290));
        c.Fill(Sdf.Ellipse(new(58, 244), 18, 12), Hex(0xFFFFFF, 0.35f), 3);
    });

    /// <summary>A party horn: a striped cone with a paper curl.</summary>
    public static Sprite PartyHorn() => Picture("party-horn", 440, 420, HornPpu, c =>
    {
        c.Fill(Sdf.Polygon(new(40, 200), new(320, 300), new(320, 100)), p => ((int)(p.X / 36) % 2 == 0) ? Palette.Periwinkle : Palette.Lemon);
        c.Fill(Box(new(312, 92), new(336, 308), 10), Palette.Rose);
        c.Fill(Box(new(20, 188), new(60, 212), 10), Palette.Ink);
        for (var i = 0; i < 3; i++) c.Fill(Sdf.Arc(new(380, 200 + (i - 1) * 70), 28 - i * 4, 9, Rad(-90), Rad(200)), Palette.Rose);
    });

    /// <summary>Three sound waves opening to the right from a point at the picture's left edge, for a blowing horn.</summary>
    public static Sprite SoundWaves() => Picture("sound-waves", 130, 320, HornPpu, c =>
    {
        for (var i = 0; i < 3; i++)
            c.Fill(Sdf.Arc(new(0, 160), 36 + i * 40, 16, Rad(-42), Rad(42)), Color.White with { A = 1f - i * 0.22f });
    }, pivot: new Vector2(0f, 0.5f));

    // ---- ghosts --------------------------------------------------------------------------------------

    /// <summary>A sheet ghost in the body colour, sweet or grumpy.</summary>
    public static Sprite Ghost(string name, Color body, bool grumpy, bool asleep = false) => Picture("ghost-" + name + (asleep ? "-asleep" : ""), 360, 440, 110, c =>
    {
        var centre = new Vector2(180, 270);
        const float rad = 140;
        // A dome over a body whose hem is four round tails.
        var tails = new Shape[4];
        for (var i = 0; i < 4; i++) tails[i] = Sdf.Circle(new(centre.X - rad + 35 + i * 70, 88), 38);
        var sheet = Sdf.Union(Sdf.Circle(centre, rad), Box(new(centre.X - rad, 88), new(centre.X + rad, centre.Y), 0), Sdf.Union(tails));
        c.Glow(sheet, 24, body with { A = 0.45f });
        c.Fill(sheet, p => Color.Lerp(Color.Lerp(body, Palette.Slate, 0.25f), Color.Lerp(body, Color.White, 0.5f), (p.Y - 40) / 380f));
        var eye = Hex(0x2E2640);
        if (asleep)
        {
            // Shut eyes: two lids curving down, lashes and all.
            c.Fill(Sdf.Union(Sdf.Arc(new(128, 300), 26, 9, Rad(200), Rad(340)), Sdf.Arc(new(232, 300), 26, 9, Rad(200), Rad(340))), eye);
        }
        else
        {
            c.Fill(Sdf.Union(Sdf.Circle(new(128, 290), 26), Sdf.Circle(new(232, 290), 26)), eye);
            c.Fill(Sdf.Union(Sdf.Circle(new(120, 300), 8), Sdf.Circle(new(224, 300), 8)), Color.White);
        }
        if (grumpy)
        {
            c.Fill(Sdf.Union(Sdf.Segment(new(96, 336), new(156, 318), 6), Sdf.Segment(new(264, 336), new(204, 318), 6)), eye);
            c.Fill(Sdf.Circle(new(180, 200), 38), eye);
            c.Fill(Sdf.Circle(new(180, 186), 22), Palette.Danger);
        }
        else
        {
            c.Fill(Sdf.Circle(new(180, 210), 30), eye);
            c.Fill(Sdf.Union(Sdf.Circle(new(92, 236), 18), Sdf.Circle(new(268, 236), 18)), Palette.Rose with { A = 0.6f });
        }
    });

    /// <summary>A sleepy thought bubble with "ZZZ".</summary>
    public static Sprite SleepBubble() => Picture("sleep-bubble", 240, 170, 110, c =>
    {
        c.Fill(Sdf.Union(Sdf.Circle(new(34, 22), 12), Sdf.Circle(new(62, 48), 18), Box(new(70, 60), new(232, 162), 48)), Hex(0xFFFFFF, 0.93f));
        c.Fill(DotFont.Blocks("ZZZ", new(151, 111), 6.5f), Palette.Slate);
    });

    // ---- hair clipper --------------------------------------------------------------------------------

    /// <summary>An electric hair clipper seen from the front, blade up; <paramref name="on"/> lights it and blurs the teeth.</summary>
    public static Sprite Clipper(bool on) => Picture(on ? "clipper-on" : "clipper", 300, 560, 100, c =>
    {
        if (on) Halo(c, new(150, 300), 150, Palette.Sky with { A = 0.55f });
        c.Fill(Sdf.Polygon(new(70, 30), new(230, 30), new(262, 400), new(38, 400)), p => Color.Lerp(Hex(0x3A3152), Hex(0x6E5F94), 1f - MathF.Abs(p.X - 130) / 140f));
        c.Fill(Box(new(70, 16), new(230, 60), 20), Hex(0x2E2640));
        c.Fill(Box(new(120, 130), new(180, 260), 28), Hex(0x2E2640));
        c.Fill(Box(new(128, on ? 200 : 140), new(172, on ? 250 : 190), 20), on ? Palette.Aqua : Palette.Steel);
        if (on) Halo(c, new(150, 310), 40, Hex(0x7CFFB0, 0.8f));
        c.Fill(Sdf.Circle(new(150, 310), 12), on ? Hex(0x7CFFB0) : Palette.Ink);
        // Blade head and teeth.
        c.Fill(Box(new(30, 396), new(270, 452), 12), PictureCanvas.Vertical(Hex(0x9AA3B5), Hex(0xE8ECF3), 396, 452));
        for (var x = 40; x <= 260; x += 14)
            c.Fill(Box(new(x - 4, 450), new(x + 4, on ? 520 : 510), 3), on ? Hex(0xDCE3EE, 0.75f) : Hex(0xCDD4E0));
        if (on)
        {
            c.Fill(Box(new(28, 505), new(272, 523), 8), Hex(0xFFFFFF, 0.45f));
            for (var i = 0; i < 3; i++)
            {
                var streak = Hex(0xFFFFFF, 0.7f - i * 0.2f);
                c.Fill(Sdf.Arc(new(150, 470), 150 + i * 16, 5, Rad(25), Rad(60)), streak);
                c.Fill(Sdf.Arc(new(150, 470), 150 + i * 16, 5, Rad(120), Rad(155)), streak);
            }
        }
        c.Fill(Box(new(30, 430), new(270, 438), 3), Palette.SteelDark);
    });

    // ---- gold-digger test ----------------------------------------------------------------------------

    /// <summary>The verdict card of the thumb test.</summary>
    public static Sprite GoldVerdict(bool yes) => Picture(yes ? "gold-yes" : "gold-no", 560, 340, 120, c =>
    {
        const int w = 560, h = 340;
        var top = yes ? Hex(0xFFE08A) : Hex(0xD8F5EC);
        var bottom = yes ? Palette.Apricot : Palette.Sky;
        c.Fill(Box(new(8, 0), new(w - 8, h - 10), 44), Hex(0x2E2640, 0.22f), 6);
        c.Fill(Box(new(4, 10), new(w - 4, h - 4), 44), PictureCanvas.Vertical(bottom, top, 10, h));
        c.Fill(Box(new(20, 26), new(w - 20, h - 20), 32), Hex(0xFFFFFF, 0.35f));
        var line = yes ? "YES! YOU ARE A" : "NO! YOU ARE NOT A";
        c.Fill(DotFont.Blocks(line, new(w / 2f, 262), Math.Min(5.5f, 470f / DotFont.Width(line))), Palette.Ink);
        c.Fill(DotFont.Blocks("GOLD DIGGER", new(w / 2f, 178), Math.Min(7.5f, 490f / DotFont.Width("GOLD DIGGER"))), yes ? Hex(0xB8730A) : Palette.WaterDeep);
        if (yes)
        {
            var coin = Pictures.GoldCoin(64);
            for (var i = 0; i < 5; i++) StampOnCanvas(c, coin, new Vector2(110 + i * 85, 78 + (i % 2) * 10));
        }
        else
        {
            c.Fill(Sdf.Heart(new(w / 2f, 84), 48), Palette.Danger);
            c.Fill(Sdf.Union(Sdf.Heart(new(w / 2f - 120, 86), 28), Sdf.Heart(new(w / 2f + 120, 86), 28)), Palette.Rose);
        }
    });

    /// <summary>Paints a picture's pixels onto the canvas, centred on a point.</summary>
    private static void StampOnCanvas(PictureCanvas c, Texture picture, Vector2 centre)
    {
        var origin = centre - new Vector2(picture.Width, picture.Height) / 2;
        var box = Box(origin, origin + new Vector2(picture.Width, picture.Height), 0);
        c.Fill(box, p => picture.GetPixel((int)(p.X - origin.X), (int)(p.Y - origin.Y)), softness: 0.001f);
    }
}
