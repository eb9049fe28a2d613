/*
 * Checks when renderers and mesh filters share an asset and when they get a private copy. Reading
 * Mesh, Material or Materials gives the object its own instance, while SharedMesh and
 * SharedMaterial return whatever is in the slot without copying. The tests write through one
 * object and then look at the shared asset and at a second user of it. The last two tests carry
 * the same rule over to Instantiate, where private things are copied and shared ones are not.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests.Render;

public class InstanceTests
{
    [Fact]
    public void ReadingMesh_MakesOwnCopyOnce_WritesLeaveSharedMeshAndOtherObjects()
    {
        var host = RenderFixtures.HostWithCamera();
        var shared = RenderFixtures.Quad();
        MeshFilter a = null!, b = null!;
        host.Build(e =>
        {
            a = e.Create("a").AddComponent<MeshFilter>();
            b = e.Create("b").AddComponent<MeshFilter>();
            a.SharedMesh = shared;
            b.SharedMesh = shared;
        });
        // Cloned so that the later comparison is against the old values even if Vertices hands out
        // the live array.
        var before = (Vector3[])shared.Vertices.Clone();

        // The first read makes the copy and the second must return the same one; a new copy per
        // read would lose earlier edits.
        var own = a.Mesh!;
        Assert.Same(own, a.Mesh);
        Assert.NotSame(shared, own);
        var verts = own.Vertices;
        verts[0] += new Vector3(0, 0, -1);
        // The edited array is handed back through the setter, so the test does not rely on changes
        // to the returned array being noticed.
        own.Vertices = verts;
        own.RecalculateNormals();

        Assert.Equal(before, shared.Vertices);
        Assert.Same(shared, b.SharedMesh);
        // The copy has taken over the slot, so SharedMesh now returns it as well.
        Assert.Same(own, a.SharedMesh);
        Assert.NotEqual(before[0], a.SharedMesh!.Vertices[0]);
    }

    [Fact]
    public void ReadingMaterial_GivesOwnInstance_SharedMaterialAndOtherRenderersUnchanged()
    {
        var host = RenderFixtures.HostWithCamera();
        var shared = new Material("paint", Color.Red);
        MeshRenderer a = null!, b = null!;
        host.Build(e =>
        {
            a = e.Create("a").AddComponent<MeshRenderer>();
            b = e.Create("b").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });

        a.Material.Color = Color.Blue;
        a.Material.MainTextureOffset = new Vector2(0.5f, 0);

        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        // The instance replaces the shared material in the slot, so both properties lead to the
        // same object.
        Assert.Same(a.Material, a.SharedMaterial);

        // Changing the shared material reaches renderers that still share it, not the instance.
        shared.Color = Color.Green;
        // GetDrawMaterial returns the material used for drawing in that slot: b follows the shared
        // one, a keeps its blue.
        Assert.Equal(Color.Green, b.GetDrawMaterial(0)!.Color);
        Assert.Equal(Color.Blue, a.GetDrawMaterial(0)!.Color);
    }

    [Fact]
    public void MaterialsSlots_InstancePerSlot_AndAssigningSharedAgainDropsInstance()
    {
        var host = RenderFixtures.HostWithCamera();
        var m0 = new Material("m0", Color.Red);
        var m1 = new Material("m1", Color.Green);
        MeshRenderer r = null!;
        host.Build(e => r = e.Create("r").AddComponent<MeshRenderer>());
        r.SharedMaterials = new Material?[] { m0, m1 };

        // One read gives every slot its own instance, so writing to slot 1 leaves m1 green, and
        // slot 0 is the same object that Material returns.
        var own = r.Materials;
        own[1].Color = Color.Black;

        Assert.Equal(Color.Green, m1.Color);
        Assert.Equal(Color.Black, r.GetDrawMaterial(1)!.Color);
        Assert.Same(own[0], r.Material);

        // Assigning the shared material drops the instance in slot 0. The next read of Material
        // has to copy again, or the white would end up in m0.
        r.SharedMaterial = m0;
        r.Material.Color = Color.White;
        Assert.Equal(Color.Red, m0.Color);
    }

    [Fact]
    public void Instantiate_CopiesOwnMeshAndMaterial_SharedOnesStayShared()
    {
        var host = RenderFixtures.HostWithCamera();
        var sharedMat = new Material("shared", Color.Red);
        var sharedMesh = RenderFixtures.Quad();
        SceneObject template = null!;
        host.Build(e =>
        {
            template = e.CreateTemplate("t");
            template.AddComponent<MeshFilter>().SharedMesh = sharedMesh;
            template.AddComponent<MeshRenderer>().SharedMaterial = sharedMat;
            var own = e.Create("own", template);
            own.AddComponent<MeshFilter>().SharedMesh = sharedMesh;
            // The value is thrown away; the read is there to force a private mesh for the child
            // before the template is copied.
            _ = own.GetComponent<MeshFilter>()!.Mesh;
            own.AddComponent<MeshRenderer>().Material.Color = Color.Blue;
        });

        var copy = host.Engine.Instantiate(template);
        var ownOrig = template.FindChild("own")!;
        var ownCopy = copy.FindChild("own")!;

        // The root only ever used the shared properties, so its copy must point at the very same
        // objects.
        Assert.Same(sharedMat, copy.GetComponent<MeshRenderer>()!.GetDrawMaterial(0));
        Assert.Same(sharedMesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        var copiedMat = ownCopy.GetComponent<MeshRenderer>()!.Material;
        Assert.NotSame(ownOrig.GetComponent<MeshRenderer>()!.Material, copiedMat);
        // Blue shows that the copy started from the child's own material and not from the red
        // shared one.
        Assert.Equal(Color.Blue, copiedMat.Color);
        // Reads SharedMesh because reading Mesh would itself make a copy and hide a mesh that was
        // still shared.
        Assert.NotSame(ownOrig.GetComponent<MeshFilter>()!.SharedMesh, ownCopy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.NotSame(sharedMesh, ownCopy.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void InstantiatedSkinnedMesh_HasItsOwnWeightsAndDeformedMesh()
    {
        var host = RenderFixtures.HostWithCamera();
        var mesh = PrimitiveMeshes.Quad();
        mesh.AddBlendShape(new BlendShape("pressed", Enumerable.Repeat(Vector3.UnitZ, 4).ToArray()));
        SkinnedMeshRenderer original = null!;
        host.Build(e => { original = e.Create("bubble").AddComponent<SkinnedMeshRenderer>(); original.SharedMesh = mesh; });
        original.SetBlendShapeWeight(0, 100);
        // Taken before the copy exists, so that the copy can be shown not to draw with the
        // original's deformed mesh.
        var originalDrawn = original.DrawMesh!;

        var copy = host.Engine.Instantiate(original.SceneObject).GetComponent<SkinnedMeshRenderer>()!;
        copy.SetBlendShapeWeight(0, 50);

        Assert.Equal(100, original.GetBlendShapeWeight(0));
        Assert.NotSame(originalDrawn, copy.DrawMesh);
        // Each delta is 1 unit in Z, so weight 100 moves a vertex by 1 and weight 50 by 0.5, each
        // on its own mesh.
        Assert.Equal(1f, original.DrawMesh!.Vertices[0].Z - mesh.Vertices[0].Z, 5);
        Assert.Equal(0.5f, copy.DrawMesh!.Vertices[0].Z - mesh.Vertices[0].Z, 5);
    }
}
