using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The sponge in the player's hand: it follows the pointer over the glass while held, squeaks while the brush is
/// wiping, and once the glass the player can see is nearly all clean plays the fanfare, bursts sparkles over
/// the pane and shows the twinkling stars, once per window. The dirt runs on under the frame; only the part
/// inside the opening (<see cref="hiddenX"/>, <see cref="hiddenY"/> pixels in from each edge) is counted.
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
    /// <summary>A particle burst over the whole pane, played when it is clean (optional).</summary>
    public SceneObject? burst;
    /// <summary>Dirt-texture pixels hidden under the frame on the left and right, and on the top and bottom.</summary>
    public int hiddenX, hiddenY;
    public float depth = -0.5f;
    public bool clean;
    /// <summary>The hint line under the window; once the glass is clean it says so.</summary>
    public Text? hint;
    public const string CleanHint = "Sparkling clean! Tap Replay for a new window.";

    private Vector3 _rest;
    private float _quiet;
    private bool _wiped;
    private float _sinceCount;

    /// <summary>Alpha (of 255) below which a dirt pixel reads as wiped: about half the grime gone.</summary>
    public const int WipedAlpha = 120;

    /// <summary>The share of <paramref name="dirt"/>'s pixels inside the opening that are wiped.</summary>
    public static float VisibleCleanShare(Texture dirt, int hiddenX, int hiddenY)
    {
        int x0 = Math.Clamp(hiddenX, 0, dirt.Width), x1 = Math.Max(x0, dirt.Width - hiddenX);
        int y0 = Math.Clamp(hiddenY, 0, dirt.Height), y1 = Math.Max(y0, dirt.Height - hiddenY);
        if (x1 <= x0 || y1 <= y0) return 1f;
        var px = dirt.Pixels;
        var wiped = 0;
        for (var y = y0; y < y1; y++)
            for (int i = y * dirt.Width + x0, end = y * dirt.Width + x1; i < end; i++)
                if (px[i] >> 24 < WipedAlpha) wiped++;
        return wiped / (float)((x1 - x0) * (y1 - y0));
    }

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

        // Counting the opening's pixels is a full pass over the dirt: done a few times a second while it changes.
        _wiped |= brush.Target == dirt && brush.PixelsTouched > 0;
        _sinceCount += Time.DeltaTime;
        if (clean || !_wiped || _sinceCount < 0.15f) return;
        _sinceCount = 0f;
        _wiped = false;
        if (VisibleCleanShare(dirt.Texture, hiddenX, hiddenY) < CleanFraction) return;
        clean = true;
        cleanSound.PlayAudio();
        sparkles.SetActive(true);
        burst?.GetComponent<ParticleSystem>()?.Play();
        if (hint is not null) hint.Value = CleanHint;
    }
}
