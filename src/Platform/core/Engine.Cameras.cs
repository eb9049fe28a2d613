using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Core;

public sealed partial class Engine
{
    private readonly List<Camera> _cameras = new();

    /// <summary>Enabled cameras on active objects, in depth order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera on the active object tagged "MainCamera" (first by depth), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.SceneObject.Tag == "MainCamera") return c;
            return null;
        }
    }

    internal void RegisterCamera(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameras.Add(c);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void UnregisterCamera(Camera c) => _cameras.Remove(c);
}
