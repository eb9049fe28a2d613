using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Common;

/// <summary>
/// Fades a rising picture out as it nears the top bar, so what drifts up the whole screen never shows over the
/// title and buttons: fully seen while its centre is below <see cref="FadeFrom"/>, gone from <see cref="FadeTo"/>
/// up (heights on the reference screen, in pixels up from the bottom, through the main camera). Once gone it can
/// no longer be tapped.
/// </summary>
public sealed class TopFade : Behaviour
{
    /// <summary>The stretch of screen, in reference pixels, over which <see cref="UnderTopBar"/> fades a picture out.</summary>
    public const float FadeSpan = 110f;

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
        if (Engine.MainCamera is not { } camera) return;
        var alpha = Seen(camera.WorldToScreenPoint(Transform.Position).Y, FadeFrom, FadeTo);
        if (_sprite is not null) _sprite.Alpha = alpha;
        if (_collider is not null) _collider.Enabled = alpha > 0f;
    }

    /// <summary>How much of a picture at height <paramref name="y"/> shows: 1 below <paramref name="from"/>, 0 from <paramref name="to"/> up.</summary>
    public static float Seen(float y, float from, float to) => to <= from ? (y < to ? 1f : 0f) : Math.Clamp((to - y) / (to - from), 0f, 1f);

    /// <summary>
    /// A fade for a picture whose top edge is <paramref name="halfHeight"/> reference pixels above its centre: gone
    /// just before that edge reaches the bottom of a top bar <paramref name="barHeight"/> pixels tall.
    /// </summary>
    public static TopFade UnderTopBar(SceneObject obj, float halfHeight, float barHeight)
    {
        var gone = Platform.Inputs.Input.ScreenHeight - barHeight - halfHeight;
        var fade = new TopFade { FadeFrom = gone - FadeSpan, FadeTo = gone };
        obj.AddComponent(fade);
        return fade;
    }
}
