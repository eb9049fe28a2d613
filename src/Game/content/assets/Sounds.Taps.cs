using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>A petal pulled off: a soft papery tear and a little upward swish.</summary>
    public static AudioClip Pluck() => AssetCache.Get("Pluck", () =>
    {
        var s = new Synth(0.26f, 41);
        s.Noise(t => Synth.Envelope(t, 0.01f, 0.03f, 0.05f), t => 1800f + 5000f * t, 1.4f);
        s.Noise(t => 0.5f * MathF.Exp(-t / 0.004f), _ => 3800f, 2f, 0.035f);
        s.Tone(t => 520f + 900f * t, t => 0.25f * Synth.Envelope(t, 0.004f, 0.02f, 0.03f), Wave.Triangle);
        return s.Finish("Pluck");
    });

    /// <summary>A seed flicked out of a watermelon: a wet little plip with a quick rise.</summary>
    public static AudioClip Flick() => AssetCache.Get("Flick", () =>
    {
        var s = new Synth(0.16f, 42);
        s.Tone(t => 700f + 2600f * MathF.Min(1f, t / 0.05f), t => 0.9f * Synth.Envelope(t, 0.002f, 0.01f, 0.025f));
        s.Noise(t => 0.4f * MathF.Exp(-t / 0.003f), _ => 2600f, 1.2f);
        s.Partial(1300f, 0.2f, 0.015f);
        return s.Finish("Flick", fadeIn: 0.0005f);
    });

    /// <summary>Glass cracking under a tap: a sharp tick, a splintering crackle and a faint ring.</summary>
    public static AudioClip GlassCrack() => AssetCache.Get("GlassCrack", () =>
    {
        var s = new Synth(0.6f, 43);
        s.Noise(t => MathF.Exp(-t / 0.005f), _ => 4500f, 0.8f);
        var bits = new GameRandom(44);
        for (var i = 0; i < 12; i++)
        {
            var at = bits.Range(0.003f, 0.12f);
            var amp = bits.Range(0.3f, 0.8f) * (1f - at * 5f);
            var f = bits.Range(2500f, 7000f);
            s.Noise(t => amp * MathF.Exp(-t / 0.003f), _ => f, 2f, at, 0.02f);
        }
        foreach (var (f, a, d) in new[] { (3150f, 0.25f, 0.12f), (4720f, 0.15f, 0.08f), (6380f, 0.1f, 0.05f) })
            s.Partial(f, a, d, 0.002f);
        return s.Finish("GlassCrack", fadeIn: 0.0003f, fadeOut: 0.05f);
    });

    /// <summary>A popcorn pop: a hollow thump with a papery burst on top.</summary>
    public static AudioClip PopcornPop() => AssetCache.Get("PopcornPop", () =>
    {
        var s = new Synth(0.2f, 45);
        s.Tone(t => 180f + 520f * MathF.Exp(-t / 0.01f), t => 0.9f * MathF.Exp(-t / 0.035f) * Synth.Attack(t, 0.001f));
        s.Noise(t => 0.8f * MathF.Exp(-t / 0.007f), _ => 1600f, 0.7f);
        s.Noise(t => 0.3f * MathF.Exp(-t / 0.02f), _ => 5200f, 1.5f, 0.004f);
        return s.Finish("PopcornPop", fadeIn: 0.0005f);
    });
}
