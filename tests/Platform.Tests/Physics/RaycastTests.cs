/*
 * Checks the physics queries: single and full raycasts, a raycast against one collider, sphere
 * overlaps and the box distance behind them. Most tests place unit boxes along the Z axis and cast
 * RayZ from z = -10, so a box centred at z has its front face 9.5 + z away. Several query without
 * stepping first, which requires the queries to pick up scene changes by themselves. The two
 * comparers at the end let vector asserts allow for rounding.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Platform.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Raycast_HitsNearest_OfOverlappingColliders()
    {
        // The nearest box is added second, so neither the first nor the last one added is the
        // right answer. Its front face is at 0.6 - 0.5 = 0.1, which is 10.1 from the ray's start.
        var f = new PhysicsFixture();
        f.Box("far", new Vector3(0, 0, 1.2f));
        f.Box("near", new Vector3(0, 0, 0.6f));
        f.Box("middle", new Vector3(0, 0, 0.9f));

        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(), out var hit));

        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(10.1f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 0.1f), hit.Point, new Vec3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vec3Comparer(1e-3f));
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(101.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Raycast_MaxDistance_LimitsTheHit(float maxDistance, bool hits)
    {
        var f = new PhysicsFixture();
        f.Box("wall", new Vector3(0, 0, 101.5f)); // front face 101 units from the origin
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // A limit of 100 ends one unit short of the face and 101.5 reaches past it; infinity has
        // to work as a plain "no limit".
        Assert.Equal(hits, f.Physics.Raycast(ray, out _, maxDistance));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Raycast_PassesThrough_DisabledCollider_OrInactiveObject_UntilBack(bool deactivateObject)
    {
        var f = new PhysicsFixture();
        var front = f.Box("front", new Vector3(0, 0, 0));
        f.Box("back", new Vector3(0, 0, 3));
        // Steps once so that both boxes are already in the world before one is taken out. No step
        // follows the change, so the queries must see it at once.
        f.Step();

        if (deactivateObject) front.SceneObject.SetActive(false);
        else front.Enabled = false;
        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(), out var hit));
        Assert.Equal("back", hit.Collider.Name);
        // The back box starts at z = 2.5, far outside this sphere, so only the front box could be
        // found here.
        Assert.Empty(f.Physics.OverlapSphere(Vector3.Zero, 0.4f));

        if (deactivateObject) front.SceneObject.SetActive(true);
        else front.Enabled = true;
        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(), out hit));
        Assert.Equal("front", hit.Collider.Name);
    }

    /// <summary>
    /// Bit n of the mask lets layer n through: 1 &lt;&lt; 5 finds only the box on layer 5, and 1
    /// &lt;&lt; 7 finds nothing because no box is on layer 7.
    /// </summary>
    [Theory]
    [InlineData(Platform.Physics.Physics.AllLayers, "layer0")]
    [InlineData(1 << 5, "layer5")]
    [InlineData(1 << 7, null)]
    [InlineData(Platform.Physics.Physics.DefaultRaycastLayers, "layer0")]
    public void Raycast_LayerMask_SkipsOtherLayers(int mask, string? expected)
    {
        var f = new PhysicsFixture();
        f.Box("ignored", new Vector3(0, 0, -1)).SceneObject.Layer = Platform.Physics.Physics.IgnoreRaycastLayer;
        f.Box("layer0", new Vector3(0, 0, 1));
        f.Box("layer5", new Vector3(0, 0, 3)).SceneObject.Layer = 5;

        var found = f.Physics.Raycast(PhysicsFixture.RayZ(), out var hit, layerMask: mask);

        // AllLayers takes in IgnoreRaycastLayer too, so the box at z = -1 is the nearest one for
        // that row. DefaultRaycastLayers leaves that layer out and gives layer0.
        if (mask == Platform.Physics.Physics.AllLayers) expected = "ignored";
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void Raycast_SeesStaticColliderWhereItsTransformIsNow()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", new Vector3(0, 0, 0));
        f.Step();

        // Moved with no step afterwards, so the raycasts below fail if they use the pose from the
        // last step.
        box.Transform.Position = new Vector3(5, 0, 0);

        Assert.False(f.Physics.Raycast(PhysicsFixture.RayZ()));
        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(x: 5)));
    }

    [Fact]
    public void Collider_FollowsRotationAndLossyScale_OfItsParents()
    {
        var f = new PhysicsFixture();
        var parent = f.Engine.Create("parent");
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); // long axis now along Y
        var box = f.Box("child", Vector3.Zero, parent: parent);

        // The unit box is stretched to 4 along X and then turned onto Y, so it reaches 2 up and
        // down but only 0.5 sideways. A ray at y = 1.8 hits it and one at x = 1.8 misses.
        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(y: 1.8f)));
        Assert.False(f.Physics.Raycast(PhysicsFixture.RayZ(x: 1.8f)));
        Assert.Equal(new Vector3(1, 4, 1), box.Bounds.Size, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void Raycast_StartingInsideACollider_HitsWhatLiesBeyond()
    {
        var f = new PhysicsFixture();
        f.Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        f.Box("beyond", new Vector3(0, 0, 5));

        // The ray starts at the centre of a box 2 units wide. That box's far wall at z = 1 must
        // not count as a hit.
        Assert.True(f.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));

        Assert.Equal("beyond", hit.Collider.Name);
    }

    /// <summary>
    /// The trigger stands in front of the solid box, so the name of the first hit tells whether
    /// triggers were counted. UseGlobal follows QueriesHitTriggers, while Ignore and Collide
    /// override it, each tested against the opposite setting.
    /// </summary>
    [Theory]
    [InlineData(true, QueryTriggerInteraction.UseGlobal, "trigger")]
    [InlineData(false, QueryTriggerInteraction.UseGlobal, "solid")]
    [InlineData(true, QueryTriggerInteraction.Ignore, "solid")]
    [InlineData(false, QueryTriggerInteraction.Collide, "trigger")]
    public void Raycast_Triggers_FollowTheSystemSetting_UnlessTheQueryChooses(bool hitTriggers, QueryTriggerInteraction mode, string expected)
    {
        var f = new PhysicsFixture();
        f.Physics.QueriesHitTriggers = hitTriggers;
        f.Box("trigger", Vector3.Zero, trigger: true);
        f.Box("solid", new Vector3(0, 0, 3));

        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(), out var hit, triggers: mode));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void ColliderRaycast_TestsOnlyThatCollider()
    {
        var f = new PhysicsFixture();
        f.Box("cover", Vector3.Zero);
        var button = f.Box("button", new Vector3(0, 0, 2));
        var ray = PhysicsFixture.RayZ();

        // The cover box lies in front at distance 9.5, yet the hit is the button's own face at z =
        // 1.5, 11.5 away. A limit of 11 therefore misses.
        Assert.True(button.Raycast(ray, out var hit, 1e8f));
        Assert.Same(button, hit.Collider);
        Assert.Equal(11.5f, hit.Distance, 3);
        Assert.False(button.Raycast(ray, out _, 11f));
        Assert.False(button.Raycast(PhysicsFixture.RayZ(x: 3), out _));
    }

    [Fact]
    public void RaycastAll_ReturnsEveryColliderOnce_NearestFirst()
    {
        var f = new PhysicsFixture();
        f.Box("c", new Vector3(0, 0, 6));
        f.Box("a", new Vector3(0, 0, 0));
        f.Box("b", new Vector3(0, 0, 3));
        f.Box("aside", new Vector3(4, 0, 3));

        var hits = f.Physics.RaycastAll(PhysicsFixture.RayZ(), 15f);

        // The front faces are 9.5, 12.5 and 15.5 away, so a limit of 15 drops c. The boxes are
        // added out of order to show that the result is sorted by distance.
        Assert.Equal(new[] { "a", "b" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { "a", "b", "c" }, f.Physics.RaycastAll(PhysicsFixture.RayZ()).Select(h => h.Collider.Name));
    }

    [Fact]
    public void MeshColliderHit_ReportsTriangle_AndInterpolatedUv()
    {
        var f = new PhysicsFixture();
        var quad = new Mesh("quad")
        {
            // Facing the camera at -Z: (b - a) x (c - a) points to -Z.
            Vertices = new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) },
            UV = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var obj = f.Engine.Create("canvas");
        obj.Transform.Position = new Vector3(0, 0, 2);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        obj.AddComponent<MeshCollider>().SharedMesh = quad;

        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(x: 1, y: -1.5f), out var hit));

        // Undoing the scale of 2 turns the hit (1, -1.5) into (0.5, -0.75) on the quad. That is
        // below the diagonal from corner 0 to corner 2, so it falls in the second triangle, and
        // its UV is (1.5 / 2, 0.25 / 2) = (0.75, 0.125).
        Assert.Equal(1, hit.TriangleIndex);
        Assert.Equal(new Vector2(0.75f, 0.125f), hit.TextureCoord, new Vec2Comparer(1e-3f));
        Assert.Equal(12f, hit.Distance, 3);
        Assert.False(f.Physics.Raycast(new Ray(new Vector3(1, -1.5f, 5), -Vector3.UnitZ)), "back faces are not hit");
    }

    [Fact]
    public void MeshColliderHit_ReadsUvOfTheMeshsOwnCorners_WhenPointsRepeat()
    {
        // Two quads side by side whose seam points are repeated with other UVs (a texture seam), and a
        // collapsed corner: the hit's UV must come from the corners the mesh names, however the points weld.
        var f = new PhysicsFixture();
        var mesh = new Mesh("seam")
        {
            Vertices = new[]
            {
                new Vector3(-2, -1, 0), new Vector3(-2, 1, 0), new Vector3(0, 1, 0), new Vector3(0, -1, 0),
                new Vector3(0, -1, 0), new Vector3(0, 1, 0), new Vector3(2, 1, 0), new Vector3(2, -1, 0), new Vector3(2, -1, 0),
            },
            UV = new[]
            {
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0),
                new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(1, 0),
            },
            Triangles = new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 7, 6, 8 },
        };
        var obj = f.Engine.Create("canvas");
        obj.Transform.Position = new Vector3(0, 0, 2);
        obj.AddComponent<MeshCollider>().SharedMesh = mesh;

        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(x: 1.5f, y: -0.5f), out var hit));

        // The hit is on the right-hand quad, where u runs from 0.5 to 1 over x = 0 to 2: 0.5 + 1.5
        // / 2 * 0.5 = 0.875. Height -0.5 is a quarter of the way from -1 to 1, so v is 0.25.
        Assert.Equal(new Vector2(0.875f, 0.25f), hit.TextureCoord, new Vec2Comparer(1e-3f));
    }

    [Fact]
    public void ConvexCollider_OfAFlatMesh_IsStillHit()
    {
        var f = new PhysicsFixture();
        var obj = f.Engine.Create("card");
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = PrimitiveMeshes.Quad();
        // A flat mesh spans no volume, so a hull built from it has no thickness. The collider must
        // still be hit at its plane, 10 units away, and building it must log nothing.
        collider.Convex = true;

        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(0.2f, 0.2f), out var hit));
        Assert.Equal(10f, hit.Distance, 2);
        Assert.Empty(f.Host.Log.Lines);
    }

    [Fact]
    public void OverlapSphere_FindsCollidersItsVolumeTouches_NotJustTheirBoxes()
    {
        var f = new PhysicsFixture();
        f.Box("touched", new Vector3(1.2f, 0, 0));
        f.Box("cornerOnly", new Vector3(1.2f, 1.2f, 1.2f)); // its box's corner is inside the sphere's bounds, not the sphere
        f.Box("far", new Vector3(5, 0, 0));
        var sphere = f.Engine.Create("ball").AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.Transform.Position = new Vector3(0, -1.2f, 0);

        // Sorted by name, so the test does not rely on the order of the results. The touched box
        // begins at x = 0.7 and the ball at 1.2 - 0.3 = 0.9, both within 1. The nearest corner of
        // cornerOnly is (0.7, 0.7, 0.7), about 1.21 away.
        var hits = f.Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name).OrderBy(n => n);

        Assert.Equal(new[] { "ball", "touched" }, hits);
    }

    /// <summary>
    /// Compares the box-only distance with the general convex one on a box that is turned twice,
    /// scaled unevenly and off centre, so a mistake in any of these transforms shows up. It runs
    /// both with and without a body, since the shape may be held differently in each case.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoxDistance_MatchesTheGeneralConvexSearch_ForTurnedAndOffsetBoxes(bool onBody)
    {
        var f = new PhysicsFixture();
        var holder = f.Engine.Create("holder");
        holder.Transform.Position = new Vector3(0.4f, -0.3f, 1.2f);
        holder.Transform.Rotation = Euler.FromEuler(25, 40, -15);
        var child = f.Engine.Create("child", holder);
        child.Transform.LocalPosition = new Vector3(0.5f, 0.2f, -0.1f);
        child.Transform.LocalRotation = Euler.FromEuler(-30, 10, 60);
        child.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1f, 0.4f);
        box.Center = new Vector3(0.1f, -0.2f, 0.3f);
        if (onBody) f.Body(box).IsKinematic = true;
        // The shape is read directly rather than through a query, so the scene has to be brought
        // into the physics world first.
        f.Physics.EnsureSynced();
        var shape = Assert.Single(box.Shapes);
        var probe = Jitter2.Collision.SupportPrimitives.CreatePoint();
        var g = new GameRandom(4);

        for (var i = 0; i < 200; i++)
        {
            var p = holder.Transform.Position + new Vector3(g.Range(-2f, 2f), g.Range(-2f, 2f), g.Range(-2f, 2f));
            Assert.True(ShapeMath.BoxDistance(shape, p, out var fast));
            // The general search measures from a single point to the shape. When it returns false
            // there is no gap to measure, which counts as distance 0, the value BoxDistance must
            // give for points inside the box.
            var general = shape.Distance(probe, Jitter2.LinearMath.JQuaternion.Identity, p, out _, out _, out _, out var d) ? d : 0f;
            Assert.Equal(general, fast, 3);
        }
    }

    [Fact]
    public void OverlapSphere_ReportsAColliderOfManyShapesOnce_AndEveryBodyOfAPile()
    {
        var f = new PhysicsFixture();
        var floor = PhysicsPrimitives.Create(f.Engine, PrimitiveType.Plane, "floor"); // 200 triangles, one collider
        floor.Transform.Position = new Vector3(0, -0.2f, 0);
        // The index is split into digits to build a 10 x 10 x 10 block of touching cubes: i = 347
        // becomes (7, 4, 3) * 0.2 - (0.9, 0, 0.9) = (0.5, 0.8, -0.3). The farthest corner is about
        // 2.4 from the origin, so the sphere of radius 4 holds them all.
        for (var i = 0; i < 1000; i++)
            f.Body(f.Box($"cube {i}", new Vector3(i % 10, i / 10 % 10, i / 100) * 0.2f - new Vector3(0.9f, 0, 0.9f), new Vector3(0.2f)), mass: 0.2f);
        var results = new List<Collider>();

        var count = f.Physics.OverlapSphere(Vector3.Zero, 4f, results);

        // The total is 1000 cubes and one floor. The distinct count beside it shows that none of
        // the entries is a repeat.
        Assert.Equal(1001, count);
        Assert.Equal(1001, results.Distinct().Count());
        Assert.Single(results, c => c.Name == "floor");
    }
}

/// <summary>
/// Treats vectors as equal when the straight distance between them is at most the tolerance, so the
/// error is shared by the axes and not allowed on each.
/// </summary>
public sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal can differ in their bits, so a hash of the components could
    /// break the rule that equal values have equal hashes. One constant keeps it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

public sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Constant for the same reason as in Vec3Comparer.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
