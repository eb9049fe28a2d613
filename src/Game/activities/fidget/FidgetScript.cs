using FidgetToys.Ads;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Fidget;

/// <summary>The 2D fidget toy: a swipe down sets it spinning and switches its animation on.</summary>
public sealed class FidgetScript : Behaviour
{
    public const float SwipeTorque = 150f;

    public SceneObject obj = null!;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    /// <summary>Called by the scene's swipe detector.</summary>
    public void OnSwipeDown()
    {
        obj.GetComponent<Rigidbody2D>()!.AddTorque(SwipeTorque, ForceMode2D.Force);
        obj.GetComponent<Animator>()!.Enabled = true;
    }
}
