using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Content;

public enum PopitShape { Square, Round, Heart, Star }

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
    /// heart and star boards keep the grid places that fit inside their outline. Bubbles are listed row by
    /// row from −Z to +Z, each row from −X to +X.
    /// </summary>
    public static PopitBoardModel PopitBoard(PopitShape shape, int rows, int cols, float pitch = 1f) =>
        AssetCache.Get(("PopitBoard", shape, rows, cols, pitch), () =>
        {
            var bubbleRadius = 0.4f * pitch;
            var thickness = 0.22f * pitch;
            var border = 0.55f * pitch;
            float gridW = (cols - 1) * pitch, gridD = (rows - 1) * pitch;
            var outline = shape switch
            {
                PopitShape.Round => Outlines.Circle(0.5f * MathF.Sqrt(gridW * gridW + gridD * gridD) * 0.86f + border + bubbleRadius, 96),
                PopitShape.Heart => Outlines.Heart(MathF.Max(gridW, gridD) * 1.25f + 2f * (border + bubbleRadius), 160),
                PopitShape.Star => Outlines.Star(5, 0.5f * MathF.Max(gridW, gridD) * 1.45f + border + bubbleRadius,
                    (0.5f * MathF.Max(gridW, gridD) * 1.45f + border + bubbleRadius) * 0.55f, 0.45f * pitch, 6),
                _ => Outlines.RoundedRect(gridW + 2f * (border + bubbleRadius), gridD + 2f * (border + bubbleRadius), 0.9f * pitch, 10),
            };
            var bubbles = new List<Vector3>();
            var holes = new List<IReadOnlyList<OutlinePoint>>();
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < cols; c++)
                {
                    var p = new Vector2(c * pitch - gridW / 2f, r * pitch - gridD / 2f);
                    if (Outlines.SignedDistanceInside(outline, p) < bubbleRadius + 0.15f * pitch) continue;
                    bubbles.Add(new Vector3(p.X, 0f, p.Y));
                    // Seats turned off the grid axes keep their points out of line with their neighbours'.
                    var hole = Outlines.Circle(bubbleRadius, 32, 0.37f);
                    holes.Add(hole.Select(h => h with { Position = h.Position + p }).ToList());
                }
            var board = Slab("PopitBoard", outline, holes, thickness, thickness * 0.45f).Build($"PopitBoard {shape}");
            return new PopitBoardModel(board, bubbles, bubbleRadius, 0.3f * pitch, thickness);
        });
}
