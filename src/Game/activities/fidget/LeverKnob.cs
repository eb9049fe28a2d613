using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The lever's ball, taken by the hand: while held it follows the finger across the lever's travel, clunking as
/// it passes the middle, and on release it settles to the nearer end; a plain tap on it throws it over. It sets
/// the same two end angles as the arrow pads. The lever swings about its local Z axis.
/// </summary>
public sealed class LeverKnob : Behaviour
{
    /// <summary>How far, in reference pixels, the finger must move before a press counts as a drag, not a tap.</summary>
    public const float DragPixels = 12f;
    /// <summary>How long the lever takes to settle to its end after a drag.</summary>
    public const float SettleSeconds = 0.08f;

    public SceneObject lever = null!;
    public SceneObject sound = null!;
    public Vector3 leftAngle, rightAngle;

    private bool _dragged;
    private float _downX;

    private float Angle => MathF.IEEERemainder(Euler.ToEuler(lever.Transform.LocalRotation).Z, 360f);
    private bool AtLeft => MathF.Abs(Angle - leftAngle.Z) < MathF.Abs(Angle - rightAngle.Z);

    protected override void OnMouseDown()
    {
        _dragged = false;
        _downX = Input.MousePosition.X;
    }

    protected override void OnMouseDrag()
    {
        if (Engine.MainCamera is not { } camera) return;
        var x = Input.MousePosition.X;
        if (!_dragged && MathF.Abs(x - _downX) < DragPixels) return;
        _dragged = true;
        // The angle that puts the ball under the finger: its height above the pivot times the sine of the lean.
        var pivot = camera.WorldToScreenPoint(lever.Transform.Position);
        var ball = Transform.Position - lever.Transform.Position;
        var reach = ball.Length();
        // Signed: how the world's X runs across the screen from this side.
        var perUnit = camera.WorldToScreenPoint(lever.Transform.Position + Vector3.UnitX).X - pivot.X;
        if (reach < 1e-4f || MathF.Abs(perUnit) < 1e-4f) return;
        var sine = Math.Clamp((pivot.X - x) / (perUnit * reach), -1f, 1f);
        var low = MathF.Min(leftAngle.Z, rightAngle.Z);
        var high = MathF.Max(leftAngle.Z, rightAngle.Z);
        var middle = (low + high) / 2f;
        var angle = Math.Clamp(MathF.Asin(sine) * 180f / MathF.PI, low, high);
        var before = Angle;
        lever.Transform.LocalEulerAngles = leftAngle with { Z = angle };
        if (MathF.Sign(before - middle) != MathF.Sign(angle - middle) && angle != middle) sound.PlayAudio();
    }

    protected override void OnMouseUp()
    {
        if (!_dragged)
        {
            lever.Transform.LocalEulerAngles = AtLeft ? rightAngle : leftAngle;
            sound.PlayAudio();
            return;
        }
        TweenEngine.RotateLocal(lever, AtLeft ? leftAngle : rightAngle, SettleSeconds);
    }
}
