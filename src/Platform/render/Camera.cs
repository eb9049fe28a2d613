using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Platform.Render;

/// <summary>
/// A camera looking along its transform's forward (+Z). Screen points are in pixels of the 1080×1920
/// reference screen, origin bottom-left, y up; the depth of a screen point is the distance along forward.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees when perspective.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public ViewRect Viewport { get; set; } = ViewRect.Full;
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.93f, 0.9f, 0.97f);
    /// <summary>Clear colour and depth before drawing (false: draw over lower cameras, depth only).</summary>
    public bool ClearColor { get; set; } = true;
    /// <summary>Layers this camera draws, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = ~0;

    public float Aspect => Viewport.Width * Input.ScreenWidth / (Viewport.Height * Input.ScreenHeight);

    /// <summary>The enabled camera on the active object tagged "MainCamera", or null.</summary>
    public static Camera? Main(Engine engine) => engine.MainCamera;

    private (float nx, float ny) Normalise(float sx, float sy) =>
        (((sx / Input.ScreenWidth) - Viewport.X) / Viewport.Width * 2f - 1f,
         ((sy / Input.ScreenHeight) - Viewport.Y) / Viewport.Height * 2f - 1f);

    private Vector3 Offset(float nx, float ny, float depth)
    {
        var t = Transform;
        if (Orthographic)
            return t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize) + t.Forward * depth;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return (t.Forward + t.Right * (nx * tan * Aspect) + t.Up * (ny * tan)) * depth;
    }

    /// <summary>The ray from the near plane through the screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (nx, ny) = Normalise(screen.X, screen.Y);
        var pos = Transform.Position;
        if (Orthographic) return new Ray(pos + Offset(nx, ny, NearClipPlane), Transform.Forward);
        var near = pos + Offset(nx, ny, NearClipPlane);
        return new Ray(near, near - pos);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The world point at the screen point, <paramref name="screen"/>.Z units along forward from the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = Normalise(screen.X, screen.Y);
        return Transform.Position + Offset(nx, ny, screen.Z);
    }

    /// <summary>Screen point of a world point; Z is its distance along forward (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * Aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * tan * Aspect);
            ny = local.Y / (z * tan);
        }
        var sx = ((nx + 1f) / 2f * Viewport.Width + Viewport.X) * Input.ScreenWidth;
        var sy = ((ny + 1f) / 2f * Viewport.Height + Viewport.Y) * Input.ScreenHeight;
        return new Vector3(sx, sy, local.Z);
    }

    internal override void EngineEnable() => Engine.RegisterCamera(this);
    internal override void EngineDisable() => Engine.UnregisterCamera(this);

    public override string Describe() => Orthographic ? $"Camera ortho {OrthographicSize}" : $"Camera fov {FieldOfView}";
}
