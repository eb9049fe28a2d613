using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public enum Instrument { Xylophone, Bell }

/// <summary>
/// Synthesised sound effects: 44100 Hz mono, peak-normalised, with short fades so nothing clicks, the
/// same samples on every run (seeded noise). Generated once per set of parameters and shared.
/// </summary>
public static partial class Sounds
{
    /// <summary>A pop-it or bubble-wrap pop: a noisy snap with a hollow body; pitch 1 is a finger-sized bubble.</summary>
    public static AudioClip Pop(float pitch = 1f) => AssetCache.Get(("Pop", pitch), () =>
    {
        var s = new Synth(0.14f, 11);
        s.Noise(t => MathF.Exp(-t / 0.004f), _ => 2400f * pitch, 0.8f);
        s.Tone(t => (260f + 700f * MathF.Exp(-t / 0.012f)) * pitch, t => 0.9f * MathF.Exp(-t / 0.028f) * Synth.Attack(t, 0.0015f));
        s.Partial(1650f * pitch, 0.18f, 0.012f);
        return s.Finish("Pop");
    });

    /// <summary>A crisp plastic click (buttons, switches).</summary>
    public static AudioClip Click() => AssetCache.Get("Click", () =>
    {
        var s = new Synth(0.05f, 12);
        s.Noise(t => MathF.Exp(-t / 0.0015f), _ => 4200f, 1.2f);
        s.Partial(3100f, 0.5f, 0.006f);
        s.Partial(1800f, 0.3f, 0.01f);
        return s.Finish("Click", fadeIn: 0.0005f, fadeOut: 0.005f);
    });

    /// <summary>A sharp snap (a snapper, a jaw closing).</summary>
    public static AudioClip Snap() => AssetCache.Get("Snap", () =>
    {
        // A hard plastic crack with a body under it, and the lid's little second knock as it recoils.
        var s = new Synth(0.26f, 13);
        s.Noise(t => MathF.Exp(-t / 0.014f), t => 3000f - 6000f * t, 0.9f);
        s.Partial(2250f, 0.6f, 0.035f);
        s.Partial(3600f, 0.35f, 0.02f);
        s.Tone(t => 210f - 260f * t, t => 0.9f * MathF.Exp(-t / 0.06f) * Synth.Attack(t, 0.001f));
        s.Noise(t => t < 0.07f ? 0f : 0.35f * MathF.Exp(-(t - 0.07f) / 0.008f), _ => 2600f, 0.9f);
        return s.Finish("Snap", fadeIn: 0.0005f);
    });

