using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Common;

/// <summary>
/// Steps the clicky gadgets share: the part tapped this frame, a push button that sinks and springs back to a
/// fixed rest coordinate, a two-way switch, and the pressed shape of a rubber bubble.
/// </summary>
public static class GadgetParts
{
    /// <summary>How far from the camera a tap reaches a part.</summary>
    public const float TapRange = 100f;
    /// <summary>Each half of a push button's travel, seconds.</summary>
    public const float PressTime = 0.1f;

    /// <summary>
    /// The object whose collider is under the primary pointer in the frame it went down (ray from the main camera,
    /// <paramref name="range"/> long (<see cref="TapRange"/> unless given), default layers, nearest hit); null in any
    /// other frame or on a miss.
    /// </summary>
    public static SceneObject? TappedPart(Engine engine, float range = TapRange)
    {
        if (!engine.Input.PointerDown) return null;
        return Physics.Of(engine).RaycastPointer(out var hit, range, Physics.DefaultRaycastLayers) ? hit.Collider.SceneObject : null;
    }

    /// <summary>
    /// Sinks <paramref name="button"/> to <paramref name="pressed"/> along <paramref name="axis"/> and then brings it to
    /// <paramref name="rest"/>, each Linear over <see cref="PressTime"/>; the other two coordinates keep the values read now.
    /// </summary>
    public static void Plunge(SceneObject button, LocalAxis axis, float pressed, float rest)
    {
        var at = button.Transform.LocalPosition;
        TweenEngine.MoveLocal(button, With(at, axis, pressed), PressTime).SetEase(Ease.Linear);
        TweenEngine.MoveLocal(button, With(at, axis, rest), PressTime).SetEase(Ease.Linear).SetDelay(PressTime);
    }

    /// <summary>The vector with one coordinate replaced.</summary>
    public static Vector3 With(Vector3 v, LocalAxis axis, float value) => axis switch
    {
        LocalAxis.X => v with { X = value },
        LocalAxis.Y => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>Turns the lever to <paramref name="first"/> when <paramref name="check"/> is false, else to <paramref name="second"/>, and inverts it.</summary>
    public static void Flip(SceneObject lever, Vector3 first, Vector3 second, ref bool check)
    {
        lever.Transform.LocalEulerAngles = check ? second : first;
        check = !check;
    }

    /// <summary>Sets blend shape 0 (the pressed shape) of the object's skinned mesh: 0 at rest, 100 fully pressed.</summary>
    public static void SetPressed(SceneObject bubble, float weight) =>
        bubble.GetComponent<SkinnedMeshRenderer>()?.SetBlendShapeWeight(0, weight);

    /// <summary>Plays the object's pre-authored tween animation again from its beginning.</summary>
    public static void Replay(SceneObject animated) => animated.GetComponent<TweenAnimation>()?.Restart();
}
