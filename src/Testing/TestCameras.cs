using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Testing;

/// <summary>The camera a small headless test or bench scene looks through.</summary>
public static class TestCameras
{
    /// <summary>
    /// "Main Camera", tagged MainCamera, at (0, 0, −10) looking along +Z: orthographic, <paramref name="size"/>
    /// world units from the centre of the view to its top.
    /// </summary>
    public static Camera Orthographic(Engine engine, float size = 5f)
    {
        var cam = engine.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = new Camera { Orthographic = true, OrthographicSize = size };
        cam.AddComponent(camera);
        return camera;
    }
}
