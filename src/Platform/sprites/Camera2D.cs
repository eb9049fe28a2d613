using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Sprites;

/// <summary>
/// Marks the camera on its object as the sprite system's 2D camera: the one that presses on 2D sprites are
/// tested through when nothing else is named. While enabled on an active object it is what
/// <see cref="Sprites2D.Camera"/> answers; the latest one enabled wins.
/// </summary>
public sealed class Camera2D : Component
{
    public Camera? Camera => SceneObject.GetComponent<Camera>();

    internal override void EngineEnable() => Engine.GetSystem<Sprites2D>().Register(this);
    internal override void EngineDisable() => Engine.GetSystem<Sprites2D>().Unregister(this);
}
