using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The lever's ball, taken by the hand: dragging it past the pivot to the other side throws the lever there with
/// its clunk, and a plain tap on it throws it over. It sets the same two angles as the arrow pads.
/// </summary>
public sealed class LeverKnob : Behaviour
{
    /// <summary>How far past the pivot, in reference pixels, the finger must go to throw the lever.</summary>
    public const float ThrowPixels = 40f;

    public SceneObject lever = null!;
    public SceneObject sound = null!;
    public Vector3 leftAngle, rightAngle;

    private bool _dragged;

    private bool AtLeft
    {
        get
        {
            var now = lever.Transform.LocalRotation;
            return MathF.Abs(Quaternion.Dot(now, Euler.FromEuler(leftAngle))) > MathF.Abs(Quaternion.Dot(now, Euler.FromEuler(rightAngle)));
        }
    }

    protected override void OnMouseDown() => _dragged = false;

    protected override void OnMouseDrag()
    {
        if (Engine.MainCamera is not { } camera) return;
        var pivot = camera.WorldToScreenPoint(lever.Transform.Position).X;
        var x = Input.MousePosition.X;
        if (AtLeft && x > pivot + ThrowPixels) Throw(rightAngle);
        else if (!AtLeft && x < pivot - ThrowPixels) Throw(leftAngle);
    }

    protected override void OnMouseUp()
    {
        if (!_dragged) Throw(AtLeft ? rightAngle : leftAngle);
    }

    private void Throw(Vector3 angle)
    {
        _dragged = true;
        lever.Transform.LocalEulerAngles = angle;
        sound.PlayAudio();
    }
}
