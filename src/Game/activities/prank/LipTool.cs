using System.Numerics;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// A makeover tool that rides under the finger: while the pointer is held it sits where the pointer's ray meets
/// its working depth (its tip on the lips), and it rests at its home spot otherwise. Shows its colour panel when
/// it comes out; a colour button tints its tip and its brushes.
/// </summary>
public sealed class LipTool : Behaviour
{
    /// <summary>World depth the tip works at.</summary>
    public float WorkZ;
    /// <summary>Where the tool waits (world) while no finger is on the face.</summary>
    public Vector3 Rest;
    /// <summary>The tip's offset from the tool's origin (world); the tip goes under the finger.</summary>
    public Vector3 Tip;
    public SceneObject? Panel;
    /// <summary>An effect shared with other tools (sparkles and their sound) that rides at this tool's tip while it is out.</summary>
    public SceneObject? Effect;
    public Renderer? TipLook;
    /// <summary>When set, the brushes take this renderer's colour until a colour is picked.</summary>
    public Renderer? ColourFrom;

    private bool _picked;

    protected override void OnEnable()
    {
        Panel?.SetActive(true);
        Transform.Position = Rest;
    }

    // Put away, the tool takes its shared effect with it: a release the step never saw must not leave it running.
    protected override void OnDisable()
    {
        Effect?.GetComponent<ParticleSystem>()?.Stop();
        Effect?.GetComponent<AudioSource>()?.Stop();
    }

    protected override void Update()
    {
        if (!_picked && ColourFrom?.SharedMaterial is { } source) Tint(source.Color);
        var target = Rest;
        if (Input.PointerHeld && Engine.MainCamera is { } camera)
        {
            var ray = camera.ScreenPointToRay(Input.PointerPosition);
            if (MathF.Abs(ray.Direction.Z) > 1e-4f)
            {
                var t = (WorkZ - ray.Origin.Z) / ray.Direction.Z;
                if (t > 0) target = ray.Origin + ray.Direction * t - Tip;
            }
        }
        if (SceneObject.GetComponent<Rigidbody>() is { } body) body.MovePosition(target);
        else Transform.Position = target;
        if (Effect is not null) Effect.Transform.Position = target + Tip - new Vector3(0, 0, 0.1f);
    }

    /// <summary>A colour button of the tool's panel.</summary>
    public void PickColour(Color colour)
    {
        _picked = true;
        Tint(colour);
    }

    private void Tint(Color colour)
    {
        if (TipLook is not null && TipLook.SharedMaterial is { } m && m.Color != colour)
        {
            var own = m.Clone();
            own.Color = colour;
            TipLook.SharedMaterial = own;
        }
        foreach (var brush in SceneObject.GetComponentsInChildren<PaintBrush>(includeInactive: true)) brush.Color = colour;
    }
}
