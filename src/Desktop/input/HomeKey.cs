using System.Reflection;
using FidgetToys.Platform;

namespace FidgetToys.Desktop.Inputs;

/// <summary>
/// Escape goes back. While a text field has focus it only leaves the field (like a phone's back key closing
/// the keyboard). Otherwise it goes back the way the activity's own Home does: it clicks the scene's Home
/// button (the top bar's button named "Home") as a player would; with none, the first live behaviour with a
/// public parameterless <c>HomeButton</c> receives that message; with neither, the selection scene loads.
/// </summary>
public static class HomeKey
{
    public const string ButtonName = "Home";
    public const string Message = "HomeButton";
    public const string SelectionScene = "SelectionScene";

    /// <summary>What Escape did: the path of the button or receiver, the scene loaded, or null for nothing.</summary>
    public static string? Press(Engine engine)
    {
        if (engine.FindSystem<UiSystem>()?.FocusedField is { } field)
        {
            field.DeactivateInputField();
            return field.SceneObject.Path;
        }
        foreach (var button in engine.FindObjectsOfType<Button>())
        {
            if (button.SceneObject.Name != ButtonName || !button.CanInteract) continue;
            button.Click();
            return button.SceneObject.Path;
        }
        foreach (var b in engine.Behaviours)
        {
            if (!b.IsActiveAndEnabled) continue;
            var m = b.GetType().GetMethod(Message, BindingFlags.Instance | BindingFlags.Public, System.Type.EmptyTypes);
            if (m is null) continue;
            engine.SendMessage(b.SceneObject, Message, null);
            return b.SceneObject.Path;
        }
        var scenes = engine.Scenes;
        if (scenes.Registry.IndexOf(SelectionScene) >= 0 && scenes.ActiveScene.Name != SelectionScene)
        {
            scenes.LoadScene(SelectionScene);
            return SelectionScene;
        }
        return null;
    }
}
