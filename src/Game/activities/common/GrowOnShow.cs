using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Common;

/// <summary>
/// Each time its object is shown it swells from <see cref="from"/> of its size to its own, so a light that comes
/// on blooms rather than appearing.
/// </summary>
public sealed class GrowOnShow : Behaviour
{
    public float from = 0.55f;
    public float seconds = 0.22f;

    private Vector3 _rest;
    private bool _known;

    protected override void OnEnable()
    {
        if (!_known)
        {
            _rest = Transform.LocalScale;
            _known = true;
        }
        TweenEngine.Cancel(SceneObject);
        Transform.LocalScale = _rest * from;
        TweenEngine.Scale(SceneObject, _rest, seconds).SetEase(Ease.OutBack);
    }
}
