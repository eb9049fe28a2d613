using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// Makes a spinning toy's speed felt: a blurred disc fades in over it as it speeds up, and its whirr follows the
/// spin rate, rising in pitch (and, unless its controller sets the volume itself, in loudness) and sounding until
/// the toy stands still. With <see cref="friction"/> set, the bearing's rub slows it by a steady amount as well as
/// by the body's drag, so a spin comes to a real stop instead of creeping on for ever.
/// </summary>
public sealed class SpinFeel : Behaviour
{
    public Rigidbody? body;
    public Rigidbody2D? body2D;
    /// <summary>The spin rate, in radians per second, that counts as flat out.</summary>
    public float fullSpin = 20f;
    /// <summary>The blurred disc; it is switched off while clear, so a slow spin costs no transparent fill.</summary>
    public MeshRenderer? blur;
    /// <summary>The same for a flat toy: a sprite over it whose alpha follows the spin.</summary>
    public SpriteRenderer? blurSprite;
    /// <summary>The disc starts to show at this share of <see cref="fullSpin"/> and reaches <see cref="blurAlpha"/> at full spin.</summary>
    public float blurFrom = 0.3f;
    public float blurAlpha = 0.7f;
    public AudioSource? whirr;
    public bool whirrVolume = true;
    public float pitchLow = 0.55f, pitchHigh = 1.5f;
    /// <summary>Played when the spin rate jumps by <see cref="flickRise"/> of <see cref="fullSpin"/> within a moment: the sound of a flick.</summary>
    public AudioSource? flick;
    public float flickRise = 0.2f;
    /// <summary>Steady slowing, in radians per second per second, on top of the body's drag (0 for none).</summary>
    public float friction;
    /// <summary>Below this spin rate, in radians per second, the toy counts as still and the whirr is silent.</summary>
    public float stillRate = 0.12f;

    /// <summary>How fast the remembered rate catches up with a rising spin, per second, as a share of full spin.</summary>
    private const float Catch = 1.2f;
    private float _before;

    /// <summary>The spin rate as a share of <see cref="fullSpin"/>, 0 to 1.</summary>
    public float Share => Math.Clamp(Rate / fullSpin, 0f, 1f);

    /// <summary>The spin rate in radians per second.</summary>
    public float Rate => body is not null ? body.AngularVelocity.Length() : body2D is not null ? MathF.Abs(body2D.AngularVelocity) * MathF.PI / 180f : 0f;

    protected override void FixedUpdate()
    {
        if (friction <= 0f) return;
        var slow = friction * Time.DeltaTime;
        if (body is not null)
        {
            var w = body.AngularVelocity;
            var rate = w.Length();
            if (rate > 0f) body.AngularVelocity = w * (MathF.Max(0f, rate - slow) / rate);
        }
        else if (body2D is not null)
        {
            var w = body2D.AngularVelocity;
            body2D.AngularVelocity = MathF.Sign(w) * MathF.Max(0f, MathF.Abs(w) - slow * 180f / MathF.PI);
        }
    }

    protected override void Update()
    {
        var share = Share;
        Flick(share);
        var t = Math.Clamp((share - blurFrom) / (1f - blurFrom), 0f, 1f);
        var alpha = t * t * (3f - 2f * t) * blurAlpha;
        if (blur is not null)
        {
            blur.Enabled = alpha > 0.005f;
            var material = blur.SharedMaterial!;
            material.Color = material.Color with { A = alpha };
        }
        if (blurSprite is not null)
        {
            blurSprite.Enabled = alpha > 0.005f;
            blurSprite.Color = blurSprite.Color with { A = alpha };
        }
        if (whirr is null) return;
        whirr.Pitch = pitchLow + (pitchHigh - pitchLow) * share;
        if (!whirrVolume) return;
        var turning = Rate >= stillRate;
        whirr.Volume = turning ? 0.35f + 0.65f * MathF.Sqrt(share) : 0f;
        if (turning && !whirr.IsPlaying) whirr.Play();
    }

    /// <summary>The remembered rate follows a falling spin at once and a rising one slowly, so only a quick spin-up leaves it behind.</summary>
    private void Flick(float share)
    {
        _before = MathF.Min(share, _before + Catch * Time.DeltaTime);
        if (flick is null || share - _before < flickRise) return;
        flick.Pitch = 0.85f + 0.35f * share;
        flick.Play();
        _before = share;
    }
}
