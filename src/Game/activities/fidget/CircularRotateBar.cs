using System.Globalization;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// A dial on a UI element: a swipe up turns it 40° one way, a swipe down 40° the other, and a tap (within 5
/// pixels up or down) turns it back to 0°. Wire <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/> to the
/// element's pointer events.
/// </summary>
public sealed class CircularRotateBar : Behaviour
{
    public const float Step = 40f, TapSlop = 5f, TurnSeconds = 0.1f;

    public SceneObject emptyRotatorObject = null!;
    /// <summary>Clicks as the dial turns a notch or goes back to 0° (optional).</summary>
    public SceneObject? clickSound;
    public Vector3 currentPosition;
    public Vector3 lastPosition;

    public void OnPointerDown() => currentPosition = Input.MousePosition;

    public void OnPointerUp()
    {
        lastPosition = Input.MousePosition;
        var dy = lastPosition.Y - currentPosition.Y;
        var z = Euler.ToEuler(emptyRotatorObject.Transform.LocalRotation).Z;
        Vector3 target;
        if (dy > TapSlop)
        {
            Log.Debug(z.ToString(CultureInfo.InvariantCulture));
            target = new Vector3(0, 0, z - Step);
        }
        else if (dy < -TapSlop) target = new Vector3(0, 0, z + Step);
        else target = Vector3.Zero;
        TweenEngine.RotateLocal(emptyRotatorObject, target, TurnSeconds, RotateMode.Shortest);
        clickSound?.PlayAudio();
    }
}
