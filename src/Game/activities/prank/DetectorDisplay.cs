using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// The reading of a lie-detector display: at rest its needle points at the verdict the display's picture
/// announces; while the display's authored swing plays (the scan) the swing has the needle and the display reads
/// <see cref="Scanning"/> instead of its verdict. Sits on the main picture and on the swap copies (which have no swing).
/// </summary>
public sealed class DetectorDisplay : Behaviour
{
    public SceneObject Needle = null!;
    /// <summary>The verdict pictures and the needle's rest angle (degrees about z) for each, by position.</summary>
    public Sprite[] Verdicts = [];
    public float[] RestAngles = [];
    /// <summary>Shown over the verdict window while scanning; absent on the copies.</summary>
    public SceneObject? Scanning;
    /// <summary>Degrees per second the needle settles at.</summary>
    public float SettleSpeed = 240f;

    private SpriteRenderer _screen = null!;
    private TweenAnimation? _swing;
    private Sprite? _shown;

    protected override void Awake()
    {
        _screen = SceneObject.GetComponent<SpriteRenderer>()!;
        _swing = SceneObject.GetComponent<TweenAnimation>();
    }

    protected override void LateUpdate()
    {
        var scanning = _swing is { IsPlaying: true };
        if (Scanning is not null && Scanning.ActiveSelf != scanning) Scanning.SetActive(scanning);
        if (scanning) return;

        var target = RestAngle(_screen.Sprite);
        var now = Euler.ToEuler(Needle.Transform.LocalRotation).Z;
        if (now > 180f) now -= 360f;
        // A new picture (a swap ended, or a copy just made) shows its verdict at once; after a scan the needle swings back.
        var angle = _screen.Sprite != _shown ? target : MoveTowards(now, target, SettleSpeed * Time.DeltaTime);
        _shown = _screen.Sprite;
        Needle.Transform.LocalRotation = Euler.FromEuler(new Vector3(0f, 0f, angle));
    }

    /// <summary>The rest angle for <paramref name="verdict"/>; straight up for a picture not in the table.</summary>
    public float RestAngle(Sprite? verdict)
    {
        for (var i = 0; i < Verdicts.Length && i < RestAngles.Length; i++)
            if (Verdicts[i] == verdict) return RestAngles[i];
        return 0f;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
