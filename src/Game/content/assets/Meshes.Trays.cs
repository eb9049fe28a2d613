using System.Numerics;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>The cat tray's width across its face, at a pitch of 1.</summary>
    public const float CatTrayWidth = 4.3f;

    /// <summary>
    /// The small tray: a cat's head (a round face with two pointed ears) holding five bubbles, two eyes, a nose and
    /// two cheeks, one pitch across each. Laid out like <see cref="PopitBoard"/>: the sheet in the XZ plane, +Z up the face.
    /// </summary>
    public static PopitBoardModel CatTray(float pitch = 1f, float thickness = 0.34f) =>
        AssetCache.Get(("CatTray", pitch, thickness), () =>
        {
            var face = CatTrayWidth * pitch;
            var outline = Outlines.CatHead(face, 192);
            var seats = new[]
            {
                new Vector2(-0.95f, 0.42f), new Vector2(0.95f, 0.42f),
                new Vector2(0f, -0.22f),
                new Vector2(-0.98f, -0.92f), new Vector2(0.98f, -0.92f),
            }.Select(p => p * pitch).ToList();
            var model = SeatedSheet("CatTray", outline, seats, pitch, thickness * pitch);
            // The rim and seat walls take the fur at the chin, so the face's markings stay on the faces.
            var mesh = model.Board;
            var uv = mesh.UV.ToArray();
            var normals = mesh.Normals;
            for (var i = 0; i < uv.Length; i++)
                if (MathF.Abs(normals[i].Y) < 0.999f) uv[i] = new Vector2(0.5f, 0.03f);
            mesh.UV = uv;
            return model;
        });

    /// <summary>
    /// The large tray: a rounded rectangle of <paramref name="cols"/> × <paramref name="rows"/> bubbles one pitch
    /// apart, listed row by row from −Z to +Z, each row from −X to +X.
    /// </summary>
    public static PopitBoardModel RectTray(int cols, int rows, float pitch = 1f, float thickness = 0.3f) =>
        AssetCache.Get(("RectTray", cols, rows, pitch, thickness), () =>
        {
            var rim = 0.5f * pitch;
            var outline = Outlines.RoundedRect(cols * pitch + 2f * rim - 0.2f * pitch, rows * pitch + 2f * rim - 0.2f * pitch, 0.9f * pitch, 10);
            var seats = new List<Vector2>();
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < cols; c++)
                    seats.Add(new Vector2((c - (cols - 1) / 2f) * pitch, (r - (rows - 1) / 2f) * pitch));
            return SeatedSheet($"RectTray {cols}x{rows}", outline, seats, pitch, thickness * pitch);
        });
}
