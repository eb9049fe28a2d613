/*
 * Checks the size and centre a BoxCollider takes when nobody sets them, and the collider that each
 * tested primitive shape comes with. The box takes its values from the mesh or sprite on its
 * object, or becomes a unit cube when there is neither. Some tests also cast a ray, which shows
 * that the physics world uses the fitted shape and not just the properties.
 */
using System.Numerics;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests.Physics;

public class ColliderFittingTests
{
    [Fact]
    public void BoxAddedWithoutSize_FitsTheMeshBounds_EvenWhenTheMeshComesLaterInTheBuild()
    {
        var f = new PhysicsFixture();
        var mesh = new Mesh("slab") { Vertices = new[] { new Vector3(-1, 0, -0.5f), new Vector3(3, 0.5f, 0.5f) } };
        BoxCollider box = null!;
        f.Host.Build(e =>
        {
            var obj = e.Create("slab");
            // The box is added before the mesh exists, so fitting at this moment alone would give
            // a unit cube.
            box = obj.AddComponent<BoxCollider>();
            obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        });

        // The vertices span -1 to 3, 0 to 0.5 and -0.5 to 0.5, which gives size (4, 0.5, 1) and
        // centre (1, 0.25, 0).
        Assert.Equal(new Vector3(4, 0.5f, 1), box.Size);
        Assert.Equal(new Vector3(1, 0.25f, 0), box.Center);
        // x = 2.9 is just inside the fitted edge at 3 and far outside a unit cube at the origin.
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(2.9f, 0.25f, -5), Vector3.UnitZ)));
    }

    [Fact]
    public void BoxAddedToASprite_FitsItsBounds_AndTakesANewDepth()
    {
        var f = new PhysicsFixture();
        var obj = f.Engine.Create("button");
        // 200 by 100 pixels at 100 per unit make 2 by 1. With the pivot in the corner, the centre
        // lies at (1, 0.5).
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture(200, 100), pixelsPerUnit: 100, pivot: new Vector2(0, 0));

        var box = obj.AddComponent<BoxCollider>();
        Assert.Equal(new Vector3(2, 1, ColliderFitting.FlatDepth), box.Size);
        box.Size = new Vector3(box.Size.X, box.Size.Y, 0.5f);

        // Setting Size must leave the fitted centre alone.
        Assert.Equal(new Vector3(1, 0.5f, 0), box.Center);
        Assert.Equal(new Vector3(2, 1, 0.5f), box.Bounds.Size, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void BoxOnAnObjectShowingNothing_IsAUnitCube()
    {
        var f = new PhysicsFixture();
        var box = f.Engine.Create("empty").AddComponent<BoxCollider>();

        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal("BoxCollider size (1, 1, 1)", box.Describe());
        box.Enabled = false;
        box.IsTrigger = true;
        Assert.Equal("BoxCollider size (1, 1, 1) trigger (disabled)", box.Describe());
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, typeof(BoxCollider), 0.5f)]
    [InlineData(PrimitiveType.Sphere, typeof(SphereCollider), 0.5f)]
    [InlineData(PrimitiveType.Cylinder, typeof(CapsuleCollider), 0.5f)]
    [InlineData(PrimitiveType.Quad, typeof(MeshCollider), 0f)]
    public void PhysicsPrimitive_GetsTheMatchingCollider_OnItsSurface(PrimitiveType type, Type colliderType, float frontZ)
    {
        var f = new PhysicsFixture();
        var obj = PhysicsPrimitives.Create(f.Engine, type);

        var collider = Assert.Single(obj.GetComponents<Collider>());
        Assert.IsType(colliderType, collider);
        Assert.True(f.Physics.Raycast(PhysicsFixture.RayZ(), out var hit)); // through the middle: a quad's diagonal
        // The ray meets the solid shapes at 9.5 and the flat quad at 10, compared to three
        // decimals.
        Assert.Equal(10 - frontZ, hit.Distance, 3);
    }
}
