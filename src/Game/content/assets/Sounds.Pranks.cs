using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    // Every prank toy's sound: horns, buzzers, warbles, the clipper's hum and other noises.

    /// <summary>A loud air horn blast.</summary>
    public static AudioClip Horn() => AssetCache.Get("Horn", () =>
    {
        var s = new Synth(1.1f, 17);
        Func<float, float> env = t => Synth.Envelope(t, 0.03f, 0.85f, 0.08f);
        foreach (var (f, a) in new[] { (311f, 0.5f), (392f, 0.45f), (466f, 0.35f), (313f, 0.3f) })
            s.Tone(t => f * (1f - 0.04f * MathF.Exp(-t / 0.05f)) * (1f + 0.004f * MathF.Sin(2f * MathF.PI * 5.5f * t)), t => a * env(t), Wave.Saw);
        s.Noise(t => 0.08f * env(t), _ => 1800f, 0.7f);
        s.LowPass(3200f);
        return s.Finish("Horn", fadeOut: 0.03f);
    });

    /// <summary>The harsh buzzer of a wrong answer (a lie).</summary>
    public static AudioClip Buzz() => AssetCache.Get("Buzz", () =>
    {
        var s = new Synth(0.9f, 18);
        Func<float, float> env = t => Synth.Envelope(t, 0.01f, 0.78f, 0.04f);
        s.Tone(_ => 98f, t => 0.6f * env(t), Wave.Square);
        s.Tone(_ => 147.5f, t => 0.45f * env(t), Wave.Saw);
        s.Tone(_ => 49f, t => 0.3f * env(t), Wave.Square);
        s.LowPass(2200f);
        return s.Finish("Buzz", fadeOut: 0.03f);
    });

    /// <summary>A bright two-tone bell of a right answer (the truth).</summary>
    public static AudioClip Ding() => AssetCache.Get("Ding", () =>
    {
        var s = new Synth(1.4f, 19);
        foreach (var (f, start) in new[] { (1318.5f, 0f), (1760f, 0.12f) })
        {
            s.Partial(f, 0.8f, 0.45f, start);
            s.Partial(f * 2.01f, 0.25f, 0.2f, start);
            s.Partial(f * 3.02f, 0.1f, 0.1f, start);
        }
        return s.Finish("Ding");
    });

    /// <summary>A cartoon raspberry of a fart: a fluttering low buzz that sags in pitch.</summary>
    public static AudioClip Fart() => AssetCache.Get("Fart", () =>
    {
        var s = new Synth(0.9f, 27);
        var wobble = new GameRandom(28);
        var jitter = new float[64];
        for (var i = 0; i < jitter.Length; i++) jitter[i] = wobble.Range(-1f, 1f);
        Func<float, float> f = t => (105f - 35f * t) * (1f + 0.08f * jitter[(int)(t * 60f) % jitter.Length]) + 12f * MathF.Sin(2f * MathF.PI * 9f * t);
        Func<float, float> env = t => Synth.Envelope(t, 0.03f, 0.55f, 0.12f) * (0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 13f * t));
        s.Tone(f, t => 0.7f * env(t), Wave.Saw);
        s.Tone(f, t => 0.4f * env(t), Wave.Square);
        s.Noise(t => 0.15f * env(t), _ => 300f, 0.7f);
        s.LowPass(800f);
        s.LowPass(800f);
        return s.Finish("Fart", fadeOut: 0.05f);
    });

    /// <summary>A spooky ghost's "woooo": a breathy tone sliding up and down with vibrato.</summary>
    public static AudioClip Ghost(float pitch = 1f) => AssetCache.Get(("Ghost", pitch), () =>
    {
        var s = new Synth(1.8f, 38);
        Func<float, float> f = t => pitch * (330f + 140f * MathF.Sin(MathF.PI * t / 1.8f * 1.5f)) * (1f + 0.02f * MathF.Sin(2f * MathF.PI * 5f * t));
        Func<float, float> env = t => Synth.Envelope(t, 0.25f, 1.1f, 0.2f);
        s.Tone(f, t => 0.7f * env(t));
        s.Tone(t => f(t) * 2.005f, t => 0.12f * env(t));
        s.Noise(t => 0.2f * env(t), f, 6f);
        return s.Finish("Ghost", fadeOut: 0.1f);
    });

    /// <summary>A sleepy "mmh-hmm": a soft low hum that sags and breathes out, for a ghost woken for a moment.</summary>
    public static AudioClip SleepyHum() => AssetCache.Get("SleepyHum", () =>
    {
        var s = new Synth(0.75f, 41);
        Func<float, float> f = t => 200f - 60f * t + 14f * MathF.Sin(2f * MathF.PI * 3f * t);
        Func<float, float> env = t => Synth.Envelope(t, 0.06f, 0.45f, 0.22f);
        s.Tone(f, t => 0.55f * env(t));
        s.Tone(t => f(t) * 2f, t => 0.12f * env(t));
        s.Noise(t => 0.08f * env(t), _ => 500f, 1.5f);
        s.LowPass(1400f);
        return s.Finish("SleepyHum", fadeOut: 0.08f);
    });

    /// <summary>A scanner's rising electronic sweep, <paramref name="seconds"/> long.</summary>
    public static AudioClip Scan(float seconds = 3f) => AssetCache.Get(("Scan", seconds), () =>
    {
        var s = new Synth(seconds, 39);
        Func<float, float> env = t => Synth.Envelope(t, 0.05f, seconds - 0.2f, 0.05f);
        s.Tone(t => 420f + 500f * t / seconds + 60f * MathF.Sin(2f * MathF.PI * 7f * t), t => 0.35f * env(t), Wave.Triangle);
        s.Tone(t => 840f + 1000f * t / seconds, t => 0.12f * env(t) * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 14f * t)));
        return s.Finish("Scan", 0.7f, fadeOut: 0.03f);
    });

    /// <summary>The undecided "hmm?": a wobbling tone that dips and rises again.</summary>
    public static AudioClip Warble() => AssetCache.Get("PrankWarble", () =>
    {
        var s = new Synth(1.1f, 41);
        Func<float, float> pitch = t => (430f - 90f * MathF.Sin(MathF.PI * t / 1.1f)) * (1f + 0.07f * MathF.Sin(2f * MathF.PI * 7f * t));
        Func<float, float> env = t => Synth.Envelope(t, 0.04f, 0.9f, 0.12f);
        s.Tone(pitch, t => 0.6f * env(t));
        s.Tone(t => 2f * pitch(t), t => 0.18f * env(t));
        s.Tone(t => 3f * pitch(t), t => 0.09f * env(t), Wave.Triangle);
        return s.Finish("Warble", fadeOut: 0.05f);
    });

    /// <summary>A bicycle horn's two squeaky honks.</summary>
    public static AudioClip BikeHorn() => AssetCache.Get("PrankBikeHorn", () =>
    {
        var s = new Synth(1.0f, 42);
        foreach (var start in new[] { 0f, 0.5f })
        {
            // Tones take time from their own start.
            Func<float, float> env = t => Synth.Envelope(t, 0.015f, 0.28f, 0.1f);
            s.Tone(t => 380f - 70f * t, t => 0.55f * env(t), Wave.Square, start, 0.45f);
            s.Tone(t => 760f - 140f * t, t => 0.3f * env(t), Wave.Saw, start, 0.45f);
        }
        s.LowPass(2600f);
        return s.Finish("BikeHorn", fadeOut: 0.03f);
    });

    /// <summary>A party horn: a buzzing paper-reed note that swells and falls.</summary>
    public static AudioClip PartyHorn() => AssetCache.Get("PrankPartyHorn", () =>
    {
        var s = new Synth(1.3f, 43);
        Func<float, float> pitch = t => 520f + 70f * MathF.Sin(MathF.PI * t / 1.3f);
        Func<float, float> env = t => Synth.Envelope(t, 0.05f, 1.05f, 0.15f) * (0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 11f * t));
        s.Tone(pitch, t => 0.5f * env(t), Wave.Saw);
        s.Tone(t => 0.5f * pitch(t), t => 0.3f * env(t), Wave.Square);
        s.Noise(t => 0.1f * env(t), pitch, 2f);
        s.LowPass(3800f);
        return s.Finish("PartyHorn", fadeOut: 0.05f);
    });

    /// <summary>
    /// An electric hair clipper's buzzing hum, one second that loops seamlessly: every tone fits a whole number
    /// of cycles and the noise is cross-faded over the seam.
    /// </summary>
    public static AudioClip Clipper() => AssetCache.Get("Clipper", () =>
    {
        var s = new Synth(1f, 23);
        foreach (var (f, a) in new[] { (120f, 0.5f), (240f, 0.45f), (360f, 0.3f), (480f, 0.22f), (600f, 0.14f), (960f, 0.08f), (1320f, 0.05f) })
            s.Tone(_ => f, _ => a, Wave.Soft);
        // The blades' chatter: noise pulsing with the motor, cross-faded so it wraps.
        var n = s.Length;
        var fade = n / 8;
        var noise = new Synth(1f + fade / (float)Synth.Rate, 24);
        noise.Noise(t => 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 120f * t), _ => 3500f, 0.8f);
        for (var i = 0; i < n; i++)
        {
            var v = noise.Samples[i];
            if (i < fade) v = v * (i / (float)fade) + noise.Samples[n + i] * (1f - i / (float)fade);
            s.Samples[i] += 0.25f * v;
        }
        return s.Finish("Clipper", fadeIn: 0f, fadeOut: 0f);
    });

    /// <summary>A key pressed on a phone keyboard: a short, crisp tick with a soft knock under it.</summary>
    public static AudioClip KeyClick() => AssetCache.Get("KeyClick", () =>
    {
        var s = new Synth(0.06f, 71);
        s.Noise(t => MathF.Exp(-t / 0.004f), _ => 3600f, 1.1f);
        s.Tone(_ => 240f, t => 0.6f * MathF.Exp(-t / 0.012f) * Synth.Attack(t, 0.0008f));
        return s.Finish("KeyClick", fadeIn: 0.0003f, fadeOut: 0.01f);
    });
}
