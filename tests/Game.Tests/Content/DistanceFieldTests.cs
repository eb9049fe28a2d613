/*
 * Compares the distance field with the exact outline search at each pixel centre of a 96 by 96
 * grid, for five pop-it shapes.
 */
using System.Numerics;
using FidgetToys.Content.Assets;

namespace FidgetToys.Game.Tests.Content;

public class DistanceFieldTests
{
    public static TheoryData<PopitShape> Shapes => new() { PopitShape.Heart, PopitShape.Star, PopitShape.Round, PopitShape.Hexagon, PopitShape.Square };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Field_MatchesTheOutlineSearch_InsideTheBand_AndKeepsItsSignBeyond(PopitShape shape)
    {
        var outline = PopitArt.PopitOutline(shape);
        const int size = 96;
        // Each pixel is 0.025 wide, so 96 of them span -1.2 to 1.2 on both axes.
        var step = 2.4f / size;
        var origin = new Vector2(-1.2f);
        const float band = 0.15f;
        var field = new DistanceField(outline, size, size, origin, step, band);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var exact = Outlines.SignedDistanceInside(outline, field.PixelCentre(x, y));
                var got = field.At(x, y);
                Assert.True(MathF.Sign(exact) == MathF.Sign(got), $"pixel {x},{y}: inside differs ({exact} vs {got})");
                // Beyond the band the size is held at 0.15 and only the sign carries meaning: an
                // exact distance of 0.4 must read 0.15, and -0.4 must read -0.15.
                if (MathF.Abs(exact) < band) Assert.Equal(exact, got, 1e-5f);
                else Assert.Equal(band, MathF.Abs(got));
            }
    }
}
