using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Common;

/// <summary>
/// A part that hangs from a pivot and can be swung by hand, like a key ring on its chain: a press on
/// <see cref="grip"/> (or a piece of it) takes hold, and while held the pivot turns about its up axis to point the
/// part at the finger on the table, lagging a little behind it; let go, it swings back and forth about its rest
/// and settles, with <see cref="sound"/> (a jingle) as it is let go from a real swing. Sits on the pivot.
/// </summary>
public sealed class DragSwing : Behaviour
{
    public SceneObject grip = null!;
    /// <summary>Played as a swung part is let go (optional).</summary>
    public SceneObject? sound;
    /// <summary>How far it may be swung either way, in degrees.</summary>
    public float maxDegrees = 65f;
    /// <summary>Swings per second once let go, and how quickly they die away (per second).</summary>
    public float frequency = 1.1f;
    public float damping = 1.3f;
    /// <summary>How quickly the held part catches up with the finger (per second).</summary>
    public float follow = 14f;
    /// <summary>A let-go swing wider than this (degrees) jingles.</summary>
    public float jingleDegrees = 8f;

    private Quaternion _rest;
    private Vector3 _hanging;
    private float _velocity;

    /// <summary>The swing now, in degrees about the pivot's up axis (positive turns the part towards +x).</summary>
    public float Angle { get; private set; }
    /// <summary>True from a press on the part to its release.</summary>
    public bool Held { get; private set; }

    protected override void Start()
    {
        _rest = Transform.LocalRotation;
        _hanging = grip.Transform.Position - Transform.Position;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (GadgetParts.TappedPart(Engine) is { } part && IsMine(part)) Held = true;
        if (Held && !Input.PointerHeld)
        {
            Held = false;
            if (MathF.Abs(Angle) > jingleDegrees) sound?.PlayAudio();
        }
        if (Held && FingerAngle() is { } target)
        {
            var next = Angle + (target - Angle) * (1f - MathF.Exp(-follow * dt));
            _velocity = dt > 0f ? (next - Angle) / dt : 0f;
            Angle = next;
        }
        else if (!Held && (Angle != 0f || _velocity != 0f))
        {
            // A damped pendulum about the rest.
            var w = MathF.Tau * frequency;
            _velocity += (-w * w * Angle - 2f * damping * _velocity) * dt;
            Angle += _velocity * dt;
            if (MathF.Abs(Angle) < 0.05f && MathF.Abs(_velocity) < 0.5f) Angle = _velocity = 0f;
        }
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathF.PI / 180f);
    }

    private bool IsMine(SceneObject part)
    {
        for (var o = part; o is not null; o = o.Parent)
            if (o == grip) return true;
        return false;
    }

    /// <summary>The swing that points the part at where the finger meets the pivot's level, or null when it points nowhere.</summary>
    private float? FingerAngle()
    {
        if (Engine.MainCamera is not { } camera) return null;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        var pivot = Transform.Position;
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return null;
        var finger = ray.GetPoint((pivot.Y - ray.Origin.Y) / ray.Direction.Y) - pivot;
        // The part's direction from the pivot at rest, on the table, against the finger's.
        if (finger.LengthSquared() < 0.04f || _hanging.LengthSquared() < 1e-4f) return null;
        var turn = (MathF.Atan2(finger.X, finger.Z) - MathF.Atan2(_hanging.X, _hanging.Z)) * 180f / MathF.PI;
        if (turn > 180f) turn -= 360f;
        if (turn < -180f) turn += 360f;
        return Math.Clamp(turn, -maxDegrees, maxDegrees);
    }
}
