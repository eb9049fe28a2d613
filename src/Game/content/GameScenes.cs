using FidgetToys.Platform.Core;

namespace FidgetToys.Content;

/// <summary>
/// Every scene of the game, in build order; index 0 is the first scene. The shell's scenes and the showcase are
/// listed here; the activity scenes come from <see cref="ActivityCatalog"/>.
/// </summary>
public static class GameScenes
{
    /// <summary>The activity scenes that keep the build indices they had before the catalogue carried builders
    /// (4 onwards, with the showcase among them); scenes added later follow in catalogue order.</summary>
    private static readonly string[] SettledOrder =
    {
        Scenes.PopitBoardScene.Name, Scenes.BubleRapScene.Name, Scenes.ShowcaseScene.Name, Scenes.TruthLieScene.Name,
        Scenes.RazorScene.Name, Scenes.GoldDiggerScene.Name, Scenes.LoveCalculatorScene.Name, Scenes.HammerScene.Name,
        Scenes.CrocodileScene.Name, Scenes.FountainScene.Name,
    };

    /// <summary>What the window shows the moment it opens, before the first scene is drawn: the shell's background.</summary>
    public static Platform.Render.Color LaunchBackdrop => Shell.ShellStyle.Background;

    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add(SceneNames.Start, Scenes.StartScene.Build);
        registry.Add(SceneNames.SelectionScene, Scenes.SelectionScene.Build);
        registry.Add(SceneNames.SelectionScreen, Scenes.SelectionScene.Build);
        registry.Add(SceneNames.MainMenu, Scenes.MainMenuScene.Build);

        var builders = ActivityCatalog.Scenes().ToList();
        builders.Add((Scenes.ShowcaseScene.Name, Scenes.ShowcaseScene.Build));
        var ordered = builders.OrderBy(s => Array.IndexOf(SettledOrder, s.Scene) is var i and >= 0 ? i : SettledOrder.Length);
        foreach (var (scene, build) in ordered) registry.Add(scene, build);
        // After every activity, so none of their build indices moves.
        registry.Add(SceneNames.Settings, Scenes.SettingsScene.Build);
        return registry;
    }

    /// <summary>
    /// Opens the game in <paramref name="scene"/> (null: the first scene) as if the player had reached it: the
    /// first scene's surviving objects are made first, and the scene's first catalogue entry stores its variant
    /// key when none is stored, as its tile would.
    /// </summary>
    public static void Open(Engine engine, string? scene = null)
    {
        var scenes = engine.Scenes;
        var index = scene is null ? 0 : scenes.Registry.IndexOf(scene);
        if (index < 0) throw new ArgumentException($"Unknown scene {scene}", nameof(scene));
        if (index > 0)
        {
            engine.Build(() => Scenes.StartScene.Services(engine));
            if (ActivityCatalog.FirstFor(scenes.Registry.NameAt(index)) is { VariantKey: { } key } first && !engine.Store.HasKey(key))
                engine.Store.SetInt(key, first.VariantValue);
        }
        scenes.LoadNow(index);
    }
}
