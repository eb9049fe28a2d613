using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Content;

public enum PopitShape { Square, Round, Heart, Star, Hexagon }

/// <summary>
/// A pop-it board: the silicone sheet with a round seat through it for every bubble, and where the
/// bubbles go. The sheet lies in the XZ plane, centred on y = 0 with its faces at ±thickness/2; a
/// <see cref="Meshes.Dome"/> of <see cref="BubbleRadius"/> placed with its rim at a seat centre rises
/// out of the front (+Y) and, pressed, out of the back. Rotate −90° about X to face a camera looking
/// along +Z (the outline's +Z becomes up).
/// </summary>
public sealed record PopitBoardModel(Mesh Board, IReadOnlyList<Vector3> Bubbles, float BubbleRadius, float BubbleHeight, float Thickness);

public static partial class Meshes
{
    /// <summary>
    /// A board of the given shape holding up to rows × cols bubbles <paramref name="pitch"/> apart; round,
    /// heart, star and hexagon boards keep the grid places that fit inside their outline; a hexagon's rows are
    /// staggered by half a pitch and packed √3/2 apart. Bubbles are listed row by row from −Z to +Z, each row
    /// from −X to +X. <paramref name="thickness"/> is the sheet's, as a fraction of the pitch.
    /// </summary>
    public static PopitBoardModel PopitBoard(PopitShape shape, int rows, int cols, float pitch = 1f, float thickness = 0.22f) =>
        AssetCache.Get(("PopitBoard", shape, rows, cols, pitch, thickness), () =>
        {
            var bubbleRadius = 0.4f * pitch;
            var hex = shape == PopitShape.Hexagon;
            var rowPitch = hex ? pitch * MathF.Sqrt(3f) / 2f : pitch;
            thickness *= pitch;
            var border = 0.55f * pitch;
            float gridW = (cols - 1) * pitch, gridD = (rows - 1) * rowPitch;
            var outline = shape switch
            {
                PopitShape.Round => Outlines.Circle(0.5f * MathF.Sqrt(gridW * gridW + gridD * gridD) * 0.86f + border + bubbleRadius, 96),
                PopitShape.Heart => Outlines.Heart(MathF.Max(gridW, gridD) * 1.25f + 2f * (border + bubbleRadius), 160),
                PopitShape.Star => Outlines.Star(5, 0.5f * MathF.Max(gridW, gridD) * 1.45f + border + bubbleRadius,
                    (0.5f * MathF.Max(gridW, gridD) * 1.45f + border + bubbleRadius) * 0.55f, 0.45f * pitch, 6),
                PopitShape.Hexagon => Outlines.RoundedPolygon(HexagonCorners(0.5f * MathF.Max(gridW, gridD) * 1.12f + border + bubbleRadius),
                    0.6f * pitch, 10),
                _ => Outlines.RoundedRect(gridW + 2f * (border + bubbleRadius), gridD + 2f * (border + bubbleRadius), 0.9f * pitch, 10),
            };
            var bubbles = new List<Vector3>();
            var holes = new List<IReadOnlyList<OutlinePoint>>();
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < cols; c++)
                {
                    var stagger = hex && r % 2 == 1 ? 0.5f * pitch : 0f;
                    var p = new Vector2(c * pitch - gridW / 2f + stagger - (hex ? 0.25f * pitch : 0f), r * rowPitch - gridD / 2f);
                    if (Outlines.SignedDistanceInside(outline, p) < bubbleRadius + 0.15f * pitch) continue;
                    bubbles.Add(new Vector3(p.X, 0f, p.Y));
                    // Seats turned off the grid axes keep their points out of line with their neighbours'.
                    var hole = Outlines.Circle(bubbleRadius, 32, 0.37f);
                    holes.Add(hole.Select(h => h with { Position = h.Position + p }).ToList());
                }
            var board = Slab(outline, holes, thickness, thickness * 0.45f).Build($"PopitBoard {shape}");
            return new PopitBoardModel(board, bubbles, bubbleRadius, 0.3f * pitch, thickness);
        });

    // A hexagon with flat top and bottom edges (corners towards ±X), counter-clockwise from +X.
    private static Vector2[] HexagonCorners(float radius)
    {
        var corners = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI / 3f * i;
            corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return corners;
    }

    /// <summary>
    /// One side of a pop-it cell: a soft dome cap whose rim circle of <paramref name="radius"/> lies at y = 0
    /// and whose top is at y = <paramref name="height"/>, with a short skirt below the rim that tucks into the
    /// seat's rounded edge. Blend shape 0 ("Pressed") sinks the cap into a cup whose lowest point is at
    /// −<paramref name="depth"/>; the skirt does not move. A cell is two caps back to back, one on each face
    /// of the sheet: kept under half the sheet's thickness deep, a pressed cup never shows through the other.
    /// UVs map the disc planarly (x, z).
    /// </summary>
    public static Mesh PopitBubble(float radius, float height, float depth, int segments = 32) =>
        AssetCache.Get(("PopitBubble", radius, height, depth, segments), () =>
        {
            var rings = Math.Max(6, segments / 3);
            var skirt = 0.35f * depth;
            Profile Cap(Func<float, float> y) => new Profile()
                .Line(radius, -skirt, radius, 0f)
                .Curve(t => new Vector2(radius * (1f - t), y(1f - t)), rings);
            var rest = new MeshBuilder();
            rest.Lathe(Cap(u => height * DomeHeight(u)).Rings, segments);
            var pressed = new MeshBuilder();
            pressed.Lathe(Cap(u => -depth * MathF.Pow(MathF.Max(0f, 1f - u * u), 1.1f)).Rings, segments);
            for (var i = 0; i < rest.Count; i++)
                rest.UVs[i] = new Vector2(rest.Positions[i].X / (2f * radius) + 0.5f, rest.Positions[i].Z / (2f * radius) + 0.5f);
            var mesh = rest.Build("PopitBubble");
            mesh.AddBlendShape(Difference("Pressed", rest, pressed));
            return mesh;
        });
}
