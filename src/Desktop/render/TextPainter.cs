using System.Numerics;
using Raylib_cs;
using PColor = FidgetToys.Platform.Render.Color;

namespace FidgetToys.Desktop.Render;

public enum TextAlignH { Left, Center, Right }
public enum TextAlignV { Top, Middle, Bottom }

/// <summary>
/// Lays out and draws text glyph by glyph in a y-up 2D space (the UI's reference pixels): line breaks,
/// optional word wrap inside the box, horizontal and vertical alignment. A text's lines and fitted size are
/// worked out once and kept while it is drawn the same way, so a screen of labels is not laid out every frame.
/// </summary>
public sealed unsafe class TextPainter
{
    private const float LineSpacing = 1.2f;
    private readonly Font _font;
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly List<(int Start, int Length, float Width)> _lines = new();
    /// <summary>Past this many kept layouts (a counter's text changing every frame) the kept ones are dropped.</summary>
    private const int KeptLayouts = 1024;
    private readonly Dictionary<(string Text, float Scale, float MaxWidth), (int Start, int Length, float Width)[]> _layouts = new();
    private readonly Dictionary<(string Text, float W, float H, float Size, float Min, bool Wrap), float> _fits = new();

    public TextPainter(Font font)
    {
        _font = font;
        for (var i = 0; i < font.GlyphCount; i++) _glyphIndex[font.Glyphs[i].Value] = i;
    }

    /// <summary>
    /// Draws <paramref name="text"/> in the box (x, y bottom-left; y up) at <paramref name="size"/> pixels per line.
    /// Returns the top of the line and the pen position before character <paramref name="caret"/> (null when not asked).
    /// </summary>
    public Vector2? Draw(string text, float x, float y, float w, float h, float size, PColor color, TextAlignH alignH, TextAlignV alignV, bool wrap, int caret = -1)
    {
        if (size <= 0) return null;
        Vector2? caretAt = null;
        var scale = size / _font.BaseSize;
        var lines = Lines(text, scale, wrap ? w : float.PositiveInfinity);
        var lineHeight = size * LineSpacing;
        var blockHeight = lines.Length * lineHeight - (lineHeight - size);
        var top = alignV switch
        {
            TextAlignV.Top => y + h,
            TextAlignV.Bottom => y + blockHeight,
            _ => y + (h + blockHeight) / 2,
        };
        var tex = _font.Texture;
        var pad = _font.GlyphPadding;
        var visible = color.A > 0;
        foreach (var (start, length, width) in lines)
        {
            var pen = alignH switch
            {
                TextAlignH.Left => x,
                TextAlignH.Right => x + w - width,
                _ => x + (w - width) / 2,
            };
            if (caret >= start && caret <= start + length) caretAt = new Vector2(pen, top);
            for (var i = start; i < start + length;)
            {
                if (i == caret) caretAt = new Vector2(pen, top);
                var cp = Utf.CodePointAt(text, i, out var step);
                i += step;
                var g = Index(cp);
                var info = _font.Glyphs[g];
                var rec = _font.Recs[g];
                if (visible && cp != ' ' && cp != '\t')
                {
                    var gx = pen + (info.OffsetX - pad) * scale;
                    var gyTop = top - (info.OffsetY - pad) * scale;
                    var gw = (rec.Width + 2 * pad) * scale;
                    var gh = (rec.Height + 2 * pad) * scale;
                    // The atlas is stored top row first, so a glyph's top edge is at its smaller v.
                    Quads.Rect(tex.Id, color, gx, gyTop - gh, gx + gw, gyTop,
                        (rec.X - pad) / tex.Width, (rec.Y + rec.Height + pad) / tex.Height,
                        (rec.X + rec.Width + pad) / tex.Width, (rec.Y - pad) / tex.Height);
                }
                pen += Advance(g) * scale;
            }
            if (caret == start + length) caretAt = new Vector2(pen, top);
            top -= lineHeight;
        }
        return caretAt;
    }

