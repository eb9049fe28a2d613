namespace FidgetToys;

/// <summary>
/// The shell's scene names as the registry knows them. Each toy's scene name is the <c>Name</c> constant of its
/// builder in <c>content/scenes</c>, and the activity catalogue says which tile launches it.
/// </summary>
public static class SceneNames
{
    public const string Start = "Start";
    public const string SelectionScene = "SelectionScene";
    /// <summary>The selection screen under the second name the gadget boxes' Home loads.</summary>
    public const string SelectionScreen = "selectionscreen";
    public const string MainMenu = "MainMenu";
    /// <summary>The settings screen, opened over the first and the selection screen (and by its key anywhere).</summary>
    public const string Settings = "Settings";
}
