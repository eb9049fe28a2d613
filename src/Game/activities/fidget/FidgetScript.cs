using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The 2D fidget toy: a swipe down sets it spinning and switches its animation on. A swipe up spins it as hard
/// the other way, and a sideways swipe gives it a small turn its own way; every swipe clicks.
/// </summary>
public sealed class FidgetScript : Behaviour
{
    public const float SwipeTorque = 150f;
    /// <summary>A sideways swipe's push, a share of a full swipe's.</summary>
    public const float SideShare = 0.4f;

    public SceneObject obj = null!;
    /// <summary>Clicks on every swipe (optional).</summary>
    public SceneObject? click;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    /// <summary>Called by the scene's swipe detector.</summary>
    public void OnSwipeDown()
    {
        obj.GetComponent<Rigidbody2D>()!.AddTorque(SwipeTorque, ForceMode2D.Force);
        obj.GetComponent<Animator>()!.Enabled = true;
        click?.PlayAudio();
    }

    public void OnSwipeUp() => Push(-SwipeTorque);

    // A swipe to the right carries the toy's top clockwise: the negative way.
    public void OnSwipeRight() => Push(-SwipeTorque * SideShare);

    public void OnSwipeLeft() => Push(SwipeTorque * SideShare);

    private void Push(float torque)
    {
        obj.GetComponent<Rigidbody2D>()!.AddTorque(torque, ForceMode2D.Force);
        obj.GetComponent<Animator>()!.Enabled = true;
        click?.PlayAudio();
    }
}
