using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>The game's soft pastel colours, with a few deeper tones for text, outlines and props.</summary>
public static class Palette
{
    public static readonly Color Pink = Hex(0xFFB3C7);
    public static readonly Color Rose = Hex(0xFF8FAB);
    public static readonly Color Coral = Hex(0xFF9E8A);
    public static readonly Color Peach = Hex(0xFFC9A8);
    public static readonly Color Apricot = Hex(0xFFB870);
    public static readonly Color Lemon = Hex(0xFFEB8A);
    public static readonly Color Butter = Hex(0xFFF4BD);
    public static readonly Color Mint = Hex(0xA8E6CF);
    public static readonly Color Sage = Hex(0x9DCC9A);
    public static readonly Color Aqua = Hex(0x8FDDE0);
    public static readonly Color Sky = Hex(0x9CCBFF);
    public static readonly Color Periwinkle = Hex(0xA9B4FF);
    public static readonly Color Lavender = Hex(0xC7B3FF);
    public static readonly Color Lilac = Hex(0xE0B3FF);
    public static readonly Color Cream = Hex(0xFFF8EC);
    public static readonly Color Cloud = Hex(0xF3EFFA);
    public static readonly Color Mist = Hex(0xDCD6E8);

    /// <summary>Deep plum-grey for text and icons on pastel backgrounds.</summary>
    public static readonly Color Ink = Hex(0x4A3F5C);
    public static readonly Color Slate = Hex(0x7B7190);
    public static readonly Color Shadow = Hex(0x2E2640, 0.35f);

    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color GoldDeep = Hex(0xD9961A);
    public static readonly Color Wood = Hex(0xC98E5A);
    public static readonly Color WoodDark = Hex(0x8E5B34);
    public static readonly Color Steel = Hex(0xBFC7D5);
    public static readonly Color SteelDark = Hex(0x7D879A);
    public static readonly Color Water = Hex(0x7CCFF0);
    public static readonly Color WaterDeep = Hex(0x3C8FD0);
    public static readonly Color CrocGreen = Hex(0x7FCB6B);
    public static readonly Color MouthPink = Hex(0xF28AA0);
    public static readonly Color Tooth = Hex(0xFFFDF2);
    public static readonly Color Success = Hex(0x5FCB8A);
    public static readonly Color Danger = Hex(0xFF6F7D);

    /// <summary>The rainbow order of pop-it bubbles and colour pickers.</summary>
    public static readonly IReadOnlyList<Color> Rainbow = new[] { Rose, Apricot, Lemon, Mint, Sky, Periwinkle, Lilac };

    /// <summary>Pleasant pairs for backgrounds (top, bottom).</summary>
    public static readonly IReadOnlyList<(Color Top, Color Bottom)> Skies = new[]
    {
        (Hex(0xFDE2F3), Hex(0xC9D7FF)),
        (Hex(0xFFF1D6), Hex(0xFFC7D9)),
        (Hex(0xD8F5EC), Hex(0xB8DAFF)),
        (Hex(0xEDE4FF), Hex(0xFFD9E8)),
    };

    /// <summary>"#RRGGBB" of a colour, as the colour buttons pass it.</summary>
    public static string ToHtml(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}";
    }

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>The colour lightened towards white (t = 1 is white).</summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White with { A = c.A }, t);

    /// <summary>The colour darkened towards black (t = 1 is black).</summary>
    public static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black with { A = c.A }, t);

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white); text wants 4.5 or more.</summary>
    public static float Contrast(Color a, Color b)
    {
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Deep button tones that keep white labels readable (contrast 4.5 or more).</summary>
    public static readonly Color DeepRose = Hex(0xC2334B);
    public static readonly Color DeepViolet = Hex(0x6A4BC4);
    public static readonly Color DeepBlue = Hex(0x4B5BC7);
    public static readonly Color NightPurple = Hex(0x4A3D7A);
    public static readonly Color DeepGreen = Hex(0x1F7A4A);
    public static readonly Color DeepAmber = Hex(0x9C5A00);
    public static readonly Color DeepIndigo = Hex(0x5B52D6);
}
