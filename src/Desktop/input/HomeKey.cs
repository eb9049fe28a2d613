using System.Reflection;
using FidgetToys.Platform;

namespace FidgetToys.Desktop.Inputs;

/// <summary>
/// Escape: the activity's own Home. The first live behaviour with a public parameterless <c>HomeButton</c>
/// receives the message (as the scene's Home button would send it); with none, the selection scene loads.
/// </summary>
public static class HomeKey
{
    public const string Message = "HomeButton";
    public const string SelectionScene = "SelectionScene";

    /// <summary>What Escape did: the receiver's object path, the scene loaded, or null for nothing.</summary>
    public static string? Press(Engine engine)
    {
        foreach (var b in engine.Behaviours)
        {
            if (!b.Enabled || !b.SceneObject.ActiveInHierarchy) continue;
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
