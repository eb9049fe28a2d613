using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The sponge in the player's hand: it follows the pointer over the glass while held, squeaks while the brush is
/// wiping, and once the window is nearly all clean plays a chime and shows the sparkles, once per window.
/// </summary>
public sealed class WindowSponge : Behaviour
{
    /// <summary>The share of the glass wiped that counts as clean.</summary>
    public const float CleanFraction = 0.97f;

    public PaintBrush brush = null!;
    public PaintableTexture dirt = null!;
    public SceneObject squeak = null!;
    public SceneObject cleanSound = null!;
    public SceneObject sparkles = null!;
    public float depth = -0.5f;
    public bool clean;
    /// <summary>The hint line under the window; once the glass is clean it says so.</summary>
    public Text? hint;
    public const string CleanHint = "Sparkling clean! Tap Replay for a new window.";

    private Vector3 _rest;
    private float _quiet;

    protected override void Awake() => _rest = Transform.Position;

    protected override void Update()
    {
        var held = Input.PointerHeld;
        if (held && Engine.MainCamera is { } cam)
        {
            var p = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 10f));
            Transform.Position = new Vector3(p.X, p.Y, depth);
        }
        else if (!held) Transform.Position = Vector3.Lerp(Transform.Position, _rest, MathF.Min(1f, Time.DeltaTime * 10f));

        // Squeak while wiping; a still sponge or a short pause between strokes lets the loop fade out.
        var wiping = brush.Target is not null && Input.PointerPosition != Input.PointerPathStart;
        _quiet = wiping ? 0f : _quiet + Time.DeltaTime;
        var audio = squeak.Audio();
        if (wiping && !audio.IsPlaying) audio.Play();
        else if (!wiping && _quiet > 0.12f && audio.IsPlaying) audio.Stop();

        if (!clean && dirt.PaintedFraction >= CleanFraction)
        {
            clean = true;
            cleanSound.PlayAudio();
            sparkles.SetActive(true);
            if (hint is not null) hint.Value = CleanHint;
        }
    }
}
