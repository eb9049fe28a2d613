using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The board of squishy push buttons: a tapped button stays squashed until the finger lifts anywhere. The big
/// plunger sinks and springs back up with its clunk, and the red rocker tips from one side to the other.
/// </summary>
public sealed class ButtonPressing : Behaviour
{
    public const string ButtonTag = "button";
    public static readonly Vector3 BigDown = new(0, 2, 0), BigUp = new(0, 4.9f, 0);
    public static readonly Vector3 RedFirst = new(0, -90, -20), RedSecond = new(0, -90, 20);
    public const float HoldTime = 0.25f, ClickTime = 0.1f, ClickPause = 0.15f;

    public SceneObject BigButton = null!;
    public SceneObject RedButton = null!;
    public SceneObject bigbtsound = null!;
    public SceneObject redbtsound = null!;
    public bool redbutcheck;
    public SceneObject? bts;
    public bool btcheck;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine, float.PositiveInfinity) is { Tag: ButtonTag } pressed)
        {
            btcheck = true;
            bts = pressed;
            GadgetParts.SetPressed(pressed, 100f);
            pressed.PlayAudio();
        }
        if (Input.GetMouseButtonUp(0) && btcheck)
        {
            if (bts is not null) GadgetParts.SetPressed(bts, 0f);
            btcheck = false;
        }
    }

    /// <summary>The big button follows a held finger down…</summary>
    public void ButtonDown() => TweenEngine.MoveLocal(BigButton, BigDown, HoldTime);

    /// <summary>…and back up when it lets go.</summary>
    public void ButtonUp() => TweenEngine.MoveLocal(BigButton, BigUp, HoldTime);

    public IEnumerator BigButtonFun()
    {
        TweenEngine.MoveLocal(BigButton, BigDown, ClickTime).SetEase(Ease.Linear);
        bigbtsound.PlayAudio();
        yield return Wait.Seconds(ClickPause);
        TweenEngine.MoveLocal(BigButton, BigUp, ClickTime).SetEase(Ease.Linear);
    }

    public IEnumerator RedButtonFun()
    {
        if (!redbutcheck)
        {
            RedButton.Transform.Rotation = Euler.FromEuler(RedFirst);
            redbutcheck = true;
            redbtsound.PlayAudio();
            yield return Wait.Seconds(0.1f);
            yield break;
        }
        RedButton.Transform.Rotation = Euler.FromEuler(RedSecond);
        redbtsound.PlayAudio();
        redbutcheck = false;
    }
}
