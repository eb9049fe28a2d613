using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// Makes a spinning toy's speed felt: a blurred disc fades in over it as it speeds up, and its whirr follows the
/// spin rate, rising in pitch (and, unless its controller sets the volume itself, in loudness).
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

    /// <summary>The spin rate as a share of <see cref="fullSpin"/>, 0 to 1.</summary>
    public float Share
    {
        get
        {
            var rate = body is not null ? body.AngularVelocity.Length() : body2D is not null ? MathF.Abs(body2D.AngularVelocity) * MathF.PI / 180f : 0f;
            return Math.Clamp(rate / fullSpin, 0f, 1f);
        }
    }

    protected override void Update()
    {
        var share = Share;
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
        whirr.Volume = share < 0.02f ? 0f : MathF.Sqrt(share) * 0.8f;
        if (share >= 0.02f && !whirr.IsPlaying) whirr.Play();
    }
}
