using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Tweening;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The fidget spinner: caps the spinner's spin rate, and a tap on one of its extras plays that extra's click,
/// pushes it in (squatting and lit for a moment) and lets it spring back, and for some of them starts an animation
/// of the spinner group.
/// </summary>
public sealed class SpinnerActivity : Behaviour
{
    public const string SpinnerTag = "Spinner";
    public const string GroupTag = "SpinnerGroup";
    public const string RotateAnim = "SpinnerGroup1RotateAnim";
    public const string GearAnim = "SpinnerGroup1GearAnim";
    public const float MaxSpin = 20f;
    /// <summary>Each half of a press: in, then back out.</summary>
    public const float PressSeconds = 0.1f;
    /// <summary>How much deeper than a plain press an extra squats and lights as it goes in.</summary>
    public const float ExtraFlash = 1.8f;

    /// <summary>An extra: its tag, the group's animation state it starts, its sound object and how far a press moves it.</summary>
    public readonly record struct Extra(string Tag, string? State, string Sound, Vector3? Offset);

    public static readonly IReadOnlyList<Extra> Extras = new Extra[]
    {
        new("SpinnerTopButton", RotateAnim, "SpinTopBottomSound", new Vector3(0, -0.05f, 0)),
        new("SpinnerBottomButton", RotateAnim, "SpinTopBottomSound", new Vector3(0, 0.05f, 0)),
        new("SpinnerCircularButton", null, "Circular_button_Sound", new Vector3(0, -0.05f, 0.05f)),
        new("SpinnerSingleRedButton", null, "Single_red_button", new Vector3(-0.05f, -0.05f, 0)),
        new("SpinnerLongButtons", null, "Long_buttons", new Vector3(0, 0.05f, 0.05f)),
        new("SpinnerButtons", null, "Buttons_sound", new Vector3(0, -0.05f, -0.05f)),
        new("SpinnerGear", GearAnim, "Gear_sound", null),
    };

    protected override void Start() => FindWithTag(SpinnerTag)!.GetComponent<Rigidbody>()!.MaxAngularVelocity = MaxSpin;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !Physics.RaycastPointer(out var hit, float.PositiveInfinity, Platform.Physics.Physics.DefaultRaycastLayers)) return;
        var pressed = hit.Collider.SceneObject;
        var group = FindWithTag(GroupTag);
        var rest = pressed.Transform.LocalPosition;
        foreach (var extra in Extras)
        {
            if (pressed.Tag != extra.Tag) continue;
            if (extra.State is { } state) group!.GetComponent<Animator>()!.Play(state);
            Find(extra.Sound)!.PlayAudio();
            // The travel is small beside the spinner, so the extra also squats and lights up as it goes in.
            PressGlow.Flash(pressed, ExtraFlash);
            if (extra.Offset is { } offset) Press(hit.Collider, rest, offset);
            return;
        }
    }

    public void HomeButton() => SceneManager.LoadSelection();

    /// <summary>In by the offset and back to rest, the collider off meanwhile so taps go through the moving extra.</summary>
    private static void Press(Collider collider, Vector3 rest, Vector3 offset)
    {
        var extra = collider.SceneObject;
        collider.Enabled = false;
        TweenEngine.MoveLocal(extra, rest + offset, PressSeconds)
            .OnComplete(() => TweenEngine.MoveLocal(extra, rest, PressSeconds).OnComplete(() => collider.Enabled = true));
    }
}
