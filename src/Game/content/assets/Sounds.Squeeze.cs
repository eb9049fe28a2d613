using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>A silicone push button squashed flat: a muffled thump with a puff of air; pitch 1 is a thumb-sized one.</summary>
    public static AudioClip Squish(float pitch = 1f) => AssetCache.Get(("Squish", pitch), () =>
    {
        var s = new Synth(0.22f, 51);
        s.Tone(t => pitch * (210f + 160f * MathF.Exp(-t / 0.02f)), t => 0.8f * MathF.Exp(-t / 0.045f) * Synth.Attack(t, 0.003f));
        s.Noise(t => 0.45f * Synth.Envelope(t, 0.006f, 0.02f, 0.04f), t => pitch * (1400f - 2500f * t), 1.2f);
        s.Partial(pitch * 760f, 0.2f, 0.02f);
        return s.Finish("Squish", fadeIn: 0.001f);
    });

    /// <summary>A lever thrown over and hitting its stop: a sliding scrape and a solid, slightly metallic clunk.</summary>
    public static AudioClip Clunk() => AssetCache.Get("Clunk", () =>
    {
        var s = new Synth(0.3f, 52);
        s.Noise(t => 0.25f * Synth.Envelope(t, 0.01f, 0.02f, 0.01f), _ => 2600f, 2f);
        const float hit = 0.04f;
        s.Tone(t => 120f + 120f * MathF.Exp(-t / 0.015f), t => 0.9f * MathF.Exp(-t / 0.06f) * Synth.Attack(t, 0.001f), start: hit);
        s.Noise(t => 0.7f * MathF.Exp(-t / 0.005f), _ => 1600f, 0.9f, hit);
        s.Partial(1870f, 0.22f, 0.05f, hit);
        s.Partial(2950f, 0.12f, 0.03f, hit);
        return s.Finish("Clunk", fadeIn: 0.0005f);
    });

    /// <summary>A lamp's switch: the double snap of a spring-loaded toggle, a sharp click and its echo.</summary>
    public static AudioClip LampClick() => AssetCache.Get("LampClick", () =>
    {
        var s = new Synth(0.12f, 53);
        s.Noise(t => MathF.Exp(-t / 0.0018f), _ => 3800f, 1.4f);
        s.Partial(2400f, 0.45f, 0.008f);
        // The plastic body of the switch knocking, so the click carries as far as the other toys' clicks.
        s.Tone(t => 520f - 120f * MathF.Min(1f, t / 0.02f), t => 0.8f * MathF.Exp(-t / 0.02f) * Synth.Attack(t, 0.001f), Wave.Triangle);
        s.Noise(t => 0.6f * MathF.Exp(-t / 0.0015f), _ => 3000f, 1.4f, start: 0.028f);
        s.Tone(t => 430f, t => 0.45f * MathF.Exp(-t / 0.014f) * Synth.Attack(t, 0.001f), Wave.Triangle, start: 0.028f);
        s.Partial(1500f, 0.3f, 0.012f, 0.028f);
        return s.Finish("LampClick", fadeIn: 0.0003f, fadeOut: 0.006f);
    });

    /// <summary>A squeeze toy filling back up with air: a soft rising sigh with a rubbery wobble.</summary>
    public static AudioClip Puff() => AssetCache.Get("Puff", () =>
    {
        var s = new Synth(0.45f, 54);
        Func<float, float> env = t => MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.42f))), 1.5f);
        s.Noise(t => 0.7f * env(t), t => 500f + 1800f * t, 1.6f);
        s.Tone(t => 330f + 260f * t + 18f * MathF.Sin(2f * MathF.PI * 22f * t), t => 0.3f * env(t), Wave.Triangle);
        return s.Finish("Puff", peak: 0.8f);
    });

    /// <summary>A hand pump's stroke: a rush of air down the hose with a squeak of the plunger.</summary>
    public static AudioClip PumpStroke() => AssetCache.Get("PumpStroke", () =>
    {
        var s = new Synth(0.3f, 55);
        s.Noise(t => Synth.Envelope(t, 0.02f, 0.06f, 0.06f), t => 900f + 2200f * MathF.Exp(-t / 0.08f), 1.1f);
        s.Noise(t => 0.5f * Synth.Envelope(t, 0.03f, 0.05f, 0.05f), _ => 4500f, 0.7f);
        s.Tone(t => 620f + 300f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.12f)), t => 0.18f * Synth.Envelope(t, 0.01f, 0.06f, 0.02f), Wave.Triangle);
        return s.Finish("PumpStroke", peak: 0.85f);
    });

    /// <summary>A pipe snapping apart: a crack, then its plastic pieces clattering down.</summary>
    public static AudioClip Clatter() => AssetCache.Get("Clatter", () =>
    {
        var s = new Synth(0.7f, 56);
        s.Noise(t => MathF.Exp(-t / 0.008f), _ => 2800f, 0.8f);
        s.Partial(1900f, 0.4f, 0.02f);
        var bits = new GameRandom(57);
        for (var i = 0; i < 12; i++)
        {
            var at = 0.08f + bits.Range(0f, 0.45f);
            var amp = bits.Range(0.25f, 0.7f) * (1f - at);
            var f = bits.Range(700f, 2200f);
            s.Tone(t => f * (1f + 0.3f * MathF.Exp(-t / 0.004f)), t => amp * MathF.Exp(-t / 0.03f) * Synth.Attack(t, 0.0008f), Wave.Sine, at, 0.2f);
            s.Noise(t => 0.5f * amp * MathF.Exp(-t / 0.004f), _ => 2f * f, 1f, at, 0.04f);
        }
        return s.Finish("Clatter", fadeIn: 0.0005f, fadeOut: 0.04f);
    });
}
