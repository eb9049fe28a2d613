namespace FidgetToys.Platform.Ui;

/// <summary>
/// The part of the 1080×1920 reference screen a scene's own text and controls may use. The ad SDK's banner
/// takes a strip of <see cref="BannerHeight"/> along the bottom edge (whether or not a banner is up, so a
/// layout does not jump when one appears); everything a player reads or presses stands above
/// <see cref="Bottom"/>. Decoration may run under the strip.
/// </summary>
public static class SafeArea
{
    /// <summary>Height of the bottom banner strip, in reference pixels.</summary>
    public const float BannerHeight = 160f;
    /// <summary>Breathing room kept between the strip and the lowest text or control.</summary>
    public const float Margin = 24f;
    /// <summary>The lowest y (reference pixels up from the bottom edge) of a scene's text and controls.</summary>
    public const float Bottom = BannerHeight + Margin;

    /// <summary>The centre y of an element of this height whose lower edge rests on <see cref="Bottom"/>.</summary>
    public static float BottomCentre(float height) => Bottom + height / 2f;

    /// <summary>True when the rectangle keeps clear of the banner strip.</summary>
    public static bool ClearOfBanner(UiRect rect) => rect.Y >= BannerHeight - 0.5f;
}
