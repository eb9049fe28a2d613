/*
 * Checks how a 9:16 screen is fitted into a window, and how points convert between window pixels
 * and the 1080×1920 reference screen.
 */
using System.Numerics;
using FidgetToys.Desktop.Window;

namespace FidgetToys.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// For 1000×700 the width is 700 * 9 / 16 = 393.75, rounded to 394, and the left bar is (1000 -
    /// 394) / 2 = 303.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact 9:16
    [InlineData(1000, 700, 303, 0, 394, 700)]   // wide: bars left and right
    [InlineData(400, 1000, 0, 144, 400, 711)]   // tall: bars above and below
    public void Fit_CentresTheNineBySixteenScreen(int w, int h, float x, float y, float bw, float bh)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal((x, y, bw, bh), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(1000, 700)]
    [InlineData(400, 1000)]
    public void WindowCorners_MapToReferenceCorners_OriginBottomLeft(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        AssertNear(new Vector2(0, 1920), box.ToReference(new Vector2(box.X, box.Y)));
        AssertNear(new Vector2(1080, 0), box.ToReference(new Vector2(box.X + box.Width, box.Y + box.Height)));
        // Rounding shifts the box: at 400×1000 its centre is row 499.5, not 500, which is about
        // 1.35 reference units, hence the wider tolerance.
        AssertNear(new Vector2(540, 960), box.ToReference(new Vector2(w / 2f, h / 2f)), 2f);
        var p = new Vector2(123, 1500);
        AssertNear(p, box.ToReference(box.ToWindow(p)));
    }

    [Fact]
    public void GlRect_CountsRowsFromTheBottom()
    {
        var box = Letterbox.Fit(400, 1000);
        // The bottom bar is 1000 - 144 - 711 = 145, one more than the top bar.
        Assert.Equal((0, 145, 400, 711), box.GlRect());
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
