/*
 * Paints round emoji faces in a space 100 units wide, scaled to the requested size, and keeps one
 * cached texture per kind and size. The shadow, the shaded disc and the two eye centres are common
 * to all kinds; a switch then adds the eyes, mouth and extras of one kind on top. Angles are in
 * radians with y upward, so a negative arc hangs below its centre as a smile and a positive one
 * arches above it as a frown.
 */
using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>
/// A kind added here also needs a case in the switch in Emoji; without one the result is a bare
/// disc, with no error.
/// </summary>
public enum EmojiKind { Happy, Sad, Shocked, Laughing, Love, Wink, Angry }

public static partial class Pictures
{
    /// <summary>A round emoji face.</summary>
    public static Texture Emoji(EmojiKind kind, int size = 192) => AssetCache.Get(("Emoji", kind, size), () =>
        Draw($"Emoji{kind}", size, size, c =>
        {
            // Offsets and radii below are in hundredths of the picture and need this factor: at
            // size 192 one unit is 1.92 pixels.
            var s = size / 100f;
            var o = c.Centre;
            c.Shadow(Sdf.Circle(o, 44 * s), new Vector2(1, -2) * s, 4 * s, Palette.Shadow);
            var face = kind == EmojiKind.Angry ? Palette.Coral : Palette.Lemon;
            c.Fill(Sdf.Circle(o, 45 * s), Lit(o + new Vector2(-12, 18) * s, 70 * s, Palette.Lighten(face, 0.5f), Palette.Darken(face, 0.1f)));
            var ink = Palette.Ink;
            Vector2 L = o + new Vector2(-15, 10) * s, R = o + new Vector2(15, 10) * s;
            // The side of the centre an eye is on decides the sign, so each cheek moves 4 units
            // outward and 16 down: the left one lands at (-19, -6) from the centre.
            void Cheeks() { foreach (var e in new[] { L, R }) c.Fill(Sdf.Ellipse(e + new Vector2(e.X < o.X ? -4 : 4, -16) * s, 7 * s, 4 * s), Palette.Rose with { A = 0.4f }, 3 * s); }
            switch (kind)
            {
                case EmojiKind.Happy:
                    foreach (var e in new[] { L, R }) c.Fill(Sdf.Ellipse(e, 4.5f * s, 7 * s), ink);
                    // The arc's middle is close to -pi/2, straight down, which keeps the smile
                    // level. Its lowest point is 22 units below the face's centre.
                    c.Fill(Sdf.Arc(o + new Vector2(0, -2) * s, 20 * s, 5 * s, -2.6f, -0.55f), ink);
                    Cheeks();
                    break;
                case EmojiKind.Sad:
                    foreach (var e in new[] { L, R }) c.Fill(Sdf.Ellipse(e, 4.5f * s, 6 * s), ink);
                    // The circle's centre is far down, at -34, so the top of its arc at -16
                    // becomes the mouth.
                    c.Fill(Sdf.Arc(o + new Vector2(0, -34) * s, 18 * s, 5 * s, 0.75f, 2.4f), ink);
                    // A tear made of a circle with a triangle on it: the triangle's base is as
                    // wide as the circle, 8 units, and its tip points up at the right eye.
                    c.Fill(Sdf.Union(Sdf.Circle(R + new Vector2(2, -12) * s, 4 * s), Sdf.Polygon(R + new Vector2(-2, -11) * s, R + new Vector2(6, -11) * s, R + new Vector2(2, -3) * s)), Palette.Sky);
                    break;
                case EmojiKind.Shocked:
                    foreach (var e in new[] { L, R })
                    {
                        c.Fill(Sdf.Circle(e + new Vector2(0, 2) * s, 9 * s), Color.White);
                        c.Fill(Sdf.Circle(e + new Vector2(0, 2) * s, 4.5f * s), ink);
                    }
                    c.Fill(Sdf.Ellipse(o + new Vector2(0, -20) * s, 9 * s, 12 * s), ink);
                    // These arcs peak 24 units above the eyes and serve as raised eyebrows.
                    c.Fill(Sdf.Arc(L + new Vector2(0, 16) * s, 8 * s, 3 * s, 0.6f, 2.5f), ink);
                    c.Fill(Sdf.Arc(R + new Vector2(0, 16) * s, 8 * s, 3 * s, 0.6f, 2.5f), ink);
                    break;
                case EmojiKind.Laughing:
                    foreach (var e in new[] { L, R }) c.Fill(Sdf.Arc(e + new Vector2(0, -4) * s, 7 * s, 4 * s, 0.3f, 2.85f), ink);
                    // The box cuts the circle off at -8, leaving a half disc from -32 to -8 with a
                    // flat top edge. Its corners are square so that edge stays straight.
                    var mouth = Sdf.Intersect(Sdf.Circle(o + new Vector2(0, -8) * s, 24 * s), Sdf.RoundedRect(o + new Vector2(0, -22) * s, new Vector2(30, 14) * s, 0));
                    c.Fill(mouth, ink);
                    // Tongue and teeth are clipped to the mouth, so neither spills onto the face.
                    // The tongue's circle lies mostly below it, and only the part between -32 and
                    // -25 shows.
                    c.Fill(Sdf.Intersect(mouth, Sdf.Circle(o + new Vector2(0, -38) * s, 13 * s)), Palette.Rose);
                    c.Fill(Sdf.Intersect(mouth, Sdf.RoundedRect(o + new Vector2(0, -11) * s, new Vector2(22, 3.5f) * s, 2 * s)), Color.White);
                    foreach (var sign in new[] { -1f, 1f }) c.Fill(Sdf.Ellipse(o + new Vector2(sign * 33, 2) * s, 4 * s, 7 * s), Palette.Sky with { A = 0.9f });
                    break;
                case EmojiKind.Love:
                    foreach (var e in new[] { L, R }) c.Fill(Sdf.Heart(e, 9 * s), Palette.Rose);
                    c.Fill(Sdf.Arc(o + new Vector2(0, -2) * s, 20 * s, 5 * s, -2.6f, -0.55f), ink);
                    Cheeks();
                    break;
                case EmojiKind.Wink:
                    c.Fill(Sdf.Ellipse(L, 4.5f * s, 7 * s), ink);
                    // A lower arc in place of the right eye, raised 4 units so that the closed lid
                    // sits near the open eye's level.
                    c.Fill(Sdf.Arc(R + new Vector2(0, 4) * s, 7 * s, 4 * s, -2.7f, -0.45f), ink);
                    c.Fill(Sdf.Arc(o + new Vector2(0, -2) * s, 20 * s, 5 * s, -2.6f, -0.55f), ink);
                    // Painted after the smile so the tongue hangs over it.
                    c.Fill(Sdf.Ellipse(o + new Vector2(6, -24) * s, 6 * s, 5 * s), Palette.Rose);
                    Cheeks();
                    break;
                case EmojiKind.Angry:
                    foreach (var e in new[] { L, R }) c.Fill(Sdf.Ellipse(e + new Vector2(0, -2) * s, 4.5f * s, 5 * s), ink);
                    // Each brow runs from a high outer end to an inner end 6 units lower, and that
                    // slant makes the frown. The right brow mirrors the left.
                    c.Fill(Sdf.Segment(L + new Vector2(-8, 12) * s, L + new Vector2(7, 6) * s, 2.5f * s), ink);
                    c.Fill(Sdf.Segment(R + new Vector2(8, 12) * s, R + new Vector2(-7, 6) * s, 2.5f * s), ink);
                    c.Fill(Sdf.Arc(o + new Vector2(0, -36) * s, 16 * s, 5 * s, 1f, 2.15f), ink);
                    break;
            }
        }));
}
