using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>Sounds of the prank toys, synthesised: verdict chimes and buzzers, horns, the clipper's hum, ghostly wails.</summary>
internal static class PrankSounds
{
    private const int Rate = 22050;
    private static AudioClip Cached(string name, float seconds, Func<float, float> wave) => AssetCache.Get(("prank-sound", name), () =>
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = wave(i / (float)Rate);
        Normalise(samples, 0.8f);
        return new AudioClip(name, samples, Rate);
    });

    private static void Normalise(float[] s, float peak)
    {
        var max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        for (var i = 0; i < s.Length; i++) s[i] = s[i] / max * peak;
    }

    private static float Sine(float phase) => MathF.Sin(2 * MathF.PI * phase);
    private static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
    private static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;
    /// <summary>Attack and release ramps so a clip starts and ends without a click.</summary>
    private static float Edges(float t, float length, float attack = 0.01f, float release = 0.03f) =>
        Math.Clamp(t / attack, 0f, 1f) * Math.Clamp((length - t) / release, 0f, 1f);
    private static float Noise(float t)
    {
        var n = (uint)(t * Rate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4)) ^ n) * 277803737u;
        return ((n >> 22) ^ n) / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A bell partial set: a fundamental with two inharmonic overtones, decaying.</summary>
    private static float Bell(float t, float f) => t < 0 ? 0 :
        (Sine(f * t) + 0.5f * Sine(2.76f * f * t) * MathF.Exp(-t * 6) + 0.25f * Sine(5.4f * f * t) * MathF.Exp(-t * 10)) * MathF.Exp(-t * 3.2f);

    /// <summary>The truth chime: two rising bell notes.</summary>
    public static AudioClip Chime() => Cached("chime", 1.4f, t => (Bell(t, 1046.5f) + Bell(t - 0.22f, 1318.5f)) * Edges(t, 1.4f, 0.002f, 0.1f));

    /// <summary>The lie buzzer: a harsh low square chord.</summary>
    public static AudioClip Buzzer() => Cached("buzzer", 1.0f, t =>
        MathF.Tanh(2.5f * (Square(110 * t) + 0.7f * Saw(165 * t) + 0.4f * Square(55 * t))) * Edges(t, 1.0f));

    /// <summary>The undecided warble: a wobbling "hmm?" that dips and rises.</summary>
    public static AudioClip Warble() => Cached("warble", 1.1f, t =>
    {
        var phase = 430 * t + 90 * 1.1f / MathF.PI * (MathF.Cos(MathF.PI * t / 1.1f) - 1) - 30 / (2 * MathF.PI * 7) * MathF.Cos(2 * MathF.PI * 7 * t);
        return (Sine(phase) + 0.3f * Sine(2 * phase) + 0.15f * Sine(3 * phase)) * Edges(t, 1.1f, 0.04f, 0.08f);
    });

    /// <summary>The scanner's steady beeps over a soft hum.</summary>
    public static AudioClip ScanBeeps() => Cached("scanbeeps", 1.0f, t =>
    {
        var inBeep = (t % 0.25f) < 0.08f ? 1f : 0f;
        return inBeep * Sine(1250 * t) * 0.6f + 0.25f * Sine(60 * t) + 0.12f * Sine(120 * t);
    });

    /// <summary>An air horn blast: a loud bright chord with a little wobble.</summary>
    public static AudioClip AirHorn() => Cached("airhorn", 1.6f, t =>
    {
        var v = 1 + 0.004f * Sine(5 * t);
        return MathF.Tanh(1.8f * (Saw(415 * t * v) + Saw(523 * t * v) + 0.8f * Saw(622 * t * v))) * Edges(t, 1.6f, 0.03f, 0.1f);
    });

    /// <summary>A bicycle horn's two squeaky honks.</summary>
    public static AudioClip BikeHorn() => Cached("bikehorn", 1.1f, t =>
    {
        var local = t < 0.5f ? t : t - 0.55f;
        if (local < 0 || local > 0.45f) return 0f;
        var f = 360 - 60 * local;
        var env = Edges(local, 0.45f, 0.02f, 0.12f);
        return MathF.Tanh(3f * (Square(f * local) * 0.6f + Saw(2 * f * local) * 0.5f)) * env;
    });

    /// <summary>A party horn: a buzzing kazoo note that rises and falls.</summary>
    public static AudioClip PartyHorn() => Cached("partyhorn", 1.3f, t =>
    {
        var phase = 520 * t + 60 * MathF.Sin(MathF.PI * t / 1.3f);
        return MathF.Tanh(2f * (Saw(phase) + 0.5f * Square(phase * 0.5f))) * (0.7f + 0.3f * Sine(11 * t)) * Edges(t, 1.3f, 0.03f, 0.1f);
    });

    /// <summary>The clipper's motor: a buzzing hum with a hiss of blades, seamless when looped.</summary>
    public static AudioClip ClipperBuzz() => Cached("clipperbuzz", 1.0f, t =>
        (0.6f * Saw(120 * t) + 0.35f * Square(240 * t) + 0.25f * Sine(60 * t)) * (0.85f + 0.15f * Sine(30 * t)) + 0.18f * Noise(t));

    /// <summary>A ghostly "wooo" that swells up and sinks back.</summary>
    public static AudioClip GhostWail() => Cached("ghostwail", 2.2f, t =>
    {
        var phase = 280 * t + 140 * 2.2f / MathF.PI * (1 - MathF.Cos(MathF.PI * t / 2.2f)) / 2 + 6 / (2 * MathF.PI * 5) * MathF.Sin(2 * MathF.PI * 5 * t) * 10;
        return (Sine(phase) + 0.2f * Sine(2 * phase) + 0.08f * Noise(t)) * MathF.Sin(MathF.PI * t / 2.2f);
    });

    /// <summary>A deep "booo".</summary>
    public static AudioClip GhostBoo() => Cached("ghostboo", 1.5f, t =>
    {
        var phase = 150 * t - 20 * t * t;
        return (Sine(phase) + 0.5f * Sine(2 * phase) + 0.25f * Sine(3 * phase) + 0.1f * Noise(t)) * Edges(t, 1.5f, 0.08f, 0.5f);
    });

    /// <summary>A trembling high moan.</summary>
    public static AudioClip GhostMoan() => Cached("ghostmoan", 2.0f, t =>
    {
        var phase = 520 * t - 80 * t * t + 0.9f * MathF.Sin(2 * MathF.PI * 8 * t);
        return (Sine(phase) + 0.15f * Sine(1.5f * phase) + 0.06f * Noise(t)) * MathF.Sin(MathF.PI * t / 2.0f);
    });
}
