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
        registry.Add(Scenes.PopitBoardScene.Name, Scenes.PopitBoardScene.Build);
        registry.Add(Scenes.BubleRapScene.Name, Scenes.BubleRapScene.Build);
        registry.Add(Scenes.ShowcaseScene.Name, Scenes.ShowcaseScene.Build);
        registry.Add(Scenes.TruthLieScene.Name, Scenes.TruthLieScene.Build);
        registry.Add(Scenes.RazorScene.Name, Scenes.RazorScene.Build);
        registry.Add(Scenes.GoldDiggerScene.Name, Scenes.GoldDiggerScene.Build);
        registry.Add(Scenes.LoveCalculatorScene.Name, Scenes.LoveCalculatorScene.Build);
        registry.Add(Scenes.HammerScene.Name, Scenes.HammerScene.Build);
        registry.Add(Scenes.CrocodileScene.Name, Scenes.CrocodileScene.Build);
        registry.Add(Scenes.FountainScene.Name, Scenes.FountainScene.Build);
        registry.Add(Scenes.SpinnerScene.Name, Scenes.SpinnerScene.Build);
        registry.Add(Scenes.DeskFanScene.Name, Scenes.DeskFanScene.Build);
        registry.Add(Scenes.SpinningTopScene.Name, Scenes.SpinningTopScene.Build);
        registry.Add(Scenes.FlatFidgetScene.Name, Scenes.FlatFidgetScene.Build);
        return registry;
    }
}
