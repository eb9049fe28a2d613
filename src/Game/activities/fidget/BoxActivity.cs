using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The button box: push buttons that click in and spring back, a rocker switch and an upper button with its
/// own animation, all pressed by tap; five more push buttons are pressed by the box's sprite buttons through
/// <see cref="ButtonPress"/>.
/// </summary>
public sealed class BoxActivity : Behaviour
{
    public const string PushTag = "obj";
    public const string SwitchTag = "OnOff";
    public const string UpperTag = "pong";
    public const float PressedX = -5.5f, RestX = -6f;
    public static readonly Vector3 FirstAngle = new(0, 0, -10), SecondAngle = new(0, 0, 10);

    public SceneObject btsound = null!;
    public SceneObject onoff = null!;
    public SceneObject onoffsound = null!;
    public bool onoffcheck;
    public SceneObject uperbt = null!;
    public SceneObject upersound = null!;
    public SceneObject c1 = null!, c2 = null!, c3 = null!, c4 = null!, c5 = null!;

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is not { } part) return;
        if (part.Tag == PushTag)
        {
            GadgetParts.Plunge(part, LocalAxis.X, PressedX, RestX);
            PressGlow.Flash(part);
            Click(part);
        }
        if (part.Tag == SwitchTag) OnOffButton();
        if (part.Tag == UpperTag) UperButtonFun();
    }

    /// <summary>Sinks and releases one of the five message-driven buttons, "button1" to "button5"; any other value does nothing.</summary>
    public IEnumerator ButtonPress(string val)
    {
        var button = val switch
        {
            "button1" => c1,
            "button2" => c2,
            "button3" => c3,
            "button4" => c4,
            "button5" => c5,
            _ => null,
        };
        if (button is null) yield break;
        var at = button.Transform.LocalPosition;
        TweenEngine.MoveLocal(button, at with { X = PressedX }, GadgetParts.PressTime).SetEase(Ease.Linear);
        PressGlow.Flash(button);
        yield return Wait.Seconds(0.15f);
        at = button.Transform.LocalPosition;
        TweenEngine.MoveLocal(button, at with { X = RestX }, GadgetParts.PressTime).SetEase(Ease.Linear);
        Click(button);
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

    /// <summary>The push buttons' click, pitched by where the button sits on the box, so each one has a note of its own.</summary>
    private void Click(SceneObject button)
    {
        var source = btsound.Audio();
        source.Pitch = ClickPitch(button);
        source.Play();
    }

    /// <summary>From 0.8 for the front-left button to about 1.3 for the back-right one.</summary>
    public static float ClickPitch(SceneObject button)
    {
        var at = button.Transform.Position;
        return Math.Clamp(1.05f + 0.07f * at.X + 0.06f * at.Z, 0.8f, 1.35f);
    }
}
