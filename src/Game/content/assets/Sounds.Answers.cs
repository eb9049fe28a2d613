using FidgetToys.Platform.Audio;

namespace FidgetToys.Content.Assets;

/// <summary>The small answers of parts that are tapped for the fun of it: rings, charms, dials, a frog.</summary>
public static partial class Sounds
{
    /// <summary>Keys and a split ring shaken: a handful of bright, inharmonic metal tinks tumbling over each other.</summary>
    public static AudioClip KeyJingle() => AssetCache.Get("KeyJingle", () =>
    {
        var s = new Synth(0.55f, 141);
        var hits = new[] { 0f, 0.045f, 0.1f, 0.16f, 0.23f, 0.31f };
        for (var i = 0; i < hits.Length; i++)
        {
            var f = 3100f + 900f * MathF.Sin(i * 2.3f);
            var level = 0.7f * MathF.Exp(-i * 0.28f);
            s.Partial(f, level, 0.05f, hits[i]);
            s.Partial(f * 1.53f, level * 0.5f, 0.03f, hits[i]);
            s.Partial(f * 2.41f, level * 0.25f, 0.02f, hits[i]);
            s.Noise(t => level * 0.5f * MathF.Exp(-t / 0.002f), _ => 6500f, 1.5f, hits[i], 0.01f);
        }
        return s.Finish("KeyJingle", peak: 0.75f);
    });

    /// <summary>A glass gem knocked with a fingertip: one clear, high ping that rings on.</summary>
    public static AudioClip GemTink() => AssetCache.Get("GemTink", () =>
    {
        var s = new Synth(0.8f, 142);
        s.Partial(2637f, 0.8f, 0.25f);
        s.Partial(2637f * 2.76f, 0.3f, 0.1f);
        s.Partial(2637f * 5.4f, 0.12f, 0.04f);
        s.Noise(t => 0.3f * MathF.Exp(-t / 0.0015f), _ => 7000f, 2f);
        return s.Finish("GemTink", peak: 0.7f);
    });

    /// <summary>A fidget cube hopping on the desk: a hollow plastic tock and the rattle of its buttons as it lands.</summary>
    public static AudioClip CubeRattle() => AssetCache.Get("CubeRattle", () =>
    {
        var s = new Synth(0.35f, 143);
        s.Partial(780f, 0.6f, 0.025f);
        s.Noise(t => 0.6f * MathF.Exp(-t / 0.003f), _ => 2600f, 1.2f);
        foreach (var at in new[] { 0.16f, 0.19f, 0.215f, 0.235f })
        {
            s.Partial(1500f + 400f * at, 0.3f, 0.008f, at);
            s.Noise(t => 0.35f * MathF.Exp(-t / 0.0015f), _ => 3400f, 1.5f, at, 0.01f);
        }
        return s.Finish("CubeRattle", fadeIn: 0.0005f);
    });

    /// <summary>A toy frog's croak: a low, buzzy "rribbit" in two throaty pulses.</summary>
    public static AudioClip FrogCroak() => AssetCache.Get("FrogCroak", () =>
    {
        var s = new Synth(0.5f, 144);
        foreach (var (at, len, f0) in new[] { (0f, 0.13f, 150f), (0.17f, 0.2f, 185f) })
        {
            Func<float, float> env = t => Synth.Envelope(t, 0.012f, len - 0.05f, 0.04f) * (0.65f + 0.35f * MathF.Sin(MathF.Tau * 38f * t));
            s.Tone(t => f0 + 40f * MathF.Sin(MathF.PI * MathF.Min(1f, t / len)), t => 0.7f * env(t), Wave.Square, at, len);
            s.Noise(t => 0.2f * env(t), _ => 900f, 2f, at, len);
        }
        s.LowPass(2200f);
        return s.Finish("FrogCroak", peak: 0.8f);
    });

