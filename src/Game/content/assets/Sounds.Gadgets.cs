using FidgetToys.Platform.Audio;

namespace FidgetToys.Content.Assets;

public static partial class Sounds
{
    /// <summary>A rocker switch flipping over: a lower, chunkier plastic clack with a short body.</summary>
    public static AudioClip Clack() => AssetCache.Get("Clack", () =>
    {
        var s = new Synth(0.09f, 41);
        s.Noise(t => MathF.Exp(-t / 0.0025f), _ => 2200f, 1f);
        s.Partial(1250f, 0.55f, 0.012f);
        s.Partial(640f, 0.45f, 0.018f);
        s.Noise(t => 0.5f * MathF.Exp(-t / 0.002f), _ => 3400f, 1.5f, start: 0.012f);
        return s.Finish("Clack", fadeIn: 0.0005f, fadeOut: 0.008f);
    });

    /// <summary>
    /// A wall switch snapping over: a sharp spring snap, then the knob landing in its notch with a short, low
    /// body thump, so the flip is felt as well as heard.
    /// </summary>
    public static AudioClip ToggleSnap() => AssetCache.Get("ToggleSnap", () =>
    {
        var s = new Synth(0.12f, 45);
        s.Noise(t => MathF.Exp(-t / 0.0018f), _ => 3000f, 1.4f);
        s.Partial(1800f, 0.4f, 0.008f);
        s.Tone(t => 210f - 60f * MathF.Min(1f, t / 0.03f), t => 0.85f * MathF.Exp(-t / 0.022f) * Synth.Attack(t, 0.001f), start: 0.006f);
        s.Partial(760f, 0.35f, 0.014f, 0.006f);
        s.Noise(t => 0.45f * MathF.Exp(-t / 0.003f), _ => 1500f, 1f, start: 0.006f);
        return s.Finish("ToggleSnap", fadeIn: 0.0005f, fadeOut: 0.01f);
    });

    /// <summary>A big domed button bottoming out: a soft, hollow plastic "pong".</summary>
    public static AudioClip Thock() => AssetCache.Get("Thock", () =>
    {
        var s = new Synth(0.2f, 42);
        s.Tone(t => 520f - 180f * MathF.Min(1f, t / 0.05f), t => 0.9f * MathF.Exp(-t / 0.05f) * Synth.Attack(t, 0.001f));
        s.Partial(1040f, 0.25f, 0.02f);
        s.Noise(t => 0.6f * MathF.Exp(-t / 0.003f), _ => 1800f, 0.9f);
        return s.Finish("Thock", fadeIn: 0.0005f);
    });

    /// <summary>A light arcade key: <paramref name="down"/> is the press-in blip, otherwise the softer let-go.</summary>
    public static AudioClip ArcadeKey(bool down) => AssetCache.Get(("ArcadeKey", down), () =>
    {
        var s = new Synth(0.07f, down ? 43 : 44);
        var f = down ? 2900f : 1900f;
        s.Noise(t => MathF.Exp(-t / 0.0012f), _ => f * 1.6f, 2f);
        s.Partial(f, 0.5f, down ? 0.01f : 0.006f);
        return s.Finish(down ? "ArcadeKeyDown" : "ArcadeKeyUp", peak: down ? 0.8f : 0.55f, fadeIn: 0.0003f, fadeOut: 0.006f);
    });
}
