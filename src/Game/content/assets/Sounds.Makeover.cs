using FidgetToys.Platform.Audio;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>A soft brush scrubbing: breathy noise brushed back and forth, looping.</summary>
    public static AudioClip Scrub() => AssetCache.Get("Scrub", () =>
    {
        var s = new Synth(0.8f, 41);
        s.Noise(t => 0.35f + 0.3f * MathF.Pow(MathF.Sin(MathF.PI * t / 0.2f), 2f), t => 1800f + 900f * MathF.Sin(MathF.PI * t / 0.4f), 1.2f);
        return s.Finish("Scrub", fadeIn: 0.01f, fadeOut: 0.01f);
    });

    /// <summary>A spray can's steady hiss, looping.</summary>
    public static AudioClip Spray() => AssetCache.Get("Spray", () =>
    {
        var s = new Synth(0.8f, 42);
        s.Noise(t => 0.45f + 0.05f * MathF.Sin(MathF.PI * 2f * 7f * t), _ => 5200f, 0.6f);
        return s.Finish("Spray", fadeIn: 0.01f, fadeOut: 0.01f);
    });
}
