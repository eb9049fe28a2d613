using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

/// <summary>
/// A mono sample buffer with the few building blocks the sound generators mix: oscillators with pitch
/// curves, seeded noise, simple filters and envelopes. <see cref="Finish"/> removes DC, fades both ends
/// and normalises the peak.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 44100;
    private readonly GameRandom _random;

    public Synth(float seconds, int seed)
    {
        Samples = new float[Math.Max(1, (int)(seconds * Rate))];
        _random = new GameRandom(seed);
    }

    public float[] Samples { get; }
    public int Length => Samples.Length;
    public float Seconds => Length / (float)Rate;

    /// <summary>White noise in −1..1, the same sequence for the same seed.</summary>
    public float Noise() => _random.Range(-1f, 1f);

    /// <summary>Adds an oscillator: frequency and amplitude are functions of time in seconds.</summary>
    public void Tone(Func<float, float> frequency, Func<float, float> amplitude, Wave wave = Wave.Sine, float start = 0f, float length = float.MaxValue)
    {
        var phase = 0.0;
        int from = Math.Max(0, (int)(start * Rate)), to = (int)Math.Min(Length, (start + Math.Min(length, 1e4f)) * Rate);
        for (var i = from; i < to; i++)
        {
            var t = (i - from) / (float)Rate;
            var step = frequency(t) / Rate;
            Samples[i] += amplitude(t) * Shape(wave, (float)phase, step);
            phase += step;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Adds noise shaped by an envelope and a band-pass around a (moving) centre frequency.</summary>
    public void Noise(Func<float, float> amplitude, Func<float, float> centre, float q = 1f, float start = 0f, float length = float.MaxValue)
    {
        var bp = new Biquad();
        int from = Math.Max(0, (int)(start * Rate)), to = (int)Math.Min(Length, (start + Math.Min(length, 1e4f)) * Rate);
        for (var i = from; i < to; i++)
        {
            var t = (i - from) / (float)Rate;
            if ((i - from) % 32 == 0) bp.BandPass(centre(t), q);
            Samples[i] += amplitude(t) * bp.Process(Noise());
        }
    }

    /// <summary>A decaying sine partial: a struck resonance.</summary>
    public void Partial(float frequency, float amplitude, float decay, float start = 0f) =>
        Tone(_ => frequency, t => amplitude * MathF.Exp(-t / decay) * Attack(t, 0.001f), Wave.Sine, start, decay * 8f);

    public void LowPass(float cutoff)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var y = 0f;
        for (var i = 0; i < Length; i++) Samples[i] = y += a * (Samples[i] - y);
    }

    /// <summary>Fades in and out, removes any DC offset and scales the loudest sample to <paramref name="peak"/>.</summary>
    public AudioClip Finish(string name, float peak = 0.9f, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        var mean = 0.0;
        foreach (var s in Samples) mean += s;
        mean /= Length;
        for (var i = 0; i < Length; i++) Samples[i] -= (float)mean;
        int fi = Math.Min(Length / 2, (int)(fadeIn * Rate)), fo = Math.Min(Length / 2, (int)(fadeOut * Rate));
        for (var i = 0; i < fi; i++) Samples[i] *= i / (float)fi;
        for (var i = 0; i < fo; i++) Samples[Length - 1 - i] *= i / (float)fo;
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-9f)
            for (var i = 0; i < Length; i++) Samples[i] *= peak / max;
        return new AudioClip(name, Samples, Rate);
    }

    /// <summary>
    /// A seamless loop of the first <paramref name="seconds"/>: what was made beyond them is cross-faded into the
    /// start, so the end runs on into the beginning without a click; DC removed, peak normalised.
    /// </summary>
    public AudioClip FinishLoop(string name, float seconds, float peak = 0.9f)
    {
        var n = Math.Min(Length / 2, (int)(seconds * Rate));
        var fade = Length - n;
        var loop = new float[n];
        Array.Copy(Samples, loop, n);
        for (var i = 0; i < fade && i < n; i++)
        {
            var w = (float)i / fade;
            loop[i] = loop[i] * w + Samples[n + i] * (1f - w);
        }
        var mean = 0.0;
        foreach (var v in loop) mean += v;
        mean /= n;
        var max = 0f;
        for (var i = 0; i < n; i++) max = MathF.Max(max, MathF.Abs(loop[i] -= (float)mean));
        if (max > 1e-9f)
            for (var i = 0; i < n; i++) loop[i] *= peak / max;
        return new AudioClip(name, loop, Rate);
    }

    /// <summary>Soft-clips <paramref name="samples"/> after a gain of <paramref name="gain"/>: short hits sound louder at the same peak.</summary>
    public static void Drive(float[] samples, float gain)
    {
        var max = 0f;
        foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(gain * samples[i] / max);
    }

    public static float Attack(float t, float time) => t >= time ? 1f : t / time;

    /// <summary>A 0→1→0 envelope: linear attack, hold, exponential release to the end.</summary>
    public static float Envelope(float t, float attack, float hold, float release) =>
        t < attack ? t / attack : t < attack + hold ? 1f : MathF.Exp(-(t - attack - hold) / release);

    public static float MidiToFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    // Saw and square are band-limited with PolyBLEP corrections at their jumps, so high notes do not alias.
    private static float Shape(Wave wave, float phase, float step) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * phase),
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Wave.Saw => 2f * phase - 1f - Blep(phase, step),
        Wave.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep((phase + 0.5f) % 1f, step),
        // A softened pulse: fewer harsh harmonics than a square.
        Wave.Soft => MathF.Tanh(3f * MathF.Sin(2f * MathF.PI * phase)) / MathF.Tanh(3f),
        _ => 0f,
    };

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>A second-order filter section (RBJ cookbook band-pass).</summary>
    private sealed class Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public void BandPass(float frequency, float q)
        {
            var w = 2f * MathF.PI * Math.Clamp(frequency, 20f, Rate * 0.45f) / Rate;
            var alpha = MathF.Sin(w) / (2f * q);
            var a0 = 1f + alpha;
            _b0 = alpha / a0; _b1 = 0f; _b2 = -alpha / a0;
            _a1 = -2f * MathF.Cos(w) / a0; _a2 = (1f - alpha) / a0;
        }

        public float Process(float x)
        {
            var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}

internal enum Wave { Sine, Triangle, Saw, Square, Soft }