    /// <summary>A big toy jaw biting shut: a deep wooden chomp with a snap of plastic teeth on top.</summary>
    public static AudioClip Chomp() => AssetCache.Get("Chomp", () =>
    {
        var s = new Synth(0.4f, 145);
        s.Tone(t => 210f - 120f * MathF.Min(1f, t / 0.08f), t => 0.9f * MathF.Exp(-t / 0.06f) * Synth.Attack(t, 0.002f), Wave.Triangle);
        s.Noise(t => 0.8f * MathF.Exp(-t / 0.01f), t => 1800f - 6000f * t, 1.1f);
        s.Partial(2900f, 0.35f, 0.015f, 0.004f);
        s.Partial(2300f, 0.3f, 0.02f, 0.012f);
        s.Tone(t => 95f, t => 0.5f * MathF.Exp(-t / 0.09f) * Synth.Attack(t, 0.004f), Wave.Sine, 0.01f);
        return s.Finish("Chomp", fadeIn: 0.0005f);
    });

    /// <summary>A shut crocodile poked: a low, closed-mouth "hrrmph", a grumbling buzz that rises and falls twice.</summary>
    public static AudioClip Grumble() => AssetCache.Get("Grumble", () =>
    {
        var s = new Synth(0.7f, 146);
        foreach (var (at, len, f0) in new[] { (0f, 0.26f, 92f), (0.3f, 0.34f, 80f) })
        {
            Func<float, float> env = t => Synth.Envelope(t, 0.03f, len - 0.1f, 0.07f) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 24f * t));
            s.Tone(t => f0 + 18f * MathF.Sin(MathF.PI * MathF.Min(1f, t / len)), t => 0.8f * env(t), Wave.Saw, at, len);
            s.Tone(t => 2f * f0, t => 0.25f * env(t), Wave.Sine, at, len);
        }
        s.LowPass(700f);
        return s.Finish("Grumble", peak: 0.8f);
    });

    /// <summary>A tap that found nothing: a soft, short muffled bump, friendly rather than an error buzz.</summary>
    public static AudioClip SoftMiss() => AssetCache.Get("SoftMiss", () =>
    {
        var s = new Synth(0.16f, 146);
        s.Tone(t => 300f - 140f * MathF.Min(1f, t / 0.06f), t => 0.8f * MathF.Exp(-t / 0.035f) * Synth.Attack(t, 0.003f));
        s.Noise(t => 0.25f * MathF.Exp(-t / 0.006f), _ => 700f, 1f);
        s.LowPass(1500f);
        return s.Finish("SoftMiss", peak: 0.55f);
    });

    /// <summary>A knob turning a notch: two quick ratchet ticks of a detent and a tiny plastic body.</summary>
    public static AudioClip DialDetent() => AssetCache.Get("DialDetent", () =>
    {
        var s = new Synth(0.09f, 147);
        foreach (var (at, level) in new[] { (0f, 0.7f), (0.028f, 1f) })
        {
            s.Noise(t => level * MathF.Exp(-t / 0.0012f), _ => 5200f, 1.8f, at, 0.012f);
            s.Partial(2400f, 0.35f * level, 0.005f, at);
        }
        s.Partial(900f, 0.2f, 0.012f, 0.028f);
        return s.Finish("DialDetent", peak: 0.75f, fadeIn: 0.0003f, fadeOut: 0.006f);
    });

    /// <summary>A soft silicone pad squashed flat: a puffy, low "fwump" with a little air pushed out.</summary>
    public static AudioClip PadSquash() => AssetCache.Get("PadSquash", () =>
    {
        var s = new Synth(0.28f, 148);
        s.Tone(t => 170f + 90f * MathF.Exp(-t / 0.04f), t => 0.8f * Synth.Envelope(t, 0.01f, 0.05f, 0.15f), Wave.Triangle);
        s.Noise(t => 0.4f * Synth.Envelope(t, 0.015f, 0.04f, 0.14f), t => 1400f - 2500f * t, 1.4f);
        s.LowPass(2600f);
        return s.Finish("PadSquash", peak: 0.8f);
    });
}
