using FidgetToys.Platform.Audio;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>
    /// A blade shaving soap: a dry scrape held for over a quarter of a second (a drag through the bar hears it without a
    /// gap, as the next slice starts it again), crumbs cracking off along it and a soft thud of the bar under it.
    /// </summary>
    public static AudioClip SoapCut() => AssetCache.Get("SoapCut", () =>
    {
        const float Length = 0.28f;
        var s = new Synth(Length, 51);
        s.Noise(t => 0.75f * Synth.Envelope(t, 0.004f, 0.17f, 0.09f), t => 3400f - 1400f * t / Length, 1.4f);
        s.Noise(t => 0.35f * Synth.Envelope(t, 0.002f, 0.18f, 0.07f), _ => 7000f, 2f);
        // Crumbs breaking away: short bright cracks at uneven moments.
        foreach (var (at, centre) in CrumbCracks)
            s.Noise(t => MathF.Exp(-t / 0.006f) * Synth.Attack(t, 0.0005f), _ => centre, 2.5f, at, 0.04f);
        s.Noise(t => 0.6f * MathF.Exp(-t / 0.05f) * Synth.Attack(t, 0.003f), _ => 380f, 0.9f);
        return s.Finish("SoapCut", fadeIn: 0.0005f, fadeOut: 0.03f);
    });

    private static readonly (float At, float Centre)[] CrumbCracks =
    {
        (0.004f, 2600f), (0.031f, 4200f), (0.058f, 3100f), (0.079f, 5200f), (0.112f, 2800f),
        (0.139f, 4600f), (0.171f, 3500f), (0.198f, 2400f), (0.221f, 4900f), (0.243f, 3000f),
    };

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
