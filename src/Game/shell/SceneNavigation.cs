using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>
/// The plain moves of the Home and Replay controls, at once, with no overlay and no ad. Each activity keeps its
/// own Home and Replay operations by name (the scene's buttons and sprite push buttons call them); they go
/// through these so that where "home" leads is said once. For the overlay and the interstitial on every third
/// press, a scene uses <see cref="UIButtonScript"/> instead.
/// </summary>
public static class SceneNavigation
{
    /// <summary>Back to the selection screen.</summary>
    public static void LoadSelection(this SceneManager scenes) => scenes.LoadScene(SceneNames.SelectionScene);

    /// <summary>Back to the prank menu.</summary>
    public static void LoadPrankMenu(this SceneManager scenes) => scenes.LoadScene(SceneNames.MainMenu);

    /// <summary>The active scene again, by its build index.</summary>
    public static void ReloadActive(this SceneManager scenes) => scenes.LoadScene(scenes.GetActiveScene().buildIndex);
}
