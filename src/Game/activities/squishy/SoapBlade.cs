using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The soap scene's drag control: a press on the blade (edge or handle), or on the soap in its path, takes it, and while the pointer is held
/// the point it was taken by stays under the finger as the blade slides along the bar (world z): no lag, so the
/// finger at the bar's near end brings the blade there. It never moves more than
/// <see cref="MaxStep"/> in a frame, so a fast swipe still passes through every piece in its way. Let go with its
/// layer used up away from the start, it rests a moment, then glides home on its own and the layer moves on there, as if the player
/// had brought it back.
/// </summary>
public sealed class SoapBlade : Behaviour
{
    /// <summary>Shorter than a piece plus the blade's trigger, so no piece is jumped over between two physics steps.</summary>
    public const float MaxStep = 0.25f;
    /// <summary>How far below the blade's origin and above it (edge to handle, with a finger's margin) a press takes it.</summary>
    public const float GrabBelow = 0.4f, GrabAbove = 0.9f;
    /// <summary>How far to either side of the blade's middle a press takes it (the handle is a little wider than the bar).</summary>
    public const float GrabSide = 1.3f;
    /// <summary>The glide home: a quick slide back along the bar, not a jump.</summary>
    public const float ReturnStep = 0.15f;
    /// <summary>The blade rests this long where it was let go, so the finished cut is seen, before it slides home.</summary>
    public const float ReturnDelay = 0.4f;

    public float nearZ = -3f;
    public float farZ = 0.3f;
    /// <summary>Where the blade goes back to when let go with its layer used up.</summary>
    public float homeZ;
    public MainSoapCutting? cutting;

    private bool _held;
    private bool _returning;
    private float _wait;
    /// <summary>The height, from the blade's origin, of the point the finger took it by: that point stays under the finger.</summary>
    private float _height;

    public bool Returning => _returning;

    protected override void Update()
    {
        if (Input.PointerDown && (OnBlade(out var height) || OnTheBarsPath(out height)))
        {
            _held = true;
            _height = height;
            _returning = false;
        }
        if (!Input.PointerHeld)
        {
            if (_held && Input.PointerUp && cutting is not null && cutting.LayerUsedUp && Transform.Position.Z < MainSoapCutting.StartZ)
            {
                _returning = true;
                _wait = ReturnDelay;
            }
            _held = false;
        }
        if (_returning)
        {
            if ((_wait -= Time.DeltaTime) > 0f) return;
            Step(homeZ, ReturnStep);
            if (Transform.Position.Z >= homeZ - 1e-4f)
            {
                _returning = false;
                cutting?.BladeAtStart();
            }
            return;
        }
        if (!_held || !FingerZ(out var z)) return;
        Step(Math.Clamp(z, nearZ, farZ), MaxStep);
    }

    private void Step(float target, float most)
    {
        var at = Transform.Position;
        Transform.Position = at with { Z = at.Z + Math.Clamp(target - at.Z, -most, most) };
    }

    /// <summary>Whether the pointer's ray crosses the blade's own upright plane on the blade, and at what height from its origin.</summary>
    private bool OnBlade(out float height)
    {
        height = 0f;
        if (Engine.MainCamera is not { } camera) return false;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        var at = Transform.Position;
        if (MathF.Abs(ray.Direction.Z) < 1e-4f) return false;
        var t = (at.Z - ray.Origin.Z) / ray.Direction.Z;
        if (t <= 0f) return false;
        var p = ray.GetPoint(t);
        height = p.Y - at.Y;
        return height >= -GrabBelow && height <= GrabAbove && MathF.Abs(p.X - at.X) <= GrabSide;
    }

    /// <summary>
    /// A press off the blade but over its path along the bar (the soap, or the board before or behind it) takes the
    /// blade by its edge: it then slides to the finger, cutting what lies on the way, as a player pressing on the
    /// soap expects.
    /// </summary>
    private bool OnTheBarsPath(out float height)
    {
        height = 0f;
        if (Engine.MainCamera is not { } camera) return false;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return false;
        var t = (Transform.Position.Y - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0f) return false;
        var p = ray.GetPoint(t);
        return MathF.Abs(p.X - Transform.Position.X) <= GrabSide && p.Z >= nearZ - 0.5f && p.Z <= farZ + 0.5f;
    }

    /// <summary>Where the pointer's ray meets the level plane at the height the blade was taken by.</summary>
    private bool FingerZ(out float z)
    {
        z = 0f;
        if (Engine.MainCamera is not { } camera) return false;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return false;
        var t = (Transform.Position.Y + _height - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0f) return false;
        z = ray.GetPoint(t).Z;
        return true;
    }

    public override string Describe() => $"SoapBlade z {Transform.Position.Z:0.00}{(_held ? " held" : "")}{(_returning ? " returning" : "")}";
}
