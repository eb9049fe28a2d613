/*
 * Paints three square icons in code and keeps them in AssetCache under one key. Icons calls
 * AppIcon for each, which fills a rounded gradient square and then lays a near-opaque white mark
 * over it. Dots, Blob and Spinner supply the marks as shapes around a given centre, sized in
 * fractions of Size so that they scale with the icon.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Shell;

/// <summary>App icons of the maker's other games, for the cross-promotion tiles.</summary>
public static class PromoArt
{
    public static readonly string[] Titles = { "Pop It Garden", "Slime Studio", "Calm Spinners" };

    /// <summary>
    /// Listed in the same order as Titles, so one index picks a matching pair; keep the two in
    /// step.
    /// </summary>
    public static IReadOnlyList<Sprite> Icons => AssetCache.Get("PromoIcons", () => new[]
    {
        AppIcon("PopItGarden", ShellStyle.Pink, ShellStyle.Rose, Dots),
        AppIcon("SlimeStudio", ShellStyle.Mint, ShellStyle.Aqua, Blob),
        AppIcon("CalmSpinners", ShellStyle.Lavender, ShellStyle.Sky, Spinner),
    });

    private const int Size = 192;

    private static Sprite AppIcon(string name, Color top, Color bottom, Func<Vector2, Shape> mark)
    {
        var c = new PictureCanvas(Size, Size);
        var square = Sdf.RoundedRect(c.Centre, new Vector2(Size * 0.47f), Size * 0.12f);
        c.Fill(square, PictureCanvas.Vertical(bottom, top, 0, Size));
        c.Fill(mark(c.Centre), Color.White.WithAlpha(0.95f));
        return c.ToTexture(name).ToSprite();
    }

    private static Shape Dots(Vector2 o)
    {
        var dots = new List<Shape>();
        for (var y = -1; y <= 1; y++)
        for (var x = -1; x <= 1; x++)
            dots.Add(Sdf.Circle(o + new Vector2(x, y) * Size * 0.2f, Size * 0.075f));
        return Sdf.Union(dots.ToArray());
    }

    private static Shape Blob(Vector2 o) => p =>
    {
        var d = p - o;
        var a = MathF.Atan2(d.Y, d.X);
        // Negative inside the outline and positive outside. The radius wavers around 0.25 of Size:
        // at angle 0 it is 0.27 × 192 = 51.84. Whole multiples of the angle let the edge meet
        // itself where Atan2 jumps from π to −π.
        return d.Length() - Size * (0.25f + 0.04f * MathF.Sin(3 * a) + 0.02f * MathF.Cos(5 * a));
    };

    private static Shape Spinner(Vector2 o)
    {
        var parts = new List<Shape> { Sdf.Circle(o, Size * 0.07f) };
        for (var i = 0; i < 3; i++)
        {
            // Starts straight along the Y axis and steps a third of a turn: 90°, 210°, 330°.
            var a = MathF.PI / 2 + i * MathF.Tau / 3;
            parts.Add(Sdf.Outline(Sdf.Circle(o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Size * 0.2f, Size * 0.09f), Size * 0.07f));
        }
        return Sdf.Union(parts.ToArray());
    }
}
