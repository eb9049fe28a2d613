namespace FidgetToys.Platform.Core;

/// <summary>Scenes by name, with build indices in the order they were registered.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, SceneBuilder Build, Action? Prepare)> _scenes = new();

    /// <param name="prepare">
    /// Optional: asks the generators for the assets the scene will need, off the game thread, while a launch's
    /// loading overlay shows (see <see cref="SceneManager.PrepareScene"/>). It must only make assets, never touch
    /// the engine.
    /// </param>
    public SceneRegistry Add(string name, SceneBuilder build, Action? prepare = null)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene {name} registered twice");
        _scenes.Add((name, build, prepare));
        return this;
    }

    public int Count => _scenes.Count;
    public IEnumerable<string> Names { get { foreach (var s in _scenes) yield return s.Name; } }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++) if (_scenes[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => _scenes[index].Name;
    internal SceneBuilder BuilderAt(int index) => _scenes[index].Build;
    internal Action? PreparationAt(int index) => _scenes[index].Prepare;
}
