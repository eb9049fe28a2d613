using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>A pen or crayon scratching over paper: a grainy hiss with little catches of the tooth, looping.</summary>
    public static AudioClip PaperScratch() => AssetCache.Get("PaperScratch", () =>
    {
        const float seconds = 1.2f;
        var s = new Synth(seconds + 0.25f, 61);
        s.Noise(t => 0.55f + 0.2f * MathF.Sin(t * 2f * MathF.PI * 5f), t => 3200f + 900f * MathF.Sin(t * 2f * MathF.PI * 2.5f), 0.9f);
        s.Noise(_ => 0.35f, _ => 7000f, 1.6f);
        var grain = new GameRandom(62);
        for (var i = 0; i < 40; i++)
        {
            var at = grain.Range(0f, seconds + 0.2f);
            // Catches kept under the hiss: louder ones would set the peak and leave the scratch itself faint.
            var amp = grain.Range(0.12f, 0.3f);
            var f = grain.Range(1800f, 4200f);
            s.Noise(t => amp * MathF.Exp(-t / 0.004f), _ => f, 2.5f, at, 0.02f);
        }
        return s.FinishLoop("PaperScratch", seconds, peak: 0.9f);
    });

    /// <summary>A click pen's click: a bright plastic snap with a spring's short ring behind it.</summary>
    public static AudioClip PenClick() => AssetCache.Get("PenClick", () =>
    {
        var s = new Synth(0.18f, 63);
        s.Noise(t => MathF.Exp(-t / 0.0025f), _ => 5200f, 1.2f);
        s.Noise(t => 0.7f * MathF.Exp(-t / 0.002f), _ => 2600f, 1.5f, 0.012f);
        s.Partial(3900f, 0.25f, 0.02f);
        s.Partial(2450f, 0.2f, 0.03f, 0.012f);
        s.Tone(_ => 760f, t => 0.15f * MathF.Exp(-t / 0.025f) * Synth.Attack(t, 0.001f), Wave.Triangle, 0.012f);
        return s.Finish("PenClick", fadeIn: 0.0003f);
    });

    /// <summary>A wooden piece dropping back into its well: a soft hollow tock.</summary>
    public static AudioClip PieceTock(float pitch = 1f) => AssetCache.Get(("PieceTock", pitch), () =>
    {
        var s = new Synth(0.25f, 64);
        s.Tone(t => 420f * pitch * (1f + 0.3f * MathF.Exp(-t / 0.006f)), t => 0.9f * MathF.Exp(-t / 0.04f) * Synth.Attack(t, 0.001f));
        s.Partial(1130f * pitch, 0.25f, 0.025f);
        s.Noise(t => 0.35f * MathF.Exp(-t / 0.004f), _ => 2000f * pitch, 1f);
        return s.Finish("PieceTock", fadeIn: 0.0005f);
    });

    /// <summary>A nib set down on paper: a soft papery dab with a little knock of the desk under it.</summary>
    public static AudioClip NibTouch() => AssetCache.Get("NibTouch", () =>
    {
        var s = new Synth(0.08f, 63);
        s.Noise(t => Synth.Envelope(t, 0.001f, 0.008f, 0.025f), _ => 2600f, 1.1f);
        s.Tone(_ => 190f, t => 0.7f * MathF.Exp(-t / 0.015f) * Synth.Attack(t, 0.001f));
        return s.Finish("NibTouch", peak: 0.8f, fadeIn: 0.0003f, fadeOut: 0.01f);
    });
}
