using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>The prank toys' own sounds, beside the shared ones in <see cref="Sounds"/>: the undecided warble and two more horns.</summary>
internal static class PrankSounds
{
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
}
