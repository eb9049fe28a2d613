using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Common;

/// <summary>
/// The visible cap of a part whose controller sets its position outright: whenever the parent jumps, the cap
/// stays where it was shown and slides over to its place under the parent in <see cref="seconds"/> (by default
/// with a small overshoot), so a switch throws and a nail sinks rather than teleporting, while the controller's
/// positions stay exact.
/// </summary>
public sealed class GlideAfterJump : Behaviour
{
    public float seconds = 0.09f;
    public Ease ease = Ease.OutBack;

    private Vector3 _rest, _parentAt, _shownAt;

    /// <summary>True from a jump until the cap has landed back at its place under the parent.</summary>
    public bool Gliding => TweenEngine.IsTweening(SceneObject);

    // At Start rather than Awake, so a copy placed after it was made does not glide in from its template's spot.
    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _parentAt = Transform.Parent?.Position ?? Vector3.Zero;
        _shownAt = Transform.Position;
    }

    // After Update, where the controller moves the parent, and after the frame's tweens, so no frame shows the jump.
    protected override void LateUpdate()
    {
        var parentAt = Transform.Parent?.Position ?? Vector3.Zero;
        if (parentAt != _parentAt)
        {
            _parentAt = parentAt;
            TweenEngine.Cancel(SceneObject);
            Transform.Position = _shownAt;
            TweenEngine.MoveLocal(SceneObject, _rest, seconds).SetEase(ease);
        }
        _shownAt = Transform.Position;
    }
}
