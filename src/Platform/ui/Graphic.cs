using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// Something a canvas draws on a RectTransform: a colour with alpha, a tint that controls such as buttons apply
/// on top of it, and whether the pointer can hit it.
/// </summary>
public abstract class Graphic : Component, IHasAlpha
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Multiplied into the colour when drawn; set by the control that owns this graphic (pressed, disabled).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic; a hit graphic covers everything drawn below it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour as drawn: colour times tint.</summary>
    public Color DrawColor => _color * Tint;

    public RectTransform? RectTransform => SceneObject?.Transform as RectTransform;

    protected static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return a == 255 ? FormattableString.Invariant($"#{r:X2}{g:X2}{b:X2}") : FormattableString.Invariant($"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }

    protected string Suffix => IsActiveAndEnabled ? "" : Enabled ? " (inactive)" : " (disabled)";
}
