using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// What the tap toys' scenes share: a portrait orthographic camera framing the play area between the top bar
/// and the banner strip, a picture filling the view far behind, a soft light, and the top bar with the hint.
/// </summary>
internal static class TapStage
{
    public const float ViewSize = 6.3f;
    public static readonly Vector3 CameraAt = new(0f, 1f, -10f);

    /// <summary>World heights of the play area's edges: the top bar above, the banner strip and the hint below.</summary>
    public const float PlayTop = 5.8f, PlayBottom = -3.5f;
    /// <summary>Half the width of the view in world units.</summary>
    public const float HalfWidth = ViewSize * 9f / 16f;

    /// <summary>The hint pill's centre, in reference pixels up from the bottom: just above the banner strip.</summary>
    public static readonly float HintY = PropKit.HintY;

    public static SceneObject Camera(Engine e, Color background)
    {
        var cam = e.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = CameraAt;
        cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = ViewSize, BackgroundColor = background });
        PropKit.Sun(e, new Vector3(40, -30, 0), 0.85f);
        return cam;
    }

    /// <summary>An unlit picture stretched over the whole view at depth <paramref name="z"/>, with no collider.</summary>
    public static SceneObject Backdrop(Engine e, string name, Texture picture, float z = 8f)
    {
        var material = new Material(name, mainTexture: picture, mode: RenderMode.Unlit);
        var quad = Primitives.Create(e, PrimitiveType.Quad, name, null, material);
        quad.Transform.Position = new Vector3(CameraAt.X, CameraAt.Y, z);
        quad.Transform.LocalScale = new Vector3(HalfWidth * 2f + 0.2f, ViewSize * 2f + 0.2f, 1f);
        return quad;
    }

    /// <summary>
    /// Fades a rising object out over the last stretch below the top bar, so that by the time its top edge
    /// (<paramref name="halfHeight"/> world units above its centre) reaches the bar it no longer shows over the title.
    /// </summary>
    public static void FadeUnderTopBar(SceneObject obj, float halfHeight) =>
        TopFade.UnderTopBar(obj, halfHeight * Input.ScreenHeight / (2f * ViewSize), TopBars.Height);

    /// <summary>A pop's confetti: small pieces thrown out fast that tumble down and fade; the toy emits and colours them.</summary>
    public static ParticleSystem Confetti(Engine e, string name, float size) =>
        PropKit.Burst(e, name, null, Vector3.Zero, 0, new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.25f,
            StartSpeed = new FloatRange(2.5f, 6f),
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSize = new FloatRange(size * 0.6f, size),
            GravityModifier = 0.7f,
            FadeOut = true,
            EndSizeMultiplier = 0.5f,
            MaxParticles = 400,
        });
}
