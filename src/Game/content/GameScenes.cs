using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>Every scene of the game, in build order; index 0 is the first scene.</summary>
public static class GameScenes
{
    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add("Start", Scenes.StartScene.Build);
        registry.Add("SelectionScene", Scenes.SelectionScene.Build);
        registry.Add("selectionscreen", Scenes.SelectionScene.Build);
        registry.Add("MainMenu", Scenes.MainMenuScene.Build);
        registry.Add(Scenes.ShowcaseScene.Name, Scenes.ShowcaseScene.Build);
        registry.Add(TruthLieScene.Name, TruthLieScene.Build);
        registry.Add(RazorScene.Name, RazorScene.Build);
        registry.Add(GoldDiggerScene.Name, GoldDiggerScene.Build);
        registry.Add(LoveCalculatorScene.Name, LoveCalculatorScene.Build);
        return registry;
    }
}
