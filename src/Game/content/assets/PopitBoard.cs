using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public enum PopitShape { Square, Round, Heart, Star, Hexagon }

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
            var seats = new List<Vector2>();
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < cols; c++)
                {
                    var stagger = hex && r % 2 == 1 ? 0.5f * pitch : 0f;
                    var p = new Vector2(c * pitch - gridW / 2f + stagger - (hex ? 0.25f * pitch : 0f), r * rowPitch - gridD / 2f);
                    if (Outlines.SignedDistanceInside(outline, p) < bubbleRadius + 0.15f * pitch) continue;
                    seats.Add(p);
                }
            // The sheet alone is a mesh, which the asset store can keep on disk.
            return SeatedSheet($"PopitBoard {shape}", outline, seats, pitch, thickness, ("PopitBoardSheet", shape, rows, cols, pitch, thickness));
        });

    /// <summary>
    /// A silicone sheet of the outline with a round seat through it at each place, and the bubbles' places; sized
    /// like a board of <paramref name="pitch"/> (bubble radius 0.4 pitch). <paramref name="thickness"/> is absolute.
    /// With a <paramref name="sheetKey"/> the sheet mesh is cached on its own under it.
    /// </summary>
    private static PopitBoardModel SeatedSheet(string name, IReadOnlyList<OutlinePoint> outline, IReadOnlyList<Vector2> seats, float pitch, float thickness, object? sheetKey = null)
    {
        var bubbleRadius = 0.4f * pitch;
        var bubbles = new List<Vector3>();
        var holes = new List<IReadOnlyList<OutlinePoint>>();
        foreach (var p in seats)
        {
            bubbles.Add(new Vector3(p.X, 0f, p.Y));
            // Seats turned off the grid axes keep their points out of line with their neighbours'.
            var hole = Outlines.Circle(bubbleRadius, 32, 0.37f);
            holes.Add(hole.Select(h => h with { Position = h.Position + p }).ToList());
        }
        Mesh Sheet() => Slab(outline, holes, thickness, thickness * 0.45f).Build(name);
        var board = sheetKey is null ? Sheet() : AssetCache.Get(sheetKey, Sheet);
        return new PopitBoardModel(board, bubbles, bubbleRadius, 0.3f * pitch, thickness);
    }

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
    /// One side of a pop-it cell: a soft silicone dome over a seat of <paramref name="radius"/>, its foot flaring
    /// out a little past the seat so it melts into the sheet (the outer edge dips just below y = 0, the sheet's
    /// face), its top at y = <paramref name="height"/>. Blend shape 0 ("Pressed") sinks everything inside the
    /// seat into a cup whose lowest point is at −<paramref name="depth"/>, leaving the foot as a soft lip. A cell
    /// is two caps back to back, one on each face of the sheet: kept under half the sheet's thickness deep, a
    /// pressed cup never shows through the other. UVs map the disc planarly (x, z). With <paramref name="swells"/> a
    /// second shape swells the dome up and out.
    /// </summary>
    public static Mesh PopitBubble(float radius, float height, float depth, int segments = 32, bool swells = false) =>
        AssetCache.Get(("PopitBubble", radius, height, depth, segments, swells), () =>
        {
            var outer = 1.12f * radius;
            var dip = 0.03f * height;
            var seat = radius / outer;
            // A bell with a flat edge (no crease where it meets the sheet) and a round top.
            float Rest(float s) => -dip + (height + dip) * MathF.Pow(MathF.Max(0f, 1f - s * s), 1.2f);
            var lip = Rest(seat);
            float Pressed(float s) => lip - (lip + depth) * MathF.Pow(MathF.Max(0f, 1f - (s / seat) * (s / seat)), 1.1f);
            // One curve from the outer edge to the centre, four steps over the foot and the rest inside the seat,
            // so a ring falls exactly on the seat's edge.
            var steps = 4 + Math.Max(6, segments / 3);
            var foot = 4f / steps;
            Profile Cap(Func<float, float> inside) => new Profile().Curve(t =>
            {
                var s = t <= foot ? 1f + (seat - 1f) * t / foot : seat * (1f - (t - foot) / (1f - foot));
                return new Vector2(outer * s, s >= seat ? Rest(s) : inside(s));
            }, steps);
            var rest = new MeshBuilder();
            rest.Lathe(Cap(Rest).Rings, segments);
            var pressed = new MeshBuilder();
            pressed.Lathe(Cap(Pressed).Rings, segments);

            for (var i = 0; i < rest.Count; i++)
                rest.UVs[i] = new Vector2(rest.Positions[i].X / (2f * outer) + 0.5f, rest.Positions[i].Z / (2f * outer) + 0.5f);
            var mesh = rest.Build("PopitBubble");
            // An open cap, but only ever seen from outside: the sheet hides its rim and underside.
            mesh.Faces = MeshFaces.Front;
            mesh.AddBlendShape(Difference("Pressed", rest, pressed));
            if (!swells) return mesh;
            // Swollen (shape 1): the dome inside the seat stands taller and rounder, as under a finger sliding on it.
            float Swollen(float s) => lip + 1.8f * (Rest(s) - lip);
            var swollen = new MeshBuilder();
            swollen.Lathe(Cap(Swollen).Rings, segments);
            mesh.AddBlendShape(Difference("Swollen", rest, swollen));
            return mesh;
        });
}
