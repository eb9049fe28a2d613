using FidgetToys.Platform.Audio;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>A squishy squeeze: a soft, low squelch that bends down, with a wet hiss under it.</summary>
    public static AudioClip SquishyPress() => AssetCache.Get("SquishyPress", () =>
    {
        var s = new Synth(0.42f, 61);
        s.Tone(t => 260f - 160f * MathF.Min(1f, t / 0.3f), t => 0.8f * Synth.Envelope(t, 0.02f, 0.12f, 0.22f), Wave.Triangle);
        s.Tone(t => 520f - 300f * MathF.Min(1f, t / 0.3f), t => 0.25f * Synth.Envelope(t, 0.02f, 0.08f, 0.18f));
        s.Noise(t => 0.35f * Synth.Envelope(t, 0.03f, 0.1f, 0.2f), t => 900f - 500f * t, 2.5f);
        s.LowPass(2400f);
        return s.Finish("SquishyPress");
    });

    /// <summary>The cube machine's launch: a springy boing that rises, and a soft whoosh.</summary>
    public static AudioClip Boing() => AssetCache.Get("Boing", () =>
    {
        var s = new Synth(0.7f, 62);
        s.Tone(t => 180f + 520f * MathF.Min(1f, t / 0.25f) + 40f * MathF.Sin(t * 60f) * MathF.Exp(-t * 6f),
            t => 0.8f * Synth.Envelope(t, 0.005f, 0.1f, 0.45f), Wave.Sine);
        s.Noise(t => 0.3f * Synth.Envelope(t, 0.08f, 0.1f, 0.35f), t => 600f + 3000f * t, 1.2f);
        return s.Finish("Boing");
    });

    /// <summary>A finger sinking into slime: a slow wet squelch with a few tiny bubbles popping.</summary>
    public static AudioClip Squelch() => AssetCache.Get("Squelch", () =>
    {
        var s = new Synth(0.55f, 63);
        s.Noise(t => 0.6f * Synth.Envelope(t, 0.04f, 0.15f, 0.3f), t => 500f + 400f * MathF.Sin(t * 18f), 3f);
        s.Tone(t => 150f + 60f * MathF.Sin(t * 25f), t => 0.5f * Synth.Envelope(t, 0.03f, 0.15f, 0.3f), Wave.Triangle);
        foreach (var at in new[] { 0.12f, 0.22f, 0.3f })
            s.Tone(t => 900f + 2200f * t / 0.03f, t => 0.25f * Synth.Envelope(t, 0.002f, 0.01f, 0.02f), Wave.Sine, at, 0.04f);
        s.LowPass(3000f);
        return s.Finish("Squelch");
    });
    /// <summary>A squishy let go: a soft, rising puff of air as the dent fills back in, quieter than the press.</summary>
    public static AudioClip SquishyRelease() => AssetCache.Get("SquishyRelease", () =>
    {
        var s = new Synth(0.38f, 64);
        s.Tone(t => 150f + 170f * MathF.Min(1f, t / 0.25f), t => 0.45f * Synth.Envelope(t, 0.03f, 0.1f, 0.22f), Wave.Triangle);
        s.Noise(t => 0.22f * Synth.Envelope(t, 0.04f, 0.08f, 0.2f), t => 500f + 900f * t, 2f);
        s.LowPass(2000f);
        return s.Finish("SquishyRelease");
    });

    /// <summary>Slime sliding under a finger: a short wet squelch with a little bubbly pop in it.</summary>
    public static AudioClip SlimeSlide() => AssetCache.Get("SlimeSlide", () =>
    {
        var s = new Synth(0.26f, 65);
        s.Noise(t => 0.5f * Synth.Envelope(t, 0.02f, 0.06f, 0.16f), t => 420f + 380f * MathF.Sin(t * 30f), 3f);
        s.Tone(t => 130f + 70f * MathF.Sin(t * 40f), t => 0.4f * Synth.Envelope(t, 0.02f, 0.06f, 0.16f), Wave.Triangle);
        s.Tone(t => 800f + 1800f * t / 0.03f, t => 0.2f * Synth.Envelope(t, 0.002f, 0.01f, 0.02f), Wave.Sine, 0.1f, 0.04f);
        s.LowPass(2600f);
        return s.Finish("SlimeSlide");
    });
}
