using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Ui;

/// <summary>A text label laid out in the rectangle. Font size is in reference pixels.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    /// <summary>The string shown (never null).</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = 48f;
    /// <summary>Above 0, the text is drawn smaller, down to this size, where it would not fit its rectangle at <see cref="FontSize"/>.</summary>
    public float MinFontSize { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Break lines at the rectangle's width; otherwise one line per newline, overflowing.</summary>
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }

    public Text() => Color = Color.Black;

    public override string Describe() =>
        FormattableString.Invariant($"Text \"{Escape(_value)}\" {FontSize:0.#}px {Hex(Color)}{Suffix}");

    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n");
}

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
