using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The small pop-it tray: five bubbles a side, popped by taps. The fifth pop of a side turns the tray over and
/// the bubbles of the side coming round are raised again; the finished side is cheered with a chime and a sparkle.
/// A held finger pops nothing more, but each raised bubble it slides onto bulges and wobbles under it with a
/// soft rubbery squeak, so a swipe across the face is always answered.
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
    /// <summary>The squeak of a raised bubble a held finger slides onto (optional).</summary>
    public SceneObject? squeak;
    public SceneObject[] Front = [];
    public SceneObject[] Back = [];
    /// <summary>Played as a finished side turns over: the tray's chime and sparkle (optional).</summary>
    public SceneObject? celebration;
    public int count;
    public bool traypos;

    /// <summary>The bubbles' blend shape that swells the dome; how fast a crossed bubble wobbles and how long it takes to settle.</summary>
    public const int SwellShape = 1;
    public const float WobbleHz = 7f;
    public const float WobbleSeconds = 0.6f;

    private readonly List<(SceneObject Bubble, float Since)> _wobbles = new(2 * PopsPerSide);
    private SceneObject? _underFinger;

    /// <summary>True while the bubble is still wobbling from a finger that slid onto it.</summary>
    public bool Wobbling(SceneObject bubble) => WobbleOf(bubble) >= 0;

    private int WobbleOf(SceneObject bubble)
    {
        for (var i = 0; i < _wobbles.Count; i++)
            if (_wobbles[i].Bubble == bubble) return i;
        return -1;
    }

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        Wobble();
        if (!Input.PointerDown)
        {
            Crossing();
            return;
        }
        _underFinger = null;
        if (!TrayBubbles.BubbleUnderPointer(Physics, out var bubble)) return;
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

    /// <summary>A held finger that has moved onto a raised bubble sets it wobbling; resting on it does not start it again.</summary>
    private void Crossing()
    {
        if (!Input.PointerHeld)
        {
            _underFinger = null;
            return;
        }
        var under = TrayBubbles.BubbleUnderPointer(Physics, out var bubble) ? bubble : null;
        if (under == _underFinger) return;
        _underFinger = under;
        if (under is null) return;
        // A bubble crossed again while it still wobbles starts over.
        var i = WobbleOf(under);
        if (i >= 0) _wobbles[i] = (under, 0f);
        else _wobbles.Add((under, 0f));
        squeak?.PlayAudio();
    }

    /// <summary>
    /// A swell that rings down: the dome's swollen shape pulses and dies away, ending exactly at rest. Only the
    /// drawn shape moves; the collider keeps its size (a new size would rebuild its physics shape every frame).
    /// </summary>
    private void Wobble()
    {
        for (var i = _wobbles.Count - 1; i >= 0; i--)
        {
            var (bubble, since) = _wobbles[i];
            var t = since + Time.DeltaTime;
            var skin = bubble.GetComponent<SkinnedMeshRenderer>();
            if (t >= WobbleSeconds)
            {
                skin?.SetBlendShapeWeight(SwellShape, 0f);
                _wobbles.RemoveAt(i);
                continue;
            }
            var swell = MathF.Exp(-t / (WobbleSeconds * 0.3f)) * (0.5f + 0.5f * MathF.Cos(2f * MathF.PI * WobbleHz * t));
            skin?.SetBlendShapeWeight(SwellShape, 100f * swell);
            _wobbles[i] = (bubble, t);
        }
    }

    private IEnumerator Rotatetray()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var bubble in traypos ? Back : Front) TrayBubbles.Rearm(bubble);
    }

    public override string Describe() => $"FidgetPop count {count} traypos {traypos}";
}
