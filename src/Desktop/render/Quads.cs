using System.Numerics;
using Raylib_cs;
using PColor = FidgetToys.Platform.Render.Color;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// Textured, coloured quads through Raylib's batch; consecutive quads with one texture share a draw call.
/// Everything goes through quad mode (triangles as quads with a repeated corner), because rlBegin with a
/// new mode resets the draw's texture.
/// </summary>
public static class Quads
{
    /// <summary>Corners go round the quad: a, b, c, d with texture coordinates ta..td.</summary>
    public static void Draw(uint texture, PColor color,
        Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc, Vector3 d, Vector2 td)
    {
        var (r, g, bl, al) = color.ToBytes();
        if (al == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, bl, al);
        Rlgl.TexCoord2f(ta.X, ta.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(tb.X, tb.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(tc.X, tc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(td.X, td.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>A quad whose colour runs from <paramref name="from"/> at a and d to <paramref name="to"/> at b and c.</summary>
    public static void Draw(uint texture, PColor from, PColor to,
        Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc, Vector3 d, Vector2 td)
    {
        var (r0, g0, b0, a0) = from.ToBytes();
        var (r1, g1, b1, a1) = to.ToBytes();
        if (a0 == 0 && a1 == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r0, g0, b0, a0); Rlgl.TexCoord2f(ta.X, ta.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(r1, g1, b1, a1); Rlgl.TexCoord2f(tb.X, tb.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(tc.X, tc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(r0, g0, b0, a0); Rlgl.TexCoord2f(td.X, td.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>An axis-aligned rectangle in a 2D y-up space, with a sub-rectangle of texture coordinates.</summary>
    public static void Rect(uint texture, PColor color, float x0, float y0, float x1, float y1,
        float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        Draw(texture, color,
            new Vector3(x0, y0, 0), new Vector2(u0, v0),
            new Vector3(x1, y0, 0), new Vector2(u1, v0),
            new Vector3(x1, y1, 0), new Vector2(u1, v1),
            new Vector3(x0, y1, 0), new Vector2(u0, v1));
    }
}
