using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The fidget nut: push buttons, a twist switch, an upper button with its own animation and a rubber bubble
/// that stays squashed while the finger is down.
/// </summary>
public sealed class NewFidgetNut : Behaviour
{
    public const string PushTag = "obj";
    public const string SwitchTag = "OnOff";
    public const string UpperTag = "pong";
    public const string BubbleTag = "buble";
    public const float PressedZ = -6.5f, RestZ = -6.916285f;
    public static readonly Vector3 FirstAngle = new(0, -20, 0), SecondAngle = new(0, 20, 0);

    public SceneObject btsound = null!;
    public SceneObject onoff = null!;
    public SceneObject onoffsound = null!;
    public bool onoffcheck;
    public SceneObject uperbt = null!;
    public SceneObject upersound = null!;
    public SceneObject bubleobj = null!;
    public SceneObject RuberPhusSound = null!;
    public bool buble;

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { } part)
        {
            if (part.Tag == PushTag)
            {
                GadgetParts.Plunge(part, LocalAxis.Z, PressedZ, RestZ);
                // The dip is short and shallow seen from above: the key's flash makes it read.
                PressGlow.Flash(part);
                btsound.PlayAudio();
            }
            if (part.Tag == SwitchTag) OnOffButton();
            if (part.Tag == UpperTag) UperButtonFun();
            if (part.Tag == BubbleTag)
            {
                GadgetParts.SetPressed(part, 100f);
                RuberPhusSound.PlayAudio();
                buble = true;
            }
        }
        if (Input.PointerUp && buble)
        {
            buble = false;
            GadgetParts.SetPressed(bubleobj, 0f);
        }
    }

    public void OnOffButton()
    {
        onoffsound.PlayAudio();
        GadgetParts.Flip(onoff, FirstAngle, SecondAngle, ref onoffcheck);
    }

    public void UperButtonFun()
    {
        upersound.PlayAudio();
        GadgetParts.Replay(uperbt);
        PressGlow.Flash(uperbt);
    }
}
