using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Render;

/// <summary>Small render fixtures: a host with a main camera, quads and sprites.</summary>
internal static class RenderFixtures
{
    public static HeadlessHost HostWithCamera(bool orthographic = true)
    {
        var host = new HeadlessHost();
        host.Build(e =>
        {
            var cam = e.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().Orthographic = orthographic;
        });
        return host;
    }

    public static Sprite Sprite(string name, int w = 100, int h = 100, float ppu = 100f, Vector2? pivot = null) =>
        new(new Texture(w, h, name), name, ppu, pivot);

    public static SpriteRenderer AddSprite(Engine e, string name, Vector3 position, int order = 0)
    {
        var o = e.Create(name);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite(name);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A unit quad mesh (two triangles) with its normals left for the test to compute.</summary>
    public static Mesh Quad() => PrimitiveMeshes.Quad();
}
