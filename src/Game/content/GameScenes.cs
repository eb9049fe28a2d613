using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>Every scene of the game, in build order; index 0 is the first scene.</summary>
public static class GameScenes
{
    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add("Start", engine =>
        {
            var cam = engine.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
            cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5 });
        });
        registry.Add(Scenes.ShowcaseScene.Name, Scenes.ShowcaseScene.Build);
        return registry;
    }
}
