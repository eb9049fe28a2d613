using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>
    /// A flat nut-shaped slab in the XZ plane: a regular polygon of <paramref name="sides"/> with rounded corners,
    /// thickness along Y centred on y = 0 and softly rounded edges. A corner points along +X.
    /// </summary>
    public static Mesh PolygonPlate(int sides, float radius, float thickness, float cornerRadius) =>
        AssetCache.Get(("PolygonPlate", sides, radius, thickness, cornerRadius), () =>
        {
            var corners = new Vector2[sides];
            for (var i = 0; i < sides; i++)
            {
                var a = 2f * MathF.PI * i / sides;
                corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
            var outline = Outlines.RoundedPolygon(corners, cornerRadius, 6);
            return Slab(outline, Array.Empty<IReadOnlyList<OutlinePoint>>(), thickness, MathF.Min(cornerRadius, thickness * 0.45f)).Build("PolygonPlate");
        });
}
