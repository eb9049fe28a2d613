/*
 * Names the colours and corner radius that the shell's builders share; most colours are aliases of
 * Palette entries, so a change in Palette reaches the shell through here.
 */
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Shell;

/// <summary>The shell's look on the game's palette: soft pastels, one ink colour for text, rounded corners.</summary>
public static class ShellStyle
{
    public static readonly Color Background = Palette.Hex(0xFFF6EE);
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color SoftInk = Palette.Slate;
    public static readonly Color Lavender = Palette.Lavender;
    public static readonly Color Rose = Palette.Rose;
    public static readonly Color Pink = Palette.Pink;
    public static readonly Color Peach = Palette.Peach;
    public static readonly Color Lemon = Palette.Lemon;
    public static readonly Color Mint = Palette.Mint;
    public static readonly Color Sky = Palette.Sky;
    public static readonly Color Aqua = Palette.Aqua;
    public static readonly Color Gold = Palette.Gold;
    /// <summary>
    /// The alpha of 0.55 leaves what lies behind a card partly visible.
    /// </summary>
    public static readonly Color Dim = new(0.16f, 0.13f, 0.24f, 0.55f);

    /// <summary>
    /// Has to stay const: ShellUi.Panel uses it as a default parameter value, which C# allows only
    /// for compile-time constants.
    /// </summary>
    public const float Corner = 36f;
}
