using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The remote: push buttons, a rocker switch, a rubber bubble and a squeeze button; the bubble stays squashed
/// and the squeeze button stays big while the finger is down.
/// </summary>
public sealed class RemoteActivity : Behaviour
{
    public const string PushTag = "obj";
    public const string SwitchTag = "OnOff";
    public const string BubbleTag = "buble";
    public const string SqueezeTag = "pong";
    /// <summary>
    /// A press moves a button 0.271389 down its local Y, from 1.141389 to 0.87.
    /// </summary>
    public const float PressedY = 0.87f, RestY = 1.141389f;
    public const float SqueezeTime = 0.1f;
    public static readonly Vector3 FirstAngle = new(-10, 0, 0), SecondAngle = new(10, 0, 0);
    public static readonly Vector3 SqueezedScale = new(1.1f, 1.1f, 1.1f);

    public SceneObject btsound = null!;
    public SceneObject onoff = null!;
    public SceneObject onoffsound = null!;
    public bool onoffcheck;
    public SceneObject bubleobj = null!;
    public SceneObject RuberPhusSound = null!;
    public bool buble;
    public SceneObject pong = null!;
    /// <summary>Played as the squeeze button swells under the finger (optional).</summary>
    public SceneObject? squeezeSound;

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { } part)
        {
            if (part.Tag == PushTag)
            {
                GadgetParts.Plunge(part, LocalAxis.Y, PressedY, RestY);
                // The dip is short and shallow seen from above: the key's flash makes it read.
                PressGlow.Flash(part);
                btsound.PlayAudio();
            }
            if (part.Tag == SwitchTag) OnOffButton();
            if (part.Tag == BubbleTag)
            {
                GadgetParts.SetPressed(bubleobj, 100f);
                RuberPhusSound.PlayAudio();
                buble = true;
            }
            if (part.Tag == SqueezeTag)
            {
                TweenEngine.Scale(pong, SqueezedScale, SqueezeTime);
                squeezeSound?.PlayAudio();
                buble = true;
            }
        }
        if (Input.PointerUp && buble)
        {
            buble = false;
            GadgetParts.SetPressed(bubleobj, 0f);
            TweenEngine.Scale(pong, Vector3.One, SqueezeTime);
        }
    }

    public void OnOffButton()
    {
        onoffsound.PlayAudio();
        GadgetParts.Flip(onoff, FirstAngle, SecondAngle, ref onoffcheck);
    }
}
