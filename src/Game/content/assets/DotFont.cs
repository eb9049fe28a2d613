using System.Numerics;

namespace FidgetToys.Content.Assets;

/// <summary>
/// A 5×7 capital font for lettering drawn into pictures (display panels, stamps, badges), as one shape per line
/// of text: each pixel looks only at the cells around it, so a whole line costs a handful of distances.
/// </summary>
internal static class DotFont
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        ['?'] = [".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.."],
        ['%'] = ["##...", "##..#", "...#.", "..#..", ".#...", "#..##", "...##"],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".....", "..#.."],
        [','] = [".....", ".....", ".....", ".....", ".....", "..#..", ".#..."],
        ['\''] = ["..#..", "..#..", ".....", ".....", ".....", ".....", "....."],
        ['-'] = [".....", ".....", ".....", "#####", ".....", ".....", "....."],
        ['$'] = ["..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>LED-style lettering centred on <paramref name="centre"/>: each lit cell a round dot.</summary>
    public static Shape Dots(string text, Vector2 centre, float cell, float dotScale = 0.86f) =>
        Lettering(text, centre, cell, (lit, col, row, q) => lit(col, row) ? Vector2.Distance(q, new Vector2(col + 0.5f, row + 0.5f)) - dotScale / 2 : float.MaxValue);

    /// <summary>Solid lettering: lit cells as rounded squares, merged with their lit neighbours into strokes.</summary>
    public static Shape Blocks(string text, Vector2 centre, float cell) =>
        Lettering(text, centre, cell, (lit, col, row, q) =>
        {
            if (!lit(col, row)) return float.MaxValue;
            var min = new Vector2(col, row);
            var max = min + Vector2.One;
            var across = Box(q, min, max + new Vector2(lit(col + 1, row) ? 1 : 0, 0));
            var down = lit(col, row - 1) ? Box(q, min - new Vector2(0, 1), max) : float.MaxValue;
            return MathF.Min(across, down);
        });

    private delegate float CellDistance(Func<int, int, bool> lit, int col, int row, Vector2 q);

    /// <summary>A shape over the text's cell grid (columns left to right, rows bottom to top, in cell units).</summary>
    private static Shape Lettering(string text, Vector2 centre, float cell, CellDistance distance)
    {
        var glyphs = text.Select(Glyph).ToArray();
        var columns = Width(text);
        var origin = centre - new Vector2(columns * cell / 2, 3.5f * cell);
        bool Lit(int col, int row)
        {
            if (col < 0 || row is < 0 or > 6) return false;
            var g = col / 6;
            var x = col % 6;
            return g < glyphs.Length && x < 5 && glyphs[g][6 - row][x] != '.';
        }
        var size = new Vector2(columns, 7);
        return p =>
        {
            var q = (p - origin) / cell;
            // Outside the text's box the distance to the box is a safe lower bound, and cheap.
            var outside = Vector2.Max(Vector2.Max(-q, q - size), Vector2.Zero).Length();
            if (outside > 1f) return outside * cell;
            int cx = (int)MathF.Floor(q.X), cy = (int)MathF.Floor(q.Y);
            var d = float.MaxValue;
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                    d = MathF.Min(d, distance(Lit, cx + dx, cy + dy, q));
            // Far from every lit cell: the distance to the nearest cell is at least one cell away.
            return (d == float.MaxValue ? 1f : d) * cell;
        };
    }

    private static float Box(Vector2 q, Vector2 min, Vector2 max)
    {
        const float round = 0.22f;
        var c = (min + max) / 2;
        var half = (max - min) / 2 - new Vector2(round);
        var d = Vector2.Abs(q - c) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>The glyph's seven rows, top first; unknown characters draw as a space.</summary>
    public static string[] Glyph(char c) => Glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) ? g : Glyphs[' '];

    /// <summary>Width of a line in cells: five per glyph and one between glyphs.</summary>
    public static int Width(string text) => text.Length == 0 ? 0 : text.Length * 6 - 1;
}
