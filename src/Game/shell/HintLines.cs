using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>
/// The "Show hints" setting as every toy honours it: with hints off, each scene's hint lines (the objects named
/// <see cref="HintName"/>, the bottom pills and the pranks' how-to lines) are left out as the scene loads. Lives
/// on the object that survives every scene.
/// </summary>
public sealed class HintLines : Behaviour
{
    public const string HintName = "Hint";

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += Loaded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= Loaded;

    private void Loaded(Scene scene) => Apply(Engine);

    /// <summary>Hides the live scene's hint lines while hints are off; with hints on it leaves everything as built.</summary>
    public static void Apply(Engine e)
    {
        if (e.Settings.ShowHints) return;
        foreach (var root in e.Roots.ToArray()) Hide(root.Transform);
    }

    private static void Hide(Transform t)
    {
        if (t.SceneObject.Name == HintName) t.SceneObject.SetActive(false);
        for (var i = 0; i < t.ChildCount; i++) Hide(t.GetChild(i));
    }
}
