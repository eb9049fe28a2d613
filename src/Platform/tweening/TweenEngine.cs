using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Tweening;

/// <summary>
/// Tweens of an object's local or world position, local or world rotation, scale and alpha, reached through
/// the object's engine: <c>TweenEngine.MoveLocal(obj, to, 0.3f).SetEase(Ease.Linear).OnComplete(done)</c>.
/// Tweens run on game time with <see cref="Eases.Default"/> unless set otherwise, and die with their target.
/// </summary>
public static class TweenEngine
{
    public static Tween MoveLocal(SceneObject target, Vector3 to, float seconds) =>
        To(target, TweenProperty.LocalPosition, to, seconds);

    /// <summary>Tweens the world position.</summary>
    public static Tween Move(SceneObject target, Vector3 to, float seconds) =>
        To(target, TweenProperty.Position, to, seconds);

    /// <summary>Tweens the local scale.</summary>
    public static Tween Scale(SceneObject target, Vector3 to, float seconds) =>
        To(target, TweenProperty.Scale, to, seconds);

    /// <summary>Tweens the local rotation to these Euler angles (degrees).</summary>
    public static Tween RotateLocal(SceneObject target, Vector3 toEuler, float seconds, RotateMode mode = RotateMode.Shortest) =>
        To(target, TweenProperty.LocalRotation, toEuler, seconds, mode);

    /// <summary>Tweens the world rotation to these Euler angles (degrees).</summary>
    public static Tween Rotate(SceneObject target, Vector3 toEuler, float seconds, RotateMode mode = RotateMode.Shortest) =>
        To(target, TweenProperty.Rotation, toEuler, seconds, mode);

    /// <summary>Tweens the alpha of every <see cref="IHasAlpha"/> component on the object.</summary>
    public static Tween Alpha(SceneObject target, float to, float seconds) =>
        To(target, TweenProperty.Alpha, new Vector3(to, 0f, 0f), seconds);

    public static Tween To(SceneObject target, TweenProperty property, Vector3 to, float seconds, RotateMode mode = RotateMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(target);
        var system = target.Engine.GetSystem<TweenSystem>();
        var tween = new Tween(system, target, property, to, seconds, mode);
        system.Register(tween);
        return tween;
    }

    /// <summary>Pauses every tween the target has now.</summary>
    public static void Pause(SceneObject target) => target.Engine.FindSystem<TweenSystem>()?.Pause(target);

    public static void Resume(SceneObject target) => target.Engine.FindSystem<TweenSystem>()?.Resume(target);

    /// <summary>Stops every tween of the target where it is, without completion callbacks.</summary>
    public static void Cancel(SceneObject target) => target.Engine.FindSystem<TweenSystem>()?.Cancel(target);

    public static bool IsTweening(SceneObject target) => target.Engine.FindSystem<TweenSystem>()?.IsTweening(target) ?? false;
}
