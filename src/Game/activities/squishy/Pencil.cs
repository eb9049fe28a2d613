using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A click pen: each press of its button, or of the pen's own plunger, pushes the tip out or pulls it back in,
/// with a click; the plunger sits down in the barrel while the tip is out.
/// </summary>
public sealed class Pencil : Behaviour
{
    public const float Seconds = 0.1f;
    public static readonly Vector3 In = new(0f, 1.2f, 0f);
    public static readonly Vector3 Out = new(0f, 0.71f, 0f);
    /// <summary>How far the plunger sinks into the barrel while the tip is out, in the pen's local units.</summary>
    public const float PlungerTravel = 0.14f;

    public SceneObject Tip = null!;
    public SceneObject Sound = null!;
    /// <summary>The pen's own push button, with a collider; none when only the scene's button clicks the pen.</summary>
    public SceneObject? Plunger;
    /// <summary>The scene's "Click!" button, which dips under the finger as the pen clicks.</summary>
    public SceneObject? ClickButton;
    public const float ButtonDip = 0.86f;
    public bool pencilcheck;

    private Vector3 _plungerRest;

    protected override void Start()
    {
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        if (Plunger is not null) _plungerRest = Plunger.Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (Plunger is not null && GadgetParts.TappedPart(Engine) == Plunger) PencilButton();
    }

    /// <summary>
    /// Clicks the pen. A click while the last one still moves cuts that one short and goes from where the tip is,
    /// so however quick the clicks, each counts and the pen ends as the last one left it.
    /// </summary>
    public void PencilButton()
    {
        TweenEngine.Cancel(Tip);
        TweenEngine.MoveLocal(Tip, pencilcheck ? In : Out, Seconds);
        pencilcheck = !pencilcheck;
        Sound.PlayAudio();
        if (Plunger is not null)
        {
            TweenEngine.Cancel(Plunger);
            TweenEngine.MoveLocal(Plunger, _plungerRest - new Vector3(0f, pencilcheck ? PlungerTravel : 0f, 0f), Seconds);
        }
        if (ClickButton is not null)
        {
            TweenEngine.Cancel(ClickButton);
            TweenEngine.Scale(ClickButton, new Vector3(ButtonDip, ButtonDip, 1f), 0.05f).SetEase(Ease.OutQuad);
            TweenEngine.Scale(ClickButton, Vector3.One, 0.16f).SetDelay(0.05f).SetEase(Ease.OutBack);
        }
    }
}
