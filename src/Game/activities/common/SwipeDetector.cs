using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Common;

/// <summary>
/// A swipe-gesture detector: when the primary pointer is released after moving more than
/// <see cref="minimumDistance"/> reference pixels, it calls OnSwipeDown, OnSwipeUp, OnSwipeLeft or OnSwipeRight on
/// <see cref="target"/>'s behaviours, by the way it went most.
/// </summary>
public sealed class SwipeDetector : Behaviour
{
    public SceneObject target = null!;
    public float minimumDistance = 120f;

    private Vector2 _from;
    private bool _tracking;

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            _from = Input.PointerPosition;
            _tracking = true;
        }
        else if (Input.PointerUp && _tracking)
        {
            _tracking = false;
            var moved = Input.PointerPosition - _from;
            if (Direction(moved, minimumDistance) is { } swipe) target.SendMessage(swipe);
        }
    }

    /// <summary>The message for a pointer that moved by <paramref name="moved"/> (y up), or null for too short a move.</summary>
    public static string? Direction(Vector2 moved, float minimumDistance)
    {
        if (MathF.Abs(moved.Y) >= MathF.Abs(moved.X))
            return -moved.Y > minimumDistance ? "OnSwipeDown" : moved.Y > minimumDistance ? "OnSwipeUp" : null;
        return moved.X > minimumDistance ? "OnSwipeRight" : -moved.X > minimumDistance ? "OnSwipeLeft" : null;
    }
}
