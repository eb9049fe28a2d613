/*
 * Pins the one-line text that each kind of renderer gives about itself, from names, colours and
 * textures to weights and play state. One scene holds an example of each kind, and the state that
 * should show up is set before the text is read.
 */
using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests.Render;

public class DescribeTests
{
    [Fact]
    public void Describe_NamesWhatTheDumpNeeds()
    {
        var host = RenderFixtures.HostWithCamera();
        SpriteRenderer sprite = null!;
        SkinnedMeshRenderer skinned = null!;
        MeshRenderer mesh = null!;
        ParticleSystem fx = null!;
        LineRenderer line = null!;
        host.Build(e =>
        {
            sprite = RenderFixtures.AddSprite(e, "fish", Vector3.Zero, order: 3);
            sprite.Color = Color.Red;
            var shape = PrimitiveMeshes.Quad();
            shape.Name = "dome";
            // A quad has four vertices, so the shape needs four deltas; they can stay zero because
            // only the weight is printed.
            shape.AddBlendShape(new BlendShape("pressed", new Vector3[4]));
            skinned = e.Create("bubble").AddComponent<SkinnedMeshRenderer>();
            skinned.SharedMesh = shape;
            mesh = Primitives.Create(e, PrimitiveType.Cube, material: new Material("plastic", Color.Blue, new Texture(2, 2, "dots")))
                .GetComponent<MeshRenderer>()!;
            fx = e.Create("fx").AddComponent<ParticleSystem>();
            line = e.Create("line").AddComponent<LineRenderer>();
        });
        skinned.SetBlendShapeWeight(0, 37.5f);
        mesh.Enabled = false;

        Assert.Equal("SpriteRenderer fish tex=fish #FF0000FF order=3", sprite.Describe());
        // Only a part of the text is pinned here and for the particle system and line, so the rest
        // may change without failing this test.
        Assert.Contains("dome weights=37.5", skinned.Describe());
        Assert.Equal("MeshRenderer (disabled) Cube [plastic #0000FFFF tex=dots]", mesh.Describe());
        Assert.StartsWith("ParticleSystem playing particles=0", fx.Describe());
        // The same object is described again after stopping, so the text has to follow the current
        // state.
        fx.Stop();
        Assert.StartsWith("ParticleSystem stopped", fx.Describe());
        // A new line renderer already has two points, before any count is set.
        Assert.StartsWith("LineRenderer points=2", line.Describe());
    }
}
