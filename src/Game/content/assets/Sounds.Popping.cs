using FidgetToys.Platform.Audio;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>A blade slicing soap: a crisp, bright scrape with a soft crumbly thud under it.</summary>
    public static AudioClip SoapCut() => AssetCache.Get("SoapCut", () =>
    {
        var s = new Synth(0.16f, 51);
        s.Noise(t => Synth.Envelope(t, 0.003f, 0.02f, 0.03f), t => 6500f - 2500f * t / 0.16f, 2.2f);
        s.Noise(t => 0.6f * Synth.Envelope(t, 0.001f, 0.005f, 0.015f), _ => 3200f, 1.5f);
        s.Noise(t => 0.5f * MathF.Exp(-t / 0.03f) * Synth.Attack(t, 0.004f), _ => 420f, 0.8f);
        return s.Finish("SoapCut", fadeIn: 0.0005f, fadeOut: 0.02f);
    });

    /// <summary>A balloon bursting: a sharp bang with a rubbery slap and a short flutter of air.</summary>
    public static AudioClip BalloonPop() => AssetCache.Get("BalloonPop", () =>
    {
        var s = new Synth(0.35f, 52);
        s.Noise(t => MathF.Exp(-t / 0.012f), _ => 1800f, 0.5f);
        s.Noise(t => 0.6f * MathF.Exp(-t / 0.004f), _ => 5200f, 0.9f);
        s.Tone(t => 95f + 160f * MathF.Exp(-t / 0.02f), t => 0.8f * MathF.Exp(-t / 0.05f) * Synth.Attack(t, 0.001f));
        s.Noise(t => 0.25f * Synth.Envelope(t, 0.02f, 0.03f, 0.08f), t => 900f + 1500f * t, 1.2f, 0.01f);
        return s.Finish("BalloonPop", fadeIn: 0.0003f, fadeOut: 0.05f);
    });

    /// <summary>A soap bubble popping: a tiny wet plip, high and soft.</summary>
    public static AudioClip BubblePop() => AssetCache.Get("BubblePop", () =>
    {
        var s = new Synth(0.12f, 53);
        s.Tone(t => 1100f + 1800f * MathF.Min(1f, t / 0.03f), t => 0.7f * Synth.Envelope(t, 0.001f, 0.006f, 0.02f));
        s.Noise(t => 0.35f * MathF.Exp(-t / 0.004f), _ => 6000f, 1.5f);
        return s.Finish("BubblePop", peak: 0.7f, fadeIn: 0.0005f);
    });
}
