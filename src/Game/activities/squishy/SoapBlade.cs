using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The soap scene's drag control: while the pointer is held the cutter blade follows the finger along the bar
/// (world z), on the blade's own height, keeping the offset it was grabbed at. It never moves more than
/// <see cref="MaxStep"/> in a frame, so a fast swipe still passes through every piece in its way.
/// </summary>
public sealed class SoapBlade : Behaviour
{
    /// <summary>Shorter than a piece plus the blade's trigger, so no piece is jumped over between two physics steps.</summary>
    public const float MaxStep = 0.25f;

    public float nearZ = -3f;
    public float farZ = 0.3f;

    private bool _held;
    private float _grab;

    protected override void Update()
    {
        if (Input.PointerDown && FingerZ(out var down))
        {
            _held = true;
            _grab = Transform.Position.Z - down;
        }
        if (!Input.PointerHeld) _held = false;
        if (!_held || !FingerZ(out var z)) return;
        var at = Transform.Position;
        var target = Math.Clamp(z + _grab, nearZ, farZ);
        Transform.Position = at with { Z = at.Z + Math.Clamp(target - at.Z, -MaxStep, MaxStep) };
    }

    /// <summary>Where the pointer's ray meets the level plane at the blade's height.</summary>
    private bool FingerZ(out float z)
    {
        z = 0f;
        if (Engine.MainCamera is not { } camera) return false;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return false;
        var t = (Transform.Position.Y - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0f) return false;
        z = ray.GetPoint(t).Z;
        return true;
    }

    public override string Describe() => $"SoapBlade z {Transform.Position.Z:0.00}{(_held ? " held" : "")}";
}
