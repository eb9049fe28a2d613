/*
 * Checks two mesh deformers by comparing vertices with values worked out in the tests.
 * `Squishyfier` is pressed through a `SquishyRaycaster` on the camera and pulls vertices near the
 * touch inwards; `MeshDeformer` is pushed by `MeshDeformerInput`, or directly, and swings back as
 * a damped spring. Most tests build a small scene, step once so that the meshes exist, save the
 * rest shape, then press, hold and release while stepping frames. Saved shapes have to be copies,
 * because the deformers rewrite their vertex arrays in place.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy.Deform;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>The pressure and spring deformers driven by the pointer through an orthographic test camera.</summary>
public class SquishyDeformerTests
{
    /// <summary>
    /// Holds one pressure scene and its rest shape. `Mesh` asks the deformer each time, so it is
    /// usable only after the first step has created the deformed mesh.
    /// </summary>
    private sealed class Rig
    {
        public HeadlessHost Host = new();
        public SceneObject Ball = null!;
        public Squishyfier Squishy = null!;
        public SquishyRaycaster Raycaster = null!;
        public Vector3[] Rest = null!;
        public Mesh Mesh => Squishy.DeformedMesh!;
    }

    /// <summary>
    /// Builds a ball of radius 2 whose touch reaches 1.5 and dents by 0.6 at most. A test varies
    /// only the pressure, the recovery per frame (`stiffness`) and the exponent of the falloff
    /// (`pressureMantissa`).
    /// </summary>
    private static Rig PressureRig(float pressure = 0.5f, float stiffness = 0.25f, float mantissa = 2f, Vector3? at = null)
    {
        var rig = new Rig();
        rig.Host.Build(e =>
        {
            rig.Raycaster = TestCameras.Orthographic(e).SceneObject.AddComponent<SquishyRaycaster>();
            rig.Ball = e.Create("Ball");
            rig.Ball.Transform.Position = at ?? Vector3.Zero;
            rig.Ball.AddComponent<MeshRenderer>();
            rig.Ball.AddComponent(new CubeSphere { gridSize = 8, radius = 2f });
            rig.Squishy = rig.Ball.AddComponent(new Squishyfier
            {
                pressure = pressure, stiffness = stiffness, pressureMantissa = mantissa, maxDeformation = 0.6f, radius = 1.5f,
            }) as Squishyfier ?? throw new InvalidOperationException();
        });
        // The first frame creates the ball's mesh and the deformed one; before it there is no rest
        // shape to copy.
        rig.Host.Step();
        // Cloned because the deformer writes into this same array; a plain reference would change
        // along with the dent.
        rig.Rest = (Vector3[])rig.Mesh.Vertices.Clone();
        return rig;
    }

    [Fact]
    public void Press_PullsVerticesNearTheTouchInwardsByTheFalloff_LeavesFarOnesAlone_AndReleaseSpringsThemBack()
    {
        var rig = PressureRig();
        var host = rig.Host;
        // The point of the ball nearest the camera, where the ray first meets it.
        var front = new Vector3(0, 0, -2f);
        host.PointerDown(host.WorldToScreen(front));
        host.Step();

        var hit = rig.Raycaster.Pressed;
        Assert.Same(rig.Squishy, hit);
        var now = rig.Mesh.Vertices;
        var moved = 0;
        for (var i = 0; i < now.Length; i++)
        {
            var rest = rig.Rest[i];
            var d = Vector3.Distance(rest, front);
            // Worked values: at the touch point the falloff is 1, so the vertex goes half of 0.6,
            // which is 0.3. At distance 0.75 the falloff is 1 - 0.5² = 0.75, the target depth 0.45
            // and the share 0.375, giving about 0.169.
            var falloff = MathF.Max(0, 1 - MathF.Pow(d / 1.5f, 2f));
            // One frame from rest: t = falloff × pressure of the way to rest − falloff × n × maxDeformation.
            var expected = rest - Vector3.Normalize(rest) * (falloff * 0.6f) * Math.Clamp(falloff * 0.5f, 0f, 1f);
            Assert.Equal(expected.X, now[i].X, 4);
            Assert.Equal(expected.Y, now[i].Y, 4);
            Assert.Equal(expected.Z, now[i].Z, 4);
            // The reach is exclusive: a vertex at exactly 1.5 is not held and must not move at
            // all.
            Assert.Equal(d < 1.5f, rig.Squishy.Vertices[i].beingPressurized);
            if (d >= 1.5f) Assert.Equal(rest, now[i]);
            else
            {
                moved++;
                Assert.True(now[i].Length() < rest.Length(), "a pressed vertex moves towards the origin");
            }
        }
        // Guards the loop against passing with hardly any vertex in reach, and against a dent that
        // spreads over more than half of the ball.
        Assert.InRange(moved, 4, now.Length / 2);
        // Held, the dent deepens and settles where the vertex's own distance from the touch point balances the
        // falloff: depth = maxDeformation × (1 − (depth / radius)²).
        var tip = Array.FindIndex(rig.Rest, v => Vector3.Distance(v, front) < 1e-4f);
        var first = 2f - rig.Mesh.Vertices[tip].Length();
        host.Step(90);
        var depth = 0.6f;
        // Solves the balance by putting the depth back into its own formula. Each round shrinks
        // the error, so 50 rounds settle it at about 0.526, deeper than the 0.3 of the first
        // frame.
        for (var k = 0; k < 50; k++) depth = 0.6f * (1 - MathF.Pow(depth / 1.5f, 2f));
        Assert.True(depth > first);
        Assert.Equal(2f - depth, rig.Mesh.Vertices[tip].Length(), 3);

        host.PointerUp();
        host.Step();
        Assert.Null(rig.Raycaster.Pressed);
        Assert.All(rig.Squishy.Vertices, v => Assert.False(v.beingPressurized));
        // With a stiffness of 0.25 a released vertex loses a quarter of its displacement per
        // frame, so 0.75 of it remains after one step. After 80 more frames practically nothing is
        // left.
        var before = rig.Squishy.Vertices[tip].GetCurrentDisplacement().Length();
        host.Step();
        Assert.Equal(before * 0.75f, rig.Squishy.Vertices[tip].GetCurrentDisplacement().Length(), 3);
        host.Step(80);
        for (var i = 0; i < rig.Rest.Length; i++) Assert.True(Vector3.Distance(rig.Rest[i], rig.Mesh.Vertices[i]) < 1e-4f);
        // Normals follow the shape back: unit length and outward again.
        Assert.All(rig.Mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void EveryFrame_RewritesTheVerticesInPlace_AsOneVertexRange_NotAWholeNewMesh()
    {
        var rig = PressureRig();
        // Keeps references on purpose: the `Same` checks at the end prove that later frames filled
        // these very arrays and did not allocate new ones.
        var array = rig.Mesh.Vertices;
        var normals = rig.Mesh.Normals;
        var since = rig.Mesh.Version;
        rig.Host.PointerDown(rig.Host.WorldToScreen(new Vector3(0, 0, -2)));
        rig.Host.Step(2);
        Assert.True(rig.Mesh.Version > since);
        // Asks what changed since the saved version. The answer must be one range that starts at 0
        // and spans all vertices, which lets the change be handled as a vertex update.
        Assert.True(rig.Mesh.TryGetChangedVertices(since, out var start, out var count));
        Assert.Equal((0, rig.Mesh.VertexCount), (start, count));
        Assert.Same(array, rig.Mesh.Vertices);
        Assert.Same(normals, rig.Mesh.Normals);
    }

    [Fact]
    public void Mantissa0_MarksNearVerticesHeld_WithoutDenting_AndStiffness0_NeverRecovers()
    {
        // Anything to the power 0 is 1, so the falloff is 1 - 1 = 0 at any distance and nothing
        // dents. The held flag depends on distance alone, so it is still set.
        var flat = PressureRig(pressure: 1f, mantissa: 0f);
        flat.Host.PointerDown(flat.Host.WorldToScreen(new Vector3(0, 0, -2)));
        flat.Host.Step(5);
        Assert.Equal(flat.Rest, flat.Mesh.Vertices);
        Assert.Contains(flat.Squishy.Vertices, v => v.beingPressurized);

        // With a stiffness of 0 the whole displacement remains after each frame, so the dent must
        // be unchanged 30 frames after the release.
        var stuck = PressureRig(pressure: 1f, stiffness: 0f);
        stuck.Host.PointerDown(stuck.Host.WorldToScreen(new Vector3(0, 0, -2)));
        stuck.Host.Step(3);
        stuck.Host.PointerUp();
        stuck.Host.Step();
        var dented = (Vector3[])stuck.Mesh.Vertices.Clone();
        stuck.Host.Step(30);
        // Makes sure there was a dent to keep; otherwise the next check would pass on an untouched
        // ball.
        Assert.NotEqual(stuck.Rest, dented);
        Assert.Equal(dented, stuck.Mesh.Vertices);
    }

    [Fact]
    public void DraggingOffTheBall_KeepsTheDentHeld_UntilTheRelease()
    {
        var rig = PressureRig(pressure: 1f);
        var host = rig.Host;
        host.PointerDown(host.WorldToScreen(new Vector3(0, 0, -2)));
        host.Step(3);
        var dented = (Vector3[])rig.Mesh.Vertices.Clone();
        // This point lies about 6.4 from the centre of a ball of radius 2, so the ray misses. The
        // press is still down, and the dent may neither deepen nor recover.
        host.PointerMove(host.WorldToScreen(new Vector3(4.5f, 4.5f, 0)));
        host.Step(20);
        Assert.Equal(dented, rig.Mesh.Vertices);
        host.PointerUp();
        host.Step(60);
        Assert.True(rig.Mesh.Vertices.Zip(rig.Rest).All(p => Vector3.Distance(p.First, p.Second) < 1e-3f));
    }

    [Fact]
    public void Deformers_WriteTheObjectsOwnMesh_LeavingTheSharedAssetAndItsOtherUsersUntouched()
    {
        var host = new HeadlessHost();
        var shared = Meshes.Sphere(1f, 24, 12);
        // A copy of the asset's values, so that any write into the shared vertices shows up as a
        // difference.
        var asset = (Vector3[])shared.Vertices.Clone();
        SceneObject a = null!, b = null!, jelly = null!;
        host.Build(e =>
        {
            TestCameras.Orthographic(e).SceneObject.AddComponent<SquishyRaycaster>();
            a = PropKitLike(e, "A", shared, new Vector3(-1.5f, 0, 0));
            b = PropKitLike(e, "B", shared, new Vector3(1.5f, 0, 0));
            a.AddComponent(new Squishyfier { pressure = 1f, stiffness = 0.1f, pressureMantissa = 2f, maxDeformation = 0.4f, radius = 0.8f });
            // Has the same mesh and settings as the first ball but is never touched, so it would
            // change only if the two shared their deformed vertices.
            b.AddComponent(new Squishyfier { pressure = 1f, stiffness = 0.1f, pressureMantissa = 2f, maxDeformation = 0.4f, radius = 0.8f });
            jelly = PropKitLike(e, "Jelly", shared, new Vector3(0, 3f, 0));
            jelly.AddComponent<MeshDeformer>();
            e.Create("Input").AddComponent<MeshDeformerInput>();
        });
        host.Step();
        host.PointerDown(host.WorldToScreen(new Vector3(-1.5f, 0, -1f)));
        host.Step(10);
        // The pointer moves from the ball to the jelly without being lifted, so one press
        // exercises both kinds of deformer.
        host.PointerMove(host.WorldToScreen(new Vector3(0, 3f, -1f)));
        host.Step(10);

        Assert.Equal(asset, shared.Vertices);
        Assert.NotSame(shared, a.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.NotEqual(asset, a.GetComponent<MeshFilter>()!.SharedMesh!.Vertices);
        Assert.Equal(asset, b.GetComponent<MeshFilter>()!.SharedMesh!.Vertices);
        Assert.NotEqual(asset, jelly.GetComponent<MeshFilter>()!.SharedMesh!.Vertices);
    }

    [Fact]
    public void SpringDeformer_PushAddsVelocityAwayFromThePoint_AndDampingBringsEveryVertexBackToRest()
    {
        var host = new HeadlessHost();
        MeshDeformer jelly = null!;
        host.Build(e =>
        {
            TestCameras.Orthographic(e);
            var obj = e.Create("Jelly");
            obj.AddComponent<MeshRenderer>();
            obj.AddComponent(new RoundedCube { xSize = 4, ySize = 4, zSize = 4, roundness = 1 });
            // The cube's vertices run from 0 to 4 on each axis, so this offset centres it on the
            // world origin and puts its front face at z = -2.
            obj.Transform.Position = new Vector3(-2, -2, -2);
            jelly = obj.AddComponent<MeshDeformer>();
            e.Create("Input").AddComponent(new MeshDeformerInput { force = 10f, forceOffset = 0.1f });
        });
        host.Step();
        var rest = jelly.RestVertices.ToArray();
        Assert.Equal(rest, jelly.DeformedMesh!.Vertices);

        host.PointerDown(host.WorldToScreen(new Vector3(0, 0, -2)));
        host.Step();
        // The push comes from just in front of the face (hit point + normal × offset): the front face's middle goes in.
        var middle = Array.FindIndex(rest, v => Vector3.Distance(v, new Vector3(2, 2, 0)) < 1e-4f);
        // The camera looks along +z, so a positive z velocity means that the face is being pushed
        // into the cube.
        Assert.True(jelly.Velocities[middle].Z > 0);
        host.Step(20);
        host.PointerUp();
        var deepest = jelly.DisplacedVertices.ToArray().Zip(rest).Max(p => Vector3.Distance(p.First, p.Second));
        Assert.True(deepest > 0.05f, $"the push dents the cube ({deepest})");

        host.Step(240);
        var after = jelly.DisplacedVertices.ToArray().Zip(rest).Max(p => Vector3.Distance(p.First, p.Second));
        // Compared with the deepest dent and not with a fixed length, so the check still holds if
        // the force is changed.
        Assert.True(after < deepest * 0.01f, $"damped back to rest: {after} of {deepest}");
        Assert.True(jelly.Velocities.ToArray().All(v => v.Length() < 1e-3f));
        Assert.Equal(jelly.DisplacedVertices.ToArray(), jelly.DeformedMesh!.Vertices);
    }

    [Fact]
    public void SpringStep_FollowsTheDampedSpring_InTheObjectsScale()
    {
        var host = new HeadlessHost();
        MeshDeformer jelly = null!;
        host.Build(e =>
        {
            var obj = e.Create("Jelly");
            // A scale other than 1 is needed here: at 1, a missing conversion between local and
            // scaled lengths would not be noticed.
            obj.Transform.LocalScale = new Vector3(2, 2, 2);
            obj.AddComponent<MeshFilter>().SharedMesh = Meshes.Quad();
            jelly = obj.AddComponent<MeshDeformer>();
        });
        host.Step();
        var dt = host.FrameSeconds;
        var rest = jelly.RestVertices[0];
        Assert.Equal(2f, jelly.uniformScale);
        // Called directly, without pointer or camera, so the distance to the point is known
        // exactly: 1 in local space and 2 once scaled.
        jelly.AddForceToVertex(0, rest + new Vector3(0, 0, -1), 12f); // p = (0, 0, 1) × 2
        var v0 = jelly.Velocities[0];
        // The force weakens with 1 + distance²: 12 / (1 + 4) = 2.4, times the frame time gives the
        // added velocity.
        Assert.Equal(12f / (1 + 4) * dt, v0.Z, 5);
        host.Step();
        // Spring step at scale 2: disp 0 so v = v0 × (1 − damping dt); D moves by v × dt / 2.
        var v1 = v0 * (1 - 5f * dt);
        Assert.Equal(v1.Z, jelly.Velocities[0].Z, 5);
        // Velocity is kept in scaled units and vertices in local ones, hence the division by the
        // scale of 2.
        Assert.Equal(rest.Z + v1.Z * dt / 2f, jelly.DisplacedVertices[0].Z, 5);
        Assert.Equal(2f, jelly.uniformScale);
    }

    /// <summary>
    /// Sets up a sphere that refers to the given mesh without copying it, which the shared-asset
    /// test relies on. The collider's radius of 1 matches that mesh, so rays hit where the surface
    /// is drawn.
    /// </summary>
    private static SceneObject PropKitLike(Engine e, string name, Mesh mesh, Vector3 at)
    {
        var obj = e.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent(new SphereCollider { Radius = 1f });
        return obj;
    }
}
