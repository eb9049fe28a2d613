/*
 * Plays the drawing, pen-and-paper, colouring, click-pen and fiddle scenes in a headless host and
 * checks what a finger does to them. Each test loads its own scene through TestContent.GameAt,
 * sends pointer input in screen coordinates, lets frames pass, then reads scene objects, component
 * fields, the log and the sounds played. No state is shared between tests. Raw calls to
 * PointerDown, PointerMove and PointerUp are each followed by Step, because the toys respond as
 * frames run; Run covers longer stretches so that animations can settle before positions and
 * scales are compared.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>
/// Covers free drawing, where the lines left on the page are children of the "Lines" object. Child
/// order is drawing order, so index 0 is the oldest line still kept and the last index is the
/// newest.
/// </summary>
public class DrawLineTests
{
    /// <summary>
    /// Looks the children up afresh on each call and returns a snapshot array, so a test has to
    /// call it again after drawing more.
    /// </summary>
    private static LineRenderer[] Lines(HeadlessHost host) =>
        Enumerable.Range(0, host.Engine.Find("Lines")!.Transform.ChildCount).Select(i => host.Engine.Find("Lines")!.Transform.GetChild(i).SceneObject.GetComponent<LineRenderer>()!).ToArray();

    /// <summary>
    /// Gives the world point under a screen point on the camera's near clip plane. Line points are
    /// compared with it for exact equality, so the expected value must come from the same camera
    /// conversion as the ink.
    /// </summary>
    private static Vector3 Near(HeadlessHost host, Vector2 screen)
    {
        var cam = host.Engine.MainCamera!;
        return cam.ScreenToWorldPoint(new Vector3(screen, cam.NearClipPlane));
    }

    private static void Stroke(HeadlessHost host, Vector2 from, Vector2 to, int frames) => host.DragScreen(new[] { from, to }, frames);

    /// <summary>
    /// Draws two separate strokes and checks that the second line holds only its own points, with
    /// no leftovers from the first.
    /// </summary>
    [Fact]
    public void EveryLine_IsWrittenFromItsOwnPoints_StartingAtPositionZero()
    {
        var host = TestContent.GameAt(DrawingScene.Name);
        Vector2 a = new(300, 1300), b = new(700, 1100), c = new(300, 700), d = new(800, 800);
        Stroke(host, a, b, 10);
        Stroke(host, c, d, 6);

        var lines = Lines(host);
        Assert.Equal(2, lines.Length);
        foreach (var (line, from, to) in new[] { (lines[0], a, b), (lines[1], c, d) })
        {
            // The shorter stroke runs for 6 frames, so 6 points is a lower bound both lines must
            // meet.
            Assert.True(line.PositionCount >= 6);
            Assert.Equal(Near(host, from), line.GetPosition(0));
            Assert.Equal(Near(host, to), line.GetPosition(line.PositionCount - 1));
            // Both strokes run left to right, so X must already be sorted. A point carried over
            // from the first stroke, which ends at X 700 on screen, would break the order in the
            // second, which starts at 300.
            var xs = Enumerable.Range(0, line.PositionCount).Select(i => line.GetPosition(i).X).ToArray();
            Assert.Equal(xs.OrderBy(x => x), xs);
            Assert.Equal(DrawingScene.LineWidth, line.StartWidth);
        }
        Assert.False(host.Get<DrawLine>().isDrawLine);
    }

    /// <summary>
    /// A finger resting still must not pile up duplicate points: three frames in one place record
    /// one. A new press exactly where the last line ended records nothing until the finger moves.
    /// </summary>
    [Fact]
    public void PressWithoutMoving_RecordsOnePoint_AndAPressWhereTheLastLineEnded_WaitsForTheFingerToMove()
    {
        var host = TestContent.GameAt(DrawingScene.Name);
        var draw = host.Get<DrawLine>();
        var p = new Vector2(500, 1000);
        host.PointerDown(p);
        host.Step(3);
        Assert.Single(draw.linePoints);
        host.PointerUp();
        host.Step();

        host.PointerDown(p);
        host.Step(2);
        Assert.Empty(draw.linePoints);
        host.PointerMove(p + new Vector2(40, 0));
        host.Step();
        // The first point kept is the place moved to, 40 pixels to the right, and not the press
        // itself.
        Assert.Equal(new[] { Near(host, p + new Vector2(40, 0)) }, draw.linePoints);
        host.PointerUp();
        host.Step();
        // One line comes from the motionless press and one from the second touch, which recorded a
        // single point before release.
        Assert.Equal(2, Lines(host).Length);
    }

    /// <summary>
    /// A tap has no length to draw, so it becomes a small closed ring of DotPoints points. The
    /// stroke that follows checks that the ring's loop setting does not carry over to an ordinary
    /// line.
    /// </summary>
    [Fact]
    public void ATap_LeavesARoundDotOfInk_AndAStrokeFromThereIsAPlainLine()
    {
        var host = TestContent.GameAt(DrawingScene.Name);
        var tap = new Vector2(400, 1200);
        host.TapScreen(tap);
        var dot = Assert.Single(Lines(host));
        Assert.True(dot.Loop);
        Assert.Equal(LineDrawing.DotPoints, dot.PositionCount);
        var points = Enumerable.Range(0, dot.PositionCount).Select(dot.GetPosition).ToArray();
        // Averaging the ring's points cancels their offsets around the circle and leaves the
        // centre, which must lie under the finger to three decimals.
        var centre = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Length;
        Assert.Equal(Near(host, tap).X, centre.X, 3);
        Assert.Equal(Near(host, tap).Y, centre.Y, 3);
        // The ring is small enough for the line's own width to fill it in.
        Assert.All(points, p => Assert.True(Vector3.Distance(p, centre) < dot.StartWidth * 0.5f));
        Assert.Single(host.PlaysOf(host.Engine.Find("NibSound")!));

        Stroke(host, new Vector2(300, 800), new Vector2(700, 800), 8);
        // Index 1, because the dot is already child 0.
        var line = Lines(host)[1];
        Assert.False(line.Loop);
        Assert.Equal(Near(host, new Vector2(300, 800)), line.GetPosition(0));
    }

    /// <summary>
    /// Runs with a two-frame and a one-frame tap, so that even the shortest press on a crayon
    /// changes the ink and leaves no mark.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void PickingACrayon_InksTheNextLines_AndTheLinesDrawnBeforeKeepTheirColour(int tapFrames)
    {
        var host = TestContent.GameAt(DrawingScene.Name);
        Stroke(host, new Vector2(300, 1300), new Vector2(700, 1300), 4);
        // A quick tap on the crayon right after the stroke: it draws nothing and takes the new colour.
        host.TapScreen(host.Engine.Find("Crayon 3")!.Rect().ScreenCenter, holdFrames: tapFrames);
        // Still one line: unlike a tap on the page, a tap on the crayon leaves no dot.
        Assert.Single(Lines(host));
        Assert.Empty(host.Get<DrawLine>().linePoints);
        Stroke(host, new Vector2(300, 1000), new Vector2(700, 1000), 4);
        var lines = Lines(host);
        Assert.Equal(2, lines.Length);
        Assert.Equal(DrawingScene.Ink, lines[0].Color);
        // Crayon object names count from one and the Crayons array from zero, so "Crayon 3" is
        // index 2. The first line must still have the starting ink, which shows that picking a
        // colour does not repaint old lines.
        Assert.Equal(DrawingScene.Crayons[2], lines[1].Color);
        Assert.Equal(Near(host, new Vector2(300, 1000)), lines[1].GetPosition(0));
    }

    /// <summary>
    /// Checks two limits: how many lines are kept, with the oldest dropped first, and how many
    /// points one line may hold before the stroke continues in another.
    /// </summary>
    [Fact]
    public void ManyLines_KeepOnlyTheNewest_AndALongStroke_CarriesOnInFreshLinesWithoutAGap()
    {
        var host = TestContent.GameAt(DrawingScene.Name);
        for (var i = 0; i < LineDrawing.MaxLines + 7; i++)
            Stroke(host, new Vector2(200 + i * 7, 600), new Vector2(200 + i * 7, 700), 2);
        var lines = Lines(host);
        Assert.Equal(LineDrawing.MaxLines, lines.Length);
        // Seven strokes too many were drawn, so those with i from 0 to 6 are gone and the oldest
        // survivor is i = 7, which began at X 200 + 49 = 249.
        Assert.Equal(Near(host, new Vector2(200 + 7 * 7, 600)), lines[0].GetPosition(0));

        // One stroke of three times a line's worth of points, wiggling so every frame records a point.
        var path = Enumerable.Range(0, LineDrawing.MaxPointsPerLine * 3).Select(i => new Vector2(300 + i % 400, 900 + (i / 400) * 3)).ToArray();
        // X grows by one pixel a point and wraps after 400, when Y rises by 3: point 399 is (699,
        // 900) and point 400 is (300, 903). Neighbouring points therefore differ, and with one
        // frame per segment each frame has movement to record.
        host.DragScreen(path, path.Length - 1);
        lines = Lines(host);
        Assert.Equal(LineDrawing.MaxLines, lines.Length);
        // Takes the four newest lines as the long stroke. If the stroke had filled fewer than
        // four, a short stroke from the loop above would be among them and the joint check below
        // would fail, since those end at Y 700 and this one starts at Y 900.
        var stroke = lines[^4..];
        Assert.All(stroke, l => Assert.True(l.PositionCount <= LineDrawing.MaxPointsPerLine + 1));
        // Each following line has to begin on the exact last point of the one before, or a gap
        // would show in the ink.
        for (var i = 1; i < stroke.Length; i++)
            Assert.Equal(stroke[i - 1].GetPosition(stroke[i - 1].PositionCount - 1), stroke[i].GetPosition(0));
        Assert.Equal(Near(host, path[^1]), stroke[^1].GetPosition(stroke[^1].PositionCount - 1));
    }
}

/// <summary>
/// Covers the pen that is dragged over a sheet of paper. BL and TR are the sheet's lower-left and
/// upper-right corners; ink belongs only between them, and the log counts show which branch handled
/// each press or drag.
/// </summary>
public class DragDrop2DTests
{
    /// <summary>
    /// Loads the scene and hands back the pen as well, because nearly all these tests need both.
    /// </summary>
    private static HeadlessHost PenAndPaper(out DragDrop2D pen)
    {
        var host = TestContent.GameAt(PenPaperScene.Name);
        pen = host.Get<DragDrop2D>();
        return host;
    }

    private static int LineCount(HeadlessHost host) => host.Engine.Find("Lines")!.Transform.ChildCount;

    /// <summary>Drags the pen by a point on its barrel so that its nib travels through the world points.</summary>
    private static void DragNib(HeadlessHost host, DragDrop2D pen, int frames, params Vector3[] nib)
    {
        // Presses a little up and to the right of the pen's position, then adds that same offset
        // to each target, so the pen's own position passes through the given points. A caller who
        // wants startingPoint to pass through them has to subtract the tip's offset first, as
        // AStroke_StartsAtThePress_AndReachesThePapersEdge does.
        var grab = pen.Transform.Position + new Vector3(1.2f, 0.9f, 0f);
        var shift = grab - pen.Transform.Position;
        host.Drag(new[] { grab }.Concat(nib.Select(n => n + shift)).ToArray(), frames);
    }

    /// <summary>
    /// u and v are measured in half-widths and half-heights from the middle of the sheet, so 0 is
    /// the centre, -1 and 1 are the edges and 0.99 is just inside. The edges themselves count as
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-1f, 0f, false)] // on the left edge
    [InlineData(1f, 0f, false)]  // on the right edge
    [InlineData(0f, -1f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0.99f, 0.99f, true)]
    [InlineData(1.01f, 0f, false)]
    public void OnlyStrictlyInsideBLAndTR_CountsAsInTheArea(float u, float v, bool inside)
    {
        PenAndPaper(out var pen);
        var mid = (pen.BL + pen.TR) / 2f;
        var half = (pen.TR - pen.BL) / 2f;
        Assert.Equal(inside, pen.InArea(mid + new Vector3(u * half.X, v * half.Y, 0f)));
    }

    /// <summary>
    /// World positions are compared, not local ones, since InArea is given world points.
    /// </summary>
    [Fact]
    public void TheCorners_AreTheWorldPositionsOfTheAreasChildren()
    {
        var host = PenAndPaper(out var pen);
        Assert.Equal(host.Engine.Find("BL")!.Transform.Position, pen.BL);
        Assert.Equal(host.Engine.Find("TR")!.Transform.Position, pen.TR);
    }

    [Fact]
    public void DraggingInside_DrawsAtTheTip_LeavingEndsTheLine_AndComingBackStartsAnother()
    {
        var host = PenAndPaper(out var pen);
        var start = pen.Transform.Position;
        // Half a unit beneath the paper's lower edge, so the middle leg of the drag leaves the
        // sheet and the last leg returns to it.
        var below = new Vector3(start.X, pen.BL.Y - 0.5f, 0f);
        DragNib(host, pen, 40, start + new Vector3(-1f, 1f, 0f), below, start + new Vector3(1f, 0.5f, 0f));

        // There is one press but two lines: a line begins on each stay inside the area, so leaving
        // and coming back without lifting the finger starts a second.
        Assert.Equal(1, host.Log.Count("InAreaDown"));
        Assert.Equal(2, host.Log.Count("InitLine"));
        Assert.True(host.Log.Count("OutAreaDrag") > 0);
        Assert.Equal(2, LineCount(host));
        var lines = Enumerable.Range(0, host.Engine.Find("Lines")!.Transform.ChildCount).Select(i => host.Engine.Find("Lines")!.Transform.GetChild(i).SceneObject.GetComponent<LineRenderer>()!).ToArray();
        // Checks every point of both lines, so that crossing the edge leaves no stray ink outside
        // the sheet.
        foreach (var line in lines)
            for (var i = 0; i < line.PositionCount; i++)
                Assert.True(pen.InArea(line.GetPosition(i)), $"point {i} {line.GetPosition(i)} lies outside the area");
        // Ink comes from startingPoint, not from the pen's own position, so the last point of the
        // second line must sit exactly where the tip came to rest.
        var tip = pen.startingPoint.Transform.Position;
        Assert.Equal(tip, lines[1].GetPosition(lines[1].PositionCount - 1));
        Assert.False(pen.initLine);
        Assert.False(pen.isDrawLine);
    }

    /// <summary>
    /// A stroke, slow or a quick swipe, starts at the nib where the finger went down and, run off the paper's side,
    /// reaches the paper's edge; the pen dragged past the paper's foot stops just below it, clear of the hint.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(4)]
    public void AStroke_StartsAtThePress_AndReachesThePapersEdge(int frames)
    {
        var host = PenAndPaper(out var pen);
        var press = pen.startingPoint.Transform.Position;
        var right = new Vector3(pen.TR.X + 2f, press.Y - 0.5f, press.Z);
        // Turns the wanted tip position into a pen position by subtracting the tip's offset from
        // the pen.
        DragNib(host, pen, frames, right - (pen.startingPoint.Transform.Position - pen.Transform.Position));

        Assert.Equal(1, LineCount(host));
        var line = host.Engine.Find("Lines")!.Transform.GetChild(0).SceneObject.GetComponent<LineRenderer>()!;
        var first = line.GetPosition(0);
        var last = line.GetPosition(line.PositionCount - 1);
        // The first point must be where the tip was at the press, not where it had got to one
        // frame later. With only 4 frames that would be a large visible gap.
        Assert.Equal(press.X, first.X, 3);
        Assert.Equal(press.Y, first.Y, 3);
        // In a fast swipe the last frame inside may be well short of the edge, so this holds only
        // if the line is carried on to the border as the pen leaves.
        Assert.Equal(pen.TR.X, last.X, 2);

        // Asks for 3 units below the sheet, far beyond the permitted distance, so the pen has to
        // be held back. DragNib reads the pen's position afresh, so it grabs the pen wherever the
        // first drag left it.
        DragNib(host, pen, frames, new Vector3(press.X, pen.BL.Y - 3f, press.Z));
        Assert.True(pen.startingPoint.Transform.Position.Y >= pen.BL.Y - DragDrop2D.BelowPaper - 1e-3f);
    }

    /// <summary>
    /// The pen is placed just under the sheet and dragged sideways there, so none of the in-area
    /// handling may run.
    /// </summary>
    [Fact]
    public void DraggingWhollyOutsideTheArea_DrawsNothing()
    {
        var host = PenAndPaper(out var pen);
        var outside = new Vector3(pen.BL.X + 1f, pen.BL.Y - 0.3f, 0f);
        pen.Transform.Position = outside;
        DragNib(host, pen, 20, outside, outside + new Vector3(2f, 0f, 0f));
        Assert.Equal(0, LineCount(host));
        Assert.Equal(0, host.Log.Count("InitLine"));
        Assert.Equal(0, host.Log.Count("InAreaDrag"));
        Assert.Equal(0, host.Log.Count("InAreaDown"));
        // Shows that the pen really was dragged; without this, the zero counts would also pass if
        // the press had missed it.
        Assert.True(host.Log.Count("OutAreaDrag") > 0);
    }

    /// <summary>
    /// A press on bare paper must bring the pen to the finger and start drawing, with the scratch
    /// sounding while the finger moves.
    /// </summary>
    [Fact]
    public void AStrokeStartedOnThePaperBesideThePen_PicksThePenUpThere_AndDrawsWithItsScratch()
    {
        var host = PenAndPaper(out var pen);
        var from = (pen.BL + pen.TR) / 2f + new Vector3(-1.5f, 1.5f, 0f);
        var to = from + new Vector3(1.5f, -0.8f, 0f);
        // Makes sure the starting point is not on the pen; otherwise this would only repeat an
        // ordinary drag.
        Assert.NotEqual(pen.SceneObject, host.HitAt(host.WorldToScreen(from))?.SceneObject);

        var scratch = host.Engine.Find("ScratchSound")!.GetComponent<AudioSource>()!;
        host.PointerDown(host.WorldToScreen(from));
        host.Step();
        for (var i = 1; i <= 20; i++)
        {
            host.PointerMove(host.WorldToScreen(Vector3.Lerp(from, to, i / 20f)));
            host.Step();
            // The first four moves are allowed to be silent while the sound starts; after that it
            // must play on every frame.
            if (i > 4) Assert.True(scratch.IsPlaying, $"silent on frame {i} of the stroke");
        }
        host.PointerUp();
        host.Step();

        // Here the tip, not the pen's position, ends under the finger, unlike a drag by the
        // barrel, which keeps the grab offset.
        Assert.Equal(to.X, pen.startingPoint.Transform.Position.X, 2);
        Assert.Equal(to.Y, pen.startingPoint.Transform.Position.Y, 2);
        var line = host.Engine.Find("Lines")!.Transform.GetChild(0).SceneObject.GetComponent<LineRenderer>()!;
        Assert.True(line.PositionCount >= 10);
        // Depth is left out of the distance because only the place on the paper matters. Each move
        // covers about 0.085 units, so 0.3 allows ink to start up to three moves late.
        Assert.True(Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(line.GetPosition(0).X, line.GetPosition(0).Y)) < 0.3f);
        Assert.False(pen.isDrawLine);
    }
}

/// <summary>
/// Covers the colouring board, where entering a tile flips it between coloured and white. The state
/// is kept in the tile's Tag, with the sprite and the Animator following it.
/// </summary>
public class ColoursTests
{
    /// <summary>
    /// Row and column are padded to two digits, so row 4, column 4 is "Tile 04-04".
    /// </summary>
    private static SceneObject Tile(HeadlessHost host, int row, int col) => host.Engine.Find($"Tile {row:00}-{col:00}")!;

    [Fact]
    public void SwipingOverATile_ColoursIt_AndSwipingAgain_TurnsItWhite()
    {
        var host = TestContent.GameAt(ColouringScene.Name);
        var white = host.Get<Colours>().White;
        var tile = Tile(host, 4, 4);
        var sprite = tile.GetComponent<SpriteRenderer>()!;
        var animator = tile.GetComponent<Animator>()!;
        Assert.Equal(Colours.Uncoloured, tile.Tag);
        Assert.False(animator.Enabled);

        host.Press(host.ScreenOf(tile));
        Assert.Equal(Colours.Coloured, tile.Tag);
        Assert.True(animator.Enabled);
        // Gives the colouring hop time to finish; the scale is back at exactly one only
        // afterwards.
        host.Run(0.4);
        Assert.NotSame(white, sprite.Sprite);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);

        host.Press(host.ScreenOf(tile));
        Assert.Equal(Colours.Uncoloured, tile.Tag);
        // White is compared by reference: the tile must take the board's shared White sprite
        // again.
        Assert.Same(white, sprite.Sprite);
        Assert.False(animator.Enabled);
    }

    /// <summary>
    /// If the tile flipped on each frame of contact, an even hold would end white: 2 frames would
    /// colour it and then clear it. Mixing odd and even counts catches that.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void AFingerHeldOnATile_ColoursItOnce_HoweverLongItStays(int frames)
    {
        var host = TestContent.GameAt(ColouringScene.Name);
        var tile = Tile(host, 2, 2);
        host.PointerDown(host.ScreenOf(tile));
        host.Step(frames);
        host.PointerUp();
        host.Step();
        Assert.Equal(Colours.Coloured, tile.Tag);
        host.Run(0.4);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
    }

    [Fact]
    public void AStrokeChangesATileEachTimeItEntersIt()
    {
        var host = TestContent.GameAt(ColouringScene.Name);
        Vector2 a = host.ScreenOf(Tile(host, 3, 3)), b = host.ScreenOf(Tile(host, 3, 4));
        host.PointerDown(a);
        host.Step();
        // Records both tags after each move. A coloured tile reads "None" and an uncoloured one
        // "obj", so after the press on 3-3 and a move that stays there the pair is "None/obj";
        // entering 3-4 then makes it "None/None".
        var tags = new List<string>();
        foreach (var at in new[] { a, b, b, a, a, b })
        {
            host.PointerMove(at);
            host.Step();
            tags.Add(Tile(host, 3, 3).Tag + "/" + Tile(host, 3, 4).Tag);
        }
        host.PointerUp();
        host.Step();
        // Tile 3-3 flips on the press and on re-entry; 3-4 on each of its two entries.
        Assert.Equal(new[] { "None/obj", "None/None", "None/None", "obj/None", "obj/None", "obj/obj" }, tags);
    }

    [Fact]
    public void AFingerNearATilesEdge_StaysOnIt_WhileItsColouringHopShrinksIt()
    {
        // The hop starts the tile small: a finger just inside its resting edge is then off its collider, which
        // must not count as leaving and coming back (that turned the tile white again on every quick swipe).
        var host = TestContent.GameAt(ColouringScene.Name);
        var (a, b) = (Tile(host, 3, 3), Tile(host, 3, 4));
        // A point 0.45 of a cell from the centre of tile 3-4, on the side facing 3-3, where a
        // shrunken tile no longer reaches.
        var edge = b.Transform.Position - new System.Numerics.Vector3(ColouringScene.Cell * 0.45f, 0, 0);
        host.PointerDown(host.ScreenOf(a));
        host.Step();
        // The pattern only names the projected point so that its depth can be dropped; it matches
        // in any case.
        host.PointerMove(host.Engine.MainCamera!.WorldToScreenPoint(edge) is var e ? new System.Numerics.Vector2(e.X, e.Y) : default);
        // Holds still for 20 frames while the hop plays. One false exit and re-entry would flip a
        // tile back to white.
        for (var i = 0; i < 20; i++) host.Step();
        Assert.Equal((Colours.Coloured, Colours.Coloured), (a.Tag, b.Tag));
        host.PointerUp();
        host.Step();
    }

    /// <summary>
    /// The pointer is seen only on the first and last tile of the row, so those between change only
    /// if the path between two frames is swept. The tile in row 5 checks that the sweep does not
    /// spill into a neighbouring row.
    /// </summary>
    [Fact]
    public void AOneFrameSwipe_ChangesEveryTileAlongItsPath()
    {
        var host = TestContent.GameAt(ColouringScene.Name);
        var row = Enumerable.Range(0, ColouringScene.Picture[6].Length).Select(c => Tile(host, 6, c)).ToArray();
        host.PointerDown(host.ScreenOf(row[0]));
        host.Step();
        host.PointerMove(host.ScreenOf(row[^1]));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.All(row, t => Assert.Equal(Colours.Coloured, t.Tag));
        Assert.Equal(Colours.Uncoloured, Tile(host, 5, 4).Tag);
    }

    [Fact]
    public void APickedCrayon_ColoursTheNextTiles_AndAWhiteTileShowsItsPreview()
    {
        var host = TestContent.GameAt(ColouringScene.Name);
        var board = host.Get<Colours>();
        TileView first = new(host, 1, 1), later = new(host, 1, 2);
        host.Press(host.ScreenOf(first.Obj));
        // Picks the last crayon. The list index starts at zero and the object names at one, hence
        // the + 1 below.
        var pick = board.crayons.Count - 1;
        var crayon = host.Engine.Find("Crayon " + (pick + 1))!;
        var sound = host.Engine.Find("CrayonSound")!;
        Assert.Equal("Crayon " + (board.crayon + 1), host.Engine.Find("PickedCrayon")!.Transform.Parent!.SceneObject.Name);
        host.ClickUi(crayon);
        Assert.Single(host.PlaysOf(sound));
        // Lets the picked crayon rise before its height is compared with that of Crayon 1.
        host.Run(0.2);
        Assert.True(crayon.Transform.LocalPosition.Y > host.Engine.Find("Crayon 1")!.Transform.LocalPosition.Y);
        // The ring that marks the picked crayon has moved onto it, and it never takes the press itself.
        var ring = host.Engine.Find("PickedCrayon")!;
        Assert.Same(crayon.Transform, ring.Transform.Parent);
        Assert.False(ring.GetComponent<Image>()!.RaycastTarget);
        host.Press(host.ScreenOf(later.Obj));

        // The tile coloured before the pick keeps its old sprite. The preview is hidden on a
        // coloured tile and still showing on the untouched tile 1-3.
        Assert.NotSame(board.crayons[pick], first.Sprite);
        Assert.Same(board.crayons[pick], later.Sprite);
        Assert.False(first.Preview.ActiveInHierarchy);
        Assert.True(new TileView(host, 1, 3).Preview.ActiveInHierarchy);
    }

    /// <summary>
    /// Reads through to the tile on each access, so an instance made before a press shows the state
    /// after it. Preview is taken as the tile's first child, so that child order matters.
    /// </summary>
    private sealed record TileView(SceneObject Obj)
    {
        public TileView(HeadlessHost host, int row, int col) : this(Tile(host, row, col)) { }
        public Sprite? Sprite => Obj.GetComponent<SpriteRenderer>()!.Sprite;
        public SceneObject Preview => Obj.Transform.GetChild(0).SceneObject;
    }

    [Fact]
    public void ColouringATile_AnswersWithADab_RubbingItWhiteDoesNot_AndTheWholePictureColouredIsCelebratedOnce()
    {
        var host = TestContent.GameAt(ColouringScene.Name);
        var dab = host.Engine.Find("ColourDab")!;
        var done = host.Engine.Find("PictureDone")!;
        var cols = ColouringScene.Picture[0].Length;
        // Colours a row with a press on its first tile and a single move to its last, relying on
        // the tiles between being swept.
        void Swipe(int row)
        {
            host.PointerDown(host.ScreenOf(Tile(host, row, 0)));
            host.Step();
            host.PointerMove(host.ScreenOf(Tile(host, row, cols - 1)));
            host.Step();
            host.PointerUp();
            host.Step();
        }

        host.Press(host.ScreenOf(Tile(host, 0, 0)));
        var first = Assert.Single(host.PlaysOf(dab));
        host.Press(host.ScreenOf(Tile(host, 0, 0)));
        Assert.Equal(Colours.Uncoloured, Tile(host, 0, 0).Tag);
        // The same play is still the only one listed, so rubbing the tile white added no second
        // dab.
        Assert.Equal(first, Assert.Single(host.PlaysOf(dab)));
        // Rubbed white, the square answers with its own soft rub and a puff of white.
        var board = host.Get<Colours>();
        Assert.Single(host.PlaysOf(board.clearSound!));
        Assert.True(board.clearPuff!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // Kept so that the hint can be shown to return once the finished picture is broken again.
        var startHint = board.hint!.Value;

        // Tile 0-0 was rubbed white above, so each swipe meets only white tiles and colours them;
        // one already coloured would be turned white. The check before each swipe shows that no
        // celebration comes before the last row.
        for (var row = 0; row < ColouringScene.Picture.Length; row++)
        {
            Assert.Empty(host.PlaysOf(done));
            Swipe(row);
        }
        Assert.All(host.Get<Colours>().tiles, t => Assert.Equal(Colours.Coloured, t.Tag));
        var celebrated = Assert.Single(host.PlaysOf(done));
        Assert.True(done.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(Colours.DoneHint, board.hint.Value);
        Assert.Equal(ColouringScene.Picture.Length * cols, host.Get<Colours>().tiles.Count);

        // Another stroke over the finished picture rubs a tile white and colours it again: a second celebration,
        // and the board is kept, not reloaded.
        host.Press(host.ScreenOf(Tile(host, 3, 3)));
        // Long enough for the first celebration to drop out of the list of plays, so the next one
        // found can only be new.
        host.Run(3);
        Assert.Empty(host.PlaysOf(done));
        Assert.Equal(startHint, board.hint.Value);
        host.Press(host.ScreenOf(Tile(host, 3, 3)));
        Assert.NotEqual(celebrated, Assert.Single(host.PlaysOf(done)));
        Assert.Equal(Colours.DoneHint, board.hint.Value);
        Assert.Equal(ColouringScene.Name, host.Engine.Scenes.GetActiveScene().name);
    }

    [Fact]
    public void TheColouringBoard_AsksForTheBottomBanner()
    {
        var host = TestContent.GameAt(ColouringScene.Name);
        Assert.True(host.Ads.BannerShown);
    }
}

/// <summary>
/// Covers the click pen. pencilcheck is true while the tip is out, and each press on the button or
/// the plunger toggles it; tip and plunger then move to match.
/// </summary>
public class PencilTests
{
    [Fact]
    public void APressOnThePensOwnPlunger_ClicksIt_AndThePlungerSitsDownWhileTheTipIsOut()
    {
        var host = TestContent.GameAt(ClickPenScene.Name);
        var pencil = host.Get<Pencil>();
        var plunger = pencil.Plunger!;
        var rest = plunger.Transform.LocalPosition.Y;

        host.TapScreen(host.ScreenOf(plunger), holdFrames: 1);
        Assert.Single(host.PlaysOf(pencil.Sound));
        host.Run(0.2);
        Assert.True(pencil.pencilcheck);
        Assert.Equal(Pencil.Out, pencil.Tip.Transform.LocalPosition);
        // The plunger stays down by PlungerTravel while the tip is out and comes back to its
        // resting height on the second click.
        Assert.Equal(rest - Pencil.PlungerTravel, plunger.Transform.LocalPosition.Y, 1e-4f);

        host.TapScreen(host.ScreenOf(plunger), holdFrames: 1);
        host.Run(0.2);
        Assert.False(pencil.pencilcheck);
        Assert.Equal(Pencil.In, pencil.Tip.Transform.LocalPosition);
        Assert.Equal(rest, plunger.Transform.LocalPosition.Y, 1e-4f);
    }

    /// <summary>
    /// Quick clicks, on the button, the pen's top or both in turn, each count: the pen ends as the last click left
    /// it, tip and plunger alike, with one click sound a press.
    /// </summary>
    [Theory]
    [InlineData("BBB", 0.1)]
    [InlineData("PPP", 0.1)]
    [InlineData("BP", 0.3)]
    [InlineData("BP", 0.05)]
    [InlineData("PBPB", 0.07)]
    [InlineData("PP", 0.02)]
    public void QuickClicks_EachCount_AndThePenEndsAsTheLastLeftIt(string presses, double gap)
    {
        var host = TestContent.GameAt(ClickPenScene.Name);
        var pencil = host.Get<Pencil>();
        var plunger = pencil.Plunger!;
        var rest = plunger.Transform.LocalPosition.Y;
        var button = host.Engine.Find("PencilButton")!;
        // Collects play ids in a set, because a sound from an earlier click can still be listed
        // after the next one. Each click is then counted once, however much the sounds overlap.
        var plays = new HashSet<long>();

        foreach (var press in presses)
        {
            host.TapScreen(press == 'B' ? button.Rect().ScreenCenter : host.ScreenOf(plunger), holdFrames: 1);
            plays.UnionWith(host.PlaysOf(pencil.Sound));
            host.Step();
            // Looked at one frame after the tap, while the button's dip is still under way, even
            // on presses that go to the plunger.
            Assert.True(button.Transform.LocalScale.X < 1f, "the button does not dip as the pen clicks");
            host.Run(gap);
        }
        host.Run(0.3);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // The pen starts with its tip in and each click toggles it, so an odd number leaves it
        // out: "BBB" ends out and "PBPB" ends in.
        var outNow = presses.Length % 2 == 1;
        Assert.Equal(presses.Length, plays.Count);
        Assert.Equal(outNow, pencil.pencilcheck);
        Assert.Equal((outNow ? Pencil.Out : Pencil.In).Y, pencil.Tip.Transform.LocalPosition.Y, 4);
        Assert.Equal(rest - (outNow ? Pencil.PlungerTravel : 0f), plunger.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void EachPress_ClicksTheTipOutThenIn_OverATenthOfASecond()
    {
        var host = TestContent.GameAt(ClickPenScene.Name);
        var pencil = host.Get<Pencil>();
        Assert.Equal(Pencil.In, pencil.Tip.Transform.LocalPosition);
        var button = host.Engine.Find("PencilButton")!;

        host.TapScreen(button.Rect().ScreenCenter, holdFrames: 1);
        // The state flips with the press itself, while the tip takes time to arrive; its position
        // is therefore checked only after 0.15 seconds.
        Assert.True(pencil.pencilcheck);
        Assert.Single(host.PlaysOf(pencil.Sound));
        host.Run(0.15);
        Assert.Equal(Pencil.Out.Y, pencil.Tip.Transform.LocalPosition.Y, 4);

        host.TapScreen(button.Rect().ScreenCenter, holdFrames: 1);
        Assert.False(pencil.pencilcheck);
        host.Run(0.15);
        Assert.Equal(Pencil.In.Y, pencil.Tip.Transform.LocalPosition.Y, 4);
        Assert.True(host.Ads.BannerShown);
    }
}

/// <summary>
/// Covers the loose pieces that follow a finger and return to old_pos. That value is used both as a
/// world point to press on and as the expected local position, which relies on the pieces' parent
/// adding no offset.
/// </summary>
public class DragNewTests
{
    [Fact]
    public void ADraggedPiece_FollowsTheFinger_OthersStayPut_AndOnReleaseItSnapsHome()
    {
        var host = TestContent.GameAt(FiddleScene.Name);
        var star = host.Engine.Find("Star")!;
        var heart = host.Engine.Find("Heart")!;
        var home = star.GetComponent<drag_new>()!.old_pos;
        var to = home + new Vector3(1f, -2.5f, 0f);

        host.PointerDown(host.WorldToScreen(home));
        host.Step();
        foreach (var t in new[] { 0.5f, 1f })
        {
            host.PointerMove(host.WorldToScreen(Vector3.Lerp(home, to, t)));
            host.Step();
        }
        Assert.Equal(to.X, star.Transform.Position.X, 3);
        Assert.Equal(to.Y, star.Transform.Position.Y, 3);
        // The second piece must not have moved, which shows that a drag reaches only the piece
        // pressed.
        Assert.Equal(FiddleScene.Pieces[1].Home, heart.Transform.Position);
        Assert.True(star.GetComponent<drag_new>()!.isMouseDrag);
        Assert.False(heart.GetComponent<drag_new>()!.isMouseDrag);
        // The number is formatted with the invariant culture, so a machine with decimal commas
        // builds the same text. A count of one shows that the message is logged once for the drag,
        // with the position before the piece moved.
        Assert.Equal(1, host.Log.Count("target position :(" + FormattableString.Invariant($"{home.X:0.00}, {home.Y:0.00}, {home.Z:0.00})")));

        host.PointerUp();
        host.Step();
        // Compared exactly, one frame after release, so the piece snaps home at once instead of
        // gliding.
        Assert.Equal(home, star.Transform.LocalPosition);
        Assert.Single(host.PlaysOf(host.Engine.Find("TockSound")!));
    }

    [Fact]
    public void APieceTakenUp_LiftsWithASound_AndATapOnIt_SettlesBackWithATock()
    {
        var host = TestContent.GameAt(FiddleScene.Name);
        var circle = host.Engine.Find("Circle")!;
        var home = circle.GetComponent<drag_new>()!.old_pos;
        host.PointerDown(host.WorldToScreen(home));
        // Eight frames let the piece grow to its lifted size; 15 after the release let it shrink
        // back.
        host.Step(8);
        Assert.Single(host.PlaysOf(host.Engine.Find("LiftSound")!));
        Assert.Equal(PieceSounds.LiftScale, circle.Transform.LocalScale.X, 2);
        Assert.Empty(host.PlaysOf(host.Engine.Find("TockSound")!));

        host.PointerUp();
        host.Step(15);
        Assert.Equal(home, circle.Transform.LocalPosition);
        Assert.Equal(1f, circle.Transform.LocalScale.X, 2);
        Assert.Single(host.PlaysOf(host.Engine.Find("TockSound")!));
    }

    /// <summary>A quick tap, however short, shows: the piece rocks in its well and settles square again.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AQuickTapOnAPiece_RocksItVisibly_ThenItSettlesSquare(int holdFrames)
    {
        var host = TestContent.GameAt(FiddleScene.Name);
        var circle = host.Engine.Find("Circle")!;
        var home = circle.GetComponent<drag_new>()!.old_pos;
        host.TapScreen(host.WorldToScreen(home), holdFrames);

        var most = 0f;
        for (var i = 0; i < 12; i++)
        {
            host.Step();
            // Euler angles may come back as 0 to 360, so those above 180 are folded to the
            // negative side: 350 becomes -10 and counts as a 10 degree rock.
            most = MathF.Max(most, MathF.Abs(Euler.ToEuler(circle.Transform.LocalRotation).Z is var z && z > 180f ? z - 360f : z));
        }
        Assert.True(most > 8f, $"the piece rocked only {most} degrees");

        host.Run(0.5);
        // The dot product of two equal rotations is 1 or -1, since a quaternion and its negative
        // describe the same turn. One minus its absolute value is therefore 0 when the piece is
        // square again.
        Assert.Equal(0f, Quaternion.Dot(circle.Transform.LocalRotation, Quaternion.Identity) is var d ? 1f - MathF.Abs(d) : 1f, 4);
        Assert.Equal(Vector3.One, circle.Transform.LocalScale);
        Assert.Equal(home, circle.Transform.LocalPosition);
    }

    /// <summary>
    /// Builds its own bowl, because the floor applies only to objects tagged BowlsTag.
    /// </summary>
    [Fact]
    public void ABowlsTarget_IsNotDraggedBelowItsFloor()
    {
        var host = TestContent.GameAt(FiddleScene.Name);
        SceneObject bowl = null!;
        host.Build(e =>
        {
            // With the shelf at Y -10 and the bowl at local Y 11.5, the bowl appears at world Y
            // 1.5. This keeps local and world heights apart, so the test shows which of them the
            // floor limits.
            var shelf = e.Create("Shelf");
            shelf.Transform.Position = new Vector3(0f, -10f, 0f);
            bowl = e.Create("Bowl", shelf);
            bowl.Tag = drag_new.BowlsTag;
            bowl.Transform.LocalPosition = new Vector3(0f, 11.5f, 0f);
            bowl.AddComponent(new SphereCollider { Radius = 0.4f });
            bowl.AddComponent<drag_new>().old_pos = bowl.Transform.LocalPosition;
        });
        host.Step();
        host.PointerDown(host.WorldToScreen(new Vector3(0f, 1.5f, 0f)));
        host.Step();
        host.PointerMove(host.WorldToScreen(new Vector3(0.5f, -1f, 0f)));
        host.Step();
        // The finger went to world Y -1, which is local Y 9, but the bowl stops at the floor in
        // local space. X is not limited and follows the finger to 0.5.
        Assert.Equal(drag_new.BowlsFloor, bowl.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.5f, bowl.Transform.LocalPosition.X, 3);
    }
}

/// <summary>
/// Covers the limits that keep an object within a box in its parent's space, and the marble that
/// rolls in its groove between such limits.
/// </summary>
public class ObjectLimitRollerTests
{
    /// <summary>
    /// Each axis is clamped on its own: (-3, 2, 0.25) becomes (0, 1, 0.25). The parent stands at
    /// (5, 5, 5), so clamping world coordinates would give a different result.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(-3f, 2f, 0.25f, 0f, 1f, 0.25f)]
    [InlineData(7f, -0.1f, 9f, 1f, 0f, 1f)]
    public void TheDefaults_KeepTheObjectInTheUnitCubeOfItsParentsSpace(float x, float y, float z, float ex, float ey, float ez)
    {
        var host = TestContent.GameAt(FiddleScene.Name);
        SceneObject obj = null!;
        host.Build(e =>
        {
            var parent = e.Create("Box");
            parent.Transform.Position = new Vector3(5f, 5f, 5f);
            obj = e.Create("Rolled", parent);
            obj.AddComponent<ObjectLimitRoller>();
        });
        obj.Transform.LocalPosition = new Vector3(x, y, z);
        host.Step();
        Assert.Equal(new Vector3(ex, ey, ez), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// side is where the finger lands relative to the marble's centre and way the direction it
    /// should roll. A touch on the left, -0.2, sends it right.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 1f)]
    [InlineData(0.2f, -1f)]
    public void ATapOnTheMarble_RollsItAwayFromTheFinger_WithAClick(float side, float way)
    {
        var host = TestContent.GameAt(FiddleScene.Name);
        var marble = host.Engine.Find("Marble")!;
        marble.Transform.LocalPosition = Vector3.Zero;
        host.Step();
        host.TapScreen(host.WorldToScreen(marble.Transform.Position + new Vector3(side, 0f, 0f)));
        Assert.Single(host.PlaysOf(host.Engine.Find("FlickSound")!));
        host.Run(0.3);
        // Multiplying by way turns a roll to the left into a positive distance, so one check
        // serves both directions.
        Assert.True(marble.Transform.LocalPosition.X * way > 0.5f, $"the marble sits at {marble.Transform.LocalPosition.X}");
    }

    [Fact]
    public void AFlungMarble_StaysInsideItsGroove_AndBouncesBackOffTheEnd()
    {
        var host = TestContent.GameAt(FiddleScene.Name);
        var marble = host.Engine.Find("Marble")!;
        var limits = marble.GetComponent<ObjectLimitRoller>()!;
        var at = marble.Transform.Position;
        // Five points 0.6 apart make a drag of 2.4 units to the right in four frames, quick enough
        // to fling the marble to the end of its groove.
        var path = Enumerable.Range(0, 5).Select(i => at + new Vector3(i * 0.6f, 0f, 0f)).ToArray();
        host.Drag(path, 4);
        var xs = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            xs.Add(marble.Transform.LocalPosition.X);
            // Checked on every frame, so overshooting the end even for a moment fails the test.
            Assert.InRange(marble.Transform.LocalPosition.X, limits.minX, limits.maxX);
            Assert.Equal(0f, marble.Transform.LocalPosition.Y);
        }
        // The furthest X shows that the marble reached the end; its place after 90 frames, at
        // least 0.1 short of it, shows that it came back.
        Assert.Equal(limits.maxX, xs.Max(), 3);
        Assert.True(xs[^1] < limits.maxX - 0.1f, "the marble bounced back off the end");
    }
}
