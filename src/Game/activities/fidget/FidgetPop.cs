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
/// The small pop-it tray: five bubbles a side, popped by taps. The fifth pop of a side turns the tray over and
/// the bubbles of the side coming round are raised again; the finished side is cheered with a chime and a sparkle.
/// </summary>
public sealed class FidgetPop : Behaviour
{
    public const int PopsPerSide = 5;
    public const float TurnSeconds = 2f;
    public const float TurnDelay = 0.5f;
    public static readonly Vector3 FirstSideUp = new(-90f, 0f, 0f);
    public static readonly Vector3 SecondSideUp = new(-90f, 180f, 0f);

    public SceneObject MainTray = null!;
    public SceneObject sound = null!;
    public SceneObject[] Front = [];
    public SceneObject[] Back = [];
    /// <summary>Played as a finished side turns over: the tray's chime and sparkle (optional).</summary>
    public SceneObject? celebration;
    public int count;
    public bool traypos;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (!Input.PointerDown || !TrayBubbles.BubbleUnderPointer(Physics, out var bubble)) return;
        if (count < PopsPerSide - 1)
        {
            TrayBubbles.Pop(bubble, sound);
            count++;
            return;
        }
        traypos = !traypos;
        count = 0;
        TrayBubbles.Pop(bubble, sound);
        Celebrations.Play(celebration);
        TweenEngine.RotateLocal(MainTray, traypos ? SecondSideUp : FirstSideUp, TurnSeconds).SetDelay(TurnDelay);
        StartSequence(nameof(Rotatetray));
    }

    private IEnumerator Rotatetray()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var bubble in traypos ? Back : Front) TrayBubbles.Rearm(bubble);
    }

    public override string Describe() => $"FidgetPop count {count} traypos {traypos}";
}