    /// <summary>
    /// The largest size from <paramref name="size"/> down to <paramref name="min"/> at which the text fits the box:
    /// every line within its width and the block within its height (with wrapping, lines break at the width).
    /// </summary>
    public float FitSize(string text, float w, float h, float size, float min, bool wrap)
    {
        var key = (text, w, h, size, min, wrap);
        if (_fits.TryGetValue(key, out var fitted)) return fitted;
        if (_fits.Count >= KeptLayouts) _fits.Clear();
        return _fits[key] = Fit(text, w, h, size, min, wrap);
    }

    private float Fit(string text, float w, float h, float size, float min, bool wrap)
    {
        min = MathF.Min(min, size);
        for (var s = size; s > min; s *= 0.94f)
        {
            Layout(text, s / _font.BaseSize, wrap ? w : float.PositiveInfinity);
            var widest = 0f;
            foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
            var height = _lines.Count * s * LineSpacing - s * (LineSpacing - 1);
            // A size that only fits by cutting a word in two does not fit: a long name shrinks rather than breaks.
            if (widest <= w + 0.5f && height <= h + 0.5f && !_cutWord) return s;
        }
        return min;
    }

    /// <summary>Width in pixels of one line of text at a size.</summary>
    public float Measure(string text, float size)
    {
        var scale = size / _font.BaseSize;
        var wdt = 0f;
        for (var i = 0; i < text.Length;)
        {
            var cp = Utf.CodePointAt(text, i, out var step);
            i += step;
            wdt += Advance(Index(cp)) * scale;
        }
        return wdt;
    }

    /// <summary>The lines the text breaks into: start index, length and width in pixels (tests read it).</summary>
    internal IReadOnlyList<(int Start, int Length, float Width)> LayoutLines(string text, float size, float maxWidth)
    {
        Layout(text, size / _font.BaseSize, maxWidth);
        return _lines.ToArray();
    }

    /// <summary>The lines of a text at a scale and width, laid out on first use.</summary>
    private (int Start, int Length, float Width)[] Lines(string text, float scale, float maxWidth)
    {
        var key = (text, scale, maxWidth);
        if (_layouts.TryGetValue(key, out var lines)) return lines;
        if (_layouts.Count >= KeptLayouts) _layouts.Clear();
        Layout(text, scale, maxWidth);
        return _layouts[key] = _lines.ToArray();
    }

    private int Index(int cp) =>
        _glyphIndex.TryGetValue(cp, out var g) ? g : _glyphIndex.TryGetValue('?', out var q) ? q : 0;

    private float Advance(int g) => _font.Glyphs[g].AdvanceX != 0 ? _font.Glyphs[g].AdvanceX : _font.Recs[g].Width;

    // Set by Layout when a line had to end inside a word (one too long for the line).
    private bool _cutWord;

    private void Layout(string text, float scale, float maxWidth)
    {
        _lines.Clear();
        _cutWord = false;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length;)
        {
            if (text[i] == '\n')
            {
                _lines.Add((lineStart, i - lineStart, width));
                i++;
                lineStart = i;
                width = 0;
                lastSpace = -1;
                continue;
            }
            var cp = Utf.CodePointAt(text, i, out var step);
            var adv = Advance(Index(cp)) * scale;
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            if (width + adv > maxWidth && i > lineStart && cp != ' ')
            {
                if (lastSpace > lineStart)
                {
                    _lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    i = lastSpace + 1;
                }
                else
                {
                    _lines.Add((lineStart, i - lineStart, width));
                    _cutWord = true;
                }
                lineStart = i;
                width = 0;
                lastSpace = -1;
                continue;
            }
            width += adv;
            i += step;
        }
        _lines.Add((lineStart, text.Length - lineStart, width));
    }
}

internal static class Utf
{
    /// <summary>The code point at <paramref name="i"/>; a lone surrogate reads as U+FFFD.</summary>
    public static int CodePointAt(string s, int i, out int step)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            step = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        step = 1;
        return char.IsSurrogate(s[i]) ? 0xFFFD : s[i];
    }
}
