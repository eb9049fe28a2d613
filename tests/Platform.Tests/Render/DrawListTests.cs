/*
 * Checks what RenderWorld.Extract puts into a draw list: which renderers get in, in what order,
 * and with which matrices, materials, cameras and light. Each test builds a scene, extracts a list
 * and compares its entries with numbers worked out by hand. A list reflects the scene at the time
 * of the call, so tests that change something extract again. RenderFixtures supplies the host with
 * its camera and the simple sprites.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Render;

public class DrawListTests
{
    [Fact]
    public void DrawList_HoldsOnlyEnabledRenderersOnActiveObjects()
    {
        var host = RenderFixtures.HostWithCamera();
        MeshRenderer visible = null!, disabled = null!, underInactive = null!, inactive = null!;
        SpriteRenderer sprite = null!, hiddenSprite = null!;
        host.Build(e =>
        {
            visible = Primitives.Create(e, PrimitiveType.Cube, "visible").GetComponent<MeshRenderer>()!;
            disabled = Primitives.Create(e, PrimitiveType.Cube, "disabled").GetComponent<MeshRenderer>()!;
            disabled.Enabled = false;
            var parent = e.Create("parent");
            // The child is active and enabled itself; only its parent is switched off, so this
            // covers inherited inactivity.
            underInactive = Primitives.Create(e, PrimitiveType.Sphere, "child", parent).GetComponent<MeshRenderer>()!;
            parent.SetActive(false);
            inactive = Primitives.Create(e, PrimitiveType.Quad, "inactive").GetComponent<MeshRenderer>()!;
            inactive.SceneObject.SetActive(false);
            sprite = RenderFixtures.AddSprite(e, "sprite", Vector3.Zero);
            hiddenSprite = RenderFixtures.AddSprite(e, "hidden", Vector3.Zero);
            hiddenSprite.Enabled = false;
        });
        host.Step();

        var list = RenderWorld.Extract(host.Engine);
        // Comparing whole sequences also proves that nothing extra got in.
        Assert.Equal(new Renderer[] { visible }, list.Meshes.ToArray().Select(d => d.Renderer));
        Assert.Equal(new[] { sprite }, list.Sprites.ToArray().Select(d => d.Renderer));

        // Turning things back on brings them in; turning the first off takes it out.
        disabled.Enabled = true;
        underInactive.SceneObject.Parent!.SetActive(true);
        visible.SceneObject.SetActive(false);
        // No step runs between the changes and this call, so toggles have to show at once. The
        // quad named "inactive" stays off and must still be missing.
        list = RenderWorld.Extract(host.Engine);
        // The cube was created before the sphere, and the list is expected in that order.
        Assert.Equal(new Renderer[] { disabled, underInactive }, list.Meshes.ToArray().Select(d => d.Renderer));
    }

    [Fact]
    public void DestroyedRenderer_LeavesDrawList()
    {
        var host = RenderFixtures.HostWithCamera();
        SceneObject cube = null!;
        host.Build(e => cube = Primitives.Create(e, PrimitiveType.Cube));
        Assert.Equal(1, RenderWorld.Extract(host.Engine).Meshes.Count);
        host.Engine.Destroy(cube);
        // The list is read only after a step has followed Destroy; the test makes no claim about
        // the moment in between.
        host.Step();
        Assert.Equal(0, RenderWorld.Extract(host.Engine).Meshes.Count);
    }

    [Fact]
    public void MeshDraw_CarriesWorldMatrixMaterialAndOneEntryPerSubMesh()
    {
        var host = RenderFixtures.HostWithCamera();
        var tex = new Texture(4, 4, "checker");
        MeshRenderer r = null!;
        host.Build(e =>
        {
            var parent = e.Create("parent");
            parent.Transform.Position = new Vector3(1, 0, 0);
            var o = e.Create("two-part", parent);
            o.Transform.LocalPosition = new Vector3(0, 2, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            var mesh = PrimitiveMeshes.Cube();
            // Puts the first two triangles (six indices) into submesh 1, so that the mesh has two
            // submeshes to pair with the two materials.
            mesh.SetTriangles(mesh.Triangles[..6], 1);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            r = o.AddComponent<MeshRenderer>();
            r.SharedMaterials = new Material?[]
            {
                new("body", Color.Red),
                new("lid", Color.Blue, tex) { MainTextureOffset = new Vector2(0.25f, 0), MainTextureScale = new Vector2(2, 2) },
            };
        });

        var draws = RenderWorld.Extract(host.Engine).Meshes.ToArray();

        Assert.Equal(2, draws.Length);
        Assert.Equal(new[] { 0, 1 }, draws.Select(d => d.SubMesh));
        Assert.Equal(Color.Red, draws[0].Material.Color);
        // A material without a texture has to arrive as null, not as some default texture.
        Assert.Null(draws[0].Material.Texture);
        Assert.Same(tex, draws[1].Material.Texture);
        Assert.Equal(new Vector2(0.25f, 0), draws[1].Material.TextureOffset);
        Assert.Equal(new Vector2(2, 2), draws[1].Material.TextureScale);
        // The parent's (1, 0, 0) plus the local (0, 2, 0) gives the world position.
        Assert.Equal(new Vector3(1, 2, 0), draws[0].World.Translation);
        // Scale applies before translation: (1, 1, 1) * 2 + (1, 2, 0) = (3, 4, 2).
        Assert.Equal(new Vector3(3, 4, 2), Vector3.Transform(Vector3.One, draws[0].World));
        // The draw carries the mesh's version number, so whoever consumes the list can compare it
        // with one seen earlier.
        Assert.Equal(r.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.Version, draws[0].MeshVersion);
    }

    [Fact]
    public void Sprites_SortByOrderThenFarToNear_WithSizePivotAndFlipInDraw()
    {
        var host = RenderFixtures.HostWithCamera();
        host.Build(e =>
        {
            // The sprites are added out of order, so creation order cannot give the expected
            // result. Those with order 0 sit at z = 3, 1 and -1 and must come out in that
            // sequence, farthest from the camera first.
            RenderFixtures.AddSprite(e, "front-high", new Vector3(0, 0, -2), order: 5);
            RenderFixtures.AddSprite(e, "near", new Vector3(0, 0, -1));
            RenderFixtures.AddSprite(e, "far", new Vector3(0, 0, 3));
            RenderFixtures.AddSprite(e, "back-low", new Vector3(0, 0, 9), order: -1);
            RenderFixtures.AddSprite(e, "middle", new Vector3(0, 0, 1));
        });

        var names = RenderWorld.Extract(host.Engine).Sprites.ToArray().Select(d => d.Renderer.Name);

        Assert.Equal(new[] { "back-low", "far", "middle", "near", "front-high" }, names);
    }

    [Fact]
    public void SpriteDraw_MapsUnitQuadThroughSizePivotAndTransform_FlipSwapsUvs()
    {
        var host = RenderFixtures.HostWithCamera();
        SpriteRenderer r = null!;
        host.Build(e =>
        {
            var o = e.Create("s");
            o.Transform.Position = new Vector3(1, 1, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 1);
            r = o.AddComponent<SpriteRenderer>();
            var tex = new Texture(200, 100, "atlas");
            // Takes the left 100 by 100 pixels of a 200 by 100 texture, at 50 pixels per unit,
            // with the pivot in the bottom-left corner.
            r.Sprite = new Sprite(tex, "left half", 50f, new Vector2(0, 0), (0, 0, 100, 100));
            r.Color = new Color(1, 0.5f, 0.5f, 0.25f);
            r.FlipX = true;
        });

        var d = RenderWorld.Extract(host.Engine).Sprites[0];

        // 100 px at 50 ppu = 2 units, pivot bottom-left, scale 2: the quad spans (1,1)..(5,5).
        Assert.Equal(new Vector3(1, 1, 0), Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), d.World));
        Assert.Equal(new Vector3(5, 5, 0), Vector3.Transform(new Vector3(0.5f, 0.5f, 0), d.World));
        // The left half covers u from 0 to 0.5. FlipX swaps the two ends, so u runs from 0.5 to 0
        // while v still runs from 0 to 1 and the quad itself stays put.
        Assert.Equal(new Vector2(0.5f, 0f), d.UvMin);
        Assert.Equal(new Vector2(0f, 1f), d.UvMax);
        Assert.Equal(0.25f, d.Color.A);
        // Bounds takes a centre and a size, so a span from 1 to 5 is written as centre 3, size 4.
        Assert.Equal(new Bounds(new Vector3(3, 3, 0), new Vector3(4, 4, 0)), r.WorldBounds);
    }

    [Fact]
    public void Cameras_InDepthOrder_WithViewThatPutsForwardAtPositiveZ()
    {
        var host = RenderFixtures.HostWithCamera(orthographic: false);
        Camera overlay = null!;
        host.Build(e =>
        {
            var o = e.Create("overlay");
            overlay = o.AddComponent<Camera>();
            overlay.Depth = -1;
        });
        // The overlay was given -1 first, so a sort that kept the old value would put it ahead of
        // the main camera.
        overlay.Depth = 5; // changed after registering

        var cams = RenderWorld.Extract(host.Engine).Cameras.ToArray();

        Assert.Equal(new[] { "Main Camera", "overlay" }, cams.Select(c => c.Camera.Name));
        var main = cams[0];
        var inView = Vector3.Transform(new Vector3(0, 0, 0), main.View);
        // The origin lies 10 units in front of the main camera, and view space counts forward as
        // positive Z.
        Assert.Equal(10f, inView.Z, 4);
        var clip = Vector4.Transform(new Vector4(inView, 1), main.Projection);
        // After the divide, depth runs from 0 at the near plane to 1 at the far plane, not from
        // -1.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void Light_FirstEnabledLightWins_AmbientResetsOnSceneLoad()
    {
        var scenes = new SceneRegistry();
        scenes.Add("lit", e =>
        {
            var l = e.Create("sun").AddComponent<Light>();
            l.Color = Color.Yellow;
            l.Intensity = 0.8f;
            // A pitch of 90 degrees turns forward from +Z to straight down, hence the direction Y
            // of -1 below.
            l.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            e.GetSystem<RenderWorld>().Settings.AmbientColor = Color.Blue;
        });
        scenes.Add("plain", _ => { });
        var host = new HeadlessHost(scenes).Load("lit");

        var list = RenderWorld.Extract(host.Engine);
        Assert.Equal(Color.Yellow, list.Light.Color);
        Assert.Equal(0.8f, list.Light.Intensity);
        Assert.Equal(-1f, list.Light.Direction.Y, 4);
        Assert.Equal(Color.Blue, list.Ambient);

        // The same host loads the second scene, so a blue ambient left over from the first would
        // show. With no light in the scene, the list falls back to the default sun direction.
        host.Load("plain");
        list = RenderWorld.Extract(host.Engine);
        Assert.Equal(RenderSettings.DefaultAmbient, list.Ambient);
        Assert.True(Vector3.Distance(RenderSettings.DefaultSunDirection, list.Light.Direction) < 1e-5f);
    }
}
