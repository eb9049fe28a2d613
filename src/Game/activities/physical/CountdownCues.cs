using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// Makes the hammer level's clock felt: a "Go!" card as the countdown starts with the scene, a pulse of the badge
/// each second it counts down, and a tick with a warm dial over the last seconds. It only reads the level.
/// </summary>
public sealed class CountdownCues : Behaviour
{
    public HammerActivity level = null!;
    /// <summary>The start card: it pops and sounds on being shown, and is put away after <see cref="GoSeconds"/>.</summary>
    public SceneObject go = null!;
    public SceneObject badge = null!;
    public Image dial = null!;
    public Color hurryColour;
    public SceneObject tick = null!;

    public const float GoSeconds = 1.1f;
    /// <summary>The seconds left at which the badge starts ticking.</summary>
    public const int HurrySeconds = 5;
    public const float PulseScale = 1.15f, PulseSeconds = 0.18f;

    private int _shown = -1;

    /// <summary>Times the badge has pulsed: once for each second counted down.</summary>
    public int Pulses { get; private set; }

    protected override void Start()
    {
        go.SetActive(true);
        StartSequence(nameof(PutAwayGo));
    }

    protected override void Update()
    {
        if (level.end) return;
        var second = level.Second;
        if (_shown >= 0 && second < _shown) Pulse(second);
        _shown = second;
    }

    private void Pulse(int second)
    {
        Pulses++;
        TweenEngine.Cancel(badge);
        badge.Transform.LocalScale = new Vector3(PulseScale, PulseScale, 1f);
        TweenEngine.Scale(badge, Vector3.One, PulseSeconds).SetEase(Ease.OutQuad);
        if (second >= HurrySeconds) return;
        dial.Color = hurryColour;
        tick.PlayAudio();
    }

    private IEnumerator PutAwayGo()
    {
        yield return Wait.Seconds(GoSeconds);
        go.SetActive(false);
    }
}
