/*
 * Checks how bodies move: kinematic and dynamic motion, forces and torques, drag, frozen axes, and
 * how poses pass between transforms and bodies. Tests build bodies through PhysicsFixture, set
 * velocities or add forces, step the world, and compare the result with hand-worked physics. Each
 * step is 0.02 s, so 50 steps are one second. Gravity is off unless a test asks for it, which
 * leaves only the motion the test causes.
 */
using System.Numerics;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void KinematicBody_DoesNotFall_UntilTurnedDynamic()
    {
        var f = new PhysicsFixture(gravity: true);
        var petal = f.Box("petal", new Vector3(0, 5, 0), new Vector3(0.2f, 0.2f, 0.2f));
        var rb = f.Body(petal, kinematic: true);
        rb.UseGravity = false;
        f.Step(25);
        Assert.Equal(5f, petal.Transform.Position.Y, 4);

        rb.IsKinematic = false;
        rb.UseGravity = true;
        f.Step(50); // one second

        // Free fall for one second covers 9.81 / 2 = 4.905. Stepping adds a small error, for
        // example a drop of about 5.0 if speed is updated before position, hence the margin of
        // 0.25.
        Assert.InRange(petal.Transform.Position.Y, 5f - 4.905f - 0.25f, 5f - 4.905f + 0.25f);
        Assert.InRange(rb.Velocity.Y, -10.1f, -9.3f);
    }

    [Fact]
    public void KinematicBody_CarriedUpByItsTransform_FallsFromStillWhenLetGo()
    {
        var f = new PhysicsFixture(gravity: true);
        var balloon = f.Box("balloon", Vector3.Zero, new Vector3(0.5f));
        var rb = f.Body(balloon, kinematic: true);
        rb.UseGravity = false;
        for (var i = 1; i <= 10; i++)
        {
            balloon.Transform.Position = new Vector3(0, i * 0.1f, 0); // 5 m/s upwards
            f.Step();
        }

        rb.IsKinematic = false;
        rb.UseGravity = true;
        f.Step();

        // The last carried position is y = 1. Keeping the 5 m/s of the carrying would lift the
        // balloon to about 1.1 in this step, whereas gravity alone gives a speed of about -0.2.
        Assert.True(balloon.Transform.Position.Y <= 1f, $"rose on to {balloon.Transform.Position.Y}");
        Assert.InRange(rb.Velocity.Y, -0.25f, 0f);
    }

    [Fact]
    public void KinematicBody_MovedByItsTransform_PushesDynamicBodies()
    {
        var f = new PhysicsFixture();
        var paddle = f.Box("paddle", new Vector3(-1, 0, 0), new Vector3(0.2f, 1, 1));
        f.Body(paddle, kinematic: true).Constraints = RigidbodyConstraints.FreezeAll;
        var box = f.Box("box", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        f.Body(box);
        // Puts both bodies in the world at their starting poses, so the later moves count as
        // motion from there.
        f.Step();

        for (var i = 1; i <= 25; i++)
        {
            paddle.Transform.Position = new Vector3(-1 + i * 0.04f, 0, 0); // 2 m/s
            f.Step();
        }

        Assert.Equal(0f, paddle.Transform.Position.X, 4);
        Assert.Equal(0f, paddle.AttachedRigidbody!.Position.X, 3); // constraints hold dynamic motion only
        // The paddle's front face ends at x = 0.1 and the box is 0.25 deep from its centre, so a
        // box pushed clear is at 0.35 or more. The limit of 0.3 leaves room for slight overlap.
        Assert.True(box.Transform.Position.X > 0.3f, $"box at {box.Transform.Position.X} should have been pushed ahead");
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N for 0.02 s on 2 kg
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByMode_InTheNextStep(ForceMode mode, float expected)
    {
        var f = new PhysicsFixture();
        // A mass of 2 keeps the modes apart. At 1 kg, Force and Acceleration would give the same
        // speed, and so would Impulse and VelocityChange.
        var rb = f.Body(f.Box("box", Vector3.Zero), mass: 2f);
        f.Step();

        rb.AddForce(new Vector3(10, 0, 0), mode);
        f.Step();
        Assert.Equal(expected, rb.Velocity.X, 3);
        f.Step();
        Assert.Equal(expected, rb.Velocity.X, 3); // a force lasts one step
    }

    [Fact]
    public void AddRelativeForceAndTorque_UseTheBodysAxes()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", Vector3.Zero);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // local +Z is world +X
        var rb = f.Body(box);
        // The high limit and zero drag keep clamping and damping out of the result, so the spin
        // read back is just the one added.
        rb.MaxAngularVelocity = 100;
        rb.AngularDrag = 0;

        rb.AddRelativeForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        rb.AddRelativeTorque(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        f.Step();

        Assert.Equal(new Vector3(3, 0, 0), rb.Velocity, new Vec3Comparer(1e-3f));
        Assert.Equal(new Vector3(2, 0, 0), rb.AngularVelocity, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void Torque_SpinsTheBody_ByItsInertia_UpToMaxAngularVelocity()
    {
        var f = new PhysicsFixture();
        // A cube's inertia is mass * side² / 6, here 6 * 1 / 6 = 1, so a torque of 50 for 0.02 s
        // adds 1 rad/s.
        var rb = f.Body(f.Box("spinner", Vector3.Zero), mass: 6f); // unit cube of 6 kg: inertia 1
        rb.AngularDrag = 0;
        f.Step();

        rb.AddTorque(new Vector3(0, 50, 0));
        f.Step();
        Assert.Equal(1f, rb.AngularVelocity.Y, 2);

        for (var i = 0; i < 20; i++)
        {
            rb.AddTorque(new Vector3(0, 50, 0));
            f.Step();
        }
        // Twenty more pushes would bring the spin to 21 rad/s. It stops at 7, the limit in force
        // when none has been set.
        Assert.Equal(7f, rb.AngularVelocity.Length(), 3);

        rb.MaxAngularVelocity = 20f;
        rb.AddTorque(new Vector3(0, 1000, 0), ForceMode.Impulse);
        f.Step();
        Assert.Equal(20f, rb.AngularVelocity.Length(), 3);
        var before = rb.Transform.Rotation;
        f.Step();
        // The angle between two rotations is 2 * acos(|dot|), and should be 20 * 0.02 = 0.4 rad
        // for one step. Abs is needed because q and -q are the same rotation, and Min keeps
        // rounding above 1 from making Acos return NaN.
        Assert.Equal(20f * 0.02f, 2 * MathF.Acos(MathF.Min(1, MathF.Abs(Quaternion.Dot(before, rb.Transform.Rotation)))), 2);
    }

    [Fact]
    public void AngularDrag_SlowsASpin_AndMoreDragSlowsItMore()
    {
        // Each call builds its own world, so the three drag values cannot affect one another.
        float SpinAfterOneSecond(float drag)
        {
            var f = new PhysicsFixture();
            var rb = f.Body(f.Box("fan", Vector3.Zero));
            rb.AngularDrag = drag;
            rb.AngularVelocity = new Vector3(0, 0, 5);
            f.Step(50);
            return rb.AngularVelocity.Length();
        }

        var none = SpinAfterOneSecond(0);
        var some = SpinAfterOneSecond(0.5f);
        var lots = SpinAfterOneSecond(2f);

        Assert.Equal(5f, none, 2);
        // 5 * 0.605 is about 3.03.
        Assert.InRange(some, 2.9f, 3.1f); // (1 - 0.5·0.02)^50 = 0.605
        Assert.True(lots < some);
    }

    [Fact]
    public void FrozenRotationAxes_StayStill_WhenHitOffCentre()
    {
        var f = new PhysicsFixture();
        var spinner = f.Box("spinner", Vector3.Zero, new Vector3(2, 0.2f, 0.2f));
        var rb = f.Body(spinner);
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // Falls at 10 m/s onto the bar 0.8 from its middle and closes the 0.8 gap in about four of
        // the 20 steps. A free bar would be knocked down and tipped about Z.
        var ball = f.Box("ball", new Vector3(0.8f, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
        f.Body(ball).Velocity = new Vector3(0, -10, 0);
        // Pushes equally on all three axes; only the Y part may turn into spin.
        rb.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        f.Step(20);

        Assert.Equal(Vector3.Zero, spinner.Transform.Position, new Vec3Comparer(1e-4f));
        Assert.Equal(0f, rb.AngularVelocity.X, 4);
        Assert.Equal(0f, rb.AngularVelocity.Z, 4);
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 1f);
        Assert.True(Vector3.Transform(Vector3.UnitY, spinner.Transform.Rotation).Y > 0.9999f, "still upright");
    }

    [Fact]
    public void ExplosionForce_PushesOutward_WeakerWithDistance_AndLifts()
    {
        var f = new PhysicsFixture();
        var near = f.Body(f.Box("near", new Vector3(1, 0, 0), new Vector3(0.2f, 0.2f, 0.2f)), mass: 0.2f);
        var far = f.Body(f.Box("far", new Vector3(-3, 0, 0), new Vector3(0.2f, 0.2f, 0.2f)), mass: 0.2f);
        var outside = f.Body(f.Box("outside", new Vector3(0, 0, 5), new Vector3(0.2f, 0.2f, 0.2f)), mass: 0.2f);
        f.Step();

        // The sphere's radius matches the explosion's, so the box at z = 5, whose near face is at
        // 4.9, is never pushed. Colliders without a body are skipped by the null check.
        foreach (var c in f.Physics.OverlapSphere(Vector3.Zero, 4f))
            c.AttachedRigidbody?.AddExplosionForce(50, Vector3.Zero, 4, 0.4f);
        f.Step();

        Assert.True(near.Velocity.X > 0 && far.Velocity.X < 0, "outward");
        // The near faces are 0.9 and 2.9 from the centre, so the strengths are 0.775 and 0.275 of
        // the full force, a ratio of about 2.8.
        Assert.True(near.Velocity.Length() > 2 * far.Velocity.Length(), "falloff");
        Assert.True(near.Velocity.Y > 0 && far.Velocity.Y > 0, "lifted by the upward modifier");
        // Works out to 0.775 * 50 * 0.02 / 0.2 = 3.875. The total speed matches without any term
        // for the lift, so the upward modifier turns the push but does not strengthen it.
        Assert.Equal((1 - 0.9f / 4) * 50 * 0.02f / 0.2f, near.Velocity.Length(), 0.01f); // nearest face 0.9 m from the centre
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void DynamicBody_MovedByItsTransform_IsPlacedThere_AndKeepsMoving()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", Vector3.Zero);
        var rb = f.Body(box);
        rb.Velocity = new Vector3(1, 0, 0);
        f.Step(5);

        box.Transform.Position = new Vector3(0, 0, -1);
        f.Step();

        // The box had reached x = 0.1 before the move. It restarts from the new place and its kept
        // 1 m/s adds 0.02 in one step.
        Assert.Equal(new Vector3(0.02f, 0, -1), box.Transform.Position, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void Rigidbody2D_Torque_SpinsAboutZ_AndDragSlowsIt()
    {
        var f = new PhysicsFixture();
        var obj = f.Engine.Create("stand");
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.Inertia = 1f;
        rb.AngularDrag = 0f;

        rb.AddTorque(150);
        f.Step();
        // The 2D body reports spin in degrees per second: 150 * 0.02 = 3 rad/s, or about 171.9.
        var spin = 150 * 0.02f * 180f / MathF.PI;
        Assert.Equal(spin, rb.AngularVelocity, 1);
        Assert.Equal(spin * 0.02f, obj.Transform.EulerAngles.Z, 1);
        f.Step(10);
        Assert.Equal(spin, rb.AngularVelocity, 1);

        rb.AngularDrag = 1f;
        f.Step(50);
        // One second at drag 1 leaves about 0.98^50 = 0.36 of the spin, inside the range of 0.3 to
        // 0.45.
        Assert.InRange(rb.AngularVelocity, spin * 0.3f, spin * 0.45f);
        Assert.Equal(0f, obj.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void RigidbodyAddedToAStaticCollider_TakesItOver()
    {
        var f = new PhysicsFixture(gravity: true);
        var kernel = f.Box("kernel", new Vector3(0, 2, 0), new Vector3(0.2f, 0.2f, 0.2f));
        // Enters the box into the world as a static collider first, so adding the body has
        // something to take over.
        f.Step();
        Assert.Null(kernel.AttachedRigidbody);

        var rb = kernel.SceneObject.AddComponent<Rigidbody>();
        f.Step(10);

        Assert.Same(rb, kernel.AttachedRigidbody);
        Assert.True(kernel.Transform.Position.Y < 1.9f);
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(0, kernel.Transform.Position.Y, -5), Vector3.UnitZ), out var hit));
        Assert.Same(kernel, hit.Collider);
        // After 0.2 s the box has dropped about 0.2, so its top is below y = 2 and a ray at the
        // old height can hit only a leftover.
        Assert.False(f.Physics.Raycast(new Ray(new Vector3(0, 2, -5), Vector3.UnitZ)), "no static copy left behind");
    }

    [Fact]
    public void InstantiatedCopies_OfABodyTemplate_MoveOnTheirOwn()
    {
        var f = new PhysicsFixture();
        var template = f.Engine.CreateTemplate("cube");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        template.AddComponent<Rigidbody>();

        var a = f.Engine.Instantiate(template, new Vector3(-1, 0, 0), Quaternion.Identity);
        var b = f.Engine.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        a.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 1, 0);
        f.Step(50);

        Assert.Equal(new Vector3(-1, 1, 0), a.Transform.Position, new Vec3Comparer(1e-3f));
        Assert.Equal(new Vector3(1, 0, 0), b.Transform.Position, new Vec3Comparer(1e-3f));
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(1, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Same(b, hit.SceneObject);
        // The template was given no position, so this ray runs through the origin, between the two
        // copies, where a template taking part in physics would be hit.
        Assert.False(f.Physics.Raycast(new Ray(Vector3.UnitZ * -5, Vector3.UnitZ)), "the template is not in the world");
    }

    [Fact]
    public void ConvexMeshCollider_OnAFallingBody_LandsOnTheFloor()
    {
        var f = new PhysicsFixture(gravity: true);
        f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var ball = f.Engine.Create("ball");
        ball.Transform.Position = new Vector3(0, 1, 0);
        var hull = ball.AddComponent<MeshCollider>();
        hull.SharedMesh = PrimitiveMeshes.Sphere(0.5f, 32, 16); // more vertices than a hull takes whole
        hull.Convex = true;
        ball.AddComponent<Rigidbody>();

        // The drop of 0.5 takes about a third of a second, and the rest of the two seconds lets
        // the ball settle.
        f.Step(100);

        Assert.Empty(f.Host.Log.Lines);
        // The floor's top is at y = 0, so a perfect sphere would rest at 0.5. A hull made of flat
        // faces can sit a little lower, which is why the range reaches further down than up.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void DynamicBodiesUnderAMovedParent_WriteTheirWorldPose()
    {
        var f = new PhysicsFixture();
        var level = f.Engine.Create("level");
        level.Transform.Position = new Vector3(5, 0, 0);
        level.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        level.Transform.LocalScale = new Vector3(2, 2, 2);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            var cube = f.Box($"cube{i}", Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), parent: level);
            // Set in world space, so the cubes stand one unit apart whatever the parent's turn and
            // scale.
            cube.Transform.Position = new Vector3(i, 0, 0);
            var rb = f.Body(cube);
            rb.Velocity = new Vector3(0, 1, 0);
            bodies.Add(rb);
        }
        f.Step(25);
        level.Transform.Position = new Vector3(6, 0, 0); // the parent moves the bodies with it once
        f.Step(25);

        // Two runs of 25 steps at 1 m/s raise each cube by 1, straight up in the world although
        // the parent is turned. The parent's shift from 5 to 6 adds 1 to x a single time; applied
        // at each step it would carry the cubes far beyond i + 1.
        for (var i = 0; i < 3; i++)
            Assert.Equal(new Vector3(i + 1, 1, 0), bodies[i].Transform.Position, new Vec3Comparer(1e-3f));
    }
}
