/*
 * Checks rotation order, Euler conversion, parenting and orbiting against hand-worked vectors.
 * Positions are compared by distance and rotations by angle, since floating-point results are
 * seldom exact.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // Z is applied first, then X, then Y.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    public void Euler_AppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = Euler.FromEuler(x, y, z);
        // For (90, 90, 0), X takes (0, 0, 1) to (0, -1, 0) and Y leaves it there. Y first would
        // give (1, 0, 0), so the row fails if the order changes.
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(45, 0, 270)]
    [InlineData(90, 30, 0)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Euler.FromEuler(x, y, z);
        var back = Euler.FromEuler(Euler.ToEuler(q));
        // Different angle triples can mean one rotation, notably at X = 90, so the rotations are
        // compared and not the numbers.
        Assert.True(Euler.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_AndChildFollowsParent()
    {
        var host = new HeadlessHost();
        SceneObject p = null!, c = null!;
        host.Build(e => { p = e.Create("p"); c = e.Create("c"); });
        p.Transform.Position = new Vector3(5, 0, 0);
        p.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        c.Transform.Position = new Vector3(5, 0, 1);
        c.Transform.SetParent(p.Transform, keepWorld: true);
        Near(new Vector3(5, 0, 1), c.Transform.Position);
        // The child is 1 along world Z from the parent. The parent's 90 degree turn about Y sends
        // its local X to world -Z, so that offset is local -X.
        Near(new Vector3(-1, 0, 0), c.Transform.LocalPosition);
        p.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 1), c.Transform.Position);
    }

    [Fact]
    public void RotateAround_MovesPositionOnCircle()
    {
        var host = new HeadlessHost();
        SceneObject o = null!;
        host.Build(e => o = e.Create("o"));
        o.Transform.Position = new Vector3(1, 0, 0);
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), o.Transform.Position);
    }
}
