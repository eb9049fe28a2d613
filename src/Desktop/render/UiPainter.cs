/*
 * Paints the UI's draw commands one after another in list order, so a later command covers an
 * earlier one. A quad becomes a radial pie, an outline band, a plain rectangle or a rounded fan,
 * tested in that order. Apart from the plain rectangle, shapes are built in local coordinates with
 * the centre at 0, in point buffers that the next quad overwrites, and Vertex then rotates, places
 * and textures their points. Text goes to the TextPainter, whose returned pen position is where
 * the caret bar is drawn.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Ui;
using Raylib_cs;
using PColor = FidgetToys.Platform.Render.Color;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// Draws the UI draw list (every canvas in sort order, the ad overlay last) in reference pixels, y up:
/// quads with rounded corners, rotation and radial fills as triangle fans, and texts with a caret.
/// </summary>
public sealed class UiPainter
{
    /// <summary>
    /// Eight steps give nine points per corner and 36 per outline; the buffers, the arc table and
    /// its indexing all derive from this value.
    /// </summary>
    private const int CornerSteps = 8;
    /// <summary>
    /// A fraction of the font size: at size 40 the second copy of bold text lands 1.4 pixels to the
    /// right.
    /// </summary>
    private const float FakeBoldShift = 0.035f;
    private readonly TextPainter _text;
    private readonly GpuTextures _textures;
    private readonly Vector2[] _outline = new Vector2[4 * (CornerSteps + 1)];
    private readonly Vector2[] _inner = new Vector2[4 * (CornerSteps + 1)];
    /// <summary>
    /// Bounds the smoothness of a pie: DrawPie takes at most Length - 1 = 159 steps, which need 160
    /// points.
    /// </summary>
    private readonly Vector2[] _pie = new Vector2[160];
    /// <summary>Unit directions round the four corner arcs (corner k, step s at k * (CornerSteps + 1) + s), worked out once.</summary>
    private static readonly Vector2[] CornerArc = BuildCornerArc();

    public UiPainter(TextPainter text, GpuTextures textures)
    {
        _text = text;
        _textures = textures;
    }

    public void Draw(Engine engine)
    {
        var ui = engine.FindSystem<UiSystem>();
        if (ui is null) return;
        foreach (ref readonly var c in ui.CollectDrawList().Commands)
        {
            if (c.Kind == UiDrawKind.Quad) DrawQuad(c);
            else DrawText(c);
        }
    }

    private void DrawQuad(in UiDrawCommand c)
    {
        // Besides skipping empty quads, this keeps Vertex from dividing by a zero half size.
        if (c.Size.X <= 0 || c.Size.Y <= 0) return;
        var tex = _textures.Get(c.Texture).Id;
        var half = c.Size / 2;
        // Tested first, so a radial fill ignores the corner radius and the outline width.
        if (c.RadialFill)
        {
            DrawPie(c, tex);
            return;
        }
        // Arcs may not overlap, so the radius stops at the shorter half side: a 100 by 40 quad
        // asking for 30 gets 20.
        var radius = Math.Min(c.CornerRadius, Math.Min(half.X, half.Y));
        if (c.OutlineWidth > 0)
        {
            DrawBand(c, tex, half, radius);
            return;
        }
        // Square, unrotated quads need only one rectangle instead of a 36-edge fan.
        if (radius < 0.5f && c.Rotation == 0)
        {
            Quads.Rect(tex, c.Color, c.Center.X - half.X, c.Center.Y - half.Y, c.Center.X + half.X, c.Center.Y + half.Y,
                c.UvMin.X, c.UvMin.Y, c.UvMax.X, c.UvMax.Y);
            return;
        }
        var n = Outline(_outline, half, radius);
        Fan(c, tex, Vector2.Zero, _outline.AsSpan(0, n), closed: true);
    }

    /// <summary>The outline round a rectangle in local coordinates (centre at 0), one arc per corner; gives the point count.</summary>
    private static int Outline(Vector2[] into, Vector2 half, float radius)
    {
        var n = 0;
        // Counter-clockwise from the upper right, matching the quarter turn that CornerArc holds
        // for the same k; another order would bend the arcs the wrong way.
        ReadOnlySpan<Vector2> corners = stackalloc Vector2[] { new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y) };
        for (var k = 0; k < 4; k++)
        {
            var corner = corners[k];
            // The arc's centre lies one radius inwards on both axes: corner (50, 20) with radius
            // 20 gives (30, 0).
            var centre = corner - new Vector2(MathF.Sign(corner.X), MathF.Sign(corner.Y)) * radius;
            // Every corner gets the same number of points, so an inner and an outer outline pair up point by point.
            for (var s = 0; s <= CornerSteps; s++)
                into[n++] = radius < 0.5f ? corner : centre + CornerArc[k * (CornerSteps + 1) + s] * radius;
        }
        return n;
    }

    /// <summary>A ring: the band between the rounded edge and the same shape <see cref="UiDrawCommand.OutlineWidth"/> inside it.</summary>
    private void DrawBand(in UiDrawCommand c, uint tex, Vector2 half, float radius)
    {
        // Limited to the shorter half side, so a thick outline closes up in the middle instead of
        // turning the inner shape inside out.
        var w = Math.Min(c.OutlineWidth, Math.Min(half.X, half.Y));
        var n = Outline(_outline, half, radius);
        // Shrinking size and radius by the same width keeps the arcs concentric: half (50, 20),
        // radius 20 and width 5 give (45, 15) and 15, both centred on (30, 0).
        Outline(_inner, half - new Vector2(w), Math.Max(0f, radius - w));
        var (r, g, b, a) = c.Color.ToBytes();
        if (a == 0) return;
        var (sin, cos) = MathF.SinCos(c.Rotation * MathF.PI / 180f);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            // Makes room for all four vertices before Begin, so a quad is not split between two
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            // Counter-clockwise, as the fans are.
            Vertex(c, _outline[i], half, sin, cos);
            Vertex(c, _outline[j], half, sin, cos);
            Vertex(c, _inner[j], half, sin, cos);
            Vertex(c, _inner[i], half, sin, cos);
            Rlgl.End();
        }
    }

    private static Vector2[] BuildCornerArc()
    {
        var arc = new Vector2[4 * (CornerSteps + 1)];
        for (var k = 0; k < 4; k++)
            for (var s = 0; s <= CornerSteps; s++)
            {
                // Corner k starts at k quarter turns, and s adds eighths of a quarter: k = 1, s =
                // 4 is 135 degrees.
                var a = (k + s / (float)CornerSteps) * MathF.PI / 2;
                arc[k * (CornerSteps + 1) + s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        return arc;
    }

    /// <summary>A radial fill: the part of the rectangle swept from the fill origin by FillAmount of a turn.</summary>
    private void DrawPie(in UiDrawCommand c, uint tex)
    {
        var half = c.Size / 2;
        var start = c.FillOrigin switch
        {
            FillOrigin.Bottom => -MathF.PI / 2,
            FillOrigin.Left => MathF.PI,
            FillOrigin.Right => 0f,
            _ => MathF.PI / 2,
        };
        // With y up, angles grow counter-clockwise, so a clockwise fill sweeps negatively.
        var sweep = Math.Clamp(c.FillAmount, 0f, 1f) * MathF.Tau * (c.FillClockwise ? -1f : 1f);
        // Steps follow the share of the turn: a quarter gives 39.75, rounded up to 40. An empty
        // fill still takes 2, whose points coincide and cover no area.
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / MathF.Tau * (_pie.Length - 1)));
        for (var i = 0; i <= steps; i++)
        {
            var a = start + sweep * i / steps;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Where the ray from the centre leaves the rectangle.
            var t = MathF.Min(half.X / MathF.Max(MathF.Abs(d.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(d.Y), 1e-6f));
            _pie[i] = d * t;
        }
        // Left open, so no triangle joins the end of the sweep back to its start.
        Fan(c, tex, Vector2.Zero, _pie.AsSpan(0, steps + 1), closed: false);
    }

    /// <summary>Triangles from a centre to each edge of the outline, rotated and placed; UVs follow positions.</summary>
    private static void Fan(in UiDrawCommand c, uint tex, Vector2 centre, ReadOnlySpan<Vector2> outline, bool closed)
    {
        var (r, g, b, a) = c.Color.ToBytes();
        if (a == 0) return;
        var (sin, cos) = MathF.SinCos(c.Rotation * MathF.PI / 180f);
        var half = c.Size / 2;
        var edges = closed ? outline.Length : outline.Length - 1;
        for (var i = 0; i < edges; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            Vertex(c, centre, half, sin, cos);
            Vertex(c, outline[i], half, sin, cos);
            Vertex(c, outline[(i + 1) % outline.Length], half, sin, cos);
            // The batch takes quads, so the last point is repeated to make a triangle of four
            // vertices.
            Vertex(c, outline[(i + 1) % outline.Length], half, sin, cos);
            Rlgl.End();
        }
    }

    private static void Vertex(in UiDrawCommand c, Vector2 local, Vector2 half, float sin, float cos)
    {
        // Taken from the position before rotation, so the image turns with its quad; local.X of 25
        // with half.X 50 reads three quarters across the UV range.
        var u = c.UvMin.X + (local.X / (2 * half.X) + 0.5f) * (c.UvMax.X - c.UvMin.X);
        var v = c.UvMin.Y + (local.Y / (2 * half.Y) + 0.5f) * (c.UvMax.Y - c.UvMin.Y);
        var p = c.Center + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        var (h, v) = Split(c.Alignment);
        var x = c.Center.X - c.Size.X / 2;
        var y = c.Center.Y - c.Size.Y / 2;
        // Null is drawn as empty text, which still lays out one line, so a caret at index 0 gets a
        // position.
        var text = c.Text ?? "";
        var size = c.MinFontSize > 0 ? _text.FitSize(text, c.Size.X, c.Size.Y, c.FontSize, c.MinFontSize, c.Wrap) : c.FontSize;
        var caret = _text.Draw(text, x, y, c.Size.X, c.Size.Y, size, c.Color, h, v, c.Wrap, c.CaretIndex);
        // The caret is not asked for again, since the first pass has already placed it.
        if (c.Bold) _text.Draw(text, x + size * FakeBoldShift, y, c.Size.X, c.Size.Y, size, c.Color, h, v, c.Wrap, -1);
        if (c.CaretIndex >= 0 && caret is { } at)
        {
            var w = MathF.Max(2f, size * 0.07f);
            // The caret is opaque even when the text is translucent, and black when the text is
            // fully transparent, where the layout still returns a position.
            var color = c.Color.A > 0 ? c.Color.WithAlpha(1f) : PColor.Black;
            Quads.Rect(_textures.White.Id, color, at.X, at.Y - size * 0.95f, at.X + w, at.Y + size * 0.05f);
        }
    }

    /// <summary>
    /// An alignment not listed falls back to the centre of the box.
    /// </summary>
    private static (TextAlignH, TextAlignV) Split(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (TextAlignH.Left, TextAlignV.Top),
        TextAlignment.UpperCenter => (TextAlignH.Center, TextAlignV.Top),
        TextAlignment.UpperRight => (TextAlignH.Right, TextAlignV.Top),
        TextAlignment.MiddleLeft => (TextAlignH.Left, TextAlignV.Middle),
        TextAlignment.MiddleRight => (TextAlignH.Right, TextAlignV.Middle),
        TextAlignment.LowerLeft => (TextAlignH.Left, TextAlignV.Bottom),
        TextAlignment.LowerCenter => (TextAlignH.Center, TextAlignV.Bottom),
        TextAlignment.LowerRight => (TextAlignH.Right, TextAlignV.Bottom),
        _ => (TextAlignH.Center, TextAlignV.Middle),
    };
}
