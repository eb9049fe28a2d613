using System.Text;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Ui;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill starts: horizontal fills use Left or Right, vertical ones Bottom or Top; a radial fill sweeps
/// from the middle of that edge.
/// </summary>
public enum FillOrigin { Left, Bottom, Right, Top }

/// <summary>A sprite (or a plain colour without one) stretched over the rectangle, optionally filled part-way.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction shown in fill mode, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rectangle with its own aspect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of rounded corners in reference pixels (0: square).</summary>
    public float CornerRadius { get; set; }

    public override string Describe()
    {
        var sb = new StringBuilder("Image");
        sb.Append(' ').Append(Sprite?.Name ?? "(no sprite)");
        sb.Append(' ').Append(Hex(Color));
        if (Type == ImageType.Filled) sb.Append(FormattableString.Invariant($" fill {FillMethod} {FillAmount:0.###}"));
        if (!RaycastTarget) sb.Append(" no-raycast");
        sb.Append(Suffix);
        return sb.ToString();
    }
}
