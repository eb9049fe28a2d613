using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The toggle switch: a tap on the switch slides its knob to the other end and lights or puts out the bulb.
/// Which end the next tap shows flips a moment after every release, wherever the finger lifts.
/// </summary>
public sealed class ButtonOnOff : Behaviour
{
    public const string SwitchTag = "button";
    public static readonly Vector3 OnPosition = new(0, 1.35f, -1.15f), OffPosition = new(0, 1.35f, 1.08f);
    public const float FlipDelay = 0.25f;

    public SceneObject button = null!;
    public SceneObject li8 = null!;
    public SceneObject Sound = null!;
    public bool btcheck;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine, float.PositiveInfinity) is { Tag: SwitchTag })
        {
            button.Transform.LocalPosition = btcheck ? OffPosition : OnPosition;
            li8.SetActive(!btcheck);
            Sound.PlayAudio();
        }
        if (Input.GetMouseButtonUp(0)) StartSequence(nameof(checktrue));
    }

    private IEnumerator checktrue()
    {
        yield return Wait.Seconds(FlipDelay);
        btcheck = !btcheck;
    }
}
