/*
 * Checks where spinning bodies are drawn when frames and physics steps don't line up. Each test
 * spins a body, steps the host frame by frame, extracts the render data and measures the angle of
 * a child placed one unit out, since the child's drawn position shows the body's blended rotation.
 * With interpolation on, the angle must grow evenly; with it off, it stands still in some frames
 * and jumps a whole step in others.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Physics;

/// <summary>Bodies drawn between fixed steps: 60 frames a second over 50 steps a second.</summary>
public class InterpolationTests
{
    private const float Spin = 5f; // rad/s: 0.1 rad a step, 1/12 rad a frame

    private static (HeadlessHost Host, SceneObject Body, MeshRenderer Child) SpinningBody(RigidbodyInterpolation mode, SceneObject? parent = null)
    {
        var host = new HeadlessHost();
        // Without gravity the body stays where it is, and the spin is the only movement to
        // measure.
        Platform.Physics.Physics.Of(host.Engine).Gravity = Vector3.Zero;
        SceneObject body = null!;
        MeshRenderer child = null!;
        host.Build(e =>
        {
            body = e.Create("Spinner", parent);
            body.AddComponent<BoxCollider>();
            var rb = body.AddComponent<Rigidbody>();
            // Drag would slow the spin, and the expected angle for each frame would no longer be
            // constant.
            rb.AngularDrag = 0;
            rb.Interpolation = mode;
            rb.AngularVelocity = new Vector3(0, Spin, 0);
            var lobe = e.Create("Lobe", body);
            lobe.Transform.LocalPosition = new Vector3(1, 0, 0);
            lobe.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Quad();
            child = lobe.AddComponent<MeshRenderer>();
        });
        // Three frames are 0.05 s, enough for two physics steps, so there are two poses to blend
        // between before measuring starts.
        host.Step(3);
        return (host, body, child);
    }

    /// <summary>
    /// Extracts the frame anew on each call and returns the matrix used for drawing, which may
    /// differ from the renderer's own transform.
    /// </summary>
    private static Matrix4x4 Drawn(HeadlessHost host, Renderer r)
    {
        foreach (var d in RenderWorld.Extract(host.Engine).Meshes.Writable)
            if (d.Renderer == r) return d.World;
        throw new InvalidOperationException("not drawn");
    }

    /// <summary>The angle about Y of the lobe's offset from the body's centre as drawn.</summary>
    private static float DrawnAngle(HeadlessHost host, SceneObject body, Renderer lobe)
    {
        var p = Drawn(host, lobe).Translation - body.Transform.Position;
        // A turn by a about +Y takes (1, 0, 0) to (cos a, 0, -sin a), so z is negated to get a
        // back with its sign.
        return MathF.Atan2(-p.Z, p.X);
    }

    [Fact]
    public void InterpolatedSpin_IsDrawnTurningTheSameAngleEveryFrame_OneStepBehindThePhysics()
    {
        var (host, body, lobe) = SpinningBody(RigidbodyInterpolation.Interpolate);
        var last = DrawnAngle(host, body, lobe);
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            var angle = DrawnAngle(host, body, lobe);
            // Wraps the difference into -π to π. Going from 3.1 to -3.1 then counts as a turn of
            // 0.083 and not of -6.2.
            var turn = MathF.IEEERemainder(angle - last, 2 * MathF.PI);
            Assert.Equal(Spin / 60f, turn, 3);
            last = angle;
            // The transform itself keeps the pose of the last step; the drawing trails it by less than a step.
            var physics = MathF.Atan2(-lobe.Transform.Position.Z, lobe.Transform.Position.X);
            // The lag runs from 0 to one step's turn, 5 × 0.02 = 0.1 rad, with a little room for
            // rounding.
            Assert.InRange(MathF.IEEERemainder(physics - angle, 2 * MathF.PI), 0f, Spin * Time.FixedDeltaTime + 1e-3f);
        }
    }

    [Fact]
    public void WithoutInterpolation_TheDrawnSpinJumpsByWholeSteps()
    {
        var (host, body, lobe) = SpinningBody(RigidbodyInterpolation.None);
        var last = DrawnAngle(host, body, lobe);
        var turns = new List<float>();
        for (var frame = 0; frame < 12; frame++)
        {
            host.Step();
            var angle = DrawnAngle(host, body, lobe);
            // Rounding to three decimals lets the turns be compared exactly with 0 and 0.1 below.
            turns.Add(MathF.Round(MathF.IEEERemainder(angle - last, 2 * MathF.PI), 3));
            last = angle;
        }
        // Twelve frames hold ten steps, so some frames pass without a step and draw no turn at
        // all.
        Assert.Contains(0f, turns);
        Assert.Contains(0.1f, turns);
    }

    [Fact]
    public void UnderAParentMovedEveryFrame_TheBlendFollowsTheParent_AndATeleportIsDrawnWhereItIs()
    {
        var host = new HeadlessHost();
        Platform.Physics.Physics.Of(host.Engine).Gravity = Vector3.Zero;
        SceneObject group = null!, body = null!;
        MeshRenderer lobe = null!;
        host.Build(e =>
        {
            group = e.Create("Group");
            body = e.Create("Spinner", group);
            body.AddComponent<BoxCollider>();
            var rb = body.AddComponent<Rigidbody>();
            rb.AngularDrag = 0;
            // The physics may turn the body but not move it, which leaves its position to the
            // group.
            rb.Constraints = RigidbodyConstraints.FreezePosition;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
            rb.AngularVelocity = new Vector3(0, Spin, 0);
            var l = e.Create("Lobe", body);
            l.Transform.LocalPosition = new Vector3(1, 0, 0);
            l.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Quad();
            lobe = l.AddComponent<MeshRenderer>();
        });
        host.Step(3);
        var last = DrawnAngle(host, body, lobe);
        for (var frame = 0; frame < 20; frame++)
        {
            group.Transform.Position += new Vector3(0, 0.05f, 0);
            host.Step();
            var angle = DrawnAngle(host, body, lobe);
            Assert.Equal(Spin / 60f, MathF.IEEERemainder(angle - last, 2 * MathF.PI), 3);
            // The height must match the group's present one. Blending world positions from past
            // steps would draw the lobe lower than its moving parent.
            Assert.Equal(group.Transform.Position.Y, Drawn(host, lobe).Translation.Y, 3);
            last = angle;
        }

        // A pose set directly is a jump and not motion, so the drawing must show it as it is,
        // without blending from the old angle. Drawn extracts a second time, so the result must
        // also hold when no step comes between.
        body.Transform.LocalRotation = Quaternion.Identity;
        RenderWorld.Extract(host.Engine);
        Assert.Equal(lobe.Transform.LocalToWorld, Drawn(host, lobe));
    }

    [Fact]
    public void Interpolated2DBody_IsDrawnTurningEvenly()
    {
        var host = new HeadlessHost();
        SpriteRenderer sprite = null!;
        host.Build(e =>
        {
            var toy = e.Create("Toy");
            var rb = toy.AddComponent<Rigidbody2D>();
            rb.AngularDrag = 0;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
            rb.AngularVelocity = 300f; // degrees a second
            var arm = e.Create("Arm", toy);
            arm.Transform.LocalPosition = new Vector3(1, 0, 0);
            sprite = arm.AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(new Texture(4, 4, "arm"), "arm", 4f);
        });
        host.Step(3);
        float Angle()
        {
            // The toy turns about the origin in the XY plane, so the arm's drawn position gives
            // the angle directly, with no sign to flip.
            foreach (var d in RenderWorld.Extract(host.Engine).Sprites.Writable)
                if (d.Renderer == sprite) return MathF.Atan2(d.World.Translation.Y, d.World.Translation.X);
            throw new InvalidOperationException("not drawn");
        }
        var last = Angle();
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();
            var a = Angle();
            // 300 degrees a second over 60 frames are 5 degrees a frame, about 0.087 rad.
            Assert.Equal(300f / 60f * MathF.PI / 180f, MathF.IEEERemainder(a - last, 2 * MathF.PI), 3);
            last = a;
        }
    }
}
