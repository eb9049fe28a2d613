using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>A glass pane that cracks wherever it is tapped; every crack fades on its own and is cleared.</summary>
public sealed class GlassBreak : Behaviour
{
    public const float FadeSeconds = 4f;
    public const float LifeSeconds = 5f;

    public SceneObject breakpart = null!;
    public SceneObject sound = null!;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        // Any collider cracks, whatever its tag: the pane's scene keeps colliders to the glass.
        if (!Input.PointerDown || !Physics.RaycastPointer(out var hit)) return;
        sound.PlayAudio();
        var crack = Instantiate(breakpart, hit.Point, Quaternion.Identity);
        crack.SetActive(true);
        TweenEngine.Alpha(crack, 0f, FadeSeconds);
        Destroy(crack, LifeSeconds);
    }
}
