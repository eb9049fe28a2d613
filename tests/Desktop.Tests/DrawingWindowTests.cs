using System.Text.Json;
using FidgetToys.Content.Scenes;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// The drawing, colouring and dragging toys in the real window: the colouring board reached from the prank
/// menu's Play and coloured by a swipe, a line drawn on the drawing pad, a fiddle piece dragged and let go and
/// the marble flung. The runs share one X server.
/// </summary>
public sealed class DrawingWindowTests : IClassFixture<DrawingWindowTests.Runs>
{
    /// <summary>The colouring camera's framing: centre height and half height of the view in world units.</summary>
    private const float ColourViewY = 1f, ColourViewHalf = 6.3f;

    /// <summary>A square's centre in reference pixels (1080×1920, origin bottom left).</summary>
    private static (float X, float Y) SquareAt(int row, int col)
    {
        var at = ColouringScene.TileAt(row, col);
        var scale = 1920f / (2f * ColourViewHalf);
        return (540f + at.X * scale, (at.Y - ColourViewY + ColourViewHalf) * scale);
    }

    /// <summary>One press on the first square of row 6 and a move onto each next square's centre, one frame each.</summary>
    private static readonly string Colour = "wait 1.0\ntap-object Colouring\nwait 0.6\nexpect-scene coloring\n" +
        string.Concat(Enumerable.Range(0, 9).Select(c => $"{(c == 0 ? "down" : "move")} {(int)SquareAt(6, c).X} {(int)SquareAt(6, c).Y}\n")) +
        "up\nwait 0.5\n";
    /// <summary>
    /// One press at x 250, then twenty moves of 30 to x 850, at height 1100 throughout. The ink
    /// test samples x 270 to 810, inside both ends of this stroke.
    /// </summary>
    private const string Draw = "wait 0.3\ndown 250 1100\nmove 280 1100\nmove 310 1100\nmove 340 1100\nmove 370 1100\nmove 400 1100\nmove 430 1100\nmove 460 1100\nmove 490 1100\nmove 520 1100\nmove 550 1100\nmove 580 1100\nmove 610 1100\nmove 640 1100\nmove 670 1100\nmove 700 1100\nmove 730 1100\nmove 760 1100\nmove 790 1100\nmove 820 1100\nmove 850 1100\nup\nwait 0.2\n";
    /// <summary>
    /// Two gestures: ten moves of (+40, -50) take the first piece from (196, 1446) to (596, 946),
    /// then five moves of 60 to the right fling the marble. The waits after each release let the
    /// scene move on before the dump is taken.
    /// </summary>
    private const string Fiddle = "wait 0.3\ndown 196 1446\nmove 236 1396\nmove 276 1346\nmove 316 1296\nmove 356 1246\nmove 396 1196\nmove 436 1146\nmove 476 1096\nmove 516 1046\nmove 556 996\nmove 596 946\nup\nwait 0.2\ndown 197 487\nmove 257 487\nmove 317 487\nmove 377 487\nmove 437 487\nmove 497 487\nup\nwait 0.3\n";

    public sealed class Runs : ScriptedSceneRuns
    {
        public Runs()
        {
            // Each entry is the starting scene, the name its results are read by, and the script.
            // The colouring run starts in the menu, so it also covers the way to the board.
            Play(
                ("MainMenu", "colour", Colour),
                (DrawingScene.Name, "draw", Draw),
                (FiddleScene.Name, "fiddle", Fiddle));
        }
    }

    private readonly Runs _runs;

    public DrawingWindowTests(Runs runs) => _runs = runs;

    private string Output => $"exit {_runs.Result.ExitCode}\n{_runs.Result.Stdout}\n{_runs.Result.Stderr}";

    /// <summary>
    /// Single throws when the path is missing or occurs twice, so a renamed or duplicated object
    /// fails the test.
    /// </summary>
    private static JsonElement Object(JsonDocument dump, string path) =>
        dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    /// <summary>The window pixel (540×960) at a reference screen point (1080×1920, origin bottom left).</summary>
    private static (int R, int G, int B) Pixel(PngPixels shot, float x, float y)
    {
        // Both axes are halved and the rows flipped: point (540, 1100) becomes column 270, row
        // 410, which is index 410 * 540 + 270 = 221670. This holds only for a 540×960 picture.
        var p = shot.Rgba[(int)((1920 - y) / 2) * shot.Width + (int)(x / 2)];
        return ((int)(p & 0xFF), (int)((p >> 8) & 0xFF), (int)((p >> 16) & 0xFF));
    }

    [WindowFact]
    public void ThePlayButton_LeadsToTheColouringBoard_AndASwipeColoursEverySquareItCrosses()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        using var dump = _runs.Dump("colour");
        Assert.Equal(ColouringScene.Name, dump.RootElement.GetProperty("scene").GetProperty("name").GetString());
        var shot = PngPixels.Load(_runs.Shot("colour"));
        for (var col = 0; col < 9; col++)
        {
            Assert.Equal("None", Object(dump, $"Tile 06-{col:00}").GetProperty("tag").GetString());
            var (r, g, b) = Pixel(shot, SquareAt(6, col).X, SquareAt(6, col).Y);
            Assert.True(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 40, $"square {col} shows ({r}, {g}, {b})");
        }
        Assert.Equal("obj", Object(dump, "Tile 05-04").GetProperty("tag").GetString());
        // Off the faint preview mark in its middle, the square above is still white.
        var above = SquareAt(5, 4);
        var (wr, wg, wb) = Pixel(shot, above.X + 30f, above.Y + 30f);
        Assert.True(wr > 235 && wg > 235 && wb > 235, $"the square above shows ({wr}, {wg}, {wb})");
    }

    [WindowFact]
    public void DrawingAcrossThePad_LeavesAnInkLineOnScreen()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        var shot = PngPixels.Load(_runs.Shot("draw"));
        var inked = 0;
        for (var x = 270; x < 830; x += 20)
        {
            var (r, g, b) = Pixel(shot, x, 1100);
            if (b > r + 60 && b > g + 40) inked++;
        }
        Assert.True(inked >= 26, $"{inked} of 28 points along the stroke are inked");
        var (pr, _, pb) = Pixel(shot, 540, 1300);
        Assert.False(pb > pr + 60, "paper away from the stroke stays clean");
    }

    [WindowFact]
    public void ADraggedPiece_IsBackHome_AndTheFlungMarble_RolledAlongItsGroove()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        using var dump = _runs.Dump("fiddle");
        var star = Object(dump, "Star").GetProperty("position");
        Assert.Equal(FiddleScene.Pieces[0].Home.X, star[0].GetSingle(), 3);
        Assert.Equal(FiddleScene.Pieces[0].Home.Y, star[1].GetSingle(), 3);
        var marble = Object(dump, "Track/Marble").GetProperty("position");
        // The marble must have passed a point 1.5 units beyond the groove's left end plus the ball
        // size.
        Assert.True(marble[0].GetSingle() > -FiddleScene.TrackLength / 2f + FiddleScene.BallSize + 1.5f, $"marble at {marble[0].GetSingle()}");
        Assert.Contains("Scene loaded: " + FiddleScene.Name, _runs.Result.Stdout);
    }
}
