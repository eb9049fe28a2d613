using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Sprites;

/// <summary>
/// The 2D sprite system: the registered 2D camera and the layer its sprites live on. The 2D camera is an
/// orthographic camera drawn after the scene's 3D cameras, over them (depth cleared, colour kept), that shows
/// only <see cref="Layer"/>; 3D cameras leave that layer out (<see cref="WithoutSprites"/>). A 2D stage is
/// placed away from the 3D world (<see cref="StageOrigin"/>), so rays of either camera never reach the other's
/// colliders.
/// </summary>
public sealed class Sprites2D : EngineSystem
{
    /// <summary>The layer of 2D sprites.</summary>
    public const int Layer = 8;
    public const int LayerMask = 1 << Layer;
    /// <summary>Where a scene's 2D stage sits, far to the side of anything a 3D camera looks at.</summary>
    public static readonly Vector3 StageOrigin = new(1000f, 0f, 0f);
    /// <summary>Distance from the 2D camera to its sprites' plane.</summary>
    public const float StageDistance = 10f;

    private readonly List<Camera2D> _cameras = new();

    /// <summary>The enabled camera of the most recently enabled <see cref="Camera2D"/>, or null.</summary>
    public static Camera? Camera(Engine engine) => engine.FindSystem<Sprites2D>()?.Current;

    /// <summary>A culling mask that draws everything except 2D sprites.</summary>
    public static int WithoutSprites(int mask = ~0) => mask & ~LayerMask;

    /// <summary>
    /// Makes the scene's 2D camera: orthographic of half-height <paramref name="orthographicSize"/>, at
    /// <see cref="StageDistance"/> in front of the stage plane through <see cref="StageOrigin"/>, drawing after every
    /// camera of lower <paramref name="depth"/>.
    /// </summary>
    public static Camera CreateCamera(Engine engine, float orthographicSize = 5f, float depth = 10f)
    {
        var obj = engine.Create("2D Camera");
        obj.Transform.Position = StageOrigin - new Vector3(0, 0, StageDistance);
        var cam = (Camera)obj.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = orthographicSize,
            NearClipPlane = 0.1f,
            FarClipPlane = 100f,
            Depth = depth,
            ClearColor = false,
            CullingMask = LayerMask,
        });
        obj.AddComponent(new Camera2D());
        return cam;
    }

    /// <summary>
    /// The point on the 2D stage plane that shows at the same screen point as <paramref name="world"/> does
    /// through <paramref name="view"/>: how a sprite is laid over a 3D part.
    /// </summary>
    public static Vector3 OverWorldPoint(Camera camera2D, Camera view, Vector3 world)
    {
        var screen = view.WorldToScreenPoint(world);
        return camera2D.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, StageDistance));
    }

    private Camera? Current
    {
        get
        {
            for (var i = _cameras.Count - 1; i >= 0; i--)
                if (_cameras[i].Camera is { IsActiveAndEnabled: true } cam) return cam;
            return null;
        }
    }

    internal void Register(Camera2D c)
    {
        _cameras.Remove(c);
        _cameras.Add(c);
    }

    internal void Unregister(Camera2D c) => _cameras.Remove(c);
}
