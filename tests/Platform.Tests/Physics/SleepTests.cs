/*
 * Checks when a resting body falls asleep, what wakes it, and which bodies remain simulated after
 * a scene load. The first three tests take a fresh floor and cube from CubeOnFloor and advance it
 * by fixed step counts, so each result depends on how many steps came before. The wake test has to
 * reach sleep first, or the later movement would prove nothing. The scene test runs a headless
 * host instead and probes the world with rays.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// The floor's top lies at y = 0 (centre -0.5, height 1) and the cube is 0.2 high, so it drops
    /// from 0.3 and rests with its centre near 0.1.
    /// </summary>
    private static (PhysicsFixture F, Rigidbody Cube) CubeOnFloor(bool sleeping = true)
    {
        var f = new PhysicsFixture(gravity: true);
        f.Physics.AllowSleeping = sleeping;
        f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var cube = f.Body(f.Box("cube", new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.2f, 0.2f)), mass: 0.2f);
        return (f, cube);
    }

    [Fact]
    public void CubeAtRest_FallsAsleep_AndStaysWhereItLanded()
    {
        var (f, cube) = CubeOnFloor();
        f.Step(25); // landed, not yet a second at rest
        Assert.False(cube.IsSleeping);

        f.Step(100);
        Assert.True(cube.IsSleeping);
        var y = cube.Transform.Position.Y;
        f.Step(50);
        // The comparison is exact because a sleeping body must not drift at all, while the range
        // below lets the landing sink up to 0.02 into the floor.
        Assert.Equal(y, cube.Transform.Position.Y);
        Assert.InRange(y, 0.08f, 0.101f);
    }

    [Fact]
    public void SleepingOff_KeepsTheCubeAwake()
    {
        var (f, cube) = CubeOnFloor(sleeping: false);
        // The first test sees sleep after 125 steps, so 150 leaves enough time for the switch to
        // be what keeps this cube awake.
        f.Step(150);
        Assert.False(cube.IsSleeping);
    }

    [Theory]
    [InlineData("force")]
    [InlineData("velocity")]
    [InlineData("hit")]
    public void SleepingCube_WakesWhenPushedOrHit(string how)
    {
        var (f, cube) = CubeOnFloor();
        f.Step(150);
        Assert.True(cube.IsSleeping);

        switch (how)
        {
            case "force": cube.AddForce(new Vector3(0, 1, 0), ForceMode.Impulse); break;
            case "velocity": cube.Velocity = new Vector3(2, 0, 0); break;
            case "hit":
                // The new box starts well above the cube, so the 30 steps below must cover its
                // fall as well as the push.
                f.Body(f.Box("dropped", new Vector3(0, 1.5f, 0), new Vector3(0.3f, 0.3f, 0.3f)));
                break;
        }
        var start = cube.Transform.Position;
        f.Step(30);
        Assert.True(Vector3.Distance(start, cube.Transform.Position) > 0.01f, $"the cube stayed at {start}");
    }

    [Fact]
    public void SceneLoad_DropsTheOldBodies_AndKeepsSurvivorsSimulated()
    {
        var scenes = new SceneRegistry()
            .Add("Pile", e =>
            {
                var floor = e.Create("floor");
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
                for (var i = 0; i < 50; i++)
                {
                    var cube = e.Create("cube");
                    // Integer division stacks ten layers of five cubes: i = 7 gives x = 2 * 0.3 -
                    // 0.6 = 0 and y = 0.2 + 0.3 = 0.5.
                    cube.Transform.Position = new Vector3(i % 5 * 0.3f - 0.6f, 0.2f + i / 5 * 0.3f, 0);
                    cube.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
                    cube.AddComponent<Rigidbody>();
                }
            })
            .Add("Empty", e => { });
        var host = new HeadlessHost(scenes) { FrameSeconds = Time.FixedDeltaTime }.Load("Pile");
        var physics = FidgetToys.Platform.Physics.Physics.Of(host.Engine);
        var keeper = host.Engine.Create("keeper");
        keeper.Transform.Position = new Vector3(5, 3, 0);
        keeper.AddComponent<SphereCollider>().Radius = 0.25f;
        var kept = keeper.AddComponent<Rigidbody>();
        // Without gravity the keeper hangs at y = 3 until it is given a velocity, so its later
        // travel is easy to predict.
        kept.UseGravity = false;
        host.Engine.DontDestroyOnLoad(keeper);
        host.Step(10);
        kept.Velocity = new Vector3(0, -1, 0);
        Assert.True(physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _));

        host.Engine.Scenes.LoadScene("Empty");
        host.Step();

        Assert.Equal(1, physics.DynamicBodyCount);
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _)); // floor and pile are gone
        Assert.True(physics.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("keeper", hit.Collider!.Name);
        // Read after the step that follows the load, so only the next ten steps count: 10 * 0.02 s
        // at 1 unit per second is 0.2.
        var y = keeper.Transform.Position.Y;
        host.Step(10);
        Assert.Equal(y - 0.2f, keeper.Transform.Position.Y, 2); // its velocity went with it into the new world
    }
}
