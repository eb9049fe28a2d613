using System.Numerics;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Platform.Tests.Physics;

/// <summary>
/// Bodies that settle into the ground: asleep after a short rest, then held fixed (what lands on them does not
/// wake or move them), and brought back by a push together with what rests on them.
/// </summary>
public class GroundSettlingTests
{
    private static (PhysicsFixture F, Rigidbody Bottom, Rigidbody Top) Stack()
    {
        var f = new PhysicsFixture(gravity: true);
        f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var bottom = f.Body(f.Box("bottom", new Vector3(0, 0.1f, 0), new Vector3(0.2f)), mass: 0.2f);
        var top = f.Body(f.Box("top", new Vector3(0, 0.3f, 0), new Vector3(0.2f)), mass: 0.2f);
        bottom.SettlesIntoGround = top.SettlesIntoGround = true;
        return (f, bottom, top);
    }

    [Fact]
    public void SettledStack_SleepsAfterAShortRest_AndHoldsWhatLandsOnIt()
    {
        var (f, bottom, top) = Stack();
        // Half a second: an ordinary body needs a whole second at rest before it sleeps.
        f.Step(25);
        Assert.True(bottom.IsSleeping && top.IsSleeping);
        Assert.Equal(0, f.Physics.AwakeBodyCount());

        var dropped = f.Body(f.Box("dropped", new Vector3(0, 1.2f, 0), new Vector3(0.3f)), mass: 0.2f);
        var (b, t) = (bottom.Transform.Position, top.Transform.Position);
        f.Step(60);

        Assert.Equal(b, bottom.Transform.Position);
        Assert.Equal(t, top.Transform.Position);
        Assert.True(bottom.IsSleeping && top.IsSleeping);
        // The dropped box lies on the stack, not inside it.
        Assert.InRange(dropped.Transform.Position.Y, 0.52f, 0.58f);
    }

    [Theory]
    [InlineData("force")]
    [InlineData("velocity")]
    [InlineData("moved")]
    public void SettledStack_PushedAtTheBottom_MovesAgain_AndWhatRestedOnItFalls(string how)
    {
        var (f, bottom, top) = Stack();
        f.Step(25);
        Assert.True(bottom.IsSleeping);

        switch (how)
        {
            case "force": bottom.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange); break;
            case "velocity": bottom.Velocity = new Vector3(3, 0, 0); break;
            case "moved": bottom.Transform.Position = new Vector3(1, 0.1f, 0); break;
        }
        f.Step(40);

        Assert.True(bottom.Transform.Position.X > 0.3f, $"the bottom box stayed at {bottom.Transform.Position}");
        // Left without its support, the top box comes down to the floor instead of hanging in the air.
        Assert.InRange(top.Transform.Position.Y, 0.05f, 0.15f);
    }
}
