using System.Runtime.InteropServices;
using FidgetToys.Desktop.Render;
using Raylib_cs;

namespace FidgetToys.Desktop.Tests;

/// <summary>Line breaking of UI text, on a fake monospaced font (every glyph 10 px wide at base size 20).</summary>
public sealed unsafe class TextLayoutTests : IDisposable
{
    private const string Glyphs = " abcdefghijklmnopqrstuvwxyz?!.";
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly TextPainter _painter;

    public TextLayoutTests()
    {
        _glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(Glyphs.Length * sizeof(GlyphInfo)));
        _recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(Glyphs.Length * sizeof(Rectangle)));
        for (var i = 0; i < Glyphs.Length; i++)
        {
            _glyphs[i].Value = Glyphs[i];
            _glyphs[i].AdvanceX = 10;
            _recs[i] = new Rectangle(i * 10, 0, 10, 20);
        }
        _painter = new TextPainter(new Font { BaseSize = 20, GlyphCount = Glyphs.Length, Glyphs = _glyphs, Recs = _recs });
    }

    public static TheoryData<string, float, string[]> Cases => new()
    {
        { "hello world", float.PositiveInfinity, new[] { "hello world" } },
        { "hello world", 80, new[] { "hello", "world" } },              // breaks at the space, which is dropped
        { "one two three", 90, new[] { "one two", "three" } },
        { "abcdefghijkl", 50, new[] { "abcde", "fghij", "kl" } },      // a word longer than the line is cut
        { "top\nbottom", float.PositiveInfinity, new[] { "top", "bottom" } },
        { "a\n\nb", float.PositiveInfinity, new[] { "a", "", "b" } },
        { "", 100, new[] { "" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Layout_BreaksLinesAtSpacesNewlinesAndOverlongWords(string text, float width, string[] expected)
    {
        var lines = _painter.LayoutLines(text, 20, width);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        foreach (var l in lines) Assert.True(l.Width <= width, $"line of {l.Width} px in {width} px");
    }

    [Fact]
    public void Widths_ScaleWithTheSize_AndUnknownCharactersTakeTheQuestionMark()
    {
        Assert.Equal(50f, _painter.Measure("hello", 20));
        Assert.Equal(100f, _painter.Measure("hello", 40));
        Assert.Equal(_painter.Measure("a?", 20), _painter.Measure("a€", 20));
        Assert.Equal(50f, _painter.LayoutLines("hello", 20, 1000)[0].Width);
    }

    [Theory]
    [InlineData("abcdefghijkl", 60, 200, 20, 10)]     // one long word: smaller until it fits one line (60 / 12 letters)
    [InlineData("ab cdefghijkl", 60, 200, 20, 12)]    // the ten-letter word shrinks to its line, though cutting it would fit the box
    [InlineData("abc def", 40, 200, 20, 20)]          // whole words on two lines fit at full size
    [InlineData("abcdefghijkl", 30, 200, 20, 8)]      // cannot fit whole at the least size: the least size
    public void FitSize_ShrinksALongWord_RatherThanCuttingIt(string text, float width, float height, float size, float expected)
    {
        var fitted = _painter.FitSize(text, width, height, size, 8, wrap: true);
        Assert.InRange(fitted, expected * 0.94f, expected);
    }

    [Fact]
    public void FitSize_KeptFromAnEarlierFrame_IsNeverServedForAnotherTextOrBox()
    {
        var narrow = _painter.FitSize("abcdefghijkl", 60, 200, 20, 8, wrap: true);
        var wide = _painter.FitSize("abcdefghijkl", 120, 200, 20, 8, wrap: true);
        var shorter = _painter.FitSize("abcdef", 60, 200, 20, 8, wrap: true);
        Assert.True(wide > narrow && shorter > narrow, $"narrow {narrow}, wide {wide}, shorter {shorter}");
        Assert.Equal(narrow, _painter.FitSize("abcdefghijkl", 60, 200, 20, 8, wrap: true));
        Assert.Equal(new[] { "abcde", "fghij", "kl" }, _painter.LayoutLines("abcdefghijkl", 20, 50).Select(l => "abcdefghijkl".Substring(l.Start, l.Length)));
    }

    public void Dispose()
    {
        NativeMemory.Free(_glyphs);
        NativeMemory.Free(_recs);
    }
}
