/*
 * Turns sprites, lines and particles into textured quads, after DrawCamera has drawn the camera's
 * meshes. DrawCamera sets the state these passes rely on: depth test on, depth writes and face
 * culling off, alpha blending. Quads go out in list order with no sorting here, and DrawCamera
 * flushes the batch before it changes the depth state again.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using PColor = FidgetToys.Platform.Render.Color;

namespace FidgetToys.Desktop.Render;

// The sprite, line and particle passes.
public sealed partial class SceneRenderer
{
    private void DrawSprites(DrawList list, in CameraDraw cam)
    {
        foreach (ref readonly var s in list.Sprites.Span)
        {
            if (!cam.Draws(s.Layer)) continue;
            var tex = _textures.Get(s.Texture);
            var w = s.World;
            // The corners are a unit square centred on the origin, so the sprite's size, place and
            // facing all come from its world matrix.
            Quads.Draw(tex.Id, s.Color,
                Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), w), new Vector2(s.UvMin.X, s.UvMin.Y),
                Vector3.Transform(new Vector3(0.5f, -0.5f, 0), w), new Vector2(s.UvMax.X, s.UvMin.Y),
                Vector3.Transform(new Vector3(0.5f, 0.5f, 0), w), new Vector2(s.UvMax.X, s.UvMax.Y),
                Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), w), new Vector2(s.UvMin.X, s.UvMax.Y));
        }
    }

    private void DrawLines(DrawList list, in CameraDraw cam)
    {
        var points = list.LinePoints.Span;
        foreach (ref readonly var l in list.Lines.Span)
        {
            // A lone point has no direction to draw along, even when the line is marked as a loop.
            if (!cam.Draws(l.Layer) || l.Count < 2) continue;
            var tex = _textures.Get(l.Material.Texture);
            var tint = l.Material.Color;
            var segments = l.Loop ? l.Count : l.Count - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = points[l.Start + i];
                // The remainder matters only for a loop's closing segment: with 4 points, segment
                // 3 runs from point 3 back to point 0.
                var b = points[l.Start + (i + 1) % l.Count];
                // Progress counts segments, not distance: an open line of 4 points has 0, 1/3, 2/3
                // and 1 at its points, however far apart they lie.
                var ta = i / (float)segments;
                var tb = (i + 1) / (float)segments;
                // Neighbouring segments get the same offset at the point they share, so their
                // edges meet without a gap.
                var sa = Side(points, l, i, cam) * (Lerp(l.StartWidth, l.EndWidth, ta) * 0.5f);
                var sb = Side(points, l, (i + 1) % l.Count, cam) * (Lerp(l.StartWidth, l.EndWidth, tb) * 0.5f);
                var ca = PColor.Lerp(l.StartColor, l.EndColor, ta) * tint;
                var cb = PColor.Lerp(l.StartColor, l.EndColor, tb) * tint;
                Quads.Draw(tex.Id, ca, cb, a - sa, new Vector2(ta, 0), b - sb, new Vector2(tb, 0), b + sb, new Vector2(tb, 1), a + sa, new Vector2(ta, 1));
            }
        }
    }

    /// <summary>Unit vector across the line at point <paramref name="i"/>, facing the camera, mitred at joints.</summary>
    private static Vector3 Side(ReadOnlySpan<Vector3> pts, in LineDraw l, int i, in CameraDraw cam)
    {
        var p = pts[l.Start + i];
        var prev = i > 0 ? pts[l.Start + i - 1] : l.Loop ? pts[l.Start + l.Count - 1] : p;
        var next = i < l.Count - 1 ? pts[l.Start + i + 1] : l.Loop ? pts[l.Start] : p;
        var tangent = next - prev;
        // The neighbours can coincide, as in a loop of two points, where both are the other point.
        if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
        // Orthographic sight lines are parallel; in perspective each point has its own from the
        // eye.
        var view = cam.Orthographic ? cam.Forward : p - cam.Position;
        var side = Vector3.Cross(tangent, view);
        // A line running straight along the sight line gives a zero cross product, which Normalize
        // would turn into NaN.
        return side.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(side);
    }

    private void DrawParticles(DrawList list, in CameraDraw cam, Vector3 right, Vector3 up)
    {
        var particles = list.Particles.Span;
        foreach (ref readonly var batch in list.ParticleBatches.Span)
        {
            if (!cam.Draws(batch.Layer)) continue;
            var tex = _textures.Get(batch.Texture);
            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                ref readonly var p = ref particles[i];
                // Size is the full edge length, so each corner lies half of it along the camera's
                // right and up axes.
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Quads.Draw(tex.Id, p.Color * batch.Tint,
                    p.Position - r - u, new Vector2(0, 0), p.Position + r - u, new Vector2(1, 0),
                    p.Position + r + u, new Vector2(1, 1), p.Position - r + u, new Vector2(0, 1));
            }
        }
    }
}
