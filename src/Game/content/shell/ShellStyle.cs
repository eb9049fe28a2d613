using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>The shell's look: soft pastels, one ink colour for text, rounded corners.</summary>
public static class ShellStyle
{
    public static readonly Color Background = Hex(0xFFF6EE);
    public static readonly Color Card = Hex(0xFFFFFF);
    public static readonly Color Ink = Hex(0x4A3F5C);
    public static readonly Color SoftInk = Hex(0x7B7190);
    public static readonly Color Lavender = Hex(0xC7B3FF);
    public static readonly Color Rose = Hex(0xFF8FAB);
    public static readonly Color Pink = Hex(0xFFB3C7);
    public static readonly Color Peach = Hex(0xFFC9A8);
    public static readonly Color Lemon = Hex(0xFFEB8A);
    public static readonly Color Mint = Hex(0xA8E6CF);
    public static readonly Color Sky = Hex(0x9CCBFF);
    public static readonly Color Aqua = Hex(0x8FDDE0);
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color Dim = new(0.16f, 0.13f, 0.24f, 0.55f);

    public const float Corner = 36f;

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