    /// <summary>A rubbery squeak that bends up and back down.</summary>
    public static AudioClip Squeak(float pitch = 1f) => AssetCache.Get(("Squeak", pitch), () =>
    {
        var s = new Synth(0.32f, 14);
        Func<float, float> f = t => pitch * (950f + 520f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.28f)) + 25f * MathF.Sin(2f * MathF.PI * 28f * t));
        Func<float, float> env = t => Synth.Envelope(t, 0.02f, 0.18f, 0.04f);
        s.Tone(f, t => 0.8f * env(t), Wave.Triangle);
        s.Tone(t => 2f * f(t), t => 0.25f * env(t));
        s.Noise(t => 0.05f * env(t), t => 2f * f(t), 4f);
        return s.Finish("Squeak");
    });

    /// <summary>A mallet note on a xylophone bar or a struck bell, by MIDI note number (60 = middle C).</summary>
    public static AudioClip Note(int midi, Instrument instrument = Instrument.Xylophone) =>
        Note(Synth.MidiToFrequency(midi), instrument);

    public static AudioClip Note(float frequency, Instrument instrument) => AssetCache.Get(("Note", frequency, instrument), () =>
    {
        if (instrument == Instrument.Bell)
        {
            var b = new Synth(2.2f, 15);
            // Inharmonic partials of a small bell, the higher ones dying first.
            foreach (var (ratio, amp, decay) in new[] { (0.5f, 0.25f, 1.2f), (1f, 1f, 0.9f), (1.19f, 0.45f, 0.7f), (1.56f, 0.35f, 0.5f), (2f, 0.4f, 0.4f), (2.74f, 0.2f, 0.25f), (3.76f, 0.12f, 0.15f) })
                b.Partial(frequency * ratio, amp, decay);
            b.Noise(t => 0.2f * MathF.Exp(-t / 0.003f), _ => frequency * 4f, 1f);
            return b.Finish("Bell");
        }
        var s = new Synth(1.1f, 16);
        // A tuned wooden bar: fundamental, its near-fourth-harmonic overtone, a quick knock of the mallet.
        s.Partial(frequency, 1f, 0.32f);
        s.Partial(frequency * 3.93f, 0.35f, 0.07f);
        s.Partial(frequency * 9.8f, 0.12f, 0.02f);
        s.Noise(t => 0.35f * MathF.Exp(-t / 0.004f), _ => frequency * 2.5f, 1.5f);
        return s.Finish(FormattableString.Invariant($"Xylophone {frequency:0} Hz"));
    });

    /// <summary>Air rushing past: a swell of noise with a rising then falling band.</summary>
    public static AudioClip Whoosh() => AssetCache.Get("Whoosh", () =>
    {
        var s = new Synth(0.55f, 20);
        s.Noise(t => MathF.Pow(MathF.Sin(MathF.PI * t / 0.55f), 2f), t => 400f + 2600f * MathF.Sin(MathF.PI * t / 0.55f), 2.5f);
        s.Noise(t => 0.5f * MathF.Pow(MathF.Sin(MathF.PI * t / 0.55f), 3f), t => 900f + 1500f * t, 1f);
        return s.Finish("Whoosh");
    });

    /// <summary>A hammer on a nail: a dull thud with a ringing metal ting.</summary>
    public static AudioClip HammerHit() => AssetCache.Get("HammerHit", () =>
    {
        var s = new Synth(0.6f, 21);
        s.Tone(t => 55f + 70f * MathF.Exp(-t / 0.02f), t => 0.8f * MathF.Exp(-t / 0.07f) * Synth.Attack(t, 0.001f));
        s.Noise(t => 0.6f * MathF.Exp(-t / 0.012f), _ => 700f, 0.7f);
        // The wood's own thunk as the nail bites, pitched where a laptop speaker still carries it.
        s.Tone(t => 150f + 110f * MathF.Exp(-t / 0.012f), t => 0.7f * MathF.Exp(-t / 0.045f) * Synth.Attack(t, 0.001f));
        foreach (var (f, a, d) in new[] { (2630f, 0.35f, 0.22f), (4170f, 0.22f, 0.14f), (5910f, 0.12f, 0.08f), (7400f, 0.06f, 0.05f) })
            s.Partial(f, a, d, 0.002f);
        return s.Finish("HammerHit", fadeIn: 0.0005f, fadeOut: 0.03f);
    });

    /// <summary>A knock on wood: a hollow low knock with no ring.</summary>
    public static AudioClip Knock() => AssetCache.Get("Knock", () =>
    {
        var s = new Synth(0.25f, 22);
        s.Tone(t => 140f + 90f * MathF.Exp(-t / 0.01f), t => 0.8f * MathF.Exp(-t / 0.04f) * Synth.Attack(t, 0.001f));
        s.Partial(420f, 0.4f, 0.025f);
        s.Partial(780f, 0.2f, 0.015f);
        s.Noise(t => 0.5f * MathF.Exp(-t / 0.006f), _ => 1200f, 0.8f);
        return s.Finish("Knock", fadeIn: 0.0005f);
    });

    /// <summary>A crunchy bite or crumble: a handful of gritty bursts.</summary>
    public static AudioClip Crunch() => AssetCache.Get("Crunch", () =>
    {
        var s = new Synth(0.4f, 25);
        var grains = new GameRandom(26);
        for (var g = 0; g < 14; g++)
        {
            var at = grains.Range(0f, 0.28f);
            var amp = grains.Range(0.3f, 1f) * (1f - at * 2f);
            var f = grains.Range(900f, 4000f);
            s.Noise(t => amp * MathF.Exp(-t / 0.008f), _ => f, 0.9f, at, 0.05f);
        }
        return s.Finish("Crunch");
    });

    /// <summary>A clock tick.</summary>
    public static AudioClip Tick() => AssetCache.Get("Tick", () =>
    {
        var s = new Synth(0.04f, 31);
        s.Noise(t => MathF.Exp(-t / 0.001f), _ => 5200f, 2f);
        s.Partial(2600f, 0.4f, 0.004f);
        return s.Finish("Tick", fadeIn: 0.0003f, fadeOut: 0.004f);
    });

    /// <summary>Glass breaking: a crack and a shower of bright tinkles.</summary>
    public static AudioClip Shatter() => AssetCache.Get("Shatter", () =>
    {
        var s = new Synth(0.8f, 35);
        s.Noise(t => MathF.Exp(-t / 0.02f), _ => 3500f, 0.6f);
        var bits = new GameRandom(36);
        for (var i = 0; i < 26; i++)
        {
            var at = 0.005f + bits.Range(0f, 0.45f) * bits.Range(0f, 1f);
            s.Partial(bits.Range(2500f, 7500f), bits.Range(0.08f, 0.3f) * (1f - at), bits.Range(0.02f, 0.08f), at);
        }
        return s.Finish("Shatter", fadeIn: 0.0005f, fadeOut: 0.05f);
    });

    /// <summary>An underwater bloop: a bubble rising in pitch.</summary>
    public static AudioClip Bloop() => AssetCache.Get("Bloop", () =>
    {
        var s = new Synth(0.22f, 37);
        s.Tone(t => 300f + 1400f * t * t * 20f, t => Synth.Envelope(t, 0.005f, 0.06f, 0.04f));
        s.Tone(t => 600f + 2800f * t * t * 20f, t => 0.15f * Synth.Envelope(t, 0.005f, 0.06f, 0.03f));
        return s.Finish("Bloop");
    });

    /// <summary>A soft, low blub of stirred water: a round bubble note that dips then rises, with a breath of wash.</summary>
    public static AudioClip Blub() => AssetCache.Get("Blub", () =>
    {
        var s = new Synth(0.26f, 39);
        s.Tone(t => 170f + 700f * MathF.Max(t - 0.03f, 0f) * MathF.Max(t - 0.03f, 0f) * 18f, t => Synth.Envelope(t, 0.01f, 0.07f, 0.09f));
        s.Noise(t => 0.25f * MathF.Exp(-t / 0.05f), _ => 900f, 0.8f);
        s.LowPass(2200f);
        return s.Finish("Blub", peak: 0.55f);
    });

    /// <summary>A short soft rub, as of an eraser over paper: a breath of filtered noise that swells and fades.</summary>
    public static AudioClip Rub() => AssetCache.Get("Rub", () =>
    {
        var s = new Synth(0.2f, 43);
        s.Noise(t => 0.5f * MathF.Sin(MathF.PI * MathF.Min(t / 0.2f, 1f)), t => 1400f + 1200f * t / 0.2f, 0.9f);
        s.LowPass(3200f);
        return s.Finish("Rub", peak: 0.5f, fadeIn: 0.005f, fadeOut: 0.02f);
    });
}
