using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Common;

/// <summary>
/// A swipe-gesture detector: when the primary pointer is released after moving down by more than
/// <see cref="minimumDistance"/> reference pixels, and more down than sideways, it calls OnSwipeDown on
/// <see cref="target"/>'s behaviours.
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
            if (-moved.Y > minimumDistance && -moved.Y > MathF.Abs(moved.X)) target.SendMessage("OnSwipeDown");
        }
    }
}
