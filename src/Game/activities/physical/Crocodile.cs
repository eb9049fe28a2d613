using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// The crocodile's mouth: a tapped tooth clicks down; one tooth, picked at random each run, snaps the jaw shut.
/// Nothing is undone until the scene reloads, so the bite is the end of a round: once the jaw has landed the end
/// card shows in place of the hint, Replay pulses, and a tap on the shut crocodile wobbles it with a grumble.
/// </summary>
public sealed class Crocodile : Behaviour
{
    public const string ToothTag = "obj";
    public const string DangerTag = "obj1";

    /// <summary>Seconds from the bite until the round's end shows: the jaw's snap has landed by then.</summary>
    public const float EndAfter = 0.3f;
    /// <summary>How much Replay swells at each pulse, and the seconds of a swell.</summary>
    public const float ReplayPulse = 1.14f, ReplayPulseSeconds = 0.5f;

    public SceneObject[] Teeth = Array.Empty<SceneObject>();
    public SceneObject sound = null!;
    public SceneObject Mouth = null!;
    public SceneObject DangerTeeth = null!;

    /// <summary>The round's end, shown once the jaw is shut (optional): the card, the hint it replaces, Replay.</summary>
    public SceneObject? EndCard, Hint, Replay;
    /// <summary>
    /// The shut crocodile's answer to a tap (optional): the head that wobbles, with the grumble's audio source. It
    /// only answers once the jaw is shut; while open, taps beside the teeth do nothing.
    /// </summary>
    public SceneObject? Head, Grumble;
    /// <summary>Colliders of the shut crocodile, off while the jaw is open (the upper jaw's, which would hide teeth).</summary>
    public Collider[] ShutColliders = Array.Empty<Collider>();

    /// <summary>The shut head's wobble: a headshake about its up axis with a little squash.</summary>
    public const float WobbleDegrees = 5f, WobbleSquash = 0.08f;

    private double? _bitten;

    /// <summary>True once the jaw has snapped shut and the end is showing.</summary>
    public bool Ended { get; private set; }

    /// <summary>
    /// The upper bound is exclusive, so each index is valid, but Teeth must hold at least one
    /// tooth.
    /// </summary>
    protected override void Awake() => DangerTeeth = Teeth[Random.Range(0, Teeth.Length)];

    protected override void Start() => DangerTeeth.Tag = DangerTag;

    protected override void Update()
    {
        if (_bitten is { } since && !Ended && Time.GameTime - since >= EndAfter) ShowEnd();
        if (!Input.PointerDown || !Physics.RaycastPointer(out var hit)) return;
        var tooth = hit.Collider.SceneObject;
        switch (tooth.Tag)
        {
            case ToothTag:
                sound.PlayAudio();
                var at = tooth.Transform.LocalPosition;
                TweenEngine.MoveLocal(tooth, new Vector3(at.X, 0.38f, at.Z), 0.1f);
                break;
            case DangerTag:
                Mouth.PlayAudio();
                TweenEngine.RotateLocal(Mouth, new Vector3(0, 0, 10), 0.25f);
                _bitten ??= Time.GameTime;
                break;
        }
    }

    private void ShowEnd()
    {
        Ended = true;
        Hint?.SetActive(false);
        EndCard?.SetActive(true);
        foreach (var collider in ShutColliders) collider.Enabled = true;
        if (Head is not null && Grumble is not null)
        {
            var wobble = Head.AddComponent<TapJiggle>();
            wobble.sound = Grumble;
            wobble.swingDegrees = WobbleDegrees;
            wobble.swingAxis = Vector3.UnitY;
            wobble.squash = WobbleSquash;
            wobble.frequency = 3.2f;
            wobble.damping = 3.5f;
        }
        if (Replay is not null)
        {
            TweenEngine.Scale(Replay, new Vector3(ReplayPulse, ReplayPulse, 1f), ReplayPulseSeconds)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.PingPong);
        }
    }

    public override string Describe() => $"Crocodile danger {DangerTeeth?.Name ?? "none"}{(Ended ? ", shut" : "")}";
}
