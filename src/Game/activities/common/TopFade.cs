using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Common;

/// <summary>
/// Fades a rising picture out as it nears the top bar, so what drifts up the whole screen never shows over the
/// title and buttons: fully seen up to <see cref="FadeFrom"/>, gone at <see cref="FadeTo"/> (world heights of the
/// object's centre). Once gone it can no longer be tapped.
/// </summary>
public sealed class TopFade : Behaviour
{
    public float FadeFrom;
    public float FadeTo;

    private SpriteRenderer? _sprite;
    private Collider? _collider;

    protected override void Start()
    {
        _sprite = SceneObject.GetComponent<SpriteRenderer>();
        _collider = SceneObject.GetComponent<Collider>();
    }

    protected override void LateUpdate()
    {
        var alpha = Seen(Transform.Position.Y, FadeFrom, FadeTo);
        if (_sprite is not null) _sprite.Alpha = alpha;
        if (_collider is not null) _collider.Enabled = alpha > 0f;
    }

    /// <summary>How much of a picture at height <paramref name="y"/> shows: 1 below <paramref name="from"/>, 0 from <paramref name="to"/> up.</summary>
    public static float Seen(float y, float from, float to) => to <= from ? (y < to ? 1f : 0f) : Math.Clamp((to - y) / (to - from), 0f, 1f);
}
