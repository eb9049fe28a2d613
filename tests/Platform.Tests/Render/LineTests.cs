/*
 * Checks how a line's points reach the draw list and how changing the point count treats them. The
 * draw list keeps the points of its lines in one buffer, and each line entry marks its own stretch
 * by start and count. The count must be set before the points, since a position outside it is
 * ignored.
 */
using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests.Render;

public class LineTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 11f)]
    public void LinePoints_InWorldOrThroughTheObjectsTransform(bool worldSpace, float expectedX)
    {
        var host = RenderFixtures.HostWithCamera();
        LineRenderer line = null!;
        host.Build(e =>
        {
            var o = e.Create("line");
            o.Transform.Position = new Vector3(10, 0, 0);
            line = o.AddComponent<LineRenderer>();
            line.UseWorldSpace = worldSpace;
            line.StartWidth = 0.2f;
            line.EndWidth = 0.05f;
            line.Color = Color.Blue;
        });

        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(1, 0, 0));
        line.SetPosition(1, new Vector3(1, 1, 0));
        line.SetPosition(2, new Vector3(1, 2, 0));
        line.SetPosition(3, new Vector3(9, 9, 9)); // outside the count: ignored

        var list = RenderWorld.Extract(host.Engine);
        var d = list.Lines[0];
        // Cuts this line's points out of the buffer.
        var points = list.LinePoints.Span.Slice(d.Start, d.Count).ToArray();

        Assert.Equal(3, d.Count);
        Assert.All(points, p => Assert.Equal(expectedX, p.X));
        Assert.Equal(new[] { 0f, 1f, 2f }, points.Select(p => p.Y));
        Assert.Equal((0.2f, 0.05f), (d.StartWidth, d.EndWidth));
        Assert.Equal(Color.Blue, d.EndColor);
    }

    [Fact]
    public void GrowingPositionCount_KeepsPointsAndAddsOrigins_SingleOrNoPointDrawsNothing()
    {
        var host = RenderFixtures.HostWithCamera();
        LineRenderer line = null!;
        host.Build(e => line = e.Create("line").AddComponent<LineRenderer>());

        // One point makes no segment, so no line entry is expected.
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(4, 4, 4));
        Assert.Equal(0, RenderWorld.Extract(host.Engine).Lines.Count);

        line.PositionCount = 40;
        Assert.Equal(new Vector3(4, 4, 4), line.GetPosition(0));
        // Index 39 is the last of the 40 points; those added by growing start at zero.
        Assert.Equal(Vector3.Zero, line.GetPosition(39));
        Assert.Equal(40, RenderWorld.Extract(host.Engine).LinePoints.Count);
    }
}
