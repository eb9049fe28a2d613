using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>A click pen: each press of its button pushes the tip out or pulls it back in, with a click.</summary>
public sealed class Pencil : Behaviour
{
    public const float Seconds = 0.1f;
    public static readonly Vector3 In = new(0f, 1.2f, 0f);
    public static readonly Vector3 Out = new(0f, 0.71f, 0f);

    public SceneObject Tip = null!;
    public SceneObject Sound = null!;
    public bool pencilcheck;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    public void PencilButton()
    {
        TweenEngine.MoveLocal(Tip, pencilcheck ? In : Out, Seconds);
        pencilcheck = !pencilcheck;
        Sound.PlayAudio();
    }
}
