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

    /// <summary>A balloon bursting: a loud, sharp bang with a deep rubbery boom and a flutter of rushing air.</summary>
    public static AudioClip BalloonPop() => AssetCache.Get("BalloonPop", () =>
    {
        var s = new Synth(0.45f, 52);
        s.Noise(t => MathF.Exp(-t / 0.035f) * Synth.Attack(t, 0.0005f), _ => 1600f, 0.45f);
        s.Noise(t => 0.8f * MathF.Exp(-t / 0.008f), _ => 5200f, 0.8f);
        s.Tone(t => 70f + 190f * MathF.Exp(-t / 0.025f), t => 1.1f * MathF.Exp(-t / 0.09f) * Synth.Attack(t, 0.001f));
        s.Noise(t => 0.35f * Synth.Envelope(t, 0.02f, 0.05f, 0.12f), t => 900f + 1500f * t, 1.2f, 0.01f);
        Synth.Drive(s.Samples, 2.5f);
        return s.Finish("BalloonPop", peak: 0.98f, fadeIn: 0.0003f, fadeOut: 0.05f);
    });

    /// <summary>A soap bubble popping: a bright, round pop with a wet plip on top, short but full.</summary>
    public static AudioClip BubblePop() => AssetCache.Get("BubblePop", () =>
    {
        var s = new Synth(0.16f, 53);
        s.Tone(t => 380f + 1500f * MathF.Min(1f, t / 0.035f), t => Synth.Envelope(t, 0.001f, 0.02f, 0.05f));
        s.Tone(t => 1400f + 2200f * MathF.Min(1f, t / 0.02f), t => 0.45f * Synth.Envelope(t, 0.001f, 0.008f, 0.025f), start: 0.004f);
        s.Noise(t => 0.7f * MathF.Exp(-t / 0.006f), _ => 4500f, 1.2f);
        Synth.Drive(s.Samples, 2f);
        return s.Finish("BubblePop", peak: 0.95f, fadeIn: 0.0005f);
    });
}
